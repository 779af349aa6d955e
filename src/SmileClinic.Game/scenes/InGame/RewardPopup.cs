using System.Numerics;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Gameplay;
using SmileClinic.Motion;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// The reward pop-up: the newly announced tool, big, on slowly turning golden rays, with a big
/// tick to take it. Each tray slot has its own hidden picture; the reward shows the right one.
/// </summary>
public static class RewardPopup
{
    public const string Name = "RewardPopup";

    public static GameObject Build(Transform parent, Reward keeper, AudioSource? audio, AudioClip? click)
    {
        var (popup, panel, pictures) = PopupParts.ToolPrize(parent, Name, "NEW TOOL!", new Vector2(0, 10), 420f, 300f, alternative: false);
        PopupParts.Twinkles(panel.transform,
            new Vector3(-250, 150, 60), new Vector3(260, 120, 48), new Vector3(-230, -120, 44), new Vector3(240, -150, 56));

        PopupParts.TickButton(panel.transform, "Claim", new Vector2(0, -270), 150, audio, click, () =>
        {
            if (Reward.instance != null)
            {
                Reward.instance.Claim();
            }
        });

        popup.AddComponent<Frontend.BackKeyStep>().step = () =>
        {
            if (Reward.instance != null)
            {
                Reward.instance.Claim();
            }
        };
        keeper.RewardObj = popup;
        keeper.RewardImgParent = pictures.transform;
        return popup;
    }
}
