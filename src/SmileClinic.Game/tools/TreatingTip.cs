using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>
/// The working tip of a tool that treats one ailment kind: every physics step it touches an ailment
/// of that kind is one treatment step, and a new contact may set off one of the level's shared
/// effects there. The brush, spray, scrapers, laser, drill and burr differ only in their kind, that
/// effect and what they do alongside each step.
/// </summary>
public abstract class TreatingTip : HostedComponent
{
    public DeseaseType? targetType;

    /// <summary>The one ailment kind this tip treats.</summary>
    protected abstract DeseaseType.ThisType TreatedKind { get; }

    /// <summary>The level's shared effect a new contact sets off ("bubbles", "microObjBlast"), or null for none.</summary>
    protected virtual string? TouchEffect => "bubbles";

    /// <summary>False for a tip that remembers only the ailments of its own kind it has treated.</summary>
    protected virtual bool RemembersAnyTouch => true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (TouchEffect is not { } effect)
        {
            return;
        }
        var ailment = Touch(other);
        if (ToolContact.Is(ailment, TreatedKind))
        {
            ToolContact.SharedEffect(effect, ailment!.transform.Position);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        var ailment = Touch(other);
        if (!ToolContact.Is(ailment, TreatedKind))
        {
            return;
        }
        targetType = ailment;
        ailment!.MyFun();
        Treated(ailment);
    }

    /// <summary>What the tool does alongside each treatment step (a sound, foam, a shake).</summary>
    protected virtual void Treated(DeseaseType ailment)
    {
    }

    /// <summary>The part a tip turns or shakes (its child 0); without one, <paramref name="missing"/> is logged.</summary>
    protected GameObject? MovingPart(string missing)
    {
        if (transform.ChildCount == 0)
        {
            Debug.Error(missing);
            return null;
        }
        return transform.GetChild(0).gameObject;
    }

    private DeseaseType? Touch(Collider other)
    {
        var ailment = ToolContact.AilmentOf(other);
        if (RemembersAnyTouch)
        {
            targetType = ailment;
        }
        return ailment;
    }
}
