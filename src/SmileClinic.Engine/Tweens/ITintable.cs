using SmileClinic.Engine.Maths;

namespace SmileClinic.Engine.Tweens;

/// <summary>
/// Something with a colour that fade and colour tweens may change: sprite renderers, interface
/// images and texts, 3D texts. Components implement it; the tween finds them on the object and,
/// unless told otherwise, on its children.
/// </summary>
public interface ITintable
{
    /// <summary>The colour drawn (alpha included); fades change only its alpha.</summary>
    Color TintColor { get; set; }
}
