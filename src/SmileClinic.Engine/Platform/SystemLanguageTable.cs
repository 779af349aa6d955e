namespace SmileClinic.Engine.Platform;

/// <summary>
/// Turns a locale setting of the environment ("fr_FR.UTF-8", "pt-BR", "zh_TW") into the English
/// language name the game's language table is matched against ("French", "ChineseTraditional").
/// </summary>
public static class SystemLanguageTable
{
    private static readonly Dictionary<string, string> _byCode = new(StringComparer.Ordinal)
    {
        ["af"] = "Afrikaans",
        ["ar"] = "Arabic",
        ["eu"] = "Basque",
        ["be"] = "Belarusian",
        ["bg"] = "Bulgarian",
        ["ca"] = "Catalan",
        ["cs"] = "Czech",
        ["da"] = "Danish",
        ["nl"] = "Dutch",
        ["en"] = "English",
        ["et"] = "Estonian",
        ["fo"] = "Faroese",
        ["fi"] = "Finnish",
        ["fr"] = "French",
        ["de"] = "German",
        ["el"] = "Greek",
        ["he"] = "Hebrew",
        ["iw"] = "Hebrew",
        ["hi"] = "Hindi",
        ["hu"] = "Hungarian",
        ["is"] = "Icelandic",
        ["id"] = "Indonesian",
        ["in"] = "Indonesian",
        ["it"] = "Italian",
        ["ja"] = "Japanese",
        ["ko"] = "Korean",
        ["lv"] = "Latvian",
        ["lt"] = "Lithuanian",
        ["nb"] = "Norwegian",
        ["nn"] = "Norwegian",
        ["no"] = "Norwegian",
        ["pl"] = "Polish",
        ["pt"] = "Portuguese",
        ["ro"] = "Romanian",
        ["ru"] = "Russian",
        ["sr"] = "SerboCroatian",
        ["hr"] = "SerboCroatian",
        ["bs"] = "SerboCroatian",
        ["sh"] = "SerboCroatian",
        ["sk"] = "Slovak",
        ["sl"] = "Slovenian",
        ["es"] = "Spanish",
        ["sv"] = "Swedish",
        ["th"] = "Thai",
        ["tr"] = "Turkish",
        ["uk"] = "Ukrainian",
        ["vi"] = "Vietnamese",
    };

    /// <summary>The language the environment asks for: LANGUAGE (its first entry), LC_ALL, LC_MESSAGES, then LANG.</summary>
    public static string FromEnvironment(Func<string, string?> getVariable)
    {
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = getVariable(name);
            if (string.IsNullOrWhiteSpace(value))
            {
                continue;
            }
            // LANGUAGE is a priority list such as "fr:en"; the first entry is the wish.
            var first = value.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (first.Length > 0)
            {
                return FromLocale(first[0]);
            }
        }
        return "English";
    }

    /// <summary>One locale name to a language name; "Unknown" for languages outside the table.</summary>
    public static string FromLocale(string locale)
    {
        var text = locale.Trim();
        var cut = text.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0)
        {
            text = text[..cut];
        }
        if (text.Length == 0 || text is "C" or "POSIX")
        {
            return "English";
        }
        var parts = text.Split('_', '-');
        var code = parts[0].ToLowerInvariant();
        if (code == "zh")
        {
            return ChineseVariant(parts);
        }
        return _byCode.TryGetValue(code, out var language) ? language : "Unknown";
    }

    private static string ChineseVariant(string[] parts)
    {
        for (var i = 1; i < parts.Length; i++)
        {
            switch (parts[i].ToUpperInvariant())
            {
                case "CN" or "SG" or "HANS":
                    return "ChineseSimplified";
                case "TW" or "HK" or "MO" or "HANT":
                    return "ChineseTraditional";
            }
        }
        return "Chinese";
    }
}
