using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace SmileClinic.Engine.Storage;

/// <summary>
/// The on-disk form of the preference store: one JSON object, each key holding an object with a
/// single member named after the kind, e.g. {"format":1,"prefs":{"skey":{"int":1}},"check":"…"}.
/// "check" is the SHA-256 (hex) of the "prefs" object's bytes as written, so a file whose bytes were
/// changed after writing (a bad sector, a half-copied file) is not taken as good. Files written
/// before the check existed have none and are read as they are.
/// </summary>
public static class PreferenceFile
{
    private const int FormatVersion = 1;

    public static byte[] Write(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var prefs = WritePrefs(values);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", FormatVersion);
            json.WritePropertyName("prefs");
            json.WriteRawValue(prefs, skipInputValidation: true);
            json.WriteString("check", Convert.ToHexStringLower(Sha256.HashData(prefs)));
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>What a reader makes of the bytes, without throwing.</summary>
    public static StoredFileCheck Check(byte[] bytes)
    {
        try
        {
            Read(bytes);
            return StoredFileCheck.Good;
        }
        catch (UnknownFormatException e)
        {
            return StoredFileCheck.UnknownFormat(e.Message);
        }
        catch (FormatException e)
        {
            return StoredFileCheck.Damaged(e.Message);
        }
    }

    private static byte[] WritePrefs(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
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
        }
        return buffer.ToArray();
    }

    /// <summary>Reads the file's bytes; throws <see cref="FormatException"/> for anything that is not a whole, well-formed store.</summary>
    public static Dictionary<string, PreferenceValue> Read(byte[] bytes)
    {
        try
        {
            return ReadDocument(bytes);
        }
        catch (InvalidOperationException e)
        {
            // The parser takes strings with broken UTF-8 inside and only refuses them when they are read.
            throw new FormatException("text that is not UTF-8: " + e.Message, e);
        }
    }

    private static Dictionary<string, PreferenceValue> ReadDocument(byte[] bytes)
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
        catch (ArgumentException e)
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
                throw new UnknownFormatException("format " + format.GetRawText());
            }
            if (root.TryGetProperty("check", out var check))
            {
                var expected = Convert.ToHexStringLower(Sha256.HashData(JsonMarshal.GetRawUtf8Value(prefs)));
                if (check.ValueKind != JsonValueKind.String || check.GetString() != expected)
                {
                    throw new FormatException("checksum does not match");
                }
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
