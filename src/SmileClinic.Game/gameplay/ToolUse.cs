namespace SmileClinic.Gameplay;

/// <summary>How a tool is worked to treat its ailments, as a child would work it.</summary>
public enum ToolUse
{
    /// <summary>Not a treatment tool (the water tools only move the water).</summary>
    None,

    /// <summary>Hold the tip on the ailment until it goes (brush, spray, scrapers, drill, laser, burr).</summary>
    Rub,

    /// <summary>Touch the ailment once, then wait for the paste to fade before the next (paste tube).</summary>
    Dab,

    /// <summary>Let go over the bubble, then tap anywhere to pull the plunger (syringe).</summary>
    ParkAndTap,

    /// <summary>Tug until the bit comes free, then let go to drop it (pliers).</summary>
    PullOut,

    /// <summary>Touch a broken tooth to take it, let go to drop it, wait for it to go (tooth pliers).</summary>
    Extract,

    /// <summary>Press the box, drag the copy over the ailment and let go: it works as it slides away (tissues).</summary>
    Dispense,

    /// <summary>Let go of it once so it is armed, then rub (a single tissue or ice cube).</summary>
    ArmThenRub,
}
