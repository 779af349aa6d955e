/*
 * Checks which font family and file FontLocator settles on, with fontconfig replaced by a
 * delegate. FindWith turns a table of answers and a list of existing files into the two callbacks
 * Find takes: one answers a pattern with "family|file", the other says whether a file exists. The
 * last two tests call FindShippedOrInstalled, which tries a font file on disk before it asks the
 * query, so they depend on real files.
 */
using SmileClinic.Raylib;

namespace SmileClinic.Tests.Backend;

public class FontLocatorTests
{
    /// <summary>
    /// The pattern is cut at its first colon, so "Andika:weight=bold" looks up "Andika". A family
    /// missing from the table gives null, which Find must treat as no answer.
    /// </summary>
    private static (string, string)? FindWith(Dictionary<string, string> answers, params string[] existingFiles) =>
        FontLocator.Find(pattern => answers.GetValueOrDefault(pattern.Split(':')[0]), file => existingFiles.Contains(file));

    [Fact]
    public void Andika_wins_when_it_is_there()
    {
        var answers = new Dictionary<string, string>
        {
            ["Andika"] = "Andika|/fonts/Andika-Bold.ttf",
            ["Quicksand"] = "Quicksand|/fonts/Quicksand-Bold.ttf",
        };
        // Both families answer correctly and both files exist, so only the order of preference
        // decides.
        Assert.Equal(("Andika", "/fonts/Andika-Bold.ttf"), FindWith(answers, "/fonts/Andika-Bold.ttf", "/fonts/Quicksand-Bold.ttf"));
    }

    [Fact]
    public void A_substitute_answer_does_not_count_and_the_next_family_is_tried()
    {
        // fc-match answers every question; without Andika it names DejaVu for it.
        var answers = new Dictionary<string, string>
        {
            ["Andika"] = "DejaVu Sans|/fonts/DejaVuSans-Bold.ttf",
            ["Quicksand"] = "DejaVu Sans|/fonts/DejaVuSans-Bold.ttf",
            ["Comfortaa"] = "Comfortaa|/fonts/Comfortaa-Bold.ttf",
            ["DejaVu Sans"] = "DejaVu Sans|/fonts/DejaVuSans-Bold.ttf",
        };
        // The DejaVu file exists, so the first two answers can only be turned down because their
        // family name is not the one asked for.
        Assert.Equal(("Comfortaa", "/fonts/Comfortaa-Bold.ttf"), FindWith(answers, "/fonts/Comfortaa-Bold.ttf", "/fonts/DejaVuSans-Bold.ttf"));
    }

    [Fact]
    public void DejaVu_is_the_last_family_and_lists_of_names_are_understood()
    {
        var answers = new Dictionary<string, string> { ["DejaVu Sans"] = "DejaVu Sans,DejaVu Sans Condensed|/fonts/DejaVuSans-Bold.ttf" };
        Assert.Equal(("DejaVu Sans", "/fonts/DejaVuSans-Bold.ttf"), FindWith(answers, "/fonts/DejaVuSans-Bold.ttf"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("garbage without a bar")]
    [InlineData("Andika|/fonts/missing.ttf")]
    public void No_usable_answer_means_the_built_in_font(string? answer)
    {
        // No file exists here, so the last case fails although its family matches the first one
        // asked for.
        Assert.Null(FontLocator.Find(_ => answer, _ => false));
    }

    [Fact]
    public void Families_are_asked_for_in_order_and_bold()
    {
        var asked = new List<string>();
        // Answering null each time keeps the search going to its end, so the list holds the full
        // order.
        FontLocator.Find(p =>
        {
            asked.Add(p);
            return null;
        });
        Assert.Equal(new[] { "Andika:weight=bold", "Quicksand:weight=bold", "Comfortaa:weight=bold", "DejaVu Sans:weight=bold" }, asked);
    }

    [Fact]
    public void The_shipped_font_and_its_licence_come_with_the_game_and_win_over_fontconfig()
    {
        Assert.True(File.Exists(FontLocator.ShippedFile), FontLocator.ShippedFile);
        var licence = File.ReadAllText(Path.Combine(Path.GetDirectoryName(FontLocator.ShippedFile)!, "OFL.txt"));
        Assert.Contains("SIL Open Font License, Version 1.1", licence);

        var asked = false;
        var found = FontLocator.FindShippedOrInstalled(_ =>
        {
            asked = true;
            return "DejaVu Sans|/fonts/DejaVuSans-Bold.ttf";
        });
        Assert.Equal(("Andika", FontLocator.ShippedFile), found);
        Assert.False(asked);
    }

    [Fact]
    public void Without_the_shipped_font_fontconfig_is_asked()
    {
        var missing = Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"), "Andika-Bold.ttf");
        var dejaVu = typeof(FontLocatorTests).Assembly.Location; // any file that exists
        // Only the DejaVu pattern gets an answer, and its file must really exist because no file
        // check is passed in.
        Assert.Equal(("DejaVu Sans", dejaVu), FontLocator.FindShippedOrInstalled(p => p.StartsWith("DejaVu Sans", StringComparison.Ordinal) ? "DejaVu Sans|" + dejaVu : null, missing));
    }
}
