using System.Globalization;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;

namespace SmileClinic.Gameplay;

/// <summary>
/// The level table, loaded once from the "Levels" resource and kept for the whole run. It turns a
/// level number into the tray slots of that level's tools, seeds the progress counters of the
/// completion screens and holds the certificate titles.
/// </summary>
public sealed class LevelGenerator : HostedComponent
{
    /// <summary>Rows read from the resource (row 0 is never played; level n uses row n + 1).</summary>
    public const int RowCount = 141;

    /// <summary>The levels the game plays (0 to 99): the menu, level selection and the treatment scene count these.</summary>
    public const int LevelCount = 100;

    public static LevelGenerator? instance
    {
        get => GameplayState.Current.LevelGenerator;
        set => GameplayState.Current.LevelGenerator = value;
    }

    public List<GeneratedLevel> generatedLevel = new();

    public string[] ReadData = Array.Empty<string>();

    /// <summary>Table tool number → tool slot in the tray; slot 8 cannot be named by the table.</summary>
    public int[] refTools = ToolCatalogue.TableMap();

    public string[] CertificateNames =
    {
        "Intern", "Doctor", "Village doctor", "Town doctor", "State doctor", "Regional doctor", "Country doctor",
        "Best doctor", "Dental Surgeon", "General dentist", "Dental assistant", "Dental hygienist", "Family doctor",
        "Endo doctor", "Skilled Doctor", "Expert Doctor", "City Doctor", "Legend Doctor", "National Doctor",
        "Amazing Doctor", "Crazy Doctor", "Best Physician", "Best Therapist", "Super Surgeon", "Helpful Doctor",
        "Best Healer", "Historical Doctor", "Good Doctor", "Super Doctor", "Angelic Doctor",
    };

    protected override void Awake()
    {
        // A generator made again when its scene is entered again leaves the live one alone.
        if (instance != null)
        {
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        generatedLevel = new List<GeneratedLevel>();
        var text = Host.Resources.LoadText("Levels") ?? "";
        ReadData = text.Split('\n');
        ReadFromSavedData();
        SeedProgress();
    }

    /// <summary>Builds the rows from <see cref="ReadData"/>, one per line, as parsed.</summary>
    public void ReadFromSavedData()
    {
        generatedLevel = new List<GeneratedLevel>(RowCount);
        if (ReadData.Length < RowCount)
        {
            Debug.Error($"The level table has {ReadData.Length} lines; {RowCount} are needed. Missing rows give empty levels.");
        }
        for (var i = 0; i < RowCount && i < ReadData.Length; i++)
        {
            generatedLevel.Add(new GeneratedLevel { levelNumber = i, LevelData = ParseRow(i, ReadData[i]) });
        }
    }

    /// <summary>Replaces <see cref="ReadData"/> with "Levels.txt" from the application folder, when there is one.</summary>
    public void ReadFromTextFile()
    {
        var path = Host.App.PackagePath + "/Levels.txt";
        if (!File.Exists(path))
        {
            return;
        }
        try
        {
            ReadData = File.ReadAllText(path).Split('\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.Error("Could not read " + path + ": " + e.Message);
        }
    }

    /// <summary>The tray slots of level <paramref name="levelNum"/> (from 0), in tray order.</summary>
    public int[] CreateLevel(int levelNum)
    {
        var row = levelNum + 1;
        if (row < 0 || row >= generatedLevel.Count)
        {
            Debug.Error($"Level {levelNum} has no row in the level table; it gets no tools.");
            return Array.Empty<int>();
        }
        // A copy, so the stored row keeps its table numbers.
        var tools = generatedLevel[row].LevelData.ToArray();
        for (var i = 0; i < tools.Length; i++)
        {
            tools[i] = returnIndexOfTool(tools[i]);
        }
        return tools;
    }

    public int returnIndexOfTool(int ind)
    {
        if (ind < 0 || ind >= refTools.Length)
        {
            Debug.Error($"Tool number {ind} is not in the level table's map; slot 0 is used.");
            return 0;
        }
        return refTools[ind];
    }

    private List<int> ParseRow(int index, string line)
    {
        var numbers = new List<int>();
        var pieces = line.Split(' ');
        if (pieces.Length < 2)
        {
            Debug.Error($"Level table line {index} has no data after its label.");
            return numbers;
        }
        foreach (var part in pieces[1].Split(','))
        {
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            {
                numbers.Add(n);
            }
            else
            {
                Debug.Error($"Level table line {index}: '{part.Trim()}' is not a number; skipped.");
            }
        }
        return numbers;
    }

    private void SeedProgress()
    {
        foreach (var key in PrefKeys.Progress)
        {
            key.SeedIfMissing(Host.Prefs);
        }
    }
}
