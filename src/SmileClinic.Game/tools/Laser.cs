using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>The laser's gem tip: zaps the germs seen under the microscope, with a blast at each new contact.</summary>
public sealed class Laser : TreatingTip
{
    protected override DeseaseType.ThisType TreatedKind => DeseaseType.ThisType.microObjects;

    protected override string? TouchEffect => "microObjBlast";
}
