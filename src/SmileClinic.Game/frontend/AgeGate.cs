using SmileClinic.Engine;
using SmileClinic.Services;

namespace SmileClinic.Frontend;

/// <summary>
/// The grown-up gate and the privacy page, as the rest of the game asks for them: anything that
/// leaves the game (a store page, a web page) waits behind the year wheel.
/// </summary>
public static class AgeGate
{
    public const string PopupName = "AgeGate";

    public const string PrivacyName = "PrivacyPage";

    public const string AgreementName = "UserAgreementPage";

    /// <summary>The calendar year of the machine's own clock.</summary>
    public static int ThisYear() => DateTime.UtcNow.ToLocalTime().Year;

    /// <summary>Opens the gate; <paramref name="onPassed"/> runs once a grown-up's year is chosen. False when there is no gate.</summary>
    public static bool Ask(EngineHost host, Action onPassed)
    {
        var popup = host.FindIncludingInactive(PopupName);
        var gate = popup?.GetComponent<AgeConfirmationPopUp>();
        if (popup is null || gate is null)
        {
            host.Log.Warning("There is no grown-up gate in this run; nothing that leaves the game is opened.");
            return false;
        }
        // Shown afresh: the wheel starts over every time.
        popup.SetActive(false);
        gate.onPassed = onPassed;
        popup.SetActive(true);
        return true;
    }

    /// <summary>
    /// The privacy policy: a configured https address opens in the browser behind the gate; without
    /// one, the page that ships with the game is shown in the window.
    /// </summary>
    public static void OpenPrivacyPolicy(EngineHost host, bool toAgree = false) =>
        OpenPage(host, PluginManager.Instance?.Settings.PrivacyPolicyUrl ?? "", PrivacyName, toAgree);

    /// <summary>
    /// The gate's own privacy button. Asking the gate from the gate would start it over and drop
    /// what it guards, so a configured address opens at once and the gate stays as it was. In a
    /// waiting room nothing on the gate opens a browser: the page that ships is shown over it.
    /// </summary>
    public static void OpenPrivacyPolicyAtGate(EngineHost host)
    {
        var address = PluginManager.Instance?.Settings.PrivacyPolicyUrl ?? "";
        var target = address.Length > 0 && !Platform.KioskState.Current.Active ? PluginManager.StoreWebAddress(address) : null;
        if (target is not null)
        {
            host.App.OpenURL(target);
            return;
        }
        OpenPage(host, "", PrivacyName);
    }

    /// <summary>The user agreement, the same way: a configured https address behind the gate, else the game's own page.</summary>
    public static void OpenUserAgreement(EngineHost host, bool toAgree = false) =>
        OpenPage(host, PluginManager.Instance?.Settings.UserAgreementUrl ?? "", AgreementName, toAgree);

    /// <summary>The name of a page's line that says how to agree: shown when the page was opened to be agreed to.</summary>
    public const string AgreeNoteName = "AgreeNote";

    private static void OpenPage(EngineHost host, string address, string ownPage, bool toAgree = false)
    {
        if (address.Length > 0 && PluginManager.Instance is { } services)
        {
            services.OpenLink(address);
            return;
        }
        var page = host.FindIncludingInactive(ownPage);
        if (page is null)
        {
            host.Log.Warning("There is no page " + ownPage + " in this run.");
            return;
        }
        // Reading a page agrees to nothing: the box on the first page does, and the page says so.
        page.transform.Find("Panel/" + AgreeNoteName)?.gameObject.SetActive(toAgree);
        page.SetActive(true);
    }
}
