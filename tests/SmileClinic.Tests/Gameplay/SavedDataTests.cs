/*
 * Checks how GameDataHandler and GameDataFile keep the saved record on disk. A later run is
 * imitated by making a new host over the same data directory, with a new handler that loads what
 * the earlier one wrote. Pausing, quitting and CheckInItSave write the record out. Loading must
 * cope with three bad cases in different ways: a damaged file is copied aside and replaced, an
 * older generation is used if there is one, and a file of a newer version is left untouched.
 */
using System.Text;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Gameplay;
using SmileClinic.SavedGame;

namespace SmileClinic.Tests.Gameplay;

/// <summary>The saved record in "/GameData.dat": its file format, loading, damage and saving.</summary>
public sealed class SavedDataTests
{
    private static GameDataHandler Handler(HeadlessHost host)
    {
        var handler = host.Build(() => new GameObject(host, "GameDataHandler").AddComponent<GameDataHandler>());
        // Building alone is not enough for these tests: the frame lets the handler finish
        // starting, and they use GameData straight afterwards.
        host.RunFrame();
        return handler;
    }

    [Fact]
    public void A_record_survives_a_write_and_a_read_in_a_later_run()
    {
        var dir = TestHosts.NewDataDir();
        var first = Handler(TestHosts.New(dir));
        first.GameData!.isRated = true;
        first.GameData.miniMoregames = new List<string> { "com.maker.one", "com.maker.two" };
        first.GameData.miniMoregamesVersion = 7;
        // Pausing is the only save trigger after the changes here, so the second run finds them
        // only if a pause writes the file.
        first.Host.SetPaused(true);

        var second = Handler(TestHosts.New(dir));

        Assert.True(second.GameData!.isRated);
        Assert.Equal(new[] { "com.maker.one", "com.maker.two" }, second.GameData.miniMoregames);
        Assert.Equal(7, second.GameData.miniMoregamesVersion);
        Assert.Same(second, GameDataHandler.Instance);
        // A leftover ".tmp" beside the record would mean that a write was not completed or not
        // tidied up.
        Assert.False(File.Exists(second.path + ".tmp"));
    }

    [Fact]
    public void The_first_run_writes_a_fresh_record_and_quitting_writes_the_changes()
    {
        var host = TestHosts.New();
        var handler = Handler(host);

        Assert.Equal(host.App.PersistentDataPath + "/GameData.dat", handler.path);
        Assert.False(handler.GameData!.isRated);
        Assert.Null(handler.GameData.miniMoregames);
        Assert.Equal(0, handler.GameData.miniMoregamesVersion);
        // The exact text fixes the property names and their order, and shows that the file already
        // exists before anything was changed.
        Assert.Equal("{\"isRated\":false,\"miniMoregames\":null,\"miniMoregamesVersion\":0}", handler.getLocalGameData(handler.path));

        handler.GameData.miniMoregamesVersion = 3;
        host.Quit();
        Assert.Contains("\"miniMoregamesVersion\":3", handler.getLocalGameData(handler.path), StringComparison.Ordinal);
    }

    [Fact]
    public void The_file_starts_with_its_magic_version_length_and_checksum()
    {
        var bytes = GameDataFile.Encode(new GameData { isRated = true });
        var payload = Encoding.UTF8.GetBytes("{\"isRated\":true,\"miniMoregames\":null,\"miniMoregamesVersion\":0}");

        // The header is 44 bytes: magic in 0 to 3, version 1 in 4 to 7 with the lowest byte first,
        // payload length in 8 to 11, and the SHA-256 of the payload in 12 to 43. The JSON follows
        // from 44. Moving a field makes existing files unreadable.
        Assert.Equal("SCGD"u8.ToArray(), bytes[..4]);
        Assert.Equal(new byte[] { 1, 0, 0, 0 }, bytes[4..8]);
        Assert.Equal(BitConverter.GetBytes(payload.Length), bytes[8..12]);
#pragma warning disable RS0030 // The system's SHA-256 is the format's reference.
        Assert.Equal(System.Security.Cryptography.SHA256.HashData(payload), bytes[12..44]);
#pragma warning restore RS0030
        Assert.Equal(payload, bytes[44..]);
    }

    /// <summary>
    /// Each case breaks a different check. Byte 50 is index 6 of the payload, the "t" in "isRated",
    /// and flipping 0x20 makes it "T": the JSON still parses and the length still fits, so the
    /// checksum has to catch it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "truncated", b => b[..(b.Length - 5)] },
        { "one payload byte changed", b => { b[50] ^= 0x20; return b; } },
        { "another program's file", b => Encoding.UTF8.GetBytes("{\"isRated\":true}") },
        { "empty", b => Array.Empty<byte>() },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_gives_a_fresh_record_written_over_it_and_a_kept_copy(string what, Func<byte[], byte[]> damage)
    {
        var dir = TestHosts.NewDataDir();
        // FileName begins with a slash, so it is appended directly; Path.Combine would take it for
        // a rooted path and drop the directory.
        var path = dir + GameDataHandler.FileName;
        var damaged = damage(GameDataFile.Encode(new GameData { isRated = true, miniMoregamesVersion = 4 }));
        File.WriteAllBytes(path, damaged);

        var host = TestHosts.New(dir);
        var handler = Handler(host);

        Assert.False(handler.GameData!.isRated, what);
        Assert.Equal(0, handler.GameData.miniMoregamesVersion);
        // The damaged bytes are kept exactly in the numbered copy, while the main file already
        // holds a valid fresh record, so the next run does not meet the same damage.
        Assert.Equal(GameDataFile.Encode(new GameData()), File.ReadAllBytes(path));
        Assert.Equal(damaged, File.ReadAllBytes(path + ".damaged-1"));
        Assert.True(host.Log.Contains("The saved game file was damaged"));
        Assert.False(handler.SaveFailing);
    }

    [Fact]
    public void A_second_damage_keeps_the_first_copy_and_the_previous_generation_brings_the_progress_back()
    {
        var dir = TestHosts.NewDataDir();
        var path = dir + GameDataHandler.FileName;
        var first = TestHosts.New(dir);
        var handler = Handler(first);
        handler.GameData!.isRated = true;
        // The two saves leave two generations: the newest is rated with version 7, the one before
        // it is rated with version 0.
        handler.CheckInItSave();
        handler.GameData.miniMoregamesVersion = 7;
        handler.CheckInItSave();

        // The newest generation is damaged: the one before it (rated, version 0) is used.
        File.WriteAllBytes(path, "first damage"u8.ToArray());
        var second = TestHosts.New(dir);
        var again = Handler(second);
        Assert.True(again.GameData!.isRated);
        Assert.True(second.Log.Contains("Using the previous generation of the saved game"));

        // The copy number must go up to 2 here. Reusing 1 would destroy the bytes kept from the
        // first damage.
        File.WriteAllBytes(path, "second damage"u8.ToArray());
        Handler(TestHosts.New(dir));
        Assert.Equal("first damage", File.ReadAllText(path + ".damaged-1"));
        Assert.Equal("second damage", File.ReadAllText(path + ".damaged-2"));
    }

    [Fact]
    public void A_record_of_a_newer_version_is_never_overwritten_and_the_visit_plays_without_saving_it()
    {
        var dir = TestHosts.NewDataDir();
        var path = dir + GameDataHandler.FileName;
        var newer = GameDataFile.Encode(new GameData { isRated = true });
        // Byte 4 is the lowest byte of the version field, so the file now claims version 2. The
        // checksum covers just the payload and still matches, which makes this a newer file and
        // not a damaged one.
        newer[4] = 2;
        File.WriteAllBytes(path, newer);

        var host = TestHosts.New(dir);
        var handler = Handler(host);
        handler.GameData!.miniMoregamesVersion = 3;
        // Pausing and quitting both normally save, so both are tried against the file that must
        // stay as it is.
        host.SetPaused(true);
        host.Quit();

        Assert.Equal(newer, File.ReadAllBytes(path));
        // No copy is made, because the file is intact and stays in place. The player's loss is
        // reported through SaveFailing and ProgressNotSaved instead.
        Assert.Empty(Directory.GetFiles(dir, "GameData.dat.damaged*"));
        Assert.True(handler.SaveFailing);
        Assert.True(host.ProgressNotSaved);
        Assert.True(host.Log.Contains("written by another version"));
    }

    [Fact]
    public void Loading_again_replaces_the_record_in_memory_with_the_file()
    {
        var host = TestHosts.New();
        var handler = Handler(host);
        // The change is made in memory without a save, so the file still holds the false written
        // on the first run, and loading brings that back.
        handler.GameData!.isRated = true;

        handler.NoInternetLoadGameData();

        Assert.False(handler.GameData!.isRated);
    }
}
