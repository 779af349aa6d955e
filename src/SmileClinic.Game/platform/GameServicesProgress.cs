using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Storage;

namespace SmileClinic.Platform;

/// <summary>
/// What the desktop game services remember between runs, in "gameservices.json" in the data folder:
/// whether the player stayed signed in, each achievement's progress and the local player's best
/// score on each leaderboard. A file that does not read is set aside and a fresh record is used.
/// </summary>
public sealed class GameServicesProgress
{
    public const string FileName = "gameservices.json";

    /// <summary>A progress file is a few hundred bytes; a much larger one is not ours.</summary>
    public const long MaxBytes = 256 * 1024;

    /// <summary>The player signed in and has not signed out since (the next sign-in is silent).</summary>
    public bool signedIn;

    /// <summary>Achievement id → progress in percent (0 to 100).</summary>
    public Dictionary<string, double> achievements = new();

    /// <summary>Achievement id → steps counted toward an achievement that counts.</summary>
    public Dictionary<string, int> steps = new();

    /// <summary>Leaderboard id → the local player's best score.</summary>
    public Dictionary<string, long> scores = new();

    public static GameServicesProgress Load(string path, Log log)
    {
        if (!File.Exists(path))
        {
            return new GameServicesProgress();
        }
        try
        {
            if (new FileInfo(path).Length > MaxBytes)
            {
                log.Warning("Game services: " + path + " is larger than " + MaxBytes + " bytes; it is set aside and progress starts afresh.");
                AtomicFile.SetAside(path, "damaged", out _);
                return new GameServicesProgress();
            }
            var text = File.ReadAllText(path);
            if (JsonMapper.FromJson<GameServicesProgress>(text, out var error) is { } read && error is null)
            {
                read.achievements ??= new();
                read.steps ??= new();
                read.scores ??= new();
                return read;
            }
            log.Warning("Game services: " + path + " does not read (" + error + "); it is set aside and progress starts afresh.");
            AtomicFile.SetAside(path, "damaged", out _);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning("Game services: " + path + " cannot be read: " + e.Message);
        }
        return new GameServicesProgress();
    }

    public void Save(string path, Log log)
    {
        if (!AtomicFile.TryReplace(path, System.Text.Encoding.UTF8.GetBytes(JsonMapper.ToJson(this, indented: true)), out var error))
        {
            log.Warning("Game services: progress cannot be written to " + path + ": " + error);
        }
    }

    public double ProgressOf(string id) => achievements.TryGetValue(id, out var p) ? p : 0;

    public bool IsUnlocked(string id) => ProgressOf(id) >= 100;
}
