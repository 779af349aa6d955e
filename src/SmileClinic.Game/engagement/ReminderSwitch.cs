using SmileClinic.Engine;

namespace SmileClinic.Engagement;

/// <summary>
/// "Friendly reminders": reminders are left behind only when a grown-up switched them on, in the
/// parents' corner or on the first start's page. Off until then, and always off in a waiting room.
/// </summary>
public static class ReminderSwitch
{
    public const string Key = "reminders.friendly";

    public const string Caption = "Friendly reminders";

    public static bool IsOn(EngineHost host) => !Platform.KioskState.Current.Active && host.Prefs.GetInt(Key) == 1;

    /// <summary>Stores the grown-up's choice; switched off, whatever is scheduled goes at once.</summary>
    public static void Set(EngineHost host, bool on)
    {
        host.Prefs.SetInt(Key, on ? 1 : 0);
        host.Prefs.Save();
        if (!on)
        {
            LocalNotificationHandler_Morvane.Instance?.ClearReminders();
        }
    }
}
