using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>
/// A tissue that wipes water from the mouth. It is the draggable and the effect in one, and wipes
/// only after a release: a tissue handed out by the box wipes while it slides away after the finger
/// lifts, never while it is being dragged.
/// </summary>
public class Tissues : DragObjectBase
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
        if (allowNow && targetType != null && targetType.myType == DeseaseType.ThisType.mouthWater)
        {
            targetType.MyFun();
        }
    }
}
