using SmileClinic.Ads;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Gameplay;
using SmileClinic.Platform;

namespace SmileClinic.Frontend;

/// <summary>
/// Watches a waiting-room kiosk: after <see cref="returnAfterSeconds"/> without anyone's input the
/// pop-ups close and the game goes back to the menu (the next child starts afresh unless a grown-up
/// chose to keep progress); after <see cref="attractAfterSeconds"/> it plays itself under a pulsing
/// "Touch to play!" card until someone touches the screen, a key or the mouse. Idle time comes
/// from the engine's input (a program's finger never counts) on the real clock, so a paused game
/// still idles.
/// </summary>
public sealed class KioskWatch : HostedComponent
{
    public float returnAfterSeconds = 120f;

    public float attractAfterSeconds = 300f;

    /// <summary>The scene an idle kiosk goes back to.</summary>
    public string menuScene = "menu";

    /// <summary>The treatment scene the attract loop plays.</summary>
    public string levelScene = "InGame";

    /// <summary>Scenes an idle kiosk never leaves: the start-up and the first start's agreements, which a grown-up finishes.</summary>
    public string[] keepsScenes = [];

    /// <summary>The attract loop starts with these levels in turn (from 0), so it shows a few different patients.</summary>
    public int attractLevels = 8;

    /// <summary>Real seconds the attract loop may stay in one scene before it starts the next level (a level it cannot finish never freezes the loop).</summary>
    public float attractSceneSeconds = 240f;

    /// <summary>The "Touch to play!" card, above everything.</summary>
    public GameObject? card;

    /// <summary>The grown-ups' page of the waiting room, opened through the gate by a long press in the top-left corner.</summary>
    public GameObject? staffPage;

    /// <summary>Seconds the pointer must stay down in the corner before the gate opens for a grown-up.</summary>
    public float staffPressSeconds = 3f;

    /// <summary>The corner's size in interface units (from the window's top-left).</summary>
    public float staffCorner = 130f;

    private KioskPhase _phase = KioskPhase.Playing;
    private double _phaseSince;
    private bool _cardUntilRelease;
    private int _cardFrame;
    private int _nextAttractLevel;
    private bool _toldNoPlayer;
    private KioskProgress? _keptDuringAttract;
    private IAttractPlayer? _player;
    private double? _cornerSince;
    private double _sceneLoadedAt;

    /// <summary>Where the kiosk is: a child playing, back at the menu after idling, or playing itself.</summary>
    public KioskPhase Phase => _phase;

    protected override void Awake()
    {
        card?.SetActive(false);
        Host.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        Host.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    private void OnSceneLoaded(string scene) => _sceneLoadedAt = Host.Time.RealTimeSinceStart;

    protected override void Update()
    {
        WatchStaffCorner();
        var kiosk = KioskState.Current;
        Host.Screen.FullScreenLocked = kiosk.Active;
        Host.App.KeepWindowOpen = kiosk.Active;
        if (!kiosk.Active)
        {
            if (_phase == KioskPhase.Attracting)
            {
                StopAttract();
            }
            _phase = KioskPhase.Playing;
            return;
        }
        Host.Screen.FullScreen = true;
        var input = Host.Input;
        var now = Host.Time.RealTimeSinceStart;
        var touched = input.LastInputTime > _phaseSince;
        switch (_phase)
        {
            case KioskPhase.Attracting when touched:
                Debug.Info("Kiosk: someone touched the attract loop; back to the menu.");
                StopAttract();
                ReturnToMenu(kiosk);
                Enter(KioskPhase.Playing, now);
                break;
            case KioskPhase.Attracting when now - Math.Max(_sceneLoadedAt, _phaseSince) >= attractSceneSeconds && !Loading.IsShown:
                Debug.Warning($"Kiosk: the attract loop stayed {attractSceneSeconds:0} s in '{Host.Scenes.ActiveSceneName}'; it goes on with another level.");
                OpenAttractLevel();
                break;
            case KioskPhase.Returned when touched:
                Enter(KioskPhase.Playing, now);
                break;
            case KioskPhase.Returned when input.SecondsSinceInput(now) >= attractAfterSeconds && !KeptScene():
                if (StartAttract(kiosk))
                {
                    Enter(KioskPhase.Attracting, now);
                }
                break;
            case KioskPhase.Playing when input.SecondsSinceInput(now) >= returnAfterSeconds && !KeptScene():
                Debug.Info($"Kiosk: {returnAfterSeconds:0} s without a touch; back to the menu for the next child.");
                ReturnToMenu(kiosk);
                Enter(KioskPhase.Returned, now);
                break;
        }
        // The touch that ended the attract loop lands on the card, never on the menu beneath it.
        if (_cardUntilRelease && Host.Time.FrameCount > _cardFrame && !input.PointerHeld && !input.PointerReleased)
        {
            _cardUntilRelease = false;
            card?.SetActive(false);
        }
    }

    // A press held 3 s inside the top-left corner (a child seldom holds a finger there) asks for a grown-up, then shows the staff page.
    // Its release lands on the gate, so whatever sits under the corner is not clicked.
    private void WatchStaffCorner()
    {
        var input = Host.Input;
        var screen = Host.Screen;
        var p = input.PointerPosition;
        var corner = staffCorner * screen.InterfaceScale;
        var inCorner = input.PointerHeld && !input.PointerDriven && p.X <= corner && p.Y >= screen.Height - corner;
        if (!inCorner)
        {
            _cornerSince = null;
            return;
        }
        var now = Host.Time.RealTimeSinceStart;
        _cornerSince ??= now;
        if (now - _cornerSince.Value < staffPressSeconds || staffPage == null || staffPage.activeSelf)
        {
            return;
        }
        // Once per press: the finger has to come up before the corner counts again.
        _cornerSince = double.MaxValue;
        Debug.Info("Kiosk: a long press in the corner; the grown-up gate opens for the staff page.");
        AgeGate.Ask(Host, () => staffPage.SetActive(true));
    }

    private void Enter(KioskPhase phase, double now)
    {
        _phase = phase;
        _phaseSince = now;
    }

    private bool KeptScene() => Array.IndexOf(keepsScenes, Host.Scenes.ActiveSceneName) >= 0;

    /// <summary>Closes whatever is open and goes to the menu; the progress goes unless it is kept.</summary>
    private void ReturnToMenu(KioskState kiosk)
    {
        ClosePopUps();
        if (!kiosk.KeepsProgress)
        {
            KioskProgress.Forget(Host.Prefs);
        }
        Loading.Instance(Host).LoadLevel(menuScene, true);
    }

    private bool StartAttract(KioskState kiosk)
    {
        _player = Host.Services.Find<IAttractPlayer>();
        if (_player is null)
        {
            if (!_toldNoPlayer)
            {
                _toldNoPlayer = true;
                Debug.Info("Kiosk: this run has no player for the attract loop; the kiosk waits at the menu.");
            }
            return false;
        }
        Debug.Info("Kiosk: nobody has played for a while; the game plays itself until someone touches it.");
        _keptDuringAttract = kiosk.KeepsProgress ? KioskProgress.Take(Host.Prefs) : null;
        // The child's mouse or finger no longer moves the game's pointer: it only ends the loop.
        Host.Input.PointerDriven = true;
        _player.Begin();
        ShowCard(blocking: false);
        OpenAttractLevel();
        return true;
    }

    private void OpenAttractLevel()
    {
        ClosePopUps();
        LevelsManager.currentLevel = _nextAttractLevel;
        _nextAttractLevel = (_nextAttractLevel + 1) % Math.Max(1, attractLevels);
        _sceneLoadedAt = Host.Time.RealTimeSinceStart;
        Loading.Instance(Host).LoadLevel(levelScene, true);
    }

    private void StopAttract()
    {
        _player?.End();
        _player = null;
        Host.Input.PointerDriven = false;
        // What the loop won is not a child's: a kept record goes back to how the last child left it.
        _keptDuringAttract?.PutBack(Host.Prefs);
        _keptDuringAttract = null;
        ShowCard(blocking: true);
        // The game's pointer is the child's again from the next frame on.
        _cardUntilRelease = true;
        _cardFrame = Host.Time.FrameCount;
    }

    // While the loop plays, the card lets the autoplayer's finger through; after, it catches the touch.
    private void ShowCard(bool blocking)
    {
        if (card == null)
        {
            return;
        }
        foreach (var graphic in card.GetComponentsInChildren<Engine.Interface.Graphic>(includeInactive: true))
        {
            if (graphic is not Engine.Interface.Text)
            {
                graphic.raycastTarget = blocking && graphic.gameObject == card;
            }
        }
        card.SetActive(true);
    }

    /// <summary>Every pop-up that outlives scenes is closed: the back-action stack's, the gate and its pages, the platform layer's, the exit page, an ad.</summary>
    private void ClosePopUps()
    {
        if (StackManager.Instance is { } stack)
        {
            for (var guard = 0; stack.pages.Count > 0 && guard < 64; guard++)
            {
                var top = stack.pages[^1];
                top.Run(() => new GameObject(Host, Services.MorvaneLibHandler_Morvane.BACKBUTONCODE));
                // An entry whose close did not take itself off goes anyway, so the loop always ends.
                if (stack.pages.Count > 0 && ReferenceEquals(stack.pages[^1], top))
                {
                    stack.pages.RemoveAt(stack.pages.Count - 1);
                }
            }
        }
        foreach (var name in new[] { AgeGate.PopupName, AgeGate.PrivacyName, AgeGate.AgreementName })
        {
            Host.FindIncludingInactive(name)?.SetActive(false);
        }
        staffPage?.SetActive(false);
        if (ExitGamePage.Instance is { } exit && exit.gameObject.activeSelf)
        {
            exit.cancleQuit();
        }
        if (PlatformState.Current.Layer is { } layer)
        {
            layer.AnswerDialog(false);
            layer.CloseShare();
            layer.hideWebView();
        }
        if (InWindowAdNetwork.Instance is { CanClose: true } ad)
        {
            ad.Close();
        }
    }
}
