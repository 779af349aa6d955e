using SkiaSharp;
using SmileClinic.Engine.Interface;
using SmileClinic.Gameplay;
using SmileClinic.Languages;
using SmileClinic.Raylib;
using TextReader = SmileClinic.Languages.TextReader;

namespace SmileClinic.Tests.Languages;

/// <summary>
/// The shipped language table against the game: every text a scene shows comes from it, every
/// language has every text, and the game's font can draw every letter of it.
/// </summary>
public sealed class LanguageCoverageTests
{
    /// <summary>
    /// The order counts: the first test compares this list, in capitals, with the table's languages
    /// position by position.
    /// </summary>
    public static readonly string[] Languages = ["English", "French", "German", "Spanish", "Portuguese", "Italian", "Turkish", "Russian"];

    private static List<Language> ShippedTable()
    {
        var host = TestHosts.New();
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true }, out _));
        return TextReader.Instance!.allLanguages;
    }

    [Fact]
    public void The_table_has_the_eight_languages_and_every_text_in_each()
    {
        var table = ShippedTable();

        Assert.Equal(Languages.Select(l => l.ToUpperInvariant()), table.Select(l => l.name));
        // The first language's keys are the yardstick, and each language must give a text that is
        // not blank for each of them.
        var keys = table[0].keyValuePair.Keys.ToArray();
        Assert.True(keys.Length >= 90, $"only {keys.Length} keys");
        Assert.All(table, language => Assert.All(keys, key => Assert.False(string.IsNullOrWhiteSpace(language.ValueOfKey(key)), $"{language.name} has no text for '{key}'")));
    }

    [Fact]
    public void The_games_font_draws_every_letter_of_every_language()
    {
        var table = ShippedTable();
        // The font that ships with the game, never one a machine happens to have.
        var found = FontLocator.FindShippedOrInstalled(_ => null);
        Assert.True(found is not null, "the game's font is not in content/fonts");
        using var typeface = SKTypeface.FromFile(found!.Value.File);
        using var font = new SKFont(typeface);
        var atlas = FontSet.Codepoints().ToHashSet();

        var letters = table.SelectMany(l => l.keyValuePair.Values).Concat(Languages.Select(l => LanguageNames.Own(l.ToUpperInvariant())))
            .SelectMany(t => t.EnumerateRunes()).Where(r => r.Value > ' ').Select(r => r.Value).Distinct().Order().ToArray();
        var notInAtlas = letters.Where(c => !atlas.Contains(c)).Select(char.ConvertFromUtf32).ToArray();
        var notInFont = letters.Where(c => !font.ContainsGlyph(c)).Select(char.ConvertFromUtf32).ToArray();

        Assert.True(notInAtlas.Length == 0, "letters the atlas leaves out: " + string.Join(" ", notInAtlas));
        Assert.True(notInFont.Length == 0, $"letters {found.Value.Family} cannot draw: " + string.Join(" ", notInFont));
    }

    public static TheoryData<string, string> Screens()
    {
        var data = new TheoryData<string, string>();
        foreach (var language in new[] { "English", "German", "Russian" })
        {
            foreach (var scene in new[] { "menu", "LevelSelection", "InGame", "MenuScene", "GameScene", "LoginScene", "Picker" })
            {
                data.Add(scene, language);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_a_screen_shows_comes_from_the_table(string scene, string language)
    {
        var host = TestHosts.New();
        // Only InGame gets a level number, here the first level, 0; the other scenes start with
        // none.
        var options = new GameOptions { Headless = true, Scene = scene, Language = language, Level = scene == "InGame" ? 0 : null };
        Assert.True(GameSetup.Start(host, options, out _));
        host.RunSeconds(3f);
        var chosen = TextReader.Instance!.allLanguages.Single(l => l.name == language.ToUpperInvariant());
        // Longest first, so a story is taken apart into its pieces before shorter texts match inside it.
        var pieces = chosen.keyValuePair.Values.Concat(LevelsManagerNames(host)).Where(p => p.Trim().Length > 0).OrderByDescending(p => p.Length).ToArray();

        var strays = new List<string>();
        foreach (var text in host.FindObjectsOfType<Text>())
        {
            var rest = text.text;
            foreach (var piece in pieces)
            {
                // Each match becomes a space rather than nothing, so the remains on its two sides
                // cannot join into a new match. The second pass covers texts that are shown in
                // capitals.
                rest = rest.Replace(piece, " ", StringComparison.Ordinal).Replace(piece.ToUpperInvariant(), " ", StringComparison.Ordinal);
            }
            // Digits and signs may remain: where the table holds "Level", a shown "Level 4"
            // shrinks to blanks and "4" and passes.
            if (rest.Any(char.IsLetter))
            {
                strays.Add($"'{text.gameObject.name}': \"{text.text}\"");
            }
        }

        Assert.True(strays.Count == 0, $"{scene} in {language} shows texts that are not in the table: " + string.Join(", ", strays));
        // A view whose key the table lacks would blank its text.
        var missing = host.FindObjectsOfType<Observer>(includeInactive: true).Select(v => v.key).Where(k => k.Length > 0 && chosen.ValueOfKey(k).Length == 0).Distinct().ToArray();
        // Hidden views count here too, while a view with an empty key is passed over.
        Assert.True(missing.Length == 0, $"{scene} has views whose keys the table lacks: " + string.Join(", ", missing));
    }

    // The patients' first names: the table writes each in every language, and a name as stored (or with its capital) is no stray either.
    private static IEnumerable<string> LevelsManagerNames(SmileClinic.Engine.EngineHost host) =>
        host.FindObjectOfType<LevelsManager>(includeInactive: true)?.Names.SelectMany(n => new[] { n, StoryCardName(n) }) ?? [];

    /// <summary>
    /// Gives "anna" as "Anna". An empty name is returned as it is, because name[0] would throw on
    /// it.
    /// </summary>
    private static string StoryCardName(string name) => name.Length == 0 ? name : char.ToUpperInvariant(name[0]) + name[1..];
}
