using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>The mouth spray's nozzle: a second brush for the first kind of fungus, without foam or sound.</summary>
public sealed class Spray : TreatingTip
{
    protected override DeseaseType.ThisType TreatedKind => DeseaseType.ThisType.fungus1;
}
