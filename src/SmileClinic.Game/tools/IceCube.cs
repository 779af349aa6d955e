using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>
/// An ice cube that cools a swollen cheek. It is the draggable and the effect in one, and cools
/// only once it has been let go of at least once: an ice cube handed out by a dispenser cools while
/// it slides away after the finger lifts, never while it is being dragged.
/// </summary>
public class IceCube : ReleaseArmedDraggable
{
    protected override DeseaseType.ThisType TreatedKind => DeseaseType.ThisType.sideInfection;
}
