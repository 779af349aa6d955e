/*
 * While the spout touches a waterInside ailment, each physics step runs MyFun on it, emits jet
 * particles, plays the water sound and redraws the display from myStrength. HideEffect ends jet
 * and sound, both at start and when a collider leaves.
 */
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>The water squirter's spout: fills the mouth's water up to the brim, with a jet and its sound.</summary>
public sealed class WaterFiller : Component
{
    public ParticleEmitter? particleSys;

    public DeseaseType? targetType;

    public Renderer? fillArea;

    /// <summary>The water jet's particle object (may be empty).</summary>
    public GameObject? effect;

    protected override void Start()
    {
        fillArea = WaterDisplay.Find();
        WaterDisplay.WarnIfMissing(this, fillArea);
        if (effect != null)
        {
            particleSys = effect.GetComponent<ParticleEmitter>();
        }
        // Must follow the lookup above, because HideEffect passes over the jet while particleSys
        // is null.
        HideEffect();
    }

    protected override void OnTriggerStay(Collider other)
    {
        var ailment = ToolContact.AilmentOf(other);
        if (!ToolContact.Is(ailment, DeseaseType.ThisType.waterInside))
        {
            return;
        }
        targetType = ailment;
        targetType!.MyFun();
        if (effect != null && particleSys != null)
        {
            // Two particles per contact step, so the jet is fed by the contact itself and needs no
            // timer.
            particleSys.Emit(2);
        }
        InGameSounds.PlaySound(InGameSounds.water, 0f);
        WaterDisplay.Show(fillArea, targetType.myStrength);
    }

    protected override void OnTriggerExit(Collider other) => HideEffect();

    public void HideEffect()
    {
        if (effect != null && particleSys != null)
        {
            particleSys.Stop();
        }
        InGameSounds.StopSound();
    }
}
