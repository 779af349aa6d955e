namespace SmileClinic.Engine.Drawing;

/// <summary>The material effects of one host by name ("sprite", the plain drawing, needs none).</summary>
public sealed class MaterialEffects
{
    private readonly Dictionary<string, MaterialEffect> _effects = new(StringComparer.Ordinal);

    /// <summary>Registers an effect under its name; a second registration of the name replaces it.</summary>
    public void Register(MaterialEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        _effects[effect.Name] = effect;
    }

    public MaterialEffect? Find(string name) => _effects.GetValueOrDefault(name);

    public IReadOnlyCollection<string> Names => _effects.Keys;
}
