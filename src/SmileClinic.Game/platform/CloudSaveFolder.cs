using System.Globalization;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Storage;

namespace SmileClinic.Platform;

/// <summary>
/// The saved-game service of the desktop: each saved game is one file in a folder a grown-up may
/// point at one their sync tool keeps. Names are plain words (never a path); a commit replaces the
/// file atomically, and the copy it replaces is first kept beside it as "name.replaced-&lt;UTC stamp&gt;"
/// (the newest <see cref="KeptReplaced"/> of them), so no synced progress is ever destroyed.
/// </summary>
public sealed class CloudSaveFolder : ISavedGameClient
{
    public const string ReplacedMark = ".replaced-";

    /// <summary>How many replaced copies are kept beside a saved game.</summary>
    public const int KeptReplaced = 5;

    /// <summary>The largest saved game read; a bigger file is not a saved record of this game.</summary>
    public const long MaxBytes = 1 << 20;

    private readonly Log _log;
    private readonly Func<DateTime> _utcNow;

    public CloudSaveFolder(string folder, Log log, Func<DateTime>? utcNow = null)
    {
        Folder = folder;
        _log = log;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public string Folder { get; }

    public void OpenWithAutomaticConflictResolution(string filename, Action<SavedGameRequestStatus, SavedGameMetadata?> callback)
    {
        if (!IsPlainName(filename))
        {
            _log.Warning("Cloud save: '" + filename + "' is not a saved-game name; nothing is opened.");
            callback(SavedGameRequestStatus.BadInputError, null);
            return;
        }
        var path = Path.Combine(Folder, filename);
        try
        {
            Directory.CreateDirectory(Folder);
            var info = new FileInfo(path);
            callback(SavedGameRequestStatus.Success, new SavedGameMetadata(filename, path, info.Exists ? info.LastWriteTimeUtc : default, info.Exists ? info.Length : 0));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning("Cloud save: the folder " + Folder + " cannot be used: " + e.Message);
            callback(SavedGameRequestStatus.InternalError, null);
        }
    }

    public void ReadBinaryData(SavedGameMetadata game, Action<SavedGameRequestStatus, byte[]> callback)
    {
        try
        {
            if (!File.Exists(game.Path))
            {
                callback(SavedGameRequestStatus.Success, []);
                return;
            }
            if (new FileInfo(game.Path).Length > MaxBytes)
            {
                _log.Warning("Cloud save: " + game.Path + " is larger than " + MaxBytes + " bytes; it is not read.");
                callback(SavedGameRequestStatus.BadInputError, []);
                return;
            }
            callback(SavedGameRequestStatus.Success, File.ReadAllBytes(game.Path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning("Cloud save: " + game.Path + " cannot be read: " + e.Message);
            callback(SavedGameRequestStatus.InternalError, []);
        }
    }

    public void CommitUpdate(SavedGameMetadata game, byte[] data, Action<SavedGameRequestStatus, SavedGameMetadata?> callback)
    {
        // Without a kept copy nothing is overwritten: a synced record is never lost to a commit.
        if (!KeepReplaced(game.Path, data))
        {
            callback(SavedGameRequestStatus.InternalError, null);
            return;
        }
        if (!AtomicFile.TryReplace(game.Path, data, out var error))
        {
            _log.Warning("Cloud save: " + game.Path + " cannot be written: " + error);
            callback(SavedGameRequestStatus.InternalError, null);
            return;
        }
        _log.Info("Cloud save: " + game.Filename + " written (" + data.Length + " bytes).");
        callback(SavedGameRequestStatus.Success, game with { LastModifiedUtc = _utcNow(), Length = data.Length });
    }

    /// <summary>The copies kept beside a saved game, oldest first.</summary>
    public IReadOnlyList<string> ReplacedCopies(string filename) =>
        Directory.Exists(Folder)
            ? Directory.GetFiles(Folder, filename + ReplacedMark + "*").Order(StringComparer.Ordinal).ToArray()
            : [];

    // The copy about to be overwritten is kept unless it is empty or the same as what replaces it.
    private bool KeepReplaced(string path, byte[] data)
    {
        try
        {
            if (!File.Exists(path))
            {
                return true;
            }
            var old = File.ReadAllBytes(path);
            if (old.Length == 0 || old.AsSpan().SequenceEqual(data))
            {
                return true;
            }
            var stamp = _utcNow().ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
            var kept = path + ReplacedMark + stamp;
            for (var n = 2; File.Exists(kept); n++)
            {
                kept = path + ReplacedMark + stamp + "-" + n;
            }
            File.Copy(path, kept);
            _log.Info("Cloud save: the copy being replaced is kept as " + Path.GetFileName(kept) + ".");
            var copies = ReplacedCopies(Path.GetFileName(path));
            foreach (var extra in copies.Take(Math.Max(0, copies.Count - KeptReplaced)))
            {
                File.Delete(extra);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning("Cloud save: the copy being replaced could not be kept aside (" + e.Message + "); it is not overwritten.");
            return false;
        }
    }

    // Letters, digits, '_' and '-' only: a name can never reach outside the folder.
    private static bool IsPlainName(string name) =>
        name.Length is > 0 and <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
}
