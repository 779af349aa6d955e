using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Engine.Storage;

/// <summary>
/// The preference store of one host: string keys to 32-bit integers, floats and strings, kept in
/// "prefs.json" in the data folder. Changes are written at the end of the frame in which they were
/// made (and at pause and quit) by replacing the file atomically, keeping the generation before it
/// beside it (<see cref="GenerationalFile"/>): a damaged file is set aside and the previous
/// generation is read instead. Reading a key stored as another kind gives the default, as the
/// classic engines do.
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

    internal PreferenceStore(string dataFolder, bool readOnly, Log log)
    {
        Log = log;
        _readOnly = readOnly;
        FilePath = Path.Combine(dataFolder, FileName);
        _file = new GenerationalFile(FilePath, "preference", log);
        Load();
    }

    /// <summary>The file the store lives in.</summary>
    public string FilePath { get; }

    /// <summary>True while the preferences cannot be saved (the disk refuses, or the file must not be replaced).</summary>
    public bool SaveFailing => !_readOnly && _file.SaveFailing;

    /// <summary>Which generation was read at start: "current", "previous" or "none".</summary>
    public string LoadedFrom => _file.LoadedFrom;

    internal Log Log { get; }

    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _values.Count;
            }
        }
    }

    /// <summary>The stored keys at this moment, in ordinal order (for tools that list every preference).</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            lock (_gate)
            {
                var keys = _values.Keys.ToArray();
                Array.Sort(keys, StringComparer.Ordinal);
                return keys;
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var v) ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Put(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    /// <summary>The kind a key is stored as, or null when it is absent.</summary>
    public PreferenceKind? KindOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.TryGetValue(key, out var v) ? v.Kind : null;
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.Remove(key))
            {
                _dirty = true;
            }
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count > 0)
            {
                _values.Clear();
                _dirty = true;
            }
        }
    }

    /// <summary>Writes the store now (whether or not it changed).</summary>
    public void Save()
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
        Save();
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private void Put(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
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
