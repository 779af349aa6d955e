/*
 * Checks where settings, machine-wide settings and caches are kept, and how files from an older
 * layout move there. The first test calls UserFolders.For with a made-up variable lookup, so it
 * can cover the Windows and Linux rules on one system. The second sets real environment variables,
 * starts a host on a prepared data folder and looks at what has moved on disk. It then loads the
 * service settings to see how the user's and the machine's files combine, and starts a host once
 * more.
 */
using SmileClinic.Engine;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Platform;
using SmileClinic.Services;

namespace SmileClinic.Tests.Engine;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters here because
/// environment variables belong to the whole process.
/// </summary>
[Collection(GameTestCollection.Name)]
public sealed class UserFoldersTests
{
    public static TheoryData<DataFolderSource, bool, string, string?, string> Cases() => new()
    {
        // Named folders keep everything inside them.
        { DataFolderSource.Option, false, "/data", null, "/data" },
        { DataFolderSource.Variable, true, "/data", null, "/data" },
        // The user's own folder: XDG on Linux (with its defaults under the home folder)...
        { DataFolderSource.UserData, false, "/xdg/config/SmileClinic", "/etc/school/SmileClinic", "/xdg/cache/SmileClinic" },
        // ...and the roaming settings, the machine's ProgramData and the local cache on Windows.
        { DataFolderSource.UserData, true, @"C:\Users\kid\AppData\Roaming/SmileClinic", @"C:\ProgramData/SmileClinic", @"C:\Users\kid\AppData\Local/SmileClinic/cache" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Settings_and_caches_leave_the_data_folder_only_when_it_is_the_users_own(DataFolderSource source, bool windows, string config, string? machine, string cache)
    {
        // Both systems' variables are present in every case, so the result also shows that the
        // windows flag picks the right set. "/etc/school" is expected because it comes first in
        // the XDG_CONFIG_DIRS list.
        var env = new Dictionary<string, string?>
        {
            ["XDG_CONFIG_HOME"] = "/xdg/config",
            ["XDG_CACHE_HOME"] = "/xdg/cache",
            ["XDG_CONFIG_DIRS"] = "/etc/school:/etc/xdg",
            ["APPDATA"] = @"C:\Users\kid\AppData\Roaming",
            ["LOCALAPPDATA"] = @"C:\Users\kid\AppData\Local",
            ["ProgramData"] = @"C:\ProgramData",
        };

        var folders = UserFolders.For("/data", source, n => env.GetValueOrDefault(n), "/home/kid", "SmileClinic", windows);

        // The expected paths are written with "/" where the code joins parts, and are turned to
        // the running system's separator. The backslashes inside the Windows values stay as they
        // are.
        Assert.Equal(new UserFolders(config.Replace('/', Path.DirectorySeparatorChar), machine?.Replace('/', Path.DirectorySeparatorChar), cache.Replace('/', Path.DirectorySeparatorChar)), folders);
        // With no variables set, the Linux settings fall back to .config under the home folder.
        Assert.Equal(Path.Combine("/home/kid", ".config", "SmileClinic"), UserFolders.For("/data", DataFolderSource.UserData, _ => null, "/home/kid", "SmileClinic", false).Config);
    }

    [Fact]
    public void An_old_data_folder_gives_up_its_settings_and_cache_once_and_the_machines_settings_are_read_under_the_users()
    {
        var root = TestHosts.NewDataDir();
        var xdg = new Dictionary<string, string>
        {
            ["XDG_DATA_HOME"] = Path.Combine(root, "data"),
            ["XDG_CONFIG_HOME"] = Path.Combine(root, "config"),
            ["XDG_CACHE_HOME"] = Path.Combine(root, "cache"),
            ["XDG_CONFIG_DIRS"] = Path.Combine(root, "etc"),
        };
        var old = Path.Combine(root, "data", "SmileClinic");
        Directory.CreateDirectory(Path.Combine(old, "art-cache"));
        File.WriteAllText(Path.Combine(old, "art-cache", "a.png"), "art");
        File.WriteAllText(Path.Combine(old, "services.json"), "{ \"requestTimeoutSeconds\": 9 }");
        File.WriteAllText(Path.Combine(old, "notes.txt"), "progress stays");
        Directory.CreateDirectory(Path.Combine(root, "etc", "SmileClinic"));
        File.WriteAllText(Path.Combine(root, "etc", "SmileClinic", "services.json"), "{ \"requestTimeoutSeconds\": 30, \"probeTimeoutSeconds\": 4 }");
        // Variables that were not set are saved as null, and setting null later removes them
        // again.
        var saved = xdg.Keys.ToDictionary(k => k, Environment.GetEnvironmentVariable);
        try
        {
            foreach (var (k, v) in xdg)
            {
                Environment.SetEnvironmentVariable(k, v);
            }
            // No data folder is named in the options, so the host has to find it through
            // XDG_DATA_HOME. That makes it the user's own folder, the case in which settings and
            // cache live elsewhere.
            var options = GameIdentity.Of(new HostOptions { LogToConsole = false, LogToFile = false, InternetReachability = NetworkReachability.NotReachable });
            var host = new HeadlessHost(options);

            Assert.Equal(old, host.App.PersistentDataPath);
            Assert.Equal("{ \"requestTimeoutSeconds\": 9 }", File.ReadAllText(Path.Combine(root, "config", "SmileClinic", "services.json")));
            Assert.Equal("art", File.ReadAllText(Path.Combine(root, "cache", "SmileClinic", "art-cache", "a.png")));
            Assert.Contains("notes.txt", Directory.EnumerateFileSystemEntries(old).Select(Path.GetFileName));
            // The files were moved, not copied, while notes.txt shows that other content stays in
            // the data folder.
            Assert.False(File.Exists(Path.Combine(old, "services.json")) || Directory.Exists(Path.Combine(old, "art-cache")));
            // The account's file wins key by key; what it leaves out comes from the machine's.
            var settings = ServiceSettings.Load(host, null, _ => null);
            // Both files give requestTimeoutSeconds, and the user's 9 beats the machine's 30. Only
            // the machine's file has probeTimeoutSeconds, so its 4 is used.
            Assert.Equal(9, settings.RequestTimeoutSeconds);
            Assert.Equal(4f, settings.ProbeTimeoutSeconds);

            // A second start moves nothing over what is there now.
            File.WriteAllText(Path.Combine(old, "services.json"), "{ \"requestTimeoutSeconds\": 1 }");
            _ = new HeadlessHost(options);
            Assert.Equal("{ \"requestTimeoutSeconds\": 9 }", File.ReadAllText(Path.Combine(root, "config", "SmileClinic", "services.json")));
        }
        finally
        {
            // Restoring in finally keeps a failed assertion from leaving later tests with folders
            // under this test's root.
            foreach (var (k, v) in saved)
            {
                Environment.SetEnvironmentVariable(k, v);
            }
        }
    }
}
