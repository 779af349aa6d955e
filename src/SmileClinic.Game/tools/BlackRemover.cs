/*
 * Spins the brush and plays its sound while black infection is being treated. Treated raises
 * canRotate, and Update turns the brush on each frame that finds it set. Treated lowers the flag
 * again when the ailment is nearly gone, and OnTriggerExit does so when a collider leaves, so spin
 * and sound end together.
 */
using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>
/// The rotary brush of the black-spot tool: grinds black infection away while its round brush
/// (child 0) spins, 20 degrees a frame, with its sound.
/// </summary>
public sealed class BlackRemover : TreatingTip
{
    /// <summary>Degrees the brush turns each frame while grinding.</summary>
    public const float SpinPerFrame = 20f;

    public Vector3 orgPos;

    public GameObject? effect;

    public bool canRotate;

    public float val;

    public bool vibOn;

    public GameObject? ChildObject;

    protected override DeseaseType.ThisType TreatedKind => DeseaseType.ThisType.blackInfection;

    protected override bool RemembersAnyTouch => false;

    protected override void Awake()
    {
        ChildObject = MovingPart($"Black-spot tool {name} has no round brush (child 0); it grinds without spinning.");
        if (ChildObject != null)
        {
            orgPos = ChildObject.transform.LocalPosition;
        }
    }

    protected override void Treated(DeseaseType ailment)
    {
        canRotate = true;
        InGameSounds.PlaySound(InGameSounds.blackRemove, 0f);
        // Strength 1 already ends the grinding: at 2 the brush spins on, at 1 or 0 the flag and
        // sound started just above are undone in the same call.
        if (ailment.myStrength <= 1)
        {
            canRotate = false;
            InGameSounds.StopSound();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        targetType = null;
        if (ChildObject != null)
        {
            ChildObject.transform.LocalPosition = orgPos;
        }
        effect = null;
        canRotate = false;
        InGameSounds.StopSound();
    }

    protected override void Update()
    {
        if (canRotate && ChildObject != null)
        {
            // The step is not scaled by time: 18 frames make a full turn.
            ChildObject.transform.Rotate(new Vector3(0f, 0f, SpinPerFrame));
        }
    }
}
