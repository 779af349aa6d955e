using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Engine.Storage;

/// <summary>
/// Maps JSON objects to plain records and back, by their public fields (and properties): keys are the
/// exact member names, enumerations are their integer values, keys the record does not declare are
/// ignored and absent keys leave the member at the value the record's constructor gave it. Text that
/// does not fit gives the type's default and an error line, never an exception.
/// A program may hand over generated descriptions of its records (<see cref="UseGeneratedTypes"/>):
/// those are read and written without reflection, which spares the start-up the runtime's first-time
/// work for each record; any other type is still described by reflection, except in a build that
/// turns reflection off (the compiled-ahead build, whose trimming could drop a record's members
/// unseen): there a type without a generated description is not read or written, with an error line.
/// </summary>
public static class JsonMapper
{
    // Not state of a game: how records map is the same for every game in the process (the generated
    // descriptions included), so it is kept once, as one snapshot swapped whole when descriptions
    // are added. Keeping it per game would rebuild the runtime's metadata at every new game.
    private static readonly object _gate = new();
    private static volatile Mapping _mapping = new([]);

    private sealed class Mapping
    {
        public Mapping(IReadOnlyList<IJsonTypeInfoResolver> generated)
        {
            Generated = generated;
            Plain = Build(generated.Count == 0 ? Reflection() : JsonTypeInfoResolver.Combine([.. generated, Reflection()]));
            Indented = new JsonSerializerOptions(Plain) { WriteIndented = true };
        }

        public IReadOnlyList<IJsonTypeInfoResolver> Generated { get; }

        public JsonSerializerOptions Plain { get; }

        public JsonSerializerOptions Indented { get; }
    }

    /// <summary>The options the mapper works by; the resolver chain is the generated descriptions, then reflection.</summary>
    public static JsonSerializerOptions Options => _mapping.Plain;

    /// <summary>
    /// Adds generated descriptions (a <see cref="JsonSerializerContext"/> made with the same rules:
    /// fields included, exact names) ahead of reflection. Adding the same one again does nothing.
    /// </summary>
    public static void UseGeneratedTypes(IJsonTypeInfoResolver generated)
    {
        lock (_gate)
        {
            if (!_mapping.Generated.Contains(generated))
            {
                // Options are frozen once used, so new ones are made; the old keep working for a call in flight.
                _mapping = new Mapping([.. _mapping.Generated, generated]);
            }
        }
    }

    private static JsonSerializerOptions Build(IJsonTypeInfoResolver resolver) => new()
    {
        TypeInfoResolver = resolver,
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

    /// <summary>Descriptions made by reflection; none where the build turned reflection off.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only where reflection is on; a trimmed build turns it off.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Only where reflection is on; the compiled-ahead build turns it off.")]
    private static IJsonTypeInfoResolver Reflection() =>
        JsonSerializer.IsReflectionEnabledByDefault ? new DefaultJsonTypeInfoResolver() : JsonTypeInfoResolver.Combine();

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
            return JsonSerializer.Deserialize(json, (JsonTypeInfo<T>)_mapping.Plain.GetTypeInfo(typeof(T)));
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
            return JsonSerializer.Serialize(value, (indented ? _mapping.Indented : _mapping.Plain).GetTypeInfo(value.GetType()));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            log?.Error("Cannot write " + value.GetType().Name + " as JSON: " + e.Message);
            return "";
        }
    }
}
