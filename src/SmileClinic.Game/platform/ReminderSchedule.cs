using System.Globalization;
using System.Text.Json;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Storage;

namespace SmileClinic.Platform;

/// <summary>
/// The reminders waiting to fall due, kept in "reminders.json" in the data folder so they outlive
/// the game: read at start, written whole (atomically, in two generations) after every change. A
/// damaged file is kept aside and the game starts with no reminders; a file of a newer version is
/// left alone and nothing is written this run.
/// </summary>
public sealed class ReminderSchedule
{
    public const string FileName = "reminders.json";

    /// <summary>The version of the file's layout this build writes and reads.</summary>
    public const int Format = 1;

    private readonly GenerationalFile? _file;
    private readonly List<ScheduledReminder> _entries = new();

    private ReminderSchedule(GenerationalFile? file)
    {
        _file = file;
    }

    /// <summary>The schedule stored in <paramref name="folder"/>; with <paramref name="readOnly"/> nothing is ever written.</summary>
    public static ReminderSchedule Open(string folder, Log log, bool readOnly = false)
    {
        var file = new GenerationalFile(Path.Combine(folder, FileName), "reminder schedule", log);
        var schedule = new ReminderSchedule(readOnly ? null : file);
        if (file.Load(Check, readOnly) is { } bytes)
        {
            schedule._entries.AddRange(Parse(bytes));
        }
        return schedule;
    }

    public string FilePath => _file?.FilePath ?? "";

    /// <summary>The reminders by due time, the earliest first.</summary>
    public IReadOnlyList<ScheduledReminder> Entries => _entries;

    /// <summary>Schedules a reminder; one with the same number is replaced, as the platform does.</summary>
    public void Set(ScheduledReminder reminder)
    {
        _entries.RemoveAll(e => e.Id == reminder.Id);
        var at = _entries.FindIndex(e => e.Due > reminder.Due);
        _entries.Insert(at < 0 ? _entries.Count : at, reminder);
        Save();
    }

    /// <summary>Removes a reminder; false when none had that number.</summary>
    public bool Remove(int id)
    {
        if (_entries.RemoveAll(e => e.Id == id) == 0)
        {
            return false;
        }
        Save();
        return true;
    }

    /// <summary>The earliest reminder due at <paramref name="now"/> or before, or null.</summary>
    public ScheduledReminder? FirstDue(DateTimeOffset now) => _entries.Count > 0 && _entries[0].Due <= now ? _entries[0] : null;

    /// <summary>
    /// Holds the writes back until the returned scope ends, then writes once if anything changed: a
    /// whole series costs one write instead of one per reminder.
    /// </summary>
    public IDisposable Batch()
    {
        _batches++;
        return new BatchScope(this);
    }

    private int _batches;
    private bool _dirty;

    private void Save()
    {
        if (_batches > 0)
        {
            _dirty = true;
            return;
        }
        _dirty = false;
        _file?.Save(Serialize(_entries));
    }

    private sealed class BatchScope(ReminderSchedule schedule) : IDisposable
    {
        private bool _ended;

        public void Dispose()
        {
            if (_ended)
            {
                return;
            }
            _ended = true;
            if (--schedule._batches == 0 && schedule._dirty)
            {
                schedule.Save();
            }
        }
    }

    public static byte[] Serialize(IEnumerable<ScheduledReminder> entries)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", Format);
            json.WriteStartArray("reminders");
            foreach (var e in entries)
            {
                json.WriteStartObject();
                json.WriteNumber("id", e.Id);
                json.WriteString("due", e.Due.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
                json.WriteString("title", e.Title);
                json.WriteString("message", e.Message);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static StoredFileCheck Check(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || !format.TryGetInt32(out var version))
            {
                return StoredFileCheck.Damaged("not a reminder schedule");
            }
            if (version != Format)
            {
                return StoredFileCheck.UnknownFormat("format " + version);
            }
            if (!root.TryGetProperty("reminders", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                return StoredFileCheck.Damaged("no list of reminders");
            }
            foreach (var item in list.EnumerateArray())
            {
                if (ReadEntry(item) is null)
                {
                    return StoredFileCheck.Damaged("a reminder without a number, a due time or a message");
                }
            }
            return StoredFileCheck.Good;
        }
        catch (JsonException e)
        {
            return StoredFileCheck.Damaged(e.Message);
        }
    }

    private static List<ScheduledReminder> Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        return document.RootElement.GetProperty("reminders").EnumerateArray()
            .Select(ReadEntry).OfType<ScheduledReminder>().OrderBy(e => e.Due).ToList();
    }

    private static ScheduledReminder? ReadEntry(JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Object
            || !item.TryGetProperty("id", out var id) || !id.TryGetInt32(out var number)
            || !item.TryGetProperty("due", out var due) || due.ValueKind != JsonValueKind.String
            || !DateTimeOffset.TryParse(due.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var when)
            || !item.TryGetProperty("message", out var message) || message.ValueKind != JsonValueKind.String)
        {
            return null;
        }
        var title = item.TryGetProperty("title", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : "";
        return new ScheduledReminder(number, when.ToUniversalTime(), title, message.GetString()!);
    }
}
