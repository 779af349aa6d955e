using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Engine.Storage;

/// <summary>
/// The preference store of one host: string keys to 32-bit integers, floats and strings, kept in
/// "prefs.json" in the data folder. Changes are written at the end of the frame in which they were
/// made (and at pause and quit) by replacing the file atomically, keeping the generation before it
/// beside it (<see cref="GenerationalFile"/>): a damaged file is set aside and the previous
/// generation is read instead. Reading a key stored as another kind gives the default, as the
/// classic engines do.
/// A child's store may share a household's: the household's keys (the grown-ups' settings, what
/// the machine downloaded) are then read from and written to that store, every other key to the
/// child's own file.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    // A failed save is tried again after this many frames rather than every frame.
    private const int RetryFrames = 120;

    private readonly object _gate = new();
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly GenerationalFile _file;
    private readonly bool _readOnly;
    private bool _dirty;
    private int _framesToRetry;
    private readonly PreferenceStore? _household;
    private readonly IReadOnlySet<string> _householdKeys = new HashSet<string>();

    internal PreferenceStore(string dataFolder, bool readOnly, Log log, PreferenceStore? household = null, IReadOnlySet<string>? householdKeys = null)
    {
        _household = household;
        _householdKeys = householdKeys ?? _householdKeys;
        Log = log;
        _readOnly = readOnly;
        FilePath = Path.Combine(dataFolder, FileName);
        _file = new GenerationalFile(FilePath, "preference", log);
        Load();
    }

    /// <summary>The file the store lives in.</summary>
    public string FilePath { get; }

    /// <summary>True while the preferences cannot be saved (the disk refuses, or the file must not be replaced).</summary>
    public bool SaveFailing => (!_readOnly && _file.SaveFailing) || _household?.SaveFailing == true;

    /// <summary>Which generation was read at start: "current", "previous" or "none".</summary>
    public string LoadedFrom => _file.LoadedFrom;

    internal Log Log { get; }

    public int Count => Keys.Count;

    /// <summary>The stored keys at this moment, in ordinal order (for tools that list every preference).</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            string[] keys;
            lock (_gate)
            {
                keys = _household is null ? _values.Keys.ToArray() : _values.Keys.Where(k => !_householdKeys.Contains(k)).ToArray();
            }
            if (_household is not null)
            {
                keys = [.. keys, .. _household.Keys.Where(_householdKeys.Contains)];
            }
            Array.Sort(keys, StringComparer.Ordinal);
            return keys;
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Holder(key).TryGet(key, PreferenceKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Holder(key).TryGet(key, PreferenceKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Holder(key).TryGet(key, PreferenceKind.String, out var v) ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Holder(key).Put(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Holder(key).Put(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Holder(key).Put(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key) => Holder(key).KindOf(key) is not null;

    /// <summary>The kind a key is stored as, or null when it is absent.</summary>
    public PreferenceKind? KindOf(string key)
    {
        var holder = Holder(key);
        lock (holder._gate)
        {
            return holder._values.TryGetValue(key, out var v) ? v.Kind : null;
        }
    }

    public void DeleteKey(string key)
    {
        var holder = Holder(key);
        lock (holder._gate)
        {
            if (holder._values.Remove(key))
            {
                holder._dirty = true;
            }
        }
    }

    /// <summary>Deletes every key of this store's own file (a shared household's keys stay).</summary>
    public void DeleteAll() => DeleteAllBut(new HashSet<string>());

    /// <summary>Deletes every key of this store's own file but the ones named.</summary>
    public void DeleteAllBut(IReadOnlySet<string> keep)
    {
        lock (_gate)
        {
            foreach (var key in _values.Keys.Where(k => !keep.Contains(k)).ToArray())
            {
                _values.Remove(key);
                _dirty = true;
            }
        }
    }

    /// <summary>Writes the store now (whether or not it changed), and a shared household's with it.</summary>
    public void Save()
    {
        _household?.Save();
        SaveOwn();
    }

    private void SaveOwn()
    {
        if (_readOnly)
        {
            return;
        }
        byte[] bytes;
        lock (_gate)
        {
            bytes = PreferenceFile.Write(_values);
            _dirty = false;
        }
        if (!_file.Save(bytes))
        {
            lock (_gate)
            {
                _dirty = true;
                _framesToRetry = RetryFrames;
            }
        }
    }

    /// <summary>Saves when something changed; after a failed save, waits some frames before trying again.</summary>
    internal void SaveIfDirty() => SaveIfDirty(waitAfterFailure: true);

    /// <summary>Saves when something changed; <paramref name="waitAfterFailure"/> false tries at once (quit, pause).</summary>
    internal void SaveIfDirty(bool waitAfterFailure)
    {
        _household?.SaveIfDirty(waitAfterFailure);
        lock (_gate)
        {
            if (!_dirty || _file.HoldReason is not null || _readOnly)
            {
                return;
            }
            if (waitAfterFailure && _framesToRetry > 0)
            {
                _framesToRetry--;
                return;
            }
        }
        SaveOwn();
    }

    // The store that keeps this key: a shared household's for its keys, else this one.
    private PreferenceStore Holder(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _household is not null && _householdKeys.Contains(key) ? _household : this;
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private void Put(string key, PreferenceValue value)
    {
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old == value)
            {
                return;
            }
            _values[key] = value;
            _dirty = true;
            _framesToRetry = 0;
        }
    }

    private void Load()
    {
        var bytes = _file.Load(PreferenceFile.Check, _readOnly);
        if (bytes is null)
        {
            return;
        }
        foreach (var (key, value) in PreferenceFile.Read(bytes))
        {
            _values[key] = value;
        }
    }
}
