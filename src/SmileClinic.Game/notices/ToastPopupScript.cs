using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Tweens;
using SmileClinic.Services;

namespace SmileClinic.Notices;

/// <summary>
/// The in-game message strip: it rises into view, stays about a second and slides away. One strip
/// serves every scene: its root survives scene changes, and a strip that comes with a later scene
/// gives way to it. The root is shown only while a message is on its way, so between messages the
/// strip takes no presses and costs nothing to draw.
/// </summary>
public sealed class ToastPopupScript : HostedComponent, IToastPanel
{
    /// <summary>Where the strip rests while showing, and where it waits out of view.</summary>
    public const float ShownY = 85f;

    public const float HiddenY = -64f;

    /// <summary>When the strip has left again, counted from the call.</summary>
    public const float Lifetime = 2.5f;

    public static ToastPopupScript? Instance
    {
        get => NoticesState.Current.Toast;
        set => NoticesState.Current.Toast = value;
    }

    /// <summary>The strip's own rectangle.</summary>
    public RectTransform? rectTransform;

    protected override void Awake()
    {
        var root = transform.Parent?.gameObject;
        if (Instance != null && Instance.Host == Host)
        {
            Destroy(root ?? gameObject);
            return;
        }
        Instance = this;
        // The services singleton sends its toasts to this strip from now on.
        if (PluginManager.Instance is { } services && services.Host == Host)
        {
            services.toastPopUp = gameObject;
        }
        if (root == null)
        {
            Debug.Warning($"Toast strip {name} has no root; the strip itself is kept across scenes.");
            DontDestroyOnLoad(gameObject);
            return;
        }
        DontDestroyOnLoad(root);
        root.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        rectTransform = gameObject.rectTransform;
    }

    /// <summary>
    /// Puts a message on the strip of this host and shows it. The message goes through the services
    /// singleton as every toast does: without it nothing is shown (false).
    /// </summary>
    public static bool Show(EngineHost host, string message)
    {
        var toast = Instance;
        if (toast == null || toast.Host != host)
        {
            host.Log.Warning($"No toast strip in this run; \"{message}\" is not shown.");
            return false;
        }
        if (PluginManager.Instance == null)
        {
            host.Log.Debug($"No services singleton to relay the toast \"{message}\"; it is not shown.");
            return false;
        }
        // A strip made before the services were is still this run's strip.
        PluginManager.Instance.toastPopUp ??= toast.gameObject;
        PluginManager.Instance.ShowToast(Languages.Localized.Text(message));
        return true;
    }

    /// <summary>Rises to y 85 from 0.5 s to 1 s, and leaves for y −64 from 2 s to 2.5 s.</summary>
    public void ShowToast()
    {
        if (PluginManager.Instance == null)
        {
            return;
        }
        rectTransform ??= gameObject.rectTransform;
        if (rectTransform == null)
        {
            Debug.Error($"Toast strip {name} is not an interface object; it cannot move.");
            return;
        }
        // The strip has to be seen while it moves; the root goes out of view again when it has left.
        transform.Parent?.gameObject.SetActive(true);
        gameObject.SetActive(true);
        CancelInvoke(nameof(HideRoot));
        Tween.Stop(gameObject, TweenKind.AnchoredPosition);
        Tween.AnchoredPositionTo(gameObject, TweenArgs.Of("y", ShownY, "time", 0.5f, "delay", 0.5f, "easeType", Ease.OutBack));
        Tween.AnchoredPositionTo(gameObject, TweenArgs.Of("y", HiddenY, "time", 0.5f, "delay", 2f, "easeType", Ease.InBack));
        Invoke(nameof(HideRoot), Lifetime);
    }

    /// <summary>Switches the strip off (for a button or an animation event to call).</summary>
    public void hidetoast()
    {
        gameObject.SetActive(false);
    }

    /// <summary>Called when a message has gone: the root is switched off until the next one.</summary>
    public void HideRoot()
    {
        transform.Parent?.gameObject.SetActive(false);
    }
}
