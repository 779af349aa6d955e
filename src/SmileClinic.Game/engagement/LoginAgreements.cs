using SmileClinic.Engine;
using SmileClinic.Engine.Storage;

namespace SmileClinic.Engagement;

/// <summary>
/// Whether a grown-up has accepted the privacy policy and the user agreement on this machine. Until
/// then the start-up shows the login scene between "BaseScene" and the menu; afterwards it goes
/// straight to the menu. Only the acceptance is kept: a guest's login is never remembered.
/// </summary>
public static class LoginAgreements
{
    /// <summary>1 once both agreements were accepted; the key is in players' files.</summary>
    public const string AcceptedKey = "login_agreements_accepted";

    public const string LoginSceneName = "LoginScene";

    public static bool Accepted(PreferenceStore prefs) => prefs.GetInt(AcceptedKey, 0) == 1;

    /// <summary>Keeps the acceptance, written at once: it must not be asked for again after a crash.</summary>
    public static void Accept(PreferenceStore prefs)
    {
        prefs.SetInt(AcceptedKey, 1);
        prefs.Save();
    }

    /// <summary>The scene the start-up hands over to instead of <paramref name="next"/>: the login scene while the agreements are open.</summary>
    public static string SceneBefore(EngineHost host, string next) =>
        !Accepted(host.Prefs) && host.Scenes.Has(LoginSceneName) ? LoginSceneName : next;
}
