/*
 * Drives the platform layer of a headless game through key presses, taps and direct answers, and
 * checks what the player and the host application would see. AtMenu starts the game, brings it to
 * the menu and only then sets the online flag and the exit page type, which the tests vary.
 * Requests go through PluginManager, the bridge remembers which question is open, and the layer
 * shows the dialog, toast, share sheet or web page. Store links and shares wait behind
 * GrownUpGate, so a test looks before and after passing it. The layer and the bridge are reached
 * through static instances, which belong to the game started last.
 */
using SmileClinic.Engine;
using SmileClinic.Engine.Input;
using SmileClinic.Platform;
using SmileClinic.SavedGame;
using SmileClinic.Services;

namespace SmileClinic.Tests.Services;

/// <summary>The bridge to the in-window platform layer: the back key, the dialog answers, sharing and links.</summary>
public sealed class PlatformBridgeTests
{
    /// <summary>The game at its menu (offline, on a later start: the agreements were accepted), or online with the packaged documents when asked.</summary>
    private static HeadlessHost AtMenu(bool online = false, int exitPageAdType = 0)
    {
        var host = TestHosts.New();
        // Without the acceptance the start would not go straight on to the menu, which the
        // assertion below relies on.
        SmileClinic.Engagement.LoginAgreements.Accept(host.Prefs);
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true }, out _));
        host.RunFrames(10);
        Assert.Equal("menu", host.Scenes.ActiveSceneName);
        // Set after the start frames, so the start itself does not see these values; a test that
        // needs them during start-up cannot use this helper.
        PluginManager.Instance!.isInternetAvailable = online;
        ServerDataHandler.Instance!.BaseData!.exitPageAdType = exitPageAdType;
        return host;
    }

    /// <summary>
    /// One frame with the key down and one with it up, so that a second call counts as a new press
    /// and not as a key held down.
    /// </summary>
    private static void PressBack(HeadlessHost host)
    {
        host.Input.SetKey(Key.Escape, true);
        host.RunFrame();
        host.Input.SetKey(Key.Escape, false);
        host.RunFrame();
    }

    private static NativeFunctionalities Layer => NativeFunctionalities.Instance!;

    private static MorvaneLibHandler_Morvane Bridge => MorvaneLibHandler_Morvane.Instance!;

    [Fact]
    public void The_back_key_runs_the_newest_entry_and_a_pop_up_shown_twice_stays_one_entry()
    {
        var host = AtMenu();
        var stack = StackManager.Instance!;
        var closed = new List<string>();
        CallMethod? first = null;
        // The action reads the variable first when the back key runs it, by which time Push has
        // returned the entry. It has to pop itself, since the test expects an empty stack after
        // the press.
        first = stack.Push(first, () => { closed.Add("first"); stack.Pop(first); });
        var second = stack.Push(null, () => closed.Add("second"));
        // Handing back the entry from the earlier Push is what keeps the count at two; a null
        // here, as in the first two calls, would ask for a new entry.
        second = stack.Push(second, () => closed.Add("again"));
        Assert.Equal(2, stack.pages.Count);

        // With the newer entry gone, the back key must reach "first", and neither action of the
        // removed entry may run.
        stack.Pop(second);
        PressBack(host);

        Assert.Equal(["first"], closed);
        Assert.Empty(stack.pages);
        // The stack held an entry when the key was pressed, so that press must not also offer to
        // leave.
        Assert.False(Layer.DialogOpen);
    }

    /// <summary>
    /// Offline, the exit page type 1 is ignored and the dialog comes; online, 0 gives the dialog
    /// and 3 suppresses it. Type 1 while online opens a web page and is covered separately.
    /// </summary>
    [Theory]
    [InlineData(false, 1, true)]
    [InlineData(true, 0, true)]
    [InlineData(true, 3, false)]
    public void With_an_empty_stack_the_back_key_offers_to_leave_unless_the_document_says_otherwise(bool online, int exitPageAdType, bool offered)
    {
        var host = AtMenu(online, exitPageAdType);

        PressBack(host);

        Assert.Equal(offered, Layer.DialogOpen);
        if (offered)
        {
            Assert.Equal(MorvaneLibHandler_Morvane.ExitMessage, Layer.dialogMessage!.text);
            Assert.Equal(NativeDialogType.EXITPAGE, Bridge.nativeDialogType);
        }
    }

    [Fact]
    public void With_the_exit_web_page_the_back_key_shows_it_and_then_hides_it()
    {
        var host = AtMenu(online: true, exitPageAdType: 1);

        PressBack(host);
        Assert.True(Bridge.isWebViewShown);
        Assert.True(Layer.WebViewOpen);
        // The same key closes the page. Both the bridge's flag and the layer's state are checked,
        // because they are kept separately and must agree.
        PressBack(host);
        Assert.False(Bridge.isWebViewShown);
        Assert.False(Layer.WebViewOpen);
    }

    [Fact]
    public void Escape_on_the_leave_dialog_answers_no_and_does_not_open_it_again()
    {
        var host = AtMenu();
        PressBack(host);
        Assert.True(Layer.DialogOpen);

        // The press that closes the dialog must be used up by it; if it also reached the empty
        // stack, the dialog would open again at once.
        PressBack(host);

        Assert.False(Layer.DialogOpen);
        Assert.False(host.QuitRequested);
        // The question is forgotten with its answer, so a later callback has nothing to act on.
        Assert.Equal(NativeDialogType.NONE, Bridge.nativeDialogType);
    }

    [Fact]
    public void Yes_on_the_leave_dialog_quits()
    {
        var host = AtMenu();
        PressBack(host);
        // Enter gives the safe answer; leaving takes a press on "Yes" itself, once the dialog has grown in.
        host.RunSeconds(1f);
        // The tap goes to the button's place on the screen, so it only hits once the button has
        // its full size.
        host.TapInterface(Layer.dialogRoot!.transform.Find("Panel/Yes")!.gameObject);
        host.RunFrame();

        Assert.True(host.QuitRequested);
    }

    [Fact]
    public void With_the_keyboard_pointer_out_Enter_presses_the_focused_answer_instead_of_meaning_yes()
    {
        var host = AtMenu();
        PressBack(host);
        Assert.True(Layer.DialogOpen);
        // Tab through the dialog's answers to "No" (the rest of the menu is under the dialog).
        var reachable = host.KeyPointer.Focus.Reachable().Select(g => g.name).ToList();
        // The list is compared in order and whole: a menu button in it would mean that the
        // keyboard can reach under the open dialog.
        Assert.Equal(new[] { "Yes", "No" }, reachable);
        host.PressKey(Key.Tab);
        host.PressKey(Key.Tab);
        Assert.Equal("No", host.KeyPointer.Focus.Focused?.name);

        // Enter follows the focus: the dialog closes without a request to quit, which is the
        // result of "No".
        host.PressKey(Key.Enter);

        Assert.False(Layer.DialogOpen);
        Assert.False(host.QuitRequested);
    }

    [Fact]
    public void Rate_yes_opens_the_store_page_and_marks_the_record_rated_and_every_answer_forgets_its_question()
    {
        var host = AtMenu(online: true);
        var record = GameDataHandler.Instance!.GameData!;

        PluginManager.Instance!.ShowRatePopUp(3);
        Assert.Equal(NativeDialogType.RATEPOPUP, Bridge.nativeDialogType);
        // "No" leaves the record unrated, so the next call may ask again.
        Layer.AnswerDialog(yes: false);
        Assert.False(record.isRated);
        Assert.Equal(NativeDialogType.NONE, Bridge.nativeDialogType);

        PluginManager.Instance.ShowRatePopUp(3);
        Layer.AnswerDialog(yes: true);
        Assert.True(record.isRated);
        // The record is marked at the answer, but the page waits for the gate; the address appears
        // only after Pass.
        Assert.Empty(host.App.OpenedUris);
        GrownUpGate.Pass(host);
        Assert.Equal([PluginManager.StoreDetailsPage + GameIdentity.PackageIdentifier], host.App.OpenedUris);

        // Once rated, never asked again; a stray answer reaches nothing.
        PluginManager.Instance.ShowRatePopUp(3);
        Assert.False(Layer.DialogOpen);
        // No question is open, so the bridge must drop this "yes"; the list still holds the one
        // address from before.
        Bridge.AlertCallback("yes");
        Assert.Single(host.App.OpenedUris);
    }

    /// <summary>
    /// Each row gives the target, the package that counts as its app, and the toast when that
    /// package is absent. The texts are compared exactly, including the double space in the
    /// WhatsApp one.
    /// </summary>
    [Theory]
    [InlineData(NativeShare.FACEBOOK, "com.facebook.katana", "Facebook App Not Installed")]
    [InlineData(NativeShare.TWITTER, "com.twitter.android", "Twitter App Not Installed")]
    [InlineData(NativeShare.WHATSAPP, "com.whatsapp", "WhatsApp  Not Installed")]
    [InlineData(NativeShare.INSTAGRAM, "com.instagram.android", "Instagram App Not Installed")]
    public void Sharing_to_an_app_that_is_not_here_says_so_and_to_one_that_is_puts_its_text_on_the_clipboard(NativeShare target, string package, string toast)
    {
        var host = AtMenu(online: true);
        var share = ServerDataHandler.Instance!.BaseData!.Share;
        share.FacebookShare = "facebook text";
        share.TwitterShare = "twitter text";
        share.WhatsAppShare = "whatsapp text";

        PluginManager.Instance!.NativeShare(target);
        // The gate comes before the check for the app, so even the "not installed" toast is read
        // only after passing it.
        GrownUpGate.Pass(host);
        Assert.Equal(toast, Layer.toastText!.text);
        Assert.False(Layer.ShareOpen);

        // Installation is simulated by this list alone; the same request now opens the share sheet
        // instead of the toast.
        Layer.installedApps.Add(package);
        PluginManager.Instance.NativeShare(target);
        Assert.False(Layer.ShareOpen, "shared before a grown-up passed the gate");
        GrownUpGate.Pass(host);
        // Instagram has no text of its own here and falls into the default case, so it shares the
        // Facebook text.
        var expected = target switch
        {
            NativeShare.TWITTER => "twitter text",
            NativeShare.WHATSAPP => "whatsapp text",
            _ => "facebook text",
        };
        Assert.True(Layer.ShareOpen);
        Assert.Equal(expected, host.App.ClipboardText);
    }

    [Fact]
    public void Common_sharing_puts_the_games_store_page_on_the_clipboard_and_offline_sharing_only_says_so()
    {
        var host = AtMenu(online: false);
        PluginManager.Instance!.NativeShare(NativeShare.COMMON);
        Assert.Equal("No internet connection", Layer.toastText!.text);
        Assert.Equal("", host.App.ClipboardText);

        PluginManager.Instance.isInternetAvailable = true;
        PluginManager.Instance.NativeShare(NativeShare.COMMON);
        GrownUpGate.Pass(host);
        Assert.Equal(PluginManager.StoreDetailsPage + GameIdentity.PackageIdentifier, host.App.ClipboardText);
        // The back key closes the share sheet first and must not fall through to the leave dialog.
        PressBack(host);
        Assert.False(Layer.ShareOpen);
        Assert.False(Layer.DialogOpen);
    }

    /// <summary>
    /// Everything after "id=" or "q=" is escaped as a single value, so "x&amp;y=" becomes
    /// "x%26y%3D" and cannot add a parameter. An https link passes unchanged; a null expectation
    /// means that the link is refused.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.example.game", "https://play.google.com/store/apps/details?id=com.example.game")]
    [InlineData("market://search?q=pub:Smile Clinic Games", "https://play.google.com/store/search?q=pub%3ASmile%20Clinic%20Games")]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("http://example.org/privacy", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("market://details?id=x&y=$(rm -rf ~)", "https://play.google.com/store/apps/details?id=x%26y%3D%24%28rm%20-rf%20~%29")]
    public void Store_links_become_https_store_pages_and_any_other_scheme_is_refused(string link, string? opened) =>
        Assert.Equal(opened, PluginManager.StoreWebAddress(link));

    [Fact]
    public void A_toast_with_no_strip_in_the_scene_shows_on_the_platform_layer_and_goes_by_itself()
    {
        var host = AtMenu();
        PluginManager.Instance!.ShowToast("Hello");

        Assert.True(Layer.ToastShowing);
        Assert.Equal("Hello", Layer.toastText!.text);
        // A tenth of a second beyond the display time, so that the closing frame has surely run.
        host.RunSeconds(NativeFunctionalities.ToastSeconds + 0.1f);
        Assert.False(Layer.ToastShowing);
        Assert.False(Layer.toastRoot!.activeSelf);
    }

    [Fact]
    public void A_finished_rewarded_video_posted_to_the_main_thread_restores_time_and_pays_the_tool_reward_once()
    {
        var host = AtMenu(online: true);
        var bridge = BridgeManager_Morvane.Instance!;
        var paid = 0;
        bridge.RewardTool = () => paid++;
        PluginManager.Instance!.RewardPlacement = SmileClinic.Ads.RewardType_Morvane.Tools;
        // Time stands still as during a video; the posted call must still run at this scale, or
        // time would never start again.
        host.Time.TimeScale = 0f;

        var worker = new Thread(() => MainThread.Call(bridge.MainThreadOnRewardedFinished));
        worker.Start();
        worker.Join();
        // The worker has ended, yet nothing is paid: the call was only queued. It runs on the
        // game's thread during the frames that follow, and three of them would show a second
        // payment.
        Assert.Equal(0, paid);
        host.RunFrames(3);

        Assert.Equal(1, paid);
        Assert.Equal(1f, host.Time.TimeScale);
    }
}
