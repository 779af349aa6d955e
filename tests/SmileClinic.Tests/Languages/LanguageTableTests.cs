/*
 * Runs the language classes on a bare host whose content folder holds at most a small table
 * written by the test. HostWith writes the table and begins the session, Start adds the reader and
 * the handler and runs a frame, and View adds translated texts after that. The handler's loading
 * flag and its list of observers are reached through the class and not through an instance, and a
 * view added while the flag is set waits for the scene's loaded report. Tests that load no scene
 * therefore clear the flag before they add views.
 */
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Interface;
using SmileClinic.Languages;
using TextReader = SmileClinic.Languages.TextReader;

namespace SmileClinic.Tests.Languages;

/// <summary>The language table, the choice of language, and the views that follow it.</summary>
public sealed class LanguageTableTests
{
    /// <summary>
    /// Tabs part the cells, and a language's index is its place after the Key column: 0 English, 1
    /// French, 2 German. The English texts equal their keys.
    /// </summary>
    private const string Table = "Key\tEnglish\tFrench\tGerman\nHello\tHello\tBonjour\tHallo\nPlay\tPlay\tJouer\tSpielen\n";

    /// <summary>A host whose content holds only this language table (null: none at all).</summary>
    private static HeadlessHost HostWith(string? table, string systemLanguage = "English", string? dataDir = null)
    {
        var content = TestHosts.NewDataDir();
        Directory.CreateDirectory(Path.Combine(content, "Resources"));
        if (table is not null)
        {
            File.WriteAllText(Path.Combine(content, "Resources", "MultiLanguageData.txt"), table);
        }
        // Content and data lie in separate folders, so two hosts given the same dataDir share
        // stored preferences while each reads its own table.
        var host = new HeadlessHost(new HostOptions { DataDirectory = dataDir ?? TestHosts.NewDataDir(), ContentDirectory = content, LogToConsole = false, LogToFile = false });
        // Has to be set before the handler starts, because a first start picks the language from
        // it.
        host.App.SystemLanguage = systemLanguage;
        GameSession.Begin(host);
        return host;
    }

    private static (TextReader Reader, LanguageHandler Handler) Start(HeadlessHost host)
    {
        // Both components are added inside one Build, so neither wakes before the other exists;
        // the frame then lets them start.
        var parts = host.Build(() =>
        {
            var go = new GameObject(host, "Languages");
            return (go.AddComponent<TextReader>(), go.AddComponent<LanguageHandler>());
        });
        host.RunFrame();
        return parts;
    }

    // Built as scene builders build, so the key is set before the view wakes.
    private static UITextObserver View(EngineHost host, string key) => host.Build(() =>
    {
        var go = new GameObject(host, "View " + key, isInterface: true);
        go.AddComponent<Text>();
        var view = go.AddComponent<UITextObserver>();
        view.key = key;
        return view;
    });

    [Fact]
    public void The_header_names_the_languages_in_capitals_without_blanks_and_the_first_line_of_a_key_wins()
    {
        // "french " must come out as FRENCH, without its trailing blank. The second Hello line is
        // ignored, so index 1 gives Bonjour and not Salut, and an unknown key gives an empty text
        // instead of an exception.
        var host = HostWith("Key\tEnglish\tfrench \nHello\tHello\tBonjour\nHello\tHi\tSalut\n");
        var (reader, _) = Start(host);

        Assert.Equal(new[] { "ENGLISH", "FRENCH" }, reader.allLanguages.Select(l => l.name));
        Assert.Equal(2, TextReader.numberOfLanguages);
        Assert.Equal("Bonjour", reader.allLanguages[1].ValueOfKey("Hello"));
        Assert.Equal("", reader.allLanguages[1].ValueOfKey("Goodbye"));
    }

    /// <summary>
    /// The last value is the index that must be stored, null for none. A French machine with no
    /// French column gets the first language and stores nothing. English in the second column
    /// stores 1, which shows that the index comes from the header and not from a fixed order.
    /// </summary>
    [Theory]
    [InlineData("French", "Key\tEnglish\tGerman\nHello\tHello\tHallo\n", "Hello", null)]
    [InlineData("English", "Key\tGerman\tEnglish\nHello\tHallo\tHello\n", "Hello", 1)]
    [InlineData("German", Table, "Hallo", 2)]
    public void The_first_start_takes_the_machines_language_when_the_table_has_it(string machine, string table, string shown, int? stored)
    {
        var host = HostWith(table, machine);
        Start(host);

        Assert.Equal(shown, LanguageHandler.GetCurrentLanguageText("Hello"));
        // HasKey is asked first so that nothing stored is told apart from a stored 0.
        Assert.Equal(stored, host.Prefs.HasKey(LanguageHandler.IndexKey) ? host.Prefs.GetInt(LanguageHandler.IndexKey) : null);
    }

    [Fact]
    public void A_stored_choice_beats_the_machines_language_on_a_later_start()
    {
        var dir = TestHosts.NewDataDir();
        var first = HostWith(Table, "German", dir);
        var (_, handler) = Start(first);
        // French is chosen on a German machine, so the second start can show Bonjour only from the
        // stored index; picking by machine again would give Hallo.
        handler.SetLanguageIndex(1);
        first.RunFrame();

        var again = HostWith(Table, "German", dir);
        Start(again);

        Assert.Equal("Bonjour", LanguageHandler.GetCurrentLanguageText("Hello"));
    }

    [Fact]
    public void A_table_with_crlf_line_ends_keeps_the_cr_on_the_last_language_only_and_a_clean_header()
    {
        // Lines are split at the line feed, so the carriage return stays on the last cell of each
        // line. It is stripped from the header, giving GERMAN, but kept in the texts: "Hallo\r".
        // French is followed by a tab and stays clean.
        var host = HostWith(Table.Replace("\n", "\r\n", StringComparison.Ordinal));
        var (reader, _) = Start(host);

        Assert.Equal("GERMAN", reader.allLanguages[2].name);
        Assert.Equal("Bonjour", reader.allLanguages[1].ValueOfKey("Hello"));
        Assert.Equal("Hallo\r", reader.allLanguages[2].ValueOfKey("Hello"));
    }

    /// <summary>
    /// In the first case the Hello line has two cells where the header has three, so Hello has no
    /// French text, while the complete Play line still gives Jouer. With no table at all, both
    /// lookups give an empty text.
    /// </summary>
    [Theory]
    [InlineData("Key\tEnglish\tFrench\nHello\tHello\nPlay\tPlay\tJouer", "fewer than 3 cells", "Play", "Jouer")]
    [InlineData(null, "is missing", "Play", "")]
    public void Short_lines_and_a_missing_table_are_logged_once_and_never_read_out_of_bounds(string? table, string logged, string key, string french)
    {
        var host = HostWith(table, "French");
        Start(host);

        Assert.Equal(french, LanguageHandler.GetCurrentLanguageText(key));
        Assert.Equal("", LanguageHandler.GetCurrentLanguageText("Hello"));
        Assert.Single(host.Log.Lines, l => l.Level != LogLevel.Info && l.Text.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_index_beyond_the_table_shows_the_first_language_and_says_so_once()
    {
        var host = HostWith(Table);
        // The table's indices run from 0 to 2. Two different keys are read below, so a message
        // repeated at each lookup would fail the check for a single line.
        host.Prefs.SetInt(LanguageHandler.IndexKey, 7);
        Start(host);

        Assert.Equal("Hello", LanguageHandler.GetCurrentLanguageText("Hello"));
        Assert.Equal("Play", LanguageHandler.GetCurrentLanguageText("Play"));
        Assert.Single(host.Log.Lines, l => l.Text.Contains("LanguageIndex is 7", StringComparison.Ordinal));
    }

    [Fact]
    public void A_view_enabled_while_a_scene_loads_waits_for_the_loaded_report_and_one_enabled_later_shows_its_text_at_once()
    {
        var host = HostWith(Table, "French");
        var (_, handler) = Start(host);
        Text? waiting = null;
        host.Scenes.Register("room", h =>
        {
            var view = View(h, "Play");
            waiting = view.GetComponent<Text>();
            // Inside the build the scene is still loading: the view has no text yet.
            Assert.True(LanguageHandler.isSceneLoading);
        });
        // Loading a scene destroys the objects of the one before, and the handler has to live on
        // to hear the loaded report that fills the waiting views.
        host.DontDestroyOnLoad(handler);
        host.Scenes.LoadNow("room");
        Assert.Equal("Jouer", waiting!.text);
        Assert.False(LanguageHandler.isSceneLoading);

        var later = View(host, "Hello");
        Assert.Equal("Bonjour", later.GetComponent<Text>()!.text);

        handler.SetLanguageIndex(2);
        Assert.Equal("Spielen", waiting.text);
        Assert.Equal("Hallo", later.GetComponent<Text>()!.text);
        Assert.Equal(2, host.Prefs.GetInt(LanguageHandler.IndexKey));

        // A disabled view leaves the observers, so the change to index 0 passes it by and it keeps
        // the German text it had.
        later.gameObject.SetActive(false);
        handler.SetLanguageIndex(0);
        Assert.Equal("Hallo", later.GetComponent<Text>()!.text);
        Assert.DoesNotContain(later, LanguageHandler.observers);
    }

    /// <summary>Counts what it is given, so a view filled twice shows.</summary>
    private sealed class CountingView : Observer
    {
        public List<string> Given { get; } = new();

        public override void OnLanguageChanged(string value) => Given.Add(value);
    }

    [Fact]
    public void A_view_made_while_the_next_scene_loads_is_filled_once_after_the_loaded_report()
    {
        var host = HostWith(Table, "French");
        var (_, handler) = Start(host);
        host.DontDestroyOnLoad(handler);
        // A first scene is needed so that loading the hall has something to unload: that unload
        // must raise the loading flag again before the hall is built.
        host.Scenes.Register("room", h => _ = new GameObject(h, "Chair"));
        CountingView? view = null;
        var loadingWhileBuilt = false;
        host.Scenes.Register("hall", h =>
        {
            // Read inside the build, because the flag is down again by the time the load is over.
            loadingWhileBuilt = LanguageHandler.isSceneLoading;
            view = new GameObject(h, "Sign").AddComponent<CountingView>();
            view.key = "Play";
        });
        host.Scenes.LoadNow("room");
        Assert.False(LanguageHandler.isSceneLoading);

        host.Scenes.LoadScene("hall");
        host.RunFrame();

        Assert.True(loadingWhileBuilt, "the old scene's unload was not reported before the new scene was built");
        // Two entries would mean that the view was filled on waking and again by the loaded
        // report.
        Assert.Equal(new[] { "Jouer" }, view!.Given);
        Assert.False(LanguageHandler.isSceneLoading);
    }

    [Fact]
    public void A_name_the_table_lacks_stores_nothing_but_still_refreshes_every_view()
    {
        var host = HostWith(Table, "French");
        var (_, handler) = Start(host);
        // The start stored 1 for the French machine. Deleting it lets the check below show that
        // the unknown name stores nothing, and with no stored index the first language counts, so
        // the refreshed text is Play and not Jouer.
        host.Prefs.DeleteKey(LanguageHandler.IndexKey);
        // No scene is loaded here, so no loaded report would lower the flag, and the view would go
        // on waiting for its text.
        LanguageHandler.isSceneLoading = false;
        var view = View(host, "Play");
        view.GetComponent<Text>()!.text = "scribbled";

        handler.SetLanguageIndex("Klingon");

        Assert.False(host.Prefs.HasKey(LanguageHandler.IndexKey));
        Assert.Equal("Play", view.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Picture_views_show_the_chosen_languages_picture_and_a_short_array_leaves_the_view_as_it_is()
    {
        var host = HostWith(Table, "English");
        var (_, handler) = Start(host);
        LanguageHandler.isSceneLoading = false;
        // One pixel is enough, since the checks compare sprite references and not what they show.
        Sprite Picture(string name) => new(Texture2D.FromPixels(name, 1, 1, new byte[4]), 100f);
        var pictures = new[] { Picture("en"), Picture("fr"), Picture("de") };
        var (image, renderer) = host.Build(() =>
        {
            var imageView = new GameObject(host, "Sign", isInterface: true).AddComponent<ImageObserver>();
            imageView.targetImg = imageView.gameObject.AddComponent<Image>();
            imageView.sourceSprites = pictures;
            var spriteView = new GameObject(host, "Board").AddComponent<SpriteeObserver>();
            spriteView.targetImg = spriteView.gameObject.AddComponent<SpriteRenderer>();
            // Holds pictures for indices 0 and 1 only, so German at 2 lies beyond its end.
            spriteView.sourceSprites = pictures[..2];
            return (imageView, spriteView);
        });
        Assert.Same(pictures[0], image.targetImg!.sprite);

        handler.SetLanguageIndex(1);
        Assert.Same(pictures[1], image.targetImg.sprite);
        Assert.Same(pictures[1], renderer.targetImg!.sprite);

        // Chosen twice, so a message logged at each refresh would show. The image view moves on to
        // the German picture, while the board keeps the French one from the choice before.
        handler.SetLanguageIndex(2);
        handler.SetLanguageIndex(2);
        Assert.Same(pictures[2], image.targetImg.sprite);
        Assert.Same(pictures[1], renderer.targetImg.sprite);
        Assert.Single(host.Log.Lines, l => l.Text.Contains("'Board' has no picture for language 2", StringComparison.Ordinal));
    }
}
