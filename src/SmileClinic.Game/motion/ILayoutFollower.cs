namespace SmileClinic.Motion;

/// <summary>
/// Motion that plays around a rest pose it took at its first frame; the screen's layout calls
/// <see cref="LayoutChanged"/> after it moved or scaled the object, so the motion plays around the new place.
/// </summary>
public interface ILayoutFollower
{
    void LayoutChanged();
}
