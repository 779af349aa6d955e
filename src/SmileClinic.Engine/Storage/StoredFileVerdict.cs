namespace SmileClinic.Engine.Storage;

/// <summary>What a reader made of a stored file's bytes.</summary>
public enum StoredFileVerdict
{
    /// <summary>A whole file of a format this version reads.</summary>
    Good,

    /// <summary>Truncated, zeroed, garbled: not a file of ours as it was written.</summary>
    Damaged,

    /// <summary>Well formed, but of a format this version does not know (a newer version wrote it).</summary>
    UnknownFormat,
}
