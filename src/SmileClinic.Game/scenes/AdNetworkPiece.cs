/*
 * Builds the ad layer once per host: a canvas kept across scene changes that carries one
 * InWindowAdNetwork component and the pieces it works with. Build adds the component before the
 * interface, because the picture and the close button need its Click and Close as listeners, and
 * then hands each finished piece back through the component's fields. Ad server, fill rate and
 * latency are copied from the service settings at that moment.
 */
using System.Numerics;
using SmileClinic.Ads;
using SmileClinic.Engine;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Scenes.InGame;
using SmileClinic.Services;

namespace SmileClinic.Scenes;

/// <summary>
/// The in-window ad network's layer above every scene: the creative in a friendly frame, a countdown
/// bubble, a big close button, and for rewarded ads a bar that fills with a star at its end.
/// </summary>
public static class AdNetworkPiece
{
    public const string Name = "AdLayer";

    /// <summary>Above the pages, below the grown-up gate and the platform's dialogs.</summary>
    public const int SortingOrder = 32300;

    public static void Build(EngineHost host, GameContext game)
    {
        // Inactive objects count too, so a hidden layer still stops a second call from adding
        // another canvas and network.
        if (host.FindIncludingInactive(Name) is not null)
        {
            return;
        }
        var canvas = UiBuilder.Canvas(host, Name, SortingOrder);
        host.DontDestroyOnLoad(canvas.gameObject);
        var audio = WorldBuilder.Audio(host, "AdClicks");
        // As a child of the canvas, the click player outlives the scene along with it.
        audio.transform.SetParent(canvas.transform, worldPositionStays: false);
        var click = game.Sounds.Get(Content.Sound.SoundNames.Click);
        var network = canvas.gameObject.AddComponent<InWindowAdNetwork>();
        // Settings already held by a plugin manager win, first through Instance, then through its
        // object in the host; only when neither gives any are they loaded afresh.
        var settings = PluginManager.Instance?.Settings ?? host.FindIncludingInactive(PluginManager.ObjectName)?.GetComponent<PluginManager>()?.Settings ?? ServiceSettings.Load(host, game.Options.Server);
        network.adServer = settings.AdServer;
        network.fillRate = settings.AdFillRate;
        network.latencySeconds = settings.AdLatencySeconds;

        var root = PopupParts.Blocker(canvas.transform, "Ad");
        var panel = PopupParts.PopPanel(root.transform);
        UiBuilder.Panel(panel.transform, "Frame", new Color(1f, 0.98f, 0.93f, 1f), UiBuilder.Centre, new Vector2(0, 10), new Vector2(1000, 580));
        var pictureObject = UiBuilder.Element(panel.transform, "Picture", UiBuilder.Centre, new Vector2(0, 10), new Vector2(960, 540));
        var picture = pictureObject.AddComponent<RawImage>();
        var tap = pictureObject.AddComponent<Button>();
        tap.onClick.AddListener(network.Click);
        network.picture = picture;
        var bubble = UiBuilder.Panel(panel.transform, "Countdown", new Color(0.27f, 0.16f, 0.38f, 0.85f), UiBuilder.Centre, new Vector2(-445, 245), new Vector2(90, 90));
        // The bubble overlaps the picture's corner, so its background must not take the taps meant
        // for the picture.
        bubble.raycastTarget = false;
        network.countdown = UiBuilder.Label(bubble.transform, "Seconds", "", 48, Color.white, UiBuilder.Centre, Vector2.Zero, new Vector2(80, 80), localize: false);
        var close = UiBuilder.RoundButton(panel.transform, "Close", "ui/icon-close", UiBuilder.Centre, new Vector2(470, 270), 120f, audio, click);
        close.onClick.AddListener(network.Close);
        network.closeButton = close.gameObject;
        var bar = UiBuilder.Panel(panel.transform, "Reward", new Color(1f, 1f, 1f, 0.9f), UiBuilder.Centre, new Vector2(0, -300), new Vector2(640, 44));
        var fill = UiBuilder.Panel(bar.transform, "Fill", new Color(0.98f, 0.78f, 0.2f, 1f), new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(8, 30));
        // With the pivot on the left edge, a wider fill grows only to the right, towards the star.
        fill.gameObject.rectTransform!.pivot = new Vector2(0f, 0.5f);
        UiBuilder.Image(bar.transform, "Star", "ui/star", new Vector2(1f, 0.5f), new Vector2(20, 0), new Vector2(90, 90));
        network.rewardBar = fill.gameObject.rectTransform;
        // The 640 wide bar less 20 at each end.
        network.rewardBarWidth = 600f;
        // The component sits on the canvas, outside this root, so hiding the root does not
        // deactivate the component.
        network.root = root;
    }
}
