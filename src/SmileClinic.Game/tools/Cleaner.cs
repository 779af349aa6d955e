using SmileClinic.Engine.Core;
using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>The plaque scraper's edge: wears the second kind of fungus down until it drops off.</summary>
public sealed class Cleaner : Component
{
    public DeseaseType? targetType;

    protected override void OnTriggerStay(Collider other)
    {
        targetType = ToolContact.AilmentOf(other);
        if (ToolContact.Is(targetType, DeseaseType.ThisType.fungus2))
        {
            targetType!.MyFun();
        }
    }
}
