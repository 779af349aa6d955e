using SmileClinic.Engine;
using SmileClinic.Engine.Core;

namespace SmileClinic.Languages;

/// <summary>
/// Reads the language table once and keeps it for the whole run: the tab-separated text resource
/// "MultiLanguageData", whose header names the languages and whose other lines give a key and its
/// text in every language. Cells are taken as they are (a CR of a CR LF file stays at the end of the
/// last cell; the text drawer never shows it). A line with too few cells (the empty line after the
/// final line end among them) is skipped, and a missing resource leaves the game with no languages:
/// both are logged, and every look-up then gives the empty string instead of reading out of bounds.
/// </summary>
public sealed class TextReader : HostedComponent
{
    public const string DefaultResource = "MultiLanguageData";

    /// <summary>The live reader of this game (kept in its session).</summary>
    public static TextReader? Instance
    {
        get => State.Reader;
        set => State.Reader = value;
    }

    /// <summary>How many languages the header names.</summary>
    public static int numberOfLanguages
    {
        get => State.NumberOfLanguages;
        set => State.NumberOfLanguages = value;
    }

    private static LanguageState State => LanguageState.Current;

    public string? multiLanguageTextAsset;

    public string allLangCombinedText = "";

    public string[] splitTextsIntoLines = Array.Empty<string>();

    public List<Language> allLanguages = new();

    public string resourceFileName = DefaultResource;

    private bool _loaded;

    protected override void Awake()
    {
        Instance = this;
        Host.DontDestroyOnLoad(gameObject);
        Load();
    }

    /// <summary>
    /// Reads the table once (the creation hook does it; a builder that needs the languages before the
    /// hooks run, such as the language pop-up's, calls it first).
    /// </summary>
    public void Load()
    {
        if (_loaded)
        {
            return;
        }
        _loaded = true;
        Instance = this;
        multiLanguageTextAsset = Host.Resources.LoadText(resourceFileName);
        if (multiLanguageTextAsset is null)
        {
            Debug.Error($"The language table '{resourceFileName}' is missing; texts stay as the scenes wrote them, in English.");
            numberOfLanguages = 0;
            return;
        }
        Read(multiLanguageTextAsset);
    }

    /// <summary>Builds the languages from the table's text (also used by tests with a table of their own).</summary>
    public void Read(string text)
    {
        allLangCombinedText = text;
        splitTextsIntoLines = text.Split('\n');
        allLanguages = new List<Language>();
        var header = splitTextsIntoLines[0].Split('\t');
        numberOfLanguages = header.Length - 1;
        for (var j = 1; j < header.Length; j++)
        {
            allLanguages.Add(new Language(header[j]));
        }
        var skipped = 0;
        for (var i = 1; i < splitTextsIntoLines.Length; i++)
        {
            var cells = splitTextsIntoLines[i].Split('\t');
            if (cells.Length < numberOfLanguages + 1)
            {
                // The empty line after a final line end is expected; anything else is a fault of the table.
                if (i != splitTextsIntoLines.Length - 1 || splitTextsIntoLines[i].Trim().Length > 0)
                {
                    skipped++;
                }
                continue;
            }
            for (var j = 0; j < numberOfLanguages; j++)
            {
                allLanguages[j].SetKeyValue(cells[0], cells[j + 1]);
            }
        }
        if (skipped > 0)
        {
            Debug.Warning($"The language table '{resourceFileName}' has {skipped} line(s) with fewer than {numberOfLanguages + 1} cells; they are left out.");
        }
    }
}
