using System.Numerics;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;

namespace SmileClinic.Motion;

/// <summary>
/// Answers a press at once, as small hands need: the element squeezes, a sound plays and
/// <see cref="onPress"/> runs on the press itself (not on release); it springs back when let go.
/// </summary>
public sealed class PressFeedback : Component
{
    private Vector3 _rest;
    private float _scale = 1f;
    private float _target = 1f;
    private float _velocity;

    public AudioSource? audioSource;

    public AudioClip? pressClip;

    public float volume = 0.8f;

    /// <summary>Scale while held, as a fraction of the rest size.</summary>
    public float pressedScale = 0.88f;

    public EngineEvent onPress { get; } = new();

    /// <summary>The squeeze now, as a fraction of the rest size (1 when not pressed).</summary>
    public float Squeeze => _scale;

    protected override void Awake() => _rest = transform.LocalScale;

    protected override void OnPointerDown()
    {
        if (GetComponent<Selectable>() is { interactable: false })
        {
            return;
        }
        _target = pressedScale;
        if (audioSource is not null && pressClip is not null)
        {
            audioSource.PlayOneShot(pressClip, volume);
        }
        onPress.Invoke();
    }

    protected override void OnPointerUp() => _target = 1f;

    protected override void OnDisable()
    {
        _target = 1f;
        _scale = 1f;
        _velocity = 0f;
        if (GetComponent<Pulsing>() is not { enabled: true })
        {
            transform.LocalScale = _rest;
        }
    }

    protected override void Update()
    {
        // A stiff spring with a little bounce, in real time so a paused game still answers.
        var dt = MathF.Min(Time.UnscaledDeltaTime, 1f / 30f);
        _velocity += (_target - _scale) * 900f * dt;
        _velocity *= MathF.Exp(-28f * dt);
        _scale += _velocity * dt;
        if (MathF.Abs(_scale - _target) < 1e-4f && MathF.Abs(_velocity) < 1e-3f)
        {
            _scale = _target;
            _velocity = 0f;
        }
        // A breathing element applies the squeeze on top of its breath itself.
        if (GetComponent<Pulsing>() is not { enabled: true })
        {
            transform.LocalScale = _rest * _scale;
        }
    }
}
