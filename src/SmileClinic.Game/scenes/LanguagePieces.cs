using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Languages;
using SmileClinic.Scenes.InGame;
using TextReader = SmileClinic.Languages.TextReader;

namespace SmileClinic.Scenes;

/// <summary>
/// The language table, its handler and the language pop-up: built once per game, above every
/// scene, surviving scene changes. The pop-up is opened by switching its object on
/// (<see cref="OpenPopup"/>), as the settings page's language button does.
/// </summary>
public static class LanguagePieces
{
    public const string CoreName = "Languages";

    public const string PopupName = "LanguagePopup";

    /// <summary>Two columns of four big buttons: room for the eight languages of the table.</summary>
    private const int Columns = 2;

    public static void Build(EngineHost host, GameContext game)
    {
        if (host.FindIncludingInactive(CoreName) is not null)
        {
            return;
        }
        host.Build(() =>
        {
            var core = new GameObject(host, CoreName);
            host.DontDestroyOnLoad(core);
            // Read now: the pop-up and the settings page's list are built from the languages before the hooks run.
            core.AddComponent<TextReader>().Load();
            core.AddComponent<LanguageHandler>().startLanguage = game.Options.Language;
            return core;
        });
        host.Build(() => BuildPopup(host, game));
    }

    /// <summary>Opens the language pop-up; false when this game has none.</summary>
    public static bool OpenPopup(EngineHost host)
    {
        var popup = host.FindIncludingInactive(PopupName);
        if (popup is null)
        {
            host.Log.Warning("There is no language pop-up to open.");
            return false;
        }
        popup.SetActive(true);
        return true;
    }

    private static GameObject BuildPopup(EngineHost host, GameContext game)
    {
        var canvas = UiBuilder.Canvas(host, PopupName + " Layer", sortingOrder: 31000);
        host.DontDestroyOnLoad(canvas.gameObject);
        var audio = WorldBuilder.Audio(host, "LanguageClicks");
        audio.transform.SetParent(canvas.transform, worldPositionStays: false);
        var click = game.Sounds.Get(Content.Sound.SoundNames.Click);

        var popup = PopupParts.Blocker(canvas.transform, PopupName);
        var panel = PopupParts.PopPanel(popup.transform);
        UiBuilder.Image(panel.transform, "Frame", "ui/popup-frame", UiBuilder.Centre, new Vector2(0, -10), new Vector2(820, 600));
        PopupParts.Ribbon(panel.transform, "LANGUAGE", new Vector2(0, 282), 560f);
        var board = UiBuilder.Element(panel.transform, "Board", UiBuilder.Centre, new Vector2(0, -30), new Vector2(700, 440));
        var selection = popup.AddComponent<LanguageSelection>();
        selection.Board = board.transform;
        selection.normaltx = host.Art.Sprite("ui/button-wide");
        selection.hilighttx = host.Art.Sprite("ui/button-wide-chosen");

        var languages = TextReader.Instance?.allLanguages ?? new List<Language>();
        var rows = Math.Max(1, (languages.Count + Columns - 1) / Columns);
        var size = new Vector2(320, Math.Min(100, 440f / rows - 12f));
        for (var i = 0; i < languages.Count; i++)
        {
            var index = i;
            var column = i % Columns;
            var row = i / Columns;
            var at = new Vector2((column - (Columns - 1) / 2f) * 344, 220 - size.Y / 2 - row * (440f / rows));
            var button = UiBuilder.WideButton(board.transform, "Language " + i, LanguageNames.Own(languages[i].name), UiBuilder.Centre, at, size, audio, click, localize: false);
            button.onClick.AddListener(() => selection.OnLanguageSelect(index));
        }
        var close = PopupParts.PageButton(panel.transform, "Close", "ui/icon-close", new Vector2(380, 262), 110, audio, click, selection.OnCloseClick);
        close.transform.SetAsLastSibling();
        return popup;
    }
}
