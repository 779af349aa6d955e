namespace SmileClinic.Engine.Physics;

/// <summary>What the contact bookkeeping needs to know of a collider of either world.</summary>
internal interface IContactShape
{
    /// <summary>Its pair id and whether it takes part now.</summary>
    ref readonly WorldMembership Membership { get; }
}
