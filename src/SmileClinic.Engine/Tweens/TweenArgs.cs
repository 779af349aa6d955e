using System.Collections;
using System.Globalization;
using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Maths;

namespace SmileClinic.Engine.Tweens;

/// <summary>
/// The named arguments of a tween ("x", "time", "easeType", ...). Names are matched without regard
/// to case; numbers may be given as int, double or float and are read as floats.
/// <code>TweenArgs.Of("y", 2, "time", 1.3f, "easeType", "linear", "loopType", "pingPong")</code>
/// Mistakes made while building (a name without a value, a name that is not text) are kept in
/// <see cref="Problems"/> and logged when the tween starts, instead of throwing from scene code.
/// </summary>
public sealed class TweenArgs : IEnumerable<KeyValuePair<string, object?>>
{
    private readonly Dictionary<string, object?> _values = new(StringComparer.OrdinalIgnoreCase);
    private List<string>? _problems;

    public TweenArgs()
    {
    }

    /// <summary>Builds a table from alternating names and values.</summary>
    public static TweenArgs Of(params object?[] namesAndValues)
    {
        var args = new TweenArgs();
        for (var i = 0; i < namesAndValues.Length; i += 2)
        {
            if (namesAndValues[i] is not string name || name.Length == 0)
            {
                args.Note($"argument {i / 2} has no name (got {namesAndValues[i] ?? "null"})");
                continue;
            }
            if (i + 1 >= namesAndValues.Length)
            {
                args.Note($"argument \"{name}\" has no value");
                break;
            }
            args._values[name] = namesAndValues[i + 1];
        }
        return args;
    }

    public int Count => _values.Count;

    /// <summary>The names of the arguments as given.</summary>
    public IEnumerable<string> Names => _values.Keys;

    /// <summary>Mistakes found while building the table (empty when none).</summary>
    public IReadOnlyList<string> Problems => (IReadOnlyList<string>?)_problems ?? Array.Empty<string>();

    public object? this[string name]
    {
        get => _values.TryGetValue(name, out var v) ? v : null;
        set => _values[name] = value;
    }

    /// <summary>Sets an argument and returns the table, for chaining.</summary>
    public TweenArgs Set(string name, object? value)
    {
        _values[name] = value;
        return this;
    }

    /// <summary>For collection initialisers: <c>new TweenArgs { { "x", 1 }, { "time", 2 } }</c>.</summary>
    public void Add(string name, object? value) => _values[name] = value;

    public bool Has(string name) => _values.ContainsKey(name);

    public bool Remove(string name) => _values.Remove(name);

    public bool TryGetValue(string name, out object? value) => _values.TryGetValue(name, out value);

    /// <summary>A number given as any numeric type (or numeric text), as a float.</summary>
    public bool TryGetFloat(string name, out float value)
    {
        value = 0f;
        if (!_values.TryGetValue(name, out var raw) || raw is null)
        {
            return false;
        }
        switch (raw)
        {
            case float f:
                value = f;
                return true;
            case double d:
                value = (float)d;
                return true;
            case int n:
                value = n;
                return true;
            case long l:
                value = l;
                return true;
            case decimal m:
                value = (float)m;
                return true;
            case short or byte or sbyte or ushort or uint:
                value = Convert.ToSingle(raw, CultureInfo.InvariantCulture);
                return true;
            case string s:
                return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
            default:
                return false;
        }
    }

    public float GetFloat(string name, float fallback) => TryGetFloat(name, out var v) ? v : fallback;

    /// <summary>A 3D vector (a 2D vector gets z = 0).</summary>
    public bool TryGetVector3(string name, out Vector3 value)
    {
        switch (this[name])
        {
            case Vector3 v3:
                value = v3;
                return true;
            case Vector2 v2:
                value = new Vector3(v2, 0f);
                return true;
            default:
                value = default;
                return false;
        }
    }

    /// <summary>A 2D vector (a 3D vector loses its z).</summary>
    public bool TryGetVector2(string name, out Vector2 value)
    {
        switch (this[name])
        {
            case Vector2 v2:
                value = v2;
                return true;
            case Vector3 v3:
                value = new Vector2(v3.X, v3.Y);
                return true;
            default:
                value = default;
                return false;
        }
    }

    public bool TryGetColor(string name, out Color value)
    {
        if (this[name] is Color c)
        {
            value = c;
            return true;
        }
        value = default;
        return false;
    }

    /// <summary>A flag given as bool, as "true"/"false", or as a number (non-zero is true).</summary>
    public bool GetBool(string name, bool fallback)
    {
        switch (this[name])
        {
            case bool b:
                return b;
            case string s when bool.TryParse(s, out var parsed):
                return parsed;
            default:
                return TryGetFloat(name, out var f) ? f != 0f : fallback;
        }
    }

    /// <summary>Text, or the name of an enumeration value (so a game's own easing enum works too).</summary>
    public string? GetString(string name) => this[name] switch
    {
        string s => s,
        Enum e => e.ToString(),
        _ => null,
    };

    /// <summary>An argument of a reference type (an object, a delegate), or null.</summary>
    public T? Get<T>(string name) where T : class => this[name] as T;

    /// <summary>An object given as a scene object, a component or a transform.</summary>
    public GameObject? GetGameObject(string name) => this[name] switch
    {
        GameObject go => go,
        Component c => c.gameObject,
        Transform t => t.gameObject,
        _ => null,
    };

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => _values.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString()
    {
        var parts = new List<string>(_values.Count);
        foreach (var (k, v) in _values)
        {
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{k}={v}"));
        }
        return "{" + string.Join(", ", parts) + "}";
    }

    internal void CopyFrom(TweenArgs other)
    {
        _values.Clear();
        foreach (var (k, v) in other._values)
        {
            _values[k] = v;
        }
        _problems?.Clear();
    }

    internal void Clear()
    {
        _values.Clear();
        _problems?.Clear();
    }

    /// <summary>Same names with equal values: a repeat of the same request.</summary>
    internal bool ContentEquals(TweenArgs other)
    {
        if (other._values.Count != _values.Count)
        {
            return false;
        }
        foreach (var (k, v) in _values)
        {
            if (!other._values.TryGetValue(k, out var ov) || !Equals(v, ov))
            {
                return false;
            }
        }
        return true;
    }

    private void Note(string problem) => (_problems ??= new List<string>()).Add(problem);
}
