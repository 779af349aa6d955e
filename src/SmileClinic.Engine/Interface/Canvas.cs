using SmileClinic.Engine.Core;

namespace SmileClinic.Engine.Interface;

/// <summary>
/// The root of an interface layer, drawn over the world in the 1280 x 720 reference, scaled to fit
/// the window. Higher sorting orders draw on top and take the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;

    internal long Serial;
    private static long _next;

    /// <summary>Makes an interface root object that fills the reference canvas.</summary>
    public static Canvas Create(EngineHost host, string name, int sortingOrder = 0)
    {
        var go = new GameObject(host, name, null, isInterface: true) { layer = 5 };
        go.rectTransform!.Stretch();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    protected internal override void Awake() => Serial = Interlocked.Increment(ref _next);
}
