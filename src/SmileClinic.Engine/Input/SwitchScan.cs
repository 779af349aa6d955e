namespace SmileClinic.Engine.Input;

/// <summary>
/// Scanning, for a child who plays with one switch: the focus moves on by itself to the next thing a
/// press could reach every <see cref="Seconds"/>, and the switch (Enter, Space or the pad's A)
/// presses what it rests on. While something else steers the pointer (a carried tool on its way),
/// the scan waits.
/// </summary>
public sealed class SwitchScan
{
    private float _since;

    /// <summary>Seconds the focus rests on each thing; 0 switches scanning off.</summary>
    public float Seconds { get; set; }

    /// <summary>Seconds the focus has rested where it is.</summary>
    public float Resting => _since;

    /// <summary>Starts the rest again (after a press, so the child sees what the press did).</summary>
    public void Restart() => _since = 0f;

    /// <summary>One frame: true when the focus is due to move on now.</summary>
    internal bool Step(float seconds, bool focused)
    {
        _since += seconds;
        if (focused && _since + 1e-5f < Seconds)
        {
            return false;
        }
        _since = 0f;
        return true;
    }
}
