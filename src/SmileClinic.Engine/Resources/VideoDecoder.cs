using System.ComponentModel;
using System.Diagnostics;
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Engine.Resources;

/// <summary>
/// Plays a video file into RGBA frames with the ffmpeg program: it streams raw frames of a fixed size
/// on a worker thread, over and over, and the main thread takes the newest one when it wants it. The
/// file goes to ffmpeg as one argument (never through a shell). Without ffmpeg, or with a file it
/// cannot read, no frame ever comes and <see cref="Problem"/> says why (once, in the log).
/// </summary>
public sealed class VideoDecoder : IDisposable
{
    private readonly Log _log;
    private readonly object _gate = new();
    private readonly Stack<byte[]> _free = new();
    private readonly CancellationTokenSource _stop = new();
    private byte[]? _latest;
    private long _frames;
    private Thread? _worker;
    private volatile string? _problem;

    public VideoDecoder(Log log, string path, int width = 480, int height = 270, int fps = 15, string program = "ffmpeg")
    {
        _log = log;
        Path = path;
        Width = width;
        Height = height;
        Fps = fps;
        Program = program;
    }

    public string Path { get; }

    public int Width { get; }

    public int Height { get; }

    public int Fps { get; }

    /// <summary>The decoder program (a setting for tests and unusual installs).</summary>
    public string Program { get; }

    /// <summary>Why no frames come, or null.</summary>
    public string? Problem => _problem;

    /// <summary>Frames decoded so far (over all loops).</summary>
    public long FramesDecoded => Interlocked.Read(ref _frames);

    /// <summary>Starts decoding (once).</summary>
    public void Start()
    {
        if (_worker is not null)
        {
            return;
        }
        _worker = new Thread(Run) { Name = "Video " + System.IO.Path.GetFileName(Path), IsBackground = true };
        _worker.Start();
    }

    /// <summary>
    /// The newest frame since the last call (RGBA, top row first), or null when none is new. A frame
    /// the caller no longer shows can be handed back, so playing allocates nothing frame by frame.
    /// </summary>
    public byte[]? TakeNewFrame(byte[]? giveBack = null)
    {
        lock (_gate)
        {
            var frame = _latest;
            _latest = null;
            if (giveBack is not null && frame is not null && giveBack.Length == Width * Height * 4 && _free.Count < 3)
            {
                _free.Push(giveBack);
            }
            return frame;
        }
    }

    private void Run()
    {
        var frameBytes = Width * Height * 4;
        while (!_stop.IsCancellationRequested)
        {
            var start = new ProcessStartInfo(Program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "-v", "error", "-nostdin", "-re", "-i", Path, "-an", "-f", "rawvideo", "-pix_fmt", "rgba",
                "-vf", $"scale={Width}:{Height},fps={Fps}", "-" })
            {
                start.ArgumentList.Add(a);
            }
            Process process;
            try
            {
                process = Process.Start(start) ?? throw new InvalidOperationException("it did not start");
            }
            catch (Exception e) when (e is Win32Exception or InvalidOperationException)
            {
                Fail("the video player (" + Program + ") is not on this machine: " + e.Message);
                return;
            }
            using (process)
            {
                process.ErrorDataReceived += (_, _) => { };
                process.BeginErrorReadLine();
                var stream = process.StandardOutput.BaseStream;
                var got = 0L;
                try
                {
                    while (!_stop.IsCancellationRequested)
                    {
                        byte[] frame;
                        lock (_gate)
                        {
                            frame = _free.Count > 0 ? _free.Pop() : new byte[frameBytes];
                        }
                        var read = 0;
                        while (read < frameBytes)
                        {
                            var n = stream.Read(frame, read, frameBytes - read);
                            if (n == 0)
                            {
                                break;
                            }
                            read += n;
                        }
                        if (read < frameBytes)
                        {
                            break;
                        }
                        got++;
                        Interlocked.Increment(ref _frames);
                        lock (_gate)
                        {
                            // A frame nobody took is reused for the next one.
                            if (_latest is not null && _free.Count < 3)
                            {
                                _free.Push(_latest);
                            }
                            _latest = frame;
                        }
                    }
                }
                catch (IOException)
                {
                    // The stream closed under us: the player is stopping.
                }
                if (!process.HasExited)
                {
                    process.Kill();
                }
                process.WaitForExit();
                if (got == 0 && !_stop.IsCancellationRequested)
                {
                    Fail("the clip " + Path + " could not be played (exit code " + process.ExitCode + ")");
                    return;
                }
            }
        }
    }

    private void Fail(string why)
    {
        _problem = why;
        _log.Warning("Video: " + why + ".");
    }

    public void Dispose()
    {
        _stop.Cancel();
        _worker?.Join(TimeSpan.FromSeconds(2));
        _stop.Dispose();
    }
}
