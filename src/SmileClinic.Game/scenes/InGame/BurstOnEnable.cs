using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// Throws out a burst from the particle emitter on the same object every time the object is shown,
/// and optionally keeps emitting for a moment: effects that are hidden and shown again to restart.
/// </summary>
public sealed class BurstOnEnable : HostedComponent
{
    private float? _baseSpeed;
    private float? _baseRate;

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
        // Calm play: fewer pieces, and slower ones.
        var calm = Motion.CalmMode.IsOn(Host);
        _baseSpeed ??= emitter.startSpeed;
        _baseRate ??= emitter.rateOverTime;
        emitter.startSpeed = _baseSpeed.Value * (calm ? Motion.CalmMode.PieceSpeed : 1f);
        emitter.rateOverTime = _baseRate.Value * (calm ? Motion.CalmMode.PieceShare : 1f);
        emitter.Clear();
        emitter.Emit(calm ? Math.Max(1, (int)MathF.Round(burst * Motion.CalmMode.PieceShare)) : burst);
        if (streamFor > 0f)
        {
            emitter.loop = false;
            emitter.duration = streamFor;
            emitter.Play();
        }
    }
}
