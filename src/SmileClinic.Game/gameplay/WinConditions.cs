using System.Collections;
using System.Globalization;
using SmileClinic.Audio;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Routines;
using SmileClinic.Tools;

namespace SmileClinic.Gameplay;

/// <summary>
/// The goal tracker: creates the level's ailments from the candidate groups of its tools, counts
/// the live ones per goal slot for the goal panel, recounts after every removal and, when nothing
/// is left, lets the balloons rise and opens the completion page.
/// </summary>
public sealed class WinConditions : HostedComponent
{
    /// <summary>Ailments picked from one candidate group at most.</summary>
    public const int MaxPerTool = 3;

    public DeseaseType[] allThings = Array.Empty<DeseaseType>();

    public static WinConditions? instance
    {
        get => GameplayState.Current.WinConditions;
        set => GameplayState.Current.WinConditions = value;
    }

    /// <summary>Hidden parent of the candidate groups; child k is the group of tool slot k.</summary>
    public Transform? DeaseaseParent;

    /// <summary>Shown parent, at or under this object, that receives the chosen candidates.</summary>
    public Transform? LevelObjs;

    public int[] targetData = new int[DeseaseType.GoalSlotCount];

    /// <summary>The completion page's object, shown when the level is won.</summary>
    public GameObject? LevelCompletePage;

    private readonly List<DeseaseType> _scratch = new();
    private bool _won;

    protected override void Awake()
    {
        instance = this;
    }

    /// <summary>Creates the level's ailments and the goal panel's tiles; called once per level start by the tool tray.</summary>
    public void NewStart()
    {
        _won = false;
        CreateDeseases();
        allThings = CountLive();
        targetsValidation(true);
        if (LevelsManager.CurrentLevelData is { isMicroLevel: true })
        {
            gameObject.SetActive(false);
        }
    }

    public void CreateDeseases()
    {
        var data = LevelsManager.CurrentLevelData;
        if (data is null)
        {
            Debug.Error("No level record to create the ailments from (no level controller in the scene).");
            return;
        }
        foreach (var t in data.tools)
        {
            createGivenDesease(t);
        }
    }

    /// <summary>Moves up to three random candidates of tool slot <paramref name="toolNumber"/>'s group onto the patient.</summary>
    public void createGivenDesease(int toolNumber)
    {
        if (DeaseaseParent == null || toolNumber < 0 || toolNumber >= DeaseaseParent.ChildCount)
        {
            Debug.Error($"Tool slot {toolNumber} has no candidate group under DeaseaseParent.");
            return;
        }
        var group = DeaseaseParent.GetChild(toolNumber);
        var n = group.ChildCount;
        if (n <= 1)
        {
            return;
        }
        var order = GenerateRandomList(0, n - 1);
        var count = Math.Min(n, MaxPerTool);
        var chosen = new Transform[count];
        for (var i = 0; i < count; i++)
        {
            chosen[i] = group.GetChild(order[i]);
        }
        if (toolNumber == ToolSlots.ToothRemover)
        {
            HideReplacedTeeth(chosen);
        }
        var receiver = Receiver();
        if (receiver == null)
        {
            Debug.Error("WinConditions has no LevelObjs to place the ailments under.");
            return;
        }
        foreach (var c in chosen)
        {
            c.SetParent(receiver, worldPositionStays: true);
        }
    }

    /// <summary>A uniformly random order of the numbers <paramref name="minnumber"/> to <paramref name="maxNumber"/>.</summary>
    public List<int> GenerateRandomList(int minnumber, int maxNumber)
    {
        var result = new List<int>();
        if (maxNumber < minnumber)
        {
            return result;
        }
        var pool = new List<int>();
        for (var k = minnumber; k <= maxNumber; k++)
        {
            pool.Add(k);
        }
        while (pool.Count > 0)
        {
            var at = Random.Range(0, pool.Count);
            result.Add(pool[at]);
            pool.RemoveAt(at);
        }
        return result;
    }

    public void targetsValidation(bool isInit)
    {
        targetData = new int[DeseaseType.GoalSlotCount];
        foreach (var a in allThings)
        {
            var slot = DeseaseType.GoalSlotOf(a.myType);
            if (slot >= 0)
            {
                targetData[slot]++;
            }
        }
        var panel = IngameTarget.instance;
        if (panel == null)
        {
            return;
        }
        if (isInit)
        {
            panel.CreateGivenTargets();
        }
        else
        {
            panel.UpdateStatus();
        }
    }

    /// <summary>Recounts <paramref name="delay"/> seconds from now (when a removal of that delay has taken effect).</summary>
    public IEnumerator CalculateLeft(float delay)
    {
        yield return new WaitForSeconds(delay);
        allThings = CountLive();
        targetsValidation(false);
        Run(LCcheck());
    }

    /// <summary>With nothing left: a cheer, the balloons half a second later, the completion page 1.5 s after that.</summary>
    public IEnumerator LCcheck()
    {
        // Two ailments gone in the same step start two checks; the celebration happens once.
        if (allThings.Length > 0 || _won)
        {
            yield break;
        }
        _won = true;
        if (RPlayer.obj != null)
        {
            RPlayer.obj.PlaySource3Clip(Random.Range(2, 5), 0, "");
        }
        yield return new WaitForSeconds(0.5f);
        var manager = LevelsManager.Instance;
        if (manager != null && manager.BaloonsObjs != null)
        {
            manager.BaloonsObjs.SetActive(true);
        }
        yield return new WaitForSeconds(1.5f);
        if (manager != null)
        {
            LevelsManager.currentLevel = manager.refLevelNumber;
        }
        if (LevelCompletePage != null)
        {
            LevelCompletePage.SetActive(true);
        }
        else
        {
            Debug.Warning("The level is won but the scene has no completion page to show.");
        }
    }

    /// <summary>Starts the recount that follows a removal.</summary>
    public void StartRecount(float delay) => Run(CalculateLeft(delay));

    /// <summary>The live ailments: at or under this object and, on a microscope level, in the magnified view.</summary>
    public DeseaseType[] CountLive()
    {
        _scratch.Clear();
        gameObject.CollectInChildren(_scratch);
        if (LevelsManager.CurrentLevelData is { isMicroLevel: true } && MicroView() is { } view)
        {
            view.CollectInChildren(_scratch);
        }
        var now = Host.Time.TimeSinceStart;
        // A removal due now has taken effect for the goals even before the engine sweeps it away.
        _scratch.RemoveAll(a => a.IsGoneAt(now));
        return _scratch.Distinct().ToArray();
    }

    // A microscope level hides this object after NewStart, and a hidden object runs no routines;
    // the level controller carries the recount then, so the last magnified object still wins.
    private void Run(IEnumerator routine)
    {
        if (gameObject.activeInHierarchy)
        {
            StartCoroutine(routine);
            return;
        }
        var manager = LevelsManager.Instance;
        if (manager != null && manager.gameObject.activeInHierarchy)
        {
            manager.StartCoroutine(routine);
            return;
        }
        Debug.Error("The goal tracker is hidden and there is no level controller to run its recount.");
    }

    // On a microscope level the ailments are seen through the microscope, so they go into its view.
    private Transform? Receiver()
    {
        if (LevelsManager.CurrentLevelData is { isMicroLevel: true } && MicroView() is { } view)
        {
            return view.transform;
        }
        return LevelObjs;
    }

    private static GameObject? MicroView()
    {
        var level = LevelsManager.Instance != null ? LevelsManager.Instance.CurrentMyLevel() : MyLevel.instace;
        return level != null && level.microScopeObj != null ? level.microScopeObj : null;
    }

    private void HideReplacedTeeth(Transform[] chosen)
    {
        var data = LevelsManager.CurrentLevelData;
        if (data is null)
        {
            return;
        }
        var numbers = new List<int>(chosen.Length);
        foreach (var c in chosen)
        {
            if (int.TryParse(c.gameObject.name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var tooth))
            {
                numbers.Add(tooth);
            }
            else
            {
                Debug.Error($"Broken tooth '{c.gameObject.name}' is not named by the number of the tooth it replaces.");
            }
        }
        data.teethToHide = numbers.ToArray();
        if (TeethController.instance != null)
        {
            TeethController.instance.Starts();
        }
    }
}
