/*
 * Checks that the menu's wall of smiles mirrors the saved record. AtMenu starts the main menu on a
 * given data folder, and Open taps the wall's button and returns the component that holds the
 * pictures. One test writes the counts in a first run and reads them in a second on the same
 * folder; the other changes a count while the menu is running and opens the wall again.
 */
using SmileClinic.Engine;
using SmileClinic.Engine.Input;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;
using SmileClinic.Scenes.MainMenu;

namespace SmileClinic.Tests.Keepsakes;

/// <summary>The menu's wall of smiles: as many pictures as the saved record holds certificates and treated patients.</summary>
public sealed class WallOfSmilesTests
{
    private static HeadlessHost AtMenu(string dir)
    {
        var host = TestHosts.New(dir);
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = MainMenuScene.Name }, out _));
        host.RunFrames(10);
        return host;
    }

    /// <summary>
    /// Needs the menu on screen and the wall closed, since it works by tapping the button; the
    /// frames let the tap take effect.
    /// </summary>
    private static WallOfSmiles Open(HeadlessHost host)
    {
        host.TapInterface(host.Get(WallOfSmilesPiece.ButtonName).transform.Find("Button")!.gameObject);
        host.RunFrames(2);
        var wall = host.Get(WallOfSmilesPiece.PageName);
        Assert.True(wall.activeSelf, "the wall did not open");
        return host.Get<WallOfSmiles>("WallKeeper");
    }

    /// <summary>
    /// The cases cover an empty wall, a small one and one with 4 + 15 = 19 pictures.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    [InlineData(4, 15)]
    public void The_wall_shows_one_picture_per_certificate_and_per_treated_patient_from_the_saved_record(int certificates, int patients)
    {
        var dir = TestHosts.NewDataDir();
        var first = AtMenu(dir);
        // CertificateIndex holds the number of certificates, while CertificateNumber, despite its
        // name, holds the number of treated patients.
        PrefKeys.CertificateIndex.SetInt(first.Prefs, certificates);
        PrefKeys.CertificateNumber.SetInt(first.Prefs, patients);
        first.RunFrame();
        // Quitting ends the first run as the application does, so the second host has only the
        // data folder to read from.
        first.Quit();

        var host = AtMenu(dir);
        var wall = Open(host);

        Assert.Equal(certificates + patients, wall.Items.Count);
        Assert.Equal(certificates, wall.Items.Count(i => i.name.StartsWith("Certificate ", StringComparison.Ordinal)));
        Assert.Equal(patients, wall.Items.Count(i => i.name.StartsWith("Patient ", StringComparison.Ordinal)));
        Assert.All(wall.Items, i => Assert.True(i.activeInHierarchy));
        // The hint shows only when both counts are 0.
        Assert.Equal(certificates + patients == 0, wall.emptyHint!.activeSelf);
        if (certificates > 0)
        {
            // Certificates come before patients, so with at least one the first picture carries
            // the first title, in capitals.
            Assert.Equal(Certificates.TitleOf(Certificates.DefaultNames, 0).ToUpperInvariant(),
                wall.Items[0].transform.GetChild(0).gameObject.GetComponent<SmileClinic.Engine.Interface.Text>()!.text);
        }
        // No two pictures share a place on the wall.
        Assert.Equal(wall.Items.Count, wall.Items.Select(i => i.rectTransform!.anchoredPosition).Distinct().Count());
    }

    [Fact]
    public void The_wall_reads_the_record_afresh_each_time_and_the_back_key_closes_it()
    {
        var host = AtMenu(TestHosts.NewDataDir());
        var wall = Open(host);
        Assert.Empty(wall.Items);
        host.PressKey(Key.Escape);
        Assert.False(host.Get(WallOfSmilesPiece.PageName).activeSelf);

        // Written after the wall was opened once and found empty, so a wall that kept its first
        // reading would still show 0.
        PrefKeys.CertificateNumber.SetInt(host.Prefs, 2);
        wall = Open(host);
        host.RunFrame();
        Assert.Equal(2, wall.Items.Count);
        // Counts the grid's children as well, so pictures left over from an earlier opening would
        // show up here even if Items were right.
        Assert.Equal(2, host.Get(WallOfSmilesPiece.PageName).transform.Find("Panel/Viewport/Grid")!.ChildCount);
        host.TapInterface(host.Get(WallOfSmilesPiece.PageName).transform.Find("Panel/Close")!.gameObject);
        host.RunFrames(2);
        Assert.False(host.Get(WallOfSmilesPiece.PageName).activeSelf);
    }
}
