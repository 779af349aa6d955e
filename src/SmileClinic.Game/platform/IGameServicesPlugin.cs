namespace SmileClinic.Platform;

/// <summary>
/// The game-services plug-in as the game sees it: sign-in, the achievements and leaderboard
/// screens, reports, and the saved-game client. Every answer comes back through a callback on the
/// main thread, once.
/// </summary>
public interface IGameServicesPlugin
{
    /// <summary>True while the local player is signed in.</summary>
    bool IsAuthenticated { get; }

    /// <summary>Gets the plug-in ready with its default configuration; the local player can then authenticate.</summary>
    void Activate(bool debugLog);

    /// <summary>Signs the local player in; <paramref name="callback"/> gets the outcome and a message, once.</summary>
    void Authenticate(Action<bool, string> callback);

    void SignOut();

    void ShowLeaderboardUI();

    void ShowAchievementsUI();

    void ReportScore(string leaderboardId, long score, Action<bool> callback);

    /// <summary>Sets an achievement's progress in percent (100 unlocks it); progress never goes back.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> callback);

    void IncrementAchievement(string achievementId, int steps, Action<bool> callback);

    /// <summary>The saved-game service (the cloud copy of the saved record).</summary>
    ISavedGameClient SavedGame { get; }
}
