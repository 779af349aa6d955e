namespace SmileClinic.Engine.Physics;

/// <summary>The 3D physics world of one host (filled in by the physics module).</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(EngineHost host)
    {
        _ = host;
    }

    internal void Step(float dt)
    {
        _ = dt;
    }
}
