namespace SmileClinic.Engine.Physics;

/// <summary>Where a collider of either world stands in it; the world's shared code keeps these up to date.</summary>
internal struct WorldMembership
{
    /// <summary>True while the collider takes part (enabled on an active object).</summary>
    public bool InWorld;

    /// <summary>Unique within the world and kept across a disable, so a pair keeps its key.</summary>
    public int ContactId;

    /// <summary>When the collider last joined; the later one wins ties in picking and ray queries.</summary>
    public long RegisterOrder;
}
