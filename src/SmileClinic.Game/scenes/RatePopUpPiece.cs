using System.Numerics;
using SmileClinic.Engagement;
using SmileClinic.Engine;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Frontend;
using SmileClinic.Motion;
using SmileClinic.Scenes.InGame;

namespace SmileClinic.Scenes;

/// <summary>
/// The star pop-up for rating the game, built once per game above every page: five big stars in a
/// row (each squeezes with a twinkle sound when pressed, and the picked ones pop in lit), under them
/// Later on the left and Rate or Thank-you on the right, as the stars decide. The back key is Later.
/// </summary>
public static class RatePopUpPiece
{
    public const string Name = "RatePopUp";

    /// <summary>Above the pages and the language pop-up, under the grown-up gate the Rate button opens.</summary>
    public const int SortingOrder = 31500;

    public const float StarSize = 124f;

    public const float StarSpacing = 136f;

    public static void Build(EngineHost host, GameContext game)
    {
        if (host.FindIncludingInactive(Name) is not null)
        {
            return;
        }
        var canvas = UiBuilder.Canvas(host, Name + " Layer", SortingOrder);
        host.DontDestroyOnLoad(canvas.gameObject);
        var audio = WorldBuilder.Audio(host, "RateClicks");
        audio.transform.SetParent(canvas.transform, worldPositionStays: false);
        var click = game.Sounds.Get(Content.Sound.SoundNames.Click);
        var twinkle = game.Sounds.Get(Content.Sound.SoundNames.Star);

        var handler = canvas.gameObject.AddComponent<RatePopHandler>();
        var popup = PopupParts.Blocker(canvas.transform, Name);
        var panel = PopupParts.PopPanel(popup.transform);
        UiBuilder.Image(panel.transform, "Frame", "ui/popup-frame", UiBuilder.Centre, new Vector2(0, -10), new Vector2(900, 560));
        PopupParts.Ribbon(panel.transform, "Do you like the game?", new Vector2(0, 252), 660f);
        var rate = popup.AddComponent<RatePopUp_Morvane>();
        var row = UiBuilder.Element(panel.transform, "Stars", UiBuilder.Centre, new Vector2(0, 50), new Vector2(5 * StarSpacing, StarSize));
        for (var i = 0; i < 5; i++)
        {
            rate.Stars.Add(Star(row.transform, i, audio, twinkle));
        }

        var later = UiBuilder.WideButton(panel.transform, "Later", "Later", UiBuilder.Centre, new Vector2(-180, -160), new Vector2(280, 112), audio, click);
        later.onClick.AddListener(() => rate.CloseButton(popup));
        var rateButton = UiBuilder.WideButton(panel.transform, "Rate", "Rate", UiBuilder.Centre, new Vector2(180, -160), new Vector2(280, 112), audio, click);
        rateButton.onClick.AddListener(() => rate.RateButtonClicked(popup));
        rateButton.gameObject.AddComponent<Pulsing>().amount = 0.04f;
        var thanks = UiBuilder.WideButton(panel.transform, "ThankYou", "Thank you!", UiBuilder.Centre, new Vector2(180, -160), new Vector2(280, 112), audio, click);
        thanks.onClick.AddListener(() => rate.ThankYouButtonClicked(popup));
        thanks.gameObject.AddComponent<Pulsing>().amount = 0.04f;
        // Nothing to confirm before a star is picked.
        rateButton.gameObject.SetActive(false);
        thanks.gameObject.SetActive(false);
        rate.LaterButton = later.gameObject;
        rate.RateButton = rateButton.gameObject;
        rate.ThankYouButton = thanks.gameObject;

        popup.AddComponent<BackKeyCloses>().close = () => rate.CloseButton(popup);
        handler.RatePopObj = popup;
    }

    /// <summary>Star button <paramref name="place"/>, named by its place; child 0 is its lit picture, which pops in when shown.</summary>
    private static Transform Star(Transform row, int place, AudioSource audio, AudioClip? press)
    {
        var x = (place - 2) * StarSpacing;
        var image = UiBuilder.Image(row, place.ToString(System.Globalization.CultureInfo.InvariantCulture), "ui/rate-star", UiBuilder.Centre,
            new Vector2(x, 0), new Vector2(StarSize, StarSize), takesPointer: true);
        image.gameObject.AddComponent<Engine.Interface.Button>();
        var lit = UiBuilder.Image(image.transform, "Lit", "ui/rate-star-lit", UiBuilder.Centre, Vector2.Zero, new Vector2(StarSize, StarSize));
        lit.gameObject.AddComponent<TweenAnim>().isPopup = true;
        lit.gameObject.SetActive(false);
        var feedback = image.gameObject.AddComponent<PressFeedback>();
        feedback.audioSource = audio;
        feedback.pressClip = press;
        image.gameObject.AddComponent<OnClickRate>();
        return image.transform;
    }
}
