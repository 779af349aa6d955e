namespace SmileClinic.Languages;

/// <summary>Texts that code composes (a caption with a number, a story): the table's text, or the key itself when the table has none.</summary>
public static class Localized
{
    public static string Text(string key)
    {
        var text = LanguageHandler.GetCurrentLanguageText(key);
        return text.Length > 0 ? text : key;
    }
}
