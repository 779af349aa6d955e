using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;

namespace SmileClinic.Scenes.MainMenu;

/// <summary>
/// Keeps an interface element (on a canvas fitted to the reference) at a world object's place on the
/// screen plus an offset in world units, and at the size it has beside the world's art, so a button
/// drawn on the interface stays where it belongs when the screen's fitting moves that art: the wall of
/// smiles under the certificate, at any window shape.
/// </summary>
public sealed class StaysBeside : HostedComponent
{
    public GameObject? target;

    /// <summary>From the target's position, in world units.</summary>
    public Vector2 offset;

    private Vector3 _scale;
    private float _applied;

    protected override void Awake()
    {
        _scale = transform.LocalScale;
        Place();
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        var cam = Host.MainCamera;
        // Its place is where the target rests: while the target flies in, the element waits there.
        if (cam is null || target is null || gameObject.rectTransform is not { } rt || Host.Screen.Height <= 0
            || Engine.Tweens.Tween.IsTweening(target, Engine.Tweens.TweenKind.Move))
        {
            return;
        }
        var world = target.transform.Position + new Vector3(offset, 0f);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Host.Interface.ScreenToCanvas(cam.WorldToScreenPoint(world));
        // The world's pixels per unit over the interface's, against the reference's 72 to 1: 1 except on tall windows.
        var size = Host.Screen.Height / cam.ViewHeight / (Host.Screen.InterfaceScale * WorldPieces.PixelsPerUnit);
        if (MathF.Abs(size - _applied) > 1e-4f)
        {
            _applied = size;
            transform.LocalScale = _scale with { X = _scale.X * size, Y = _scale.Y * size };
            foreach (var follower in gameObject.GetComponents<Motion.ILayoutFollower>())
            {
                follower.LayoutChanged();
            }
        }
    }
}
