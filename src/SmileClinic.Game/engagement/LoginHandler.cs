using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;

namespace SmileClinic.Engagement;

/// <summary>
/// The login hub: the login scene asks it to log the player in and listens to its events. A guest
/// is let in at once and never remembered; a social login (no provider ships with the game, so
/// its callbacks are entry points only) is remembered by its type until <see cref="SignOut"/>.
/// The class-wide events and <see cref="Instance"/> live in the game's session.
/// </summary>
public sealed class LoginHandler : HostedComponent
{
    /// <summary>How the player logged in; the stored number of a social login is its value.</summary>
    public enum LoginType
    {
        GUEST = 0,
        FACEBOOK = 1,
        TWITTER = 2,
    }

    public delegate void OnEventAuthenticated();

    public delegate void OnEventAuthenticateFailed();

    public delegate void OnEventShare();

    public delegate void OnEventLoadPicture(Sprite? image);

    public delegate void OnEventLoadName(string name);

    /// <summary>The social login in force (1 or 2); absent for a guest and after sign-out. The key is in players' files.</summary>
    public const string AuthenticationTypeKey = "login_page_authetication_type";

    public const string PlayerNameKey = "player_name";

    public const string GuestName = "Guest";

    public static LoginHandler? Instance
    {
        get => LoginState.Current.Handler;
        set => LoginState.Current.Handler = value;
    }

    public static event OnEventAuthenticated? Authenticated
    {
        add => LoginState.Current.Authenticated += value;
        remove => LoginState.Current.Authenticated -= value;
    }

    public static event OnEventAuthenticateFailed? AuthenticateFailed
    {
        add => LoginState.Current.AuthenticateFailed += value;
        remove => LoginState.Current.AuthenticateFailed -= value;
    }

    public static event OnEventShare? Share
    {
        add => LoginState.Current.Share += value;
        remove => LoginState.Current.Share -= value;
    }

    public static event OnEventLoadPicture? LoadPicture
    {
        add => LoginState.Current.LoadPicture += value;
        remove => LoginState.Current.LoadPicture -= value;
    }

    public static event OnEventLoadName? LoadName
    {
        add => LoginState.Current.LoadName += value;
        remove => LoginState.Current.LoadName -= value;
    }

    /// <summary>The login path last chosen.</summary>
    public LoginType loginType;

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

    /// <summary>A guest is let in at once (named "Guest", with no picture); the other paths wait for their provider.</summary>
    public void Login(LoginType loginType)
    {
        this.loginType = loginType;
        if (loginType != LoginType.GUEST)
        {
            return;
        }
        // The stored name is read as the hub always has, but a guest is always called "Guest".
        _ = Host.Prefs.GetString(PlayerNameKey, GuestName);
        RaiseAuthenticated();
        LoginState.Current.LoadName?.Invoke(GuestName);
        LoginState.Current.LoadPicture?.Invoke(null);
    }

    /// <summary>True exactly when a social login is stored; a guest never is.</summary>
    public bool isAuthenticated() => Host.Prefs.HasKey(AuthenticationTypeKey);

    /// <summary>The stored login type, 0 when there is none.</summary>
    public int getAuthenticatedType()
    {
        var type = Host.Prefs.GetInt(AuthenticationTypeKey, 0);
        Debug.Debug("Login type stored: " + type);
        return type;
    }

    /// <summary>Forgets the social login and the player's name.</summary>
    public void SignOut()
    {
        Host.Prefs.DeleteKey(AuthenticationTypeKey);
        Host.Prefs.DeleteKey(PlayerNameKey);
        Debug.Debug("Sign OUt Successfully");
    }

    // ----- Provider callbacks (entry points for a provider; none ships with the game) -----

    public void OnFacebookAuthenticated(LoginType loginType) => Remember(LoginType.FACEBOOK, loginType);

    public void OnFacebookAuthenticationFailed() => RaiseFailed();

    public void OnFacebookLoadName(string name) => LoginState.Current.LoadName?.Invoke(name);

    public void OnFacebookLoadPicture(Sprite? image) => LoginState.Current.LoadPicture?.Invoke(image);

    public void FacebookShare() => LoginState.Current.Share?.Invoke();

    public void OnTwitterAuthenticated(LoginType loginType) => Remember(LoginType.TWITTER, loginType);

    public void OnTwitterAuthenticationFailed() => RaiseFailed();

    public void OnTwitterLoadName(string name) => LoginState.Current.LoadName?.Invoke(name);

    public void OnTwitterLoadPicture(Sprite? image) => LoginState.Current.LoadPicture?.Invoke(image);

    public void twitterShare() => LoginState.Current.Share?.Invoke();

    // The provider says which path it answers for; the stored type is the provider's own.
    private void Remember(LoginType provider, LoginType reported)
    {
        _ = reported;
        Host.Prefs.SetInt(AuthenticationTypeKey, (int)provider);
        RaiseAuthenticated();
    }

    private static void RaiseAuthenticated() => LoginState.Current.Authenticated?.Invoke();

    private static void RaiseFailed() => LoginState.Current.AuthenticateFailed?.Invoke();
}
