using System.Numerics;
using SmileClinic.Engine.Core;

namespace SmileClinic.Frontend;

/// <summary>
/// Where an object of a scene laid out for wide windows goes on a tall one (the camera's
/// <c>portraitWidth</c> says the scene has such a layout). A world object is placed in its parent's
/// space at a point of the view (<see cref="viewAnchor"/>, -0.5 to 0.5 of its width and height) plus
/// an offset in world units; an interface element gets an anchor and an anchored position. Both may
/// be scaled. The scene's <see cref="UIResolutionSet"/> applies it, and puts the wide layout back.
/// </summary>
public sealed class PortraitPose
{
    public GameObject? MainObject;

    /// <summary>World objects: the point of the view, in fractions of its width and height from its centre.</summary>
    public Vector2 viewAnchor;

    /// <summary>World objects: added to the view point, in world units.</summary>
    public Vector2 offset;

    /// <summary>Interface elements: the anchor in the parent (0..1).</summary>
    public Vector2 anchor = new(0.5f, 0.5f);

    /// <summary>Interface elements: the anchored position.</summary>
    public Vector2 anchoredPosition;

    /// <summary>Times the wide layout's scale (x and y).</summary>
    public float scale = 1f;

    /// <summary>A world object at a point of the view.</summary>
    public static PortraitPose World(GameObject mainObject, Vector2 viewAnchor, Vector2 offset, float scale = 1f) =>
        new() { MainObject = mainObject, viewAnchor = viewAnchor, offset = offset, scale = scale };

    /// <summary>An interface element at an anchor of its parent.</summary>
    public static PortraitPose Interface(GameObject mainObject, Vector2 anchor, Vector2 anchoredPosition, float scale = 1f) =>
        new() { MainObject = mainObject, anchor = anchor, anchoredPosition = anchoredPosition, scale = scale };
}
