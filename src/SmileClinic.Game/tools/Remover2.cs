using SmileClinic.Engine.Core;
using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>The tweezers-scraper's tip: wears the third kind of fungus down until it drops off.</summary>
public sealed class Remover2 : Component
{
    public DeseaseType? targetType;

    protected override void OnTriggerStay(Collider other)
    {
        targetType = ToolContact.AilmentOf(other);
        if (ToolContact.Is(targetType, DeseaseType.ThisType.fungus3))
        {
            targetType!.MyFun();
        }
    }
}
