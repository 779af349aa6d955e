/*
 * Builds the promoted-games icon and the paged slider, and wires both to one SliderMenuAdHandler
 * placed on the icon's canvas. The icon and the slider stand on two canvases, so the popup sorts
 * above the menu buttons. Build only sets things up: the icon and the dots are left inactive, and
 * pages come later from the ItemTemplate callback held by the slider. Arrow taps go to the slider,
 * while the icon and the close button go to the handler.
 */
using System.Numerics;
using SmileClinic.Ads;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Scenes.InGame;

namespace SmileClinic.Scenes.MainMenu;

/// <summary>
/// The menu's more-games icon (top right, hidden until a stored list may be shown) and its slider:
/// one big page per promoted game, swiped or moved with the arrows, dots below, a play button that
/// asks for the store page, and a big close.
/// </summary>
public static class MoreGamesPiece
{
    /// <summary>
    /// The view, the content, the page spacing and the slider's ReferenceWidth share this value, so
    /// the width the slider reckons with stays equal to the distance between pages.
    /// </summary>
    public const float PageWidth = 1000f;

    public static void Build(EngineHost host, GameContext game)
    {
        var canvas = UiBuilder.Canvas(host, "MoreGames", MenuLayers.Buttons).transform;
        var audio = WorldBuilder.Audio(host, "MoreGamesClicks");
        audio.transform.SetParent(canvas, worldPositionStays: false);
        var click = game.Sounds.Get(Content.Sound.SoundNames.Click);
        var handler = canvas.gameObject.AddComponent<SliderMenuAdHandler>();

        var frame = UiBuilder.RoundButton(canvas, "MoreGamesIcon", "ui/icon-play", UiBuilder.TopRight, new Vector2(-100, -300), 150f, audio, click);
        // The button's own icon is hidden because the RawImage added below takes its place, 96
        // pixels wide inside the 150 pixel button.
        frame.transform.Find("Icon")?.gameObject.SetActive(false);
        frame.onClick.AddListener(handler.OnIconClick);
        var iconObject = UiBuilder.Element(frame.transform, "Game", UiBuilder.Centre, new Vector2(0, 6), new Vector2(96, 96));
        handler.SliderMenuAdIcon = iconObject.AddComponent<RawImage>();
        frame.gameObject.AddComponent<Motion.Pulsing>().amount = 0.05f;
        // The handler sits on the canvas, not on this icon, so hiding the icon does not deactivate
        // the handler's object.
        frame.gameObject.SetActive(false);

        var popups = UiBuilder.Canvas(host, "MoreGames Slider", MenuLayers.Popups).transform;
        var popup = PopupParts.Blocker(popups, "Slider");
        var panel = PopupParts.PopPanel(popup.transform);
        UiBuilder.Panel(panel.transform, "Frame", new Color(1f, 0.98f, 0.93f, 1f), UiBuilder.Centre, new Vector2(0, 0), new Vector2(1040, 640));
        var view = UiBuilder.Element(panel.transform, "ScrollView", UiBuilder.Centre, new Vector2(0, 20), new Vector2(PageWidth, 560));
        view.AddComponent<RectMask2D>();
        var content = UiBuilder.Element(view.transform, "Content", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(PageWidth, 560));
        // With anchor and pivot both at the left middle, x = 0 puts the content's left edge on the
        // view's, and x = -1000 brings page 1 into view.
        content.rectTransform!.pivot = new Vector2(0f, 0.5f);
        var slider = popup.AddComponent<SliderView_Morvane>();
        slider.Content = content.rectTransform;
        slider.ScrollView = view.transform;
        slider.ReferenceWidth = PageWidth;
        slider.CheckedImage = host.Art.Sprite("ui/star");
        slider.UnCheckedImage = host.Art.Sprite("ui/star-empty");
        slider.ItemTemplate = index =>
        {
            // Centres lie at 500 + 1000 * index, so page 0 covers 0 to 1000 and page 2, centred at
            // 2500, covers 2000 to 3000.
            var page = UiBuilder.Element(content.transform, "Page " + index, new Vector2(0f, 0.5f), new Vector2(PageWidth / 2 + PageWidth * index, 0), new Vector2(PageWidth, 560));
            var picture = UiBuilder.Element(page.transform, "Picture", UiBuilder.Centre, new Vector2(0, 45), new Vector2(800, 450));
            picture.AddComponent<RawImage>();
            var item = page.AddComponent<SliderView_Item_morvane>();
            var get = UiBuilder.RoundButton(page.transform, "Get", "ui/icon-play", UiBuilder.Centre, new Vector2(0, -222), 110f, audio, click);
            get.onClick.AddListener(item.DownloadNow);
            return page;
        };
        var left = UiBuilder.RoundButton(panel.transform, "Left", "ui/icon-previous", UiBuilder.Centre, new Vector2(-520, 20), 110f, audio, click);
        left.onClick.AddListener(() => slider.Arrow("Left"));
        var right = UiBuilder.RoundButton(panel.transform, "Right", "ui/icon-next", UiBuilder.Centre, new Vector2(520, 20), 110f, audio, click);
        right.onClick.AddListener(() => slider.Arrow("Right"));
        var close = UiBuilder.RoundButton(panel.transform, "Close", "ui/icon-close", UiBuilder.Centre, new Vector2(500, 300), 110f, audio, click);
        close.onClick.AddListener(handler.OnSliderAdClose);
        // At most eight dots are made, fewer if MaxListLength is smaller. Eight run from x = -210
        // to 210 and are centred; the handler receives them in order from left to right.
        for (var i = 0; i < Services.ConfigurationDocuments.MaxListLength && i < 8; i++)
        {
            var dot = UiBuilder.Image(panel.transform, "Dot " + i, "ui/star-empty", UiBuilder.Centre, new Vector2(-210 + 60 * i, -300), new Vector2(48, 48));
            dot.gameObject.SetActive(false);
            handler.Dots.Add(dot);
        }
        handler.SliderMenuAd = popup;
    }
}
