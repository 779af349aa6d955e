using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Platform;

namespace SmileClinic.Engine.Storage;

/// <summary>
/// A stored file kept in two generations: the current one, and beside it ("name.prev") the one it
/// replaced. Both are written by the same atomic replace, so at every moment at least one whole,
/// good generation is on disk, and one damaged file never costs the child their progress.
/// <list type="bullet">
/// <item>A damaged generation (either one) is kept aside as "name.damaged-n" (first free n) before
/// anything is written over it, and the other generation is used. Anything that is not a regular
/// file (a folder, a named pipe, a device) and a file larger than <see cref="MaxBytes"/> count as
/// damaged: they are never read, only moved out of the way.</item>
/// <item>A file that cannot be read (no permission) or that a newer version wrote is never
/// replaced: the game plays on without saving it, and says so once.</item>
/// </list>
/// </summary>
public sealed class GenerationalFile
{
    public const string PreviousSuffix = ".prev";

    /// <summary>More than any stored file of the game ever holds: a bigger one is not ours and is never read whole.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;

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
        var current = Read(FilePath);
        if (current.Error is not null)
        {
            if (!readOnly)
            {
                HoldReason = $"the {_what} file {FilePath} cannot be read ({current.Error})";
                _log.Error($"Cannot read the {_what} file {FilePath} ({current.Error}); it is left as it is and progress is not saved this time.");
            }
            return FromPrevious(check, readOnly);
        }
        if (current.Refusal is not null)
        {
            return SetAsideAndFallBack(check, readOnly, current.Refusal);
        }
        if (current.Bytes is null)
        {
            return FromPrevious(check, readOnly);
        }
        var verdict = check(current.Bytes);
        switch (verdict.Verdict)
        {
            case StoredFileVerdict.Good:
                _lastGood = current.Bytes;
                LoadedFrom = "current";
                if (!readOnly)
                {
                    KeepDamagedPrevious(check);
                }
                return current.Bytes;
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
        // A folder or a pipe that took either name would refuse every replace from now on.
        ClearTheWay(PreviousPath, "previous ");
        ClearTheWay(FilePath, "");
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
        var previous = Read(PreviousPath);
        if (previous.Error is not null && !readOnly)
        {
            _log.Warning($"Cannot read the previous {_what} file {PreviousPath} ({previous.Error}).");
        }
        if (Judge(previous, check) is not { } verdict)
        {
            return null;
        }
        if (verdict.Verdict != StoredFileVerdict.Good)
        {
            if (readOnly)
            {
                return null;
            }
            if (verdict.Verdict == StoredFileVerdict.Damaged)
            {
                SetAsidePrevious(verdict.Reason);
            }
            else
            {
                _log.Warning($"The previous {_what} file {PreviousPath} is not usable either ({verdict.Reason}).");
            }
            return null;
        }
        if (!readOnly)
        {
            _log.Warning($"Using the previous generation of the {_what}: {PreviousPath}.");
        }
        _lastGood = previous.Bytes;
        LoadedFrom = "previous";
        return previous.Bytes;
    }

    /// <summary>With a good current file the previous generation is only looked at: a damaged one is kept before the next save replaces it.</summary>
    private void KeepDamagedPrevious(Func<byte[], StoredFileCheck> check)
    {
        if (Judge(Read(PreviousPath), check) is { Verdict: StoredFileVerdict.Damaged } verdict)
        {
            SetAsidePrevious(verdict.Reason);
        }
    }

    /// <summary>The verdict on what a read found; null when there was nothing to judge (no file, or one that cannot be read).</summary>
    private static StoredFileCheck? Judge(ReadOutcome read, Func<byte[], StoredFileCheck> check) =>
        read.Refusal is not null ? StoredFileCheck.Damaged(read.Refusal)
        : read.Bytes is not null ? check(read.Bytes)
        : null;

    private void SetAsidePrevious(string reason)
    {
        var aside = AtomicFile.SetAside(PreviousPath, "damaged", out var error);
        if (aside is null)
        {
            HoldReason = $"the damaged previous {_what} file {PreviousPath} could not be set aside ({error})";
            _log.Error($"The previous {_what} file {PreviousPath} is damaged ({reason}) and could not be kept aside ({error}); it is left as it is and progress is not saved this time.");
            return;
        }
        _log.Warning($"The previous {_what} file was damaged ({reason}); kept as {aside}.");
    }

    /// <summary>Moves a folder, a pipe or a device that has taken <paramref name="path"/> aside; a failure is left to the write to report.</summary>
    private void ClearTheWay(string path, string which)
    {
        if (RegularFile.KindOf(path, out var what) is FileKind.Missing or FileKind.Regular)
        {
            return;
        }
        if (AtomicFile.SetAside(path, "damaged", out _) is { } aside)
        {
            _log.Warning($"The {which}{_what} file {path} was {what}, not a file; moved aside as {aside} so that saving goes on.");
        }
    }

    /// <summary>What a read found: the bytes; or why the thing there is not a stored file (never read); or why a file could not be read.</summary>
    private readonly record struct ReadOutcome(byte[]? Bytes, string? Refusal, string? Error);

    private static ReadOutcome Read(string path)
    {
        try
        {
            using var stream = RegularFile.OpenRead(path, out var refusal);
            if (stream is null)
            {
                return new(null, refusal is null ? null : refusal + ", not a regular file", null);
            }
            var tooBig = new ReadOutcome(null, $"larger than {MaxBytes / (1024 * 1024)} MiB, more than any real one", null);
            if (stream.Length > MaxBytes)
            {
                return tooBig;
            }
            // The length can change under the read (or be 0 for a special file): never read past the limit.
            using var bytes = new MemoryStream((int)stream.Length);
            var chunk = new byte[64 * 1024];
            int n;
            while ((n = stream.Read(chunk)) > 0)
            {
                if (bytes.Length + n > MaxBytes)
                {
                    return tooBig;
                }
                bytes.Write(chunk, 0, n);
            }
            return new(bytes.ToArray(), null, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(null, null, e.Message);
        }
    }
}
