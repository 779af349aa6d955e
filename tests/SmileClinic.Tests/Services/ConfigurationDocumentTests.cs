/*
 * Checks how ConfigurationDocuments turns text into records: ReadBase and ReadCommon return a
 * record, or null with a fault that says what was wrong. Complete then fills the gaps that nulls
 * and absent keys leave, so a caller reads first and completes second. Fixed cases pin the
 * defaults, the fault texts and the limits, and a CsCheck generator feeds in thousands of damaged
 * documents. The packaged copies serve both as the reference for the built-in records and as the
 * raw material for the damage.
 */
using System.Text;
using CsCheck;
using SmileClinic.Engine.Storage;
using SmileClinic.Services;

namespace SmileClinic.Tests.Services;

/// <summary>What the document reader takes and refuses, and the copies the game falls back to.</summary>
public sealed class ConfigurationDocumentTests
{
    /// <summary>
    /// Reads the copy that lies beside the test assembly; a missing file throws and fails the test.
    /// </summary>
    private static string Packaged(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "assets", name + ".txt"));

    [Fact]
    public void The_built_in_documents_say_what_the_packaged_copies_say()
    {
        var packagedBase = ConfigurationDocuments.ReadBase(Packaged("BaseData"), out var baseFault);
        var packagedCommon = ConfigurationDocuments.ReadCommon(Packaged("CommonData"), out var commonFault);
        Assert.Null(baseFault);
        Assert.Null(commonFault);

        // Both sides are compared as written JSON, which covers nested records and lists and shows
        // any difference as text.
        Assert.Equal(JsonMapper.ToJson(packagedBase), JsonMapper.ToJson(ConfigurationDocuments.BuiltInBase()));
        Assert.Equal(JsonMapper.ToJson(packagedCommon), JsonMapper.ToJson(ConfigurationDocuments.BuiltInCommon()));
    }

    [Fact]
    public void Absent_keys_keep_the_records_defaults_and_nulls_are_completed_so_every_reader_finds_its_lists()
    {
        // One text covers three situations: a key given as null, an unknown key, and everything
        // else absent. None of them is a fault.
        var read = ConfigurationDocuments.ReadBase("""{ "MenuAds": [2], "Share": null, "future": { "x": 1 } }""", out var fault);
        Assert.Null(fault);
        var doc = ConfigurationDocuments.Complete(read!);

        Assert.Equal(ADSHOWINGTYPE.ROTATIONAL, doc.InterstitialAdsShowingType);
        Assert.Equal(ADSHOWINGTYPE.ROTATIONAL, doc.RewardedAdsShowingType);
        // The 2 in the text is the number of ADMOB; the lists hold numbers, and the theory below
        // refuses the name "ADMOB".
        Assert.Equal([ADS.ADMOB], doc.MenuAds);
        Assert.Empty(doc.InterstitialAds!);
        Assert.NotNull(doc.Share);
        Assert.Empty(doc.RatePopUp.levelNumbers!);
    }

    /// <summary>
    /// The second column is a word the fault must contain, in any case: the key at fault where a
    /// value is wrong, or "JSON" where the text cannot be read.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("null", "not a document")]
    [InlineData("[1, 2]", "JSON")]
    [InlineData("{ \"MenuAds\": \"ADMOB\" }", "MenuAds")]
    [InlineData("{ \"MenuAds\": [\"ADMOB\"] }", "JSON")]
    [InlineData("{ \"exitPageAdType\": 1e40 }", "exitPageAdType")]
    [InlineData("{ \"AdsDelay\": { \"AdToAdDelay\": -5 } }", "AdToAdDelay")]
    [InlineData("{ \"BackupRotationalRewardedAdsCount\": 100000 }", "BackupRotationalRewardedAdsCount")]
    [InlineData("{ \"version\": { \"armv7\": 100 } }", "armv7")]
    [InlineData("{ \"MenuAds\": [", "JSON")]
    public void A_document_of_the_wrong_shape_or_absurd_numbers_is_refused_with_its_fault(string text, string named)
    {
        Assert.Null(ConfigurationDocuments.ReadBase(text, out var fault));
        Assert.Contains(named, fault, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Long_lists_and_texts_are_refused()
    {
        // Each entry is the same plain number, so the length of the list is the only thing left to
        // refuse.
        var many = "{ \"InterstitialAds\": [" + string.Join(",", Enumerable.Repeat(4, 1000)) + "] }";
        Assert.Null(ConfigurationDocuments.ReadBase(many, out var fault));
        Assert.Contains("InterstitialAds has 1000 entries", fault, StringComparison.Ordinal);

        var longText = "{ \"MoreGames\": \"" + new string('x', 10_000) + "\" }";
        Assert.Null(ConfigurationDocuments.ReadCommon(longText, out fault));
        Assert.Contains("MoreGames", fault, StringComparison.Ordinal);
    }

    // Hostile documents: truncations and damage of a good one, wrong types, deep nesting, huge strings.
    private static readonly Gen<string> _hostile = Gen.OneOf(
        Gen.Double[0, 1].Select(at => Packaged("BaseData")[..(int)(Packaged("BaseData").Length * at)]),
        Gen.Select(Gen.Double[0, 1], Gen.Char.AlphaNumeric, (at, c) => Replace(Packaged("BaseData"), at, c)),
        Gen.Int[1, 400].Select(depth => new string('[', depth) + new string(']', depth)),
        Gen.Int[1, 400].Select(depth => "{\"Share\":" + string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth + 1)),
        Gen.Select(Gen.OneOfConst("MenuAds", "RatePopUp", "version", "AdsDelay", "exitPageAdType", "Share"),
            Gen.OneOfConst("true", "\"text\"", "[[]]", "{}", "-1", "1.5", "null", "[null]", "99999999999"),
            (key, value) => "{\"" + key + "\":" + value + "}"),
        Gen.Int[5000, 20000].Select(n => "{\"version\":{\"armv7\":\"" + new string('9', n) + "\"}}"),
        Gen.String);

    [Fact]
    public void No_hostile_document_crashes_the_reader_and_whatever_it_takes_is_complete_and_in_bounds()
    {
        // An exception or a failed assertion on any of the 3000 texts fails the test, and CsCheck
        // then looks for a smaller text that fails too.
        _hostile.Sample(text =>
        {
            var doc = ConfigurationDocuments.ReadBase(text, out var fault);
            // Refusing is a fine outcome, but only together with a reason.
            if (doc is null)
            {
                Assert.False(string.IsNullOrEmpty(fault));
                return;
            }
            // The returned record is ignored on purpose: the checks below look at doc itself, so
            // Complete has to fill it in place.
            ConfigurationDocuments.Complete(doc);
            Assert.NotNull(doc.MenuAds);
            Assert.NotNull(doc.InterstitialAds);
            Assert.NotNull(doc.RewardVideoAds);
            Assert.NotNull(doc.version);
            Assert.InRange(doc.InterstitialAds!.Count, 0, ConfigurationDocuments.MaxListLength);
            Assert.InRange(doc.AdsDelay.AdToAdDelay, 0f, ConfigurationDocuments.MaxDelaySeconds);
            // armv7 may still be null after Complete, and then counts as length 0.
            Assert.True((doc.version.armv7?.Length ?? 0) <= ConfigurationDocuments.MaxTextLength);
        }, iter: 3000);
    }

    /// <summary>
    /// Overwrites one character, with at running from 0 (first) to 1 (last). For 101 characters,
    /// 0.5 hits index 50 and 1 hits index 100, never past the end. The text must not be empty.
    /// </summary>
    private static string Replace(string text, double at, char c)
    {
        var b = new StringBuilder(text);
        b[(int)(at * (text.Length - 1))] = c;
        return b.ToString();
    }
}
