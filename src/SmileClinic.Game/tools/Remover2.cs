using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>The tweezers-scraper's tip: wears the third kind of fungus down until it drops off.</summary>
public sealed class Remover2 : TreatingTip
{
    protected override DeseaseType.ThisType TreatedKind => DeseaseType.ThisType.fungus3;

    protected override string? TouchEffect => null;
}
