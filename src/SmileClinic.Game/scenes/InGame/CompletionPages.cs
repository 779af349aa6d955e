using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// The completion page of the treatment scene and everything it leads to: the page itself (stars,
/// level caption, summary lines, the bar toward the next tool reward, and the buttons home, play
/// on, level selection and certificates), the certificate, reward and tool-look pop-ups, the
/// certificate gallery, the dimming backdrop and the toast.
/// </summary>
public static class CompletionPages
{
    public const string PageName = "LevelComplete";

    public const int SummaryLineCount = 6;

    public static readonly Color PercentInk = new(0.11f, 0.55f, 0.48f, 1f);

    /// <summary>
    /// Builds it all under the scene's interface canvas. <paramref name="audio"/> plays the button
    /// clicks (the sound player's click channel, so the sound switch silences them).
    /// </summary>
    public static CompletionPageSet Build(Transform canvas, AudioSource? audio, AudioClip? click)
    {
        var host = canvas.gameObject.Host;
        PopupParts.Backdrop(canvas);

        var keepers = UiBuilder.Element(canvas, "CompletionKeepers", UiBuilder.Centre, Vector2.Zero, Vector2.Zero);
        var certificates = keepers.AddComponent<Certificates>();
        var reward = keepers.AddComponent<Reward>();

        var pageObject = UiBuilder.Element(canvas, PageName, UiBuilder.Centre, Vector2.Zero, RectTransform.CanvasSize);
        PopupParts.CatchStrayPresses(pageObject);
        var complete = pageObject.AddComponent<LevelComplete>();
        complete.direction = PageAnimationBase.AnimDirection.top;
        complete.YVal = PopupParts.SlideDistance;
        var page = pageObject.transform;

        UiBuilder.Image(page, "Frame", "ui/popup-frame", UiBuilder.Centre, Vector2.Zero, new Vector2(800, 560));
        var caption = PopupParts.Ribbon(page, "Level", new Vector2(0, 262), 620f);
        Stars(page);
        var summary = Summary(page);
        Progress(page, reward);

        CertificateStatus? gallery = null;
        var home = PopupParts.PageButton(page, "Home", "ui/icon-home", new Vector2(-205, -272), 134, audio, click, () => Leave(true));
        var play = PopupParts.PageButton(page, "PlayOn", "ui/icon-play", new Vector2(0, -272), 176, audio, click, () => Leave(false));
        var levels = PopupParts.PageButton(page, "Levels", "ui/icon-levels", new Vector2(205, -272), 134, audio, click, () =>
        {
            if (LevelComplete.instance != null)
            {
                LevelComplete.instance.NextLevel();
            }
        });
        levels.AddComponent<HiddenWhilePopupsDue>().target = levels.transform.Find("Button")!.gameObject;
        var seal = PopupParts.PageButton(page, "Certificates", "ui/seal", new Vector2(338, 198), 124, audio, click, () =>
        {
            if (gallery != null)
            {
                gallery.ShowCertificate(true);
            }
        });
        complete.btns = new[] { home, play, levels, seal };
        // The back key goes on, as the big play button does.
        var backKey = pageObject.AddComponent<BackKeyStep>();
        backKey.step = () => Leave(false);
        backKey.once = true;

        var certificatePopup = CertificatePopup.Build(canvas, certificates, audio, click);
        var rewardPopup = RewardPopup.Build(canvas, reward, audio, click);
        var offer = ToolLookOffer.Build(canvas, reward, audio, click);
        var status = CertificateGallery.Build(canvas, audio, click);
        gallery = status;
        var toast = ToastBuilder.Build(host);

        return new CompletionPageSet
        {
            Page = pageObject,
            Complete = complete,
            LevelCaption = caption,
            SummaryTexts = summary,
            Certificates = certificates,
            Reward = reward,
            Gallery = status,
            CertificatePopup = certificatePopup,
            RewardPopup = rewardPopup,
            ToolLookOffer = offer,
            Toast = toast,
            Buttons = complete.btns,
        };
    }

    // Home and play on go through the pop-ups that are due; the level controller then leaves.
    private static void Leave(bool toMenu)
    {
        if (LevelsManager.Instance != null)
        {
            LevelsManager.Instance.GotomenuAfterComplete(toMenu);
        }
    }

    /// <summary>Three big stars over the summary; they float up a little while the page shows.</summary>
    private static void Stars(Transform page)
    {
        var group = UiBuilder.Element(page, "Stars", UiBuilder.Centre, new Vector2(0, 100), new Vector2(380, 140));
        (float X, float Y, float Size, float Tilt)[] stars = { (-125, -8, 104, 14), (0, 12, 136, 0), (125, -8, 104, -14) };
        for (var i = 0; i < stars.Length; i++)
        {
            var (x, y, size, tilt) = stars[i];
            var star = UiBuilder.Image(group.transform, "Star " + (i + 1), "ui/star", UiBuilder.Centre, new Vector2(x, y), new Vector2(size, size));
            star.transform.LocalEulerAngles = new Vector3(0, 0, tilt);
            var pop = star.gameObject.AddComponent<Motion.TweenAnim>();
            pop.isPopup = true;
            pop.delay = 0.35f + (0.15f * i);
        }
        group.AddComponent<Stars>();
    }

    /// <summary>Six lines in two columns, each with a tick that shows when the line is written.</summary>
    private static Text[] Summary(Transform page)
    {
        var texts = new Text[SummaryLineCount];
        for (var i = 0; i < texts.Length; i++)
        {
            var column = i % 2;
            var row = i / 2;
            var at = new Vector2(column == 0 ? -170 : 170, 8 - (row * 40));
            var line = UiBuilder.Element(page, "Summary " + (i + 1), UiBuilder.Centre, at, new Vector2(330, 38));
            var tick = UiBuilder.Image(line.transform, "Tick", "ui/tick", new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(34, 34));
            var text = UiBuilder.Label(line.transform, "Text", "", 27, UiBuilder.Ink, UiBuilder.Centre, new Vector2(22, 0), new Vector2(280, 38), TextAnchor.MiddleLeft);
            var keeper = line.AddComponent<SummaryLine>();
            keeper.line = text;
            keeper.tick = tick.gameObject;
            tick.gameObject.SetActive(false);
            texts[i] = text;
        }
        return texts;
    }

    /// <summary>The bar toward the next tool reward: a present, the track, the fill and the percentage.</summary>
    private static void Progress(Transform page, Reward reward)
    {
        var bar = UiBuilder.Element(page, "RewardProgress", UiBuilder.Centre, new Vector2(30, -140), new Vector2(500, 54));
        var back = UiBuilder.Image(bar.transform, "Track", "ui/progress-bar-back", UiBuilder.Centre, Vector2.Zero, new Vector2(500, 54));
        back.preserveAspect = false;
        var fill = UiBuilder.Image(bar.transform, "Fill", "ui/progress-bar-fill", UiBuilder.Centre, Vector2.Zero, new Vector2(500, 54));
        fill.preserveAspect = false;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        var percent = UiBuilder.Label(bar.transform, "Percentage", "", 34, Color.white, UiBuilder.Centre, new Vector2(0, 2), new Vector2(200, 46));
        percent.outline = PercentInk;
        UiBuilder.Image(page, "NextReward", "rewards/gift", UiBuilder.Centre, new Vector2(-282, -136), new Vector2(92, 92));
        reward.FillImg = fill;
        reward.PercentageText = percent;
    }
}
