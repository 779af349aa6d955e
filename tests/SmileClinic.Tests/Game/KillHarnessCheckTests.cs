using System.Diagnostics;
using SmileClinic.Engine;
using SmileClinic.Gameplay;
using SmileClinic.SavedGame;

namespace SmileClinic.Tests.Game;

/// <summary>
/// The kill harness's check of a data folder (scripts/reliability/kill-test.py --check) reads every
/// generation of the stored files with its own reader: a previous generation full of random bytes
/// is named, a whole folder reads back whole.
/// </summary>
[Collection(GameTestCollection.Name)]
public sealed class KillHarnessCheckTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_check_reads_every_generation(bool previousGenerationsGarbled)
    {
        var dir = TestHosts.NewDataDir();
        Seed(dir);
        var random = new Random(3);
        foreach (var name in new[] { "prefs.json.prev", "GameData.dat.prev" })
        {
            Assert.True(File.Exists(Path.Combine(dir, name)), name + " was not written");
            if (previousGenerationsGarbled)
            {
                var bytes = new byte[(int)new FileInfo(Path.Combine(dir, name)).Length];
                random.NextBytes(bytes);
                File.WriteAllBytes(Path.Combine(dir, name), bytes);
            }
        }

        var (code, output) = await Check(dir);

        if (previousGenerationsGarbled)
        {
            Assert.Equal(1, code);
            // The harness's own reader names each file (the game's log lines come after "the log says").
            Assert.Contains("kill-test: PROBLEM: prefs.json.prev ", output, StringComparison.Ordinal);
            Assert.Contains("kill-test: PROBLEM: GameData.dat.prev ", output, StringComparison.Ordinal);
        }
        else
        {
            Assert.True(code == 0, output);
            Assert.Contains("the folder reads back whole", output, StringComparison.Ordinal);
        }
    }

    private static async Task<(int Code, string Output)> Check(string dir)
    {
        var repo = new DirectoryInfo(AppContext.BaseDirectory);
        while (repo is not null && !File.Exists(Path.Combine(repo.FullName, "scripts", "reliability", "kill-test.py")))
        {
            repo = repo.Parent;
        }
        var script = Path.Combine(repo!.FullName, "scripts", "reliability", "kill-test.py");
        using var python = Process.Start(new ProcessStartInfo("python3", [script, "--check", dir, "--game", AppContext.BaseDirectory])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        var stdout = python.StandardOutput.ReadToEndAsync();
        var stderr = python.StandardError.ReadToEndAsync();
        using var patience = new CancellationTokenSource(TimeSpan.FromMinutes(5));
        await python.WaitForExitAsync(patience.Token);
        return (python.ExitCode, await stdout + await stderr);
    }

    // Two saves of each file, so that each has a previous generation beside it.
    private static void Seed(string dir)
    {
        var host = new HeadlessHost(new HostOptions { DataDirectory = dir, LogToConsole = false, LogToFile = true, LockDataDirectory = true });
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Level = 0, Scene = GameSetup.LevelScene }, out _));
        host.RunFrames(10);
        host.Prefs.SetInt("SeedValue", 1);
        host.RunFrame();
        host.Prefs.SetInt("SeedValue", 2);
        host.RunFrame();
        GameDataHandler.Instance!.CheckInItSave();
        GameDataHandler.Instance!.CheckInItSave();
        host.Quit();
        host.ReleaseDataFolder();
    }
}
