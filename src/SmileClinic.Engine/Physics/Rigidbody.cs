using System.Numerics;
using SmileClinic.Engine.Core;

namespace SmileClinic.Engine.Physics;

/// <summary>
/// Moves its object under gravity and its own velocity every physics step. There is no collision
/// response: bodies pass through colliders and only trigger hooks report the meeting. Set
/// <see cref="velocity"/> to throw something.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>World units per second.</summary>
    public Vector3 velocity;

    public bool useGravity = true;

    /// <summary>A kinematic body is moved only by game code, never by the world.</summary>
    public bool isKinematic;

    /// <summary>Linear damping per second (0: none).</summary>
    public float drag;

    public float mass = 1f;

    internal bool InWorld;

    /// <summary>Adds an instant change of momentum (force × seconds), divided by the mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (mass > 0f)
        {
            velocity += impulse / mass;
        }
    }

    internal void Integrate(float dt, Vector3 gravity)
    {
        if (isKinematic)
        {
            return;
        }
        var a = useGravity ? gravity : Vector3.Zero;
        // Exact for constant acceleration, so a fall does not depend on the step length.
        var move = velocity * dt + a * (0.5f * dt * dt);
        velocity += a * dt;
        if (drag > 0f)
        {
            velocity /= 1f + drag * dt;
        }
        if (move != Vector3.Zero)
        {
            transform.Position += move;
        }
    }

    // An instantiated copy arrives with the original's membership flag; it joins the world itself.
    protected internal override void Awake() => InWorld = false;

    protected internal override void OnEnable() => World.Physics.Register(this);

    protected internal override void OnDisable() => World.Physics.Unregister(this);
}
