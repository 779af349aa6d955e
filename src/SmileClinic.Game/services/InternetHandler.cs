using System.Collections;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Network;

namespace SmileClinic.Services;

/// <summary>
/// The one connectivity probe of a run: a GET of the probe address, given up after <see cref="timeOut"/>
/// real seconds (the host's real clock: a headless run makes frames far faster than real time). Without a probe address the answer is "offline" at once and nothing is sent.
/// </summary>
public sealed class InternetHandler : HostedComponent
{
    public static InternetHandler? Instance
    {
        get => ServicesState.Current.Probe;
        set => ServicesState.Current.Probe = value;
    }

    /// <summary>Real seconds the probe waits before the game runs offline.</summary>
    public float timeOut = 10f;

    /// <summary>Real seconds spent waiting so far (never reset: the probe runs once).</summary>
    public float timer;

    /// <summary>Set when the probe gave up.</summary>
    public bool failed;

    /// <summary>The address probed; empty means nothing is configured.</summary>
    public string probeUrl = "";

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public IEnumerator CheckInternetConnection(Action<bool> callback)
    {
        if (probeUrl.Length == 0)
        {
            callback(false);
            yield break;
        }
        // The transport gives up a little after the probe's own limit, so the request cannot outlive the probe.
        var request = Host.Web.Get(probeUrl);
        request.timeout = (int)Math.Ceiling(timeOut) + 2;
        request.maxBytes = 64 * 1024;
        var clock = Host.RealClock;
        var sentAt = clock.GetTimestamp() - (long)(timer * clock.TimestampFrequency);
        request.Send();
        while (!request.isDone)
        {
            timer = (float)clock.GetElapsedTime(sentAt).TotalSeconds;
            if (timer > timeOut)
            {
                failed = true;
                break;
            }
            yield return null;
        }
        if (!failed)
        {
            timer = (float)clock.GetElapsedTime(sentAt).TotalSeconds;
        }
        var connected = !failed && request.error is null;
        Debug.Info(connected
            ? "Connectivity probe answered after " + timer.ToString("0.00") + " s; the game runs online."
            : failed
                ? "Connectivity probe gave up after " + timeOut + " s; the game runs offline."
                : "Connectivity probe failed (" + request.error + "); the game runs offline.");
        callback(connected);
        if (failed)
        {
            request.Abort();
        }
    }
}
