using SmileClinic.Engine.Core;

namespace SmileClinic.Engine.Physics;

/// <summary>A 2D collider: a trigger area or a solid shape in the 2D world (x and y only).</summary>
public abstract class Collider2D : Component
{
    public bool isTrigger;
}
