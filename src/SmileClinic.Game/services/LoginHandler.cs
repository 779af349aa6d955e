using SmileClinic.Engine.Core;

namespace SmileClinic.Services;

/// <summary>
/// Sign-in to the game services, seen from the front end: only what the sample menu calls. No scene
/// carries it in this build, so <see cref="Instance"/> stays null and the guarded calls are skipped.
/// </summary>
public sealed class LoginHandler : Component
{
    public static LoginHandler? Instance;

    protected override void Awake()
    {
        Instance = this;
    }

    public void SignOut()
    {
        Debug.Info("Signed out of the game services.");
    }
}
