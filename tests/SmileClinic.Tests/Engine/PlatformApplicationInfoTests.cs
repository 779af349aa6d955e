/*
 * Checks what the engine tells a game about the machine it runs on: the system language, the data
 * folder, the app's identity and reachability, and how links are opened. The language and folder
 * rules take the environment as a delegate, so the tests feed them a dictionary and leave the real
 * process environment alone. The host tests build a HeadlessHost from HostOptions and read the
 * results back through host.App. The link tests launch nothing: they inspect the start info, swap
 * in an opener that records or throws, or pass links that the desktop opener refuses.
 */
using SmileClinic.Engine;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Platform;

namespace SmileClinic.Tests.Engine;

public sealed class PlatformApplicationInfoTests
{
    /// <summary>
    /// Throws on each call, so a test can show that OpenURL turns an opener's exception into an
    /// error line carrying its message instead of passing it on to the game.
    /// </summary>
    private sealed class FailingOpener : IUriOpener
    {
        public void Open(string uri, Log log) => throw new InvalidOperationException("no handler");
    }

    /// <summary>
    /// An encoding after the dot or a modifier after the @ does not change the result, and a hyphen
    /// works like an underscore. The region matters for Chinese: zh_CN is simplified, zh_TW is
    /// traditional and a bare zh stays plain Chinese. C and POSIX count as English, while an
    /// unlisted code such as xx gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", "French")]
    [InlineData("en_US.UTF-8", "English")]
    [InlineData("de_DE@euro", "German")]
    [InlineData("es-MX", "Spanish")]
    [InlineData("pt_BR", "Portuguese")]
    [InlineData("it_IT", "Italian")]
    [InlineData("tr_TR.UTF-8", "Turkish")]
    [InlineData("ru_RU.KOI8-R", "Russian")]
    [InlineData("ar_EG", "Arabic")]
    [InlineData("ja_JP.eucJP", "Japanese")]
    [InlineData("ko_KR", "Korean")]
    [InlineData("zh_CN.UTF-8", "ChineseSimplified")]
    [InlineData("zh_TW", "ChineseTraditional")]
    [InlineData("zh", "Chinese")]
    [InlineData("hi_IN", "Hindi")]
    [InlineData("id_ID", "Indonesian")]
    [InlineData("nl_BE", "Dutch")]
    [InlineData("pl_PL", "Polish")]
    [InlineData("nb_NO", "Norwegian")]
    [InlineData("C", "English")]
    [InlineData("POSIX", "English")]
    [InlineData("C.UTF-8", "English")]
    [InlineData("xx_YY", "Unknown")]
    public void A_locale_becomes_an_english_language_name(string locale, string language)
    {
        Assert.Equal(language, SystemLanguageTable.FromLocale(locale));
    }

    /// <summary>
    /// LANGUAGE wins over LC_ALL, which wins over LANG, and an empty value is skipped like an unset
    /// one. LANGUAGE may hold a list, of which the first entry counts here: "fr:en" gives French.
    /// With nothing set the answer is English, not Unknown.
    /// </summary>
    [Theory]
    [InlineData("fr:en", "de_DE.UTF-8", "es_ES", "French")]
    [InlineData("", "de_DE.UTF-8", "es_ES", "German")]
    [InlineData(null, null, "es_ES.UTF-8", "Spanish")]
    [InlineData(null, null, null, "English")]
    public void Language_settings_are_read_in_their_order_of_precedence(string? language, string? lcAll, string? lang, string expected)
    {
        // Unset variables are stored as null. GetValueOrDefault also returns null for a name that
        // is not in the dictionary, so both read as unset.
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LANG"] = lang };

        Assert.Equal(expected, SystemLanguageTable.FromEnvironment(n => env.GetValueOrDefault(n)));
    }

    /// <summary>
    /// The option and the variable name the folder itself and are used as given, but XDG_DATA_HOME
    /// names a parent that gets the app name added: /opt/xdg becomes /opt/xdg/SmileClinic. An empty
    /// variable counts as unset, and a relative XDG path is passed over in favour of .local/share
    /// under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/opt/option", "/opt/variable", "/opt/xdg", "/opt/option")]
    [InlineData(null, "/opt/variable", "/opt/xdg", "/opt/variable")]
    [InlineData(null, "", "/opt/xdg", "/opt/xdg/SmileClinic")]
    [InlineData(null, null, "relative/xdg", "/home/kid/.local/share/SmileClinic")]
    [InlineData(null, null, null, "/home/kid/.local/share/SmileClinic")]
    public void The_data_folder_comes_from_the_option_then_the_variable_then_xdg(string? option, string? variable, string? xdg, string expected)
    {
        var env = new Dictionary<string, string?> { ["SMILECLINIC_DATA_DIR"] = variable, ["XDG_DATA_HOME"] = xdg };

        Assert.Equal(expected, PlatformPaths.ResolveDataDirectory(option, n => env.GetValueOrDefault(n), "/home/kid", "SmileClinic", "SMILECLINIC_DATA_DIR"));
    }

    /// <summary>
    /// On Windows only LOCALAPPDATA decides: without it the result is null, even though an XDG
    /// folder and the home /root are both on offer. Elsewhere LOCALAPPDATA is ignored in the same
    /// way.
    /// </summary>
    [Theory]
    [InlineData(true, "C:\\Users\\kid\\AppData\\Local", "/opt/xdg", "C:\\Users\\kid\\AppData\\Local", true)]
    [InlineData(true, null, "/opt/xdg", null, false)]
    [InlineData(false, "C:\\Users\\kid\\AppData\\Local", "/opt/xdg", "/opt/xdg", true)]
    public void On_windows_the_users_folder_is_local_app_data_and_never_a_home_from_another_system(bool windows, string? localAppData, string? xdg, string? expectedParent, bool found)
    {
        var env = new Dictionary<string, string?> { ["LOCALAPPDATA"] = localAppData, ["XDG_DATA_HOME"] = xdg };

        var folder = PlatformPaths.UserDataDirectory(n => env.GetValueOrDefault(n), "/root", "SmileClinic", windows);

        Assert.Equal(found, folder is not null);
        if (found)
        {
            // Joined with Path.Combine rather than written out, because the separator follows the
            // machine running the test: on Linux the first case ends in Local/SmileClinic.
            Assert.Equal(Path.Combine(expectedParent!, "SmileClinic"), folder);
        }
    }

    [Fact]
    public void The_host_reports_its_identity_and_creates_its_data_folder()
    {
        // Two nested folders that do not exist yet, so the host has to create the whole chain and
        // not just the last level.
        var dir = Path.Combine(TestHosts.NewDataDir(), "not", "yet");
        var host = new HeadlessHost(new HostOptions { DataDirectory = dir, LogToConsole = false, LogToFile = false, Version = "2.3.4", PackageIdentifier = "com.smileclinic.dentist", ProductName = "Smile Clinic" });

        Assert.Equal(dir, host.App.PersistentDataPath);
        Assert.True(Directory.Exists(dir));
        Assert.Equal("2.3.4", host.App.Version);
        Assert.Equal("com.smileclinic.dentist", host.App.PackageIdentifier);
        Assert.Equal("Smile Clinic", host.App.ProductName);
        // The options named no opener, so this is the headless default, which keeps links in a
        // list.
        Assert.IsType<RecordingUriOpener>(host.App.UriOpener);
    }

    [Fact]
    public void Reachability_can_be_fixed_by_the_options_and_by_the_game()
    {
        var host = new HeadlessHost(new HostOptions
        {
            DataDirectory = TestHosts.NewDataDir(),
            LogToConsole = false,
            LogToFile = false,
            InternetReachability = NetworkReachability.NotReachable,
        });
        Assert.Equal(NetworkReachability.NotReachable, host.App.InternetReachability);

        // The option only sets the starting value; the property stays writable while the host is
        // running.
        host.App.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;

        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, host.App.InternetReachability);
    }

    [Fact]
    public void A_link_goes_to_xdg_open_as_one_argument_on_linux_and_to_the_shells_handler_on_windows()
    {
        // A shell would split this link at the space and end the command at the semicolon. As a
        // single ArgumentList entry, with shell execution off, it stays one argument.
        var linux = DesktopUriOpener.StartInfoFor("https://127.0.0.1/a b;rm -rf", windows: false);
        Assert.Equal("xdg-open", linux.FileName);
        Assert.False(linux.UseShellExecute);
        Assert.Equal(["https://127.0.0.1/a b;rm -rf"], linux.ArgumentList);

        var windows = DesktopUriOpener.StartInfoFor("https://127.0.0.1/privacy", windows: true);
        // With UseShellExecute the link itself is the file name, and Windows looks up the handler
        // registered for its scheme.
        Assert.Equal("https://127.0.0.1/privacy", windows.FileName);
        Assert.True(windows.UseShellExecute);
    }

    [Fact]
    public void Opening_links_goes_through_the_opener_and_is_recorded_and_quit_relays_to_the_host()
    {
        var opener = new RecordingUriOpener();
        var host = new HeadlessHost(new HostOptions { DataDirectory = TestHosts.NewDataDir(), LogToConsole = false, LogToFile = false, UriOpener = opener });

        host.App.OpenURL("market://details?id=com.smileclinic.dentist");
        // From here on the first opener hears nothing, so its list ends with one link. OpenedUris
        // still gets both, because the app records a link even when opening it fails.
        host.App.UriOpener = new FailingOpener();
        host.App.OpenURL("https://127.0.0.1/privacy");
        host.App.Quit();

        Assert.Equal(new[] { "market://details?id=com.smileclinic.dentist" }, opener.Opened);
        Assert.Equal(new[] { "market://details?id=com.smileclinic.dentist", "https://127.0.0.1/privacy" }, host.App.OpenedUris);
        Assert.True(host.Log.Contains("Opening https://127.0.0.1/privacy failed: no handler", LogLevel.Error));
        Assert.True(host.QuitRequested);
    }

    /// <summary>
    /// A script, a local file and text with no scheme at all. The refusal is a warning that quotes
    /// the link, and the call returns normally. This uses the real desktop opener, so a case added
    /// here must be one it refuses, or the test would start a program.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("; rm -rf ~")]
    public void The_desktop_opener_refuses_links_of_other_kinds(string uri)
    {
        var log = new Log { EchoToConsole = false };

        new DesktopUriOpener().Open(uri, log);

        Assert.True(log.Contains("Not opening a link of an unsupported kind: " + uri, LogLevel.Warning));
    }
}
