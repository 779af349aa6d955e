using System.Numerics;

namespace SmileClinic.Tools;

/// <summary>
/// Tap to pick, tap to place, for anything a child otherwise drags: a press let go quickly and
/// nearly where it began picks the thing up (it then follows the pointer with no button held);
/// the next press, wherever it lands, marks the letting go, which happens at its release.
/// </summary>
public sealed class TapGesture
{
    /// <summary>A press let go within this many game seconds is a tap.</summary>
    public const float Seconds = 0.3f;

    /// <summary>A press let go within this many screen pixels of where it began is a tap.</summary>
    public const float Pixels = 16f;

    private double _pressAt = double.NegativeInfinity;
    private Vector2 _pressScreen;
    private int _settledFrame = -1;

    /// <summary>True while picked up by a tap.</summary>
    public bool Picked { get; private set; }

    /// <summary>True once the press that will let go of it has come.</summary>
    public bool Placing { get; private set; }

    /// <summary>A press began on the thing (not picked yet).</summary>
    public void PressBegan(double now, Vector2 screen)
    {
        _pressAt = now;
        _pressScreen = screen;
    }

    /// <summary>Takes over the press that began on another (a dispenser's copy takes the box's).</summary>
    public void SharePress(TapGesture other)
    {
        _pressAt = other._pressAt;
        _pressScreen = other._pressScreen;
    }

    /// <summary>A press came while picked: its release lets go.</summary>
    public void PressWhilePicked()
    {
        if (Picked)
        {
            Placing = true;
        }
    }

    /// <summary>True when a release now ends a tap.</summary>
    public bool IsTapRelease(double now, Vector2 screen) => now - _pressAt <= Seconds && Vector2.Distance(screen, _pressScreen) <= Pixels;

    /// <summary>True when the pick or the letting go happened in this frame (its events are spent).</summary>
    public bool SettledIn(int frame) => _settledFrame == frame;

    public void Pick(int frame)
    {
        Picked = true;
        Placing = false;
        _settledFrame = frame;
    }

    /// <summary>Lets go; false when it was not picked.</summary>
    public bool Drop(int frame)
    {
        if (!Picked)
        {
            return false;
        }
        Picked = false;
        Placing = false;
        _settledFrame = frame;
        return true;
    }
}
