namespace SmileClinic.Engine.Platform;

/// <summary>A data folder to try, and where its name came from.</summary>
public readonly record struct DataFolderCandidate(string Path, DataFolderSource Source);
