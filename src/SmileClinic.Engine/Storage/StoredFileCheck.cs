namespace SmileClinic.Engine.Storage;

/// <summary>A reader's verdict on a stored file and, when it is not good, why.</summary>
public readonly record struct StoredFileCheck(StoredFileVerdict Verdict, string Reason)
{
    public static StoredFileCheck Good { get; } = new(StoredFileVerdict.Good, "");

    public static StoredFileCheck Damaged(string reason) => new(StoredFileVerdict.Damaged, reason);

    public static StoredFileCheck UnknownFormat(string reason) => new(StoredFileVerdict.UnknownFormat, reason);
}
