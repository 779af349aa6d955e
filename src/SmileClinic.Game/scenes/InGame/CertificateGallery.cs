/*
 * Builds the gallery under a given parent and returns the CertificateStatus that opens and closes
 * it. That component sits on a keeper object, with the page and the card template as two separate
 * children below it. The page holds a scroll area whose row starts with just the locked card, and
 * CardRow resizes and places the row as its number of active children changes. The component is
 * handed the page, the template, the certificate sprite and the row's transform, so it must be
 * wired before anything uses it.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Gameplay;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// The certificate gallery page: every certificate earned so far as a card in a row that scrolls
/// sideways, followed by a locked card for the next one. Any screen can build it and open it with
/// <see cref="CertificateStatus.ShowCertificate"/>.
/// </summary>
public static class CertificateGallery
{
    public const string Name = "CertificateGallery";

    /// <summary>
    /// Nearly the proportions of the 720 by 500 paper in the certificate pop-up (about 1.44 to 1),
    /// and low enough for the 480 high row.
    /// </summary>
    public static readonly Vector2 CardSize = new(600, 417);

    /// <summary>
    /// Does not look for an existing gallery, so a second call builds a second one.
    /// </summary>
    public static CertificateStatus Build(Transform parent, AudioSource? audio, AudioClip? click)
    {
        var host = parent.gameObject.Host;
        var keeperObject = UiBuilder.Element(parent, Name, UiBuilder.Centre, Vector2.Zero, RectTransform.CanvasSize);
        var gallery = keeperObject.AddComponent<CertificateStatus>();

        var page = PopupParts.Blocker(keeperObject.transform, "CertificateGalleryPage");
        var panel = PopupParts.PopPanel(page.transform);
        PopupParts.Ribbon(panel.transform, "MY CERTIFICATES", new Vector2(0, 282), 640f);
        UiBuilder.Image(panel.transform, "Badge", "ui/seal", UiBuilder.Centre, new Vector2(-330, 282), new Vector2(130, 130));

        var viewport = UiBuilder.Panel(panel.transform, "Viewport", new Color(0.93f, 0.89f, 1f, 1f), UiBuilder.Centre, new Vector2(0, -20), new Vector2(1220, 500));
        viewport.gameObject.AddComponent<RectMask2D>();
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        var content = UiBuilder.Element(viewport.transform, "Row", UiBuilder.Centre, Vector2.Zero, new Vector2(CertificateStatus.CardSpacing, 480));
        scroll.content = content.rectTransform;
        // Must stay a direct child of the content, because CardRow widens its own parent along
        // with itself. Both begin one place wide, for the locked card; with three active cards
        // they become three places wide, centred at minus one spacing, zero and plus one spacing.
        var cards = UiBuilder.Element(content.transform, "Cards", new Vector2(0f, 0.5f), new Vector2(CertificateStatus.CardSpacing / 2f, 0), new Vector2(CertificateStatus.CardSpacing, 480));
        var row = cards.AddComponent<CardRow>();
        row.scroll = scroll;
        NextCard(cards.transform);

        // Kept outside the row, so it never takes a card's place, and outside the page, so it has
        // to be switched off by itself.
        var template = Card(keeperObject.transform);
        template.SetActive(false);

        var close = UiBuilder.RoundButton(panel.transform, "Close", "ui/icon-close", UiBuilder.Centre, new Vector2(560, 282), 120, audio, click);
        close.onClick.AddListener(() => gallery.ShowCertificate(false));

        page.AddComponent<Frontend.BackKeyStep>().step = () => gallery.ShowCertificate(false);
        gallery.CertificateObj = page;
        gallery.ObjToInstantiate = template;
        gallery.certificateImg = host.Art.Sprite("rewards/certificate");
        gallery.contentParent = cards.transform;
        return gallery;
    }

    /// <summary>The card template: the certificate picture, its title at child 0 (hidden until filled in) and a small seal.</summary>
    private static GameObject Card(Transform parent)
    {
        var card = UiBuilder.Image(parent, "CardTemplate", "rewards/certificate", UiBuilder.Centre, Vector2.Zero, CardSize, takesPointer: true);
        card.preserveAspect = false;
        // Made before the seal so that it is child 0; adding anything ahead of it would break that
        // position.
        var title = UiBuilder.Label(card.transform, "Title", "", 64, CertificatePopup.TitleInk, UiBuilder.Centre, new Vector2(0, 20), new Vector2(440, 120));
        title.outline = Color.white;
        title.resizeTextMinSize = 26;
        title.gameObject.SetActive(false);
        UiBuilder.Image(card.transform, "Seal", "ui/seal", UiBuilder.Centre, new Vector2(0, -140), new Vector2(110, 110));
        return card.gameObject;
    }

    /// <summary>The locked card at the end of the row: the next certificate is still to be earned.</summary>
    private static void NextCard(Transform cards)
    {
        var card = UiBuilder.Image(cards, "NextCertificate", "rewards/certificate", UiBuilder.Centre, Vector2.Zero, CardSize, takesPointer: true);
        card.preserveAspect = false;
        // Fades only the certificate picture; the lock and the question mark are separate graphics
        // with their own colours.
        card.color = new Color(1f, 1f, 1f, 0.5f);
        UiBuilder.Image(card.transform, "Lock", "ui/icon-lock", UiBuilder.Centre, new Vector2(0, 10), new Vector2(150, 150));
        var mark = UiBuilder.Label(card.transform, "Question", "?", 90, Color.white, UiBuilder.Centre, new Vector2(150, 60), new Vector2(100, 110));
        mark.outline = new Color(0.13f, 0.47f, 0.72f, 1f);
    }
}
