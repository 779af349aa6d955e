namespace SmileClinic.Languages;

/// <summary>Each language's name in its own language and script, for the buttons of the language choice.</summary>
public static class LanguageNames
{
    private static readonly Dictionary<string, string> _own = new(StringComparer.Ordinal)
    {
        ["ENGLISH"] = "English",
        ["FRENCH"] = "Français",
        ["GERMAN"] = "Deutsch",
        ["SPANISH"] = "Español",
        ["PORTUGUESE"] = "Português",
        ["ITALIAN"] = "Italiano",
        ["TURKISH"] = "Türkçe",
        ["RUSSIAN"] = "Русский",
    };

    /// <summary>
    /// The language table's name for a language named in English or in its own language, in any
    /// case ("Deutsch", "german", "РУССКИЙ"); null for a language this list does not know.
    /// </summary>
    public static string? TableName(string name)
    {
        var asked = name.Trim();
        foreach (var (table, own) in _own)
        {
            if (string.Equals(asked, table, StringComparison.OrdinalIgnoreCase) || string.Equals(asked, own, StringComparison.OrdinalIgnoreCase))
            {
                return table;
            }
        }
        return null;
    }

    /// <summary>The name as its speakers write it; a language not listed shows its table name with a capital first letter.</summary>
    public static string Own(string tableName) =>
        _own.TryGetValue(tableName, out var own) ? own
        : tableName.Length == 0 ? tableName
        : tableName[..1] + tableName[1..].ToLowerInvariant();
}
