using SmileClinic.Engine.Core;
using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>The mouth spray's nozzle: a second brush for the first kind of fungus, without foam or sound.</summary>
public sealed class Spray : Component
{
    public DeseaseType? targetType;

    protected override void OnTriggerEnter(Collider other)
    {
        targetType = ToolContact.AilmentOf(other);
        if (ToolContact.Is(targetType, DeseaseType.ThisType.fungus1))
        {
            ToolContact.BubbleBurst(targetType!.transform.Position);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        targetType = ToolContact.AilmentOf(other);
        if (ToolContact.Is(targetType, DeseaseType.ThisType.fungus1))
        {
            targetType!.MyFun();
        }
    }
}
