/*
 * Pins down the order in which the engine calls component hooks during scene builds, activation,
 * frames, destruction, pause and quit. HookRecorder components append "label.Hook" entries to a
 * list shared by the test, so one journal shows the order across several objects. Tests act on
 * objects, run frames, and compare the whole journal, which catches extra calls as well as missing
 * ones. Some clear it midway to drop entries from their own preparation.
 */
using SmileClinic.Engine.Core;

namespace SmileClinic.Tests.Engine;

public class LifecycleTests
{
    private static (SmileClinic.Engine.HeadlessHost Host, List<string> Journal) Setup() => (TestHosts.New(), new List<string>());

    /// <summary>
    /// Journal and label are set after AddComponent. On an active object outside a scene build,
    /// Awake and OnEnable have run by then and do not reach the shared journal; inside a build, or
    /// under an inactive parent, they do.
    /// </summary>
    private static HookRecorder Add(GameObject go, List<string> journal, string label)
    {
        var r = go.AddComponent<HookRecorder>();
        r.Journal = journal;
        r.Label = label;
        return r;
    }

    [Fact]
    public void A_scene_build_runs_every_creation_hook_before_any_enable_hook_and_every_start_before_any_update()
    {
        var (host, j) = Setup();
        host.Scenes.Register("s", h =>
        {
            var a = new GameObject(h, "a");
            var b = new GameObject(h, "b", a.transform);
            // Fields set after AddComponent are already in place when the creation hook runs.
            Add(a, j, "a");
            Add(b, j, "b");
        });
        host.Scenes.LoadNow("s");
        host.RunFrame();
        // The second frame shows that Start runs once, while the update hooks repeat with all
        // Update calls ahead of LateUpdate.
        host.RunFrame();

        Assert.Equal(new[]
        {
            "a.Awake", "b.Awake", "a.OnEnable", "b.OnEnable",
            "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
            "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
        }, j);
    }

    [Fact]
    public void An_object_that_starts_inactive_wakes_at_its_first_activation_and_deactivation_disables_the_subtree()
    {
        var (host, j) = Setup();
        var parent = new GameObject(host, "p");
        // The parent must be inactive before the child gets its recorder, or the child would wake
        // at once.
        parent.SetActive(false);
        var child = new GameObject(host, "c", parent.transform);
        Add(child, j, "c");
        host.RunFrame();
        Assert.Empty(j);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);

        parent.SetActive(true);
        // No frame has run since the activation, so both hooks must come from within SetActive
        // itself.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, j);
        j.Clear();
        parent.SetActive(false);
        // Switching off and on again must not repeat Awake. Start has not run yet, so it still
        // comes in the next frame, before the first Update.
        parent.SetActive(true);
        host.RunFrame();
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate" }, j);
    }

    [Fact]
    public void Disabling_a_component_stops_its_frame_hooks_and_destroy_runs_disable_then_destroy_at_the_end_of_the_frame()
    {
        var (host, j) = Setup();
        var go = new GameObject(host, "x");
        var r = Add(go, j, "x");
        host.RunFrame();
        j.Clear();

        r.enabled = false;
        host.RunFrame();
        Assert.Equal(new[] { "x.OnDisable" }, j);
        r.enabled = true;
        j.Clear();

        host.Destroy(go);
        // Destroy only marks the object: it still counts as alive here and gets its update hooks
        // once more before it goes.
        Assert.True(go);
        host.RunFrame();
        Assert.Equal(new[] { "x.Update", "x.LateUpdate", "x.OnDisable", "x.OnDestroy" }, j);
        Assert.False(go);
        // The variable still holds a reference, so this relies on the component's own == treating
        // a destroyed one as null; a plain reference check would fail.
        Assert.True(r == null);
        Assert.DoesNotContain(go, host.Roots);
    }

    [Fact]
    public void Destroy_after_a_delay_waits_in_game_time()
    {
        var host = TestHosts.New(frameTime: 0.1f);
        var go = new GameObject(host, "x");
        host.Destroy(go, 0.5f);
        // Four frames make 0.4 s, short of the delay, and six make 0.6 s, past it. The fifth would
        // land right on 0.5 s, where float rounding could decide.
        host.RunFrames(4);
        Assert.True(go);
        host.RunFrames(2);
        Assert.False(go);
    }

    [Fact]
    public void A_component_added_to_an_active_object_outside_a_build_wakes_at_once()
    {
        var host = TestHosts.New();
        var go = new GameObject(host, "x");
        var r = go.AddComponent<HookRecorder>();
        // The recorder is added without the helper, so the entries sit in its own journal and have
        // an empty label before the dot.
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, r.Journal);
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_its_component_disabled_while_the_loop_goes_on()
    {
        var host = TestHosts.New();
        var go = new GameObject(host, "bad");
        var thrower = go.AddComponent<Thrower>();
        var j = new List<string>();
        Add(new GameObject(host, "good"), j, "good");
        host.RunFrames(3);
        Assert.False(thrower.enabled);
        Assert.Equal(1, thrower.Calls);
        Assert.True(host.Log.Contains("Update of bad (Thrower) threw InvalidOperationException"));
        // The good object gets its Update in all three frames, including the one in which the
        // other component throws.
        Assert.Equal(3, j.Count(x => x == "good.Update"));
    }

    private sealed class Thrower : Component
    {
        public int Calls;

        protected override void Update()
        {
            // Counting before the throw makes a failed call visible, so a count of 1 after three
            // frames proves that Update was not tried again.
            Calls++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void Pause_and_quit_reach_awake_components_of_active_objects()
    {
        var (host, j) = Setup();
        Add(new GameObject(host, "a"), j, "a");
        var hidden = new GameObject(host, "h");
        Add(hidden, j, "h");
        hidden.SetActive(false);
        // Deactivating the second object has just logged its OnDisable, which must not mix with
        // the entries compared below.
        j.Clear();
        host.SetPaused(true);
        // Repeating the same pause state must not send a second notice.
        host.SetPaused(true);
        host.SetPaused(false);
        host.Quit();
        Assert.Equal(new[] { "a.Pause:True", "a.Pause:False", "a.Quit" }, j);
        Assert.True(host.QuitRequested);
    }
}
