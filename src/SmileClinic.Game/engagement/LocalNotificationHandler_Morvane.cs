using System.Globalization;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Services;

namespace SmileClinic.Engagement;

/// <summary>
/// Reminders while the game is away: each trip to the background schedules one a day (1001 one day
/// ahead, 1002 two days, …), each with a message drawn at random, and the return cancels every
/// number stored since the last cancel. The numbers are kept in the preferences so a later run can
/// cancel what an earlier one scheduled. Quitting from the front counts as leaving: the series is
/// scheduled before the game closes. Only a grown-up's "Friendly reminders" switch lets a series be
/// left behind (<see cref="ReminderSwitch"/>); with it off, leaving clears whatever is still scheduled.
/// </summary>
public sealed class LocalNotificationHandler_Morvane : HostedComponent
{
    public const int FirstId = 1000;

    public const long DayMilliseconds = 86_400_000L;

    public static LocalNotificationHandler_Morvane? Instance
    {
        get => RemindersState.Current.Reminders;
        set => RemindersState.Current.Reminders = value;
    }

    /// <summary>The reminder messages: keys of the language table, shown in the current language.</summary>
    public string[] notificationTexts = [];

    /// <summary>The stored list of numbers as last read or written.</summary>
    public string notificationString = "";

    /// <summary>The number being scheduled or cancelled.</summary>
    public int notificationId;

    /// <summary>A message in the current language (the game sets the language table's lookup).</summary>
    public Func<string, string> TextOf { get; set; } = key => key;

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

    private static bool BridgeReady => MorvaneLibHandler_Morvane.Instance is { nativeFunctionalities: not null };

    protected override void OnApplicationPause(bool isPaused)
    {
        if (!BridgeReady)
        {
            return;
        }
        if (isPaused)
        {
            ScheduleNotifications();
        }
        else
        {
            CancelNotifications();
        }
    }

    protected override void OnApplicationQuit()
    {
        // Closed from the front: leave the reminders behind. From the background they are already set.
        if (!Host.IsPaused && BridgeReady)
        {
            ScheduleNotifications();
        }
    }

    public void ScheduleNotifications()
    {
        if (!ReminderSwitch.IsOn(Host))
        {
            ClearReminders();
            return;
        }
        var bridge = MorvaneLibHandler_Morvane.Instance;
        using var oneWrite = bridge?.nativeFunctionalities?.BatchReminders();
        for (var a = 1; a <= notificationTexts.Length; a++)
        {
            notificationId = FirstId + a;
            notificationString = Host.Prefs.GetString(GameConstants_Morvane.NOTIFICATION_IDS) + notificationId.ToString(CultureInfo.InvariantCulture) + "#";
            Host.Prefs.SetString(GameConstants_Morvane.NOTIFICATION_IDS, notificationString);
            var message = TextOf(notificationTexts[Random.Range(0, notificationTexts.Length)]);
            bridge?.SetLocalNotification(notificationId, a * DayMilliseconds, message);
        }
    }

    public void CancelNotifications()
    {
        var bridge = MorvaneLibHandler_Morvane.Instance;
        using var oneWrite = bridge?.nativeFunctionalities?.BatchReminders();
        notificationString = Host.Prefs.GetString(GameConstants_Morvane.NOTIFICATION_IDS);
        foreach (var part in notificationString.Split('#'))
        {
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) && id > 0)
            {
                notificationId = id;
                bridge?.CancelNotification(id);
            }
        }
        notificationString = "";
        Host.Prefs.SetString(GameConstants_Morvane.NOTIFICATION_IDS, notificationString);
    }

    /// <summary>Cancels the stored series and anything else still in the platform's schedule.</summary>
    public void ClearReminders()
    {
        CancelNotifications();
        var bridge = MorvaneLibHandler_Morvane.Instance;
        if (bridge?.nativeFunctionalities?.reminders is not { } schedule)
        {
            return;
        }
        using var oneWrite = bridge.nativeFunctionalities.BatchReminders();
        foreach (var left in schedule.Entries.Select(e => e.Id).ToArray())
        {
            bridge.CancelNotification(left);
        }
    }
}
