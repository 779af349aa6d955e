using System.Text.RegularExpressions;
using SmileClinic.Engine;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Gameplay;
using SmileClinic.Languages;
using SmileClinic.Raylib;
using SmileClinic.Session;
using TextReader = SmileClinic.Languages.TextReader;

namespace SmileClinic.Tests.Languages;

/// <summary>
/// The words a parent reads aloud, as the shipped language table gives them: the English column and
/// the patients' stories are mended English with capitals where sentences and names start, every
/// goal says what the child does for it, and the stories and goals fit their boxes in every language.
/// </summary>
[Collection(GameTestCollection.Name)]
public sealed partial class ShownWordingTests
{
    private static readonly Lazy<FontSet> Font = new(() => FontSet.Load(new Log { EchoToConsole = false }, putOffUpload: true));

    private static (HeadlessHost Host, LevelsManager Manager) TreatmentRoom(string language = "English")
    {
        var host = TestHosts.New();
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = "InGame", Language = language, Level = 0 }, out _));
        host.RunSeconds(1f);
        return (host, host.FindObjectOfType<LevelsManager>(includeInactive: true)!);
    }

    private static Language English() => TextReader.Instance!.allLanguages.Single(l => l.name == "ENGLISH");

    private static string[] Stories(LevelsManager manager) => Enumerable.Range(0, manager.Names.Length).Select(manager.StoryOf).ToArray();

    // Faults the English once had, and faults of any text: none may come back.
    public static TheoryData<string> KnownFaults => new(
        "Resturent", "utmost necessary", "icecreams", "lot of pizza", "pizza pie", "tounge", "since long time", "ate have caused",
        "Please Agree", "Please Wait Ad", "Not Available", "Rewarded Successfully", "Latest Version", "!!!", "Fluoride", "Your next client",
        "help her doctor", "  ", " .", " ,", " !", " ?", "Internet Not", "miss you");

    [Theory]
    [MemberData(nameof(KnownFaults))]
    public void No_english_text_or_story_has_a_known_fault(string fault)
    {
        var (_, manager) = TreatmentRoom();
        var texts = English().keyValuePair.Values.Concat(Stories(manager));

        Assert.DoesNotContain(texts, t => t.Contains(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_story_starts_its_sentences_and_the_patients_name_with_a_capital_and_ends_as_a_sentence()
    {
        var (_, manager) = TreatmentRoom();

        for (var i = 0; i < manager.Names.Length; i++)
        {
            var story = manager.StoryOf(i);
            var name = manager.NameOf(i);
            Assert.True(char.IsUpper(name[0]), $"the name '{name}' has no capital");
            Assert.Contains(name, story, StringComparison.Ordinal);
            // The place, then sentences: each starts with a capital.
            var starts = StorySentenceStart().Matches(story).Select(m => m.Groups[1].Value[0]).Prepend(story[0]);
            Assert.True(starts.All(char.IsUpper), $"a sentence of story {i} starts in lower case: \"{story}\"");
            Assert.True(story.EndsWith('.') || story.EndsWith('!'), $"story {i} does not end as a sentence: \"{story}\"");
        }
    }

    // Units that follow a number are written small; every other whole text starts with a capital.
    private static readonly string[] SmallUnits = ["min", "s", "byte", "bytes"];

    [Fact]
    public void Every_whole_english_text_starts_with_a_capital_and_so_does_each_of_its_sentences()
    {
        TreatmentRoom();
        var manager = LevelsManager.Instance!;
        var storyPieces = manager.targTxtEnd.ToHashSet();
        var wrong = new List<string>();

        foreach (var (key, text) in English().keyValuePair)
        {
            if (storyPieces.Contains(key) || SmallUnits.Contains(text) || !char.IsLetter(text.FirstOrDefault()))
            {
                continue;
            }
            var starts = SentenceStart().Matches(text).Select(m => m.Groups[1].Value[0]).Prepend(text[0]);
            if (!starts.All(char.IsUpper))
            {
                wrong.Add($"'{key}': \"{text}\"");
            }
        }

        Assert.True(wrong.Count == 0, "texts with a sentence in lower case: " + string.Join(", ", wrong));
    }

    // What the child does for each goal, as the tool that serves it says it.
    public static TheoryData<int, string> GoalWords => new()
    {
        { ToolSlots.Brush, "Brush" },
        { ToolSlots.Drill, "Drill" },
        { ToolSlots.Remover, "Pull out" },
        { ToolSlots.Cleaner, "Clean" },
        { ToolSlots.PasteTube, "cream" },
        { ToolSlots.Laser, "Zap" },
        { ToolSlots.Remover2, "Scrub" },
        { ToolSlots.BlackRemover, "Polish" },
        { ToolSlots.Injection, "Pop" },
        { ToolSlots.Tissues, "Wipe" },
        { ToolSlots.IceCube, "ice" },
        { ToolSlots.ToothRemover, "Pull out" },
    };

    [Theory]
    [MemberData(nameof(GoalWords))]
    public void Every_goal_says_what_the_child_does_with_its_tool(int slot, string words)
    {
        TreatmentRoom();
        var goal = ToolCatalogue.At(slot).GoalName!;

        Assert.Contains(words, English().ValueOfKey(goal), StringComparison.Ordinal);
        // The key stays as it was; only the words shown changed.
        Assert.Equal(goal, ToolCatalogue.GoalNames[ToolCatalogue.At(slot).GoalSlot]);
    }

    [Theory]
    [MemberData(nameof(ParentsCornerFitTestsLanguages))]
    public void The_stories_the_names_and_the_goal_names_fit_their_boxes_in_every_language(string language)
    {
        var (_, manager) = TreatmentRoom(language);
        var font = Font.Value;
        Assert.True(font.Family != "built-in", "the game's font was not found (the set-up installs it)");
        var story = manager.targetPageTxt!;
        var summary = IngameTarget.instance!.LcSummaryTexts[0]!;
        var cut = new List<string>();

        foreach (var text in Stories(manager))
        {
            story.text = text;
            if (Frontend.ParentsCornerFitTests.Overflow(font, story) is { } problem)
            {
                cut.Add($"\"{text}\": {problem}");
            }
        }
        foreach (var goal in ToolCatalogue.GoalNames.Where(g => g.Length > 0))
        {
            summary.text = Localized.Text(goal);
            if (Frontend.ParentsCornerFitTests.Overflow(font, summary) is { } problem)
            {
                cut.Add($"\"{summary.text}\": {problem}");
            }
        }
        Assert.All(Enumerable.Range(0, manager.Names.Length), i => Assert.True(char.IsUpper(manager.NameOf(i)[0]), $"{language} writes '{manager.NameOf(i)}' small"));

        Assert.True(cut.Count == 0, $"{language} texts that do not fit: " + string.Join("; ", cut));
    }

    public static TheoryData<string> ParentsCornerFitTestsLanguages => new(LanguageCoverageTests.Languages);

    // A sentence after ". ", "! " or "? " starts at the group.
    [GeneratedRegex(@"(?:[.!?]\s+)(\p{L})")]
    private static partial Regex SentenceStart();

    // In a story the place comes first ("Pizza place: "), and what follows it starts a sentence too.
    [GeneratedRegex(@"(?:[.!?:]\s+)(\p{L})")]
    private static partial Regex StorySentenceStart();
}
