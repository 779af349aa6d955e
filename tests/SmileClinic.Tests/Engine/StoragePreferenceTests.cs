/*
 * Checks that the preference store keeps values and their kinds on disk, and that it recovers from
 * a damaged file. The usual path is to set values through one host, run a frame so the store
 * saves, then open a second host on the same folder and read them back. Reads fall back to a
 * default when a key is absent or has another kind. A file that cannot be read is renamed with a
 * numbered ending, and the store starts empty.
 */
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Storage;

namespace SmileClinic.Tests.Engine;

public sealed class StoragePreferenceTests
{
    [Fact]
    public void Values_survive_into_a_second_host_on_the_same_folder_with_their_kinds()
    {
        var dir = TestHosts.NewDataDir();
        var first = TestHosts.New(dir);
        first.Prefs.SetInt("mkey", 0);
        first.Prefs.SetInt("big", int.MinValue);
        first.Prefs.SetFloat("volume", 0.1f);
        first.Prefs.SetFloat("odd", float.NaN);
        first.Prefs.SetString("ToolStatus", "999999999999999");
        first.Prefs.SetString("empty", "");
        first.Prefs.SetInt("gone", 5);
        first.Prefs.DeleteKey("gone");
        // The frame must run before the second host opens, because setting a value only changes
        // memory until a frame ends.
        first.RunFrame();

        var second = TestHosts.New(dir);

        // The fallback of 1 differs from the stored 0, so a lost key could not pass as a saved
        // zero.
        Assert.Equal(0, second.Prefs.GetInt("mkey", 1));
        Assert.Equal(int.MinValue, second.Prefs.GetInt("big"));
        Assert.Equal(0.1f, second.Prefs.GetFloat("volume"));
        Assert.True(float.IsNaN(second.Prefs.GetFloat("odd")));
        Assert.Equal("999999999999999", second.Prefs.GetString("ToolStatus"));
        Assert.True(second.Prefs.HasKey("empty"));
        Assert.False(second.Prefs.HasKey("gone"));
        Assert.Equal(PreferenceKind.Int, second.Prefs.KindOf("mkey"));
        // Seven keys were set and "gone" was deleted, which leaves six.
        Assert.Equal(6, second.Prefs.Count);
    }

    [Fact]
    public void A_key_read_as_another_kind_gives_the_default()
    {
        var host = TestHosts.New();
        host.Prefs.SetString("age", "1");
        host.Prefs.SetInt("skey", 1);

        // The text "1" is not converted to a number, nor the int 1 to text or a float: the kind
        // must match, or the caller's default comes back.
        Assert.Equal(7, host.Prefs.GetInt("age", 7));
        Assert.Equal("Guest", host.Prefs.GetString("skey", "Guest"));
        Assert.Equal(2.5f, host.Prefs.GetFloat("skey", 2.5f));
        Assert.Equal(0, host.Prefs.GetInt("absent"));
        Assert.Equal("", host.Prefs.GetString("absent"));
    }

    [Fact]
    public void Saving_happens_at_the_end_of_a_changing_frame_and_leaves_no_temporary_file()
    {
        var host = TestHosts.New();
        var path = host.Prefs.FilePath;
        host.Prefs.SetInt("CharIndex", 3);
        Assert.False(File.Exists(path));

        host.RunFrame();

        Assert.True(File.Exists(path));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));
        var written = File.GetLastWriteTimeUtc(path);
        // Dating the file back a day makes a rewrite visible even on a coarse file clock. Three
        // frames without a change must leave that date alone.
        File.SetLastWriteTimeUtc(path, written.AddDays(-1));
        host.RunFrames(3);
        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(path));

        host.Prefs.DeleteAll();
        // No frame runs after DeleteAll, so the empty store reaches the disk only if Quit saves
        // too.
        host.Quit();
        Assert.Equal(0, TestHosts.New(Path.GetDirectoryName(path)).Prefs.Count);
    }

    /// <summary>
    /// The cases cover cut-off text, noise, an empty file, the wrong root type, a value of the
    /// wrong type, an int above 2147483647 and a check that does not match.
    /// </summary>
    [Theory]
    [InlineData("{\"format\":1,\"prefs\":{\"mkey\":{\"int\":1},\"skey\":{\"in")]
    [InlineData("\u0000\u0001garbage\u00ff")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"format\":1,\"prefs\":{\"mkey\":{\"int\":\"one\"}}}")]
    [InlineData("{\"format\":1,\"prefs\":{\"mkey\":{\"int\":3000000000}}}")]
    [InlineData("{\"format\":1,\"prefs\":{\"mkey\":{\"int\":1}},\"check\":\"0000\"}")]
    public void A_damaged_file_is_set_aside_with_a_warning_and_the_store_starts_empty(string damaged)
    {
        var dir = TestHosts.NewDataDir();
        var path = Path.Combine(dir, PreferenceStore.FileName);
        File.WriteAllText(path, damaged);
        // The name ending in 1 is already taken, so the store must move on to 2 and leave the
        // earlier copy untouched.
        File.WriteAllText(path + ".damaged-1", "an earlier one");

        var host = TestHosts.New(dir);

        Assert.Equal(0, host.Prefs.Count);
        Assert.Equal(damaged, File.ReadAllText(path + ".damaged-2"));
        Assert.Equal("an earlier one", File.ReadAllText(path + ".damaged-1"));
        Assert.True(host.Log.Contains("The preference file was damaged", LogLevel.Warning));
        Assert.True(host.Log.Contains(".damaged-2", LogLevel.Warning));

        host.Prefs.SetInt("skey", 1);
        host.RunFrame();
        Assert.Equal(1, TestHosts.New(dir).Prefs.GetInt("skey"));
        Assert.Equal(damaged, File.ReadAllText(path + ".damaged-2"));
    }
}
