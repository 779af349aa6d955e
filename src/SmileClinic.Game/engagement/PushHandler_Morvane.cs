using SmileClinic.Engine.Core;

namespace SmileClinic.Engagement;

/// <summary>
/// Stand-by for a push service: the game uses none, so it keeps its settings and does nothing (no
/// first-frame or frame work at all).
/// </summary>
public sealed class PushHandler_Morvane : Component
{
    /// <summary>The push service's application identifier (none on the desktop).</summary>
    public string PushAppID = "";

    public static bool requiresUserPrivacyConsent
    {
        get => RemindersState.Current.RequiresUserPrivacyConsent;
        set => RemindersState.Current.RequiresUserPrivacyConsent = value;
    }
}
