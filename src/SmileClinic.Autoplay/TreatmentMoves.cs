using System.Collections;
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Gameplay;
using SmileClinic.Tools;

namespace SmileClinic.Autoplay;

/// <summary>
/// How each kind of tool is worked, as a child would: pick it up from the tray, take it over the
/// ailments of its kind and do what that tool needs (rub, dab, park and tap, pull and drop, let go
/// of a tissue), until none of them is left. Ailments that do not give way in time are given up,
/// so a level that cannot be won ends instead of hanging.
/// </summary>
internal sealed class TreatmentMoves
{
    private readonly EngineHost _host;
    private readonly FingerMoves _moves;
    private readonly HashSet<DeseaseType> _givenUp = new();

    public TreatmentMoves(EngineHost host, FingerMoves moves)
    {
        _host = host;
        _moves = moves;
    }

    /// <summary>Game seconds one ailment may take before it is given up.</summary>
    public float AilmentSeconds { get; set; } = 30f;

    /// <summary>Work the tools by tap to pick and tap to place instead of holding the finger down.</summary>
    public bool TapToPick { get; set; }

    /// <summary>Ailments that did not give way in time.</summary>
    public IReadOnlyCollection<DeseaseType> GivenUp => _givenUp;

    private Log Log => _host.Log;

    private double Now => _host.Time.TimeSinceStart;

    public bool IsGivenUp(DeseaseType a) => _givenUp.Contains(a);

    /// <summary>Treats every live goal of the kind with the tool.</summary>
    public IEnumerator Treat(GameObject tool, DeseaseType.ThisType kind)
    {
        var technique = LevelView.TechniqueOf(tool, out _);
        var drag = tool.GetComponent<DragObjectBase>();
        var tip = LevelView.TipOf(tool);
        if (drag == null || (tip == null && technique != ToolUse.Dispense))
        {
            Log.Error($"Autoplay: tool {tool.name} has no draggable base or no trigger tip; its goals are given up.");
            GiveUpKind(kind);
            yield break;
        }
        _moves.Finger.TapMode = TapToPick;
        switch (technique)
        {
            case ToolUse.ArmThenRub:
                yield return Arm(drag);
                yield return Rub(drag, tip!, kind);
                break;
            case ToolUse.Rub:
                yield return Rub(drag, tip!, kind);
                break;
            case ToolUse.Dab:
                yield return Dab(drag, tip!, tool.GetComponentInChildren<PasteTube>()!, kind);
                break;
            case ToolUse.ParkAndTap:
                yield return ParkAndTap(drag, tip!, tool.GetComponentInChildren<Injection>()!, kind);
                break;
            case ToolUse.PullOut:
                yield return PullOut(drag, tip!, tool.GetComponentInChildren<Remover>()!, kind);
                break;
            case ToolUse.Extract:
                yield return Extract(drag, tip!, tool.GetComponentInChildren<ToothRemover>()!, kind);
                break;
            case ToolUse.Dispense:
                yield return Dispense(drag, kind);
                break;
            default:
                Log.Error($"Autoplay: {tool.name} is not a treatment tool.");
                GiveUpKind(kind);
                break;
        }
        if (_moves.Finger.Held)
        {
            yield return _moves.Finger.Release();
        }
        _moves.Finger.TapMode = false;
    }

    /// <summary>Gives up every live goal of a kind (no tool on the tray treats it).</summary>
    public void GiveUpKind(DeseaseType.ThisType kind)
    {
        foreach (var a in LevelView.LiveGoals())
        {
            if (a.myType == kind)
            {
                _givenUp.Add(a);
            }
        }
    }

    /// <summary>The live goal of the kind nearest a point, skipping those given up.</summary>
    public DeseaseType? Next(DeseaseType.ThisType kind, Vector2 near) => TreatmentPlanner.Nearest(kind, near, _givenUp.Contains);

    private static Func<Vector2?> AimAt(DeseaseType a) => () => a != null && !a.IsBeingRemoved ? LevelView.AimOf(a) : null;

    private static bool Gone(DeseaseType a) => a == null || a.IsBeingRemoved;

    // A dispenser is let go as its copy is handed out when the press was a tap; the copy then is in the hand.
    private IEnumerator PickUp(DragObjectBase drag) =>
        _moves.PressOn(drag.gameObject, () => drag.hits || (drag.ShouldClone && NewestCopy() != null));

    private void GiveUp(DeseaseType a, string why)
    {
        if (a != null && _givenUp.Add(a))
        {
            Log.Warning($"Autoplay: gave up on {a.name} ({a.myType}, strength {a.myStrength}): {why}.");
        }
    }

    // A tissue or an ice cube works only after it has been let go of once.
    private IEnumerator Arm(DragObjectBase drag)
    {
        if (drag is ReleaseArmedDraggable { allowNow: true })
        {
            yield break;
        }
        yield return PickUp(drag);
        if (_moves.Finger.TapMode)
        {
            // The tap that picked it up was a letting go already: it is armed and in the hand.
            yield break;
        }
        yield return _moves.Finger.Release();
    }

    private IEnumerator Rub(DragObjectBase drag, Component tip, DeseaseType.ThisType kind)
    {
        if (!drag.Picked)
        {
            yield return PickUp(drag);
        }
        if (!drag.Picked && !_moves.Pressed)
        {
            GiveUpKind(kind);
            Log.Warning($"Autoplay: could not pick up {drag.name}.");
            yield break;
        }
        var grip = Grip.Of(drag, tip);
        while (drag.hits && Next(kind, grip.TipNow) is { } target)
        {
            var deadline = Now + AilmentSeconds;
            yield return _moves.Steer(grip, AimAt(target), AilmentSeconds);
            while (!Gone(target) && Now < deadline)
            {
                var before = target.myStrength;
                yield return _moves.HoldOn(grip, AimAt(target), () => Gone(target), 1f);
                if (!Gone(target) && target.myStrength == before)
                {
                    // No step in a second: the tip is not touching; come at it again from nearby.
                    yield return _moves.SteerBody(grip, new Vector2(drag.orgPos.X, drag.orgPos.Y), 1f);
                    yield return _moves.Steer(grip, AimAt(target), 2f);
                }
            }
            if (!Gone(target))
            {
                GiveUp(target, "the tool's tip made no headway");
            }
        }
    }

    private IEnumerator Dab(DragObjectBase drag, Component tip, PasteTube tube, DeseaseType.ThisType kind)
    {
        yield return PickUp(drag);
        if (!_moves.Pressed)
        {
            GiveUpKind(kind);
            yield break;
        }
        var grip = Grip.Of(drag, tip);
        var home = new Vector2(drag.orgPos.X, drag.orgPos.Y);
        while (drag.hits && Next(kind, grip.TipNow) is { } target)
        {
            var deadline = Now + AilmentSeconds;
            while (!Gone(target) && Now < deadline)
            {
                // Paste goes on only when the last blob has faded, and only on a fresh touch.
                yield return _moves.SteerBody(grip, home, PasteTube.BlobLife + 1f);
                yield return _moves.WaitFor(() => tube.cloneObject == null, PasteTube.BlobLife + 1f);
                yield return _moves.Steer(grip, AimAt(target), 3f);
                yield return _moves.HoldOn(grip, AimAt(target), () => Gone(target), 0.5f);
            }
            if (!Gone(target))
            {
                GiveUp(target, "the paste never went on");
            }
        }
    }

    /// <summary>How near the bubble's centre the needle is parked, in world units.</summary>
    private const float ParkTolerance = 0.08f;

    private IEnumerator ParkAndTap(DragObjectBase drag, Component tip, Injection syringe, DeseaseType.ThisType kind)
    {
        while (Next(kind, LevelView.CentreOf(tip)) is { } target)
        {
            var deadline = Now + AilmentSeconds;
            while (!Gone(target) && Now < deadline)
            {
                yield return PickUp(drag);
                if (!_moves.Pressed)
                {
                    break;
                }
                var grip = Grip.Of(drag, tip);
                yield return _moves.Steer(grip, AimAt(target), 3f);
                // Parked on the middle: the bubble shrinks about its centre as it drains, and a
                // needle left on its rim would slip off halfway.
                yield return _moves.HoldOn(grip, AimAt(target), () => syringe.targetType == target && !drag.ShouldReset
                    && Vector2.Distance(LevelView.CentreOf(tip), LevelView.AimOf(target)) < ParkTolerance, 2f);
                yield return _moves.Finger.Release();
                // Parked: a tap anywhere away from everything pulls the plunger.
                yield return _moves.WaitFor(() => false, 0.1f);
                if (_moves.EmptySpot() is { } empty && syringe.targetType == target)
                {
                    yield return _moves.Finger.Tap(empty);
                    yield return _moves.WaitFor(() => Gone(target) || !syringe.canPull, AilmentSeconds);
                }
            }
            if (!Gone(target))
            {
                GiveUp(target, "the syringe never drained it");
            }
        }
    }

    private IEnumerator PullOut(DragObjectBase drag, Component tip, Remover pliers, DeseaseType.ThisType kind)
    {
        while (Next(kind, LevelView.CentreOf(tip)) is { } target)
        {
            var deadline = Now + AilmentSeconds;
            while (!Gone(target) && Now < deadline)
            {
                yield return _moves.WaitFor(() => !pliers.IsHolding, 2f);
                yield return PickUp(drag);
                if (!_moves.Pressed)
                {
                    break;
                }
                var grip = Grip.Of(drag, tip);
                yield return _moves.Steer(grip, AimAt(target), 3f);
                // Tug until it comes free and hangs in the jaws (it then travels with the pliers).
                yield return _moves.HoldOn(grip, () => pliers.IsHolding ? grip.TipNow : AimAt(target)(), () => pliers.IsHolding, AilmentSeconds);
                yield return _moves.Finger.Release();
                yield return _moves.WaitFor(() => Gone(target), 0.5f);
            }
            if (!Gone(target))
            {
                GiveUp(target, "the pliers never pulled it out");
            }
        }
    }

    private IEnumerator Extract(DragObjectBase drag, Component tip, ToothRemover pliers, DeseaseType.ThisType kind)
    {
        while (Next(kind, LevelView.CentreOf(tip)) is { } target)
        {
            var deadline = Now + AilmentSeconds;
            while (!Gone(target) && Now < deadline)
            {
                // One tooth at a time: the jaws are free again once the last tooth is gone.
                yield return _moves.WaitFor(() => pliers.targetType == null, ToothRemover.DropDelay + 1f);
                yield return PickUp(drag);
                if (!_moves.Pressed)
                {
                    break;
                }
                var grip = Grip.Of(drag, tip);
                var home = new Vector2(drag.orgPos.X, drag.orgPos.Y);
                yield return _moves.Steer(grip, AimAt(target), 3f);
                yield return _moves.HoldOn(grip, AimAt(target), () => pliers.targetType != null, 0.5f);
                if (pliers.targetType == null)
                {
                    // The jaws take a tooth on a fresh touch: back off and come again.
                    yield return _moves.SteerBody(grip, home, 2f);
                    yield return _moves.Steer(grip, AimAt(target), 3f);
                    yield return _moves.HoldOn(grip, AimAt(target), () => pliers.targetType != null, 0.5f);
                }
                yield return _moves.Finger.Release();
                yield return _moves.WaitFor(() => Gone(target), 0.5f);
            }
            if (!Gone(target))
            {
                GiveUp(target, "the tooth pliers never took it");
            }
        }
    }

    private IEnumerator Dispense(DragObjectBase box, DeseaseType.ThisType kind)
    {
        while (Next(kind, new Vector2(box.transform.Position.X, box.transform.Position.Y)) is { } target)
        {
            var deadline = Now + AilmentSeconds;
            while (!Gone(target) && Now < deadline)
            {
                yield return PickUp(box);
                var copy = _moves.Pressed ? NewestCopy() : null;
                var tip = copy != null ? LevelView.TipOf(copy.gameObject) : null;
                if (copy == null || tip == null)
                {
                    Log.Warning($"Autoplay: {box.name} handed out nothing to wipe with.");
                    break;
                }
                // The copy takes its own grab offset on its first frame.
                yield return _moves.WaitFor(() => copy.once, 0.5f);
                var grip = Grip.Of(copy, tip);
                yield return _moves.Steer(grip, AimAt(target), 3f);
                yield return _moves.Finger.Release();
                yield return _moves.WaitFor(() => copy == null || Gone(target), 1.5f);
            }
            if (!Gone(target))
            {
                GiveUp(target, "the handed-out copies never wiped it away");
            }
        }
    }

    private DragObjectBase? NewestCopy()
    {
        DragObjectBase? found = null;
        foreach (var d in _host.FindObjectsOfType<DragObjectBase>())
        {
            if (d.ImClone && d.hits)
            {
                found = d;
            }
        }
        return found;
    }
}
