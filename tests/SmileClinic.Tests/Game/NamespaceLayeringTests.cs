namespace SmileClinic.Tests.Game;

/// <summary>
/// The game library's folders (one namespace each) in layers: a type may use the types of its own
/// layer and of the layers below it. What the compiled library really uses is read from its IL, so
/// a comment or a same-named constant never counts. The upward uses the code has today are listed
/// as known debt, by type: a new one fails, and so does a listed one that has gone (strike it off).
/// </summary>
public sealed class NamespaceLayeringTests
{
    private static readonly string[][] Layers =
    [
        ["SmileClinic", "SmileClinic.Scenes", "SmileClinic.Scenes.InGame", "SmileClinic.Scenes.LevelCarousel", "SmileClinic.Scenes.MainMenu", "SmileClinic.Scenes.Sample", "SmileClinic.Scenes.Startup"],
        ["SmileClinic.Frontend"],
        ["SmileClinic.Tools"],
        ["SmileClinic.Gameplay"],
        ["SmileClinic.Languages", "SmileClinic.Notices"],
        ["SmileClinic.Services", "SmileClinic.Ads", "SmileClinic.SavedGame", "SmileClinic.Engagement"],
        ["SmileClinic.Audio", "SmileClinic.Motion"],
        ["SmileClinic.Session", "SmileClinic.Content.Sound", "SmileClinic.Platform"],
    ];

    // Uses of a folder above that are accepted for now, by type ("From->To"); none today.
    private static readonly string[] KnownDebt = [];

    [Fact]
    public void No_folder_of_the_game_uses_one_above_it_beyond_the_known_debt()
    {
        var layerOf = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < Layers.Length; i++)
        {
            foreach (var ns in Layers[i])
            {
                layerOf[ns] = i;
            }
        }
        var uses = TypeUses.Read(typeof(GameSetup).Assembly.Location);

        var unplaced = uses.SelectMany(u => new[] { u.FromNs, u.ToNs }).Distinct().Where(ns => !layerOf.ContainsKey(ns)).ToArray();
        Assert.True(unplaced.Length == 0, "namespaces with no layer (give them one): " + string.Join(", ", unplaced));

        var upward = uses.Where(u => layerOf[u.ToNs] < layerOf[u.FromNs]).Select(u => u.From + "->" + u.To).Distinct().Order(StringComparer.Ordinal).ToArray();
        var added = upward.Except(KnownDebt).ToArray();
        var paid = KnownDebt.Except(upward).ToArray();
        Assert.True(added.Length == 0, "uses of a folder above: " + string.Join(", ", added));
        Assert.True(paid.Length == 0, "debt paid off, strike it from the list: " + string.Join(", ", paid));
    }
}
