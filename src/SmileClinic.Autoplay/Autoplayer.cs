using System.Collections;
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Physics;
using SmileClinic.Engine.Routines;
using SmileClinic.Gameplay;
using SmileClinic.Tools;

namespace SmileClinic.Autoplay;

/// <summary>
/// Plays a treatment level as a child would, through the pointer only: closes the story with its
/// button, switches the lamp on, finds the inner view with the microscope, then picks up the tool
/// that serves each live goal and works it over that goal's ailments until the level is won. It
/// writes the raw pointer like the window's backend, so it runs in the window (a demo) as well as
/// headless; a new treatment scene starts a new game. Attach it with <see cref="Attach"/>.
/// </summary>
public sealed class Autoplayer : HostedComponent
{
    /// <summary>Game seconds a level may take before the autoplayer stops trying.</summary>
    public float levelSeconds = 900f;

    /// <summary>Game seconds one ailment may take before it is given up.</summary>
    public float ailmentSeconds = 30f;

    /// <summary>How fast the finger moves, in screen pixels per second.</summary>
    public float fingerSpeed = 1400f;

    /// <summary>Plays with the arrow keys and Space through the big pointer, as a child at the keyboard would, instead of the mouse.</summary>
    public bool throughKeys;
    /// <summary>Pick the tools up with a tap and place them with another, never holding the finger down on them.</summary>
    public bool tapToPick;

    /// <summary>After a win, also finish the completion flow (page control, pop-ups) until the scene is left.</summary>
    public bool finishVisit;

    /// <summary>The page control a finished visit leaves by.</summary>
    public VisitEnd visitEnd = VisitEnd.Home;

    private ToolsManager? _tray;
    private WinConditions? _tracker;
    private Routine? _game;
    private TreatmentMoves? _treatment;
    private FingerMoves? _moves;
    private CompletionMoves? _visit;
    private bool _announced;
    private readonly HashSet<DeseaseType.ThisType> _missingTools = new();

    /// <summary>Raised once per level when its completion page shows, with the level's number (from 0).</summary>
    public event Action<int>? LevelWon;

    /// <summary>Levels won since the autoplayer was attached.</summary>
    public int LevelsWon { get; private set; }

    /// <summary>What the autoplayer is doing, for logs and tests.</summary>
    public string Status { get; private set; } = "waiting for a treatment level";

    /// <summary>True when the current level ended without a win (time up, or every goal left was given up).</summary>
    public bool GaveUp { get; private set; }

    /// <summary>True once a won level's treatment scene has been left through the completion flow.</summary>
    public bool VisitFinished => _visit is { Left: true };

    /// <summary>True when the completion flow of a won level could not leave the scene.</summary>
    public bool VisitStuck => _visit is { Stuck: true };

    /// <summary>Goals given up in the current level.</summary>
    public int GivenUpCount => _treatment?.GivenUp.Count ?? 0;

    /// <summary>Adds an autoplayer on its own object; kept across scene changes when asked.</summary>
    public static Autoplayer Attach(EngineHost host, bool keepAcrossScenes = false)
    {
        var go = new GameObject(host, "Autoplayer");
        var player = go.AddComponent<Autoplayer>();
        if (keepAcrossScenes)
        {
            host.DontDestroyOnLoad(go);
        }
        return player;
    }

    protected override void Update()
    {
        // An ad that appears is closed as soon as its close button shows, as a child would.
        if (Ads.InWindowAdNetwork.Instance is { CanClose: true } ad && ad.Host == Host)
        {
            Debug.Debug("Autoplay: closing an ad.");
            ad.Close();
        }
        if (Ads.MenuAdHandler_Morvane.Instance is { MenuAd.activeSelf: true } menuAd && menuAd.Host == Host)
        {
            Debug.Debug("Autoplay: closing the menu ad.");
            menuAd.Close();
        }
        if (ToolsManager.instance != null && WinConditions.instance != null
            && (!ReferenceEquals(ToolsManager.instance, _tray) || !ReferenceEquals(WinConditions.instance, _tracker)))
        {
            Begin(ToolsManager.instance, WinConditions.instance);
        }
        if (!_announced && _tracker != null && LevelView.IsWon())
        {
            _announced = true;
            LevelsWon++;
            Status = "won";
            var level = LevelsManager.Instance != null ? LevelsManager.Instance.refLevelNumber : LevelsManager.currentLevel;
            Debug.Debug($"Autoplay: level {level + 1} won.");
            LevelWon?.Invoke(level);
            if (finishVisit && _moves != null)
            {
                _visit = new CompletionMoves(Host, _moves, InterfaceToScreen);
                StartCoroutine(FinishVisit(_visit));
            }
        }
    }

    private void Begin(ToolsManager tray, WinConditions tracker)
    {
        StopCoroutine(_game);
        _moves?.Finger.LetGo();
        _tray = tray;
        _tracker = tracker;
        _announced = false;
        GaveUp = false;
        _missingTools.Clear();
        var finger = new PointerDriver(Host, throughKeys) { Speed = fingerSpeed };
        var moves = new FingerMoves(Host, finger);
        _moves = moves;
        _visit = null;
        _treatment = new TreatmentMoves(Host, moves) { AilmentSeconds = ailmentSeconds, TapToPick = tapToPick };
        _game = StartCoroutine(PlayLevel(moves));
    }

    private IEnumerator PlayLevel(FingerMoves moves)
    {
        var deadline = moves.Now + levelSeconds;
        // Let the level lay itself out (the tray works at the first frame).
        yield return null;
        yield return null;
        Status = "closing the story";
        yield return CloseStory(moves);
        Status = "switching the lamp on";
        yield return SwitchLampOn(moves);
        Status = "looking through the microscope";
        yield return UseMicroscope(moves);
        while (!LevelView.IsWon() && moves.Now < deadline)
        {
            var goal = TreatmentPlanner.FirstGoal(_treatment!.IsGivenUp);
            if (goal == null)
            {
                if (_treatment!.GivenUp.Count > 0 && LevelView.LiveGoals().Count > 0)
                {
                    break;
                }
                Status = "waiting for the level to end";
                yield return null;
                continue;
            }
            var kind = goal.myType;
            var tool = LevelView.ToolFor(kind);
            if (tool == null)
            {
                if (_missingTools.Add(kind))
                {
                    Debug.Warning($"Autoplay: no tool on the tray treats {kind}.");
                }
                _treatment!.GiveUpKind(kind);
                yield return null;
                continue;
            }
            Status = $"treating {kind} with {tool.name}";
            yield return _treatment!.Treat(tool, kind);
        }
        if (!LevelView.IsWon())
        {
            GaveUp = true;
            Status = moves.Now >= deadline ? "out of time" : "stuck: every goal left was given up";
            Debug.Warning($"Autoplay: the level was not won ({Status}; {LevelView.LiveGoals().Count} goals left).");
        }
    }

    private IEnumerator FinishVisit(CompletionMoves visit)
    {
        yield return visit.Finish(visitEnd);
        Status = visit.Status;
    }

    // The story pop-up opens with the level; its button starts play.
    private IEnumerator CloseStory(FingerMoves moves)
    {
        var manager = LevelsManager.Instance;
        if (manager == null || manager.targetPop == null || !manager.targetPop.activeInHierarchy)
        {
            yield break;
        }
        var button = manager.targetPop.GetComponentInChildren<Button>();
        if (button == null || !button.isActiveAndEnabled)
        {
            yield break;
        }
        // The pop-up grows in first; a press while it is still small misses the button, so try again.
        for (var attempt = 0; attempt < StoryAttempts && manager.targetPop.activeInHierarchy; attempt++)
        {
            yield return moves.WaitFor(() => false, StoryGrowIn);
            yield return moves.Finger.Tap(InterfaceToScreen(button.gameObject));
            yield return moves.WaitFor(() => !manager.targetPop.activeInHierarchy, 1f);
        }
        if (manager.targetPop.activeInHierarchy)
        {
            Debug.Warning("Autoplay: the story pop-up did not close at its button.");
        }
    }

    private const int StoryAttempts = 5;

    /// <summary>Game seconds the story pop-up takes to grow in before its button can be hit.</summary>
    private const float StoryGrowIn = 0.8f;

    private IEnumerator SwitchLampOn(FingerMoves moves)
    {
        var level = LevelsManager.Instance != null ? LevelsManager.Instance.CurrentMyLevel() : MyLevel.instace;
        if (level == null || level.light == null || level.stand == null)
        {
            yield break;
        }
        for (var attempt = 0; attempt < 3 && !level.light.activeSelf; attempt++)
        {
            var switchPart = TreatmentPlanner.LampSwitch(level.stand);
            if (switchPart == null || !switchPart.gameObject.activeInHierarchy)
            {
                yield break;
            }
            yield return moves.Finger.Tap(moves.ToScreen(LevelView.CentreOf(switchPart)));
        }
    }

    private IEnumerator UseMicroscope(FingerMoves moves)
    {
        if (LevelsManager.CurrentLevelData is not { isMicroLevel: true })
        {
            yield break;
        }
        var lens = Host.FindObjectOfType<MicroTool>();
        var scope = lens != null ? lens.GetComponentInParent<MicroScope>() : null;
        var lensVolume = lens != null ? lens.GetComponent<Collider>() : null;
        var inner = Host.Find(MicroTool.TargetName);
        if (lens == null || scope == null || lensVolume == null || inner == null)
        {
            Debug.Warning("Autoplay: a microscope level without a microscope, its lens or the inner view.");
            yield break;
        }
        var innerVolume = inner.GetComponent<Collider>();
        moves.Finger.TapMode = tapToPick;
        for (var attempt = 0; attempt < 3 && lens != null; attempt++)
        {
            yield return moves.PressOn(scope.gameObject, () => scope.hits);
            if (!moves.Pressed)
            {
                continue;
            }
            var grip = Grip.Of(scope, lensVolume);
            Func<Vector2?> aim = () => inner != null ? (innerVolume != null ? LevelView.CentreOf(innerVolume) : new Vector2(inner.transform.Position.X, inner.transform.Position.Y)) : null;
            yield return moves.HoldOn(grip, aim, () => lens == null, 10f);
            yield return moves.Finger.Release();
        }
        moves.Finger.TapMode = false;
    }

    // The same mapping as the window: canvas units from the centre, scaled to fit the screen.
    private Vector2 InterfaceToScreen(GameObject element)
    {
        if (element.rectTransform is not { } rt)
        {
            return Vector2.Zero;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2f;
        var s = Host.Screen.InterfaceScale;
        return new Vector2((Host.Screen.Width / 2f) + (centre.X * s), (Host.Screen.Height / 2f) + (centre.Y * s));
    }
}
