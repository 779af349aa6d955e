namespace SmileClinic.Engine.Physics;

/// <summary>One collider as the sweep sees it in a step, kept in the same order as the world's collider list.</summary>
internal struct SweepEntry<TShape, TBody>
    where TShape : struct
    where TBody : class
{
    public TShape Shape;
    public TBody? Owner;
    public bool IsTrigger;
}
