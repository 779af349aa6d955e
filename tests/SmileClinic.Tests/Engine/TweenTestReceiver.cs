/*
 * Keeps received values in call order so tests can check both content and count. Tests pass the
 * method names as strings, so renaming a method breaks them without a compile error.
 */
using System.Numerics;
using SmileClinic.Engine.Core;

namespace SmileClinic.Tests.Engine;

/// <summary>Records what tweens call on it by name.</summary>
public sealed class TweenTestReceiver : Component
{
    public List<float> Floats { get; } = new();

    public List<Vector2> Points { get; } = new();

    public List<object?> Completions { get; } = new();

    public int Starts { get; private set; }

    public void OnFloat(float value) => Floats.Add(value);

    public void OnPoint(Vector2 value) => Points.Add(value);

    /// <summary>
    /// Adds null so that calls without a parameter are counted too.
    /// </summary>
    public void Done() => Completions.Add(null);

    public void DoneWith(string value) => Completions.Add(value);

    public void Began() => Starts++;
}
