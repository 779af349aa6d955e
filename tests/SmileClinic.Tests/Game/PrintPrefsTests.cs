/*
 * Checks the launcher's --print-prefs option by calling its Main inside the test process. Each
 * test first saves preferences through a headless host, then swaps Console.Out for a StringWriter,
 * runs Main on the same data folder and parses what was printed. Console.Out belongs to the whole
 * process, so it is put back in a finally block even when Main throws.
 */
using System.Text.Json;
using SmileClinic.Engine;
using SmileClinic.Tests.Engine;

namespace SmileClinic.Tests.Game;

[Collection(GameTestCollection.Name)]
public class PrintPrefsTests
{
    [Fact]
    public void Print_prefs_prints_the_stored_preferences_of_a_data_folder_as_one_json_object()
    {
        var dir = TestHosts.NewDataDir();
        var writer = new HeadlessHost(new HostOptions { DataDirectory = dir, LogToConsole = false, LogToFile = false });
        writer.Prefs.SetInt("mkey", 0);
        writer.Prefs.SetFloat("volume", 0.5f);
        writer.Prefs.SetString("ToolStatus", "999999999999999");
        writer.Prefs.Save();

        var output = new StringWriter();
        var original = Console.Out;
        int code;
        try
        {
            Console.SetOut(output);
            code = Launcher.Program.Main(new[] { "--print-prefs", "--data-dir", dir });
        }
        finally
        {
            Console.SetOut(original);
        }

        Assert.Equal(0, code);
        // Parse accepts a single JSON value, so any other text printed around it fails the test
        // here.
        using var doc = JsonDocument.Parse(output.ToString());
        Assert.Equal(0, doc.RootElement.GetProperty("mkey").GetInt32());
        Assert.Equal(0.5, doc.RootElement.GetProperty("volume").GetDouble(), 3);
        // GetString throws on a JSON number, so this also proves that a string of digits keeps its
        // type.
        Assert.Equal("999999999999999", doc.RootElement.GetProperty("ToolStatus").GetString());
    }

    public static TheoryData<string> InPlaceOfTheStore()
    {
        var data = new TheoryData<string> { "3 GiB file", "folder" };
        // The link and pipe cases are added only where the system can make pipes.
        if (SpecialFiles.CanMakePipes)
        {
            data.Add("link to /dev/zero");
            data.Add("named pipe");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(InPlaceOfTheStore))]
    public async Task Print_prefs_reads_the_previous_generation_when_the_store_is_not_a_file_it_can_read_and_moves_nothing(string thing)
    {
        var dir = TestHosts.NewDataDir();
        var writer = new HeadlessHost(new HostOptions { DataDirectory = dir, LogToConsole = false, LogToFile = false });
        // Two saves give two generations, 1 and then 2. Expecting 1 below proves that the value
        // came from the older one.
        writer.Prefs.SetInt("mkey", 1);
        writer.Prefs.Save();
        writer.Prefs.SetInt("mkey", 2);
        writer.Prefs.Save();
        var path = Path.Combine(dir, "prefs.json");
        // The real store must go first, to free its path for the thing that takes its place.
        File.Delete(path);
        SpecialFiles.Make(path, thing);

        var output = new StringWriter();
        var original = Console.Out;
        int code;
        try
        {
            Console.SetOut(output);
            // On a thread of its own, so that a read that waits on the pipe fails rather than stalls the run.
            code = await Task.Run(() => Launcher.Program.Main(["--print-prefs", "--data-dir", dir])).WaitAsync(TimeSpan.FromSeconds(60));
        }
        finally
        {
            Console.SetOut(original);
        }

        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(output.ToString());
        Assert.Equal(1, doc.RootElement.GetProperty("mkey").GetInt32());
        // The thing must still be at the store's path, with no entry marked as damaged beside it:
        // printing leaves the folder's contents in place.
        Assert.True(SpecialFiles.IsStill(path, thing));
        Assert.Empty(Directory.GetFileSystemEntries(dir, "*.damaged*"));
    }
}
