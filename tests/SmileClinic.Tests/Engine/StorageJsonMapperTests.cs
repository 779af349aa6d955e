/*
 * Checks how JsonMapper turns JSON text into objects and back, using the small Doc and Delay types
 * declared here. Reading is tested for exact field names, enums held as numbers and keys that
 * match nothing; writing is tested by a round trip that must give the same text. Broken text goes
 * in with a Log, and the tests expect the type's default plus an error line, not an exception.
 */
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Storage;

namespace SmileClinic.Tests.Engine;

public sealed class StorageJsonMapperTests
{
    public enum Showing
    {
        Normal = 0,
        Rotational = 1,
        Backup = 2,
    }

    public struct Delay
    {
        public float AdToAdDelay;
        public float LevelFailedDelay;
    }

    /// <summary>
    /// Two fields start as Rotational, not as the enum's zero, so a key absent from the JSON can be
    /// told from one read as 0.
    /// </summary>
    public sealed class Doc
    {
        public Showing InterstitialAdsShowingType = Showing.Rotational;
        public Showing RewardedAdsShowingType = Showing.Rotational;
        public List<Showing>? MenuAds;
        public int[]? levelNumbers;
        public Delay AdsDelay;
        public string? message;
        public bool isalterAds;
        public int exitPageAdType;
    }

    [Fact]
    public void Fields_map_by_exact_name_with_enums_as_numbers_and_unknown_keys_ignored()
    {
        const string json = """
            {"InterstitialAdsShowingType":0,"MenuAds":[2,0],"levelNumbers":[3,7,10],
             "AdsDelay":{"AdToAdDelay":30,"LevelFailedDelay":1.5,"extra":true},
             "message":"a&#10;b","isalterAds":true,"exitpageadtype":2,"unknown":{"deep":[1]}}
            """;

        // The text has no RewardedAdsShowingType, so that field keeps its initial Rotational. The
        // key "exitpageadtype" differs from the field only in case, so its 2 is dropped and
        // exitPageAdType stays 0.
        var doc = JsonMapper.FromJson<Doc>(json)!;

        Assert.Equal(Showing.Normal, doc.InterstitialAdsShowingType);
        Assert.Equal(Showing.Rotational, doc.RewardedAdsShowingType);
        Assert.Equal(new[] { Showing.Backup, Showing.Normal }, doc.MenuAds);
        Assert.Equal(new[] { 3, 7, 10 }, doc.levelNumbers);
        Assert.Equal((30f, 1.5f), (doc.AdsDelay.AdToAdDelay, doc.AdsDelay.LevelFailedDelay));
        Assert.Equal("a&#10;b", doc.message);
        Assert.True(doc.isalterAds);
        Assert.Equal(0, doc.exitPageAdType);
    }

    [Fact]
    public void Writing_uses_field_names_in_order_and_enum_numbers_and_reads_back()
    {
        var doc = new Doc { MenuAds = new List<Showing> { Showing.Backup }, message = "hi" };

        var json = JsonMapper.ToJson(doc);

        // The prefix pins declaration order as well as number form: Rotational is written as 1 and
        // Backup as 2.
        Assert.StartsWith("{\"InterstitialAdsShowingType\":1,\"RewardedAdsShowingType\":1,\"MenuAds\":[2],", json);
        var back = JsonMapper.FromJson<Doc>(json)!;
        Assert.Equal(json, JsonMapper.ToJson(back));
    }

    [Theory]
    [InlineData("{\"MenuAds\":[2,")]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"exitPageAdType\":\"two\"}")]
    public void Malformed_text_gives_the_default_and_an_error_line(string json)
    {
        var log = new Log { EchoToConsole = false };

        Assert.Null(JsonMapper.FromJson<Doc>(json, log));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith("Cannot read Doc from JSON", line.Text);
    }

    [Fact]
    public void A_value_record_read_from_broken_text_is_its_default()
    {
        var log = new Log { EchoToConsole = false };

        // Delay is a struct, so failure shows as a zeroed value instead of null; only the log
        // tells it from a record of zeros.
        Assert.Equal(default, JsonMapper.FromJson<Delay>("{\"AdToAdDelay\":", log));
        Assert.True(log.Contains("Cannot read Delay from JSON", LogLevel.Error));
    }
}
