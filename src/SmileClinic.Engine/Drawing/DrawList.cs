using SmileClinic.Engine.Interface;

namespace SmileClinic.Engine.Drawing;

/// <summary>
/// What the backend draws: enabled world renderers and interface canvases on active objects.
/// The lists keep registration order; <see cref="SortWorld"/> orders them for drawing without allocating.
/// </summary>
public sealed class DrawList
{
    private readonly List<Renderer> _world = new();
    private readonly List<Canvas> _canvases = new();
    private long _serial;
    private bool _worldDirty;

    internal DrawList()
    {
    }

    public IReadOnlyList<Renderer> World => _world;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Add(Renderer r)
    {
        r.DrawSerial = _serial++;
        _world.Add(r);
        _worldDirty = true;
    }

    internal void Remove(Renderer r)
    {
        _world.Remove(r);
    }

    internal void Add(Canvas c)
    {
        _canvases.Add(c);
    }

    internal void Remove(Canvas c) => _canvases.Remove(c);

    private static readonly Comparison<Renderer> WorldOrder = static (a, b) =>
    {
        var qa = a.sharedMaterial?.renderQueue ?? 3000;
        var qb = b.sharedMaterial?.renderQueue ?? 3000;
        if (qa != qb)
        {
            return qa.CompareTo(qb);
        }
        if (a.sortingOrder != b.sortingOrder)
        {
            return a.sortingOrder.CompareTo(b.sortingOrder);
        }
        // Far first: a larger z is farther from the camera, which looks along +z.
        var za = a.transform.Position.Z;
        var zb = b.transform.Position.Z;
        if (za != zb)
        {
            return zb.CompareTo(za);
        }
        return a.DrawSerial.CompareTo(b.DrawSerial);
    };

    private static readonly Comparison<Canvas> CanvasOrder = static (a, b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.Serial.CompareTo(b.Serial);

    /// <summary>Sorts world renderers into drawing order (stable by registration) and canvases bottom to top.</summary>
    public void SortWorld()
    {
        // Insertion sort: the order barely changes from frame to frame, and it allocates nothing.
        InsertionSort(_world, WorldOrder);
        InsertionSort(_canvases, CanvasOrder);
        _worldDirty = false;
    }

    internal bool WorldDirty => _worldDirty;

    private static void InsertionSort<T>(List<T> list, Comparison<T> cmp)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && cmp(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
