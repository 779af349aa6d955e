namespace SmileClinic.Notices;

/// <summary>A NuGet package whose files end up in the published folder, and where it was restored.</summary>
public sealed record ShippedPackage(string Id, string Version, string Folder);
