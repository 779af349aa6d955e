using System.Numerics;
using SmileClinic.Audio;
using SmileClinic.Engine;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;
using SmileClinic.Scenes.InGame;
using SmileClinic.Tools;

namespace SmileClinic.Tests.Gameplay;

/// <summary>What a small treatment scene is made of.</summary>
public sealed class TreatmentOptions
{
    /// <summary>The tray slots of the level; null asks the level table (a level generator is then built).</summary>
    public int[]? Slots { get; init; } = { ToolSlots.Brush };

    /// <summary>Candidates per slot group; slots not listed get three.</summary>
    public Dictionary<int, int> GroupSizes { get; init; } = new();

    /// <summary>Names of the broken-tooth candidates (the numbers of the teeth they replace).</summary>
    public string[] BrokenTeeth { get; init; } = { "4", "9", "17" };

    /// <summary>
    /// How many figures are put under Chars; 0 leaves that parent empty.
    /// </summary>
    public int Characters { get; init; } = 7;

    public bool HasLight { get; init; }

    public bool IsMicro { get; init; }

    /// <summary>Lay out the level at the first frame, as the tool tray does (not on microscope levels).</summary>
    public bool StartTray { get; init; } = true;

    /// <summary>
    /// Copied to the static LevelsManager.currentLevel before loading. The scene still holds a
    /// single level object and a single level record, whatever the number.
    /// </summary>
    public int LevelToPlay { get; init; }
}

/// <summary>
/// A treatment scene built in code, with every reference the components need set before their
/// creation hooks run. The tray stand-in does what the tool tray does at the first frame.
/// </summary>
public sealed class TreatmentScene
{
    private TreatmentScene(HeadlessHost host)
    {
        Host = host;
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Looks up the static instance on each call instead of keeping a reference, so it follows
    /// whichever controller is current.
    /// </summary>
    public LevelsManager Manager => LevelsManager.Instance ?? throw new InvalidOperationException("No level controller.");

    /// <summary>
    /// This and the other null! properties are filled by Build, which has run by the time Load
    /// hands the scene out.
    /// </summary>
    public MyLevel Level { get; private set; } = null!;

    public GameObject Lamp { get; private set; } = null!;

    public GameObject Stand { get; private set; } = null!;

    public WinConditions Tracker { get; private set; } = null!;

    public IngameTarget Panel { get; private set; } = null!;

    /// <summary>The scene's own detail box: the held tool's description picture.</summary>
    public DetailBox Detail { get; private set; } = null!;

    public TeethController Teeth { get; private set; } = null!;

    public RPlayer Player { get; private set; } = null!;

    public Text[] Summary { get; private set; } = Array.Empty<Text>();

    /// <summary>
    /// Null when StartTray is off, so ReachInnerView can be used only with that option on.
    /// </summary>
    public TrayStandIn? Tray { get; private set; }

    public GameObject CompletePage { get; private set; } = null!;

    public static TreatmentScene Load(HeadlessHost host, TreatmentOptions options)
    {
        var scene = new TreatmentScene(host);
        // The callback captures this scene object, so loading InGame again on the same host
        // refills the same properties with the new objects.
        host.Scenes.Register("InGame", h => scene.Build(h, options));
        // Set before the load, because components created during it may already read the level
        // number.
        LevelsManager.currentLevel = options.LevelToPlay;
        host.Scenes.LoadNow("InGame");
        return scene;
    }

    /// <summary>The live ailments on the patient (and in the microscope view).</summary>
    public DeseaseType[] Ailments => Tracker.CountLive();

    /// <summary>What the microscope does when it reaches the inner view: show the view and lay out the level.</summary>
    public void ReachInnerView()
    {
        // The view and the tracker are switched on before the layout, since LayOut ends by
        // starting the goal tracker.
        Level.microScopeObj!.SetActive(true);
        Tracker.gameObject.SetActive(true);
        Tray!.LayOut();
    }

    /// <summary>Wears an ailment down with one treatment step per call until it is being removed.</summary>
    public static int TreatUntilRemoved(DeseaseType ailment, int limit = 1000)
    {
        // Counts from 1, so an ailment that goes on the third call returns 3. An ailment that
        // survives the limit throws instead of looping for ever, and a limit of 0 throws without
        // treating.
        for (var steps = 1; steps <= limit; steps++)
        {
            ailment.MyFun();
            if (ailment.IsBeingRemoved)
            {
                return steps;
            }
        }
        throw new InvalidOperationException($"{ailment.name} was not removed after {limit} steps.");
    }

    private void Build(EngineHost h, TreatmentOptions o)
    {
        var cam = new GameObject(h, "Main Camera") { tag = "MainCamera" };
        cam.transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        if (o.Slots is null)
        {
            new GameObject(h, "LevelGenerator").AddComponent<LevelGenerator>();
        }
        Player = BuildPlayer(h);
        var canvas = Canvas.Create(h, "Canvas").gameObject;

        var levelGo = new GameObject(h, "Level");
        Level = levelGo.AddComponent<MyLevel>();
        Lamp = levelGo.AddChild("Lamp");
        var light = Lamp.AddChild("light");
        light.AddComponent<SpriteRenderer>();
        Stand = Lamp.AddChild("light_stand");
        Stand.transform.Position = new Vector3(4, 2, 0);
        Stand.AddComponent<BoxCollider>().size = new Vector3(1.5f, 1.5f, 1f);
        Stand.AddComponent<SpriteRenderer>().color = Color.gray;
        var water = levelGo.AddChild("water");
        water.AddComponent<SpriteRenderer>().material = new Material("water-fill");
        var micro = levelGo.AddChild("MicroView");
        // Hidden until ReachInnerView shows it.
        micro.SetActive(false);
        Level.light = light;
        Level.stand = Stand;
        Level.waterObj = water;
        Level.microScopeObj = micro;

        var mouth = new GameObject(h, "Mouth");
        Tracker = mouth.AddComponent<WinConditions>();
        var levelObjs = mouth.AddChild("LevelObjs");
        var candidates = mouth.AddChild("Candidates");
        // One group per tool slot, in slot order: the index k links a group to its tool and,
        // through GroupKinds, to the kind of ailment its candidates get.
        for (var k = 0; k < ToolSlots.Count; k++)
        {
            var group = candidates.AddChild("Group" + k);
            var n = o.GroupSizes.TryGetValue(k, out var size) ? size : 3;
            for (var i = 0; i < n; i++)
            {
                // Only the tooth remover's group takes names from BrokenTeeth, and only while they
                // last: with the default three names and a group size of 5, the candidates are 4,
                // 9, 17 and then two named in the c{k}_{i} form.
                var name = k == ToolSlots.ToothRemover && i < o.BrokenTeeth.Length ? o.BrokenTeeth[i] : $"c{k}_{i}";
                var ailment = group.AddChild(name);
                // Candidates stand one unit apart and groups 0.1 apart in height: candidate 2 of
                // group 5 lies at (-1, -0.5).
                ailment.transform.Position = new Vector3(-3 + i, -1 + k * 0.1f, 0);
                ailment.AddComponent<SpriteRenderer>();
                ailment.AddComponent<BoxCollider>();
                ailment.AddComponent<DeseaseType>().myType = ToolSlots.GroupKinds[k];
            }
        }
        // The pool of candidates starts hidden and LevelObjs starts empty; the tracker is given
        // both.
        candidates.SetActive(false);
        Tracker.DeaseaseParent = candidates.transform;
        Tracker.LevelObjs = levelObjs.transform;

        var teethGo = new GameObject(h, "Teeth");
        Teeth = teethGo.AddComponent<TeethController>();
        for (var i = 0; i < 20; i++)
        {
            var tooth = teethGo.AddChild("Tooth" + i);
            // Twenty teeth half a unit apart run from -4.75 to 4.75, so the row is centred on 0.
            tooth.transform.Position = new Vector3(-4.75f + i * 0.5f, 0.5f, 0);
            tooth.AddComponent<SpriteRenderer>();
        }

        var chars = new GameObject(h, "Chars");
        for (var i = 0; i < o.Characters; i++)
        {
            var c = chars.AddChild("Char" + i);
            c.AddComponent<InGameChar>();
            // The animator sits on a child, not on the object that carries InGameChar.
            c.AddChild("Body").AddComponent<Animator>();
        }

        var targets = canvas.AddChild("Targets");
        var panelGo = targets.AddChild("Panel");
        Panel = panelGo.AddComponent<IngameTarget>();
        // Must come after Panel is set, because the method stores the templates in it.
        BuildTileTemplates(panelGo);
        Detail = InGameGoalPanel.BuildDetailBox(canvas.transform);

        CompletePage = canvas.AddChild("LevelComplete");
        Summary = new[] { 0, 1, 2 }.Select(i => CompletePage.AddChild("Summary" + i).AddComponent<Text>()).ToArray();
        var completeCaption = CompletePage.AddChild("Caption").AddComponent<Text>();
        CompletePage.SetActive(false);
        // The panel and the scene share one array, so a test reads the very texts the panel
        // writes.
        Panel.LcSummaryTexts = Summary;
        Tracker.LevelCompletePage = CompletePage;

        var manager = new GameObject(h, "LevelsManager").AddComponent<LevelsManager>();
        // One record and one level object, matching each other at index 0.
        manager.levelsDat = new[] { new LevelsManager.LevelData { hasLight = o.HasLight, isMicroLevel = o.IsMicro } };
        manager.levels = new GameObject?[] { levelGo };
        manager.blackPatch = new GameObject(h, "BlackPatch");
        var pop = canvas.AddChild("TargetPop");
        manager.targetPop = pop;
        manager.targetPageTxt = pop.AddChild("Story").AddComponent<Text>();
        manager.LevelText = canvas.AddChild("LevelText").AddComponent<Text>();
        manager.LevelCompleteText = completeCaption;
        manager.PatientObj = new GameObject(h, "Patient");
        manager.IngameTargets = targets;
        manager.ingameCanvas = canvas;
        manager.lightIndication = new GameObject(h, "LightHint");
        manager.lightLock = new GameObject(h, "LightLock");
        manager.charsObject = chars;
        manager.bubbles = new GameObject(h, "Bubbles");
        manager.microObjBlast = new GameObject(h, "MicroBlast");
        var stars = new GameObject(h, "StarParticles");
        // The particles, like the balloons, the loading object and the greeting below, start
        // hidden, so a test can tell that the game switched them on.
        stars.SetActive(false);
        manager.StarParticles = stars;
        manager.BaloonsObjs = new GameObject(h, "Balloons");
        manager.BaloonsObjs.SetActive(false);
        manager.LoadingObj = new GameObject(h, "LoadingObj");
        manager.LoadingObj.SetActive(false);
        manager.GreetingTExt = canvas.AddChild("Greeting").AddComponent<Text>();
        manager.GreetingTExt.gameObject.SetActive(false);

        if (o.StartTray)
        {
            Tray = new GameObject(h, "Tray").AddComponent<TrayStandIn>();
            Tray.Slots = o.Slots;
        }
    }

    /// <summary>
    /// The two templates stay inactive; the panel is handed them as myTile and myTile1 and gets its
    /// goal pictures last.
    /// </summary>
    private void BuildTileTemplates(GameObject panel)
    {
        var tile = panel.AddChild("TileTemplate");
        tile.transform.LocalPosition = new Vector3(-560, -200, 0);
        tile.AddComponent<Image>();
        tile.AddChild("Count").AddComponent<Text>();
        tile.AddChild("Tick").AddComponent<RawImage>();
        tile.SetActive(false);
        var tile1 = panel.AddChild("HighlightTemplate");
        tile1.transform.LocalPosition = new Vector3(0, 250, 0);
        var barBack = tile1.AddChild("BarBack");
        barBack.AddChild("Frame").AddComponent<Image>();
        // A filled image can be drawn in part, which a progress bar needs.
        barBack.AddChild("Bar").AddComponent<Image>().type = ImageType.Filled;
        tile1.AddChild("IconBack").AddChild("Icon").AddComponent<Image>();
        tile1.SetActive(false);
        Panel.myTile = tile;
        Panel.myTile1 = tile1;
        InGameGoalPanel.AssignGoalPictures(Panel);
    }

    private static RPlayer BuildPlayer(EngineHost h)
    {
        var go = new GameObject(h, "Sound");
        var player = go.AddComponent<RPlayer>();
        AudioSource Source(string name) => go.AddChild(name).AddComponent<AudioSource>();
        player.MUSICSOURCE = Source("Music");
        player.SOUNDSOURCE = Source("Effects");
        player.SOURCE3 = Source("Voice");
        player.SOURCE4 = Source("Channel4");
        player.SOURCE5 = Source("Channel5");
        player.SOURCE6 = Source("Clicks");
        player.bg_music_clip = Clip("music", 2f);
        // The scene's own clip lists, each clip a silent stand-in under its real name.
        InGameSoundPlayer.AssignClips(player, name => Clip(name, 0.5f));
        // Assigned after the shared clip lists, so these two are the clips channel 4 ends up with.
        player.source4clips = Enumerable.Range(0, 2).Select(i => (AudioClip?)Clip("four" + i, 0.5f)).ToArray();
        return player;
    }

    /// <summary>
    /// Builds silence at 44100 samples per second: 0.5 seconds gives 22050 zero samples. The length
    /// still matters, because it decides how long a source counts as playing.
    /// </summary>
    public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 44100)]);
}
