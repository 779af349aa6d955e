using SmileClinic.Engine.Core;

namespace SmileClinic.Engagement;

/// <summary>
/// The analytics hub on the services object: every page the game reports comes here (through
/// <c>PluginManager.SetReachedPage</c>) and goes on to the cloud analytics adapter, a named page by
/// its name, a text unchanged, a level number as the event's one parameter.
/// </summary>
public sealed class AnalyticsHandler_Morvane : Component
{
    /// <summary>The named pages; an event's name is the value's name exactly as written.</summary>
    public enum Page
    {
        Menu_Page = 0,
        Game_Page = 1,
        LC_page = 2,
        LF_page = 3,
        Pause_To_Home = 4,
        Revive_Clicked = 5,
        Revive_Success = 6,
        MorvaneAd_Clicked = 7,
        Level_Completed = 8,
        Level_Failed = 9,
        None = 10,
    }

    // The names, made once, so a report does not build the text each time.
    private static readonly string[] PageNames = Enum.GetValues<Page>().Select(p => p.ToString()).ToArray();

    public static AnalyticsHandler_Morvane? Instance
    {
        get => AnalyticsState.Current.Hub;
        set => AnalyticsState.Current.Hub = value;
    }

    /// <summary>Kept for the scenes that read it; the hub itself does not change it.</summary>
    public Page ReachedPage = Page.None;

    private bool _missingAdapterLogged;

    /// <summary>The event name of a named page (its value's name; a value outside the list by its number).</summary>
    public static string NameOf(Page page) =>
        (int)page >= 0 && (int)page < PageNames.Length ? PageNames[(int)page] : ((int)page).ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public void SetReachedPage(Page page) => Forward(NameOf(page), null);

    public void SetReachedPage(string page) => Forward(page, null);

    public void SetReachedPage(Page page, int levelNo) => Forward(NameOf(page), levelNo);

    public void SetReachedPage(string page, int levelNo) => Forward(page, levelNo);

    private void Forward(string name, int? levelNo)
    {
        if (CloudAnalyticsHandler_Morvane.Instance is not { } cloud)
        {
            // Both live on the services object; without the adapter the report has nowhere to go.
            if (!_missingAdapterLogged)
            {
                _missingAdapterLogged = true;
                Debug.Warning("Analytics: the hub has no cloud adapter; pages are not recorded this run.");
            }
            return;
        }
        Debug.Debug(levelNo is { } n ? "Analytics: page " + name + " (level_no " + n + ")" : "Analytics: page " + name);
        if (levelNo is { } level)
        {
            cloud.LogEvent(name, level);
        }
        else
        {
            cloud.LogEvent(name);
        }
    }
}
