using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>The plaque scraper's edge: wears the second kind of fungus down until it drops off.</summary>
public sealed class Cleaner : TreatingTip
{
    protected override DeseaseType.ThisType TreatedKind => DeseaseType.ThisType.fungus2;

    protected override string? TouchEffect => null;
}
