namespace SmileClinic.Platform;

/// <summary>An opened saved game: its name and where its content lives.</summary>
public sealed record SavedGameMetadata(string Filename, string Path, DateTime LastModifiedUtc, long Length);
