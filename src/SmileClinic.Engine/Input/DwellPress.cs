using System.Numerics;

namespace SmileClinic.Engine.Input;

/// <summary>
/// Dwelling: a pointer held still over something a press could reach, for <see cref="Seconds"/>,
/// presses it (for a head pointer, or a hand that can move the mouse but not click). A pointer
/// resting where nothing can be pressed does nothing, unless <see cref="PressAnywhere"/> says a
/// press anywhere means something now (a carried tool is let go where it rests). After a press the
/// pointer must move away before it can press again, so a still pointer never presses twice.
/// </summary>
public sealed class DwellPress
{
    /// <summary>How far (interface units) the pointer may wander and still count as resting: head pointers shake.</summary>
    public const float StillUnits = 14f;

    private readonly Func<Vector2, bool> _pressableAt;
    private Vector2 _restAt = new(float.NaN);
    private float _stillFor;
    private bool _spent;

    internal DwellPress(Func<Vector2, bool> pressableAt)
    {
        _pressableAt = pressableAt;
    }

    /// <summary>Seconds of resting that make a press; 0 switches dwelling off.</summary>
    public float Seconds { get; set; }

    /// <summary>While it answers true, resting anywhere presses (not only over something pressable).</summary>
    public Func<bool>? PressAnywhere { get; set; }

    /// <summary>How far the ring has filled toward the press, 0 to 1 (0 while nothing fills).</summary>
    public float Progress { get; private set; }

    /// <summary>Where the pointer rests (screen pixels, origin bottom left).</summary>
    public Vector2 RestingAt => _restAt;

    /// <summary>One frame: true when the press is due now, at <see cref="RestingAt"/>.</summary>
    internal bool Step(Vector2 pointer, bool held, float stillPixels, float seconds)
    {
        if (Seconds <= 0f || held)
        {
            // A held button is a press already; resting starts again when it is let go.
            _restAt = pointer;
            _stillFor = 0f;
            Progress = 0f;
            return false;
        }
        if (!(Vector2.Distance(pointer, _restAt) <= stillPixels))
        {
            _restAt = pointer;
            _stillFor = 0f;
            _spent = false;
            Progress = 0f;
            return false;
        }
        if (_spent || !((PressAnywhere?.Invoke() ?? false) || _pressableAt(_restAt)))
        {
            _stillFor = 0f;
            Progress = 0f;
            return false;
        }
        _stillFor += seconds;
        Progress = Math.Clamp(_stillFor / Seconds, 0f, 1f);
        if (_stillFor + 1e-5f < Seconds)
        {
            return false;
        }
        _spent = true;
        _stillFor = 0f;
        Progress = 0f;
        return true;
    }
}
