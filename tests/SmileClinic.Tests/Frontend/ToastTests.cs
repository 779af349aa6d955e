/*
 * Runs the toast strip on a headless host and checks its height, its active state and which
 * instance serves after measured stretches of stepped time. ToastHost builds that host and Y reads
 * the strip's height: -64 when tucked away, 85 at rest. The strip and the services are both
 * reached through class-wide Instance properties, so a test must build its host before it reads
 * ToastPopupScript.Instance.
 */
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Frontend;
using SmileClinic.Notices;
using SmileClinic.Scenes.InGame;
using SmileClinic.Services;
using SmileClinic.Tests.Gameplay;

namespace SmileClinic.Tests.Frontend;

/// <summary>The toast strip: its timings, its visibility, and one strip for every scene.</summary>
public sealed class ToastTests
{
    /// <summary>Two scenes that each bring a toast strip, the first one loaded, and the services singleton.</summary>
    private static HeadlessHost ToastHost(bool withServices = true)
    {
        var host = TestHosts.New();
        host.Scenes.Register("A", h => ToastBuilder.Build(h));
        host.Scenes.Register("B", h => ToastBuilder.Build(h));
        host.Scenes.LoadNow("A");
        if (withServices)
        {
            // Show refuses without this singleton. It is kept over scene loads because one test
            // loads B and then still expects a toast to appear.
            var services = new GameObject(host, "PluginManager");
            PluginManager.Instance = services.AddComponent<PluginManager>();
            host.DontDestroyOnLoad(services);
        }
        host.RunFrame();
        return host;
    }

    private static float Y(ToastPopupScript toast) => toast.gameObject.rectTransform!.anchoredPosition.Y;

    [Fact]
    public void A_toast_rises_from_half_a_second_to_one_stays_until_two_and_has_left_by_two_and_a_half()
    {
        var host = ToastHost();
        var toast = ToastPopupScript.Instance!;
        // The timings switch the strip's parent on and off, not the strip itself, which is why
        // visibility is read from here.
        var root = toast.transform.Parent!.gameObject;
        Assert.False(root.activeSelf);
        Assert.Equal(-64f, Y(toast));

        Assert.True(ToastPopupScript.Show(host, "Tool Rewarded Successfully"));
        Assert.True(root.activeSelf);
        Assert.Equal("Tool Rewarded Successfully", root.GetComponentInChildren<Text>()!.text);

        // The steps add up from the call to Show: 0.5, 0.75, 1.02, 1.98, 2.38 and 2.53 seconds.
        // They fall just inside or just past the edges of the rise and the fall, so changing one
        // step shifts all the later checks.
        host.RunSeconds(0.5f);
        Assert.Equal(-64f, Y(toast), 1);
        // Halfway up an ease-out-back has already overshot its rest a little.
        host.RunSeconds(0.25f);
        Assert.InRange(Y(toast), 85f, 110f);
        host.RunSeconds(0.27f);
        Assert.Equal(85f, Y(toast), 1);
        host.RunSeconds(0.96f);
        Assert.Equal(85f, Y(toast), 1);
        Assert.True(root.activeSelf);
        host.RunSeconds(0.4f);
        Assert.InRange(Y(toast), 20f, 60f);
        host.RunSeconds(0.15f);
        Assert.Equal(-64f, Y(toast), 1);
        Assert.False(root.activeSelf);
    }

    [Fact]
    public void A_toast_asked_for_again_while_showing_starts_its_timings_over()
    {
        var host = ToastHost();
        var toast = ToastPopupScript.Instance!;
        toast.ShowToast();
        host.RunSeconds(1.8f);

        toast.ShowToast();
        // Counted from the first call this is 3.3 seconds, long after the strip would have left;
        // counted from the second it is 1.5, in the middle of the rest.
        host.RunSeconds(1.5f);

        Assert.Equal(85f, Y(toast), 1);
        Assert.True(toast.transform.Parent!.gameObject.activeSelf);
        host.RunSeconds(1.1f);
        Assert.Equal(-64f, Y(toast), 1);
        Assert.False(toast.transform.Parent!.gameObject.activeSelf);
    }

    [Fact]
    public void A_later_scene_that_brings_its_own_strip_loses_it_and_the_first_strip_serves_on()
    {
        var host = ToastHost();
        var first = ToastPopupScript.Instance!;

        host.Scenes.LoadNow("B");
        host.RunFrames(2);

        Assert.Same(first, ToastPopupScript.Instance);
        Assert.False(first.IsDestroyed);
        // An idle strip's parent is inactive, so a search of active objects alone would miss a
        // leftover second strip.
        Assert.Single(host.FindObjectsOfType<ToastPopupScript>(includeInactive: true));
        Assert.True(ToastPopupScript.Show(host, "Hello again"));
        Assert.True(first.transform.Parent!.gameObject.activeSelf);
    }

    [Fact]
    public void Without_the_services_singleton_nothing_is_shown()
    {
        var host = ToastHost(withServices: false);
        var toast = ToastPopupScript.Instance!;

        Assert.False(ToastPopupScript.Show(host, "Tool Rewarded Successfully"));
        // Calling the strip directly shows that the refusal does not depend on Show alone. At 1.2
        // seconds a running toast would be at 85.
        toast.ShowToast();
        host.RunSeconds(1.2f);

        Assert.False(toast.transform.Parent!.gameObject.activeSelf);
        Assert.Equal(-64f, Y(toast));
    }

    [Fact]
    public void hidetoast_switches_the_strip_off_and_the_next_toast_switches_it_on_again()
    {
        var host = ToastHost();
        var toast = ToastPopupScript.Instance!;
        toast.ShowToast();
        host.RunSeconds(1.2f);

        toast.hidetoast();
        Assert.False(toast.gameObject.activeSelf);
        host.RunSeconds(2f);
        toast.ShowToast();

        // True only if both the strip, which hidetoast switched off, and its parent are on.
        Assert.True(toast.gameObject.activeInHierarchy);
    }
}
