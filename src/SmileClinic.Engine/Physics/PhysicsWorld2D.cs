namespace SmileClinic.Engine.Physics;

/// <summary>The 2D physics world of one host (filled in by the physics module).</summary>
public sealed class PhysicsWorld2D
{
    internal PhysicsWorld2D(EngineHost host)
    {
        _ = host;
    }

    internal void Step(float dt)
    {
        _ = dt;
    }
}
