/*
 * Starts the whole game headless on the level selection scene and drives both ways to change the
 * language: the pop-up's buttons and the settings page's dropdown. Menu returns a running host
 * with its pop-up, the tests act on them by taps, keys or direct calls, and Ribbon reads a
 * translated label back by its key. A choice shows in the index stored under
 * LanguageHandler.IndexKey, in the views' texts and in the control itself. Indices follow the
 * table's columns, so 0 is English, 2 German and 7 Russian.
 */
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Input;
using SmileClinic.Engine.Interface;
using SmileClinic.Frontend;
using SmileClinic.Languages;
using SmileClinic.Platform;
using SmileClinic.Scenes;
using SmileClinic.Tools;

namespace SmileClinic.Tests.Languages;

/// <summary>The language pop-up and the settings page's language list, in the running game.</summary>
public sealed class LanguageChoiceTests
{
    // Level selection carries the settings page, with its language button and list.
    private static (HeadlessHost Host, LanguageSelection Popup) Menu(string language = "English")
    {
        var host = TestHosts.New();
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Language = language, Scene = "LevelSelection" }, out _));
        host.RunSeconds(2f);
        var popup = host.FindIncludingInactive(LanguagePieces.PopupName)!.GetComponent<LanguageSelection>()!;
        return (host, popup);
    }

    /// <summary>
    /// Inactive views count too, so a label can be found while its page is hidden; First throws
    /// when no view has the key.
    /// </summary>
    private static Text Ribbon(HeadlessHost host, string key) =>
        host.FindObjectsOfType<UITextObserver>(includeInactive: true).First(v => v.key == key).GetComponent<Text>()!;

    [Fact]
    public void Choosing_language_2_highlights_its_button_only_stores_it_and_changes_every_view_at_once()
    {
        var (host, popup) = Menu();
        // The page has to be active for its labels to follow the choice, because a view on an
        // inactive object is not refreshed.
        host.FindIncludingInactive("SettingsPage")!.SetActive(true);
        Assert.True(LanguagePieces.OpenPopup(host));
        host.RunSeconds(1f);
        Assert.Equal("SETTINGS", Ribbon(host, "SETTINGS").text);

        host.TapInterface(host.Get("Language 2"));

        Assert.Equal(2, host.Prefs.GetInt(LanguageHandler.IndexKey));
        Assert.Equal("EINSTELLUNGEN", Ribbon(host, "SETTINGS").text);
        Assert.Equal("SPRACHE", Ribbon(host, "LANGUAGE").text);
        // Keeps the positions of the buttons that wear the highlight sprite. The result must be
        // exactly { 2 }, so a highlight left behind on English at 0 fails as well.
        var faces = Enumerable.Range(0, popup.Board!.ChildCount).Select(i => popup.Board.GetChild(i).gameObject.GetComponent<Image>()!.sprite).ToArray();
        Assert.Equal(new[] { 2 }, faces.Select((s, i) => (s, i)).Where(x => x.s == popup.hilighttx).Select(x => x.i));
        Assert.True(popup.gameObject.activeSelf, "choosing keeps the pop-up open");
    }

    [Fact]
    public void The_escape_key_closes_the_pop_up_when_no_back_stack_runs_it()
    {
        var (host, popup) = Menu();
        LanguagePieces.OpenPopup(host);
        host.RunFrames(2);

        host.PressKey(Key.Escape);

        Assert.False(popup.gameObject.activeSelf);
    }

    [Fact]
    public void With_a_back_stack_opening_twice_pushes_one_entry_and_closing_takes_its_own_entry_only()
    {
        var (host, popup) = Menu();
        var stack = new GameObject(host, "Stack").AddComponent<StackManager>();
        popup.stack = stack;
        var other = new CallMethod();

        LanguagePieces.OpenPopup(host);
        // Switching the open pop-up off and on enables it a second time, which must not push a
        // second page.
        popup.gameObject.SetActive(false);
        popup.gameObject.SetActive(true);
        Assert.Single(stack.pages);
        // The foreign entry lies on top, so closing has to find the pop-up's own entry and not
        // just drop the last one: [own, other] becomes [other].
        stack.pages.Add(other);

        popup.OnCloseClick();

        Assert.Equal(new[] { other }, stack.pages);
        Assert.False(popup.gameObject.activeSelf);
    }

    [Fact]
    public void Closing_the_pop_up_puts_the_more_games_side_panel_away()
    {
        var (host, popup) = Menu();
        var frame = new GameObject(host, "IconFrame", isInterface: true);
        // The slider is handed only the icon, yet the last check looks at the icon's parent, so
        // closing must reach the frame through it.
        var icon = new GameObject(host, "Icon", frame.transform, isInterface: true).AddComponent<RawImage>();
        var slider = new GameObject(host, "MoreGames").AddComponent<SmileClinic.Ads.SliderMenuAdHandler>();
        slider.SliderMenuAdIcon = icon;
        host.RunFrame();
        frame.SetActive(true);
        icon.gameObject.SetActive(true);
        LanguagePieces.OpenPopup(host);
        host.RunSeconds(1f);

        host.TapInterface(popup.transform.Find("Panel/Close/Button")!.gameObject);

        Assert.False(popup.gameObject.activeSelf);
        Assert.False(frame.activeSelf, "the more-games panel is still out");
    }

    [Fact]
    public void The_settings_list_follows_a_choice_made_in_the_pop_up_and_choosing_the_old_language_there_brings_it_back()
    {
        var (host, popup) = Menu();
        host.FindIncludingInactive("SettingsPage")!.SetActive(true);
        host.RunSeconds(1f);
        var list = host.Get<Dropdown>("LanguageList");
        Assert.Equal("English", list.captionText!.text);
        Assert.Contains("Deutsch", list.options);
        Assert.Contains("Русский", list.options);

        popup.gameObject.SetActive(true);
        popup.OnLanguageSelect(2);
        Assert.Equal(2, list.value);
        Assert.Equal("Deutsch", list.captionText.text);
        popup.OnCloseClick();

        // Setting the value stands for picking an entry in the list: it must store 0 and refresh
        // the views, not only change the caption.
        list.value = 0;

        Assert.Equal(0, host.Prefs.GetInt(LanguageHandler.IndexKey));
        Assert.Equal("SETTINGS", Ribbon(host, "SETTINGS").text);
        Assert.Equal("English", list.captionText.text);
    }

    [Fact]
    public void The_language_list_chooses_by_name_and_a_name_the_table_lacks_changes_nothing_but_refreshes_the_views()
    {
        var (host, _) = Menu("French");
        host.FindIncludingInactive("SettingsPage")!.SetActive(true);
        host.RunSeconds(1f);
        var list = host.Get<Dropdown>("LanguageList");
        Assert.Equal("Français", list.captionText!.text);

        list.value = 7;
        Assert.Equal(7, host.Prefs.GetInt(LanguageHandler.IndexKey));
        Assert.Equal("НАСТРОЙКИ", Ribbon(host, "SETTINGS").text);

        var settings = Ribbon(host, "SETTINGS");
        // The caption is what the handler looks up, so "Klingon" makes the lookup fail, while the
        // scribbled label shows whether the views are refreshed all the same. The index stays 7
        // and the label returns to its Russian text.
        settings.text = "scribbled";
        list.captionText.text = "Klingon";
        list.GetComponent<SelectLanguageHandler>()!.SelectLanguage();

        Assert.Equal(7, host.Prefs.GetInt(LanguageHandler.IndexKey));
        Assert.Equal("НАСТРОЙКИ", settings.text);
    }
}
