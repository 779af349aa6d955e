using SmileClinic.ConfigServer;
using SmileClinic.Engine;
using SmileClinic.Services;
using SmileClinic.Session;
using SmileClinic.Tests.Engine;

namespace SmileClinic.Tests.Services;

/// <summary>
/// A bad network never holds the child at the splash: against the real local server and its faults,
/// the menu opens within a second of game frames more than offline, on the last good documents (or
/// the packaged ones); an answer that comes later is used from the next scene change and kept for the
/// next start, and one that cannot be taken never replaces what was kept.
/// </summary>
[Collection(GameTestCollection.Name)]
public sealed class StartupPatienceTests
{
    /// <summary>One second of the headless host's frames.</summary>
    private const int SecondOfFrames = 60;

    // The shipped limits: the probe's ten seconds, six per request and the start-up's patience, on a
    // clock that counts this host's frames as a window at 60 frames a second would.
    private static HeadlessHost GameHost(string? dataDir = null)
    {
        var clock = new FrameTimeClock();
        var host = LiveGame.Host(dataDir, "{ }", clock, patient: false);
        clock.Host = host;
        return host;
    }

    /// <summary>Frames from the start to the menu, or -1 when it is not reached within the wall-clock guard.</summary>
    private static async Task<int> FramesToMenu(HeadlessHost host, string? server)
    {
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Server = server }, out _));
        var start = host.Time.FrameCount;
        var reached = await LiveGame.RunUntil(host, () => host.Scenes.ActiveSceneName == "menu", 30, closeNetworkAds: true);
        return reached ? host.Time.FrameCount - start : -1;
    }

    private static async Task<int> OfflineFrames()
    {
        var frames = await FramesToMenu(GameHost(), server: null);
        Assert.True(frames > 0);
        return frames;
    }

    /// <summary>A first, good start on <paramref name="data"/>, so its documents are kept there.</summary>
    private static async Task GoodStart(ConfigServerHost server, string data)
    {
        var host = LiveGame.Host(data);
        Assert.True(await FramesToMenu(host, server.BaseAddress) > 0);
        Assert.True(await LiveGame.RunUntil(host, () => ServerDataHandler.Instance!.isInitilized, 15));
        Assert.Equal(("server", "server"), (ServerDataHandler.Instance!.CommonDataSource, ServerDataHandler.Instance.BaseDataSource));
        host.Quit();
    }

    private static void ChangeScene(HeadlessHost host)
    {
        host.Scenes.LoadScene("LevelSelection");
        host.RunFrames(2);
        Assert.Equal("LevelSelection", host.Scenes.ActiveSceneName);
    }

    // Which document the fault keeps from arriving in time ("both" when the server is out of reach).
    public static TheoryData<string, FaultMode, double, string> Faults => new()
    {
        { "/probe", FaultMode.Hang, 0, "both" },
        { "/probe", FaultMode.Drip, 0.2, "both" },
        { "/common.json", FaultMode.Hang, 0, "both" },
        { "/base.json", FaultMode.Hang, 0, "base" },
        { "/base.json", FaultMode.Drip, 0.05, "base" },
        { "/base.json", FaultMode.Garbage, 0, "base" },
        { "/common.json", FaultMode.Truncated, 0, "common" },
        { "*", FaultMode.Delay, 5, "both" },
        { "silent port", FaultMode.Hang, 0, "both" },
        { "refused port", FaultMode.Refuse, 0, "both" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task Whatever_the_network_does_the_menu_opens_within_a_second_of_frames_more_than_offline_on_the_kept_documents(
        string path, FaultMode mode, double seconds, string faulted)
    {
        var offline = await OfflineFrames();
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        var data = TestHosts.NewDataDir();
        await GoodStart(server, data);
        using var silent = new NetworkTestServer(_ => new NetworkTestServer.Reply(200, []) { Silent = true });
        var address = path switch
        {
            "silent port" => silent.Url(""),
            "refused port" => "http://127.0.0.1:" + NetworkTestServer.UnusedPort(),
            _ => server.BaseAddress,
        };
        foreach (var p in path == "*" ? ["/probe", "/common.json", "/base.json", "/time.php"] : new[] { path })
        {
            server.SetFault(p, new Fault(mode, Seconds: seconds));
        }
        var host = GameHost(data);

        var frames = await FramesToMenu(host, address);

        Assert.InRange(frames, 1, offline + SecondOfFrames);
        // The documents of the last good start stand in at once.
        // The kept documents stand in at once for what did not come; what came in time may be the server's.
        var documents = ServerDataHandler.Instance!;
        string[] kept = ["stored"], inTime = ["stored", "server"];
        Assert.Contains(documents.CommonDataSource, faulted is "common" or "both" ? kept : inTime);
        Assert.Contains(documents.BaseDataSource, faulted is "base" or "both" ? kept : inTime);
        Assert.NotEmpty(documents.BaseData!.MenuAds!);
    }

    [Fact]
    public async Task Without_kept_documents_the_packaged_ones_stand_in_and_a_late_answer_is_used_from_the_next_scene_and_the_next_start()
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        server.SetFault("/base.json", new Fault(FaultMode.Delay, Seconds: 3));
        var data = TestHosts.NewDataDir();
        var host = GameHost(data);

        Assert.True(await FramesToMenu(host, server.BaseAddress) is > 0 and < 3 * SecondOfFrames);
        var documents = ServerDataHandler.Instance!;
        Assert.Equal("packaged", documents.BaseDataSource);
        Assert.True(await LiveGame.RunUntil(host, () => documents.isInitilized, 15));
        // Settled, but the menu on screen keeps what it opened with.
        Assert.Equal(("menu", "packaged"), (host.Scenes.ActiveSceneName, documents.BaseDataSource));

        ChangeScene(host);

        Assert.Equal(("server", "server"), (documents.CommonDataSource, documents.BaseDataSource));
        Assert.Equal(Read(server, "base.json"), File.ReadAllText(Path.Combine(data, LastGoodDocuments.BaseFileName)));
        host.Quit();

        // The next start has them at once, even with no server at all.
        Assert.True(await FramesToMenu(GameHost(data), server: null) > 0);
        Assert.Equal(("stored", "stored"), (ServerDataHandler.Instance!.CommonDataSource, ServerDataHandler.Instance.BaseDataSource));
    }

    public static TheoryData<FaultMode> Untakeable => new() { FaultMode.Garbage, FaultMode.Status500, FaultMode.Truncated, FaultMode.Huge };

    [Theory]
    [MemberData(nameof(Untakeable))]
    public async Task An_answer_that_cannot_be_taken_never_replaces_the_kept_documents(FaultMode mode)
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        var data = TestHosts.NewDataDir();
        await GoodStart(server, data);
        var kept = Path.Combine(data, LastGoodDocuments.BaseFileName);
        var before = File.ReadAllBytes(kept);
        server.SetFault("/base.json", new Fault(mode, Bytes: 2 * ServiceSettings.MaxDocumentBytes));
        var host = GameHost(data);

        Assert.True(await FramesToMenu(host, server.BaseAddress) > 0);
        var documents = ServerDataHandler.Instance!;
        Assert.True(await LiveGame.RunUntil(host, () => documents.isInitilized, 15));
        ChangeScene(host);
        host.Quit();

        Assert.Equal(("server", "stored"), (documents.CommonDataSource, documents.BaseDataSource));
        Assert.Equal(before, File.ReadAllBytes(kept));
        Assert.False(File.Exists(kept + ".prev") && !File.ReadAllBytes(kept + ".prev").SequenceEqual(before));
    }

    [Fact]
    public async Task A_kept_document_that_fails_the_checks_is_set_aside_and_the_packaged_copy_stands_in()
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        var data = TestHosts.NewDataDir();
        await GoodStart(server, data);
        // A document as the server could have sent it, but with a list no real document has.
        var kept = Path.Combine(data, LastGoodDocuments.BaseFileName);
        var tooLong = string.Join(",", Enumerable.Repeat("1", ConfigurationDocuments.MaxListLength + 1));
        File.WriteAllText(kept, "{\"MenuAds\":[" + tooLong + "]}");
        File.Delete(kept + ".prev");
        var host = GameHost(data);

        Assert.True(await FramesToMenu(host, server: null) > 0);

        Assert.Equal(("stored", "packaged"), (ServerDataHandler.Instance!.CommonDataSource, ServerDataHandler.Instance.BaseDataSource));
        Assert.NotEmpty(Directory.GetFiles(data, LastGoodDocuments.BaseFileName + ".damaged-*"));
    }

    // As the server sends it: its own address in place of "{server}".
    private static string Read(ConfigServerHost server, string name) =>
        File.ReadAllText(Path.Combine(ConfigServerOptions.SampleDirectory, name)).Replace("{server}", server.BaseAddress, StringComparison.Ordinal);
}
