/*
 * Runs the print-preferences command end to end. A headless host saves an int, a float and a
 * string into a fresh data folder, then Program.Main is called on that folder with the console
 * captured, and its output must parse as one JSON object with the same values.
 */
using System.Text.Json;
using SmileClinic.Engine;
using SmileClinic.Engine.Headless;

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
        // Console.Out is shared by the whole process, so the finally block puts it back even when
        // Main throws.
        var original = Console.Out;
        int code;
        try
        {
            Console.SetOut(output);
            code = Program.Main(new[] { "--print-prefs", "--data-dir", dir });
        }
        finally
        {
            Console.SetOut(original);
        }

        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(output.ToString());
        Assert.Equal(0, doc.RootElement.GetProperty("mkey").GetInt32());
        Assert.Equal(0.5, doc.RootElement.GetProperty("volume").GetDouble(), 3);
        // GetString throws on a JSON number, so the digits must have been written as a string.
        Assert.Equal("999999999999999", doc.RootElement.GetProperty("ToolStatus").GetString());
    }
}
