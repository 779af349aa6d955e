/*
 * Puts obstacles or bad bytes where GenerationalFile keeps its current or previous generation,
 * then follows loading and saving on the real file system. Seed prepares two good generations,
 * SpecialFiles makes the obstacle, and Check decides which bytes count as a record. After a load
 * or save the tests compare both generations, the ".damaged-1" copies and the log.
 */
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Storage;

namespace SmileClinic.Tests.Engine;

/// <summary>
/// Things that take a stored file's name or the name of its previous generation: a folder, a
/// named pipe, a link to an endless device, a file far too big, garbage. None of them is read, the
/// start never waits on one, each is kept aside as a numbered damaged copy, and saving goes on.
/// </summary>
public sealed class StoredFileInTheWayTests
{
    /// <summary>
    /// Test contents must satisfy Check: short, in lower-case letters or spaces, and not beginning
    /// with "bad".
    /// </summary>
    private static readonly byte[] Older = "older"u8.ToArray();
    private static readonly byte[] Newer = "newer"u8.ToArray();

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var generation in new[] { "current", "previous" })
        {
            foreach (var thing in new[] { "folder", "named pipe", "link to /dev/zero", "3 GiB file", "garbage" })
            {
                // The "or" belongs to the pattern, so this reads as (pipe or link) and no pipes.
                // Two generations times five things give ten cases on Linux and six elsewhere.
                if (thing is "named pipe" or "link to /dev/zero" && !SpecialFiles.CanMakePipes)
                {
                    continue;
                }
                data.Add(generation, thing);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task What_stands_in_a_generations_place_is_kept_aside_and_saving_goes_on(string generation, string thing)
    {
        var path = Path.Combine(TestHosts.NewDataDir(), "record.dat");
        var log = new Log { EchoToConsole = false };
        Seed(path);
        var blocked = generation == "current" ? path : path + GenerationalFile.PreviousSuffix;
        // The seeded generation must go first, as the obstacle needs its name.
        File.Delete(blocked);
        SpecialFiles.Make(blocked, thing);
        var file = new GenerationalFile(path, "record", log);

        // On a thread of its own, so that a load that waits on a pipe fails the test rather than stalling the run.
        var loaded = await Task.Run(() => file.Load(Check)).WaitAsync(TimeSpan.FromSeconds(60));

        // With the current file blocked, the load falls back to "older"; with only the previous
        // one blocked, the current "newer" is still good.
        Assert.Equal(generation == "current" ? Older : Newer, loaded);
        Assert.True(SpecialFiles.IsStill(blocked + ".damaged-1", thing), thing + " was not kept aside");
        Assert.Single(log.Lines, l => l.Text.Contains(blocked + ".damaged-1", StringComparison.Ordinal) && l.Level == LogLevel.Warning);
        // Two saves are needed to show both places work again: the first writes "third", the
        // second moves it to the previous generation and writes "fourth".
        Assert.True(file.Save("third"u8.ToArray()), string.Join("\n", log.Lines.Select(l => l.Text)));
        Assert.True(file.Save("fourth"u8.ToArray()));
        Assert.False(file.SaveFailing);
        Assert.Equal("fourth"u8.ToArray(), File.ReadAllBytes(path));
        Assert.Equal("third"u8.ToArray(), File.ReadAllBytes(path + GenerationalFile.PreviousSuffix));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("named pipe")]
    public void A_thing_that_takes_a_name_during_the_run_is_moved_aside_at_the_next_save(string thing)
    {
        if (thing == "named pipe" && !SpecialFiles.CanMakePipes)
        {
            return;
        }
        var path = Path.Combine(TestHosts.NewDataDir(), "record.dat");
        var log = new Log { EchoToConsole = false };
        var file = new GenerationalFile(path, "record", log);
        Assert.Null(file.Load(Check));
        Assert.True(file.Save(Older));
        // Only one save has been made, so no previous generation exists yet and its name is free.
        // The next save needs that name for "older" and meets the obstacle.
        SpecialFiles.Make(path + GenerationalFile.PreviousSuffix, thing);

        // Won twice: both saves must reach the disk.
        Assert.True(file.Save(Newer));
        Assert.True(file.Save("third"u8.ToArray()));

        Assert.True(SpecialFiles.IsStill(path + GenerationalFile.PreviousSuffix + ".damaged-1", thing));
        // A new instance shows what is on disk, not what the saving one remembers.
        Assert.Equal("third"u8.ToArray(), new GenerationalFile(path, "record", log).Load(Check));
    }

    [Fact]
    public void When_both_generations_are_damaged_each_is_kept_before_anything_is_written_over_it()
    {
        var path = Path.Combine(TestHosts.NewDataDir(), "record.dat");
        var previous = path + GenerationalFile.PreviousSuffix;
        var log = new Log { EchoToConsole = false };
        Seed(path);
        // Short and all letters, so Check turns it down only for its "bad" prefix.
        File.WriteAllBytes(path, "bad current"u8.ToArray());
        File.WriteAllBytes(previous, "bad previous"u8.ToArray());
        var file = new GenerationalFile(path, "record", log);

        Assert.Null(file.Load(Check));
        // The first save replaces the damaged current file and the second moves "older" over the
        // damaged previous one. Both bad files must have been copied by then, or their bytes would
        // be gone.
        Assert.True(file.Save(Older));
        Assert.True(file.Save(Newer));

        Assert.Equal("bad current"u8.ToArray(), File.ReadAllBytes(path + ".damaged-1"));
        Assert.Equal("bad previous"u8.ToArray(), File.ReadAllBytes(previous + ".damaged-1"));
        Assert.Equal(Older, File.ReadAllBytes(previous));
        Assert.Single(log.Lines, l => l.Text.Contains(previous + ".damaged-1", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_reader_that_only_looks_moves_nothing_and_does_not_wait_on_a_pipe()
    {
        if (!SpecialFiles.CanMakePipes)
        {
            return;
        }
        var path = Path.Combine(TestHosts.NewDataDir(), "record.dat");
        Seed(path);
        File.Delete(path);
        SpecialFiles.MakePipe(path);
        var file = new GenerationalFile(path, "record", new Log { EchoToConsole = false });

        var loaded = await Task.Run(() => file.Load(Check, readOnly: true)).WaitAsync(TimeSpan.FromSeconds(60));

        // A read-only load still falls back to the previous generation, but the pipe stays where
        // it is and no copy is made.
        Assert.Equal(Older, loaded);
        Assert.True(SpecialFiles.IsStill(path, "named pipe"));
        Assert.Empty(Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!, "*.damaged*"));
    }

    // Two saves: "newer" is current and "older" is the previous generation.
    private static void Seed(string path)
    {
        var file = new GenerationalFile(path, "record", new Log { EchoToConsole = false });
        // Finds nothing in the fresh folder; loading before the first save follows the order used
        // in the tests.
        file.Load(Check);
        Assert.True(file.Save(Older));
        Assert.True(file.Save(Newer));
    }

    /// <summary>
    /// Accepts 1 to 19 bytes of a to z or space that do not start with "bad". "older" passes, an
    /// empty file fails on length, and so do the 300 bytes of the garbage case.
    /// </summary>
    private static StoredFileCheck Check(byte[] bytes) =>
        bytes.Length is > 0 and < 20 && bytes.All(b => b is >= (byte)'a' and <= (byte)'z' or (byte)' ')
            && !bytes.AsSpan().StartsWith("bad"u8)
            ? StoredFileCheck.Good
            : StoredFileCheck.Damaged("not a record");
}
