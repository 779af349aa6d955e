using System.Text.Json;
using SmileClinic.Engine.Storage;

namespace SmileClinic.SavedGame;

/// <summary>
/// Reads the saved record's JSON text form when it comes from outside the data folder (the cloud
/// copy): it must be one JSON object whose keys are all fields of <see cref="GameData"/>, with at
/// least one of them, and values of the right kinds. Anything else (cut short, garbage, another
/// game's JSON) is not a record of this game.
/// </summary>
public static class GameDataText
{
    private static readonly HashSet<string> _fields =
        typeof(GameData).GetFields().Select(f => f.Name).ToHashSet(StringComparer.Ordinal);

    /// <summary>The record the text holds, or null with the reason it is not one.</summary>
    public static GameData? Read(string text, out string problem)
    {
        problem = "";
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return null;
            }
            var names = document.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
            if (names.Length == 0 || names.Any(n => !_fields.Contains(n)))
            {
                problem = names.Length == 0 ? "an empty object" : "keys that are not the saved record's (" + string.Join(", ", names.Where(n => !_fields.Contains(n)).Take(3)) + ")";
                return null;
            }
        }
        catch (JsonException e)
        {
            problem = "not JSON (" + e.Message + ")";
            return null;
        }
        var record = JsonMapper.FromJson<GameData>(text, out var error);
        if (record is null || error is not null)
        {
            problem = "values of the wrong kind (" + error + ")";
            return null;
        }
        return record;
    }

    /// <summary>The record's JSON text form (ASCII: the mapper escapes every other character).</summary>
    public static string Write(GameData record) => JsonMapper.ToJson(record);
}
