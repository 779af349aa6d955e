using System.Collections;
using SmileClinic.Engine.Core;

namespace SmileClinic.Engine.Routines;

/// <summary>A running resumable routine. Yield it from another routine to wait until it ends.</summary>
public sealed class Routine
{
    internal enum WaitKind
    {
        None,
        NextFrame,
        ScaledUntil,
        RealUntil,
        Until,
        While,
        FrameUntil,
        Child,
        Custom,
    }

    internal Routine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Body = body;
        Name = name;
    }

    public Component Owner { get; }

    internal IEnumerator Body { get; }

    /// <summary>The name of the method that made the routine, when known (for stopping by name).</summary>
    internal string? Name { get; }

    /// <summary>Finished or stopped.</summary>
    public bool IsDone { get; internal set; }

    internal WaitKind Kind;
    internal double Until;
    internal int UntilFrame;
    internal Func<bool>? Condition;
    internal Routine? Child;
    internal Routine? WaitingParent;
    internal CustomYield? Custom;
}
