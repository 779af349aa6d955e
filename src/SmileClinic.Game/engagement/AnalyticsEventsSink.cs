using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Engagement;

/// <summary>
/// Where analytics events are recorded on this machine: one JSON line per event
/// (<c>{"time": "...Z", "page": "...", "level": n}</c>, the level only when one was given) appended
/// to "analytics.jsonl" in the data folder. A report only puts the event on a bounded queue; a worker
/// writes the lines (and hands them to the OTLP export when there is one), so the frame never waits
/// on the disk. The file is kept under <see cref="MaxFileBytes"/>: when a line would pass it, the
/// file becomes "analytics.jsonl.1" (replacing the older one) and a new file starts. Nothing that
/// names the child, the machine or the install is recorded: the time, the page, the level.
/// </summary>
public sealed class AnalyticsEventsSink
{
    public const string FileName = "analytics.jsonl";

    public const string OlderFileSuffix = ".1";

    public const long DefaultMaxFileBytes = 256 * 1024;

    /// <summary>Events waiting for the writer beyond this are dropped (and counted).</summary>
    public const int QueueCapacity = 1024;

    /// <summary>Longer page names are cut to this many characters.</summary>
    public const int MaxPageLength = 100;

    private readonly ConcurrentQueue<AnalyticsEvent> _queue = new();
    private readonly object _fileGate = new();
    private readonly Log _log;
    private readonly Func<DateTime> _clock;
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly Utf8JsonWriter _json;
    private int _waiting;
    private int _draining;
    private long _dropped;
    private long _written;
    private bool _closed;
    private bool _writeFaultLogged;
    private bool _overflowLogged;

    public AnalyticsEventsSink(string folder, Log log, AnalyticsExport? export = null, long maxFileBytes = DefaultMaxFileBytes, Func<DateTime>? clock = null)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        MaxFileBytes = Math.Max(1024, maxFileBytes);
        Export = export;
        _log = log;
        _clock = clock ?? (() => DateTime.UtcNow);
        _json = new Utf8JsonWriter(_line);
    }

    public string Folder { get; }

    public string FilePath { get; }

    public long MaxFileBytes { get; }

    /// <summary>The OTLP export, or null when none is configured (then nothing leaves the machine).</summary>
    public AnalyticsExport? Export { get; }

    /// <summary>Events given up: the queue was full, the sink was closed, or the file could not be written.</summary>
    public long Dropped => Interlocked.Read(ref _dropped);

    /// <summary>Lines written to the file so far.</summary>
    public long Written => Interlocked.Read(ref _written);

    /// <summary>
    /// Records an event; called on the frame path, so it only queues. False when the event was dropped
    /// (the queue is full or the sink closed).
    /// </summary>
    public bool LogEvent(string name, long? level)
    {
        if (Volatile.Read(ref _closed))
        {
            Interlocked.Increment(ref _dropped);
            return false;
        }
        if (Interlocked.Increment(ref _waiting) > QueueCapacity)
        {
            Interlocked.Decrement(ref _waiting);
            Interlocked.Increment(ref _dropped);
            if (!_overflowLogged)
            {
                _overflowLogged = true;
                _log.Warning("Analytics: more than " + QueueCapacity + " events wait for the disk; newer ones are dropped until it catches up.");
            }
            return false;
        }
        _queue.Enqueue(new AnalyticsEvent(_clock(), name.Length > MaxPageLength ? name[..MaxPageLength] : name, level));
        if (Interlocked.CompareExchange(ref _draining, 1, 0) == 0)
        {
            _ = Task.Run(Drain);
        }
        return true;
    }

    /// <summary>
    /// The readiness check, off the frame path: the data folder exists (made if needed) and the events
    /// file can be opened for appending.
    /// </summary>
    public Task<AnalyticsReadiness> CheckAndFixDependenciesAsync() => Task.Run(() =>
    {
        try
        {
            Directory.CreateDirectory(Folder);
            lock (_fileGate)
            {
                using var probe = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            }
            return AnalyticsReadiness.Ready;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new AnalyticsReadiness(false, "UnavailableOther (" + FilePath + ": " + e.Message + ")");
        }
    });

    /// <summary>Writes every queued event now, on the caller's thread.</summary>
    public void Flush()
    {
        lock (_fileGate)
        {
            WriteQueued();
        }
    }

    /// <summary>At quit: writes what is queued, then takes no more events and ends the export (which sends what it holds).</summary>
    public void Close()
    {
        if (Volatile.Read(ref _closed))
        {
            return;
        }
        Volatile.Write(ref _closed, true);
        Flush();
        Export?.Dispose();
    }

    private void Drain()
    {
        while (true)
        {
            try
            {
                lock (_fileGate)
                {
                    WriteQueued();
                }
            }
            finally
            {
                // Whatever happened, the next report starts a writer again.
                Volatile.Write(ref _draining, 0);
            }
            // An event queued after the last look but before the flag dropped would wait for the next
            // report; take it now if no other drain has started.
            if (_queue.IsEmpty || Interlocked.CompareExchange(ref _draining, 1, 0) != 0)
            {
                return;
            }
        }
    }

    // Under the file gate.
    private void WriteQueued()
    {
        if (_queue.IsEmpty)
        {
            return;
        }
        FileStream? file = null;
        var holding = false;
        try
        {
            while (_queue.TryDequeue(out var e))
            {
                holding = true;
                Interlocked.Decrement(ref _waiting);
                var line = Format(e);
                file ??= Open();
                if (file.Length > 0 && file.Length + line.Length > MaxFileBytes)
                {
                    file.Dispose();
                    File.Move(FilePath, FilePath + OlderFileSuffix, overwrite: true);
                    file = Open();
                }
                file.Write(line.Span);
                Interlocked.Increment(ref _written);
                holding = false;
                Export?.Emit(e);
            }
            // Written through here, so a full disk is met inside this try rather than when the file closes.
            file?.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The event in hand and the ones still queued are lost; the next report tries the file again.
            var lost = (holding ? 1 : 0) + _queue.Count;
            while (_queue.TryDequeue(out _))
            {
                Interlocked.Decrement(ref _waiting);
            }
            Interlocked.Add(ref _dropped, lost);
            if (!_writeFaultLogged)
            {
                _writeFaultLogged = true;
                _log.Warning("Analytics: " + FilePath + " cannot be written (" + ex.Message + "); " + lost + " events are not recorded.");
            }
        }
        finally
        {
            try
            {
                file?.Dispose();
            }
            catch (IOException)
            {
                // Nothing was left to write; the fault was met and logged above.
            }
        }
    }

    private FileStream Open() => new(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);

    private ReadOnlyMemory<byte> Format(in AnalyticsEvent e)
    {
        _line.ResetWrittenCount();
        _json.Reset(_line);
        _json.WriteStartObject();
        _json.WriteString("time", e.TimeUtc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        _json.WriteString("page", e.Page);
        if (e.Level is { } level)
        {
            _json.WriteNumber("level", level);
        }
        _json.WriteEndObject();
        _json.Flush();
        _line.Write("\n"u8);
        return _line.WrittenMemory;
    }
}
