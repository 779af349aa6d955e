using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Storage;

namespace SmileClinic.SavedGame;

/// <summary>
/// Owns the saved record: loads it from "/GameData.dat" in the data folder at its first frame
/// (a missing file gives a fresh record, written at once) and writes it on pause and quit. The file
/// is kept in two generations: a damaged one is set aside (numbered) and the previous generation is
/// read instead; a file that cannot be read, or that another version wrote, is never replaced.
/// </summary>
public sealed class GameDataHandler : HostedComponent
{
    public const string FileName = "/GameData.dat";

    public static GameDataHandler? Instance
    {
        get => SavedGameState.Current.Handler;
        set => SavedGameState.Current.Handler = value;
    }

    /// <summary>The record every part reads and writes; null until the first load.</summary>
    public GameData? GameData;

    /// <summary>Where the record lives: the child's folder (the persistent data folder for the first child) followed by "/GameData.dat".</summary>
    public string path => Host.ProfileFolder + FileName;

    private GenerationalFile? _file;

    /// <summary>True while the record cannot be written (the disk refuses, or the file must not be replaced).</summary>
    public bool SaveFailing => _file?.SaveFailing ?? false;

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

    /// <summary>The record's JSON text form from the file, or empty text when there is no readable record.</summary>
    public string getLocalGameData(string filepath)
    {
        var bytes = FileFor(filepath).Load(GameDataFile.Check);
        return bytes is null ? "" : GameDataFile.Decode(bytes, out _) ?? "";
    }

    public void InitGameData() => GameData = new GameData();

    public void SetLocalData(string filePath, GameData gameData)
    {
        if (GameData is null)
        {
            return;
        }
        var file = FileFor(filePath);
        file.Save(GameDataFile.Encode(gameData));
        Host.SaveHealth.Report(FileName, file.SaveFailing);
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

    // One generational file per path, so the previous generation and a held save are remembered.
    private GenerationalFile FileFor(string filePath)
    {
        if (_file is null || _file.FilePath != filePath)
        {
            _file = new GenerationalFile(filePath, "saved game", Debug);
        }
        return _file;
    }
}
