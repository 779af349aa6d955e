using System.Text;
using System.Text.Json;
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Engine.Storage;

/// <summary>
/// The children who play on this machine, in "profiles.json" in the data folder (two generations,
/// like every stored file). Profile 1's files are the data folder's own, exactly where the game kept
/// them before it had profiles, so an older data folder is profile 1 with nothing moved and a
/// household with one child plays as it always did. Every other child's files live in
/// "profiles/N/"; what belongs to the household (downloads, the log, the grown-ups' settings) stays
/// in the data folder. A removed child's files are kept aside in "profiles/removed/" until a grown-up
/// empties them. The kiosk's guest has "profiles/guest/" and never appears in the list.
/// </summary>
public sealed class ProfileBook
{
    public const string FileName = "profiles.json";

    public const string FolderName = "profiles";

    public const string RemovedFolderName = "removed";

    public const string GuestFolderName = "guest";

    /// <summary>Up to six children share a machine.</summary>
    public const int MaxProfiles = 6;

    private const int FormatVersion = 1;

    private readonly GenerationalFile _file;
    private readonly Log _log;
    private readonly bool _readOnly;
    private readonly List<ChildProfile> _profiles = new();
    private int _nextId = 1;

    private readonly IReadOnlyCollection<string> _firstChildFiles;

    private ProfileBook(string dataFolder, IReadOnlyCollection<string> firstChildFiles, bool readOnly, Log log)
    {
        DataFolder = dataFolder;
        _firstChildFiles = firstChildFiles;
        _readOnly = readOnly;
        _log = log;
        _file = new GenerationalFile(Path.Combine(dataFolder, FileName), "profile list", log);
    }

    public string DataFolder { get; }

    /// <summary>The children in the order they were added.</summary>
    public IReadOnlyList<ChildProfile> Profiles => _profiles;

    /// <summary>The child who played last (the one a start opens).</summary>
    public int LastPlayed { get; private set; } = 1;

    public bool IsFull => _profiles.Count >= MaxProfiles;

    /// <summary>True while the list cannot be saved.</summary>
    public bool SaveFailing => !_readOnly && _file.SaveFailing;

    /// <summary>
    /// Reads the list; with none yet (a first start, or a data folder from before profiles) there is
    /// one child, profile 1, whose files are the data folder's. <paramref name="firstChildFiles"/>
    /// names the files and folders in the data folder that are profile 1's own (set aside with it
    /// when it is removed). A read-only look changes nothing on disk.
    /// </summary>
    public static ProfileBook Open(string dataFolder, IReadOnlyCollection<string> firstChildFiles, string firstPortrait, bool readOnly, Log log)
    {
        var book = new ProfileBook(dataFolder, firstChildFiles, readOnly, log);
        var bytes = book._file.Load(Check, readOnly);
        if (bytes is null || !book.Read(bytes))
        {
            book._profiles.Clear();
            book._profiles.Add(new ChildProfile(1, firstPortrait, ""));
            book._nextId = 2;
            book.LastPlayed = 1;
        }
        return book;
    }

    /// <summary>The folder of a child's own files (the guest's for <see cref="ChildProfile.GuestId"/>).</summary>
    public string FolderOf(int id)
    {
        if (id == ChildProfile.GuestId)
        {
            return Path.Combine(DataFolder, FolderName, GuestFolderName);
        }
        return id == 1 ? DataFolder : Path.Combine(DataFolder, FolderName, id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public ChildProfile? Find(int id) => _profiles.Find(p => p.Id == id);

    /// <summary>Adds a child with the picture given; null when six children are there already.</summary>
    public ChildProfile? Add(string portrait, string name = "")
    {
        if (IsFull)
        {
            return null;
        }
        var profile = new ChildProfile(_nextId++, portrait, Clean(name));
        _profiles.Add(profile);
        Save();
        _log.Info($"Profile {profile.Id} added.");
        return profile;
    }

    /// <summary>Changes a child's picture or name (false for no such child).</summary>
    public bool Change(int id, string? portrait = null, string? name = null)
    {
        var i = _profiles.FindIndex(p => p.Id == id);
        if (i < 0)
        {
            return false;
        }
        _profiles[i] = _profiles[i] with { Portrait = portrait ?? _profiles[i].Portrait, Name = name is null ? _profiles[i].Name : Clean(name) };
        Save();
        return true;
    }

    /// <summary>
    /// Takes a child off the list and moves their files aside into "profiles/removed/N-TIME/" (kept
    /// until <see cref="EmptyRemoved"/>). Profile 1's files are the data folder's own: they are moved
    /// one by one, and its preferences are copied (the household's settings share that file; the
    /// caller forgets the child's keys in it). The last child cannot be removed. False when nothing
    /// was removed.
    /// </summary>
    public bool Remove(int id, IReadOnlyCollection<string> firstChildCopies)
    {
        var profile = Find(id);
        if (profile is null || _profiles.Count <= 1 || _readOnly)
        {
            return false;
        }
        var aside = Path.Combine(RemovedFolder, $"{id}-{DateTime.UtcNow:yyyyMMdd-HHmmss}");
        for (var n = 2; Path.Exists(aside); n++)
        {
            aside = Path.Combine(RemovedFolder, $"{id}-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}");
        }
        try
        {
            Directory.CreateDirectory(RemovedFolder);
            if (id == 1)
            {
                SetFirstChildAside(aside, firstChildCopies);
            }
            else if (Directory.Exists(FolderOf(id)))
            {
                Directory.Move(FolderOf(id), aside);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Profile {id}'s files could not be set aside ({e.Message}); the profile is kept.");
            return false;
        }
        _log.Info($"Profile {id} removed; its files are kept in {aside} until a grown-up empties them.");
        _profiles.Remove(profile);
        if (LastPlayed == id)
        {
            LastPlayed = _profiles[0].Id;
        }
        Save();
        return true;
    }

    // Copies first, so a move cut off half way leaves the child's preferences where they were.
    private void SetFirstChildAside(string aside, IReadOnlyCollection<string> copies)
    {
        Directory.CreateDirectory(aside);
        foreach (var (name, copy) in copies.Select(c => (c, true)).Concat(_firstChildFiles.Select(f => (f, false))))
        {
            foreach (var each in new[] { name, name + GenerationalFile.PreviousSuffix })
            {
                var from = Path.Combine(DataFolder, each);
                var to = Path.Combine(aside, each);
                if (copy && File.Exists(from))
                {
                    File.Copy(from, to);
                }
                else if (Directory.Exists(from))
                {
                    Directory.Move(from, to);
                }
                else if (File.Exists(from))
                {
                    File.Move(from, to);
                }
            }
        }
    }

    /// <summary>The folder removed children's files wait in.</summary>
    public string RemovedFolder => Path.Combine(DataFolder, FolderName, RemovedFolderName);

    /// <summary>How many removed children's folders are kept aside.</summary>
    public int RemovedCount => Directory.Exists(RemovedFolder) ? Directory.GetDirectories(RemovedFolder).Length : 0;

    /// <summary>Deletes the removed children's files for good; returns how many folders went.</summary>
    public int EmptyRemoved()
    {
        if (_readOnly || !Directory.Exists(RemovedFolder))
        {
            return 0;
        }
        var folders = Directory.GetDirectories(RemovedFolder);
        // Removed as the fresh start removes: links as links, never followed.
        var gone = folders.Count(folder => Platform.DataFolderReset.Delete(folder, _log));
        _log.Info($"Removed profiles emptied: {gone} folder(s) deleted.");
        return gone;
    }

    /// <summary>Remembers who played, so the next start opens their profile.</summary>
    public void MarkPlayed(int id)
    {
        if (id == ChildProfile.GuestId || LastPlayed == id || Find(id) is null)
        {
            return;
        }
        LastPlayed = id;
        Save();
    }

    private void Save()
    {
        if (_readOnly)
        {
            return;
        }
        _file.Save(Write());
    }

    private byte[] Write()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", FormatVersion);
            json.WriteNumber("last", LastPlayed);
            json.WriteNumber("next", _nextId);
            json.WriteStartArray("profiles");
            foreach (var p in _profiles)
            {
                json.WriteStartObject();
                json.WriteNumber("id", p.Id);
                json.WriteString("portrait", p.Portrait);
                json.WriteString("name", p.Name);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private bool Read(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        foreach (var p in root.GetProperty("profiles").EnumerateArray())
        {
            var id = p.GetProperty("id").GetInt32();
            if (id < 1 || Find(id) is not null || IsFull)
            {
                continue;
            }
            _profiles.Add(new ChildProfile(id, p.TryGetProperty("portrait", out var pic) ? pic.GetString() ?? "" : "",
                p.TryGetProperty("name", out var name) ? Clean(name.GetString() ?? "") : ""));
        }
        if (_profiles.Count == 0)
        {
            return false;
        }
        var last = root.TryGetProperty("last", out var l) && l.TryGetInt32(out var li) ? li : 0;
        LastPlayed = Find(last) is not null ? last : _profiles[0].Id;
        var next = root.TryGetProperty("next", out var n) && n.TryGetInt32(out var ni) ? ni : 0;
        _nextId = Math.Max(next, _profiles.Max(p => p.Id) + 1);
        return true;
    }

    private static StoredFileCheck Check(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("profiles", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                return StoredFileCheck.Damaged("no list of profiles");
            }
            if (root.TryGetProperty("version", out var v) && v.TryGetInt32(out var version) && version > FormatVersion)
            {
                return StoredFileCheck.UnknownFormat($"version {version}");
            }
            foreach (var p in list.EnumerateArray())
            {
                if (p.ValueKind != JsonValueKind.Object || !p.TryGetProperty("id", out var id) || !id.TryGetInt32(out _))
                {
                    return StoredFileCheck.Damaged("a profile without a number");
                }
            }
            return StoredFileCheck.Good;
        }
        catch (JsonException e)
        {
            return StoredFileCheck.Damaged(e.Message);
        }
    }

    // A name is shown, never used as a path: one line, no control characters, a sensible length.
    private static string Clean(string name)
    {
        var text = new StringBuilder(name.Length);
        foreach (var c in name.Trim())
        {
            if (!char.IsControl(c))
            {
                text.Append(c);
            }
        }
        return text.Length > 24 ? text.ToString(0, 24) : text.ToString();
    }
}
