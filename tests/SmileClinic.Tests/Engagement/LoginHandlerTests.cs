/*
 * Runs a LoginHandler on a headless host and checks which static events it raises, which login
 * type it keeps in Prefs and what SignOut removes. Hub builds the component and runs a frame,
 * Listen subscribes to the events and records them in order, and Call turns the text keys of
 * Callbacks into method calls, so one theory can cover the entry points. The events and Instance
 * are static and so outlive a single hub; the last test checks that GameSession.Begin clears both.
 */
using SmileClinic.Engagement;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using static SmileClinic.Engagement.LoginHandler;

namespace SmileClinic.Tests.Engagement;

/// <summary>The login hub: what each login path stores and raises, and what sign-out forgets.</summary>
public sealed class LoginHandlerTests
{
    /// <summary>
    /// The assertion guarantees that the static Instance is the hub handed back. Instance and the
    /// event names appear unqualified here because of the static using of LoginHandler.
    /// </summary>
    private static (HeadlessHost Host, LoginHandler Hub) Hub()
    {
        var host = TestHosts.New();
        var hub = new GameObject(host, "Login").AddComponent<LoginHandler>();
        host.RunFrame();
        Assert.Same(hub, Instance);
        return (host, hub);
    }

    /// <summary>Every event the hub raised, in order, as "Name" or "Name(argument)".</summary>
    private static List<string> Listen()
    {
        // The handlers capture this list, so it goes on filling after the method has returned.
        // Events raised before the call to Listen are missing from it.
        var heard = new List<string>();
        Authenticated += () => heard.Add("Authenticated");
        AuthenticateFailed += () => heard.Add("AuthenticateFailed");
        Share += () => heard.Add("Share");
        LoadName += name => heard.Add("LoadName(" + name + ")");
        // A null picture is written as "none", which is how a guest's missing picture appears in
        // the expected rows.
        LoadPicture += image => heard.Add("LoadPicture(" + (image?.name ?? "none") + ")");
        return heard;
    }

    /// <summary>
    /// Each row pairs a key for Call with the exact events it must raise, in order. FACEBOOK and
    /// TWITTER expect an empty list because Login raises nothing for them; Authenticated comes from
    /// the provider's own callback. A new key needs a matching case in Call.
    /// </summary>
    public static TheoryData<string, string[]> Callbacks => new()
    {
        { "Login GUEST", ["Authenticated", "LoadName(Guest)", "LoadPicture(none)"] },
        { "Login FACEBOOK", [] },
        { "Login TWITTER", [] },
        { "OnFacebookAuthenticated", ["Authenticated"] },
        { "OnTwitterAuthenticated", ["Authenticated"] },
        { "OnFacebookAuthenticationFailed", ["AuthenticateFailed"] },
        { "OnTwitterAuthenticationFailed", ["AuthenticateFailed"] },
        { "OnFacebookLoadName", ["LoadName(Ana)"] },
        { "OnTwitterLoadName", ["LoadName(Ana)"] },
        { "OnFacebookLoadPicture", ["LoadPicture(face)"] },
        { "OnTwitterLoadPicture", ["LoadPicture(face)"] },
        { "FacebookShare", ["Share"] },
        { "twitterShare", ["Share"] },
    };

    private static void Call(LoginHandler hub, string call)
    {
        // One pixel of four bytes is enough, since only the name matters: the rows expect
        // "LoadPicture(face)".
        var face = new Sprite(Texture2D.FromPixels("face", 1, 1, new byte[4]));
        switch (call)
        {
            case "Login GUEST": hub.Login(LoginType.GUEST); break;
            case "Login FACEBOOK": hub.Login(LoginType.FACEBOOK); break;
            case "Login TWITTER": hub.Login(LoginType.TWITTER); break;
            case "OnFacebookAuthenticated": hub.OnFacebookAuthenticated(LoginType.FACEBOOK); break;
            case "OnTwitterAuthenticated": hub.OnTwitterAuthenticated(LoginType.TWITTER); break;
            case "OnFacebookAuthenticationFailed": hub.OnFacebookAuthenticationFailed(); break;
            case "OnTwitterAuthenticationFailed": hub.OnTwitterAuthenticationFailed(); break;
            case "OnFacebookLoadName": hub.OnFacebookLoadName("Ana"); break;
            case "OnTwitterLoadName": hub.OnTwitterLoadName("Ana"); break;
            case "OnFacebookLoadPicture": hub.OnFacebookLoadPicture(face); break;
            case "OnTwitterLoadPicture": hub.OnTwitterLoadPicture(face); break;
            case "FacebookShare": hub.FacebookShare(); break;
            case "twitterShare": hub.twitterShare(); break;
            // A mistyped key must throw, or a row expecting no events would pass without calling
            // anything.
            default: throw new ArgumentException(call);
        }
    }

    [Theory]
    [MemberData(nameof(Callbacks))]
    public void Each_entry_point_raises_its_events_to_listeners_and_nothing_without_them(string call, string[] raised)
    {
        var (_, hub) = Hub();
        // With nobody listening nothing is raised (and nothing breaks).
        Call(hub, call);

        // Only the second call is recorded, so the first must not leave anything behind that
        // changes what the next one raises.
        var heard = Listen();
        Call(hub, call);

        Assert.Equal(raised, heard);
    }

    [Fact]
    public void A_guest_is_let_in_under_the_name_Guest_and_nothing_about_them_is_stored()
    {
        var (host, hub) = Hub();
        // A stored name is planted first, to show that the guest is announced as Guest and not as
        // Ana.
        host.Prefs.SetString(PlayerNameKey, "Ana");
        var heard = Listen();

        hub.Login(LoginType.GUEST);

        Assert.Equal(["Authenticated", "LoadName(Guest)", "LoadPicture(none)"], heard);
        Assert.Equal(LoginType.GUEST, hub.loginType);
        // The hub holds GUEST in loginType, but the signed-in state follows the stored type, which
        // a guest does not have.
        Assert.False(hub.isAuthenticated());
        Assert.Equal(0, hub.getAuthenticatedType());
        Assert.False(host.Prefs.HasKey(AuthenticationTypeKey));
    }

    /// <summary>
    /// FACEBOOK is reported as 1 and TWITTER as 2, while 0 means that no login is stored. These
    /// numbers persist between runs, so changing them would alter the meaning of saved logins.
    /// </summary>
    [Theory]
    [InlineData(LoginType.FACEBOOK, 1)]
    [InlineData(LoginType.TWITTER, 2)]
    public void A_social_login_is_remembered_by_its_type_until_sign_out_forgets_it_and_the_name(LoginType provider, int stored)
    {
        var (host, hub) = Hub();
        if (provider == LoginType.FACEBOOK)
        {
            hub.OnFacebookAuthenticated(provider);
        }
        else
        {
            hub.OnTwitterAuthenticated(provider);
        }
        // The test writes the name itself, so its absence after SignOut proves that it was
        // deleted.
        host.Prefs.SetString(PlayerNameKey, "Ana");

        Assert.True(hub.isAuthenticated());
        Assert.Equal(stored, hub.getAuthenticatedType());

        hub.SignOut();

        Assert.False(hub.isAuthenticated());
        Assert.Equal(0, hub.getAuthenticatedType());
        Assert.False(host.Prefs.HasKey(PlayerNameKey));
        // The comparison is ordinal, so the odd capital in the message has to match the logged
        // text exactly.
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("Sign OUt Successfully", StringComparison.Ordinal));
    }

    [Fact]
    public void A_listener_that_left_hears_nothing_and_a_new_game_starts_with_no_hub_and_no_listeners()
    {
        var (_, hub) = Hub();
        var count = 0;
        void Heard() => count++;
        Authenticated += Heard;
        Authenticated -= Heard;
        hub.OnFacebookAuthenticated(LoginType.FACEBOOK);
        Assert.Equal(0, count);

        Authenticated += Heard;
        // Heard is still subscribed here, so the new session has to drop it. The old hub object
        // can still be called, but its event must reach nobody and the count stays at 0.
        GameSession.Begin(TestHosts.New());

        Assert.Null(Instance);
        hub.OnFacebookAuthenticated(LoginType.FACEBOOK);
        Assert.Equal(0, count);
    }
}
