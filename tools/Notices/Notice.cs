namespace SmileClinic.Notices;

/// <summary>One part of the notices file: what it covers, and the licence texts that go with it.</summary>
public sealed record Notice(string Title, IReadOnlyList<string> Texts);
