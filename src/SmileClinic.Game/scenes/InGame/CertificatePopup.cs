using System.Numerics;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Maths;
using SmileClinic.Gameplay;
using SmileClinic.Motion;
using SmileClinic.Tools;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// The certificate pop-up: a framed certificate with the new doctor title written large, a golden
/// seal stamped on after it appears, twinkles, and a big tick to take it.
/// </summary>
public static class CertificatePopup
{
    public const string Name = "CertificatePopup";

    public static readonly Color TitleInk = new(0.13f, 0.47f, 0.72f, 1f);

    /// <summary>Builds the hidden pop-up under <paramref name="parent"/> and wires it to <paramref name="keeper"/>.</summary>
    public static GameObject Build(Transform parent, Certificates keeper, AudioSource? audio, AudioClip? click)
    {
        var popup = PopupParts.Blocker(parent, Name);
        var panel = PopupParts.PopPanel(popup.transform);

        var paper = UiBuilder.Image(panel.transform, "Paper", "rewards/certificate", UiBuilder.Centre, new Vector2(0, 30), new Vector2(720, 500));
        PopupParts.Ribbon(panel.transform, "CERTIFICATE", new Vector2(0, 278), 560f);
        UiBuilder.Label(paper.transform, "Heading", "Your new doctor title", 30, UiBuilder.Ink, UiBuilder.Centre, new Vector2(0, 88), new Vector2(480, 44));
        var title = UiBuilder.Label(paper.transform, "Title", "", 100, TitleInk, UiBuilder.Centre, new Vector2(0, -5), new Vector2(560, 150));
        title.outline = Color.white;
        title.resizeTextMinSize = 34;

        // The seal is stamped on a moment after the certificate has grown in.
        var seal = UiBuilder.Image(paper.transform, "Seal", "ui/seal", UiBuilder.Centre, new Vector2(0, -170), new Vector2(150, 150));
        var stamp = seal.gameObject.AddComponent<TweenAnim>();
        stamp.isPopup = true;
        stamp.delay = 0.45f;
        PopupParts.Twinkles(panel.transform,
            new Vector3(-330, 250, 64), new Vector3(340, 210, 52), new Vector3(-120, -190, 40), new Vector3(130, -200, 48));

        // The level and the day, small at the foot of the paper: they go into a saved picture too.
        var dated = UiBuilder.Label(paper.transform, "Stamp", "", 24, UiBuilder.Ink, UiBuilder.Centre, new Vector2(0, -62), new Vector2(300, 34));
        dated.resizeTextMinSize = 16;

        // A grown-up may keep the certificate as a picture.
        var saver = popup.AddComponent<CertificateSaver>();
        saver.paper = paper.gameObject.rectTransform;
        var save = UiBuilder.RoundButton(panel.transform, "Save", "ui/icon-save-picture", UiBuilder.Centre, new Vector2(-455, -170), 130, audio, click);
        save.onClick.AddListener(saver.SaveCertificate);

        PopupParts.TickButton(panel.transform, "Claim", new Vector2(455, -170), 150, audio, click, () =>
        {
            if (Certificates.instace != null)
            {
                Certificates.instace.Claim();
            }
        });

        popup.AddComponent<Frontend.BackKeyStep>().step = () =>
        {
            if (Certificates.instace != null)
            {
                Certificates.instace.Claim();
            }
        };
        keeper.CertificateObj = popup;
        keeper.certText = title;
        keeper.stampText = dated;
        return popup;
    }
}
