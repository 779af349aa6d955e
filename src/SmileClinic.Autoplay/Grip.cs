using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Tools;

namespace SmileClinic.Autoplay;

/// <summary>
/// A held thing as the finger sees it: where the finger must be for its working tip to land on a
/// point, given the grab offset it took and how far it hangs above the finger.
/// </summary>
internal sealed class Grip
{
    private readonly Func<Vector2> _grabOffset;

    public Grip(Transform body, Component tip, Func<Vector2> grabOffset, float lift)
    {
        Body = body;
        Tip = tip;
        _grabOffset = grabOffset;
        Lift = lift;
    }

    public Transform Body { get; }

    public Component Tip { get; }

    public float Lift { get; }

    public bool IsGone => Body.gameObject.IsDestroyed || Tip.IsDestroyed;

    public Vector2 TipNow => LevelView.CentreOf(Tip);

    /// <summary>The finger's world point that puts the tip on <paramref name="aim"/> once the smoothing has caught up.</summary>
    public Vector2 FingerFor(Vector2 aim)
    {
        var body = new Vector2(Body.Position.X, Body.Position.Y);
        var bodyGoal = aim - (TipNow - body);
        return FingerForBody(bodyGoal);
    }

    /// <summary>The finger's world point that puts the body itself at <paramref name="bodyGoal"/>.</summary>
    public Vector2 FingerForBody(Vector2 bodyGoal) => bodyGoal - _grabOffset() - new Vector2(0f, Lift);

    /// <summary>A draggable tool (or a dispenser's copy) held by the finger.</summary>
    public static Grip Of(DragObjectBase drag, Component tip) =>
        new(drag.transform, tip, () => drag.initDef, DragObjectBase.HoldLift);

    /// <summary>The microscope held by the finger (it hangs nowhere: no lift).</summary>
    public static Grip Of(MicroScope scope, Component lens) =>
        new(scope.transform, lens, () => scope.initDef, 0f);
}
