using System.Numerics;

namespace SmileClinic.Engine.Drawing;

/// <summary>A half line: origin and a unit direction.</summary>
public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
