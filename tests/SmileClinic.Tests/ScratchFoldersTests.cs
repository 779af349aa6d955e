/*
 * Makes four run folders in a fresh area, sweeps it once and checks that a live process or a
 * recent write time saves a folder.
 */
using SmileClinic.Scratch;

namespace SmileClinic.Tests;

public class ScratchFoldersTests
{
    [Fact]
    public void A_new_run_sweeps_what_dead_and_old_runs_left_and_keeps_what_live_runs_use()
    {
        var area = TestHosts.NewDataDir();
        string Folder(string name, TimeSpan age)
        {
            var dir = Path.Combine(area, name);
            Directory.CreateDirectory(Path.Combine(dir, "art"));
            File.WriteAllText(Path.Combine(dir, "art", "cache.bin"), "x");
            // Set last, because creating "art" inside the folder would renew its write time.
            Directory.SetLastWriteTimeUtc(dir, DateTime.UtcNow - age);
            return dir;
        }
        // No running process is expected to have this id, so the folder must go although it is
        // brand new.
        var dead = Folder(ScratchFolders.RunFolderName(int.MaxValue), TimeSpan.Zero);
        var live = Folder(ScratchFolders.RunFolderName(Environment.ProcessId), TimeSpan.FromDays(3));
        var looseOld = Folder("0f3a9c", TimeSpan.FromHours(5));
        var looseNew = Folder("7be21d", TimeSpan.FromMinutes(5));

        ScratchFolders.SweepAbandoned(area);

        Assert.False(Directory.Exists(dead));
        Assert.False(Directory.Exists(looseOld));
        Assert.True(Directory.Exists(live));
        Assert.True(Directory.Exists(looseNew));
    }
}
