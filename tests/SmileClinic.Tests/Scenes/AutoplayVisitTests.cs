using SmileClinic.Engine.Storage;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;
using SmileClinic.Tests.Gameplay;

namespace SmileClinic.Tests.Scenes;

/// <summary>
/// Check runs that finish the visit: each autoplayed level is left through the home control, the
/// certificate and reward are taken and the offer closed, so three program runs on one data folder
/// leave the completion cycles where three completions put them.
/// </summary>
[Collection(SmileClinic.Tests.GameTestCollection.Name)]
public sealed class AutoplayVisitTests
{
    [Fact]
    public void Three_check_runs_of_levels_1_to_3_on_one_data_folder_leave_the_cycles_after_three_completions()
    {
        var dir = TestHosts.NewDataDir();
        for (var level = 0; level < 3; level++)
        {
            // Each run is a fresh program: nothing but the data folder carries over.
            var code = Launcher.Program.Main(new[]
            {
                "--headless", "--autoplay", "--exit-when-won", "--scene", "InGame", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir,
            });
            Assert.True(code == 0, $"level {level + 1}: exit code {code}");
        }

        var prefs = TestHosts.New(dir).Prefs;
        // Third completion: the certificate "Intern" was claimed, the reward of the second one
        // moved the bar to a span of four, and one step of it is done.
        Assert.Equal(3, prefs.GetInt("CertificateNumber"));
        Assert.Equal(1, prefs.GetInt("CertificateIndex"));
        Assert.Equal(3, prefs.GetInt("RewarNumber"));
        Assert.Equal(1, prefs.GetInt("RewarIndex"));
        Assert.Equal(1, prefs.GetInt("MinProgress"));
        Assert.Equal(4, prefs.GetInt("MaxProgress"));
        Assert.Equal(4, prefs.GetInt("ShowTexture"));
        // The offer comes only after the fourth completion, so every tool keeps its first look.
        Assert.Equal(new string('9', 15), prefs.GetString("ToolStatus"));
        var unlocked = PrefsArray.GetIntArray(prefs, Menu.LevelStatsKey, Menu.totalLevels, 0);
        Assert.Equal(new[] { 1, 1, 1, 1, 0 }, unlocked.Take(5));
        // Whatever the visits stored is a catalogued preference, kept as the kind the catalogue says.
        Assert.All(prefs.Keys, key => Assert.Equal(PrefKeys.Find(key)?.StoredKind, prefs.KindOf(key)));
    }
}
