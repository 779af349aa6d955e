using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Storage;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>
/// The tool tray: at level start it asks the level table which tools the level needs, hides the
/// rest and lays those out left to right at its slot marks. It also keeps the stored lock state of
/// every tool ("ToolsStatus") and hands it to the tools.
/// </summary>
public sealed class ToolsManager : HostedComponent
{
    /// <summary>Preference key of the tool lock array (1 = available, 0 = locked), one entry per slot.</summary>
    public static string LockKey => PrefKeys.ToolsStatus.Name;

    public GameObject?[] allTools = Array.Empty<GameObject?>();

    public static List<GameObject?> toolsList
    {
        get => ToolsState.Current.ToolsList;
        set => ToolsState.Current.ToolsList = value;
    }

    public int[] itemsRequired = { 0, 1, 2, 3, 4, 5 };

    public GameObject?[] toShow = Array.Empty<GameObject?>();

    public Transform? RefPositions;

    public static ToolsManager? instance
    {
        get => ToolsState.Current.ToolsManager;
        set => ToolsState.Current.ToolsManager = value;
    }

    public int[] unlockToolStatus = Array.Empty<int>();

    public int[] initialToolStatus = PrefKeys.ToolsStatus.IntArrayDefault;

    protected override void Awake()
    {
        instance = this;
        toolsList.Clear();
        toolsList.AddRange(allTools);
        SetToolsLockStatus();
    }

    protected override void Start()
    {
        // On a microscope level the tray waits until the microscope has found the inner view.
        if (LevelsManager.CurrentLevelData is not { isMicroLevel: true })
        {
            ShowTools();
        }
    }

    public void SetToolsLockStatus()
    {
        var stored = Host.Prefs.HasKey(LockKey);
        Debug.Debug("SetToolsLockStatus " + (stored ? "True" : "False"));
        if (stored)
        {
            unlockToolStatus = ReadLockArray();
        }
        else
        {
            unlockToolStatus = new int[allTools.Length];
            for (var i = 0; i < unlockToolStatus.Length; i++)
            {
                unlockToolStatus[i] = InitialStatusOf(i);
            }
            PrefsArray.SetIntArray(Host.Prefs, LockKey, unlockToolStatus);
        }
        ApplyLocks();
    }

    /// <summary>Makes the tool of slot <paramref name="Val"/> available and stores the lock array.</summary>
    public void UnlockTool(int Val)
    {
        unlockToolStatus = ReadLockArray();
        Debug.Debug("UnlockTool " + Val + "--" + unlockToolStatus.Length);
        if (Val < 0 || Val >= unlockToolStatus.Length)
        {
            Debug.Error($"There is no tool slot {Val} to unlock (the tray has {unlockToolStatus.Length}).");
            return;
        }
        unlockToolStatus[Val] = 1;
        PrefsArray.SetIntArray(Host.Prefs, LockKey, unlockToolStatus);
        ApplyLocks();
    }

    /// <summary>Asks the level table for the level's tools, starts the goal tracker and lays the tools out.</summary>
    public void ShowTools()
    {
        var tools = LevelTools();
        if (LevelsManager.CurrentLevelData is { } data)
        {
            data.tools = tools;
        }
        if (WinConditions.instance != null)
        {
            WinConditions.instance.NewStart();
        }
        else
        {
            Debug.Error("The tray found no goal tracker; the level gets no ailments.");
        }
        itemsRequired = tools;
        toShow = new GameObject?[tools.Length];
        for (var i = 0; i < tools.Length; i++)
        {
            if (tools[i] >= 0 && tools[i] < allTools.Length)
            {
                toShow[i] = allTools[tools[i]];
            }
            else
            {
                Debug.Error($"The level names tool slot {tools[i]}, which the tray does not have.");
            }
        }
        foreach (var tool in allTools)
        {
            if (tool != null)
            {
                tool.SetActive(false);
            }
        }
        var marks = RefPositions != null ? RefPositions.ChildCount : 0;
        for (var i = 0; i < toShow.Length; i++)
        {
            var tool = toShow[i];
            if (tool == null)
            {
                continue;
            }
            if (i < marks)
            {
                var local = tool.transform.LocalPosition;
                tool.transform.LocalPosition = new Vector3(RefPositions!.GetChild(i).LocalPosition.X, local.Y, local.Z);
            }
            else
            {
                Debug.Error($"The tray has {marks} slot marks; tool {tool.name} stays where the scene put it.");
            }
            tool.SetActive(true);
        }
    }

    /// <summary>The tool of a slot if it is laid out on the tray now, else null.</summary>
    public GameObject? ShownTool(int slot)
    {
        foreach (var tool in toShow)
        {
            if (tool != null && tool.activeInHierarchy && slot >= 0 && slot < allTools.Length && ReferenceEquals(allTools[slot], tool))
            {
                return tool;
            }
        }
        return null;
    }

    private int[] LevelTools()
    {
        var generator = LevelGenerator.instance;
        var manager = LevelsManager.Instance;
        if (generator != null && manager != null)
        {
            return generator.CreateLevel(manager.refLevelNumber);
        }
        Debug.Warning("The tray found no level table or level controller; it lays out its own tool list.");
        return (int[])itemsRequired.Clone();
    }

    /// <summary>
    /// The stored lock array, one entry per slot. A shorter one (stored before tools were added, or
    /// damaged) keeps its entries and takes the initial state for the slots it lacks, and is stored again.
    /// </summary>
    private int[] ReadLockArray()
    {
        var stored = PrefsArray.GetIntArray(Host.Prefs, LockKey);
        if (stored.Length >= allTools.Length)
        {
            return stored;
        }
        Debug.Warning($"{LockKey} holds {stored.Length} of {allTools.Length} tools; the missing ones take their initial state.");
        var full = new int[allTools.Length];
        Array.Copy(stored, full, stored.Length);
        for (var i = stored.Length; i < full.Length; i++)
        {
            full[i] = InitialStatusOf(i);
        }
        PrefsArray.SetIntArray(Host.Prefs, LockKey, full);
        return full;
    }

    // A slot beyond the initial array is available: a new tool must not turn up locked.
    private int InitialStatusOf(int slot) => slot < initialToolStatus.Length ? initialToolStatus[slot] : 1;

    private void ApplyLocks()
    {
        for (var i = 0; i < allTools.Length; i++)
        {
            var tool = allTools[i];
            if (tool == null)
            {
                continue;
            }
            var drag = tool.GetComponent<DragObjectBase>();
            if (drag != null)
            {
                drag.isLock = unlockToolStatus[i];
            }
        }
    }
}
