using System.Numerics;
using SmileClinic.Engine.Core;

namespace SmileClinic.Motion;

/// <summary>Turns steadily about its own z axis (a loading spinner, a wheel).</summary>
public sealed class Spinning : Component
{
    /// <summary>Degrees per second; positive turns clockwise on screen.</summary>
    public float degreesPerSecond = 180f;

    protected override void Update()
    {
        var z = transform.LocalEulerAngles.Z - degreesPerSecond * Time.UnscaledDeltaTime;
        transform.LocalEulerAngles = new Vector3(0, 0, z);
    }
}
