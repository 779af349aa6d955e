namespace SmileClinic.Engine.Network;

/// <summary>How a file download ended: <see cref="Error"/> is null when the file is in place.</summary>
public sealed record DownloadResult(string Url, string DestinationPath, long Bytes, string? Error)
{
    public bool Succeeded => Error is null;
}
