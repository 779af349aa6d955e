using SmileClinic.Engine.Core;

namespace SmileClinic.Motion;

/// <summary>Rocks an object like a boat on water: a slow bob of the height and a sway of two angles.</summary>
public sealed class BobbingBoat : Component
{
    protected override void Update()
    {
        var t = Time.Time;
        var p = transform.Position;
        transform.Position = p with { Y = (MathF.Cos(t) * 0.06f) - 0.15f };
        var e = transform.EulerAngles;
        transform.EulerAngles = new System.Numerics.Vector3(MathF.Sin(t) * 5f, e.Y, MathF.Sin(0.8f * t) * 5f);
    }
}
