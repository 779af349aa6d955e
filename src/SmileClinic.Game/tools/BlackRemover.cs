using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>
/// The rotary brush of the black-spot tool: grinds black infection away while its round brush
/// (child 0) spins, 20 degrees a frame, with its sound.
/// </summary>
public sealed class BlackRemover : Component
{
    /// <summary>Degrees the brush turns each frame while grinding.</summary>
    public const float SpinPerFrame = 20f;

    public Vector3 orgPos;

    public DeseaseType? targetType;

    public GameObject? effect;

    public bool canRotate;

    public float val;

    public bool vibOn;

    public GameObject? ChildObject;

    protected override void Awake()
    {
        if (transform.ChildCount == 0)
        {
            Debug.Error($"Black-spot tool {name} has no round brush (child 0); it grinds without spinning.");
            return;
        }
        ChildObject = transform.GetChild(0).gameObject;
        orgPos = ChildObject.transform.LocalPosition;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var ailment = ToolContact.AilmentOf(other);
        if (ToolContact.Is(ailment, DeseaseType.ThisType.blackInfection))
        {
            ToolContact.BubbleBurst(ailment!.transform.Position);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        var ailment = ToolContact.AilmentOf(other);
        if (!ToolContact.Is(ailment, DeseaseType.ThisType.blackInfection))
        {
            return;
        }
        targetType = ailment;
        targetType!.MyFun();
        canRotate = true;
        InGameSounds.PlaySound(InGameSounds.blackRemove, 0f);
        if (targetType.myStrength <= 1)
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
            ChildObject.transform.Rotate(new Vector3(0f, 0f, SpinPerFrame));
        }
    }
}
