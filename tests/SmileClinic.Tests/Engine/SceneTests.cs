/*
 * Exercises scene changes and the two ways Instantiate makes objects: running a template's
 * builder, and copying a live object with its children. Scenes are registered by name with a
 * builder; LoadNow switches at once, LoadScene waits for the next frame and LoadSceneAsync spreads
 * over several, so the tests run frames between a request and its check. The copy tests rely on
 * Holder, whose fields cover the cases a copy must tell apart: references inside the copied tree,
 * references outside it, arrays and lists.
 */
using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Scenes;

namespace SmileClinic.Tests.Engine;

public class SceneTests
{
    private sealed class Holder : Component
    {
        public GameObject? Child;
        public Holder? Self;
        public Transform? Outside;
        public int[] Numbers = { 1, 2 };
        public List<GameObject> Parts = new();
        /// <summary>
        /// Stays null until a test sets it, unlike Parts, so a copy has no ready-made list here to
        /// fill.
        /// </summary>
        public List<int>? Later;
        /// <summary>
        /// A public field like the others, so its value is copied too: a copy of a holder that woke
        /// once starts at 1 and reads 2 after its own Awake.
        /// </summary>
        public int Awakes;

        protected override void Awake() => Awakes++;
    }

    [Fact]
    public void Loading_a_scene_destroys_what_does_not_survive_builds_the_new_one_then_reports()
    {
        var host = TestHosts.New();
        var events = new List<string>();
        host.Scenes.Register("first", h => new GameObject(h, "one"));
        host.Scenes.Register("second", h => new GameObject(h, "two"));
        host.Scenes.SceneUnloaded += n => events.Add("unloaded " + n);
        // Looks for "two" at the moment the event fires, which shows that the new scene's objects
        // already exist when SceneLoaded is raised.
        host.Scenes.SceneLoaded += n => events.Add("loaded " + n + " with two=" + (h2(host) is not null));
        static GameObject? h2(SmileClinic.Engine.HeadlessHost h) => h.Find("two");

        host.Scenes.LoadNow("first");
        var keeper = new GameObject(host, "keeper");
        host.DontDestroyOnLoad(keeper);
        var one = host.Find("one")!;
        // Only queues the change: the active name is still "first" until the next frame runs.
        host.Scenes.LoadScene("second");
        Assert.Equal("first", host.Scenes.ActiveSceneName);
        host.RunFrame();

        // The variable still holds a C# reference, but a destroyed object counts as false in a
        // truth test.
        Assert.False(one);
        Assert.True(keeper);
        Assert.Equal("second", host.Scenes.ActiveSceneName);
        // The build index follows the order of registration from zero, so "second" is 1.
        Assert.Equal(1, host.Scenes.ActiveSceneBuildIndex);
        Assert.Equal(new[] { "loaded first with two=False", "unloaded first", "loaded second with two=True" }, events);
    }

    [Fact]
    public void An_asynchronous_load_takes_a_few_frames_and_a_routine_can_wait_for_it()
    {
        var host = TestHosts.New();
        host.Scenes.Register("a", h => new GameObject(h, "in-a"));
        host.Scenes.Register("b", h => new GameObject(h, "in-b"));
        host.Scenes.LoadNow("a");
        // With three frames asked for, the load is part way after one frame and done after 1 + 2 =
        // 3, when the new scene is also the active one.
        var op = host.Scenes.LoadSceneAsync("b", frames: 3)!;
        host.RunFrame();
        Assert.False(op.IsDone);
        Assert.InRange(op.progress, 0.1f, 0.9f);
        host.RunFrames(2);
        Assert.True(op.IsDone);
        Assert.Equal("b", host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void An_unknown_scene_is_an_error_line_and_nothing_changes()
    {
        var host = TestHosts.New();
        host.Scenes.Register("a", h => new GameObject(h, "in-a"));
        host.Scenes.LoadNow("a");
        host.Scenes.LoadScene("missing");
        // Runs the frame in which a queued change would take place, so the check below proves that
        // none was pending.
        host.RunFrame();
        Assert.Equal("a", host.Scenes.ActiveSceneName);
        Assert.True(host.Log.Contains("Scene 'missing' couldn't be loaded"));
    }

    [Fact]
    public void A_template_builds_a_fresh_tree_each_time_placed_and_parented()
    {
        var host = TestHosts.New();
        var template = new Template("Sparkle", h =>
        {
            var go = new GameObject(h, "Sparkle");
            new GameObject(h, "core", go.transform);
            go.AddComponent<Holder>().Numbers = new[] { 9 };
            return go;
        });
        var parent = new GameObject(host, "parent");
        parent.transform.Position = new Vector3(1, 0, 0);
        var a = host.Instantiate(template, new Vector3(3, 4, 0), Quaternion.Identity, parent.transform);
        var b = host.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(a, b);
        // The position reads back exactly as passed; the parent's offset of 1 on x is not added to
        // it.
        Assert.Equal(new Vector3(3, 4, 0), a.transform.Position);
        Assert.Same(parent.transform, a.transform.Parent);
        Assert.Equal(1, a.GetComponent<Holder>()!.Awakes);
        Assert.NotNull(a.transform.Find("core"));
    }

    [Fact]
    public void Copying_an_object_copies_fields_and_points_inner_references_at_the_copy()
    {
        var host = TestHosts.New();
        var outside = new GameObject(host, "outside");
        var original = new GameObject(host, "tool");
        var tip = new GameObject(host, "tip", original.transform);
        // Made inactive so that the test also shows a child's own active flag being carried over.
        tip.SetActive(false);
        var h = original.AddComponent<Holder>();
        // Child and Self point inside the copied tree and must be moved to the matching parts of
        // the copy. Outside points beyond the tree, so the copy has to keep the very same
        // transform.
        h.Child = tip;
        h.Self = h;
        h.Outside = outside.transform;
        h.Numbers = new[] { 4, 5, 6 };

        var copy = host.Instantiate(original, new Vector3(2, 0, 0), Quaternion.Identity);
        var ch = copy.GetComponent<Holder>()!;
        Assert.Equal("tool(Clone)", copy.name);
        Assert.NotSame(h, ch);
        Assert.Same(copy.transform.Find("tip")!.gameObject, ch.Child);
        Assert.False(ch.Child!.activeSelf);
        Assert.Same(ch, ch.Self);
        Assert.Same(outside.transform, ch.Outside);
        Assert.Equal(new[] { 4, 5, 6 }, ch.Numbers);
        // The copy needs an array of its own, or a change made through one holder would show up in
        // the other.
        Assert.NotSame(h.Numbers, ch.Numbers);
        // Field values are copied as they are, then the copy wakes on its own.
        Assert.Equal(h.Awakes + 1, ch.Awakes);
        Assert.Equal(new Vector3(2, 0, 0), copy.transform.Position);
    }

    [Fact]
    public void Copying_an_object_gives_the_copy_its_own_lists_with_inner_references_pointed_at_the_copy()
    {
        var host = TestHosts.New();
        var outside = new GameObject(host, "outside");
        var original = new GameObject(host, "tray");
        var tip = new GameObject(host, "tip", original.transform);
        var h = original.AddComponent<Holder>();
        // One list the copy's constructor also makes, one it does not (made by its type), one swapped in.
        h.Parts.AddRange(new[] { tip, outside });
        h.Later = new List<int> { 7, 8 };
        // A second Holder on the same object. GetComponents gives them in the order they were
        // added, so copies[0] belongs to h and copies[1] to this one.
        var swapped = original.AddComponent<Holder>();
        swapped.Parts = new List<GameObject> { tip };

        var copy = host.Instantiate(original, Vector3.Zero, Quaternion.Identity);
        var copies = copy.GetComponents<Holder>();
        var copyTip = copy.transform.Find("tip")!.gameObject;

        // Elements are repointed one by one with their order kept: tip becomes the copy's tip,
        // while outside stays the same object.
        Assert.Equal(new[] { copyTip, outside }, copies[0].Parts);
        Assert.Equal(new[] { 7, 8 }, copies[0].Later);
        Assert.Equal(new[] { copyTip }, copies[1].Parts);
        foreach (var (o, c) in new[] { (h, copies[0]), (swapped, copies[1]) })
        {
            Assert.NotSame(o.Parts, c.Parts);
        }
        Assert.NotSame(h.Later, copies[0].Later);
        // The original keeps what it had.
        Assert.Equal(new[] { tip, outside }, h.Parts);
        // Had the lists been shared, repointing the copy's entries would have turned this tip into
        // the copy's tip.
        Assert.Equal(new[] { tip }, swapped.Parts);
        Assert.Equal(new[] { 7, 8 }, h.Later);
    }
}
