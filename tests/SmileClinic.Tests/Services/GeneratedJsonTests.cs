using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using SmileClinic.Engine.Storage;
using SmileClinic.Platform;
using SmileClinic.SavedGame;
using SmileClinic.Services;

namespace SmileClinic.Tests.Services;

/// <summary>
/// The game's records are read and written from descriptions made at build time. They must say
/// exactly what reflection says (fields, names, numbers for enumerations), or a stored record or a
/// downloaded document would read differently from one build to the next.
/// </summary>
public sealed class GeneratedJsonTests
{
    private static JsonSerializerOptions Reflection() => new(JsonMapper.Options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    public static TheoryData<object> Records()
    {
        var progress = new GameServicesProgress { signedIn = true };
        progress.achievements["first_patient"] = 100;
        progress.steps["ten_patients"] = 3;
        progress.scores["patients"] = 42;
        return new TheoryData<object>
        {
            ConfigurationDocuments.BuiltInBase(),
            ConfigurationDocuments.BuiltInCommon(),
            new GameData { isRated = true, miniMoregames = ["a.b", "c.d"], miniMoregamesVersion = 7 },
            progress,
        };
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_reads_and_writes_as_reflection_has_it(object record)
    {
        ConfigurationDocuments.WarmUp();
        var type = record.GetType();
        // The first resolver in the chain is the generated one, and it knows the record.
        Assert.NotNull(JsonMapper.Options.TypeInfoResolverChain[0].GetTypeInfo(type, JsonMapper.Options));
        var reflected = JsonSerializer.Serialize(record, type, Reflection());
        Assert.Equal(reflected, JsonMapper.ToJson(record));
        // Read back by both ways, written again: the same text.
        var readBack = JsonSerializer.Deserialize(reflected, type, JsonMapper.Options);
        Assert.Equal(reflected, JsonSerializer.Serialize(readBack, type, Reflection()));
    }

    [Fact]
    public void A_document_with_comments_trailing_commas_and_unknown_keys_reads_the_same_both_ways()
    {
        ConfigurationDocuments.WarmUp();
        const string text = """
            { // from the server
              "MenuAds": [2, 0,],
              "InterstitialAdsShowingType": 1,
              "AdsDelay": { "AdToAdDelay": 30, "extra": true },
              "unknown": { "deep": [1] },
              "RatePopUp": { "isEnabled": true, "levelNumbers": [3, 7] },
            }
            """;
        var generated = JsonSerializer.Deserialize<BaseData>(text, JsonMapper.Options);
        var reflected = JsonSerializer.Deserialize<BaseData>(text, Reflection());
        Assert.Equal(JsonSerializer.Serialize(reflected, Reflection()), JsonSerializer.Serialize(generated, Reflection()));
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<BaseData>("""{ "InterstitialAdsShowingType": "1" }""", JsonMapper.Options));
    }
}
