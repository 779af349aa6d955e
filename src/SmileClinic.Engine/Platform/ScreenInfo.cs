namespace SmileClinic.Engine.Platform;

/// <summary>The size of the window's drawing area in pixels, set by the backend.</summary>
public sealed class ScreenInfo
{
    /// <summary>The smallest window the game allows (the window cannot be made smaller, nor asked for smaller).</summary>
    public const int SmallestWidth = 320;

    /// <inheritdoc cref="SmallestWidth"/>
    public const int SmallestHeight = 180;

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>Pixels per interface unit: the 1280 x 720 reference scaled to fit the window.</summary>
    public float InterfaceScale => MathF.Min(Width / 1280f, Height / 720f);

    /// <summary>The game wants the window to fill the screen; the window follows it (F11 flips it unless locked).</summary>
    public bool FullScreen { get; set; }

    /// <summary>Only the game changes <see cref="FullScreen"/> (a waiting-room machine keeps it; F11 does nothing).</summary>
    public bool FullScreenLocked { get; set; }
}
