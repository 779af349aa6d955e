using SmileClinic.Engine.Maths;

namespace SmileClinic.Motion;

/// <summary>
/// What the motion parts keep for one game.
/// A new game starts them afresh (its session, <see cref="Session.CurrentGame"/>).
/// </summary>
public sealed class MotionState
{
    /// <summary>The running game's record.</summary>
    public static MotionState Current => Session.CurrentGame.Record<MotionState>();

    /// <summary>Behind <see cref="mouseDownEffect.clr"/>.</summary>
    public Color PressColour { get; set; }
}
