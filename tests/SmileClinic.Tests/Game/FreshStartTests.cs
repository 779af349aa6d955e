using SmileClinic.Launcher;

namespace SmileClinic.Tests.Game;

/// <summary>What the copy started by "start again" is told: where the game lives and how it is shown, never a one-off option that skips the first launch.</summary>
public sealed class FreshStartTests
{
    [Fact]
    public void The_new_copy_keeps_the_folder_server_and_window_and_drops_the_one_off_options()
    {
        var parsed = CommandLine.Parse(
        [
            "--data-dir", "some/where", "--server", "http://127.0.0.1:8080", "--window-size", "800x600", "--level", "3", "--scene", "InGame",
            "--language", "German", "--screenshot", "/tmp/x.png", "--after-frames", "5", "--autoplay", "--exit-when-won", "--skip-intro", "--frames", "9",
        ]);
        Assert.False(parsed.IsError);

        var args = FreshStart.ArgumentsFor(parsed.Options);

        Assert.Equal(["--data-dir", Path.GetFullPath("some/where"), "--server", "http://127.0.0.1:8080", "--window-size", "800x600"], args);
        var again = CommandLine.Parse(args).Options;
        Assert.Equal((GameSetup.DefaultScene, (int?)null, (string?)null, (string?)null), (again.Scene, again.Level, again.Language, again.ScreenshotPath));
    }

    [Fact]
    public void A_headless_run_starts_again_headless_and_without_a_folder_named_keeps_choosing_it_the_same_way()
    {
        var args = FreshStart.ArgumentsFor(CommandLine.Parse(["--headless"]).Options);

        Assert.Equal(["--window-size", "1280x720", "--headless"], args);
    }
}
