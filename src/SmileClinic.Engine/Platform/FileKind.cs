namespace SmileClinic.Engine.Platform;

/// <summary>What a path names, as far as a stored file cares.</summary>
public enum FileKind
{
    /// <summary>Nothing (or a link that leads nowhere): a write may take the name.</summary>
    Missing,

    /// <summary>A regular file, or a link to one.</summary>
    Regular,

    /// <summary>A folder, or a link to one.</summary>
    Folder,

    /// <summary>A named pipe, a device, a socket: nothing a stored file can be.</summary>
    Other,
}
