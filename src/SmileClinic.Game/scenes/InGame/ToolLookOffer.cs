using System.Numerics;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Gameplay;
using SmileClinic.Motion;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// The tool-look offer: the last reward's tool in its new colours, a big "watch a video" button
/// that asks for the rewarded video, and a close button for saying no.
/// </summary>
public static class ToolLookOffer
{
    public const string Name = "ToolLookOffer";

    public static GameObject Build(Transform parent, Reward keeper, AudioSource? audio, AudioClip? click)
    {
        var popup = PopupParts.Blocker(parent, Name);
        var panel = PopupParts.PopPanel(popup.transform);
        UiBuilder.Image(panel.transform, "Frame", "ui/popup-frame", UiBuilder.Centre, new Vector2(0, 0), new Vector2(800, 560));
        PopupParts.Ribbon(panel.transform, "NEW LOOK!", new Vector2(0, 262), 600f);

        var rays = UiBuilder.Image(panel.transform, "Rays", "rewards/sunburst", UiBuilder.Centre, new Vector2(-130, 10), new Vector2(380, 380));
        rays.gameObject.AddComponent<Spinning>().degreesPerSecond = 18f;
        var pictures = ToolPictures.Row(panel.transform, "Tools", new Vector2(-130, 10), 280f, alternative: true);
        PopupParts.Twinkles(panel.transform, new Vector3(-300, 150, 52), new Vector3(30, 160, 44), new Vector3(-310, -130, 40));

        var watch = UiBuilder.RoundButton(panel.transform, "Watch", "ui/icon-video", UiBuilder.Centre, new Vector2(200, 10), 200, audio, click);
        watch.gameObject.AddComponent<Pulsing>();
        watch.onClick.AddListener(() =>
        {
            if (Reward.instance != null)
            {
                Reward.instance.ClaimTool();
            }
        });
        var close = UiBuilder.RoundButton(panel.transform, "Close", "ui/icon-close", UiBuilder.Centre, new Vector2(372, 248), 110, audio, click);
        close.onClick.AddListener(() =>
        {
            if (Reward.instance != null)
            {
                Reward.instance.Close();
            }
        });

        keeper.TextureObj = popup;
        keeper.TextureImgParent = pictures.transform;
        return popup;
    }
}
