/*
 * Fixes the stored form of integer arrays in the preferences and what reading gives when the text
 * is absent or damaged. Each test writes through PrefsArray or puts a raw string in the store,
 * then reads it back with GetIntArray. An absent key yields the caller's default with nothing
 * logged, but damaged data yields an empty array and one error line.
 */
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Storage;

namespace SmileClinic.Tests.Engine;

public sealed class StorageArrayTests
{
    [Fact]
    public void An_array_is_the_base64_of_a_kind_byte_and_little_endian_entries()
    {
        var host = TestHosts.New();

        PrefsArray.SetIntArray(host.Prefs, "ToolsStatus", new[] { 1, 0, 1 });

        var stored = Convert.FromBase64String(host.Prefs.GetString("ToolsStatus"));
        // One kind byte and three entries of four bytes make 13 bytes; the entry 1 is stored as 1,
        // 0, 0, 0. Changing this layout would make arrays already saved unreadable.
        Assert.Equal(new byte[] { 0x01, 0x01, 0, 0, 0, 0, 0, 0, 0, 0x01, 0, 0, 0 }, stored);
        Assert.Equal("AQEAAAAAAAAAAQAAAA==", host.Prefs.GetString("ToolsStatus"));
        Assert.Equal(new[] { 1, 0, 1 }, PrefsArray.GetIntArray(host.Prefs, "ToolsStatus"));
    }

    [Fact]
    public void Round_trip_keeps_negative_and_extreme_values_and_an_empty_array()
    {
        var host = TestHosts.New();
        PrefsArray.SetIntArray(host.Prefs, "a", new[] { -1, int.MaxValue, int.MinValue });
        PrefsArray.SetIntArray(host.Prefs, "e", Array.Empty<int>());

        Assert.Equal(new[] { -1, int.MaxValue, int.MinValue }, PrefsArray.GetIntArray(host.Prefs, "a"));
        Assert.Empty(PrefsArray.GetIntArray(host.Prefs, "e"));
        // An empty array is stored as the kind byte alone, so it differs from a key that was never
        // written.
        Assert.Equal("AQ==", host.Prefs.GetString("e"));
    }

    [Fact]
    public void An_absent_key_gives_the_default_array()
    {
        var host = TestHosts.New();

        Assert.Equal(Enumerable.Repeat(0, 100), PrefsArray.GetIntArray(host.Prefs, "LevelStats", defaultSize: 100, defaultValue: 0));
        Assert.Equal(new[] { 1, 1, 1 }, PrefsArray.GetIntArray(host.Prefs, "LevelStats", defaultSize: 3, defaultValue: 1));
        // With no size given the default is empty, so callers that index into the result must pass
        // one.
        Assert.Empty(PrefsArray.GetIntArray(host.Prefs, "LevelStats"));
        Assert.Empty(host.Log.Lines);
    }

    /// <summary>
    /// Without the kind byte these leave 5 and 2 bytes, neither a multiple of 4; the empty one
    /// lacks even the kind byte.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 1, 0, 0, 0, 0 })]
    [InlineData(new byte[] { })]
    [InlineData(new byte[] { 1, 2, 0 })]
    public void A_length_that_is_not_one_plus_whole_entries_is_corrupt(byte[] bytes)
    {
        var host = TestHosts.New();
        host.Prefs.SetString("LevelStats", Convert.ToBase64String(bytes));

        // The default size of 100 is not used for corrupt data, so the caller gets no entries at
        // all.
        Assert.Empty(PrefsArray.GetIntArray(host.Prefs, "LevelStats", 100, 0));
        Assert.Equal(new LogLine(LogLevel.Error, "Corrupt preference file for LevelStats"), Assert.Single(host.Log.Lines));
    }

    /// <summary>
    /// The second text uses only base64 letters but has three of them, and without padding to four
    /// it does not decode.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("AQE")]
    public void Text_that_is_not_base64_is_corrupt_too(string text)
    {
        var host = TestHosts.New();
        host.Prefs.SetString("ToolsStatus", text);

        Assert.Empty(PrefsArray.GetIntArray(host.Prefs, "ToolsStatus"));
        Assert.Equal(new LogLine(LogLevel.Error, "Corrupt preference file for ToolsStatus"), Assert.Single(host.Log.Lines));
    }

    [Fact]
    public void A_wrong_kind_byte_names_the_key_and_the_kind()
    {
        var host = TestHosts.New();
        // Five bytes are a right length for one entry, so only the kind byte is wrong and the
        // message differs from the corrupt one.
        host.Prefs.SetString("ToolsStatus", Convert.ToBase64String(new byte[] { 0, 1, 0, 0, 0 }));

        Assert.Empty(PrefsArray.GetIntArray(host.Prefs, "ToolsStatus"));
        Assert.Equal(new LogLine(LogLevel.Error, "ToolsStatus is not a Int32 array"), Assert.Single(host.Log.Lines));
    }
}
