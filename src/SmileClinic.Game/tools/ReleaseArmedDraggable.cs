using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>
/// A draggable that is its own effect and works only after it has been let go of once: a copy handed
/// out by a dispenser treats while it slides away after the finger lifts, never while it is dragged.
/// The ice cube and the tissue differ only in the ailment kind they treat.
/// </summary>
public abstract class ReleaseArmedDraggable : DragObjectBase
{
    public DeseaseType? targetType;

    public bool allowNow;

    /// <summary>The one ailment kind this piece treats.</summary>
    protected abstract DeseaseType.ThisType TreatedKind { get; }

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
        if (allowNow && targetType != null && targetType.myType == TreatedKind)
        {
            targetType.MyFun();
        }
    }
}
