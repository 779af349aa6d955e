using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// Throws out a burst from the particle emitter on the same object every time the object is shown,
/// and optionally keeps emitting for a moment: effects that are hidden and shown again to restart.
/// </summary>
public sealed class BurstOnEnable : Component
{
    public int burst = 20;

    /// <summary>Seconds of steady emission after the burst (0 for the burst alone).</summary>
    public float streamFor;

    protected override void OnEnable()
    {
        var emitter = GetComponent<ParticleEmitter>();
        if (emitter is null)
        {
            Debug.Warning($"{name} wants to burst but has no particle emitter.");
            return;
        }
        emitter.Clear();
        emitter.Emit(burst);
        if (streamFor > 0f)
        {
            emitter.loop = false;
            emitter.duration = streamFor;
            emitter.Play();
        }
    }
}
