using System.Collections;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Routines;

namespace SmileClinic.Services;

/// <summary>
/// Where work finished on other threads (downloads) is handed to the main thread: any thread
/// queues a delegate, and a routine on the main thread runs the queued delegates every 0.01 s, in
/// the order they arrived, the calls with a parameter before the plain ones of the same pass.
/// One instance must live from the first scene on. What is queued before its first frame is kept and
/// runs at the first pass (a download may finish while the first scene is still being built). A
/// delegate that throws is logged and removed; the ones after it still run.
/// </summary>
public sealed class MainThread : Component
{
    public delegate void Func();

    public delegate void Function(object? parameter);

    /// <summary>A queued call with its parameter.</summary>
    public sealed record CallInfo(Function func, object? parameter)
    {
        public void Execute() => func(parameter);
    }

    public static List<CallInfo> calls
    {
        get => ServicesState.Current.Calls;
        set => ServicesState.Current.Calls = value;
    }

    public static List<Func> functions
    {
        get => ServicesState.Current.Functions;
        set => ServicesState.Current.Functions = value;
    }

    public static readonly object callsLock = new();

    public static readonly object functionsLock = new();

    /// <summary>Seconds between two passes over the queues.</summary>
    public const float DrainInterval = 0.01f;

    // One wait serves every pass: the drain runs every frame and must not allocate. It counts real
    // time: an ad stops the game's clock, and the call that starts it again comes through here.
    private static readonly WaitForSecondsRealtime _pause = new(DrainInterval);

    /// <summary>Queues a call with a parameter; from any thread.</summary>
    public static void Call(Function func, object? parameter)
    {
        lock (callsLock)
        {
            calls.Add(new CallInfo(func, parameter));
        }
    }

    /// <summary>Queues a parameterless call; from any thread.</summary>
    public static void Call(Func func)
    {
        lock (functionsLock)
        {
            functions.Add(func);
        }
    }

    protected override void Start()
    {
        int waiting;
        lock (callsLock)
        {
            waiting = calls.Count;
        }
        lock (functionsLock)
        {
            waiting += functions.Count;
        }
        if (waiting > 0)
        {
            Debug.Debug(waiting + " call(s) queued for the main thread before it started run at the first pass.");
        }
        StartCoroutine(Executer());
    }

    private IEnumerator Executer()
    {
        while (true)
        {
            yield return _pause;
            // No lambdas here: a closure over the loop's variable would be made at every pass.
            while (Next(calls, callsLock) is { } call)
            {
                Run(call, null);
                Remove(calls, callsLock);
            }
            while (Next(functions, functionsLock) is { } function)
            {
                Run(null, function);
                Remove(functions, functionsLock);
            }
        }
    }

    // The head is read under the lock and run without it, so a running call may queue more.
    private static T? Next<T>(List<T> list, object gate) where T : class
    {
        lock (gate)
        {
            return list.Count > 0 ? list[0] : null;
        }
    }

    private static void Remove<T>(List<T> list, object gate)
    {
        lock (gate)
        {
            list.RemoveAt(0);
        }
    }

    private void Run(CallInfo? call, Func? function)
    {
        try
        {
            call?.Execute();
            function?.Invoke();
        }
        catch (Exception e)
        {
            Debug.Error($"A call queued for the main thread failed: {e}");
        }
    }
}
