using System.Collections;
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Physics;

namespace SmileClinic.Autoplay;

/// <summary>
/// The autoplayer's basic gestures in world terms: find a spot where a press lands on an object,
/// press it, steer a held tool's tip onto a point, tap an empty spot. Each is a routine step.
/// </summary>
internal sealed class FingerMoves
{
    /// <summary>How close the tip must come to its aim, in world units.</summary>
    public const float Reach = 0.12f;

    private readonly EngineHost _host;

    public FingerMoves(EngineHost host, PointerDriver finger)
    {
        _host = host;
        Finger = finger;
    }

    public PointerDriver Finger { get; }

    public double Now => _host.Time.TimeSinceStart;

    /// <summary>Set by <see cref="PressOn"/>: whether the press landed on the object.</summary>
    public bool Pressed { get; private set; }

    public Vector2 ToScreen(Vector2 world)
    {
        var cam = _host.MainCamera;
        return cam == null ? world : cam.WorldToScreenPoint(new Vector3(world, 0f));
    }

    public Vector2 ToWorld(Vector2 screen)
    {
        var cam = _host.MainCamera;
        if (cam == null)
        {
            return screen;
        }
        var w = cam.ScreenToWorldPoint(screen, 0f);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>A screen point where a press would go to <paramref name="target"/>, or null when something covers it everywhere.</summary>
    public Vector2? PressPointOf(GameObject target)
    {
        foreach (var c in target.GetComponents<Component>())
        {
            (Vector2 Min, Vector2 Max)? box = c switch
            {
                Collider c3 when c3.isActiveAndEnabled => (new Vector2(c3.WorldBounds.Min.X, c3.WorldBounds.Min.Y), new Vector2(c3.WorldBounds.Max.X, c3.WorldBounds.Max.Y)),
                Collider2D c2 when c2.isActiveAndEnabled => c2.WorldBounds,
                _ => null,
            };
            if (box is not { } b)
            {
                continue;
            }
            // The middle first, then a widening grid: a child's trigger tip may cover part of it.
            const int steps = 5;
            var centre = (b.Min + b.Max) / 2f;
            if (PicksAt(centre, target))
            {
                return ToScreen(centre);
            }
            for (var i = 0; i < steps; i++)
            {
                for (var j = 0; j < steps; j++)
                {
                    var p = new Vector2(
                        b.Min.X + ((b.Max.X - b.Min.X) * (i + 0.5f) / steps),
                        b.Min.Y + ((b.Max.Y - b.Min.Y) * (j + 0.5f) / steps));
                    if (PicksAt(p, target))
                    {
                        return ToScreen(p);
                    }
                }
            }
        }
        return null;
    }

    /// <summary>A screen point where a press reaches nothing at all (for the syringe's tap).</summary>
    public Vector2? EmptySpot()
    {
        var w = _host.Screen.Width;
        var h = _host.Screen.Height;
        for (var j = 1; j < 8; j++)
        {
            for (var i = 1; i < 12; i++)
            {
                var s = new Vector2(w * i / 12f, h * (8 - j) / 8f);
                if (_host.Pointer.Pick(s) is null)
                {
                    return s;
                }
            }
        }
        return null;
    }

    /// <summary>Moves the lifted finger over the object and presses it; <see cref="Pressed"/> tells whether it took.</summary>
    public IEnumerator PressOn(GameObject target, Func<bool> took)
    {
        Pressed = false;
        for (var attempt = 0; attempt < 3 && !Pressed; attempt++)
        {
            if (Finger.Held)
            {
                yield return Finger.Release();
            }
            var at = PressPointOf(target);
            if (at is not { } spot)
            {
                yield return null;
                continue;
            }
            while (!Finger.StepToward(spot))
            {
                yield return null;
            }
            yield return Finger.Press();
            Pressed = took();
        }
    }

    /// <summary>
    /// Steers the held finger until the grip's tip is on the aim (or the aim is gone, or time is up);
    /// the aim is asked again every frame, so it may move.
    /// </summary>
    public IEnumerator Steer(Grip grip, Func<Vector2?> aim, float seconds)
    {
        var deadline = Now + seconds;
        while (Now < deadline && !grip.IsGone && aim() is { } a)
        {
            var there = Finger.StepToward(ToScreen(grip.FingerFor(a)));
            if (there && Vector2.Distance(grip.TipNow, a) <= Reach)
            {
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Steers the held body itself to a world point (a tool back over its tray slot, say).</summary>
    public IEnumerator SteerBody(Grip grip, Vector2 bodyGoal, float seconds)
    {
        var deadline = Now + seconds;
        while (Now < deadline && !grip.IsGone)
        {
            var there = Finger.StepToward(ToScreen(grip.FingerForBody(bodyGoal)));
            var body = new Vector2(grip.Body.Position.X, grip.Body.Position.Y);
            if (there && Vector2.Distance(body, bodyGoal) <= Reach)
            {
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Keeps the tip on the aim until the condition holds or time is up.</summary>
    public IEnumerator HoldOn(Grip grip, Func<Vector2?> aim, Func<bool> done, float seconds)
    {
        var deadline = Now + seconds;
        while (Now < deadline && !done() && !grip.IsGone && aim() is { } a)
        {
            Finger.StepToward(ToScreen(grip.FingerFor(a)));
            yield return null;
        }
    }

    /// <summary>Waits (finger still) until the condition holds or time is up.</summary>
    public IEnumerator WaitFor(Func<bool> done, float seconds)
    {
        var deadline = Now + seconds;
        while (Now < deadline && !done())
        {
            yield return null;
        }
    }

    private bool PicksAt(Vector2 world, GameObject target) => ReferenceEquals(_host.Pointer.Pick(ToScreen(world)), target);
}
