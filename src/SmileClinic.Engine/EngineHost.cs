using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Input;
using SmileClinic.Engine.Physics;
using SmileClinic.Engine.Platform;
using SmileClinic.Engine.Routines;
using SmileClinic.Engine.Scenes;
using SmileClinic.Engine.Services;
using SmileClinic.Engine.Storage;
using SmileClinic.Engine.Tweens;

namespace SmileClinic.Engine;

/// <summary>
/// One running engine: its clock, objects, scenes, physics, input, tweens, storage and log. Nothing
/// of the engine is process-wide, so several hosts (tests) can run side by side. A backend (the
/// window, or the headless host) feeds input and calls <see cref="Frame"/> once per frame, then draws.
/// The scene graph and the engine's own components see only the <see cref="World"/> part of it; the
/// storage, the web, resources, scenes and services above are for the game.
/// </summary>
public class EngineHost : World
{
    private float _physicsAccumulator;
    private bool _paused;
    private DataFolderLock? _dataLock;
    private volatile string? _quitSignal;

    /// <summary>The log file in the data folder (rotated at <see cref="Diagnostics.Log.MaxFileBytes"/>).</summary>
    public const string LogFileName = "log.txt";

    public EngineHost(HostOptions? options = null)
        : base(StartLog(options ??= new HostOptions()), new RandomSource(options.Seed))
    {
        Options = options;
        Systems = new FrameSystems<EngineHost>(Log);
        Scenes = new SceneManager<EngineHost>(this);
        Pacing = new FramePacing(this);
        Art = new ArtCatalog(Log, Path.Combine(ContentPath, "art"));
        App = new ApplicationInfo(Options, this is HeadlessHost, Log, Quit);
        if (Options.LockDataDirectory && !Options.ReadOnlyData)
        {
            _dataLock = DataFolderLock.Take(App.PersistentDataPath, App.ProductName);
        }
        if (Options.LogToFile && !Options.ReadOnlyData)
        {
            Log.OpenFile(Path.Combine(App.PersistentDataPath, LogFileName));
        }
        if (_dataLock?.Note is { } lockNote)
        {
            Log.Warning(lockNote);
        }
        Household = new PreferenceStore(App.PersistentDataPath, Options.ReadOnlyData, Log);
        Profiles = ProfileBook.Open(App.PersistentDataPath, Options.FirstChildFileNames, Options.FirstPortrait, Options.ReadOnlyData, Log);
        Profile = ChooseProfile();
        ProfileFolder = Profiles.FolderOf(Profile.Id);
        Profiles.MarkPlayed(Profile.Id);
        Prefs = Profile.Id == 1 ? Household : new PreferenceStore(ProfileFolder, Options.ReadOnlyData, Log, Household, Options.HouseholdPreferenceKeys);
        Resources = new Resources.ResourceStore(Log, App.PackagePath);
        Web = new Network.WebService(Log, App);
        Downloads = new Network.FileDownloader(Log, Web);
    }

    /// <summary>The log comes first, so everything made after it can write to it; its heading names the build.</summary>
    private static Log StartLog(HostOptions options)
    {
        var log = new Log(options.StartTimestamp ?? System.Diagnostics.Stopwatch.GetTimestamp()) { EchoToConsole = options.LogToConsole, ShowDebug = options.DebugLog };
        if (options.LogHeading)
        {
            log.Begin(BuildVersion.Heading(options.ProductName, options.Version, log.StartedUtc, options.DebugLog));
        }
        return log;
    }

    public HostOptions Options { get; }

    /// <summary>The host's services by type (what the game's parts offer each other).</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>
    /// The run state of the game this host runs, filled by the game when it is set up; the engine
    /// never reads it (it cannot know the game's types), it only keeps it for the host's lifetime.
    /// </summary>
    public object? Session { get; set; }

    /// <summary>Per-frame work registered into the phases of <see cref="Frame"/>.</summary>
    public FrameSystems<EngineHost> Systems { get; }

    /// <summary>
    /// The real clock (the system's, unless the options give another): what a wait on the network
    /// counts, in the window and headless alike, where frame time runs as fast as frames are made.
    /// </summary>
    public TimeProvider RealClock => Options.RealClock ?? TimeProvider.System;

    /// <summary>Frames read back from the window for whoever asks (none in a headless run).</summary>
    public Drawing.FrameCapture FrameCapture { get; } = new();

    public SceneManager<EngineHost> Scenes { get; }

    /// <summary>How often the back end needs to draw (less often while nothing happens).</summary>
    public FramePacing Pacing { get; }

    /// <summary>The folder of shipped content: art, text resources, packaged documents.</summary>
    public string ContentPath => Options.ContentDirectory ?? Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Named drawing effects that materials may use, registered by whoever owns them.</summary>
    public MaterialEffects MaterialEffects { get; } = new();

    /// <summary>The SVG art shipped with the game.</summary>
    public ArtCatalog Art { get; }

    /// <summary>The preferences of the child playing, with the household's settings read through to <see cref="Household"/>.</summary>
    public PreferenceStore Prefs { get; }

    /// <summary>The data folder's own store: the household's settings, and the first child's keys.</summary>
    public PreferenceStore Household { get; }

    /// <summary>The children on this machine.</summary>
    public ProfileBook Profiles { get; }

    /// <summary>The child playing in this host (the guest in a kiosk).</summary>
    public ChildProfile Profile { get; }

    /// <summary>Where the child playing keeps their own files (the data folder itself for the first child).</summary>
    public string ProfileFolder { get; }

    /// <summary>The child whose profile opens when this host has quit for another (see <see cref="RequestProfile"/>).</summary>
    public int? NextProfile { get; private set; }

    /// <summary>Quits so that the same game opens again with another child's profile (the launcher does it).</summary>
    public void RequestProfile(int id)
    {
        if (Profiles.Find(id) is null)
        {
            Log.Warning($"There is no profile {id} to switch to.");
            return;
        }
        NextProfile = id;
        Quit();
    }

    /// <summary>
    /// Removes another child's profile, keeping their files aside; the first child's keys in the
    /// household's store go with it. False (logged) for the child playing, the last child, or a failure.
    /// </summary>
    public bool RemoveProfile(int id)
    {
        if (id == Profile.Id)
        {
            Log.Warning("The profile playing is not removed; another child's profile must be open.");
            return false;
        }
        if (!Profiles.Remove(id, [PreferenceStore.FileName]))
        {
            return false;
        }
        if (id == 1)
        {
            Household.DeleteAllBut(Options.HouseholdPreferenceKeys);
            Household.Save();
        }
        return true;
    }

    private ChildProfile ChooseProfile()
    {
        if (Options.Guest || Options.GuestWhen?.Invoke(Household) == true)
        {
            return new ChildProfile(ChildProfile.GuestId, "", "");
        }
        if (Options.Profile is { } asked)
        {
            if (Profiles.Find(asked) is { } found)
            {
                return found;
            }
            Log.Warning($"There is no profile {asked}; the last child's opens instead.");
        }
        return Profiles.Find(Profiles.LastPlayed) ?? Profiles.Profiles[0];
    }

    /// <summary>Text resources and templates by name, and the package folder of "jar:file://" addresses.</summary>
    public Resources.ResourceStore Resources { get; }

    /// <summary>Web requests (http(s), "file://", "jar:file://").</summary>
    public Network.WebService Web { get; }

    /// <summary>Background file downloads whose completion arrives on a worker thread.</summary>
    public Network.FileDownloader Downloads { get; }

    public ApplicationInfo App { get; }

    /// <summary>True once the game asked to quit; the backend closes after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public bool IsPaused => _paused;

    /// <summary>Raised after every frame's logic, before drawing.</summary>
    public event Action? FrameEnded;

    /// <summary>Runs one frame of logic, in the order the <see cref="Component"/> doc comment gives.</summary>
    /// <summary>
    /// Lays the canvases that span the window out again when the window changed size; the frame does
    /// it first, and a back end calls it before drawing a frame whose window changed after its logic.
    /// </summary>
    public void FollowScreen()
    {
        var canvases = DrawList.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].FollowScreen();
        }
    }

    public void Frame(float realDeltaSeconds)
    {
        if (_quitSignal is { } signal)
        {
            _quitSignal = null;
            Log.Info($"{signal} received: the desktop asks the game to quit.");
            Quit();
            return;
        }
        Time.Advance(realDeltaSeconds);
        FollowScreen();
        Input.SampleKeys(Time.RealTimeSinceStart);
        KeyPointer.Step();
        Input.SamplePointer(KeyPointer);
        Systems.Run(FramePhase.BeforeLogic, this);

        _physicsAccumulator += Time.DeltaTime;
        var steps = 0;
        while (_physicsAccumulator >= Time.FixedDeltaTime - 1e-6f && steps < 8)
        {
            _physicsAccumulator -= Time.FixedDeltaTime;
            Physics.Step(Time.FixedDeltaTime);
            Physics2D.Step(Time.FixedDeltaTime);
            steps++;
        }
        if (steps == 8)
        {
            _physicsAccumulator = 0;
        }

        Objects.RunStarts();
        Pointer.Route();
        Objects.RunUpdates();
        Deferred.RunDue();
        Routines.RunDue();
        Tweens.Step();
        Audio.Step(Time.UnscaledDeltaTime);
        Systems.Run(FramePhase.AfterLogic, this);
        Scenes.ApplyPending();
        RunDestroyQueue();
        Objects.Compact();
        Prefs.SaveIfDirty();
        Systems.Run(FramePhase.EndOfFrame, this);
        FrameEnded?.Invoke();
    }

    // ---- objects ----

    // ---- look-ups ----

    /// <summary>An active object by name, or by path "a/b/c" from a root.</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/', StringComparison.Ordinal))
        {
            var slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
            var rootName = nameOrPath[..slash];
            foreach (var r in Objects.Roots)
            {
                if (r.name == rootName && r.activeInHierarchy)
                {
                    var t = r.transform.Find(nameOrPath[(slash + 1)..]);
                    if (t is not null && t.gameObject.activeInHierarchy)
                    {
                        return t.gameObject;
                    }
                }
            }
            return null;
        }
        return Objects.FindObject(static (go, name) => go.name == name, nameOrPath, includeInactive: false);
    }

    /// <summary>An object by name, active or not (tests and scene builders).</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        return Objects.FindObject(static (go, n) => go.name == n, name, includeInactive: true);
    }

    public GameObject? FindWithTag(string tag)
    {
        return Objects.FindObject(static (go, t) => go.tag == t, tag, includeInactive: false);
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        Objects.Walk(go =>
        {
            if (go.tag == tag)
            {
                list.Add(go);
            }
        }, includeInactive: false);
        return list.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        return Objects.FindFirst<T>(includeInactive);
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Objects.Walk(go => list.AddRange(go.GetComponents<T>()), includeInactive);
        return list.ToArray();
    }

    // ---- application ----

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (paused == _paused)
        {
            return;
        }
        _paused = paused;
        ForEachActiveComponent(c => c.OnApplicationPause(paused), "OnApplicationPause");
        ForEachActiveComponent(c => c.OnApplicationFocus(!paused), "OnApplicationFocus");
        if (paused)
        {
            Prefs.SaveIfDirty(waitAfterFailure: false);
        }
    }

    /// <summary>Asks the application to quit: quit hooks run now, the preferences are saved, the backend closes.</summary>
    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }
        QuitRequested = true;
        ForEachActiveComponent(c => c.OnApplicationQuit(), "OnApplicationQuit");
        // The last chance to keep this visit's progress: no waiting after an earlier failure.
        Prefs.SaveIfDirty(waitAfterFailure: false);
        Log.Info("Application quit.");
    }

    /// <summary>
    /// Asks for a quit from another thread (a signal handler): the next frame runs the quit path on
    /// the main thread instead of its logic. When several come before that frame, the first one is
    /// the reason logged.
    /// </summary>
    public void RequestQuitFromOutside(string why) => Interlocked.CompareExchange(ref _quitSignal, why, null);

    /// <summary>True while a quit asked from outside waits for the next frame (a resting window must run it).</summary>
    public bool QuitFromOutsidePending => _quitSignal is not null;

    /// <summary>True while progress cannot be written (the preferences or anything registered with <see cref="SaveHealth"/>).</summary>
    public bool ProgressNotSaved => Prefs.SaveFailing || SaveHealth.AnyFailing;

    /// <summary>Stored files besides the preferences report here whether their last save worked.</summary>
    public SaveHealth SaveHealth { get; } = new();

    /// <summary>True once the game asked to start again from nothing: the launcher then empties the data folder and starts a new game.</summary>
    public bool RestartRequested { get; private set; }

    /// <summary>Quits so that a new game can start in place of this one (see <see cref="ClearDataFolder"/>).</summary>
    public void RequestRestart()
    {
        RestartRequested = true;
        Quit();
    }

    /// <summary>
    /// After the quit: removes every stored file (preferences, saved record, caches), keeping only what
    /// this copy holds open (the lock and the log) and the grown-ups' settings files. Returns what
    /// could not be removed.
    /// </summary>
    public IReadOnlyList<string> ClearDataFolder()
    {
        if (!QuitRequested)
        {
            throw new InvalidOperationException("The data folder is cleared only after the game has quit, so nothing writes into it again.");
        }
        if (Options.ReadOnlyData)
        {
            Log.Warning("This run only reads its data folder; nothing is removed.");
            return Array.Empty<string>();
        }
        // With brothers and sisters on the machine only this child starts again: the others keep theirs.
        if (Profile.Id != 1)
        {
            return DataFolderReset.Clear(ProfileFolder, [], Log);
        }
        if (Profiles.Profiles.Count > 1)
        {
            var failed = DataFolderReset.Remove(App.PersistentDataPath, [PreferenceStore.FileName + GenerationalFile.PreviousSuffix, .. Options.FirstChildFileNames,
                .. Options.FirstChildFileNames.Select(n => n + GenerationalFile.PreviousSuffix)], Log);
            Household.DeleteAllBut(Options.HouseholdPreferenceKeys);
            Household.Save();
            return failed;
        }
        return DataFolderReset.Clear(App.PersistentDataPath, [DataFolderLock.FileName, LogFileName, .. Options.ConfigurationFileNames], Log);
    }

    /// <summary>Lets go of the data folder (its lock and the log file); the host is not used afterwards.</summary>
    public void ReleaseDataFolder()
    {
        Log.CloseFile();
        _dataLock?.Dispose();
        _dataLock = null;
    }

    private void ForEachActiveComponent(Action<Component> hook, string what)
    {
        var list = new List<Component>();
        Objects.Walk(go => go.Components.AddTo(list), includeInactive: false);
        foreach (var c in list)
        {
            if (!c.Awoken || c.IsDestroyed)
            {
                continue;
            }
            try
            {
                hook(c);
            }
            catch (Exception e)
            {
                Objects.ReportFault(c, what, e);
            }
        }
    }
}
