using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>
/// A tissue that wipes water from the mouth. It is the draggable and the effect in one, and wipes
/// only after a release: a tissue handed out by the box wipes while it slides away after the finger
/// lifts, never while it is being dragged.
/// </summary>
public class Tissues : ReleaseArmedDraggable
{
    protected override DeseaseType.ThisType TreatedKind => DeseaseType.ThisType.mouthWater;
}
