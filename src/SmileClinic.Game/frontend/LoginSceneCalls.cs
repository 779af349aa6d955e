using SmileClinic.Engagement;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Tweens;
using SmileClinic.Gameplay;
using SmileClinic.Languages;
using SmileClinic.Services;

namespace SmileClinic.Frontend;

/// <summary>
/// The login scene's buttons: a grown-up ticks the privacy policy and the user agreement (each with
/// its page to read), then the big play button lets the child in as a guest and the game goes on to
/// the menu behind the loading overlay. An unticked box says so in a toast and wiggles.
/// </summary>
public sealed class LoginSceneCalls : HostedComponent
{
    public const string PrivacyToast = "Please Agree Privacy Policy";

    public const string AgreementToast = "Please Agree User Agreement";

    public const string FailedToast = "Authentication Failed";

    /// <summary>The overlay shown while the game leaves for the menu (the game's own when not set).</summary>
    public Loading? Loading;

    public Toggle? privacyPolicyCheckbox;

    public Toggle? userAgreementCheckbox;

    /// <summary>The language pop-up, switched on by the language button.</summary>
    public LanguageSelection? LanguageSelection;

    private bool _leaving;

    protected override void OnEnable()
    {
        LoginHandler.Authenticated += OnAuthenticated;
        LoginHandler.AuthenticateFailed += OnAuthentionFailed;
    }

    protected override void OnDisable()
    {
        LoginHandler.Authenticated -= OnAuthenticated;
        LoginHandler.AuthenticateFailed -= OnAuthentionFailed;
    }

    /// <summary>The play button: in as a guest once both boxes are ticked (the acceptance is kept on this machine).</summary>
    public void Guest()
    {
        if (!CheckAgreements())
        {
            return;
        }
        LoginAgreements.Accept(Host.Prefs);
        if (LoginHandler.Instance is { } hub)
        {
            hub.Login(LoginHandler.LoginType.GUEST);
            return;
        }
        // Without a hub nobody would answer: the child must not be left on this page.
        Debug.Warning("There is no login hub in this run; going on as a guest.");
        OnAuthenticated();
    }

    public void Facebook() => ChooseSocial(LoginHandler.LoginType.FACEBOOK);

    public void Twitter() => ChooseSocial(LoginHandler.LoginType.TWITTER);

    public void PrivacyPolicy() => AgeGate.OpenPrivacyPolicy(Host, toAgree: true);

    public void UserAgreements() => AgeGate.OpenUserAgreement(Host, toAgree: true);

    public void OnLanguageSelectionClick()
    {
        if (LanguageSelection == null)
        {
            Debug.Warning("The login scene has no language pop-up to open.");
            return;
        }
        LanguageSelection.gameObject.SetActive(true);
    }

    /// <summary>True when both boxes are ticked; otherwise the first unticked one is named in a toast and wiggles.</summary>
    public bool CheckAgreements()
    {
        if (privacyPolicyCheckbox is not { isOn: true })
        {
            Refuse(privacyPolicyCheckbox, PrivacyToast);
            return false;
        }
        if (userAgreementCheckbox is not { isOn: true })
        {
            Refuse(userAgreementCheckbox, AgreementToast);
            return false;
        }
        return true;
    }

    /// <summary>Logged in: on to the menu with the loading overlay on.</summary>
    public void OnAuthenticated()
    {
        if (_leaving)
        {
            return;
        }
        _leaving = true;
        (Loading ?? Gameplay.Loading.Instance(Host)).ShowOverlay();
        var next = PluginManager.Instance?.NextScene ?? "menu";
        Host.Scenes.LoadScene(Host.Scenes.Has(next) ? next : "menu");
    }

    /// <summary>A failed login is said, and the game still goes on: a child never waits for a provider.</summary>
    public void OnAuthentionFailed()
    {
        Toast(FailedToast);
        OnAuthenticated();
    }

    private void ChooseSocial(LoginHandler.LoginType type)
    {
        if (CheckAgreements() && LoginHandler.Instance is { } hub)
        {
            hub.loginType = type;
        }
    }

    private void Refuse(Toggle? box, string key)
    {
        Toast(key);
        if (box != null)
        {
            Tween.PunchScale(box.gameObject, TweenArgs.Of("x", 0.25f, "y", 0.25f, "time", 0.5f));
        }
    }

    private void Toast(string key)
    {
        var text = Localized.Text(key);
        if (PluginManager.Instance is { } services)
        {
            services.ShowToast(text);
            return;
        }
        Debug.Debug("No services to show the toast \"" + text + "\".");
    }
}
