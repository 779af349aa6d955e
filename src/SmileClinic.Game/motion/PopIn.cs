using System.Numerics;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Tweens;

namespace SmileClinic.Motion;

/// <summary>
/// Pops into view: a scale tween from nothing to its size with an overshooting ease, after a
/// delay; <see cref="Pop"/> pops it again. Plays a clip as the pop starts when given one.
/// </summary>
public sealed class PopIn : Component
{
    private Vector3 _rest;

    public float delay;

    public float duration = 0.5f;

    public AudioSource? audioSource;

    public AudioClip? clip;

    /// <summary>Scale at rest; taken from the object at creation.</summary>
    public Vector3 RestScale => _rest;

    protected override void Awake() => _rest = transform.LocalScale;

    protected override void Start() => Pop(delay);

    /// <summary>Pops again from nothing (after an optional delay).</summary>
    public void Pop(float after = 0f)
    {
        Tween.Stop(gameObject, TweenKind.Scale);
        transform.LocalScale = Vector3.Zero;
        Tween.ScaleTo(gameObject, TweenArgs.Of(
            "scale", _rest,
            "time", duration,
            "delay", after,
            "easeType", "easeOutBack",
            "ignoreTimeScale", true,
            "onStart", (Action)PlaySound));
    }

    private void PlaySound()
    {
        if (audioSource is not null && clip is not null)
        {
            audioSource.PlayOneShot(clip, 0.7f);
        }
    }
}
