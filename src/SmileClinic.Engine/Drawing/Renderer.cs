using SmileClinic.Engine.Core;
using SmileClinic.Engine.Maths;

namespace SmileClinic.Engine.Drawing;

/// <summary>
/// Anything drawn in the world. Renderers sort by material render queue, then sorting order, then
/// depth (far first: larger z is farther from the camera). Enabled renderers on active objects register
/// themselves with the host's draw list, so the backend never walks the scene.
/// </summary>
public abstract class Renderer : Component, Tweens.ITintable
{
    private Material? _material;

    /// <summary>Higher draws on top.</summary>
    public int sortingOrder;

    /// <summary>The colour drawn (multiplied with the material colour); its alpha is the transparency.</summary>
    public virtual Color color { get; set; } = Color.white;

    /// <summary>The renderer's own material (made on first use, so changes stay on this renderer).</summary>
    public Material material
    {
        get => _material ??= new Material();
        set => _material = value;
    }

    /// <summary>The material shared as set, or null when none was set (plain sprite shading).</summary>
    public Material? sharedMaterial => _material;

    Color Tweens.ITintable.TintColor
    {
        get => color;
        set => color = value;
    }

    /// <summary>Registration order; breaks ties so drawing is stable.</summary>
    internal long DrawSerial;
}
