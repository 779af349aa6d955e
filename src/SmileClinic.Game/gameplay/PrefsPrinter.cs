using System.Text;
using System.Text.Json;
using SmileClinic.Engine.Storage;

namespace SmileClinic.Gameplay;

/// <summary>
/// Prints every stored preference as one JSON object, keys in ordinal order: integers and floats as
/// numbers, strings as strings. For answering parents' support questions and for scripts.
/// </summary>
public static class PrefsPrinter
{
    public static void Print(PreferenceStore prefs, TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(writer);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var key in prefs.Keys)
            {
                switch (prefs.KindOf(key))
                {
                    case PreferenceKind.Int:
                        json.WriteNumber(key, prefs.GetInt(key));
                        break;
                    case PreferenceKind.Float:
                        var f = prefs.GetFloat(key);
                        // JSON has no NaN or infinity; such a value is printed as null.
                        if (float.IsFinite(f))
                        {
                            json.WriteNumber(key, f);
                        }
                        else
                        {
                            json.WriteNull(key);
                        }
                        break;
                    case PreferenceKind.String:
                        json.WriteString(key, prefs.GetString(key));
                        break;
                    default:
                        // Deleted between listing and reading: nothing to print.
                        break;
                }
            }
            json.WriteEndObject();
        }
        writer.WriteLine(Encoding.UTF8.GetString(buffer.ToArray()));
    }
}
