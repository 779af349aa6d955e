using System.Text.Json;
using System.Text.Json.Serialization;
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Engine.Storage;

/// <summary>
/// Maps JSON objects to plain records and back, by their public fields (and properties): keys are the
/// exact member names, enumerations are their integer values, keys the record does not declare are
/// ignored and absent keys leave the member at the value the record's constructor gave it. Text that
/// does not fit gives the type's default and an error line, never an exception.
/// </summary>
public static class JsonMapper
{
    private static readonly JsonSerializerOptions _options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        PropertyNamingPolicy = null,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = JsonNumberHandling.Strict,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        MaxDepth = 64,
    };

    private static readonly JsonSerializerOptions _indented = new(_options) { WriteIndented = true };

    /// <summary>The record the text describes, or default (null for classes) with an error line.</summary>
    public static T? FromJson<T>(string? json, Log? log = null)
    {
        var value = FromJson<T>(json, out var error);
        if (error is not null)
        {
            log?.Error("Cannot read " + typeof(T).Name + " from JSON: " + error);
        }
        return value;
    }

    /// <summary>The record the text describes, or default with what did not fit (null when it read).</summary>
    public static T? FromJson<T>(string? json, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "the text is empty.";
            return default;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(json, _options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            error = e.Message;
            return default;
        }
    }

    /// <summary>The JSON text of a record, members in declaration order; empty text (and an error line) when it cannot be written.</summary>
    public static string ToJson(object? value, bool indented = false, Log? log = null)
    {
        if (value is null)
        {
            return "null";
        }
        try
        {
            return JsonSerializer.Serialize(value, value.GetType(), indented ? _indented : _options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            log?.Error("Cannot write " + value.GetType().Name + " as JSON: " + e.Message);
            return "";
        }
    }
}
