using System.Text.Json;
using SmileClinic.Engagement;

namespace SmileClinic.Tests.Engagement;

/// <summary>Reads an events file back: each line as its page and level, failing on a line that is not a record.</summary>
internal static class AnalyticsLines
{
    public static List<(string Page, long? Level)> Read(string folder, string? file = null)
    {
        var path = Path.Combine(folder, file ?? AnalyticsEventsSink.FileName);
        if (!File.Exists(path))
        {
            return [];
        }
        return File.ReadAllLines(path).Select(Parse).ToList();
    }

    /// <summary>One line: exactly the keys time, page and (when given) level; the time in UTC.</summary>
    public static (string Page, long? Level) Parse(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var keys = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.True(keys.SequenceEqual(["time", "page"]) || keys.SequenceEqual(["time", "page", "level"]), "unexpected keys in " + line);
        var time = doc.RootElement.GetProperty("time").GetString()!;
        Assert.EndsWith("Z", time);
        Assert.True(DateTime.TryParse(time, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind, out var parsed) && parsed.Kind == DateTimeKind.Utc, time);
        long? level = doc.RootElement.TryGetProperty("level", out var l) ? l.GetInt64() : null;
        return (doc.RootElement.GetProperty("page").GetString()!, level);
    }
}
