namespace SmileClinic.Languages;

/// <summary>One language of the table: its name as the header gives it (upper-cased, trimmed) and its texts by key.</summary>
public sealed class Language
{
    public Language(string languageName)
    {
        name = languageName.ToUpperInvariant().Trim();
    }

    public string name;

    public Dictionary<string, string> keyValuePair = new(StringComparer.Ordinal);

    /// <summary>The text of a key, or the empty string when this language has none.</summary>
    public string ValueOfKey(string key) => keyValuePair.TryGetValue(key, out var value) ? value : "";

    /// <summary>Adds a pair; the reader adds each key at most once (the first line with a key wins).</summary>
    public void SetKeyValue(string key, string value) => keyValuePair.TryAdd(key, value);
}
