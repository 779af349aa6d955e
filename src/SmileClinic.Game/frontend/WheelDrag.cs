using SmileClinic.Engine;
using SmileClinic.Engine.Core;

namespace SmileClinic.Frontend;

/// <summary>
/// A year strip that follows a finger: dragging the years to the left brings the later years on
/// the right into the middle, one year for every <see cref="stepWidth"/> units, the way a wheel turns.
/// </summary>
public sealed class WheelDrag : HostedComponent
{
    /// <summary>Canvas units of drag for one year.</summary>
    public float stepWidth = 40f;

    /// <summary>One year later.</summary>
    public Action? later;

    /// <summary>One year earlier.</summary>
    public Action? earlier;

    private float _carried;

    protected override void OnPointerDown() => _carried = 0f;

    protected override void OnPointerDrag()
    {
        var scale = Host.Screen.InterfaceScale;
        _carried += Input.PointerDelta.X / (scale > 0f ? scale : 1f);
        while (_carried <= -stepWidth)
        {
            _carried += stepWidth;
            later?.Invoke();
        }
        while (_carried >= stepWidth)
        {
            _carried -= stepWidth;
            earlier?.Invoke();
        }
    }
}
