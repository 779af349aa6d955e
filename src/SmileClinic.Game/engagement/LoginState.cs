namespace SmileClinic.Engagement;

/// <summary>
/// What the login hub keeps for one game, in its session: the live hub and the listeners of its
/// class-wide events. A new game starts with no hub and no listeners.
/// </summary>
public sealed class LoginState
{
    /// <summary>This game's part of the folder's record.</summary>
    public static LoginState Current => EngagementState.Current.Login;

    public LoginHandler? Handler { get; set; }

    public LoginHandler.OnEventAuthenticated? Authenticated { get; set; }

    public LoginHandler.OnEventAuthenticateFailed? AuthenticateFailed { get; set; }

    public LoginHandler.OnEventShare? Share { get; set; }

    public LoginHandler.OnEventLoadPicture? LoadPicture { get; set; }

    public LoginHandler.OnEventLoadName? LoadName { get; set; }
}
