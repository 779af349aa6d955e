namespace SmileClinic.Engine.Platform;

/// <summary>
/// Holds the data folder for one running copy of the game, so two copies never write the same
/// progress over each other. The lock is an exclusive open of ".lock" in the folder (an advisory
/// file lock on Linux, released by the system when the process ends, even when it is killed).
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
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            stream.Write(pid);
            stream.Flush();
            return new DataFolderLock(stream);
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

    public void Dispose() => _stream.Dispose();

    // The runtime reports a held lock as a sharing violation (EWOULDBLOCK underneath); anything
    // else is a real write fault.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult == 11 || e.Message.Contains("being used by another process", StringComparison.OrdinalIgnoreCase);
}
