namespace SmileClinic.Tests.Game;

/// <summary>The logs of two headless runs of the built game: a plain start, and a level played by the autoplayer.</summary>
public sealed class HeadlessRunLogs
{
    public HeadlessRunLogs()
    {
        Start = LauncherRun.Start(["--headless", "--frames", "600", "--data-dir", "{dir}"]);
        Level = LauncherRun.Start(["--headless", "--autoplay", "--level", "3", "--exit-when-won", "--data-dir", "{dir}"]);
    }

    public LauncherRun Start { get; }

    public LauncherRun Level { get; }
}
