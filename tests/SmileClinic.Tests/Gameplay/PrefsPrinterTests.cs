/*
 * Checks that PrefsPrinter writes a preference store as a single JSON object, by filling a store
 * with each kind of value and parsing the printed text again. Parsing keeps the checks independent
 * of the white space in the output.
 */
using System.Text.Json;
using SmileClinic.Engine.Storage;
using SmileClinic.Gameplay;

namespace SmileClinic.Tests.Gameplay;

public sealed class PrefsPrinterTests
{
    [Fact]
    public void Every_preference_is_printed_as_one_json_object_with_numbers_and_strings()
    {
        var host = TestHosts.New();
        PrefKeys.CharIndex.SetInt(host.Prefs, 3);
        host.Prefs.SetFloat("volume", 0.25f);
        // JSON has no number for NaN, so this entry must come out as null and not make the whole
        // print fail.
        host.Prefs.SetFloat("broken", float.NaN);
        // The accented letter and the quotation marks need correct encoding or escaping to come
        // back unchanged.
        host.Prefs.SetString("player_name", "Zoë \"Z\"");
        PrefsArray.SetIntArray(host.Prefs, PrefKeys.LevelStats.Name, new[] { 1, 0, 1 });
        var output = new StringWriter();

        PrefsPrinter.Print(host.Prefs, output);

        using var doc = JsonDocument.Parse(output.ToString());
        var root = doc.RootElement;
        // Five values were stored, so five are printed: catalogue keys that were never set do not
        // appear with their defaults.
        Assert.Equal(5, root.EnumerateObject().Count());
        Assert.Equal(3, root.GetProperty("CharIndex").GetInt32());
        Assert.Equal(0.25, root.GetProperty("volume").GetDouble());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("broken").ValueKind);
        Assert.Equal("Zoë \"Z\"", root.GetProperty("player_name").GetString());
        // The array encoding: kind byte 1, then 1, 0, 1 as four little-endian bytes each.
        var bytes = Convert.FromBase64String(root.GetProperty("LevelStats").GetString()!);
        Assert.Equal(new byte[] { 1, 1, 0, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0 }, bytes);
        // The order is ordinal, which puts capitals before small letters: "LevelStats" comes
        // before "broken".
        Assert.Equal(new[] { "CharIndex", "LevelStats", "broken", "player_name", "volume" }, root.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void An_empty_store_prints_an_empty_object()
    {
        var output = new StringWriter();

        PrefsPrinter.Print(TestHosts.New().Prefs, output);

        Assert.Equal("{}", output.ToString().Trim());
    }
}
