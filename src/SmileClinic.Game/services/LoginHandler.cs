using SmileClinic.Engine.Core;

namespace SmileClinic.Services;

/// <summary>
/// Sign-in to the game services, seen from the front end: only what the sample menu calls. The
/// game-services layer fills it in; until its scene registers <see cref="Instance"/> it stays null
/// and the guarded calls are skipped.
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
