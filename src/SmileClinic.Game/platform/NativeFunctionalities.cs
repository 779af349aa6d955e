using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Input;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Platform;

namespace SmileClinic.Platform;

/// <summary>
/// The platform plug-in of the desktop build, drawn in the window above every scene: toasts, the
/// loading indicator, two-button dialogs, the share panel, the exit panel and the notification
/// channel. Its operations keep the names and argument orders the game's bridge calls; its answers
/// go back by name ("AlertCallback", "WebViewCallback", "OnShareAppNotFound") to the object named at
/// <see cref="Initilize"/>. Nothing leaves the machine: sharing puts the text on the clipboard.
/// </summary>
public sealed class NativeFunctionalities : HostedComponent
{
    /// <summary>Seconds a toast stays, including its way in and out.</summary>
    public const float ToastSeconds = 2.5f;

    public const float ToastFadeSeconds = 0.25f;

    public static NativeFunctionalities? Instance
    {
        get => PlatformState.Current.Layer;
        set => PlatformState.Current.Layer = value;
    }

    // The overlay's parts, made by the scene builder.
    public GameObject? toastRoot;
    public Text? toastText;
    public GameObject? loadingRoot;
    public Text? loadingText;
    public Transform? spinner;
    public GameObject? dialogRoot;
    public Text? dialogTitle;
    public Text? dialogMessage;
    public Text? dialogYes;
    public Text? dialogNo;
    public GameObject? sharePanel;
    public Text? shareText;
    public GameObject? exitPanel;

    /// <summary>Packages that count as installed on this machine (a local setting).</summary>
    public List<string> installedApps = new();

    /// <summary>The object callbacks are sent to.</summary>
    public string callbackObject = "";

    /// <summary>The exit page prepared by showWebView(link, object); the panel offers its actions.</summary>
    public string webViewLink = "";

    /// <summary>The notification channel, once made.</summary>
    public string? notificationChannel;

    /// <summary>Reminders handed over and neither cancelled nor fallen due; kept in the data folder.</summary>
    public ReminderSchedule? reminders;

    /// <summary>The wall clock reminders are due by.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The chosen language's words for a dialog's question and answers (the key itself where the table has none).</summary>
    public Func<string, string> TextOf { get; set; } = key => key;

    /// <summary>Hands work back to the main thread (the game's queue); results of the desktop arrive through it.</summary>
    public Action<Action>? ToMainThread { get; set; }

    /// <summary>Reminders the desktop said it showed, this run.</summary>
    public int RemindersShown { get; private set; }

    /// <summary>What the last share put on the clipboard.</summary>
    public string lastShared = "";

    private float _toastLeft;

    public bool DialogOpen => dialogRoot != null && dialogRoot.activeSelf;

    public bool ShareOpen => sharePanel != null && sharePanel.activeSelf;

    public bool WebViewOpen => exitPanel != null && exitPanel.activeSelf;

    public bool ToastShowing => _toastLeft > 0f;

    /// <summary>True while a panel of the plug-in owns the back key, or it has just used this frame's press to close one.</summary>
    public bool TakesBackKey => DialogOpen || ShareOpen || _backKeyFrame == Time.FrameCount;

    private int _backKeyFrame = -1;

    // A panel opened by this frame's key press does not take that same press as its answer.
    private int _openedFrame = -1;

    private bool FreshPress(Key key) => Input.GetKeyDown(key) && Time.FrameCount > _openedFrame;

    protected override void Awake()
    {
        if (Instance != null && Instance.Host == Host && !ReferenceEquals(Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        reminders = ReminderSchedule.Open(Host.App.PersistentDataPath, Host.Log, Host.Options.ReadOnlyData);
        var waiting = reminders.Entries.Count > 0 ? reminders.Entries.Count + " reminder(s) waiting in " + ReminderSchedule.FileName : "No reminders waiting";
        Debug.Debug(Host.App.DesktopNotifier is { } notifier
            ? waiting + "; one that falls due while the game is in the background is shown through " + notifier.Where + "."
            : waiting + (OperatingSystem.IsWindows()
                ? "; Windows notifications are not reachable from this build, so a reminder that falls due is only written to the log."
                : "; this desktop has no session bus, so a reminder that falls due is only written to the log."));
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public void Initilize(string objectName)
    {
        callbackObject = objectName;
        Debug.Debug("Platform layer ready; answers go to '" + objectName + "'.");
    }

    public void createNotificationChannel(string channelName, string description, string id)
    {
        notificationChannel = id;
        Debug.Debug("Notification channel noted; a desktop has no channels, so a reminder only keeps its id.");
    }

    public bool isAppInstalled(string packageName) => installedApps.Contains(packageName);

    public void showMessage(string message)
    {
        if (toastRoot == null)
        {
            Debug.Debug("Toast (no strip to show it): " + message);
            return;
        }
        if (toastText != null)
        {
            toastText.text = message;
        }
        toastRoot.SetActive(true);
        _toastLeft = ToastSeconds;
        SetToastLook(0f);
        Debug.Debug("Toast: " + message);
    }

    public void showLoading(string title, string message)
    {
        if (loadingText != null)
        {
            loadingText.text = message.Length > 0 ? title + "…" : title;
        }
        loadingRoot?.SetActive(true);
    }

    public void dismissLoading() => loadingRoot?.SetActive(false);

    public bool LoadingShown => loadingRoot != null && loadingRoot.activeSelf;

    /// <summary>A dialog with a title, a message and two buttons; the answer goes back as "yes" or "no".</summary>
    public void showAlertDialog(string title, string message, string yes, string no, bool cancelable)
    {
        _ = cancelable;
        if (dialogRoot == null)
        {
            Debug.Warning("No dialog layer: \"" + message + "\" is answered \"no\".");
            Send("AlertCallback", "no");
            return;
        }
        SetText(dialogTitle, title);
        SetText(dialogMessage, TextOf(message).Replace("&#10;", "\n", StringComparison.Ordinal));
        SetText(dialogYes, TextOf(yes));
        SetText(dialogNo, TextOf(no));
        dialogRoot.SetActive(true);
        _openedFrame = Time.FrameCount;
        Debug.Debug("Dialog: \"" + message + "\" [" + yes + " / " + no + "]");
    }

    /// <summary>The dialog's answer (its buttons, Enter, Escape): the dialog closes and the answer is sent.</summary>
    public void AnswerDialog(bool yes)
    {
        if (!DialogOpen)
        {
            return;
        }
        dialogRoot!.SetActive(false);
        Send("AlertCallback", yes ? "yes" : "no");
    }

    /// <summary>Sharing to one app: the app must be installed here, else the game hears so.</summary>
    public void nativeShare(string packageName, string text)
    {
        if (!isAppInstalled(packageName))
        {
            Send("OnShareAppNotFound", packageName);
            return;
        }
        ShowShare(text);
    }

    /// <summary>Sharing through any app: the share panel.</summary>
    public void nativeIntentShare(string text) => ShowShare(text);

    public void CloseShare() => sharePanel?.SetActive(false);

    /// <summary>Prepares the exit page for a link; the panel itself offers the page's actions.</summary>
    public void showWebView(string link, string objectName)
    {
        webViewLink = link;
        if (objectName.Length > 0)
        {
            callbackObject = objectName;
        }
        Debug.Debug("Exit page prepared" + (link.Length > 0 ? " for " + link : "") + ".");
    }

    public void showWebView() => exitPanel?.SetActive(true);

    public void hideWebView() => exitPanel?.SetActive(false);

    /// <summary>An action chosen on the exit panel ("close", "no", "rateit" or a package identifier).</summary>
    public void ChooseWebViewAction(string action) => Send("WebViewCallback", action);

    public void hideIcon(int hideDelay, int unhideDelay) =>
        Debug.Debug("A desktop game has no launcher icon to hide (asked: " + hideDelay + " / " + unhideDelay + ").");

    public void unHideIcon() => Debug.Debug("A desktop game has no launcher icon to show again.");

    /// <summary>A reminder that falls due <paramref name="delayMilliseconds"/> from now; one with the same number is replaced.</summary>
    public void SetNotification(int id, long delayMilliseconds, string title, string message, string largeIcon, string smallIcon, string package, string channel)
    {
        _ = (largeIcon, smallIcon, package);
        var now = Clock.GetUtcNow();
        // A delay beyond the calendar (or below zero) is a caller's slip: it is held within a century from now.
        var delay = TimeSpan.FromMilliseconds(Math.Clamp(delayMilliseconds, 0L, (long)TimeSpan.FromDays(36_500).TotalMilliseconds));
        var reminder = new ScheduledReminder(id, now + delay, title, message);
        if (reminders == null)
        {
            Debug.Warning("Reminder " + id + " has no schedule to go to: " + message);
            return;
        }
        reminders.Set(reminder);
        Debug.Info("Reminder " + id + " set for " + reminder.Due.UtcDateTime.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture) + " UTC: " + message);
    }

    /// <summary>Reminders set or cancelled until the scope ends are written to the data folder once, at its end.</summary>
    public IDisposable? BatchReminders() => reminders?.Batch();

    public void CancelNotification(int id)
    {
        if (reminders?.Remove(id) == true)
        {
            Debug.Debug("Reminder " + id + " cancelled.");
        }
    }

    // The desktop has no alarm to wake a closed game: a reminder falls due while the game runs behind other windows.
    private void RingDueReminder()
    {
        if (!Host.IsPaused || reminders?.FirstDue(Clock.GetUtcNow()) is not { } due)
        {
            return;
        }
        reminders.Remove(due.Id);
        Ring(due);
    }

    // Apart from the check above: what the notice's callbacks capture would otherwise be made at every frame's check.
    private void Ring(ScheduledReminder due)
    {
        var notifier = Host.App.DesktopNotifier;
        if (notifier == null)
        {
            Debug.Info("Reminder " + due.Id + " fell due (no desktop notification service to show it): " + due.Message);
            return;
        }
        var log = Host.Log;
        var toMain = ToMainThread ?? (work => work());
        var title = due.Title.Length > 0 ? due.Title : Host.App.ProductName;
        notifier.NotifyAsync(new DesktopNotification(Host.App.ProductName, title, due.Message)).ContinueWith(shown =>
        {
            // Read here, on the worker: the main thread only gets the outcome.
            var error = shown.IsCompletedSuccessfully ? null : shown.Exception?.GetBaseException().Message ?? "cancelled";
            var number = shown.IsCompletedSuccessfully ? shown.GetAwaiter().GetResult() : 0u;
            toMain(() =>
            {
                if (error == null)
                {
                    RemindersShown++;
                    log.Info("Reminder " + due.Id + " shown on the desktop (notification " + number + "): " + due.Message);
                }
                else
                {
                    log.Warning("Reminder " + due.Id + " fell due but the desktop could not show it (" + error + "): " + due.Message);
                }
            });
        }, TaskScheduler.Default);
    }

    protected override void Update()
    {
        RingDueReminder();
        if (DialogOpen)
        {
            // Enter gives the safe answer, "no", as Escape does: a child hammering a key never leaves
            // the game. With the big pointer out, Enter presses whatever it rests on instead.
            if (FreshPress(Key.Enter) && !Host.KeyPointer.Shown)
            {
                AnswerDialog(false);
            }
            else if (FreshPress(Key.Escape))
            {
                _backKeyFrame = Time.FrameCount;
                AnswerDialog(false);
            }
        }
        else if (ShareOpen && (FreshPress(Key.Escape) || (FreshPress(Key.Enter) && !Host.KeyPointer.Shown)))
        {
            _backKeyFrame = Time.FrameCount;
            CloseShare();
        }
        if (spinner != null && LoadingShown)
        {
            spinner.Rotate(new System.Numerics.Vector3(0, 0, -Time.UnscaledDeltaTime * 240f));
        }
        if (_toastLeft > 0f)
        {
            _toastLeft -= Time.UnscaledDeltaTime;
            SetToastLook(ToastSeconds - _toastLeft);
            if (_toastLeft <= 0f)
            {
                toastRoot?.SetActive(false);
            }
        }
    }

    // The strip rises a little and fades in, waits, and fades out as it sinks.
    private void SetToastLook(float age)
    {
        if (toastRoot?.rectTransform is not { } rect)
        {
            return;
        }
        var inPart = Math.Clamp(age / ToastFadeSeconds, 0f, 1f);
        var outPart = Math.Clamp((ToastSeconds - age) / ToastFadeSeconds, 0f, 1f);
        var shown = Math.Min(inPart, outPart);
        var position = rect.anchoredPosition;
        rect.anchoredPosition = new System.Numerics.Vector2(position.X, 70f + 30f * shown);
        foreach (var graphic in toastRoot.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            var c = graphic.color;
            graphic.color = new Engine.Maths.Color(c.r, c.g, c.b, graphic is Text ? shown : 0.92f * shown);
        }
    }

    private void ShowShare(string text)
    {
        lastShared = text;
        Host.App.CopyToClipboard(text);
        SetText(shareText, text);
        sharePanel?.SetActive(true);
        _openedFrame = Time.FrameCount;
        Debug.Info("Share: the text is on the clipboard (" + text.Length + " characters); nothing was sent anywhere.");
    }

    private static void SetText(Text? view, string text)
    {
        if (view != null)
        {
            view.text = text;
        }
    }

    private void Send(string method, string argument)
    {
        var target = callbackObject.Length > 0 ? Host.Find(callbackObject) : null;
        if (target == null)
        {
            Debug.Warning("Platform answer " + method + "(\"" + argument + "\") has nowhere to go.");
            return;
        }
        target.SendMessage(method, argument);
    }
}
