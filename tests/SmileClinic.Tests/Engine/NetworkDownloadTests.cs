/*
 * Checks file downloads against a local test server: what ends up on disk, what the result
 * reports, and on which thread the completion runs. The tests go through DownloadAsync, which
 * starts a download, waits for its task and hands back the result that the callback received.
 * Failures are expected as results and not as exceptions, with the destination left as it was
 * before.
 */
using SmileClinic.Engine.Network;

namespace SmileClinic.Tests.Engine;

public sealed class NetworkDownloadTests
{
    // Returns the result and whether the completion ran on a pool thread, not inline in the caller's
    // call (the test itself runs on a pool thread, which may well take the completion later).
    private static async Task<(DownloadResult Result, bool OnWorker)> DownloadAsync(FileDownloader downloader, string url, string path)
    {
        DownloadResult? seen = null;
        var onWorker = false;
        var returned = false;
        var caller = Environment.CurrentManagedThreadId;
        var task = downloader.DownloadFileAsync(url, path, r =>
        {
            seen = r;
            // A callback made inline runs on the caller's thread before the flag is set, so both
            // halves of the "or" are false. The caller's thread may be reused for the completion
            // later, but then the flag is already true.
            onWorker = Thread.CurrentThread.IsThreadPoolThread && (Volatile.Read(ref returned) || Environment.CurrentManagedThreadId != caller);
        });
        // Set only once the call has returned; the volatile write and read make it visible to a
        // callback on another thread.
        Volatile.Write(ref returned, true);
        // A guard against a hang, not a timing assertion.
        await task.WaitAsync(TimeSpan.FromSeconds(10));
        // This also requires the task to finish after the callback has run, not before.
        Assert.NotNull(seen);
        return (seen!, onWorker);
    }

    [Fact]
    public async Task A_download_lands_in_place_and_reports_on_a_worker_thread()
    {
        // The cast wraps at 256, so i = 37 gives 259 and is stored as 3. The changing bytes would
        // reveal a lost or misplaced block that a uniform body could hide.
        var body = Enumerable.Range(0, 200_000).Select(i => (byte)(i * 7)).ToArray();
        using var server = new NetworkTestServer(_ => new NetworkTestServer.Reply(200, body, "image/jpeg"));
        var host = TestHosts.New();
        var path = Path.Combine(host.App.PersistentDataPath, "morvane_ad.jpg");
        // An older file at the destination shows that a successful download replaces it.
        File.WriteAllText(path, "yesterday's picture");

        var (result, onWorker) = await DownloadAsync(host.Downloads, server.Url("/ad.jpg"), path);

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(body.Length, result.Bytes);
        Assert.Equal(body, File.ReadAllBytes(path));
        Assert.True(onWorker, "the completion did not run on a worker thread");
        // Finding just this one name shows that no working file with the same prefix was left
        // beside it.
        Assert.Equal(new[] { "morvane_ad.jpg" }, Directory.GetFiles(host.App.PersistentDataPath).Select(Path.GetFileName).Where(n => n!.StartsWith("morvane", StringComparison.Ordinal)));
        Assert.Equal(0, host.Downloads.ActiveCount);
    }

    [Theory]
    [InlineData("short")]
    [InlineData("404")]
    [InlineData("refused")]
    public async Task A_failed_download_leaves_no_partial_file_and_keeps_the_old_one(string failure)
    {
        // The "short" case declares 50,000 bytes but sends 1,000, so it fails after part of the
        // body has arrived, when a partial file is most likely.
        using var server = new NetworkTestServer(_ => failure == "404"
            ? NetworkTestServer.Reply.Text("gone", 404)
            : new NetworkTestServer.Reply(200, new byte[1000], "video/mp4") { DeclaredLength = 50_000 });
        // For "refused" the server stays unused and the address points to a port where nothing
        // listens.
        var url = failure == "refused" ? "http://127.0.0.1:" + NetworkTestServer.UnusedPort() + "/v.mp4" : server.Url("/v.mp4");
        var host = TestHosts.New();
        var folder = host.App.PersistentDataPath;
        var kept = Path.Combine(folder, "morvane_gif_ad.mp4");
        var fresh = Path.Combine(folder, "AD0.jpg");
        File.WriteAllText(kept, "old clip");

        var (overOld, _) = await DownloadAsync(host.Downloads, url, kept);
        // The same failure is run with and without an existing file, since one must be kept and
        // the other must not appear.
        var (overNothing, _) = await DownloadAsync(host.Downloads, url, fresh);

        Assert.False(overOld.Succeeded);
        Assert.False(overNothing.Succeeded);
        Assert.False(string.IsNullOrEmpty(overOld.Error));
        Assert.Equal("old clip", File.ReadAllText(kept));
        Assert.False(File.Exists(fresh), "a partial file was left at the destination");
        Assert.Empty(Directory.GetFiles(folder, "*.download-*"));
        Assert.True(host.Log.Contains("Download of " + url));
    }

    [Fact]
    public async Task Unsupported_addresses_fail_through_the_completion()
    {
        var host = TestHosts.New();
        var path = Path.Combine(host.App.PersistentDataPath, "x.bin");

        var (result, _) = await DownloadAsync(host.Downloads, "ftp://127.0.0.1/x.bin", path);

        // The helper has already checked that the callback ran, so this failure came through it
        // and was not thrown to the caller.
        Assert.Equal("Unsupported protocol 'ftp'", result.Error);
        Assert.False(File.Exists(path));
    }
}
