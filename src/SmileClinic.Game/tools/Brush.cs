/*
 * Shows foam and plays the scrubbing sound while the first fungus is treated. Each Treated call
 * runs ShowEffect at the ailment's position, and a collider leaving the trigger runs HideEffect,
 * which ends both. The emitter is optional; the sound does not depend on it.
 */
using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>The toothbrush's bristles: scrubs the first kind of fungus, with foam and its sound.</summary>
public sealed class Brush : TreatingTip
{
    /// <summary>The brush's own foam emitter (may be empty).</summary>
    public GameObject? bubEffect;

    protected override DeseaseType.ThisType TreatedKind => DeseaseType.ThisType.fungus1;

    protected override void Treated(DeseaseType ailment) => ShowEffect(ailment.transform.Position);

    protected override void OnTriggerExit(Collider other) => HideEffect();

    public void ShowEffect(Vector3 pos)
    {
        if (bubEffect != null)
        {
            bubEffect.transform.Position = pos;
            var foam = bubEffect.GetComponent<ParticleEmitter>();
            if (foam != null)
            {
                // One particle per call, so the foam thickens with repeated treatment.
                foam.Emit(1);
            }
        }
        InGameSounds.PlaySound(InGameSounds.brush, 0f);
    }

    public void HideEffect()
    {
        if (bubEffect != null)
        {
            var foam = bubEffect.GetComponent<ParticleEmitter>();
            if (foam != null)
            {
                foam.Stop();
            }
        }
        // Kept outside the check so the sound stops without an emitter too.
        InGameSounds.StopSound();
    }
}
