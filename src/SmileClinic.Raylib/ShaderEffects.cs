using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Drawing;

namespace SmileClinic.Raylib;

/// <summary>The host's material effects, each compiled the first time a material draws with it.</summary>
public sealed class ShaderEffects : IDisposable
{
    private readonly Log _log;
    private readonly Dictionary<MaterialEffect, ShaderEffect> _compiled = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _unknown = new(StringComparer.Ordinal);

    public ShaderEffects(Log log) => _log = log;

    /// <summary>The compiled effect a material names, or null for plain drawing (and for names nobody registered, logged once).</summary>
    public ShaderEffect? For(MaterialEffects registry, Material? material)
    {
        if (material is null || material.shader == "sprite")
        {
            return null;
        }
        var effect = registry.Find(material.shader);
        if (effect is null)
        {
            if (_unknown.Add(material.shader))
            {
                _log.Warning($"No material effect named '{material.shader}' is registered; drawing it plainly.");
            }
            return null;
        }
        if (!_compiled.TryGetValue(effect, out var compiled))
        {
            compiled = new ShaderEffect(effect, _log);
            _compiled[effect] = compiled;
            if (compiled.IsValid)
            {
                _log.Debug($"Material effect '{effect.Name}' compiled.");
            }
        }
        return compiled;
    }

    public void Dispose()
    {
        foreach (var effect in _compiled.Values)
        {
            effect.Dispose();
        }
        _compiled.Clear();
    }
}
