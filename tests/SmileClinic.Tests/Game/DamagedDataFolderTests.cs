using SmileClinic.Engine;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Headless;
using SmileClinic.Gameplay;
using SmileClinic.SavedGame;
using GameStatics = SmileClinic.Tests.Gameplay.GameStatics;

namespace SmileClinic.Tests.Game;

/// <summary>
/// Every stored file of the data folder damaged in every way a disk or a person can damage it: the
/// game still starts, names the fault in the log, keeps the damaged file (or leaves it untouched),
/// and loses no progress kept in the other files, nor, thanks to the previous generation, in that one.
/// </summary>
[Collection(GameTestCollection.Name)]
public sealed class DamagedDataFolderTests : IDisposable
{
    private const string Prefs = "prefs.json";
    private const string Record = "GameData.dat";
    private const string LogFile = "log.txt";

    public DamagedDataFolderTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { Prefs, Record })
        {
            foreach (var damage in new[] { "truncated", "zeroed", "garbled", "folder", "unreadable" })
            {
                data.Add(file, damage);
            }
        }
        // The log is free text: only losing the file itself is a fault to survive.
        data.Add(LogFile, "folder");
        data.Add(LogFile, "unreadable");
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_names_the_fault_keeps_the_file_and_loses_no_progress(string file, string damage)
    {
        var dir = TestHosts.NewDataDir();
        Seed(dir);
        var path = Path.Combine(dir, file);
        var before = Damage(path, damage);

        GameStatics.Reset();
        var host = Start(dir);

        Assert.Equal("InGame", host.Scenes.ActiveSceneName);
        Assert.Contains(host.Log.Lines, l => l.Level != LogLevel.Info && l.Text.Contains(file, StringComparison.Ordinal));
        if (damage == "unreadable" || file == LogFile)
        {
            // Never replaced: a folder or a file we cannot read is left exactly as it was.
            Assert.Equal(damage == "folder", Directory.Exists(path));
            Assert.Equal(damage == "unreadable", new FileInfo(path).LinkTarget is not null);
        }
        else if (damage == "folder")
        {
            Assert.True(File.Exists(Path.Combine(path + ".damaged-1", "inside.txt")));
        }
        else
        {
            Assert.Equal(before, File.ReadAllBytes(path + ".damaged-1"));
        }
        Assert.Equal(7, host.Prefs.GetInt("SeedValue"));
        Assert.True(GameDataHandler.Instance!.GameData!.isRated);
        host.Quit();
        host.ReleaseDataFolder();
    }

    private static HeadlessHost Start(string dir)
    {
        var host = new HeadlessHost(new HostOptions { DataDirectory = dir, LogToConsole = false, LogToFile = true, LockDataDirectory = true });
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Level = 0, Scene = GameSetup.LevelScene }, out _));
        host.RunFrames(10);
        return host;
    }

    // Two visits' worth of saves, so every file has a previous generation beside it.
    private static void Seed(string dir)
    {
        var host = Start(dir);
        var handler = GameDataHandler.Instance!;
        host.Prefs.SetInt("SeedValue", 7);
        host.RunFrame();
        host.Prefs.SetInt("SeedCount", 2);
        host.RunFrame();
        handler.GameData!.isRated = true;
        handler.CheckInItSave();
        handler.CheckInItSave();
        host.Quit();
        host.ReleaseDataFolder();
    }

    private static byte[] Damage(string path, string how)
    {
        var bytes = File.ReadAllBytes(path);
        switch (how)
        {
            case "truncated":
                bytes = bytes[..(bytes.Length / 3)];
                break;
            case "zeroed":
                bytes = new byte[bytes.Length];
                break;
            case "garbled":
                for (var i = 0; i < bytes.Length; i += 7)
                {
                    bytes[i] ^= 0xa5;
                }
                break;
            case "folder":
                File.Delete(path);
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "someone's folder");
                return [];
            case "unreadable":
                // Reading /proc/self/mem from its start fails for every user, root included.
                File.Delete(path);
                File.CreateSymbolicLink(path, "/proc/self/mem");
                return [];
        }
        File.WriteAllBytes(path, bytes);
        return bytes;
    }
}
