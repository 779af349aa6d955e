using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Physics;

namespace SmileClinic.Engine.Input;

/// <summary>
/// Sends the pointer to what is under it, once per frame between the first-frame and frame hooks.
/// A press picks a target: the interface element under the pointer if one takes clicks, otherwise the
/// collider (3D or 2D, trigger or solid) nearest the main camera. The target gets pointer-down, then
/// pointer-drag on every frame the held pointer moves, pointer-up on release wherever the pointer is,
/// and a click when the release happens over the same object. A target that is destroyed or
/// deactivated while held gets nothing more.
/// </summary>
public sealed class PointerRouter
{
    /// <summary>How far into the scene a press looks for colliders, in world units from the camera.</summary>
    public const float PickDistance = 1000f;

    private readonly World _world;
    private readonly List<Component> _receivers = new();
    private readonly List<Collider2D> _hits2D = new();
    private GameObject? _target;

    internal PointerRouter(World world)
    {
        _world = world;
    }

    /// <summary>The object the held pointer went down on, or null.</summary>
    public GameObject? Pressed => IsAlive(_target) ? _target : null;

    /// <summary>What a press at this screen point (pixels, origin bottom left) would go to.</summary>
    public GameObject? Pick(Vector2 screen)
    {
        GameObject? element = null;
        try
        {
            element = _world.Interface.Hit(screen);
        }
        catch (Exception e)
        {
            _world.Log.Error($"The interface hit test threw {e.GetType().Name}: {e.Message}; the press goes to the world.");
        }
        return IsAlive(element) ? element : PickWorld(screen);
    }

    /// <summary>
    /// The object whose collider is nearest the main camera under a screen point: 3D colliders by
    /// where the camera's ray enters them, 2D colliders by their object's z (a tie goes to the 3D one).
    /// Null without a main camera.
    /// </summary>
    public GameObject? PickWorld(Vector2 screen)
    {
        var cam = _world.MainCamera;
        if (cam is null)
        {
            return null;
        }
        var camZ = cam.transform.Position.Z;
        GameObject? best = null;
        var bestZ = float.PositiveInfinity;
        if (_world.Physics.Raycast(cam.ScreenPointToRay(screen), out var hit, PickDistance))
        {
            best = hit.collider.gameObject;
            bestZ = hit.point.Z;
        }
        var world = cam.ScreenToWorldPoint(screen, camZ);
        _hits2D.Clear();
        _world.Physics2D.OverlapPointAll(new Vector2(world.X, world.Y), _hits2D);
        foreach (var c in _hits2D)
        {
            var z = c.transform.Position.Z;
            // Pieces behind the camera or beyond the pick distance are out of view.
            if (z < camZ || z > camZ + PickDistance)
            {
                continue;
            }
            if (z < bestZ)
            {
                best = c.gameObject;
            }
            break;
        }
        _hits2D.Clear();
        return best;
    }

    internal void Route()
    {
        var input = _world.Input;
        if (_target is not null && !IsAlive(_target))
        {
            _target = null;
        }
        if (input.PointerPressed)
        {
            _target = Pick(input.PointerPosition);
            Send(_target, HookKind.OnPointerDown);
        }
        else if (input.PointerReleased)
        {
            var target = _target;
            _target = null;
            if (target is null)
            {
                return;
            }
            Send(target, HookKind.OnPointerUp);
            if (IsAlive(target) && ReferenceEquals(Pick(input.PointerPosition), target))
            {
                Send(target, HookKind.OnPointerClick);
            }
        }
        else if (input.PointerHeld && _target is not null && input.PointerDelta != Vector2.Zero)
        {
            Send(_target, HookKind.OnPointerDrag);
        }
    }

    private static bool IsAlive(GameObject? go) => go is not null && !go.IsDestroyed && go.activeInHierarchy;

    private void Send(GameObject? target, HookKind hook)
    {
        if (target is null || !IsAlive(target))
        {
            return;
        }
        // A hook may add or remove components (or deactivate the object): walk a copy and re-check.
        _receivers.Clear();
        target.Components.AddTo(_receivers);
        foreach (var c in _receivers)
        {
            if (!target.activeInHierarchy)
            {
                break;
            }
            if (!c.IsDestroyed && c.Awoken && c.enabled)
            {
                _world.Objects.Call(c, hook);
            }
        }
        _receivers.Clear();
    }
}
