/*
 * Checks that wins kept in the preferences come back as marks on the carousel and as cards and
 * teeth on the patients' page. WithRecord writes the wins and counters through one host, quits it,
 * and opens the level selection on a second host over the same data directory, so the tests see
 * only what was stored. One test goes the other way and wins a level in the treatment scene to see
 * what gets recorded. Wins are written as "level:patient" pairs parted by commas, with both
 * numbers counted from 0.
 */
using SmileClinic.Engine;
using SmileClinic.Engine.Input;
using SmileClinic.Engine.Interface;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;
using SmileClinic.Scenes.LevelCarousel;
using SmileClinic.Tests.Gameplay;
using static SmileClinic.Tests.Frontend.MenuSceneHost;

namespace SmileClinic.Tests.Frontend;

/// <summary>
/// The map of what was done: the level selection marks the won levels with a shining tooth and the
/// patient each brought, and the patients' page lists the treated patients and the teeth left to
/// the next certificate and reward, all read from the saved record.
/// </summary>
public sealed class LevelSelectionDoneMarksTests
{
    /// <summary>A saved record with these levels won by these patients and these counters, written by one run and read by the next.</summary>
    private static HeadlessHost WithRecord(string wins, params (string Key, int Value)[] counters)
    {
        // Both hosts must be given this same directory, as it is the only link between the run
        // that writes and the run that reads.
        var dir = TestHosts.NewDataDir();
        var first = TestHosts.New(dir);
        foreach (var win in wins.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = win.Split(':');
            LevelWins.Record(first.Prefs, int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }
        foreach (var (key, value) in counters)
        {
            first.Prefs.SetInt(key, value);
        }
        // The first host runs a frame and quits before the second one opens, so the record is
        // complete on disk when it is read.
        first.RunFrame();
        first.Quit();
        // Opens only level 0 in the unlock record, so a mark on level 2 or 5 must come from the
        // wins and not from the unlocks.
        var host = Open(LevelSelectionScene.Name, dir, unlocked: 1);
        host.RunSeconds(2.5f);
        return host;
    }

    /// <summary>
    /// With "0:1,2:3" the browsing passes a won level, a gap and another won level, so the single
    /// mark object has to appear, vanish and change its patient. Level 6 lies just past the last
    /// win.
    /// </summary>
    [Theory]
    // Levels won (level:patient), the level browsed to, and the patient its mark shows (-1: no mark).
    [InlineData("", 0, -1)]
    [InlineData("0:1,2:3", 0, 1)]
    [InlineData("0:1,2:3", 1, -1)]
    [InlineData("0:1,2:3", 2, 3)]
    [InlineData("0:1,2:3,5:6", 5, 6)]
    [InlineData("0:1,2:3,5:6", 6, -1)]
    public void A_won_level_shows_its_shining_tooth_and_its_patient_and_a_level_not_won_shows_none(string wins, int browsed, int patient)
    {
        var host = WithRecord(wins);
        var carousel = LevelSelection.Instance!;
        // The scene opens at level 0, so the number of taps equals the index of the level reached.
        for (var i = 0; i < browsed; i++)
        {
            host.TapInterface(host.Get("next"));
        }
        host.RunSeconds(1f);

        Assert.Equal(browsed, LevelSelection.SelectedLevel);
        var mark = carousel.doneMark!;
        Assert.Equal(patient, mark.Patient);
        Assert.Equal(patient >= 0, mark.tooth!.activeInHierarchy);
        Assert.Equal(patient >= 0, mark.patient!.activeInHierarchy);
        if (patient >= 0)
        {
            // Same compares references: the mark must show the very sprite from the faces table at
            // the patient's index, not one that merely looks alike.
            Assert.Same(mark.faces.bodies[patient], mark.patient.GetComponent<Image>()!.sprite);
            Assert.Same(mark.faces.eyes[patient], mark.patient.transform.Find("Eyes")!.gameObject.GetComponent<Image>()!.sprite);
        }
        // Marked or not, the level shown plays.
        Assert.True(host.Get("play_LS").activeInHierarchy);
        Assert.Equal(browsed, LevelsManager.currentLevel);
    }

    [Fact]
    public void Winning_a_level_marks_it_with_the_patient_in_the_chair_and_no_other()
    {
        var host = TestHosts.New();
        var scene = CompletionScene.Load(host, level: 4);
        // Read before the win, so the record is compared with the patient who was in the chair
        // during treatment.
        var patient = scene.Manager.CharIndex;
        Assert.False(LevelWins.IsWon(host.Prefs, 4));

        scene.Win();
        host.RunSeconds(1.5f);

        Assert.Equal(patient, LevelWins.PatientOf(host.Prefs, 4));
        // Comparing the whole list also rules out an extra entry for another level.
        Assert.Equal([(4, patient)], LevelWins.All(host.Prefs));
    }

    /// <summary>
    /// The certificate teeth come from the stored count and the certificates already earned: the
    /// rows imply goals of 3, 5, 10 and 20. With 7 counted and 2 certificates the span runs from 5
    /// to 10, giving 2 filled and 3 empty. Reward teeth are MinProgress filled and MaxProgress less
    /// MinProgress empty, so 3 and 9 give 3 and 6. The last row has 12 counted but only three wins,
    /// which keeps the counter apart from the list of cards.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, int, int, int> Pages => new()
    {
        // wins, CertificateNumber, CertificateIndex, MinProgress, MaxProgress;
        // teeth to the next certificate treated and left, to the next reward treated and left.
        { "", 0, 0, 0, 2, 0, 3, 0, 2 },
        { "0:1", 1, 0, 1, 2, 1, 2, 1, 1 },
        { "0:1,1:2,2:3", 3, 1, 0, 4, 0, 2, 0, 4 },
        { "0:1,1:2,2:3,3:4,4:5,5:6,6:0", 7, 2, 1, 5, 2, 3, 1, 4 },
        { "0:1,1:2,3:4", 12, 3, 3, 9, 2, 8, 3, 6 },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void The_patients_page_lists_exactly_the_treated_patients_and_the_teeth_left_to_the_next_certificate_and_reward(
        string wins, int counted, int certificates, int rewardDone, int rewardSpan,
        int certificateFilled, int certificateEmpty, int rewardFilled, int rewardEmpty)
    {
        var host = WithRecord(wins, ("CertificateNumber", counted), ("CertificateIndex", certificates), ("MinProgress", rewardDone), ("MaxProgress", rewardSpan));
        Assert.False(host.Get(MyPatientsPiece.PageName).activeSelf);

        host.TapInterface(host.Get(MyPatientsPiece.ButtonName).transform.Find("Button")!.gameObject);
        host.RunSeconds(1f);

        Assert.True(host.Get(MyPatientsPiece.PageName).activeSelf);
        var page = host.Get<MyPatients>("PatientsKeeper");
        var expected = wins.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(w => w.Split(':')).Select(p => (Level: int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), Patient: int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture))).ToList();
        var cards = page.Items.Where(i => i.name.StartsWith("Patient of level ", StringComparison.Ordinal)).ToList();
        // The order counts as well as the names, and the loop below relies on it to pair card k
        // with win k. Names count levels from 1, so "3:4" becomes "Patient of level 4".
        Assert.Equal(expected.Select(w => "Patient of level " + (w.Level + 1)), cards.Select(c => c.name));
        for (var k = 0; k < cards.Count; k++)
        {
            Assert.Same(page.faces.bodies[expected[k].Patient], cards[k].GetComponent<Image>()!.sprite);
            Assert.NotNull(cards[k].transform.Find("Smile"));
        }
        Assert.Equal(certificates, page.Items.Count(i => i.name.StartsWith("Certificate ", StringComparison.Ordinal)));
        // The hint shows only when there are neither patients nor certificates.
        Assert.Equal(expected.Count + certificates == 0, page.emptyHint!.activeSelf);
        Assert.Equal(certificateFilled, page.Teeth.Count(t => t.name.StartsWith("Certificate tooth", StringComparison.Ordinal) && t.name.EndsWith(" filled", StringComparison.Ordinal)));
        Assert.Equal(certificateEmpty, page.Teeth.Count(t => t.name.StartsWith("Certificate tooth", StringComparison.Ordinal) && t.name.EndsWith(" empty", StringComparison.Ordinal)));
        Assert.Equal(rewardFilled, page.Teeth.Count(t => t.name.StartsWith("Reward tooth", StringComparison.Ordinal) && t.name.EndsWith(" filled", StringComparison.Ordinal)));
        Assert.Equal(rewardEmpty, page.Teeth.Count(t => t.name.StartsWith("Reward tooth", StringComparison.Ordinal) && t.name.EndsWith(" empty", StringComparison.Ordinal)));
        Assert.All(page.Items.Concat(page.Teeth), i => Assert.True(i.activeInHierarchy));

        // Escape has to close the page alone and leave the level selection loaded.
        host.PressKey(Key.Escape);
        Assert.False(host.Get(MyPatientsPiece.PageName).activeSelf);
        Assert.Equal(LevelSelectionScene.Name, host.Scenes.ActiveSceneName);
    }
}
