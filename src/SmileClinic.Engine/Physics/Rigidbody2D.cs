using System.Numerics;
using SmileClinic.Engine.Core;

namespace SmileClinic.Engine.Physics;

/// <summary>
/// Moves its object in the x-y plane under the 2D world's gravity and its own velocity every physics
/// step, and turns it about z by its angular velocity. There is no collision response: bodies pass
/// through colliders and only trigger hooks report the meeting.
/// </summary>
public sealed class Rigidbody2D : Component
{
    /// <summary>World units per second.</summary>
    public Vector2 velocity;

    /// <summary>Degrees per second about z (counter-clockwise).</summary>
    public float angularVelocity;

    /// <summary>How strongly the world's gravity pulls this body (0: floats).</summary>
    public float gravityScale = 1f;

    /// <summary>A kinematic body is moved only by game code, never by the world.</summary>
    public bool isKinematic;

    /// <summary>Linear damping per second (0: none).</summary>
    public float drag;

    public float mass = 1f;

    internal bool InWorld;

    /// <summary>Adds an instant change of momentum (force × seconds), divided by the mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (mass > 0f)
        {
            velocity += impulse / mass;
        }
    }

    internal void Integrate(float dt, Vector2 gravity)
    {
        if (isKinematic)
        {
            return;
        }
        var a = gravity * gravityScale;
        var move = velocity * dt + a * (0.5f * dt * dt);
        velocity += a * dt;
        if (drag > 0f)
        {
            velocity /= 1f + drag * dt;
        }
        if (move != Vector2.Zero)
        {
            transform.Position += new Vector3(move, 0f);
        }
        if (angularVelocity != 0f)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angularVelocity * dt * Maths.Mathf.Deg2Rad);
            transform.Rotation = Quaternion.Normalize(turn * transform.Rotation);
        }
    }

    // An instantiated copy arrives with the original's membership flag; it joins the world itself.
    protected internal override void Awake() => InWorld = false;

    protected internal override void OnEnable() => World.Physics2D.Register(this);

    protected internal override void OnDisable() => World.Physics2D.Unregister(this);
}
