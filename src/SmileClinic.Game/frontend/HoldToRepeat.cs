using SmileClinic.Engine.Core;

namespace SmileClinic.Frontend;

/// <summary>
/// A button that steps once when pressed and keeps stepping while held, faster the longer it is
/// held: a grown-up born forty years ago holds the arrow instead of tapping it forty times.
/// </summary>
public sealed class HoldToRepeat : Component
{
    /// <summary>Held this long before the first repeat.</summary>
    public const float FirstDelay = 0.35f;

    public const float SlowStep = 0.12f;

    public const float FastStep = 0.04f;

    /// <summary>Held this long, the steps come at the fast pace.</summary>
    public const float FastAfter = 1.2f;

    public Action? step;

    private bool _held;
    private float _heldFor;
    private float _nextAt;

    protected override void OnPointerDown()
    {
        _held = true;
        _heldFor = 0f;
        _nextAt = FirstDelay;
        step?.Invoke();
    }

    protected override void OnPointerUp() => _held = false;

    protected override void OnDisable() => _held = false;

    protected override void Update()
    {
        if (!_held)
        {
            return;
        }
        _heldFor += Time.UnscaledDeltaTime;
        while (_held && _heldFor >= _nextAt)
        {
            step?.Invoke();
            _nextAt += _heldFor >= FastAfter ? FastStep : SlowStep;
        }
    }
}
