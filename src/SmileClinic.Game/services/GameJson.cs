using System.Text.Json;
using System.Text.Json.Serialization;

namespace SmileClinic.Services;

/// <summary>
/// The game's stored and downloaded records, described at build time so that reading them needs no
/// reflection (and none of the runtime's first-time work at start-up). The rules are the mapper's:
/// fields included, names exactly as declared, enumerations as numbers.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    PropertyNameCaseInsensitive = false,
    AllowTrailingCommas = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    NumberHandling = JsonNumberHandling.Strict,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    MaxDepth = 64)]
[JsonSerializable(typeof(SavedGame.GameData))]
[JsonSerializable(typeof(BaseData))]
[JsonSerializable(typeof(CommonData))]
[JsonSerializable(typeof(ServiceSettings.SettingsFile))]
[JsonSerializable(typeof(Platform.GameServicesProgress))]
internal sealed partial class GameJson : JsonSerializerContext;
