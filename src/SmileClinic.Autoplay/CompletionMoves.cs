using System.Collections;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;

namespace SmileClinic.Autoplay;

/// <summary>
/// The end of a visit, as a child plays it: once the completion page's buttons have grown in, a
/// press on the chosen control, then the certificate and the reward are taken, the tool-look offer
/// and the star pop-up are closed and a question of the platform layer is answered "no" as each
/// grows in, until the scene is left. Pointer only.
/// </summary>
internal sealed class CompletionMoves
{
    /// <summary>Game seconds the whole completion flow may take before it counts as stuck.</summary>
    public const float FlowSeconds = 60f;

    // A holder or panel that has reached this scale has grown in far enough to be hit.
    private const float GrownScale = 0.9f;

    // A press that changed nothing (the control still growing, a frame's lag) is tried again after this.
    private const float RetryAfter = 1f;

    private const int Attempts = 5;

    private readonly EngineHost _host;
    private readonly FingerMoves _moves;
    private readonly Func<GameObject, System.Numerics.Vector2> _toScreen;
    private LevelsManager? _manager;

    public CompletionMoves(EngineHost host, FingerMoves moves, Func<GameObject, System.Numerics.Vector2> toScreen)
    {
        _host = host;
        _moves = moves;
        _toScreen = toScreen;
    }

    /// <summary>True once the treatment scene the level was won in has been left.</summary>
    public bool Left => _host.Scenes.ActiveSceneName != "InGame" || !ReferenceEquals(LevelsManager.Instance, _manager);

    /// <summary>True when the flow ran out of time without leaving the scene.</summary>
    public bool Stuck { get; private set; }

    /// <summary>What the flow is doing, for logs.</summary>
    public string Status { get; private set; } = "waiting for the completion page";

    public IEnumerator Finish(VisitEnd end)
    {
        _manager = LevelsManager.Instance;
        var page = LevelComplete.instance;
        if (_manager == null || page == null)
        {
            Stuck = true;
            Status = "no completion page to finish";
            _host.Log.Warning("Autoplay: the level was won but there is no completion page to finish.");
            yield break;
        }
        var deadline = _moves.Now + FlowSeconds;
        Status = "waiting for the page's buttons";
        yield return _moves.WaitFor(() => Left || ButtonsGrown(page), FlowSeconds);
        var control = PageButton(page, end == VisitEnd.Levels && !AnyPopupDue() ? "Levels" : end == VisitEnd.PlayOn ? "PlayOn" : "Home");
        if (control == null)
        {
            Stuck = true;
            Status = "the page has no such control";
            _host.Log.Warning($"Autoplay: the completion page has no {end} control.");
            yield break;
        }
        // The page's control is pressed once nothing covers it (a question the page asked is answered
        // first); it has worked once the scene is leaving or the first of the due pop-ups shows.
        var pressed = false;
        var attempts = 0;
        while (!Left && _moves.Now < deadline)
        {
            var (popup, button, what) = ShowingPopup();
            if (popup == null || button == null)
            {
                if (!pressed && !Loading() && attempts < Attempts)
                {
                    attempts++;
                    Status = $"pressing the page's {control.transform.Parent?.gameObject.name} control";
                    yield return _moves.Finger.Tap(_toScreen(control));
                    yield return _moves.WaitFor(() => Left || !NoPopupShowing() || Loading(), RetryAfter);
                    pressed = Left || Loading() || (!NoPopupShowing() && !DialogShowing());
                    continue;
                }
                Status = "waiting for the scene to change";
                yield return null;
                continue;
            }
            pressed |= !DialogShowing();
            Status = what;
            // The pop-up's panel grows in first; a press while it is small misses its button.
            var panel = popup.transform.Find("Panel");
            yield return _moves.WaitFor(() => Left || !popup.activeInHierarchy || panel == null || panel.LocalScale.X >= GrownScale, 2f);
            if (Left || !popup.activeInHierarchy)
            {
                continue;
            }
            yield return _moves.Finger.Tap(_toScreen(button));
            yield return _moves.WaitFor(() => Left || !popup.activeInHierarchy || ShowingPopup().Button != button, RetryAfter);
        }
        if (!Left)
        {
            Stuck = true;
            _host.Log.Warning($"Autoplay: the completion flow did not leave the scene ({Status}).");
            Status = "stuck on the completion page";
        }
        else
        {
            Status = "left the treatment scene";
        }
    }

    private bool Loading() => _manager != null && _manager.LoadingObj != null && _manager.LoadingObj.activeSelf;

    private static bool AnyPopupDue() =>
        LevelsManager.IscertificateAvailable || LevelsManager.IsRewardAvailable || LevelsManager.IsTextureAvailable;

    private static bool ButtonsGrown(LevelComplete page)
    {
        if (!page.gameObject.activeInHierarchy)
        {
            return false;
        }
        foreach (var holder in page.btns ?? Array.Empty<GameObject>())
        {
            if (holder != null && holder.activeInHierarchy && holder.transform.LocalScale.X < GrownScale)
            {
                return false;
            }
        }
        return true;
    }

    // The holder is what grows in; the round button inside takes the press.
    private static GameObject? PageButton(LevelComplete page, string name)
    {
        foreach (var holder in page.btns ?? Array.Empty<GameObject>())
        {
            if (holder != null && holder.name == name)
            {
                var button = holder.transform.Find("Button");
                return button != null && button.gameObject.activeInHierarchy ? button.gameObject : null;
            }
        }
        return null;
    }

    private static bool NoPopupShowing() => ShowingPopup().Popup == null;

    // Certificate, reward and offer come one at a time; the first one showing is the one to answer.
    private static (GameObject? Popup, GameObject? Button, string What) ShowingPopup()
    {
        if (Certificates.instace?.CertificateObj is { activeInHierarchy: true } certificate)
        {
            return (certificate, Child(certificate, "Panel/Claim"), "claiming the certificate");
        }
        if (Reward.instance?.RewardObj is { activeInHierarchy: true } reward)
        {
            return (reward, Child(reward, "Panel/Claim"), "claiming the reward");
        }
        if (Reward.instance?.TextureObj is { activeInHierarchy: true } offer)
        {
            return (offer, Child(offer, "Panel/Close"), "closing the tool-look offer");
        }
        // The star pop-up: Later when there is one (a demo rates nothing), else three stars and Thank-you.
        if (Engagement.RatePopHandler.Instance?.RatePopObj is { activeInHierarchy: true } rate)
        {
            var later = Child(rate, "Panel/Later");
            var thanks = Child(rate, "Panel/ThankYou");
            return later is { activeInHierarchy: true } ? (rate, later, "putting the rating off")
                : thanks is { activeInHierarchy: true } ? (rate, thanks, "thanking for the rating")
                : (rate, Child(rate, "Panel/Stars/2"), "picking three stars");
        }
        // A question of the platform layer (to share the game, say) is answered "no".
        if (DialogShowing() && Platform.NativeFunctionalities.Instance?.dialogRoot is { } dialog)
        {
            return (dialog, Child(dialog, "Panel/No"), "answering no to a question");
        }
        return (null, null, "");
    }

    private static bool DialogShowing() => Platform.NativeFunctionalities.Instance is { DialogOpen: true };

    private static GameObject? Child(GameObject popup, string path) => popup.transform.Find(path)?.gameObject;
}
