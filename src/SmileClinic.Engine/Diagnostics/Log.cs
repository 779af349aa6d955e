using System.Diagnostics;
using System.Globalization;

namespace SmileClinic.Engine.Diagnostics;

/// <summary>
/// The diagnostic log of one host: lines go to the console, to a log file when one is set, and
/// are kept in memory so tests can read what was logged. Lines carry no behaviour. Every line that
/// is written out starts with its time stamp: seconds since the program started, by the log's one
/// clock, so no line needs to say when it happened. Debug lines are kept in memory like the others
/// but written out only when <see cref="ShowDebug"/> is on.
/// </summary>
public sealed class Log
{
    private readonly object _gate = new();
    private readonly List<LogLine> _lines = new();
    private readonly long _startTimestamp;
    private StreamWriter? _file;
    private string? _filePath;
    private long _fileBytes;
    private string? _heading;

    /// <summary>A log that counts its time from now.</summary>
    private Log? _successor;

    public Log()
        : this(Stopwatch.GetTimestamp())
    {
    }

    /// <summary>A log that counts its time from a stopwatch reading (the program's start).</summary>
    public Log(long startTimestamp)
    {
        _startTimestamp = startTimestamp;
        StartedUtc = DateTime.UtcNow - Stopwatch.GetElapsedTime(startTimestamp);
    }

    /// <summary>A log file that reaches this size is rotated: "log.txt" becomes "log.txt.1", and "log.txt.1" "log.txt.2".</summary>
    public const long MaxFileBytes = 256 * 1024;

    /// <summary>How many older files are kept beside the current one.</summary>
    public const int KeptOlderFiles = 2;

    /// <summary>Write lines to the console as well (on by default; tests switch it off).</summary>
    public bool EchoToConsole { get; set; } = true;

    /// <summary>How many lines are kept in memory; the oldest go first.</summary>
    public int Capacity { get; set; } = 10_000;

    /// <summary>Write debug lines out too (the developer's switch); they are kept in memory either way.</summary>
    public bool ShowDebug { get; set; }

    /// <summary>The wall clock when the log's time began.</summary>
    public DateTime StartedUtc { get; }

    /// <summary>The log's clock: time since the program started.</summary>
    public TimeSpan SinceStart => Stopwatch.GetElapsedTime(_startTimestamp);

    /// <summary>A developer's detail: written out only with <see cref="ShowDebug"/>.</summary>
    public void Debug(string text) => Write(LogLevel.Debug, text);
    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text) => Write(level, text, SinceStart);

    /// <summary>
    /// From now on this log's lines go to <paramref name="successor"/> (the log of the game that took
    /// this one's place in the same window: what still holds this log keeps being heard).
    /// </summary>
    public void HandOverTo(Log successor)
    {
        lock (_gate)
        {
            _successor = successor;
        }
    }

    /// <summary>A line that happened at <paramref name="at"/> on the log's clock (a message handed over late).</summary>
    public void Write(LogLevel level, string text, TimeSpan at)
    {
        Log? successor;
        lock (_gate)
        {
            successor = _successor;
        }
        if (successor is not null)
        {
            successor.Write(level, text);
            return;
        }
        lock (_gate)
        {
            if (_lines.Count >= Capacity)
            {
                _lines.RemoveAt(0);
            }
            _lines.Add(new LogLine(level, text));
            if (level == LogLevel.Debug && !ShowDebug)
            {
                return;
            }
            var line = Stamp(at) + Prefix(level) + text;
            if (EchoToConsole)
            {
                (level <= LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
            }
            WriteToFile(line);
        }
    }

    /// <summary>
    /// The first line: what is running, and when it started. A log file opened later gets it first too,
    /// so every start in the file begins with it.
    /// </summary>
    public void Begin(string heading)
    {
        lock (_gate)
        {
            _heading = Stamp(TimeSpan.Zero) + heading;
            _lines.Add(new LogLine(LogLevel.Info, heading));
            if (EchoToConsole)
            {
                Console.Out.WriteLine(_heading);
            }
            WriteToFile(_heading);
        }
    }

    /// <summary>How a line's time is written: "[   0.161] ", seconds since the program started.</summary>
    public static string Stamp(TimeSpan at) => string.Create(CultureInfo.InvariantCulture, $"[{at.TotalSeconds,8:0.000}] ");

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Debug => "[debug] ",
        LogLevel.Warning => "[warn] ",
        LogLevel.Error => "[error] ",
        _ => "",
    };

    private void WriteToFile(string line)
    {
        if (_file is null)
        {
            return;
        }
        try
        {
            _file.WriteLine(line);
            _fileBytes += System.Text.Encoding.UTF8.GetByteCount(line) + 1;
            if (_fileBytes >= MaxFileBytes)
            {
                ReopenRotated();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
            Write(LogLevel.Warning, $"The log file {_filePath} stopped taking lines ({e.Message}); the log goes to the console only.");
        }
    }

    /// <summary>Also append every line to this file (created with its folder when missing; rotated when it has grown too big).</summary>
    public void OpenFile(string path)
    {
        lock (_gate)
        {
            _filePath = Path.GetFullPath(path);
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(_filePath)!);
                _file?.Dispose();
                _file = null;
                // Opening a named pipe for writing waits for a reader for ever.
                if (Platform.RegularFile.KindOf(_filePath, out var what) == Platform.FileKind.Other)
                {
                    throw new IOException("it is " + what + ", not a file");
                }
                if (File.Exists(_filePath) && new FileInfo(_filePath).Length >= MaxFileBytes)
                {
                    Rotate(_filePath);
                }
                Open();
                if (_heading is not null)
                {
                    WriteToFile(_heading);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Write(LogLevel.Warning, "Cannot open the log file " + path + " (" + e.Message + "); the log goes to the console only.");
            }
        }
    }

    private void Open()
    {
        var stream = new FileStream(_filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _fileBytes = stream.Length;
        _file = new StreamWriter(stream) { AutoFlush = true };
    }

    private void ReopenRotated()
    {
        _file?.Dispose();
        _file = null;
        Rotate(_filePath!);
        Open();
    }

    // Oldest first, so nothing is overwritten before it has moved on.
    private static void Rotate(string path)
    {
        var oldest = path + "." + KeptOlderFiles;
        if (File.Exists(oldest))
        {
            File.Delete(oldest);
        }
        for (var n = KeptOlderFiles - 1; n >= 1; n--)
        {
            var from = path + "." + n;
            if (File.Exists(from))
            {
                File.Move(from, path + "." + (n + 1));
            }
        }
        File.Move(path, path + ".1");
    }

    public void CloseFile()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_gate)
            {
                return _lines.ToArray();
            }
        }
    }

    public bool Contains(string fragment, LogLevel? level = null)
    {
        lock (_gate)
        {
            foreach (var l in _lines)
            {
                if ((level is null || l.Level == level) && l.Text.Contains(fragment, StringComparison.Ordinal))
                {
                    return true;
                }
            }
            return false;
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _lines.Clear();
        }
    }
}
