using System.Numerics;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;

namespace SmileClinic.Scenes;

/// <summary>
/// Pops into view: grows from nothing past its size and settles back (an overshooting ease), after
/// a delay; <see cref="Pop"/> pops it again. Plays a clip as it pops when given one.
/// </summary>
public sealed class PopIn : Component
{
    private Vector3 _rest;
    private float _clock = -1f;
    private bool _sounded;

    public float delay;

    public float duration = 0.5f;

    /// <summary>How far past its size it springs (1.7 is a lively back-ease).</summary>
    public float overshoot = 2.2f;

    public AudioSource? audioSource;

    public AudioClip? clip;

    /// <summary>Scale at rest; taken from the object at creation.</summary>
    public Vector3 RestScale => _rest;

    protected override void Awake()
    {
        _rest = transform.LocalScale;
        transform.LocalScale = Vector3.Zero;
        _clock = -delay;
    }

    /// <summary>Pops again from nothing (after an optional delay).</summary>
    public void Pop(float after = 0f)
    {
        _clock = -after;
        _sounded = false;
        transform.LocalScale = Vector3.Zero;
        enabled = true;
    }

    protected override void Update()
    {
        _clock += Time.UnscaledDeltaTime;
        if (_clock < 0f)
        {
            return;
        }
        if (!_sounded)
        {
            _sounded = true;
            if (audioSource is not null && clip is not null)
            {
                audioSource.PlayOneShot(clip, 0.7f);
            }
        }
        var t = Math.Clamp(_clock / MathF.Max(0.01f, duration), 0f, 1f);
        transform.LocalScale = _rest * BackOut(t, overshoot);
        if (t >= 1f)
        {
            enabled = false;
        }
    }

    private static float BackOut(float t, float s)
    {
        var u = t - 1f;
        return u * u * ((s + 1f) * u + s) + 1f;
    }
}
