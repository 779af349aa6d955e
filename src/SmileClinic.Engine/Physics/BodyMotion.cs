using System.Numerics;

namespace SmileClinic.Engine.Physics;

/// <summary>The motion step both kinds of rigid body take (a 2D body moves in the z = 0 plane of it).</summary>
internal static class BodyMotion
{
    /// <summary>
    /// Applies a constant acceleration and linear drag to the velocity over dt and returns how far the body moves.
    /// Exact for constant acceleration, so a fall does not depend on the step length.
    /// </summary>
    public static Vector3 Advance(ref Vector3 velocity, Vector3 acceleration, float drag, float dt)
    {
        var move = velocity * dt + acceleration * (0.5f * dt * dt);
        velocity += acceleration * dt;
        if (drag > 0f)
        {
            velocity /= 1f + drag * dt;
        }
        return move;
    }
}
