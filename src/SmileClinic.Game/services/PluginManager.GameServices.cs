using SmileClinic.Engagement;

namespace SmileClinic.Services;

// The relays to the game services; each does nothing when the game services are missing.
public sealed partial class PluginManager
{
    public void ShowLeaderboard() => GameServicesHandler.Instance?.SignIn(GameServicesHandler.SignInType.LEADERBOARD);

    public void ShowAcheivments() => GameServicesHandler.Instance?.SignIn(GameServicesHandler.SignInType.ACHEIVMENTS);

    public void UnlockAchievment(string id) => GameServicesHandler.Instance?.ReportProgress(id, 100);

    public void PushScoreToLeaderboard(string id, long score) => GameServicesHandler.Instance?.ReportScore(id, score);

    /// <summary>The sign-in switch: signs out when signed in, else signs in with no follow-up.</summary>
    public void GameServicesSignIn()
    {
        if (GameServicesHandler.Instance is not { } handler)
        {
            return;
        }
        if (handler.isSignIn)
        {
            handler.Logout();
        }
        else
        {
            handler.SignIn(GameServicesHandler.SignInType.NONE);
        }
    }

    public void GameServicesSignInOnStart() => GameServicesHandler.Instance?.SignIn(GameServicesHandler.SignInType.NONE);

    public void OnSignIn(bool isSignIn) => BridgeManager_Morvane.Instance?.OnSignInEvent(isSignIn);

    public void OnSignOut(bool isSignIn) => BridgeManager_Morvane.Instance?.OnSignInEvent(isSignIn);
}
