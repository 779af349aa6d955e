using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Engine.Storage;

/// <summary>
/// A stored file kept in two generations: the current one, and beside it ("name.prev") the one it
/// replaced. Both are written by the same atomic replace, so at every moment at least one whole,
/// good generation is on disk, and one damaged file never costs the child their progress.
/// <list type="bullet">
/// <item>A damaged current file is kept aside as "name.damaged-n" (first free n) and the previous
/// generation is used.</item>
/// <item>A file that cannot be read (no permission, a folder in its place) or that a newer version
/// wrote is never replaced: the game plays on without saving it, and says so once.</item>
/// </list>
/// </summary>
public sealed class GenerationalFile
{
    public const string PreviousSuffix = ".prev";

    private readonly Log _log;
    private readonly string _what;
    private byte[]? _lastGood;
    private bool _failing;

    public GenerationalFile(string path, string what, Log log)
    {
        FilePath = path;
        _what = what;
        _log = log;
    }

    public string FilePath { get; }

    public string PreviousPath => FilePath + PreviousSuffix;

    /// <summary>Why saving is held back for the whole run (the file must not be replaced), or null.</summary>
    public string? HoldReason { get; private set; }

    /// <summary>True while saves fail (a full disk, a read-only folder) or are held back.</summary>
    public bool SaveFailing => _failing || HoldReason is not null;

    /// <summary>Which generation the last load used: "current", "previous" or "none".</summary>
    public string LoadedFrom { get; private set; } = "none";

    /// <summary>
    /// Reads the newest good generation; null when there is none (a first start, or nothing usable).
    /// With <paramref name="readOnly"/> nothing is moved or held: the caller only looks.
    /// </summary>
    public byte[]? Load(Func<byte[], StoredFileCheck> check, bool readOnly = false)
    {
        LoadedFrom = "none";
        if (!readOnly && AtomicFile.RemoveStaleTemps(FilePath) is > 0 and var stale)
        {
            _log.Info($"Removed {stale} temporary file(s) of the {_what} left by a write that was cut off.");
        }
        if (Directory.Exists(FilePath))
        {
            // A folder has taken the file's name: nothing of ours is in it, so it is moved aside whole.
            return SetAsideAndFallBack(check, readOnly, "a folder has taken its name");
        }
        var current = TryRead(FilePath, out var readError);
        if (readError is not null)
        {
            if (!readOnly)
            {
                HoldReason = $"the {_what} file {FilePath} cannot be read ({readError})";
                _log.Error($"Cannot read the {_what} file {FilePath} ({readError}); it is left as it is and progress is not saved this time.");
            }
            return FromPrevious(check, readOnly);
        }
        if (current is null)
        {
            return FromPrevious(check, readOnly);
        }
        var verdict = check(current);
        switch (verdict.Verdict)
        {
            case StoredFileVerdict.Good:
                _lastGood = current;
                LoadedFrom = "current";
                return current;
            case StoredFileVerdict.UnknownFormat:
                if (!readOnly)
                {
                    HoldReason = $"the {_what} file {FilePath} is of a format this version does not know ({verdict.Reason})";
                    _log.Error($"The {_what} file {FilePath} was written by another version ({verdict.Reason}); it is left untouched and progress is not saved this time.");
                }
                return null;
            default:
                return SetAsideAndFallBack(check, readOnly, verdict.Reason);
        }
    }

    /// <summary>
    /// Replaces the file: the generation that was current becomes the previous one, then the new
    /// bytes become current, each by an atomic replace. False (logged once per failing spell) when
    /// the disk refused; the caller tries again at its next save point.
    /// </summary>
    public bool Save(byte[] bytes)
    {
        if (HoldReason is not null)
        {
            return false;
        }
        string? error = null;
        var ok = (_lastGood is null || AtomicFile.TryReplace(PreviousPath, _lastGood, out error))
            && AtomicFile.TryReplace(FilePath, bytes, out error);
        if (!ok)
        {
            if (!_failing)
            {
                _log.Error($"Could not save the {_what} to {FilePath}: {error}. Trying again at the next save.");
            }
            _failing = true;
            return false;
        }
        if (_failing)
        {
            _log.Info($"The {_what} is saved again to {FilePath}.");
        }
        _failing = false;
        _lastGood = bytes;
        return true;
    }

    private byte[]? SetAsideAndFallBack(Func<byte[], StoredFileCheck> check, bool readOnly, string reason)
    {
        if (readOnly)
        {
            return FromPrevious(check, readOnly);
        }
        var aside = AtomicFile.SetAside(FilePath, "damaged", out var asideError);
        if (aside is null)
        {
            HoldReason = $"the damaged {_what} file {FilePath} could not be set aside ({asideError})";
            _log.Error($"The {_what} file {FilePath} is damaged ({reason}) and could not be kept aside ({asideError}); it is left as it is and progress is not saved this time.");
        }
        else
        {
            _log.Warning($"The {_what} file was damaged ({reason}); kept as {aside}.");
        }
        return FromPrevious(check, readOnly);
    }

    private byte[]? FromPrevious(Func<byte[], StoredFileCheck> check, bool readOnly)
    {
        var previous = TryRead(PreviousPath, out var error);
        if (previous is null)
        {
            if (error is not null && !readOnly)
            {
                _log.Warning($"Cannot read the previous {_what} file {PreviousPath} ({error}).");
            }
            return null;
        }
        var verdict = check(previous);
        if (verdict.Verdict != StoredFileVerdict.Good)
        {
            if (!readOnly)
            {
                _log.Warning($"The previous {_what} file {PreviousPath} is not usable either ({verdict.Reason}).");
            }
            return null;
        }
        if (!readOnly)
        {
            _log.Warning($"Using the previous generation of the {_what}: {PreviousPath}.");
        }
        _lastGood = previous;
        LoadedFrom = "previous";
        return previous;
    }

    /// <summary>The file's bytes; null with no error when it does not exist, null with the reason when it cannot be read.</summary>
    private static byte[]? TryRead(string path, out string? error)
    {
        error = null;
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }
}
