using SmileClinic.Engine.Maths;

namespace SmileClinic.Engine.Drawing;

/// <summary>
/// How a renderer is shaded: a colour, named float properties (the water level "_Progress", say)
/// read by the backend's shader of this name, and a render queue that orders drawing across
/// sorting orders (higher draws later; 3000 is the default for sprites).
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(string shader = "sprite")
    {
        this.shader = shader;
    }

    /// <summary>"sprite" (plain) or the name of an effect registered with the host's <see cref="MaterialEffects"/>.</summary>
    public string shader { get; set; }

    public Color color { get; set; } = Color.white;

    public int renderQueue { get; set; } = 3000;

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public void SetFloat(string property, float value) => _floats[property] = value;

    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;

    public bool HasProperty(string property) => _floats.ContainsKey(property);

    /// <summary>A copy, so one renderer's changes do not reach the others.</summary>
    public Material Clone()
    {
        var m = new Material(shader) { color = color, renderQueue = renderQueue };
        foreach (var (k, v) in _floats)
        {
            m._floats[k] = v;
        }
        return m;
    }
}
