using System.Globalization;
using System.Text.Json;

namespace SmileClinic.Engine.Storage;

/// <summary>
/// The on-disk form of the preference store: one JSON object, each key holding an object with a
/// single member named after the kind, e.g. {"prefs":{"skey":{"int":1},"ToolStatus":{"string":"99"}}}.
/// </summary>
internal static class PreferenceFile
{
    private const int FormatVersion = 1;

    public static byte[] Write(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", FormatVersion);
            json.WriteStartObject("prefs");
            foreach (var (key, value) in values)
            {
                json.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        json.WriteNumber("int", value.Int);
                        break;
                    case PreferenceKind.Float when float.IsFinite(value.Float):
                        json.WriteNumber("float", value.Float);
                        break;
                    case PreferenceKind.Float:
                        // JSON has no NaN or infinity; they go as text and are parsed back.
                        json.WriteString("float", value.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        json.WriteString("string", value.Text);
                        break;
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Reads the file's bytes; throws <see cref="FormatException"/> for anything that is not a whole, well-formed store.</summary>
    public static Dictionary<string, PreferenceValue> Read(byte[] bytes)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            throw new FormatException("not valid JSON: " + e.Message, e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number
                || !root.TryGetProperty("prefs", out var prefs) || prefs.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("not a preference store");
            }
            if (!format.TryGetInt32(out var version) || version != FormatVersion)
            {
                throw new FormatException("unknown format " + format.GetRawText());
            }
            var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            foreach (var entry in prefs.EnumerateObject())
            {
                values[entry.Name] = ReadValue(entry.Name, entry.Value);
            }
            return values;
        }
    }

    private static PreferenceValue ReadValue(string key, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("entry " + key + " is not an object");
        }
        using var members = element.EnumerateObject();
        if (!members.MoveNext())
        {
            throw new FormatException("entry " + key + " is empty");
        }
        var member = members.Current;
        if (members.MoveNext())
        {
            throw new FormatException("entry " + key + " has more than one value");
        }
        var value = member.Value;
        switch (member.Name)
        {
            case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                return PreferenceValue.Of(i);
            case "float" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f):
                return PreferenceValue.Of(f);
            case "float" when value.ValueKind == JsonValueKind.String
                && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special):
                return PreferenceValue.Of(special);
            case "string" when value.ValueKind == JsonValueKind.String:
                return PreferenceValue.Of(value.GetString()!);
            default:
                throw new FormatException("entry " + key + " holds " + member.Name + " = " + value.GetRawText());
        }
    }
}
