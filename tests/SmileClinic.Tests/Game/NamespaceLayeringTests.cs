using SmileClinic.Engine;

namespace SmileClinic.Tests.Game;

/// <summary>
/// The folders (one namespace each) of the game library and of the engine, in layers: a type may use
/// the types of its own layer and of the layers below it. What the compiled library really uses is
/// read from its IL, so a comment or a same-named constant never counts. The upward uses the code has
/// today are listed as known debt, by type: a new one fails, and so does a listed one that has gone
/// (strike it off).
/// </summary>
public sealed class NamespaceLayeringTests
{
    private static readonly string[][] GameLayers =
    [
        ["SmileClinic", "SmileClinic.Scenes", "SmileClinic.Scenes.InGame", "SmileClinic.Scenes.LevelCarousel", "SmileClinic.Scenes.MainMenu", "SmileClinic.Scenes.Profiles", "SmileClinic.Scenes.Sample", "SmileClinic.Scenes.Startup"],
        ["SmileClinic.Frontend"],
        ["SmileClinic.Tools"],
        ["SmileClinic.Gameplay"],
        ["SmileClinic.Languages", "SmileClinic.Notices"],
        ["SmileClinic.Services", "SmileClinic.Ads", "SmileClinic.SavedGame", "SmileClinic.Engagement"],
        ["SmileClinic.Audio", "SmileClinic.Motion"],
        ["SmileClinic.Session", "SmileClinic.Content.Sound", "SmileClinic.Platform"],
    ];

    // Uses of a folder above that are accepted for now, by type ("From->To"); none today.
    private static readonly string[] GameDebt = [];

    // The host on top puts the engine together; the web and resources load through routines and make
    // pictures and templates; the scene graph with its clock and what components are made of (drawing,
    // interface, input, physics, routines, tweens, sound) use one another; files, the platform and the
    // log below them; maths uses nothing.
    private static readonly string[][] EngineLayers =
    [
        ["SmileClinic.Engine"],
        ["SmileClinic.Engine.Network", "SmileClinic.Engine.Resources", "SmileClinic.Engine.Services"],
        ["SmileClinic.Engine.Core", "SmileClinic.Engine.Scenes", "SmileClinic.Engine.Drawing", "SmileClinic.Engine.Interface", "SmileClinic.Engine.Input",
            "SmileClinic.Engine.Physics", "SmileClinic.Engine.Routines", "SmileClinic.Engine.Tweens", "SmileClinic.Engine.Audio"],
        ["SmileClinic.Engine.Storage", "SmileClinic.Engine.Platform", "SmileClinic.Engine.Diagnostics"],
        ["SmileClinic.Engine.Maths"],
    ];

    // Uses of a folder above that are accepted for now, by type ("From->To"); none today. The folders
    // below the host are given what they use (their World, a Log, the clock, the object registry);
    // only the game's components reach the host, through HostedComponent and HostReach beside it.
    private static readonly string[] EngineDebt = [];

    public static TheoryData<string> Libraries => ["game", "engine"];

    [Theory]
    [MemberData(nameof(Libraries))]
    public void No_folder_uses_one_above_it_beyond_the_known_debt(string library)
    {
        var (assembly, layers, debt) = library == "game"
            ? (typeof(GameSetup).Assembly, GameLayers, GameDebt)
            : (typeof(EngineHost).Assembly, EngineLayers, EngineDebt);
        var layerOf = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < layers.Length; i++)
        {
            foreach (var ns in layers[i])
            {
                layerOf[ns] = i;
            }
        }
        var uses = TypeUses.Read(assembly.Location);

        var unplaced = uses.SelectMany(u => new[] { u.FromNs, u.ToNs }).Distinct().Where(ns => !layerOf.ContainsKey(ns)).ToArray();
        Assert.True(unplaced.Length == 0, "namespaces with no layer (give them one): " + string.Join(", ", unplaced));

        var upward = uses.Where(u => layerOf[u.ToNs] < layerOf[u.FromNs]).Select(u => u.From + "->" + u.To).Distinct().Order(StringComparer.Ordinal).ToArray();
        var added = upward.Except(debt).ToArray();
        var paid = debt.Except(upward).ToArray();
        Assert.True(added.Length == 0, "uses of a folder above: " + string.Join(", ", added.Select(a => '"' + a + '"')));
        Assert.True(paid.Length == 0, "debt paid off, strike it from the list: " + string.Join(", ", paid));
    }
}
