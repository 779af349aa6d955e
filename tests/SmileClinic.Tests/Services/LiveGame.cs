using SmileClinic.Ads;
using SmileClinic.Engine;
using SmileClinic.Engine.Platform;
using SmileClinic.Services;

namespace SmileClinic.Tests.Services;

/// <summary>A game host that reaches the local server, and frames run until something happens, in real time.</summary>
internal static class LiveGame
{
    /// <summary>
    /// A host on its own data folder that reports a network, with <paramref name="settings"/> as its
    /// services.json. The headless host's frames are far faster than the server's threads, so unless
    /// <paramref name="patient"/> is false (or the settings say otherwise) the start-up waits for the
    /// network as long as its requests' own limits allow: tests of the online road get it every time.
    /// </summary>
    public static HeadlessHost Host(string? dataDir = null, string? settings = null, TimeProvider? realClock = null, bool patient = true)
    {
        dataDir ??= TestHosts.NewDataDir();
        if (patient)
        {
            var file = Path.Combine(dataDir, ServiceSettings.FileName);
            var json = System.Text.Json.Nodes.JsonNode.Parse(settings ?? (File.Exists(file) ? File.ReadAllText(file) : "{ }"))!.AsObject();
            json.TryAdd("startupPatienceSeconds", 120);
            settings = json.ToJsonString();
        }
        if (settings is not null)
        {
            File.WriteAllText(Path.Combine(dataDir, ServiceSettings.FileName), settings);
        }
        return new HeadlessHost(GameIdentity.Of(new HostOptions
        {
            DataDirectory = dataDir,
            LogToConsole = false,
            LogToFile = false,
            InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork,
            RealClock = realClock,
        }));
    }

    /// <summary>
    /// Runs frames (letting the server's threads answer) until <paramref name="done"/>, closing the menu ad
    /// and, when asked, the ad network's ads as a child would, and accepting the login scene of a first
    /// start as a grown-up would. False when the limit passes first.
    /// </summary>
    public static async Task<bool> RunUntil(HeadlessHost host, Func<bool> done, double seconds = 15, bool closeMenuAd = true, bool closeNetworkAds = false, int framesPerPoll = 1)
    {
        var loginAccepted = false;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (closeNetworkAds && InWindowAdNetwork.Instance is { CanClose: true } ad)
            {
                ad.Close();
            }
            if (closeMenuAd && MenuAdHandler_Morvane.Instance is { MenuAd.activeSelf: true } menuAd)
            {
                menuAd.Close();
            }
            if (!loginAccepted && LoginPage.IsOpen(host))
            {
                loginAccepted = true;
                LoginPage.Accept(host);
            }
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                return false;
            }
            host.RunFrames(framesPerPoll);
            await Task.Delay(1);
        }
        return true;
    }

    /// <summary>
    /// True when a tap at the centre of <paramref name="element"/> reaches it: nothing covers it and it
    /// has come to rest (neither it nor anything it sits in is still moving in).
    /// </summary>
    public static bool WithinReach(HeadlessHost host, SmileClinic.Engine.Core.GameObject element)
    {
        for (var t = element.transform; t is not null; t = t.Parent)
        {
            if (host.Tweens.IsTweening(t.gameObject))
            {
                return false;
            }
        }
        return element.activeInHierarchy && host.Interface.Hit(host.InterfaceToScreen(element)) is { } hit && hit.transform.IsChildOf(element.transform);
    }
}
