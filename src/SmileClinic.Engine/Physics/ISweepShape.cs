namespace SmileClinic.Engine.Physics;

/// <summary>What the sort and sweep needs of a world's shape: its extent along x and the exact overlap test.</summary>
internal interface ISweepShape<TSelf>
    where TSelf : struct, ISweepShape<TSelf>
{
    float MinX { get; }

    float MaxX { get; }

    static abstract bool Overlaps(in TSelf a, in TSelf b);
}
