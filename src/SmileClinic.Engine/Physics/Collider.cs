using SmileClinic.Engine.Core;

namespace SmileClinic.Engine.Physics;

/// <summary>A 3D collider: a trigger volume or a solid shape in the 3D world.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}
