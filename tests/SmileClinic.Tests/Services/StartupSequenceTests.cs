/*
 * Starts the whole game on a headless host against a local configuration server and checks which
 * documents, clock, dialog and scenes the start-up ends with. Nearly every such test sets the
 * server's fault, time text or edited data folder first, because the requests go out as soon as
 * frames run. It then builds a host with GameHost, steps frames through ReachMenu or RunUntil, and
 * reads the result from the static Instance objects, the log and the server's own record. Those
 * objects are shared by the process, so they are read only after GameSetup.Start has set up the
 * game under test. Two theories skip all this and call the server time parser directly.
 */
using System.Text.Json.Nodes;
using SmileClinic.ConfigServer;
using SmileClinic.Engine;
using SmileClinic.Engine.Platform;
using SmileClinic.Platform;
using SmileClinic.Services;

namespace SmileClinic.Tests.Services;

/// <summary>
/// The whole start-up against the real local configuration server on an ephemeral port: probe,
/// documents, clock, version check, menu ad, install counter, and every fault of the server.
/// </summary>
[Collection(GameTestCollection.Name)]
public sealed class StartupSequenceTests
{
    /// <summary>
    /// The server's install counter and the store page address both use this identifier, so the
    /// checks on them follow the game's own constant.
    /// </summary>
    private const string Package = GameIdentity.PackageIdentifier;

    /// <summary>A game host on its own data folder, with short request limits so faults are quick.</summary>
    private static HeadlessHost GameHost(string? dataDir = null, string? requestsJson = null) =>
        LiveGame.Host(dataDir, requestsJson ?? """{ "requestTimeoutSeconds": 1, "continueTimeoutSeconds": 2 }""");

    /// <summary>Runs frames (and lets the server's threads answer) until the menu is open or the limit passes.</summary>
    private static async Task<bool> ReachMenu(HeadlessHost host, string? server, double seconds = 15)
    {
        // Setup has to succeed before frames are stepped; a null server is the offline case.
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Server = server }, out _));
        // Gives false when the limit passes instead of throwing, so callers must assert the
        // result.
        return await RunUntil(host, () => host.Scenes.ActiveSceneName == "menu", seconds);
    }

    // As a child would: an ad is closed as soon as it can be.
    private static Task<bool> RunUntil(HeadlessHost host, Func<bool> done, double seconds) =>
        LiveGame.RunUntil(host, done, seconds, closeNetworkAds: true);

    /// <summary>A copy of the sample data whose base document is changed by <paramref name="edit"/>.</summary>
    internal static string SampleWith(Action<JsonObject> edit)
    {
        // The edit lands in a fresh folder, so the sample directory that other tests serve stays
        // as it is.
        var dir = TestHosts.NewDataDir();
        foreach (var file in Directory.GetFiles(ConfigServerOptions.SampleDirectory, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the layout: a file at sub/a.json in the samples ends at
            // sub/a.json in the copy.
            var to = Path.Combine(dir, Path.GetRelativePath(ConfigServerOptions.SampleDirectory, file));
            // The listing goes into subfolders and File.Copy creates none, so the parent is made
            // first; for a folder that exists this does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        var path = Path.Combine(dir, "base.json");
        // A base document whose root is not an object throws here, before a server or game is
        // started on it.
        var doc = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        edit(doc);
        File.WriteAllText(path, doc.ToJsonString());
        return dir;
    }

    [Fact]
    public async Task Offline_the_game_reaches_the_menu_on_the_packaged_documents_and_nothing_leaves_the_machine()
    {
        var host = GameHost();

        Assert.True(await ReachMenu(host, server: null));

        // The prefix covers both http and https; requests of other schemes may still appear in the
        // list.
        Assert.DoesNotContain(host.Web.SentUrls, u => u.StartsWith("http", StringComparison.Ordinal));
        var documents = ServerDataHandler.Instance!;
        Assert.Equal(("packaged", "packaged"), (documents.CommonDataSource, documents.BaseDataSource));
        Assert.False(PluginManager.Instance!.isInternetAvailable);
        // With no server the device clock is used; a minute either way allows for the time that
        // passes between the game's reading and this one.
        Assert.InRange(PluginManager.Instance.currentDateTime, DateTime.UtcNow.ToLocalTime().AddMinutes(-1), DateTime.UtcNow.ToLocalTime().AddMinutes(1));
        Assert.NotNull(SavedGame.GameDataHandler.Instance!.GameData);
    }

    [Fact]
    public async Task Online_the_documents_come_from_the_server_the_ad_lists_become_mediation_the_clock_is_the_servers_and_the_install_is_counted_once()
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        // Day comes before month: this is 5 January 2026, as the date check below expects, not 1
        // May.
        server.TimeBody = "5-1-2026#17:04:09";
        var data = TestHosts.NewDataDir();
        var host = GameHost(data);

        Assert.True(await ReachMenu(host, server.BaseAddress));
        // Reaching the menu does not show that the install count has been answered, so that is
        // waited for on its own.
        Assert.True(await RunUntil(host, () => TrackInstallsHandler.Instance!.isInitialized, 5));

        var services = PluginManager.Instance!;
        var documents = ServerDataHandler.Instance!;
        Assert.True(services.isInternetAvailable);
        Assert.Equal(("server", "server"), (documents.CommonDataSource, documents.BaseDataSource));
        Assert.Equal([ADS.MEDIATION, ADS.MEDIATION, ADS.MEDIATION], documents.BaseData!.InterstitialAds);
        Assert.Equal([ADS.MEDIATION, ADS.MEDIATION], documents.BaseData.RewardVideoAds);
        Assert.Equal(new DateTime(2026, 1, 5, 17, 4, 9), services.currentDateTime);
        // The field keeps the moment the server sent, while the property has run on since, so it
        // must be strictly later.
        Assert.True(services.CurrentDateTime > services.currentDateTime);
        Assert.Equal(1, server.InstallCount(Package));
        Assert.Equal(TrackInstallsHandler.CountedValue, host.Prefs.GetString(GameConstants_Morvane.INSTALLCOUNT_INCREASE));
        // The common document is settled before the base one is asked for.
        var order = server.Requests.Select(r => r.Split('?')[0]).Where(p => p.EndsWith(".json", StringComparison.Ordinal)).ToArray();
        // Comparing the whole list checks the order and also that neither document was asked for
        // twice.
        Assert.Equal(["/common.json", "/base.json"], order);
        host.Quit();

        // A second start on the same data folder sends no count.
        var again = GameHost(data);
        Assert.True(await ReachMenu(again, server.BaseAddress));
        // A few frames past the menu give a repeated count the chance to go out before its absence
        // is checked.
        again.RunFrames(5);
        Assert.Equal(1, server.InstallCount(Package));
        Assert.DoesNotContain(again.Web.SentUrls, u => u.Contains("installcount", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds the faulty path, the fault and where the base document must then come from.
    /// Only the document that fails falls back, so a hanging /common.json leaves the base one at
    /// "server". A failed probe means offline, hence "packaged" although /base.json itself is in
    /// order. WrongType stays at "server": values of the wrong type do not get the whole document
    /// refused.
    /// </summary>
    public static TheoryData<string, FaultMode, string> Faults => new()
    {
        { "/base.json", FaultMode.Refuse, "packaged" },
        { "/base.json", FaultMode.Hang, "packaged" },
        { "/base.json", FaultMode.Status500, "packaged" },
        { "/base.json", FaultMode.Garbage, "packaged" },
        { "/base.json", FaultMode.Truncated, "packaged" },
        { "/base.json", FaultMode.Huge, "packaged" },
        { "/base.json", FaultMode.Drip, "packaged" },
        { "/base.json", FaultMode.WrongType, "server" },
        { "/common.json", FaultMode.Hang, "server" },
        { "/probe", FaultMode.Refuse, "packaged" },
        { "/probe", FaultMode.Status500, "packaged" },
        { "/time.php", FaultMode.Hang, "server" },
        { "/gamedownload/installcount.php", FaultMode.Hang, "server" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task Every_fault_of_the_server_still_reaches_the_menu_with_both_documents(string path, FaultMode mode, string baseSource)
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        // Twice MaxDocumentBytes puts a Huge answer clearly over the size the game accepts.
        server.SetFault(path, mode == FaultMode.Drip ? new Fault(mode, Seconds: 0.05) : new Fault(mode, Bytes: 2 * ServiceSettings.MaxDocumentBytes));
        var host = GameHost();

        Assert.True(await ReachMenu(host, server.BaseAddress));

        var documents = ServerDataHandler.Instance!;
        Assert.Equal(baseSource, documents.BaseDataSource);
        Assert.NotEmpty(documents.BaseData!.InterstitialAds!);
        Assert.NotNull(documents.CommonData);
        // The /probe rows also end on the packaged copy, but through being offline, so the log
        // line is asked for only where the base document itself was at fault.
        if (baseSource == "packaged" && path == "/base.json")
        {
            Assert.Contains(host.Log.Lines, l => l.Text.Contains("base document", StringComparison.Ordinal) && l.Text.Contains("packaged copy is used", StringComparison.Ordinal));
        }
    }

    [Fact]
    public async Task A_probe_that_hangs_costs_the_probes_time_out_and_the_game_runs_offline()
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        server.SetFault("/probe", new Fault(FaultMode.Hang));
        // The probe counts real time; this clock moves a tenth of a second a frame, so the count is exact.
        var clock = new ManualRealClock();
        // The one-second request limit does not shorten the probe, whose timer is still expected
        // to reach ten seconds below.
        var host = LiveGame.Host(null, """{ "requestTimeoutSeconds": 1, "continueTimeoutSeconds": 2 }""", clock);
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Server = server.BaseAddress }, out _));

        Assert.True(await RunUntil(host, () =>
        {
            // The condition also drives the clock: at 0.1 a call, ten seconds of probe time take
            // about 100 calls, however fast the machine is.
            clock.Advance(0.1);
            return host.Scenes.ActiveSceneName == "menu";
        }, 15));

        Assert.False(PluginManager.Instance!.isInternetAvailable);
        Assert.True(InternetHandler.Instance!.failed);
        // The probe gives up at ten seconds; a 0.1 step can carry the timer just past that, and
        // the rest of the margin covers rounding.
        Assert.InRange(InternetHandler.Instance.timer, 10f, 10.2f);
        // After a failed probe neither document is requested, so no further time-outs add to the
        // wait.
        Assert.DoesNotContain(server.Requests, r => r.EndsWith(".json", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_newer_published_version_asks_to_update_and_Cancel_goes_on_to_the_menu()
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions
        {
            DataDirectory = SampleWith(d => d["version"]!["armv7"] = "9.9.9"),
        });
        var host = GameHost();
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Server = server.BaseAddress }, out _));
        var layer = NativeFunctionalities.Instance!;

        Assert.True(await RunUntil(host, () => layer.DialogOpen, 10));
        // Half a second of frames shows that the open dialog really holds the start-up in its
        // first scene.
        host.RunFrames(30);
        Assert.Equal("Startup", host.Scenes.ActiveSceneName);
        // The dialog asks by the stored key and shows the English the table gives it.
        Assert.Equal("Please update the game to the latest version.", layer.dialogMessage!.text);
        Assert.Equal(("Update", "Cancel", GameIdentity.ProductName), (layer.dialogYes!.text, layer.dialogNo!.text, layer.dialogTitle!.text));

        // Escape answers the dialog as Cancel would.
        host.Input.SetKey(SmileClinic.Engine.Input.Key.Escape, true);
        Assert.True(await RunUntil(host, () => host.Scenes.ActiveSceneName == "menu", 5));
        Assert.Equal(NativeDialogType.NONE, MorvaneLibHandler_Morvane.Instance!.nativeDialogType);
        // Declining must not send the player to the store.
        Assert.Empty(host.App.OpenedUris);
    }

    [Fact]
    public async Task Update_opens_the_store_page_over_https_and_the_start_up_goes_on_when_the_game_comes_back()
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions
        {
            DataDirectory = SampleWith(d => d["version"]!["armv7"] = "99.0.0"),
        });
        var host = GameHost();
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Server = server.BaseAddress }, out _));
        var layer = NativeFunctionalities.Instance!;
        Assert.True(await RunUntil(host, () => layer.DialogOpen, 10));

        layer.AnswerDialog(yes: true);
        // The answer gets a frame to take effect before the grown-up gate is passed; the store
        // page is checked only after that.
        host.RunFrame();
        GrownUpGate.Pass(host);
        host.RunFrames(10);
        Assert.Equal("Startup", host.Scenes.ActiveSceneName);
        // Comparing the whole list also shows that the page was opened once.
        Assert.Equal([PluginManager.StoreDetailsPage + Package], host.App.OpenedUris);

        // Pausing and resuming plays the trip to the store and back; the frame between them lets
        // the game see the pause. Until then the start-up stays in its first scene.
        host.SetPaused(true);
        host.RunFrame();
        host.SetPaused(false);
        Assert.True(await RunUntil(host, () => host.Scenes.ActiveSceneName == "menu", 5));
    }

    /// <summary>
    /// Each row pairs the first MenuAds entry with a log text that shows which branch ran. The
    /// number 99 must go the same way as NONE, straight to BaseScene.
    /// </summary>
    public static TheoryData<int, string> MenuAdEntries => new()
    {
        { (int)ADS.MORVANE, "House menu ad's picture downloaded" },
        { (int)ADS.ADMOB, "Interstitial request loaded" },
        { (int)ADS.NONE, "opening BaseScene" },
        { 99, "opening BaseScene" },
    };

    [Theory]
    [MemberData(nameof(MenuAdEntries))]
    public async Task Every_first_menu_ad_entry_goes_on_to_BaseScene_and_the_menu(int first, string said)
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions
        {
            DataDirectory = SampleWith(d => d["MenuAds"] = new JsonArray(first, 0)),
        });
        var host = GameHost();
        var scenes = new List<string>();
        // Subscribed before the start, or the Startup scene would be missing from the list.
        host.Scenes.SceneLoaded += scenes.Add;

        Assert.True(await ReachMenu(host, server.BaseAddress));

        // A first start: the agreements are asked for on the way.
        Assert.Equal(["Startup", "BaseScene", "LoginScene", "menu"], scenes);
        Assert.Contains(host.Log.Lines, l => l.Text.Contains(said, StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_empty_menu_ad_list_counts_as_no_menu_ad()
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions
        {
            DataDirectory = SampleWith(d => d["MenuAds"] = new JsonArray()),
        });
        var host = GameHost();

        Assert.True(await ReachMenu(host, server.BaseAddress));
        // The empty list is kept as sent, so the start-up has to cope with there being no first
        // entry to read.
        Assert.Empty(ServerDataHandler.Instance!.BaseData!.MenuAds!);
    }

    /// <summary>
    /// Leading zeros are optional and surrounding white space is ignored: "05-01-2026#7:4:9" reads
    /// as 5 January, 07:04:09.
    /// </summary>
    [Theory]
    [InlineData("5-1-2026#17:04:09", 2026, 1, 5, 17, 4, 9)]
    [InlineData("05-01-2026#7:4:9", 2026, 1, 5, 7, 4, 9)]
    [InlineData(" 31-12-1999#23:59:59\n", 1999, 12, 31, 23, 59, 59)]
    public void The_server_time_reads_day_month_year_and_the_24_hour_clock(string body, int y, int mo, int d, int h, int mi, int s) =>
        Assert.Equal(new DateTime(y, mo, d, h, mi, s), PluginManager.StringToDateTime(body));

    /// <summary>
    /// The rows fail in turn for no text, another date format, 31 February, hour 25, missing
    /// seconds, letters for numbers and a second "#" part.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("2026-01-05T17:04:09")]
    [InlineData("31-2-2026#10:00:00")]
    [InlineData("5-1-2026#25:00:00")]
    [InlineData("5-1-2026#17:04")]
    [InlineData("a-b-c#d:e:f")]
    [InlineData("5-1-2026#17:04:09#x")]
    public void A_server_time_that_does_not_read_is_refused(string body) =>
        Assert.False(PluginManager.TryStringToDateTime(body, out _));

    [Fact]
    public async Task A_server_clock_that_does_not_read_falls_back_to_the_device_clock_with_a_line()
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        server.TimeBody = "tea time";
        var host = GameHost();

        Assert.True(await ReachMenu(host, server.BaseAddress));
        host.RunFrames(3);

        Assert.InRange(PluginManager.Instance!.currentDateTime, DateTime.UtcNow.ToLocalTime().AddMinutes(-1), DateTime.UtcNow.ToLocalTime().AddMinutes(1));
        // The line quotes the refused text, so the log shows what the server sent.
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("\"tea time\" does not read as a date", StringComparison.Ordinal));
    }
}
