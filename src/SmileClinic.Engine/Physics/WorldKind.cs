using SmileClinic.Engine.Core;

namespace SmileClinic.Engine.Physics;

/// <summary>
/// How the shared world code reaches one world's colliders and bodies. Each world overrides these in its
/// own code, where the collider type is exact and its shape call inlines. The shared code makes these
/// virtual calls once a step (or on joining and leaving), never per pair; unlike generic static calls
/// they need no run-time type lookup, which could allocate.
/// </summary>
internal abstract class WorldKind<TCollider, TBody, TShape>
    where TCollider : Component, IContactShape
    where TBody : Component
    where TShape : struct, ISweepShape<TShape>
{
    public abstract ref WorldMembership Membership(TCollider c);

    public abstract ref bool InWorld(TBody b);

    /// <summary>Fills each collider's entry: its shape now, its rigid body (if any) and whether it is a trigger.</summary>
    public abstract void CaptureAll(List<TCollider> colliders, SweepEntry<TShape, TBody>[] entries);
}
