namespace SmileClinic.Engine.Input;

/// <summary>The gamepad buttons the game reads, named by where they sit on a common pad.</summary>
public enum PadButton
{
    /// <summary>The lower face button: presses and holds like the mouse button.</summary>
    A,

    /// <summary>The right face button: the back key.</summary>
    B,
    LeftShoulder,
    RightShoulder,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
