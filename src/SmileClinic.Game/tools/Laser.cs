using SmileClinic.Engine.Core;
using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>The laser's gem tip: zaps the germs seen under the microscope, with a blast at each new contact.</summary>
public sealed class Laser : Component
{
    public DeseaseType? targetType;

    protected override void OnTriggerEnter(Collider other)
    {
        targetType = ToolContact.AilmentOf(other);
        if (ToolContact.Is(targetType, DeseaseType.ThisType.microObjects))
        {
            ToolContact.SharedEffect("microObjBlast", targetType!.transform.Position);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        targetType = ToolContact.AilmentOf(other);
        if (ToolContact.Is(targetType, DeseaseType.ThisType.microObjects))
        {
            targetType!.MyFun();
        }
    }
}
