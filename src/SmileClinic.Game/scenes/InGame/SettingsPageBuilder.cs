using System.Numerics;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Frontend;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// The settings page: music and sound switches whose pictures show on or off, a home button and a
/// close button. It rises from the bottom of the screen; open it by switching its object on
/// (<see cref="SettingsPage.obj"/>), as every screen does.
/// </summary>
public static class SettingsPageBuilder
{
    public const string Name = "SettingsPage";

    public static SettingsPage Build(Transform parent, AudioSource? audio, AudioClip? click)
    {
        var host = parent.gameObject.Host;
        var root = UiBuilder.Element(parent, Name, UiBuilder.Centre, Vector2.Zero, Engine.Core.RectTransform.CanvasSize);
        PopupParts.CatchStrayPresses(root);
        var page = root.AddComponent<SettingsPage>();
        page.direction = PageAnimationBase.AnimDirection.bottom;
        page.YVal = PopupParts.SlideDistance;

        UiBuilder.Image(root.transform, "Frame", "ui/popup-frame", UiBuilder.Centre, new Vector2(0, -10), new Vector2(720, 504));
        PopupParts.Ribbon(root.transform, "SETTINGS", new Vector2(0, 232), 540f);

        var music = PopupParts.PageButton(root.transform, "Music", "ui/icon-music", new Vector2(-150, 40), 170, audio, click, () => page.OnOffMusic());
        var sound = PopupParts.PageButton(root.transform, "Sound", "ui/icon-sound", new Vector2(150, 40), 170, audio, click, () => page.OnOffSound());
        var home = PopupParts.PageButton(root.transform, "Home", "ui/icon-home", new Vector2(0, -150), 150, audio, click, () => page.GoHome());
        var close = PopupParts.PageButton(root.transform, "Close", "ui/icon-close", new Vector2(330, 210), 110, audio, click, () => page.CloseMe());
        page.btns = new[] { music, sound, home, close };

        page.musicBtnImage = IconOf(music);
        page.soundBtnImage = IconOf(sound);
        page.onMTexture = host.Art.Sprite("ui/icon-music");
        page.offMTexure = host.Art.Sprite("rewards/icon-music-off");
        page.onSTexture = host.Art.Sprite("ui/icon-sound");
        page.offSTexture = host.Art.Sprite("rewards/icon-sound-off");
        return page;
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
