using SmileClinic.Engine.Core;
using SmileClinic.Engine.Storage;

namespace SmileClinic.Gameplay;

/// <summary>
/// Owns the saved record: loads it from "/GameData.dat" in the data folder at its first frame
/// (a missing or damaged file gives a fresh record, written at once) and writes it on pause and quit.
/// </summary>
public sealed class GameDataHandler : Component
{
    public const string FileName = "/GameData.dat";

    public static GameDataHandler? Instance;

    /// <summary>The record every part reads and writes; null until the first load.</summary>
    public GameData? GameData;

    /// <summary>Where the record lives: the persistent data folder followed by "/GameData.dat".</summary>
    public string path => Host.App.PersistentDataPath + FileName;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Start() => NoInternetLoadGameData();

    public void NoInternetLoadGameData()
    {
        var text = getLocalGameData(path);
        if (text.Length == 0)
        {
            InitGameData();
            SetLocalData(path, GameData!);
            return;
        }
        GameData = JsonMapper.FromJson<GameData>(text, Debug) ?? new GameData();
        CheckInItSave();
    }

    /// <summary>The record's JSON text from the file, or empty text when there is no readable record.</summary>
    public string getLocalGameData(string filepath)
    {
        var text = GameDataFile.ReadText(filepath, out var problem);
        if (text is not null && JsonMapper.FromJson<GameData>(text) is not null)
        {
            return text;
        }
        if (File.Exists(filepath))
        {
            KeepDamagedCopy(filepath, problem.Length > 0 ? problem : "not a record");
        }
        return "";
    }

    public void InitGameData() => GameData = new GameData();

    public void SetLocalData(string filePath, GameData gameData)
    {
        if (GameData is null)
        {
            return;
        }
        if (!GameDataFile.Write(filePath, gameData, out var error))
        {
            Debug.Error("Could not save the game data to " + filePath + ": " + error);
        }
    }

    public void CheckInItSave() => SetLocalData(path, GameData!);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && GameData is not null)
        {
            SetLocalData(path, GameData);
        }
    }

    protected override void OnApplicationQuit()
    {
        if (GameData is not null)
        {
            SetLocalData(path, GameData);
        }
    }

    // The damaged file is replaced by a fresh record; a copy stays beside it for a look later.
    private void KeepDamagedCopy(string filepath, string problem)
    {
        var copy = filepath + ".damaged";
        try
        {
            File.Copy(filepath, copy, overwrite: true);
            Debug.Warning($"The saved game data was unreadable ({problem}); starting a fresh record, the old file is kept as {copy}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.Warning($"The saved game data was unreadable ({problem}); starting a fresh record (no copy kept: {e.Message}).");
        }
    }
}
