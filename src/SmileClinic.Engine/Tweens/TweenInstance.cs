/*
 * Runs one tween from its delay to its last callback. Begin resets the timing and motion state,
 * TweenSetup fills in the settings, and then Advance is called with each frame's seconds: it
 * serves the delay, asks the engine for leave to start, has Capture read the starting state, and
 * lets Apply write the state for the progress reached. Apply works from what Capture stored, so it
 * must not run first. Callbacks are user code that may stop the tween or destroy its target, which
 * is why Dead and IsDestroyed are tested again after them. Recycle drops the references before the
 * instance is used again.
 */
using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Maths;

namespace SmileClinic.Engine.Tweens;

/// <summary>
/// One running tween: its timing (delay, duration, loop), what it changes and its callbacks.
/// Instances are pooled by the engine and reused, so nothing outside the engine holds one.
/// </summary>
internal sealed class TweenInstance
{
    /// <summary>
    /// Axis bits are for Axes and channel bits for Channels. Both sets reuse the numbers 1, 2 and
    /// 4, so a mask of one sort must not be tested with constants of the other.
    /// </summary>
    public const byte AxisX = 1;
    public const byte AxisY = 2;
    public const byte AxisZ = 4;
    public const byte ChannelR = 1;
    public const byte ChannelG = 2;
    public const byte ChannelB = 4;
    public const byte ChannelA = 8;

    /// <summary>
    /// Seconds into the current cycle, not since the start: each finished cycle of a loop takes
    /// Duration off again.
    /// </summary>
    private double _elapsed;
    private float _delayLeft;

    public TweenOp Op { get; private set; }

    public TweenKind Kind { get; private set; }

    /// <summary>
    /// Valid from Begin until Recycle, which sets it to null; Advance reads it without a null
    /// check.
    /// </summary>
    public GameObject Target { get; private set; } = null!;

    /// <summary>A private copy of the arguments, to recognise a repeat of the same request.</summary>
    public TweenArgs Args { get; } = new();

    public string? Name { get; set; }

    public float Duration { get; set; } = 1f;

    public Ease Ease { get; set; } = Easing.Default;

    public LoopType Loop { get; set; }

    public bool IgnoreTimeScale { get; set; }

    /// <summary>The frame the tween was made in; it starts counting from the next one.</summary>
    public int BornFrame { get; private set; }

    public bool Started { get; private set; }

    /// <summary>
    /// Ends the tween. Advance sets it before the final callbacks, so they already see a finished
    /// tween. It is not tested on entry to Advance, so the caller has to leave dead tweens out.
    /// </summary>
    public bool Dead { get; set; }

    /// <summary>
    /// True while a ping-pong loop runs backwards; progress p is then applied as 1 - p.
    /// </summary>
    public bool Reverse { get; private set; }

    /// <summary>
    /// Counts down as the tween waits, so reading it later gives the time left, not the delay asked
    /// for.
    /// </summary>
    public float Delay
    {
        get => _delayLeft;
        set => _delayLeft = value;
    }

    // What is changed. "Goal" values with an axis mask are completed from the current state at start.
    public bool IsLocal { get; set; }

    public bool WorldSpace { get; set; }

    public Vector3 Goal { get; set; }

    /// <summary>
    /// Sum of the Axis bits that Goal really sets, e.g. 5 for X and Z. Capture fills the other axes
    /// from the object, so their values in Goal don't matter.
    /// </summary>
    public byte Axes { get; set; }

    public Vector3 Amount { get; set; }

    public Color ColorGoal { get; set; }

    public byte Channels { get; set; }

    public TweenValueKind ValueKind { get; set; }

    /// <summary>
    /// Holds a value of whatever kind from X onwards: a float uses X alone, a colour uses X, Y, Z,
    /// W as r, g, b, a.
    /// </summary>
    public Vector4 ValueFrom { get; set; }

    public Vector4 ValueTo { get; set; }

    /// <summary>
    /// Tints, TintFrom and TintTo run in parallel by index. CaptureTints writes by index and does
    /// not add, so the two colour lists must already be as long as this one when the tween starts.
    /// </summary>
    public List<ITintable> Tints { get; } = new();

    public List<Color> TintFrom { get; } = new();

    public List<Color> TintTo { get; } = new();

    public TweenCallback OnStart { get; } = new();

    public TweenCallback OnUpdate { get; } = new();

    public TweenCallback OnComplete { get; } = new();

    public ValueUpdate ValueSink { get; } = new();

    private Vector3 From { get; set; }

    private Vector3 To { get; set; }

    // Move-by and rotate-by work in steps, so other motion of the same object adds up with theirs.
    private Vector3 Applied { get; set; }

    /// <summary>
    /// Resets timing, flags and vectors, but not the name, arguments, tint lists or callbacks.
    /// Those are emptied by Recycle, so a reused instance must have been through it first.
    /// </summary>
    public void Begin(TweenOp op, TweenKind kind, GameObject target)
    {
        Op = op;
        Kind = kind;
        Target = target;
        BornFrame = target.World.Time.FrameCount;
        Duration = 1f;
        Ease = Easing.Default;
        Loop = LoopType.None;
        _delayLeft = 0f;
        _elapsed = 0;
        Started = false;
        Dead = false;
        Reverse = false;
        IsLocal = false;
        WorldSpace = false;
        Axes = 0;
        Channels = 0;
        Goal = Amount = From = To = Applied = Vector3.Zero;
    }

    /// <summary>Forgets every reference so a pooled instance keeps nothing alive.</summary>
    public void Recycle()
    {
        Target = null!;
        Name = null;
        Args.Clear();
        Tints.Clear();
        TintFrom.Clear();
        TintTo.Clear();
        OnStart.Clear();
        OnUpdate.Clear();
        OnComplete.Clear();
        ValueSink.Clear();
    }

    /// <summary>Moves the tween on by dt seconds (scaled or real, as the engine decided).</summary>
    public void Advance(float dt, TweenEngine engine)
    {
        // A destroyed target ends the tween silently, without OnComplete.
        if (Target.IsDestroyed)
        {
            Dead = true;
            return;
        }
        if (!Started)
        {
            // Example: with 0.010 s of delay left and a frame of 0.016 s, the remainder is -0.006,
            // so the tween starts in this same frame with dt = 0.006.
            if (_delayLeft > 0f)
            {
                _delayLeft -= dt;
                if (_delayLeft > 0f)
                {
                    return;
                }
                // What is left of this frame after the delay counts towards the tween.
                dt = -_delayLeft;
                _delayLeft = 0f;
            }
            // On a refusal Started stays false and the delay stays at zero, so a later Advance
            // asks again. Nothing has been captured or applied by then.
            if (!engine.ClaimStart(this))
            {
                return;
            }
            Started = true;
            // Capture comes before OnStart, so a change the callback makes to the animated
            // property does not move the starting point.
            Capture();
            OnStart.Invoke(Target);
            if (Dead || Target.IsDestroyed)
            {
                Dead = true;
                return;
            }
        }
        // Must come before the loop and the division below: with a Duration of zero the loop would
        // never use up the elapsed time. The end state is applied once and OnUpdate is not called.
        if (Duration <= 0f)
        {
            Apply(1f);
            Dead = true;
            OnComplete.Invoke(Target);
            return;
        }
        _elapsed += dt;
        var cycles = 0;
        // Each pass finishes one cycle on its exact end state and carries the rest over. With
        // Duration 1 and 1.15 s elapsed, Apply(1) runs, then 0.15 remains; a ping-pong loop turns
        // round and shows progress 0.85.
        while (_elapsed >= Duration)
        {
            Apply(Reverse ? 0f : 1f);
            if (Loop == LoopType.None)
            {
                Dead = true;
                OnUpdate.Invoke(Target);
                OnComplete.Invoke(Target);
                return;
            }
            // The delay is not served again: a loop runs on without a pause between its cycles.
            _elapsed -= Duration;
            if (Loop == LoopType.PingPong)
            {
                Reverse = !Reverse;
            }
            OnComplete.Invoke(Target);
            if (Dead || Target.IsDestroyed)
            {
                Dead = true;
                return;
            }
            // Caps the OnComplete calls at 16 in one Advance; the remainder then falls below
            // Duration and the loop ends.
            if (++cycles >= 16)
            {
                // A huge frame (a stall) skips whole cycles instead of replaying each.
                _elapsed %= Duration;
            }
        }
        var p = (float)(_elapsed / Duration);
        Apply(Reverse ? 1f - p : p);
        OnUpdate.Invoke(Target);
    }

    /// <summary>Reads where the tween starts from, the moment it starts running (after its delay).</summary>
    private void Capture()
    {
        // MoveBy and RotateBy have no case here: they need no starting state, just Applied set
        // back to zero.
        var t = Target.transform;
        switch (Op)
        {
            case TweenOp.MoveTo:
            case TweenOp.MoveFrom:
                From = IsLocal ? t.LocalPosition : t.Position;
                To = Merge(Goal, Axes, From);
                break;
            case TweenOp.AnchoredTo:
                From = new Vector3(((RectTransform)t).anchoredPosition, 0f);
                To = Merge(Goal, Axes, From);
                break;
            case TweenOp.RotateTo:
                // The angles are read at this moment, so the turn is measured from where the
                // object faces after the delay.
                From = IsLocal ? t.LocalEulerAngles : t.EulerAngles;
                var goal = Merge(Goal, Axes, From);
                // Each axis turns the short way round.
                To = From + new Vector3(ShortestTurn(From.X, goal.X), ShortestTurn(From.Y, goal.Y), ShortestTurn(From.Z, goal.Z));
                break;
            case TweenOp.ScaleTo:
            case TweenOp.ScaleFrom:
                From = t.LocalScale;
                To = Merge(Goal, Axes, From);
                break;
            case TweenOp.PunchScale:
            case TweenOp.ShakeScale:
                // The scale that the punch or shake offsets are added to.
                From = t.LocalScale;
                break;
            case TweenOp.FadeTo:
            case TweenOp.FadeFrom:
            case TweenOp.ColorTo:
                CaptureTints();
                break;
            case TweenOp.Value:
                ValueSink.Resolve(Target, ValueKind);
                break;
        }
        Applied = Vector3.Zero;
    }

    private void CaptureTints()
    {
        // A fade-from has its end colours in TintTo before it starts, so they must survive; the
        // other operations build theirs here from the current colour and the channel mask.
        var keepGoals = Op == TweenOp.FadeFrom;
        for (var i = 0; i < Tints.Count; i++)
        {
            var c = Tints[i].TintColor;
            TintFrom[i] = c;
            if (!keepGoals)
            {
                TintTo[i] = new Color(
                    (Channels & ChannelR) != 0 ? ColorGoal.r : c.r,
                    (Channels & ChannelG) != 0 ? ColorGoal.g : c.g,
                    (Channels & ChannelB) != 0 ? ColorGoal.b : c.b,
                    (Channels & ChannelA) != 0 ? ColorGoal.a : c.a);
            }
        }
    }

    /// <summary>Puts the object where the linear progress p (0..1) says.</summary>
    private void Apply(float p)
    {
        var t = Target.transform;
        // Punch and shake bring their own curve, so the chosen easing is not applied to them.
        var e = Op is TweenOp.PunchScale or TweenOp.ShakeScale ? p : Easing.Evaluate(Ease, p);
        switch (Op)
        {
            case TweenOp.MoveTo:
            case TweenOp.MoveFrom:
                if (IsLocal)
                {
                    t.LocalPosition = Lerp(From, To, e);
                }
                else
                {
                    t.Position = Lerp(From, To, e);
                }
                break;
            case TweenOp.MoveBy:
                {
                    // Moves by the difference from the last step. With Amount.X = 10, going from e
                    // = 0.2 to 0.5 moves the object by 3. When a loop restarts, Applied is 10 and
                    // the new value is small, so the step is negative and takes the object back.
                    var now = Amount * e;
                    t.Translate(now - Applied, WorldSpace);
                    Applied = now;
                    break;
                }
            case TweenOp.AnchoredTo:
                {
                    var v = Lerp(From, To, e);
                    ((RectTransform)t).anchoredPosition = new Vector2(v.X, v.Y);
                    break;
                }
            case TweenOp.RotateTo:
                if (IsLocal)
                {
                    t.LocalEulerAngles = Lerp(From, To, e);
                }
                else
                {
                    t.EulerAngles = Lerp(From, To, e);
                }
                break;
            case TweenOp.RotateBy:
                {
                    var now = Amount * e;
                    var step = Mathf.Euler(now - Applied);
                    // The side of the multiplication picks the axes: the step on the left turns
                    // about world axes, on the right about the object's own.
                    if (WorldSpace)
                    {
                        t.Rotation = step * t.Rotation;
                    }
                    else
                    {
                        t.LocalRotation = t.LocalRotation * step;
                    }
                    Applied = now;
                    break;
                }
            case TweenOp.ScaleTo:
            case TweenOp.ScaleFrom:
                t.LocalScale = Lerp(From, To, e);
                break;
            case TweenOp.PunchScale:
                // Offsets the captured scale, not the current one, so frames do not pile up.
                t.LocalScale = From + (Amount * Easing.Punch(p));
                break;
            case TweenOp.ShakeScale:
                // The range shrinks in a straight line: an Amount of 0.4 shakes by up to 0.1 at p
                // = 0.75. At the end the captured scale is put back exactly.
                t.LocalScale = p >= 1f ? From : From + Shake(Amount * (1f - p));
                break;
            case TweenOp.FadeTo:
            case TweenOp.FadeFrom:
            case TweenOp.ColorTo:
                for (var i = 0; i < Tints.Count; i++)
                {
                    var tint = Tints[i];
                    // One destroyed tint is skipped while the others go on; the tween ends early
                    // just when its own target is gone.
                    if (tint is not EngineObject { IsDestroyed: true })
                    {
                        tint.TintColor = e == 1f ? TintTo[i] : Color.Lerp(TintFrom[i], TintTo[i], e);
                    }
                }
                break;
            case TweenOp.Value:
                ValueSink.Send(Target, ValueKind, e == 1f ? ValueTo : e == 0f ? ValueFrom : ValueFrom + ((ValueTo - ValueFrom) * e));
                break;
        }
    }

    private Vector3 Shake(Vector3 range)
    {
        // An axis with no range gets no offset and draws no random number.
        var random = Target.World.Random;
        return new Vector3(
            range.X == 0f ? 0f : random.Range(-range.X, range.X),
            range.Y == 0f ? 0f : random.Range(-range.Y, range.Y),
            range.Z == 0f ? 0f : random.Range(-range.Z, range.Z));
    }

    // Exact at both ends, so a tween lands on its target value, not a rounding error away.
    private static Vector3 Lerp(Vector3 a, Vector3 b, float e) => e == 1f ? b : e == 0f ? a : a + ((b - a) * e);

    private static Vector3 Merge(Vector3 goal, byte axes, Vector3 current) => new(
        (axes & AxisX) != 0 ? goal.X : current.X,
        (axes & AxisY) != 0 ? goal.Y : current.Y,
        (axes & AxisZ) != 0 ? goal.Z : current.Z);

    private static float ShortestTurn(float from, float to)
    {
        // The remainder keeps its sign and lies between -360 and 360, so one correction is enough.
        // From 350 to 10 gives -340, then +20, and the goal becomes 370; from 10 to 350 gives -20.
        // A half turn keeps the sign it came with.
        var d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }
        return d;
    }
}
