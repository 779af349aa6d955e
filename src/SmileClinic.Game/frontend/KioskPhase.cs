namespace SmileClinic.Frontend;

/// <summary>Where a waiting-room kiosk is between children.</summary>
public enum KioskPhase
{
    /// <summary>A child is playing (or has touched something since the last idle return).</summary>
    Playing,

    /// <summary>Nobody touched anything for a while: the game went back to the menu and waits.</summary>
    Returned,

    /// <summary>The game plays itself under the "Touch to play!" card.</summary>
    Attracting,
}
