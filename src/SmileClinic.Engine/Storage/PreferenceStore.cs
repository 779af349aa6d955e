using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Engine.Storage;

/// <summary>
/// The preference store of one host: string keys to 32-bit integers, floats and strings, kept in
/// "prefs.json" in the data folder. Changes are written at the end of the frame in which they were
/// made (and at pause and quit) by replacing the file atomically, so a crash mid-write leaves the
/// previous file whole. A damaged file is set aside under a new name and the store starts empty.
/// Reading a key stored as another kind gives the default, as the classic engines do.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    // A failed save is tried again after this many frames rather than every frame.
    private const int RetryFrames = 120;

    private readonly EngineHost _host;
    private readonly object _gate = new();
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private bool _dirty;
    private bool _saveFailing;
    private int _framesToRetry;

    // Set when a damaged file could not be moved aside: saving then would destroy it.
    private bool _holdSaves;

    internal PreferenceStore(EngineHost host)
    {
        _host = host;
        FilePath = Path.Combine(host.App.PersistentDataPath, FileName);
        Load();
    }

    /// <summary>The file the store lives in.</summary>
    public string FilePath { get; }

    internal Log Log => _host.Log;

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
        byte[] bytes;
        lock (_gate)
        {
            if (_holdSaves)
            {
                _host.Log.Warning("Preferences not saved: the damaged preference file could not be set aside and would be overwritten.");
                return;
            }
            bytes = PreferenceFile.Write(_values);
            _dirty = false;
        }
        if (!AtomicFile.TryReplace(FilePath, bytes, out var error))
        {
            lock (_gate)
            {
                _dirty = true;
                _framesToRetry = RetryFrames;
            }
            if (!_saveFailing)
            {
                _host.Log.Error("Could not save the preferences to " + FilePath + ": " + error);
            }
            _saveFailing = true;
            return;
        }
        if (_saveFailing)
        {
            _host.Log.Info("Preferences saved again to " + FilePath);
        }
        _saveFailing = false;
    }

    internal void SaveIfDirty()
    {
        lock (_gate)
        {
            if (!_dirty || _holdSaves)
            {
                return;
            }
            if (_framesToRetry > 0)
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
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _host.Log.Error("Cannot read the preference file " + FilePath + ": " + e.Message + "; starting with empty preferences.");
            _holdSaves = true;
            return;
        }
        try
        {
            foreach (var (key, value) in PreferenceFile.Read(bytes))
            {
                _values[key] = value;
            }
        }
        catch (FormatException e)
        {
            SetAside(e.Message);
        }
    }

    private void SetAside(string reason)
    {
        _values.Clear();
        var aside = AtomicFile.SetAside(FilePath, "damaged", out var error);
        if (aside is null)
        {
            _holdSaves = true;
            _host.Log.Error("The preference file " + FilePath + " is damaged (" + reason + ") and could not be set aside ("
                + error + "); starting with empty preferences that will not be saved over it.");
            return;
        }
        _host.Log.Warning("The preference file was damaged (" + reason + "); kept as " + aside + ", starting with empty preferences.");
    }
}
