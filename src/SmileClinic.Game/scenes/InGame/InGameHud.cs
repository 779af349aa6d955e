using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Maths;
using SmileClinic.Gameplay;
using SmileClinic.Motion;

namespace SmileClinic.Scenes.InGame;

/// <summary>The top right corner of the in-game screen: the level's caption on a ribbon and the home button.</summary>
public static class InGameHud
{
    public static void Build(Transform canvas, LevelsManager manager)
    {
        var ribbon = UiBuilder.Image(canvas, "Level Ribbon", "ui/popup-ribbon", UiBuilder.Centre, new Vector2(362, 312), new Vector2(340, 74));
        ribbon.preserveAspect = false;
        var caption = UiBuilder.Label(ribbon.transform, "Caption", "", 34, Color.white, UiBuilder.Centre, new Vector2(0, 8), new Vector2(220, 42));
        caption.outline = PopupParts.RibbonInk;
        manager.LevelText = caption;
        Languages.ComposedTextObserver.Attach(caption, () => LevelsManager.Instance?.LevelCaption());
        var home = UiBuilder.RoundButton(canvas, "Home", "ui/icon-home", UiBuilder.Centre, new Vector2(580, 308), 92);
        home.GetComponent<PressFeedback>()!.onPress.AddListener(manager.ButtonSound);
        home.onClick.AddListener(manager.GotoMenuWithAd);
        // The back key during play goes home as this button does.
        var backKey = home.gameObject.AddComponent<Frontend.BackKeyStep>();
        backKey.step = manager.GotoMenuWithAd;
        backKey.once = true;
    }
}
