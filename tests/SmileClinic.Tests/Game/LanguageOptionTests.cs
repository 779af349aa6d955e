/*
 * Checks that --language takes a language's own name or its English one in any letter case, by
 * parsing it, starting a headless game with the parsed options and reading the language index that
 * the game stored. A second test requires the help text and the README to give the own-language
 * names.
 */
using SmileClinic.Launcher;

namespace SmileClinic.Tests.Game;

public sealed class LanguageOptionTests
{
    [Theory]
    [InlineData("English", "ENGLISH")]
    [InlineData("Français", "FRENCH")]
    [InlineData("FRANÇAIS", "FRENCH")]
    [InlineData("Deutsch", "GERMAN")]
    [InlineData("deutsch", "GERMAN")]
    [InlineData("Español", "SPANISH")]
    [InlineData("español", "SPANISH")]
    [InlineData("Português", "PORTUGUESE")]
    [InlineData("Italiano", "ITALIAN")]
    [InlineData("Türkçe", "TURKISH")]
    [InlineData("TÜRKÇE", "TURKISH")]
    [InlineData("Русский", "RUSSIAN")]
    [InlineData("русский", "RUSSIAN")]
    [InlineData("german", "GERMAN")]
    public void A_language_named_in_its_own_words_or_in_English_in_any_case_is_the_one_the_game_starts_in(string asked, string table)
    {
        var parsed = CommandLine.Parse(["--language", asked, "--headless"]);
        Assert.Null(parsed.Error);
        var host = TestHosts.New();
        Assert.True(GameSetup.Start(host, parsed.Options, out _));
        host.RunFrames(2);

        var names = SmileClinic.Languages.TextReader.Instance!.allLanguages.ConvertAll(l => l.name);
        // The preference holds a position and not a name, so the expected table name is looked up
        // in the list the running game has loaded.
        Assert.Equal(names.IndexOf(table), host.Prefs.GetInt(SmileClinic.Languages.LanguageHandler.IndexKey, -1));
    }

    [Fact]
    public void The_help_and_the_readme_name_each_language_in_its_own_words()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "README.md")))
        {
            dir = dir.Parent;
        }
        var readme = File.ReadAllText(Path.Combine(dir!.FullName, "README.md"));
        // Single throws unless exactly one line starts the --language row, so a missing or doubled
        // row fails. The names must stand in that row, not just somewhere in the README.
        var option = readme.Split('\n').Single(l => l.StartsWith("| `--language", StringComparison.Ordinal));
        Assert.All(new[] { "Français", "Deutsch", "Español", "Português", "Italiano", "Türkçe", "Русский" }, own =>
        {
            Assert.Contains(own, CommandLine.Usage, StringComparison.Ordinal);
            Assert.Contains(own, option, StringComparison.Ordinal);
        });
    }
}
