/*
 * Checks the arguments of fade, colour and value tweens and stores the outcome in a TweenInstance
 * before the tween runs. ReadColour settles a goal colour and a mask of channels to change, then
 * gathers the tintable components and their present colours. ReadValue brings both ends of a value
 * tween into one Vector4 form and hands the arguments on to the value sink. Arguments that can't
 * be used end in TweenSetup.Refuse before anything is written to the instance.
 */
using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Maths;

namespace SmileClinic.Engine.Tweens;

/// <summary>Reads the arguments of fade, colour and value tweens (see <see cref="TweenSetup"/>).</summary>
internal static class ColourAndValueSetup
{
    public static bool ReadColour(TweenInstance tw, TweenOp op, GameObject go, TweenArgs args)
    {
        // White only fills the gaps: a channel that is not named keeps it in the goal, but its bit
        // stays unset in the mask.
        var goal = Color.white;
        byte channels = 0;
        if (op == TweenOp.ColorTo)
        {
            if (args.TryGetColor("color", out var c))
            {
                goal = c;
                channels = TweenInstance.ChannelR | TweenInstance.ChannelG | TweenInstance.ChannelB | TweenInstance.ChannelA;
            }
            // Read after "color", so a single channel overrides it: opaque red with "a" 0.5 gives
            // red at half alpha with all four bits set, while "r" alone sets just ChannelR.
            channels |= Channel(args, "r", ref goal, TweenInstance.ChannelR);
            channels |= Channel(args, "g", ref goal, TweenInstance.ChannelG);
            channels |= Channel(args, "b", ref goal, TweenInstance.ChannelB);
            channels |= Channel(args, "a", ref goal, TweenInstance.ChannelA);
            if (channels == 0)
            {
                return TweenSetup.Refuse(op, go, "no \"color\", \"r\", \"g\", \"b\" or \"a\"");
            }
        }
        else
        {
            // The first of the three names that reads as a number wins, so an "alpha" that is not
            // numeric still lets "amount" count.
            if (!args.TryGetFloat("alpha", out var alpha) && !args.TryGetFloat("amount", out alpha) && !args.TryGetFloat("a", out alpha))
            {
                return TweenSetup.Refuse(op, go, "no \"alpha\"");
            }
            goal = goal with { a = alpha };
            channels = TweenInstance.ChannelA;
        }
        tw.ColorGoal = goal;
        tw.Channels = channels;
        CollectTints(tw, go, args.GetBool("includeChildren", true));
        if (tw.Tints.Count == 0)
        {
            go.World.Log.Warning($"{TweenSetup.Describe(op, go)}: no renderer with a colour found; the tween only keeps time.");
        }
        if (op == TweenOp.FadeFrom)
        {
            // Show the given alpha now, then fade back to each renderer's own colour.
            for (var i = 0; i < tw.Tints.Count; i++)
            {
                // Must be read before the alpha is overwritten below, or the way back is lost:
                // with own alpha 1 and "alpha" 0.2, the renderer shows 0.2 at once and TintTo
                // keeps 1.
                var own = tw.Tints[i].TintColor;
                tw.TintTo[i] = own;
                tw.Tints[i].TintColor = own with { a = goal.a };
            }
        }
        return true;
    }

    /// <summary>
    /// Returns the bit for the caller to OR into its mask, or 0 with the goal untouched when the
    /// argument is missing or not a number.
    /// </summary>
    private static byte Channel(TweenArgs args, string name, ref Color goal, byte bit)
    {
        if (!args.TryGetFloat(name, out var v))
        {
            return 0;
        }
        goal = name switch
        {
            "r" => goal with { r = v },
            "g" => goal with { g = v },
            "b" => goal with { b = v },
            _ => goal with { a = v },
        };
        return bit;
    }

    /// <summary>
    /// Tints, TintFrom and TintTo are matched by index and only appended to here, so all three must
    /// be empty on entry.
    /// </summary>
    private static void CollectTints(TweenInstance tw, GameObject go, bool includeChildren)
    {
        // Hidden children are included, so a panel shown later has the colour it would have had.
        if (includeChildren)
        {
            go.CollectInChildren(tw.Tints, includeInactive: true);
        }
        else
        {
            foreach (var c in go.Components)
            {
                if (c is ITintable tint && !c.IsDestroyed)
                {
                    tw.Tints.Add(tint);
                }
            }
        }
        foreach (var tint in tw.Tints)
        {
            var c = tint.TintColor;
            tw.TintFrom.Add(c);
            tw.TintTo.Add(c);
        }
    }

    public static bool ReadValue(TweenInstance tw, GameObject go, TweenArgs args)
    {
        if (!TryReadValue(args["from"], out var fromKind, out var from) || !TryReadValue(args["to"], out var toKind, out var to))
        {
            return TweenSetup.Refuse(TweenOp.Value, go, "\"from\" and \"to\" must both be a number, a 2D or 3D vector or a colour");
        }
        // Compared after packing, so an int "from" and a float "to" agree (both Float), but a
        // number with a Vector2 is refused.
        if (fromKind != toKind)
        {
            return TweenSetup.Refuse(TweenOp.Value, go, $"\"from\" is a {fromKind} but \"to\" is a {toKind}");
        }
        tw.ValueKind = fromKind;
        tw.ValueFrom = from;
        tw.ValueTo = to;
        tw.ValueSink.Read(args, go, fromKind);
        return true;
    }

    /// <summary>
    /// Packs the value into the leading components and fills the rest with zero: 5 becomes (5, 0,
    /// 0, 0). Null, text and other types get the kind -1, which the IsDefined test turns into
    /// false.
    /// </summary>
    private static bool TryReadValue(object? raw, out TweenValueKind kind, out Vector4 value)
    {
        (kind, value) = raw switch
        {
            float f => (TweenValueKind.Float, new Vector4(f, 0, 0, 0)),
            double d => (TweenValueKind.Float, new Vector4((float)d, 0, 0, 0)),
            int n => (TweenValueKind.Float, new Vector4(n, 0, 0, 0)),
            Vector2 v2 => (TweenValueKind.Vector2, new Vector4(v2, 0, 0)),
            Vector3 v3 => (TweenValueKind.Vector3, new Vector4(v3, 0)),
            Color c => (TweenValueKind.Color, new Vector4(c.r, c.g, c.b, c.a)),
            _ => ((TweenValueKind)(-1), Vector4.Zero),
        };
        return Enum.IsDefined(kind);
    }
}
