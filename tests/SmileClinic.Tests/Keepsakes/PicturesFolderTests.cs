/*
 * Checks which folder PicturesFolder.Find picks, using a settings file and an optional
 * home/Pictures made under a fresh directory. The environment lookup knows only HOME and
 * XDG_CONFIG_HOME, both pointing there, so the real desktop's settings play no part.
 */
using SmileClinic.Engine.Platform;

namespace SmileClinic.Tests.Keepsakes;

/// <summary>Where pictures go: the desktop's setting, else ~/Pictures when it is there, else the data folder.</summary>
public sealed class PicturesFolderTests
{
    /// <summary>
    /// A relative path or one without quotes counts as no setting, and so does $HOME/ alone, which
    /// would put pictures straight into the home folder.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", false, "home/Bilder")]
    [InlineData("XDG_PICTURES_DIR=\"/ROOT/elsewhere/pics\"", false, "elsewhere/pics")]
    [InlineData("  XDG_PICTURES_DIR=\"$HOME/Images\"  ", true, "home/Images")]
    [InlineData("XDG_PICTURES_DIR=\"Pictures\"", true, "home/Pictures")]
    [InlineData("XDG_PICTURES_DIR=$HOME/Bilder", true, "home/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", false, "data")]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Music\"", true, "home/Pictures")]
    [InlineData(null, true, "home/Pictures")]
    [InlineData(null, false, "data")]
    public void The_folder_follows_the_desktops_setting_then_the_usual_folder_then_the_data_folder(string? line, bool picturesExists, string expected)
    {
        var root = TestHosts.NewDataDir();
        var home = Path.Combine(root, "home");
        var config = Path.Combine(root, "config");
        Directory.CreateDirectory(config);
        if (picturesExists)
        {
            Directory.CreateDirectory(Path.Combine(home, "Pictures"));
        }
        if (line is not null)
        {
            // /ROOT becomes this run's directory, which lets a fixed row describe an absolute path
            // outside home.
            File.WriteAllText(Path.Combine(config, PicturesFolder.SettingsFile), "# comment\n" + line.Replace("/ROOT", root, StringComparison.Ordinal) + "\n");
        }
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = config };

        var found = PicturesFolder.Find(name => environment.GetValueOrDefault(name), Path.Combine(root, "data"));

        Assert.Equal(Path.Combine(root, expected), found);
    }
}
