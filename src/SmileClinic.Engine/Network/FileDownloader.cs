using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Storage;

namespace SmileClinic.Engine.Network;

/// <summary>
/// Downloads files into the data folder in the background. The bytes go to a temporary file beside the
/// destination and are moved into place only when the whole body has arrived, so a broken download
/// leaves no partial file and keeps the previous file. The completion runs on a worker thread: the
/// game hands its work to the main thread from there.
/// </summary>
public sealed class FileDownloader
{
    private readonly Log _log;
    private readonly WebService _web;
    private int _active;

    internal FileDownloader(Log log, WebService web)
    {
        _log = log;
        _web = web;
    }

    /// <summary>Seconds a whole download may take before it is given up; 0 means no limit.</summary>
    public int TimeoutSeconds { get; set; } = 600;

    /// <summary>Downloads started and not yet finished.</summary>
    public int ActiveCount => Volatile.Read(ref _active);

    /// <summary>
    /// Starts downloading an http(s) or "file://" address to a path. <paramref name="completed"/> is called
    /// once, on a worker thread, after the file is in place (or with the error); the returned task ends after it.
    /// <paramref name="check"/>, when given, looks at the whole downloaded file before it replaces the one in
    /// place and says why it is not what it should be (or null): a refused file never replaces anything.
    /// </summary>
    public Task DownloadFileAsync(string url, string destinationPath, Action<DownloadResult>? completed, Func<string, string?>? check = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(destinationPath);
        Interlocked.Increment(ref _active);
        _web.NoteSent(url);
        return Task.Run(async () =>
        {
            DownloadResult result;
            try
            {
                result = await RunAsync(url, destinationPath, check).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                // Whatever went wrong, the caller hears about it through the completion.
                result = new DownloadResult(url, destinationPath, 0, e.GetType().Name + ": " + e.Message);
            }
            finally
            {
                Interlocked.Decrement(ref _active);
            }
            if (!result.Succeeded)
            {
                _log.Warning("Download of " + url + " to " + destinationPath + " failed: " + result.Error);
            }
            try
            {
                completed?.Invoke(result);
            }
            catch (Exception e)
            {
                _log.Error("The completion of the download of " + url + " failed: " + e);
            }
        });
    }

    private async Task<DownloadResult> RunAsync(string url, string destinationPath, Func<string, string?>? check)
    {
        var destination = Path.GetFullPath(destinationPath);
        var address = WebAddress.Parse(url);
        if (address.Kind is WebAddressKind.Unsupported or WebAddressKind.Malformed)
        {
            return new DownloadResult(url, destination, 0, address.Kind == WebAddressKind.Malformed
                ? "Malformed URL"
                : "Unsupported protocol '" + address.Scheme + "'");
        }
        Directory.CreateDirectory(Path.GetDirectoryName(destination)!);
        var temp = destination + ".download-" + Guid.NewGuid().ToString("N");
        using var cancel = TimeoutSeconds > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(TimeoutSeconds)) : new CancellationTokenSource();
        try
        {
            var outcome = address.Kind == WebAddressKind.File
                ? await CopyFileAsync(address.FilePath!, temp, cancel.Token).ConfigureAwait(false)
                : await FetchAsync(address.Uri!, temp, cancel.Token).ConfigureAwait(false);
            var error = outcome.Error ?? check?.Invoke(temp);
            if (error is not null)
            {
                AtomicFile.TryDelete(temp);
                return new DownloadResult(url, destination, outcome.Bytes, error);
            }
            File.Move(temp, destination, overwrite: true);
            return new DownloadResult(url, destination, outcome.Bytes, null);
        }
        catch (OperationCanceledException)
        {
            AtomicFile.TryDelete(temp);
            return new DownloadResult(url, destination, 0, "Download timeout after " + TimeoutSeconds + " s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException)
        {
            AtomicFile.TryDelete(temp);
            return new DownloadResult(url, destination, 0, e.Message);
        }
    }

    private async Task<(long Bytes, string? Error)> FetchAsync(Uri uri, string temp, CancellationToken token)
    {
        var (answer, refused) = await _web.SendAsync(_web.Client, uri, token).ConfigureAwait(false);
        if (answer is null)
        {
            return (0, refused);
        }
        using var response = answer;
        if (!response.IsSuccessStatusCode)
        {
            return (0, "HTTP " + (int)response.StatusCode + " " + response.ReasonPhrase);
        }
        await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var written = await WriteAllAsync(body, temp, token).ConfigureAwait(false);
        // A body that stops short of its announced length is as broken as a dropped connection.
        var announced = response.Content.Headers.ContentLength;
        if (announced is long expected && response.Content.Headers.ContentEncoding.Count == 0 && expected != written)
        {
            return (written, "Content-Length mismatch: expected " + expected + " bytes, received " + written);
        }
        return (written, null);
    }

    private static async Task<(long Bytes, string? Error)> CopyFileAsync(string source, string temp, CancellationToken token)
    {
        if (!File.Exists(source))
        {
            return (0, "Cannot read " + source + ": no such file");
        }
        await using var input = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024, useAsync: true);
        return (await WriteAllAsync(input, temp, token).ConfigureAwait(false), null);
    }

    private static async Task<long> WriteAllAsync(Stream input, string temp, CancellationToken token)
    {
        long written = 0;
        await using (var output = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 64 * 1024, useAsync: true))
        {
            var chunk = new byte[64 * 1024];
            int read;
            while ((read = await input.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
            {
                await output.WriteAsync(chunk.AsMemory(0, read), token).ConfigureAwait(false);
                written += read;
            }
            await output.FlushAsync(token).ConfigureAwait(false);
            output.Flush(flushToDisk: true);
        }
        return written;
    }
}
