using SmileClinic.Engine.Core;

namespace SmileClinic.Engine.Physics;

/// <summary>
/// How the shared world code reaches one world's colliders and bodies, implemented by an empty struct per
/// world. The shared code is compiled once for all collider types, so these calls are indirect: it makes
/// them once a step or once per body, never per collider pair.
/// </summary>
internal interface IWorldKind<TCollider, TBody, TShape, TGravity>
    where TCollider : Component, IContactShape
    where TBody : Component
    where TShape : struct, ISweepShape<TShape>
{
    static abstract ref WorldMembership Membership(TCollider c);

    static abstract ref bool InWorld(TBody b);

    /// <summary>
    /// Fills each collider's entry: its shape now, its rigid body (if any) and whether it is a trigger.
    /// The loop lives in the world's own code, where the collider type is exact and the shape call inlines.
    /// </summary>
    static abstract void CaptureAll(List<TCollider> colliders, SweepEntry<TShape, TBody>[] entries);

    static abstract void Integrate(TBody b, float dt, TGravity gravity);
}
