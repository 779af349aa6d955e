using SmileClinic.Engine.Core;
using SmileClinic.Engine.Maths;
using SmileClinic.Engine.Tweens;

namespace SmileClinic.Tests.Engine;

/// <summary>A bare colour holder standing in for a renderer in tween tests.</summary>
public sealed class TweenTestTint : Component, ITintable
{
    public Color TintColor { get; set; } = new(0.2f, 0.4f, 0.6f, 1f);
}
