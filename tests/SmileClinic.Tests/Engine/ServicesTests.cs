/*
 * Exercises the host's registry of services, keyed by type, and its list of named systems, keyed
 * by frame phase. The tests register small objects or lambdas on a fresh host, run frames, and
 * read back what was found, in which order things ran and what was logged.
 */
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Services;

namespace SmileClinic.Tests.Engine;

/// <summary>The host's typed services and the systems registered into the phases of its frame.</summary>
public sealed class ServicesTests
{
    private sealed class Clock
    {
        public int Ticks { get; set; }
    }

    private sealed class Recorder : HostedComponent
    {
        public List<string>? Events;

        /// <summary>
        /// The active scene's name goes into the entry, so the list shows on which side of a scene
        /// change the hook ran. Events has to be set before the first frame.
        /// </summary>
        protected override void Update() => Events!.Add("update:" + Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_service_is_found_by_its_type_replaced_by_a_second_registration_and_named_when_missing()
    {
        var host = TestHosts.New();
        // Find answers null for a missing service, while Get throws and names the type.
        Assert.Null(host.Services.Find<Clock>());
        var missing = Assert.Throws<InvalidOperationException>(() => host.Services.Get<Clock>());
        Assert.Contains("No Clock is registered", missing.Message, StringComparison.Ordinal);

        var first = new Clock();
        host.Services.Register(first);
        Assert.Same(first, host.Services.Get<Clock>());
        var second = new Clock();
        host.Services.Register(second);
        Assert.Same(second, host.Services.Get<Clock>());

        Assert.True(host.Services.Remove<Clock>());
        Assert.Null(TestHosts.New().Services.Find<Clock>());
    }

    [Fact]
    public void Systems_run_in_their_phases_around_the_hooks_and_the_scene_change()
    {
        var host = TestHosts.New();
        var events = new List<string>();
        host.Scenes.Register("a", h => new GameObject(h, "in-a").AddComponent<Recorder>().Events = events);
        host.Scenes.Register("b", h => new GameObject(h, "in-b").AddComponent<Recorder>().Events = events);
        host.Scenes.LoadNow("a");
        host.RunFrame();
        // Registered in the reverse of the expected order, so the result can only come from the
        // phases.
        host.Systems.Add(FramePhase.EndOfFrame, "end", h => events.Add("end:" + h.Scenes.ActiveSceneName));
        host.Systems.Add(FramePhase.AfterLogic, "after", h => events.Add("after:" + h.Scenes.ActiveSceneName));
        host.Systems.Add(FramePhase.BeforeLogic, "before", h => events.Add("before:" + h.Scenes.ActiveSceneName));
        events.Clear();

        // The load is only requested here. The frame carries it out after AfterLogic and before
        // EndOfFrame, so "end" already sees b, while b's own Recorder gets no Update in this
        // frame.
        host.Scenes.LoadScene("b");
        host.RunFrame();

        Assert.Equal(new[] { "before:a", "update:a", "after:a", "end:b" }, events);
    }

    [Fact]
    public void A_system_that_throws_is_logged_and_removed_and_the_others_go_on()
    {
        var host = TestHosts.New();
        var runs = 0;
        host.Systems.Add(FramePhase.AfterLogic, "broken", _ => throw new InvalidOperationException("out of order"));
        host.Systems.Add(FramePhase.AfterLogic, "steady", _ => runs++);
        // The same name again replaces the earlier system: three frames of 10 give 30, where both
        // together would give 33.
        host.Systems.Add(FramePhase.AfterLogic, "steady", _ => runs += 10);

        host.RunFrames(3);

        Assert.Equal(30, runs);
        Assert.Equal(new[] { "steady" }, host.Systems.Names(FramePhase.AfterLogic));
        // One error line for three frames shows that the broken system ran once and was then taken
        // out.
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("'broken' failed", StringComparison.Ordinal));
    }
}
