using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>
/// An ice cube that cools a swollen cheek. It is the draggable and the effect in one, and cools
/// only once it has been let go of at least once: an ice cube handed out by a dispenser cools while
/// it slides away after the finger lifts, never while it is being dragged.
/// </summary>
public class IceCube : DragObjectBase
{
    public DeseaseType? targetType;

    public bool allowNow;

    protected override void Start()
    {
    }

    protected override void Update() => UpdateFun();

    public override void UpdateFun()
    {
        base.UpdateFun();
        if (Input.PointerReleased)
        {
            allowNow = true;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        targetType = other.GetComponent<DeseaseType>();
        if (allowNow && targetType != null && targetType.myType == DeseaseType.ThisType.sideInfection)
        {
            targetType.MyFun();
        }
    }
}
