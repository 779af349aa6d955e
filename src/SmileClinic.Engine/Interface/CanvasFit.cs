namespace SmileClinic.Engine.Interface;

/// <summary>How a canvas meets the window.</summary>
public enum CanvasFit
{
    /// <summary>The 1280 x 720 reference, fitted inside the window and centred: nothing is ever cut off.</summary>
    Reference = 0,

    /// <summary>The same units, spanning the whole window: corner anchors reach the window's corners.</summary>
    Window = 1,

    /// <summary>
    /// Spans the whole window, and on a tall window the reference turns on its side (720 units
    /// across), so what the canvas holds grows with the window's width.
    /// </summary>
    WindowTurning = 2,
}
