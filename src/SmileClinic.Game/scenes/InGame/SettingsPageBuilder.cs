using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Frontend;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// The settings page: music and sound switches whose pictures show on or off, the language button
/// (it opens the big language pop-up) and a language list for grown-ups, a home button and a close
/// button. It rises from the bottom of the screen; open it by switching its object on
/// (<see cref="SettingsPage.obj"/>), as every screen does.
/// </summary>
public static class SettingsPageBuilder
{
    public const string Name = "SettingsPage";

    private const float Scale = 0.92f;
    private const float Drop = 46f;

    public static SettingsPage Build(Transform parent, AudioSource? audio, AudioClip? click)
    {
        var host = parent.gameObject.Host;
        // The card sits a little smaller and lower than the middle of the screen, so that its ribbon
        // comes under the level's ribbon rather than on top of it; the page still covers the screen.
        var root = UiBuilder.Element(parent, Name, UiBuilder.Centre, new Vector2(0, -Drop), (Engine.Core.RectTransform.CanvasSize + new Vector2(0, 2 * Drop)) / Scale);
        root.transform.LocalScale = new System.Numerics.Vector3(Scale, Scale, 1f);
        PopupParts.CatchStrayPresses(root);
        var page = root.AddComponent<SettingsPage>();
        page.direction = PageAnimationBase.AnimDirection.bottom;
        page.YVal = PopupParts.SlideDistance;
        root.AddComponent<BackKeyStep>().step = page.CloseMe;

        UiBuilder.Image(root.transform, "Frame", "ui/popup-frame", UiBuilder.Centre, new Vector2(0, -10), new Vector2(720, 504));
        PopupParts.Ribbon(root.transform, "SETTINGS", new Vector2(0, 232), 540f);

        var music = PopupParts.PageButton(root.transform, "Music", "ui/icon-music", new Vector2(-215, 20), 170, audio, click, () => page.OnOffMusic());
        var language = PopupParts.PageButton(root.transform, "Language", "ui/icon-language", new Vector2(0, 20), 170, audio, click, () => LanguagePieces.OpenPopup(host));
        var sound = PopupParts.PageButton(root.transform, "Sound", "ui/icon-sound", new Vector2(215, 20), 170, audio, click, () => page.OnOffSound());
        LanguageList(root.transform, new Vector2(-170, -150));
        var home = PopupParts.PageButton(root.transform, "Home", "ui/icon-home", new Vector2(190, -150), 150, audio, click, () => page.GoHome());
        var close = PopupParts.PageButton(root.transform, "Close", "ui/icon-close", new Vector2(330, 210), 110, audio, click, () => page.CloseMe());
        var signIn = SignInButton(root.transform, audio, click);
        // The grown-ups' way to the parents' corner, behind the gate (top left, opposite the close button).
        var parents = PopupParts.PageButton(root.transform, "Parents", "ui/icon-lock", new Vector2(-330, 210), 110, audio, click, () => ParentsCorner.AskToOpen(host));
        // Not from the child's side in a waiting room.
        parents.SetActive(!Platform.KioskState.Current.Active);
        page.btns = new[] { music, language, sound, home, close, signIn, parents };

        page.musicBtnImage = IconOf(music);
        page.soundBtnImage = IconOf(sound);
        page.onMTexture = host.Art.Sprite("ui/icon-music");
        page.offMTexure = host.Art.Sprite("rewards/icon-music-off");
        page.onSTexture = host.Art.Sprite("ui/icon-sound");
        page.offSTexture = host.Art.Sprite("rewards/icon-sound-off");
        return page;
    }

    /// <summary>The game-services switch between the language list and the home button: the player's picture, crossed out while signed out.</summary>
    private static GameObject SignInButton(Transform parent, AudioSource? audio, AudioClip? click)
    {
        SignInSwitch? signIn = null;
        var holder = PopupParts.PageButton(parent, "GameServices", "ui/player-avatar", new Vector2(50, -150), 124, audio, click, () => signIn?.Press());
        var button = holder.transform.Find("Button")!;
        var off = UiBuilder.Image(button, "Off", "ui/icon-off-mark", UiBuilder.Centre, new Vector2(34, -30), new Vector2(50, 50));
        signIn = holder.AddComponent<SignInSwitch>();
        signIn.offMark = off.gameObject;
        return holder;
    }

    /// <summary>The table's languages as a drop-down, each by its own name: the quiet way for a grown-up to pick one.</summary>
    private static void LanguageList(Transform parent, Vector2 position)
    {
        var box = UiBuilder.Image(parent, "LanguageList", "ui/button-wide", UiBuilder.Centre, position, new Vector2(300, 96), takesPointer: true);
        box.preserveAspect = false;
        var caption = UiBuilder.Label(box.transform, "Caption", "", 34, Color.white, UiBuilder.Centre, new Vector2(0, 4), new Vector2(250, 60), localize: false);
        caption.outline = new Color(0.13f, 0.4f, 0.66f, 1f);
        var list = box.gameObject.AddComponent<Dropdown>();
        list.captionText = caption;
        list.itemHeight = 54f;
        foreach (var language in Languages.TextReader.Instance?.allLanguages ?? new List<Languages.Language>())
        {
            if (language.name.Length > 0)
            {
                list.options.Add(Languages.LanguageNames.Own(language.name));
            }
        }
        box.gameObject.AddComponent<Languages.SelectLanguageHandler>().dropDownListMultiLanguage = list;
    }

    /// <summary>The icon of a page button: the picture the switch changes (the button's own face keeps its pressed look).</summary>
    private static Engine.Interface.Image? IconOf(GameObject holder)
    {
        var icon = holder.transform.Find("Button/Icon")?.gameObject.GetComponent<Engine.Interface.Image>();
        if (icon is null)
        {
            holder.Host.Log.Error($"Settings button {holder.name} has no icon; its switch picture cannot change.");
        }
        return icon;
    }
}
