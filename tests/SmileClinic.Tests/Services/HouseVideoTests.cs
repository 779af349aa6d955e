/*
 * Follows the house video from the decoder alone to the board in LevelSelection. The first test
 * runs VideoDecoder directly; the others start a host, and GifAdLoadingHandler fetches and stores
 * the clip while GifAdShowingHandler plays it. Downloads and decoding finish at no fixed frame, so
 * the tests wait through Until for a state, a request or a log line. Tests that need a clip of
 * their own make one with MakeClip, which requires ffmpeg on the machine.
 */
using System.Diagnostics;
using System.Globalization;
using SmileClinic.Ads;
using SmileClinic.ConfigServer;
using SmileClinic.Engine;
using SmileClinic.Engine.Platform;
using SmileClinic.Engine.Resources;
using SmileClinic.Services;

namespace SmileClinic.Tests.Services;

/// <summary>The house video: a real MP4 made with ffmpeg, fetched once a day, played on its board.</summary>
[Collection(GameTestCollection.Name)]
public sealed class HouseVideoTests
{
    /// <summary>A one-second test clip, made by ffmpeg itself.</summary>
    private static async Task<string> MakeClip()
    {
        var path = Path.Combine(TestHosts.NewDataDir(), "clip.mp4");
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // Asks for one second at 10 frames a second, so about ten frames. Both sides, 160 and 90,
        // are even, as yuv420p needs. "-v error" keeps ffmpeg quiet, which matters because its
        // outputs are redirected but not read, and a full pipe would stall it.
        foreach (var a in new[] { "-v", "error", "-y", "-f", "lavfi", "-i", "testsrc=size=160x90:rate=10", "-t", "1", "-pix_fmt", "yuv420p", path })
        {
            start.ArgumentList.Add(a);
        }
        using var process = Process.Start(start)!;
        await process.WaitForExitAsync();
        Assert.Equal(0, process.ExitCode);
        return path;
    }

    /// <summary>
    /// With a host, the wait is handed to LiveGame.RunUntil, which gets the same limit in seconds.
    /// Without one there are no frames to run, so the condition is polled about every 5
    /// milliseconds of real time. It is tested before the clock, so a condition that already holds
    /// returns true at once.
    /// </summary>
    private static async Task<bool> Until(Func<bool> done, HeadlessHost? host = null, double seconds = 15)
    {
        if (host is not null)
        {
            return await LiveGame.RunUntil(host, done, seconds);
        }
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                return false;
            }
            await Task.Delay(5);
        }
        return true;
    }

    [Fact]
    public async Task A_real_clip_plays_into_frames_of_the_asked_size_and_a_bad_one_or_no_player_says_why()
    {
        var log = new SmileClinic.Engine.Diagnostics.Log { EchoToConsole = false };
        using (var good = new VideoDecoder(log, await MakeClip(), 64, 36, 10))
        {
            good.Start();
            byte[]? frame = null;
            // The frame is kept inside the condition because the poll that succeeds is the one
            // that takes it; a second call could find no new frame.
            Assert.True(await Until(() => (frame = good.TakeNewFrame()) != null));
            // The frame has the asked size and not the clip's 160 by 90: 64 * 36 pixels at 4 bytes
            // each are 9216 bytes.
            Assert.Equal(64 * 36 * 4, frame!.Length);
            Assert.Null(good.Problem);
        }
        var junk = Path.Combine(TestHosts.NewDataDir(), "junk.mp4");
        await File.WriteAllTextAsync(junk, "<html>not a video</html>");
        using (var bad = new VideoDecoder(log, junk))
        {
            bad.Start();
            Assert.True(await Until(() => bad.Problem is not null));
            Assert.Null(bad.TakeNewFrame());
        }
        // The junk file exists but the program does not, and the text of the problem tells this
        // case from the unreadable clip above.
        using var missing = new VideoDecoder(log, junk, program: "no-such-video-player");
        missing.Start();
        Assert.True(await Until(() => missing.Problem is not null));
        Assert.Contains("not on this machine", missing.Problem, StringComparison.Ordinal);
    }

    private static HeadlessHost GameHost(string data) => LiveGame.Host(data);

    /// <summary>
    /// The second value is a day offset from today and a package, parted by a space; null leaves
    /// both preferences unset.
    /// </summary>
    public static TheoryData<string, string?, bool> Stored => new()
    {
        { "nothing stored", null, true },
        { "yesterday, same game", "-1 com.smileclinic.brushbus", true },
        { "today, same game", "0 com.smileclinic.brushbus", false },
        { "today, another game", "0 com.example.other", true },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public async Task The_clip_is_fetched_at_most_once_a_day_per_promoted_game(string what, string? stored, bool fetched)
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        var host = GameHost(TestHosts.NewDataDir());
        if (stored is not null)
        {
            var parts = stored.Split(' ');
            host.Prefs.SetString(GameConstants_Morvane.GifAD_DOWNLOADED,
                DateTime.UtcNow.ToLocalTime().Date.AddDays(int.Parse(parts[0], CultureInfo.InvariantCulture)).ToString(MorvaneAdHandler_Morvane.DateFormat, CultureInfo.InvariantCulture));
            host.Prefs.SetString(GameConstants_Morvane.PreviousGifAdPkg, parts[1]);
        }
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Server = server.BaseAddress }, out _));

        Assert.True(await Until(() => GifAdLoadingHandler.Instance is { isDownloaded: true }, host), what);

        // For today and the same game only the preferences are set and no clip is put on disk.
        // With neither a request nor a file, isDownloaded still becomes true, so the stored day
        // and package alone decide.
        Assert.Equal(fetched, server.Requests.Any(r => r.EndsWith("/files/ads/clip.mp4", StringComparison.Ordinal)));
        Assert.Equal(fetched, File.Exists(GifAdLoadingHandler.Instance!.ClipPath));
    }

    [Fact]
    public async Task A_clip_that_is_not_an_mp4_is_not_stored_and_the_board_stays_out_of_sight()
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        server.SetFault("/files/ads/clip.mp4", new Fault(FaultMode.Garbage));
        var host = GameHost(TestHosts.NewDataDir());
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Server = server.BaseAddress }, out _));
        Assert.True(await Until(() => server.Requests.Any(r => r.EndsWith("/files/ads/clip.mp4", StringComparison.Ordinal)), host));
        // The request shows only that the clip was asked for. Without this second wait, the file
        // could be missing merely because the answer had not been handled yet.
        Assert.True(await Until(() => host.Log.Lines.Any(l => l.Text.Contains("house video clip", StringComparison.Ordinal)), host));

        Assert.False(File.Exists(GifAdLoadingHandler.Instance!.ClipPath));
        Assert.False(GifAdLoadingHandler.Instance.isDownloaded);
    }

    // Offline: no network at all, or a network whose server does not answer.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Offline_the_board_in_level_selection_plays_the_stored_clip(bool networkWithoutServer)
    {
        var data = TestHosts.NewDataDir();
        // The slash is trimmed because Path.Combine drops the first part when the second is
        // rooted, and the clip would land outside the data folder.
        File.Copy(await MakeClip(), Path.Combine(data, GifAdLoadingHandler.ClipFile.TrimStart('/')));
        var host = networkWithoutServer ? GameHost(data) : TestHosts.New(data);
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Server = networkWithoutServer ? "http://127.0.0.1:9" : null }, out _));
        Assert.True(await Until(() => host.Scenes.ActiveSceneName == "menu", host));
        // Both cases must count as offline before the level selection is loaded, so the clip that
        // plays there is the stored one.
        Assert.False(PluginManager.Instance!.isInternetAvailable);

        host.Scenes.LoadScene("LevelSelection");

        Assert.True(await Until(() => GifAdShowingHandler.Instace is { isLoaded: true }, host), "the stored clip did not play");
        var board = GifAdShowingHandler.Instace!;
        Assert.True(board.board!.transform.Parent!.gameObject.activeInHierarchy);
        // Being active is not enough to be seen, since an object scaled to nothing is active too;
        // the board's parent must also have its full size.
        Assert.Equal(System.Numerics.Vector3.One, board.board.transform.Parent.LocalScale);
    }

    [Fact]
    public async Task The_board_in_level_selection_plays_the_downloaded_clip_and_keeps_showing_new_frames()
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        var host = GameHost(TestHosts.NewDataDir());
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Server = server.BaseAddress }, out _));
        // Both are awaited because the download and the way to the menu run independently, and the
        // scene is changed by hand only when both are done.
        Assert.True(await Until(() => GifAdLoadingHandler.Instance is { isDownloaded: true } && host.Scenes.ActiveSceneName == "menu", host));

        host.Scenes.LoadScene("LevelSelection");
        Assert.True(await Until(() => GifAdShowingHandler.Instace is { isLoaded: true }, host));
        var board = GifAdShowingHandler.Instace!;
        var version = board.board!.texture!.Version;
        // From version 5, for example, the texture must reach 8, so one late frame is not taken
        // for a clip that keeps playing.
        Assert.True(await Until(() => board.board.texture!.Version > version + 2, host));
        Assert.Equal("Brush Bus", board.GameName!.text);
        Assert.Equal(System.Numerics.Vector3.One, board.board.transform.Parent!.LocalScale);

        // The board's click goes through the same grown-up's question, and exactly one address,
        // the promoted game's, may be opened.
        board.onClick();
        GrownUpGate.Pass(host);
        Assert.Equal([PluginManager.StoreDetailsPage + "com.smileclinic.brushbus"], host.App.OpenedUris);
    }
}
