namespace SmileClinic.Engine.Physics;

/// <summary>What the contact bookkeeping needs to know of a collider of either world.</summary>
internal interface IContactShape
{
    /// <summary>A number unique within the collider's world, stable for the collider's life.</summary>
    int ContactId { get; }

    /// <summary>True while the collider takes part in its world (enabled on an active object).</summary>
    bool InWorld { get; }
}
