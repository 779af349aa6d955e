/*
 * Covers when certificates are earned, which title each carries and how the gallery lays out its
 * cards, all on a loaded completion scene. Progress is kept in the host's preferences:
 * CertificateNumber counts completed levels, and CertificateIndex counts certificates and decides
 * how many cards the gallery makes. Tests set the index directly to skip ahead.
 * LevelsManager.IscertificateAvailable, by contrast, is class-wide and carries the answer of
 * CheckCertificate.
 */
using System.Numerics;
using SmileClinic.Engine.Interface;
using SmileClinic.Gameplay;
using SmileClinic.Scenes.InGame;

namespace SmileClinic.Tests.Gameplay;

/// <summary>The certificate cycle, the titles, and the certificate gallery.</summary>
public sealed class CertificateTests
{
    [Fact]
    public void Certificates_fall_on_the_3rd_5th_and_every_10th_completed_level()
    {
        var host = TestHosts.New();
        var scene = CompletionScene.Load(host);
        var earned = new List<int>();

        for (var completion = 1; completion <= 60; completion++)
        {
            // Lowered before each check, so a raised flag can only come from this completion and
            // not from an earlier one.
            LevelsManager.IscertificateAvailable = false;
            scene.Set.Certificates.CheckCertificate();
            if (LevelsManager.IscertificateAvailable)
            {
                earned.Add(completion);
            }
        }

        Assert.Equal(new[] { 3, 5, 10, 20, 30, 40, 50, 60 }, earned);
        Assert.Equal(60, host.Prefs.GetInt("CertificateNumber"));
    }

    /// <summary>
    /// Indexes count from zero, and 29 is the last title in the table. Beyond it the numeral is
    /// index - 29 + 1: 30 gives II and 38 gives X. A negative index falls back to the first title.
    /// </summary>
    [Theory]
    [InlineData(0, "Intern")]
    [InlineData(2, "Village doctor")]
    [InlineData(29, "Angelic Doctor")]
    [InlineData(30, "Angelic Doctor II")]
    [InlineData(31, "Angelic Doctor III")]
    [InlineData(38, "Angelic Doctor X")]
    [InlineData(-1, "Intern")]
    public void Titles_follow_the_table_and_after_its_last_title_carry_a_rank_numeral(int index, string expected)
    {
        Assert.Equal(expected, Certificates.TitleOf(Certificates.DefaultNames, index));
    }

    [Fact]
    public void The_31st_certificate_shows_the_highest_title_with_its_rank_upper_cased_and_counts_on()
    {
        var host = TestHosts.New();
        var scene = CompletionScene.Load(host);
        // Index 30 stands for the 31st certificate, one past the end of the table. Showing it
        // moves the index on to 31.
        host.Prefs.SetInt("CertificateIndex", 30);

        scene.Set.Certificates.ShowCertificate();

        Assert.True(scene.Set.CertificatePopup.activeSelf);
        Assert.Equal("ANGELIC DOCTOR II", scene.Set.Certificates.certText!.text);
        Assert.Equal(31, host.Prefs.GetInt("CertificateIndex"));
    }

    /// <summary>
    /// Reads the titles from the first child of each card, in child order. The prefix with its
    /// trailing space keeps out the locked card, which is named NextCertificate.
    /// </summary>
    private static string[] CardTitles(CertificateStatus gallery) =>
        gallery.contentParent!.Children
            .Where(c => c.gameObject.name.StartsWith("Certificate ", StringComparison.Ordinal))
            .Select(c => c.GetChild(0).gameObject.GetComponent<Text>()!.text)
            .ToArray();

    [Fact]
    public void With_three_certificates_earned_the_gallery_holds_their_three_cards_in_order_and_sits_at_x_1420()
    {
        var host = TestHosts.New();
        var scene = CompletionScene.Load(host);
        host.Prefs.SetInt("CertificateIndex", 3);
        var gallery = scene.Set.Gallery;

        gallery.ShowCertificate(true);
        host.RunFrame();

        Assert.True(gallery.CertificateObj!.activeSelf);
        Assert.True(gallery.iscreated);
        Assert.Equal(new[] { "INTERN", "DOCTOR", "VILLAGE DOCTOR" }, CardTitles(gallery));
        var cards = gallery.contentParent!.Children;
        // The locked card comes after the earned ones, so three certificates make four children.
        Assert.Equal("NextCertificate", cards[^1].gameObject.name);
        Assert.All(cards.Take(3), c => Assert.True(c.gameObject.activeSelf && c.GetChild(0).gameObject.activeSelf));
        Assert.All(cards.Take(3), c => Assert.Same(gallery.certificateImg, c.gameObject.GetComponent<Image>()!.sprite));
        var rect = (SmileClinic.Engine.Core.RectTransform)gallery.contentParent;
        // 355 for each card, the locked one included: 4 × 355 = 1420.
        Assert.Equal(new Vector2(1420, 0), rect.anchoredPosition);
        // One card's place each, left to right; the row starts scrolled to the first card.
        Assert.Equal(new[] { -1065f, -355f, 355f, 1065f }, cards.Select(c => ((SmileClinic.Engine.Core.RectTransform)c).anchoredPosition.X));
        var row = (SmileClinic.Engine.Core.RectTransform)rect.Parent!;
        // Neighbouring cards lie 710 apart, so four places make 2840. The first centre is half a
        // place in from the left edge: -1420 + 355 = -1065. The row's own offset below comes to
        // 810.
        Assert.Equal(2840f, row.sizeDelta.X);
        Assert.Equal((2840f - 1220f) / 2f, row.anchoredPosition.X);
    }

    [Fact]
    public void The_gallery_makes_its_cards_once_so_titles_earned_later_wait_for_the_next_visit()
    {
        var host = TestHosts.New();
        var scene = CompletionScene.Load(host);
        host.Prefs.SetInt("CertificateIndex", 1);
        var gallery = scene.Set.Gallery;
        gallery.ShowCertificate(true);
        gallery.ShowCertificate(false);
        Assert.False(gallery.CertificateObj!.activeSelf);
        // Raised after the cards exist. The second visit must still show the single card made on
        // the first.
        host.Prefs.SetInt("CertificateIndex", 31);

        gallery.ShowCertificate(true);
        Assert.Equal(new[] { "INTERN" }, CardTitles(gallery));

        scene.Reload(0);
        // The reload brings a new gallery, so it is fetched from scene.Set again; the local
        // variable still points to the old one.
        scene.Set.Gallery.ShowCertificate(true);
        var titles = CardTitles(scene.Set.Gallery);
        Assert.Equal(31, titles.Length);
        Assert.Equal("ANGELIC DOCTOR II", titles[^1]);
        // 31 earned cards and the locked one make 32 places.
        Assert.Equal(355 * 32, ((SmileClinic.Engine.Core.RectTransform)scene.Set.Gallery.contentParent!).anchoredPosition.X);
    }

    [Fact]
    public void With_no_certificate_yet_the_gallery_shows_only_the_locked_card_in_the_middle()
    {
        var host = TestHosts.New();
        var scene = CompletionScene.Load(host);
        var gallery = scene.Set.Gallery;

        host.TapInterface(scene.Set.Page.transform.Find("Certificates/Button")!.gameObject);
        // A tap before the level is won must do nothing. The same tap opens the gallery after the
        // win and the 1.5 seconds that follow it.
        Assert.False(gallery.CertificateObj!.activeSelf);
        scene.Win();
        host.RunSeconds(1.5f);
        host.TapInterface(scene.Set.Page.transform.Find("Certificates/Button")!.gameObject);
        host.RunFrame();

        Assert.True(gallery.CertificateObj.activeSelf);
        Assert.Empty(CardTitles(gallery));
        // Only the locked card is there, so the offset is a single 355, and the row stays
        // unscrolled at 0.
        Assert.Equal(355f, ((SmileClinic.Engine.Core.RectTransform)gallery.contentParent!).anchoredPosition.X);
        Assert.Equal(0f, ((SmileClinic.Engine.Core.RectTransform)gallery.contentParent.Parent!).anchoredPosition.X);
        host.RunSeconds(0.7f);
        host.TapInterface(gallery.CertificateObj.transform.Find("Panel/Close")!.gameObject);
        Assert.False(gallery.CertificateObj.activeSelf);
    }
}
