/*
 * While the tip touches a waterInside ailment, each physics step runs WaterCollectFun on it,
 * redraws the display that Start looked up and plays the collecting sound; OnTriggerExit stops the
 * sound.
 */
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>The suction wand's tip: sips the mouth's water down to empty, with its sound.</summary>
public sealed class WaterCollector : Component
{
    public ParticleEmitter? particleSys;

    public DeseaseType? targetType;

    public Renderer? fillArea;

    protected override void Start()
    {
        fillArea = WaterDisplay.Find();
        WaterDisplay.WarnIfMissing(this, fillArea);
    }

    protected override void OnTriggerStay(Collider other)
    {
        var ailment = ToolContact.AilmentOf(other);
        if (!ToolContact.Is(ailment, DeseaseType.ThisType.waterInside))
        {
            return;
        }
        targetType = ailment;
        targetType!.WaterCollectFun();
        // Comes after WaterCollectFun so the display gets the strength that step left; a
        // myStrength of 40 sets _Progress to 0.4.
        WaterDisplay.Show(fillArea, targetType.myStrength);
        InGameSounds.PlaySound(InGameSounds.waterCollect, 0f);
    }

    protected override void OnTriggerExit(Collider other) => InGameSounds.StopSound();
}
