namespace SmileClinic.Frontend;

/// <summary>
/// Plays levels by itself while a waiting-room kiosk shows its attract loop. The launcher registers
/// one (the autoplayer) as a host service; without one the kiosk simply waits at the menu.
/// </summary>
public interface IAttractPlayer
{
    /// <summary>Starts playing whatever treatment level opens, level after level.</summary>
    void Begin();

    /// <summary>Stops at once and lets go of the pointer.</summary>
    void End();
}
