namespace SmileClinic.Engine.Platform;

/// <summary>
/// Holds the data folder for one running copy of the game, so two copies never write the same
/// progress over each other. The lock is an exclusive open of ".lock" in the folder (an advisory
/// file lock on Linux, released by the system when the process ends, even when it is killed).
/// Our lock is always a regular file: anything else under its name (a folder, a named pipe) cannot
/// be held by another copy, so it is moved aside as ".lock.damaged-n" and a fresh lock is taken.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>Takes the folder; throws <see cref="DataFolderUnavailableException"/> when another copy holds it.</summary>
    public static DataFolderLock Take(string folder, string productName = "")
    {
        var path = Path.Combine(folder, FileName);
        var note = ClearTheWay(path, folder);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            if (!stream.CanSeek)
            {
                // Something other than a file took the name between the look and the open.
                stream.Dispose();
                throw new DataFolderUnavailableException($"The data folder {folder} cannot be used: its lock file {path} is not a regular file; remove it and start again.");
            }
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            stream.Write(pid);
            stream.Flush();
            return new DataFolderLock(stream) { Note = note };
        }
        catch (IOException e) when (File.Exists(path) && !Directory.Exists(path) && IsHeldElsewhere(e))
        {
            var who = productName.Length > 0 ? productName : "The game";
            throw new DataFolderUnavailableException($"{who} is already running with the data folder {folder}; close it first (or give another --data-dir).", inUse: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderUnavailableException($"The data folder {folder} cannot be written ({e.Message}).", e);
        }
    }

    /// <summary>A line for the log when something else had to be moved out of the lock's way, or null.</summary>
    public string? Note { get; private init; }

    public void Dispose() => _stream.Dispose();

    private static string? ClearTheWay(string path, string folder)
    {
        if (RegularFile.KindOf(path, out var what) is FileKind.Missing or FileKind.Regular)
        {
            return null;
        }
        if (Storage.AtomicFile.SetAside(path, "damaged", out var error) is not { } aside)
        {
            throw new DataFolderUnavailableException($"The data folder {folder} cannot be used: its lock file {path} is {what}, not a file, and cannot be moved aside ({error}); remove it and start again.");
        }
        return $"The lock file {path} was {what}, not a file; moved aside as {aside} and a new one taken.";
    }

    // The runtime reports a held lock as a sharing violation (EWOULDBLOCK underneath); anything
    // else is a real write fault.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult == 11 || e.Message.Contains("being used by another process", StringComparison.OrdinalIgnoreCase);
}
