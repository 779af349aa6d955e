using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Tweens;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// When shown, each child floats up from below the screen to the place it was laid out at, one
/// after another, like a bunch of balloons let go (interface children, in interface units).
/// </summary>
public sealed class RiseWhenShown : Component
{
    private Vector2[] _rest = Array.Empty<Vector2>();

    /// <summary>How far below its place each child starts.</summary>
    public float rise = 900f;

    public float time = 2.2f;

    /// <summary>Seconds between one child starting and the next.</summary>
    public float stagger = 0.12f;

    protected override void Awake()
    {
        var children = transform.Children;
        _rest = new Vector2[children.Count];
        for (var i = 0; i < children.Count; i++)
        {
            _rest[i] = children[i].gameObject.rectTransform?.anchoredPosition ?? Vector2.Zero;
        }
    }

    protected override void OnEnable()
    {
        var children = transform.Children;
        for (var i = 0; i < children.Count && i < _rest.Length; i++)
        {
            var child = children[i].gameObject;
            if (child.rectTransform is not { } rt)
            {
                continue;
            }
            Tween.Stop(child, TweenKind.AnchoredPosition);
            rt.anchoredPosition = _rest[i] - new Vector2(0, rise);
            Tween.AnchoredPositionTo(child, TweenArgs.Of("position", _rest[i], "time", time, "delay", i * stagger, "easeType", "easeOutCubic"));
        }
    }
}
