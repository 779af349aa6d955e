using SmileClinic.Engine.Core;

namespace SmileClinic.Frontend;

/// <summary>
/// Fits its own object at its first frame by the scene's last computed multiplier: x of its position,
/// and with <see cref="ShouldScale"/> its width, or with <see cref="scalexy"/> its width and height.
/// Before any multiplier was computed it leaves the object alone (multiplying by 0 would make it vanish).
/// </summary>
#pragma warning disable IDE1006 // the component keeps the name the scenes know it by
public sealed class adjustToScreen : Component
#pragma warning restore IDE1006
{
    public bool ShouldScale;

    public bool scalexy;

    protected override void Start()
    {
        var m = UIResolutionSet.Multiplier;
        if (m == 0f)
        {
            Debug.Debug(name + ": no screen multiplier computed yet; left as it is.");
            return;
        }
        var p = transform.Position;
        transform.Position = p with { X = p.X * m };
        var s = transform.LocalScale;
        if (ShouldScale)
        {
            transform.LocalScale = s with { X = s.X * m };
        }
        else if (scalexy)
        {
            transform.LocalScale = s with { X = s.X * m, Y = s.Y * m };
        }
    }
}
