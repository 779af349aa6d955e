using SmileClinic.Engine.Core;
using SmileClinic.Gameplay;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// Keeps a control out of reach while a certificate, reward or tool-look pop-up is still due. The
/// completion page's level-selection button leaves at once, past the pop-ups; a reward skipped that
/// way would stall the reward cycle, so that road opens only when nothing is waiting.
/// </summary>
public sealed class HiddenWhilePopupsDue : Component
{
    public GameObject? target;

    public static bool AnyDue =>
        LevelsManager.IscertificateAvailable || LevelsManager.IsRewardAvailable || LevelsManager.IsTextureAvailable;

    protected override void Update()
    {
        if (target != null && target.activeSelf == AnyDue)
        {
            target.SetActive(!AnyDue);
        }
    }
}
