/*
 * Turns an argument table into a ready TweenInstance. Configure resets the instance, warns about
 * bad or unknown arguments, reads timing and callbacks, and hands over to the reader for the
 * operation, whose result says whether there is anything to animate. The readers store goals with
 * a mask of the axes that were named; the instance fills in the other axes when it starts running.
 * Move-from and scale-from are different: they change the object here, during setup, and turn the
 * tween into one that leads back to the original state.
 */
using System.Numerics;
using SmileClinic.Engine.Core;

namespace SmileClinic.Engine.Tweens;

/// <summary>
/// Reads a tween's argument table into a pooled instance. Mistakes are logged as warnings and
/// replaced by the defaults (1 s, no delay, ease-out exponential, no loop, world space); a tween
/// that has nothing to do (no target value) is refused.
/// </summary>
internal static class TweenSetup
{
    /// <summary>
    /// One list for all operations, compared without regard to case. A name that belongs to another
    /// operation, such as "alpha" on a move, therefore passes without a warning. A new argument
    /// must be added here, or it is reported as ignored even though a reader uses it.
    /// </summary>
    private static readonly HashSet<string> KnownNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "x", "y", "z", "position", "rotation", "scale", "amount", "time", "delay", "easeType", "loopType",
        "isLocal", "space", "onStart", "onStartTarget", "onStartParams", "onUpdate", "onUpdateTarget",
        "onUpdateParams", "onComplete", "onCompleteTarget", "onCompleteParams", "from", "to", "alpha",
        "a", "r", "g", "b", "color", "includeChildren", "ignoreTimeScale", "name",
    };

    /// <summary>
    /// Returns false when the tween was refused. The instance has by then taken the target,
    /// arguments and callbacks, so the caller must not run it and still has to clear it.
    /// </summary>
    public static bool Configure(TweenInstance tw, TweenOp op, GameObject go, TweenArgs args)
    {
        // Must come first: it resets fields that the readers below fill in.
        tw.Begin(op, KindOf(op), go);
        tw.Args.CopyFrom(args);
        var log = go.World.Log;
        foreach (var problem in args.Problems)
        {
            log.Warning($"{Describe(op, go)}: {problem}.");
        }
        foreach (var (name, _) in args)
        {
            if (!KnownNames.Contains(name))
            {
                log.Warning($"{Describe(op, go)}: unknown argument \"{name}\" ignored.");
            }
        }
        ReadTiming(tw, op, go, args);
        tw.Name = args.GetString("name");
        tw.OnStart.Read(args, "onStart", "onStartTarget", "onStartParams", go);
        tw.OnComplete.Read(args, "onComplete", "onCompleteTarget", "onCompleteParams", go);
        // A value tween passes "onUpdate" to its ValueUpdate instead, which calls it with the
        // current value; reading it here too would attach it twice.
        if (op != TweenOp.Value)
        {
            tw.OnUpdate.Read(args, "onUpdate", "onUpdateTarget", "onUpdateParams", go);
        }
        return op switch
        {
            TweenOp.MoveTo or TweenOp.MoveFrom => ReadMove(tw, op, go, args),
            TweenOp.AnchoredTo => ReadAnchored(tw, go, args),
            TweenOp.MoveBy or TweenOp.RotateBy or TweenOp.PunchScale or TweenOp.ShakeScale => ReadAmount(tw, op, go, args),
            TweenOp.RotateTo => ReadRotate(tw, go, args),
            TweenOp.ScaleTo or TweenOp.ScaleFrom => ReadScale(tw, op, go, args),
            TweenOp.FadeTo or TweenOp.FadeFrom or TweenOp.ColorTo => ColourAndValueSetup.ReadColour(tw, op, go, args),
            _ => ColourAndValueSetup.ReadValue(tw, go, args),
        };
    }

    /// <summary>
    /// Operations that write the same property share a kind, so a move-from counts as the same
    /// family as a move-to. The last arm takes whatever is not listed, so a new operation without
    /// its own arm would pass for a value tween.
    /// </summary>
    public static TweenKind KindOf(TweenOp op) => op switch
    {
        TweenOp.MoveTo or TweenOp.MoveFrom => TweenKind.Move,
        TweenOp.MoveBy => TweenKind.MoveBy,
        TweenOp.AnchoredTo => TweenKind.AnchoredPosition,
        TweenOp.RotateTo => TweenKind.Rotate,
        TweenOp.RotateBy => TweenKind.RotateBy,
        TweenOp.ScaleTo or TweenOp.ScaleFrom => TweenKind.Scale,
        TweenOp.FadeTo or TweenOp.FadeFrom or TweenOp.ColorTo => TweenKind.Color,
        TweenOp.PunchScale => TweenKind.PunchScale,
        TweenOp.ShakeScale => TweenKind.ShakeScale,
        _ => TweenKind.Value,
    };

    public static string Describe(TweenOp op, GameObject go) => $"Tween {op} on {go.name}";

    private static void ReadTiming(TweenInstance tw, TweenOp op, GameObject go, TweenArgs args)
    {
        var log = go.World.Log;
        tw.Duration = args.GetFloat("time", 1f);
        // A NaN is not less than zero, so the finite test is what catches it; it catches infinity
        // as well. The zero put in its place makes Advance jump straight to the end state.
        if (tw.Duration < 0f || !float.IsFinite(tw.Duration))
        {
            log.Warning($"{Describe(op, go)}: time {tw.Duration} is not a duration; it ends at once.");
            tw.Duration = 0f;
        }
        tw.Delay = args.GetFloat("delay", 0f);
        if (tw.Delay < 0f || !float.IsFinite(tw.Delay))
        {
            log.Warning($"{Describe(op, go)}: delay {tw.Delay} is not a delay; none is used.");
            tw.Delay = 0f;
        }
        tw.Ease = ReadEase(args["easeType"], op, go);
        tw.Loop = ReadLoop(args["loopType"], op, go);
        // Tested after the duration has been corrected, so a time of -2 with a loop type also ends
        // up here: the time becomes 0 and the loop is dropped.
        if (tw.Loop != LoopType.None && tw.Duration == 0f)
        {
            log.Warning($"{Describe(op, go)}: a tween of no duration cannot loop; it plays once.");
            tw.Loop = LoopType.None;
        }
        tw.IgnoreTimeScale = args.GetBool("ignoreTimeScale", false);
    }

    private static Ease ReadEase(object? raw, TweenOp op, GameObject go)
    {
        switch (raw)
        {
            case null:
                return Easing.Default;
            case Ease e:
                return e;
            // An enum of another type is matched by the name of its member, just like a string.
            // The case for Ease itself has to stand before this one.
            case string or Enum:
                var name = raw.ToString();
                if (Easing.TryParse(name, out var parsed))
                {
                    return parsed;
                }
                go.World.Log.Warning($"{Describe(op, go)}: unknown easing \"{name}\"; using easeOutExpo.");
                return Easing.Default;
            default:
                go.World.Log.Warning($"{Describe(op, go)}: easing given as {raw.GetType().Name}; using easeOutExpo.");
                return Easing.Default;
        }
    }

    private static LoopType ReadLoop(object? raw, TweenOp op, GameObject go)
    {
        switch (raw)
        {
            case null:
                return LoopType.None;
            case LoopType l:
                return l;
            case string or Enum:
                // Dashes and underscores are dropped and case is ignored, so "ping-pong",
                // "PING_PONG" and "pingPong" all give PingPong.
                var name = raw.ToString()!.Replace("-", "", StringComparison.Ordinal).Replace("_", "", StringComparison.Ordinal);
                // TryParse also accepts a number in text, even one with no member behind it;
                // IsDefined turns those away.
                if (Enum.TryParse<LoopType>(name, ignoreCase: true, out var parsed) && Enum.IsDefined(parsed))
                {
                    return parsed;
                }
                go.World.Log.Warning($"{Describe(op, go)}: unknown loop type \"{raw}\"; it plays once.");
                return LoopType.None;
            default:
                go.World.Log.Warning($"{Describe(op, go)}: loop type given as {raw.GetType().Name}; it plays once.");
                return LoopType.None;
        }
    }

    /// <summary>A whole vector argument, then single axes "x", "y", "z" over it; the mask says which axes were named.</summary>
    private static byte ReadAxes(TweenArgs args, string vectorName, Func<Transform, Vector3>? fromObject, out Vector3 value)
    {
        // Example: position (1, 2, 3) with y = 5 gives (1, 5, 3) and all three bits; x = 4 alone
        // gives (4, 0, 0) and the X bit. Axes that were not named stay zero, so the mask is needed
        // to tell them from a real zero. A mask of 0 means that nothing was given.
        byte axes = 0;
        value = Vector3.Zero;
        if (args.TryGetVector3(vectorName, out var v))
        {
            value = v;
            axes = TweenInstance.AxisX | TweenInstance.AxisY | TweenInstance.AxisZ;
        }
        else if (fromObject is not null && args.GetGameObject(vectorName) is { } other)
        {
            // The other object's state is read once, now; the tween does not follow it if it moves
            // later. A caller that passes no fromObject does not accept objects.
            value = fromObject(other.transform);
            axes = TweenInstance.AxisX | TweenInstance.AxisY | TweenInstance.AxisZ;
        }
        if (args.TryGetFloat("x", out var x))
        {
            value.X = x;
            axes |= TweenInstance.AxisX;
        }
        if (args.TryGetFloat("y", out var y))
        {
            value.Y = y;
            axes |= TweenInstance.AxisY;
        }
        if (args.TryGetFloat("z", out var z))
        {
            value.Z = z;
            axes |= TweenInstance.AxisZ;
        }
        return axes;
    }

    /// <summary>
    /// The result is false every time, so a reader can log and refuse in one expression.
    /// </summary>
    internal static bool Refuse(TweenOp op, GameObject go, string what)
    {
        go.World.Log.Warning($"{Describe(op, go)}: {what}; nothing to animate.");
        return false;
    }

    private static bool ReadMove(TweenInstance tw, TweenOp op, GameObject go, TweenArgs args)
    {
        tw.IsLocal = args.GetBool("isLocal", false);
        var local = tw.IsLocal;
        // The same space is used for reading another object here and for moving this one later, so
        // goal and start can be compared.
        tw.Axes = ReadAxes(args, "position", t => local ? t.LocalPosition : t.Position, out var goal);
        tw.Goal = goal;
        if (tw.Axes == 0)
        {
            return Refuse(op, go, "no \"position\", \"x\", \"y\" or \"z\"");
        }
        if (op == TweenOp.MoveFrom)
        {
            // Jump to the given place now, then travel back to where the object was.
            var t = go.transform;
            // Read before the jump below overwrites it. Since the jump happens during setup, the
            // object waits at the start place while a delay runs.
            var original = local ? t.LocalPosition : t.Position;
            var start = Merge(goal, tw.Axes, original);
            if (local)
            {
                t.LocalPosition = start;
            }
            else
            {
                t.Position = start;
            }
            // The goal is now a complete position, so the mask names all axes. Example: an object
            // at (1, 2, 3) with x = 9 jumps to (9, 2, 3) and travels back to (1, 2, 3).
            tw.Goal = original;
            tw.Axes = TweenInstance.AxisX | TweenInstance.AxisY | TweenInstance.AxisZ;
        }
        return true;
    }

    private static bool ReadAnchored(TweenInstance tw, GameObject go, TweenArgs args)
    {
        // TweenInstance casts the transform to RectTransform without a check and relies on this
        // test.
        if (go.rectTransform is null)
        {
            return Refuse(TweenOp.AnchoredTo, go, "the object has no interface rectangle");
        }
        // The Z bit is masked off because an anchored position has two axes; with "z" alone the
        // mask is 0 and the tween is refused.
        tw.Axes = (byte)(ReadAxes(args, "position", null, out var goal) & (TweenInstance.AxisX | TweenInstance.AxisY));
        tw.Goal = goal;
        return tw.Axes != 0 || Refuse(TweenOp.AnchoredTo, go, "no \"position\", \"x\" or \"y\"");
    }

    private static bool ReadAmount(TweenInstance tw, TweenOp op, GameObject go, TweenArgs args)
    {
        // Here the mask just shows whether something was named: an axis left out stays 0, which
        // means no change on it. For a rotate-by, y = 0.25 becomes 90 degrees.
        var axes = ReadAxes(args, "amount", null, out var amount);
        if (axes == 0)
        {
            return Refuse(op, go, "no \"amount\", \"x\", \"y\" or \"z\"");
        }
        // Rotate-by counts full turns.
        tw.Amount = op == TweenOp.RotateBy ? amount * 360f : amount;
        tw.WorldSpace = ReadWorldSpace(args, op, go);
        return true;
    }

    /// <summary>
    /// A missing "space", "self" and an unknown word all give false, the object's own axes; the
    /// unknown word alone is warned about.
    /// </summary>
    private static bool ReadWorldSpace(TweenArgs args, TweenOp op, GameObject go)
    {
        var space = args.GetString("space");
        if (space is null)
        {
            return false;
        }
        if (space.Equals("world", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }
        if (!space.Equals("self", StringComparison.OrdinalIgnoreCase))
        {
            go.World.Log.Warning($"{Describe(op, go)}: unknown space \"{space}\"; using the object's own axes.");
        }
        return false;
    }

    private static bool ReadRotate(TweenInstance tw, GameObject go, TweenArgs args)
    {
        tw.IsLocal = args.GetBool("isLocal", false);
        var local = tw.IsLocal;
        // Angles are in degrees and stored as given. The turn is worked out when the tween starts
        // and is at most half a circle per axis: from 0, a goal of 450 turns by 90.
        tw.Axes = ReadAxes(args, "rotation", t => local ? t.LocalEulerAngles : t.EulerAngles, out var goal);
        tw.Goal = goal;
        return tw.Axes != 0 || Refuse(TweenOp.RotateTo, go, "no \"rotation\", \"x\", \"y\" or \"z\"");
    }

    private static bool ReadScale(TweenInstance tw, TweenOp op, GameObject go, TweenArgs args)
    {
        tw.Axes = ReadAxes(args, "scale", static t => t.LocalScale, out var goal);
        tw.Goal = goal;
        if (tw.Axes == 0)
        {
            return Refuse(op, go, "no \"scale\", \"x\", \"y\" or \"z\"");
        }
        // As with move-from, the object takes the given scale at once and the tween leads back to
        // the one it had; all axes are marked because that scale is complete.
        if (op == TweenOp.ScaleFrom)
        {
            var t = go.transform;
            var original = t.LocalScale;
            t.LocalScale = Merge(goal, tw.Axes, original);
            tw.Goal = original;
            tw.Axes = TweenInstance.AxisX | TweenInstance.AxisY | TweenInstance.AxisZ;
        }
        return true;
    }

    /// <summary>
    /// Takes the named axes from goal and the rest from current: goal (9, 0, 0) with the X bit over
    /// (1, 2, 3) gives (9, 2, 3).
    /// </summary>
    private static Vector3 Merge(Vector3 goal, byte axes, Vector3 current) => new(
        (axes & TweenInstance.AxisX) != 0 ? goal.X : current.X,
        (axes & TweenInstance.AxisY) != 0 ? goal.Y : current.Y,
        (axes & TweenInstance.AxisZ) != 0 ? goal.Z : current.Z);
}
