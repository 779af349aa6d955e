using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Platform;
using SmileClinic.SavedGame;
using SmileClinic.Scenes.MainMenu;
using SmileClinic.Scenes.Startup;
using SmileClinic.Services;

namespace SmileClinic.Scenes;

/// <summary>
/// The long-lived object "PluginManager": the services singleton and everything that serves it (the
/// probe, the documents, the install counter, the saved record, the back-action stack, the platform
/// bridge, the main-thread queue, the analytics hub and its adapters). Made with the first scene of a game, whichever it is, and kept
/// for the whole run; only the start-up scene moves on to "BaseScene" when the start-up is done.
/// </summary>
public static class ServicesPiece
{
    public static void Build(EngineHost host, GameContext game)
    {
        if (host.FindIncludingInactive(PluginManager.ObjectName) is not null)
        {
            return;
        }
        // The JSON mapper is slow the first time it meets a record: it meets them beside the rest of
        // the start-up (the launcher starts this sooner still, before the game is set up).
        ConfigurationDocuments.WarmUpInBackground();
        var services = new GameObject(host, PluginManager.ObjectName);
        host.DontDestroyOnLoad(services);
        services.AddComponent<MainThread>();
        services.AddComponent<GameDataHandler>();
        services.AddComponent<InternetHandler>();
        services.AddComponent<ServerDataHandler>();
        services.AddComponent<TrackInstallsHandler>();
        services.AddComponent<StackManager>();
        services.AddComponent<MorvaneLibHandler_Morvane>();
        services.AddComponent<BridgeManager_Morvane>();
        var reminders = services.AddComponent<Engagement.LocalNotificationHandler_Morvane>();
        reminders.notificationTexts = [.. Engagement.ReminderTexts.All];
        reminders.TextOf = Languages.Localized.Text;
        services.AddComponent<Engagement.PushHandler_Morvane>();
        services.AddComponent<Ads.MediationAdHandler>();
        services.AddComponent<Ads.MorvaneAdHandler_Morvane>();
        services.AddComponent<Ads.GifAdLoadingHandler>();
        services.AddComponent<Engagement.LoginHandler>();
        services.AddComponent<Engagement.AnalyticsHandler_Morvane>();
        services.AddComponent<Engagement.CloudAnalyticsHandler_Morvane>();
        services.AddComponent<Engagement.EngineAnalyticsHandler_Morvane>();
        services.AddComponent<Engagement.CrashReportHandler_Morvane>();
        services.AddComponent<Engagement.GameServicesHandler>();
        var manager = services.AddComponent<PluginManager>();
        manager.Settings = ServiceSettings.Load(host, game.Options.Server);
        manager.StartupScene = StartupScene.Name;
        // Brothers and sisters pick their picture first; one child goes straight to the menu as always.
        manager.NextScene = Profiles.PickerScene.AsksAtStart(host, game.Options) ? Profiles.PickerScene.Name : MainMenuScene.Name;
        manager.TextOf = Languages.Localized.Text;
        // Whatever leaves the game waits behind the grown-up gate (built with the other pieces above every scene).
        manager.AskGrownUp = passed => Frontend.AgeGate.Ask(host, passed);
    }
}
