namespace SmileClinic.Engine.Input;

/// <summary>The keys the game reads. Escape is the device back key.</summary>
public enum Key
{
    Escape,
    Space,
    Enter,
    Up,
    Down,
    Left,
    Right,
    F11,
    Backspace,
    Tab,

    /// <summary>Either shift key (Shift+Tab steps the focus backwards).</summary>
    Shift,
}
