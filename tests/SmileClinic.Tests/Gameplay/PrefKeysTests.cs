/*
 * Pins the preference catalogue in PrefKeys against a hand-written table of names, kinds and
 * starting values, because saved files depend on the names. One test looks up each row through
 * Find, another compares the two sets of names in both directions, and the last seeds an empty
 * store from the catalogue and reads it back through PrefsPrinter. A key that is added, removed or
 * renamed in PrefKeys therefore needs a matching change in the table here.
 */
using System.Text.Json;
using SmileClinic.Engine.Storage;
using SmileClinic.Gameplay;

namespace SmileClinic.Tests.Gameplay;

/// <summary>The preference catalogue: the keys players' files hold, what each holds, and how each prints.</summary>
public sealed class PrefKeysTests
{
    /// <summary>
    /// The third column is the default as text. For an integer array it holds just the first three
    /// entries, so "1,0,0" says nothing about the rest of the array; the lengths are checked
    /// separately. ToolsStatus and ToolStatus are two different keys, one an array and the other a
    /// string.
    /// </summary>
    public static TheoryData<string, PrefKind, string> Stored => new()
    {
        // Written in players' files: a renamed key loses their progress.
        { "LevelStats", PrefKind.IntArray, "1,0,0" },
        { "LevelWins", PrefKind.IntArray, "0,0,0" },
        { "ToolsStatus", PrefKind.IntArray, "1,1,1" },
        { "ToolStatus", PrefKind.String, "999999999999999" },
        { "CertificateNumber", PrefKind.Int, "0" },
        { "CertificateIndex", PrefKind.Int, "0" },
        { "RewarNumber", PrefKind.Int, "0" },
        { "RewarIndex", PrefKind.Int, "0" },
        { "ShowTexture", PrefKind.Int, "4" },
        { "MinProgress", PrefKind.Int, "0" },
        { "MaxProgress", PrefKind.Int, "2" },
        { "CharIndex", PrefKind.Int, "0" },
        { "greetings", PrefKind.Int, "0" },
        { "lightLock", PrefKind.Int, "0" },
        { "mkey", PrefKind.Int, "1" },
        { "skey", PrefKind.Int, "1" },
        { "LanguageIndex", PrefKind.Int, "0" },
        { "showcase.music", PrefKind.Int, "1" },
        { "login_page_authetication_type", PrefKind.Int, "0" },
        { "player_name", PrefKind.String, "Guest" },
        { "login_agreements_accepted", PrefKind.Int, "0" },
        { "patientsTreated", PrefKind.Int, "0" },
        { "NotificationIds", PrefKind.String, "" },
        { "hints.idleHand", PrefKind.Int, "1" },
        { "reminders.friendly", PrefKind.Int, "0" },
        { "musicVolume", PrefKind.Int, "100" },
        { "soundVolume", PrefKind.Int, "100" },
        { "calmMode", PrefKind.Int, "0" },
        { "playLimitMinutes", PrefKind.Int, "0" },
        { "playDay", PrefKind.String, "" },
        { "playSeconds", PrefKind.Int, "0" },
        { "playLimitLifted", PrefKind.String, "" },
        { "kioskMode", PrefKind.Int, "0" },
        { "kioskKeepsProgress", PrefKind.Int, "0" },
        { "access.switchScanSeconds", PrefKind.Int, "0" },
        { "access.dwellSeconds", PrefKind.Int, "0" },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void Each_stored_key_keeps_its_name_its_kind_and_its_default(string name, PrefKind kind, string start)
    {
        // Looking the key up by its stored text, not through a PrefKeys member, makes a changed
        // name fail here even if the member is renamed along with it.
        var key = PrefKeys.Find(name);

        Assert.NotNull(key);
        Assert.Equal(kind, key.Kind);
        // The default is read from the property that belongs to the kind, then turned into text so
        // one theory can cover the three kinds. The invariant culture keeps the digits independent
        // of the machine's settings.
        var shown = kind switch
        {
            PrefKind.Int => key.IntDefault.ToString(System.Globalization.CultureInfo.InvariantCulture),
            PrefKind.String => key.StringDefault,
            _ => string.Join(",", key.IntArrayDefault.Take(3)),
        };
        Assert.Equal(start, shown);
    }

    [Fact]
    public void The_catalogue_holds_each_key_once_and_no_other()
    {
        // Both lists are sorted ordinally and compared whole, so a missing key, an extra key or a
        // name listed twice on one side breaks the equality, while the order of declaration does
        // not matter.
        Assert.Equal(Stored.Select(row => row.Data.Item1).Order(StringComparer.Ordinal), PrefKeys.All.Select(k => k.Name).Order(StringComparer.Ordinal));
        // Per-level and per-tool defaults must be as long as the things they describe. ToolStatus
        // keeps one character per tool slot, so its 15 nines stand for 15 slots.
        Assert.Equal(LevelGenerator.LevelCount, PrefKeys.LevelStats.IntArrayDefault.Length);
        Assert.Equal(ToolSlots.Count, PrefKeys.ToolsStatus.IntArrayDefault.Length);
        Assert.Equal(ToolSlots.Count, PrefKeys.ToolStatus.StringDefault.Length);
    }

    [Fact]
    public void A_new_players_store_prints_every_key_under_its_name_as_the_kind_it_holds()
    {
        var prefs = TestHosts.New().Prefs;
        foreach (var key in PrefKeys.All)
        {
            // Seeding writes the defaults into the store. Without it the new store would have no
            // entries for the printer to show.
            key.SeedIfMissing(prefs);
        }
        var output = new StringWriter();

        PrefsPrinter.Print(prefs, output);

        using var doc = JsonDocument.Parse(output.ToString());
        // The count catches extra or repeated properties, which the lookups by name below would
        // not notice.
        Assert.Equal(PrefKeys.All.Count, doc.RootElement.EnumerateObject().Count());
        foreach (var key in PrefKeys.All)
        {
            var value = doc.RootElement.GetProperty(key.Name);
            // GetInt32 and GetString throw on the wrong JSON type, so each branch checks the
            // printed type as well as the value.
            switch (key.Kind)
            {
                case PrefKind.Int:
                    Assert.Equal(key.IntDefault, value.GetInt32());
                    break;
                case PrefKind.String:
                    Assert.Equal(key.StringDefault, value.GetString());
                    break;
                default:
                    // The integer-array encoding, as the store keeps it.
                    Assert.Equal(PrefsArray.Encode(key.IntArrayDefault), value.GetString());
                    // Decoding from the store as well shows that the printed text stands for the
                    // full array, not just that two encodings agree.
                    Assert.Equal(key.IntArrayDefault, PrefsArray.GetIntArray(prefs, key.Name));
                    break;
            }
        }
    }
}
