/*
 * Builds the new-look offer as a hidden pop-up on the prize frame shared through PopupParts. Watch
 * leads to Reward.ClaimTool, while the close button and the back key both lead to Reward.Close.
 * Build then hands the pop-up and its picture row to the keeper, and returns it still switched
 * off.
 */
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
        // Rays 380 wide centred at x -130 end at x 60, which leaves room for the watch button,
        // whose left edge is at 100.
        var (popup, panel, pictures) = PopupParts.ToolPrize(parent, Name, "NEW LOOK!", new Vector2(-130, 10), 380f, 280f, alternative: true);
        PopupParts.Twinkles(panel.transform, new Vector3(-300, 150, 52), new Vector3(30, 160, 44), new Vector3(-310, -130, 40));

        var watch = UiBuilder.RoundButton(panel.transform, "Watch", "ui/icon-video", UiBuilder.Centre, new Vector2(200, 10), 200, audio, click);
        watch.gameObject.AddComponent<Pulsing>();
        watch.onClick.AddListener(() =>
        {
            // Looked up at press time, so a press with no Reward present does nothing.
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

        popup.AddComponent<Frontend.BackKeyStep>().step = () =>
        {
            if (Reward.instance != null)
            {
                Reward.instance.Close();
            }
        };
        keeper.TextureObj = popup;
        // Child k pictures tray slot k, so the row's order must stay.
        keeper.TextureImgParent = pictures.transform;
        return popup;
    }
}
