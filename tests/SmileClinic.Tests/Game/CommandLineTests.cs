/*
 * Pins down what the launcher's command line defaults to, accepts and refuses, by passing argument
 * arrays to CommandLine.Parse and reading Error, ShowHelp and Options from the result. Theory
 * cases written as one line are split at spaces, so no argument in them can hold a space. Two
 * tests check the Usage text, one of them against the option table and README.md together. The
 * last test gives DisplayCheck a made-up environment, so the display of the machine running it
 * plays no part.
 */
using SmileClinic.Launcher;
using SmileClinic.Raylib;

namespace SmileClinic.Tests.Game;

public class CommandLineTests
{
    [Fact]
    public void No_arguments_open_the_start_up_splash_in_a_1280_by_720_window()
    {
        var r = CommandLine.Parse(Array.Empty<string>());
        Assert.Null(r.Error);
        Assert.False(r.ShowHelp);
        Assert.Equal("Startup", r.Options.Scene);
        Assert.Equal((1280, 720), (r.Options.WindowWidth, r.Options.WindowHeight));
        Assert.False(r.Options.Headless);
        // Null means that no frame count was given; it cannot be mistaken for a count, since
        // --frames 0 is refused below.
        Assert.Null(r.Options.Frames);
        Assert.False(r.Options.Kiosk);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // Level and after-frames use the equals spelling, the other values follow as separate
        // arguments. The mix must also satisfy the rules between options: --after-frames needs
        // --screenshot, --exit-when-won needs --autoplay, and --headless would be refused beside
        // --screenshot.
        var r = CommandLine.Parse(new[]
        {
            "--scene", "InGame", "--level=4", "--data-dir", "/tmp/x", "--window-size", "1024x768",
            "--screenshot", "shot.png", "--after-frames=90", "--frames", "120", "--autoplay", "--exit-when-won", "--kiosk",
        });
        Assert.Null(r.Error);
        var o = r.Options;
        Assert.Equal("InGame", o.Scene);
        Assert.Equal(4, o.Level);
        Assert.Equal("/tmp/x", o.DataDirectory);
        Assert.Equal((1024, 768), (o.WindowWidth, o.WindowHeight));
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal(90, o.AfterFrames);
        Assert.Equal(120, o.Frames);
        Assert.True(o.Autoplay);
        Assert.True(o.ExitWhenWon);
        Assert.True(o.Kiosk);
    }

    [Theory]
    [InlineData("--level 6", "InGame")]
    [InlineData("--level 6 --autoplay --exit-when-won", "InGame")]
    [InlineData("--scene LevelSelection --level 6", "LevelSelection")]
    [InlineData("--level 6 --scene menu", "menu")]
    public void A_named_level_opens_that_level_unless_a_scene_is_named(string line, string scene)
    {
        // The scene is named once before and once after --level, so a named scene must win in
        // either order.
        var r = CommandLine.Parse(line.Split(' '));
        Assert.Null(r.Error);
        Assert.Equal(scene, r.Options.Scene);
        Assert.Equal(6, r.Options.Level);
    }

    [Fact]
    public void The_help_names_the_start_up_splash_as_the_first_scene() =>
        Assert.Contains("(default: the start-up splash, then the menu;", CommandLine.Usage, StringComparison.Ordinal);

    [Fact]
    public void Every_option_of_the_table_is_in_the_help_and_in_the_readme()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // The tests run from the build output folder, so this climbs until a folder holds
        // README.md. If none does, dir ends as null and the read below fails the test.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "README.md")))
        {
            dir = dir.Parent;
        }
        var readme = File.ReadAllText(Path.Combine(dir!.FullName, "README.md"));

        Assert.All(CommandLine.Options, o =>
        {
            // The spaces on both sides stop a synopsis from matching as the beginning of a longer
            // word.
            Assert.Contains("  " + o.Synopsis + " ", CommandLine.Usage, StringComparison.Ordinal);
            Assert.Contains("| `" + o.Name, readme, StringComparison.Ordinal);
        });
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_asked_for(string arg) => Assert.True(CommandLine.Parse(new[] { arg }).ShowHelp);

    /// <summary>
    /// The last case is refused although a level is given: the named scene wins over --level 3, so
    /// the menu would open and there would be no level to win.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("play", "Unknown option 'play'")]
    [InlineData("--level", "needs a value")]
    [InlineData("--level -1", "whole number")]
    [InlineData("--level two", "whole number")]
    [InlineData("--frames 0", "at least 1")]
    [InlineData("--window-size 1280", "size like 1280x720")]
    [InlineData("--window-size 100x100", "size like 1280x720")]
    [InlineData("--headless=yes", "takes no value")]
    [InlineData("--kiosk=1", "takes no value")]
    [InlineData("--after-frames 30", "only goes with --screenshot")]
    [InlineData("--headless --screenshot a.png", "needs the window")]
    [InlineData("--scene=", "needs a scene name")]
    [InlineData("--exit-when-won", "only goes with --autoplay")]
    [InlineData("--autoplay --exit-when-won", "needs a level to play")]
    [InlineData("--scene menu --level 3 --autoplay --exit-when-won", "needs a level to play")]
    public void Bad_command_lines_are_errors_that_say_why(string line, string expected)
    {
        var r = CommandLine.Parse(line.Split(' '));
        Assert.True(r.IsError, $"'{line}' should be refused");
        Assert.Contains(expected, r.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", false)]
    [InlineData(null, null, false)]
    [InlineData("", "  ", false)]
    public void A_window_is_only_tried_with_a_display(string? display, string? wayland, bool expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        // With throughX11 true only DISPLAY counts, so wayland-0 alone gives false, and an empty
        // DISPLAY counts as none.
        Assert.Equal(expected, DisplayCheck.HasDisplay(name => env.GetValueOrDefault(name), throughX11: true));
    }
}
