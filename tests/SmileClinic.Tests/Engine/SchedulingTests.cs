/*
 * Checks when the engine resumes, stops or refuses coroutines, and when calls deferred by method
 * name fire. A test makes a headless host with TestHosts.New, starts work on a component and then
 * steps frames by hand with RunFrame or RunFrames, so timing depends on the chosen frame time and
 * not on the machine. Clocked writes down the frame of its steps, and the timing tests compare
 * that log as one string. The others look at IsDone on the routine's handle, or at the host's log.
 */
using System.Collections;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Routines;

namespace SmileClinic.Tests.Engine;

public class SchedulingTests
{
    /// <summary>Records the frame on which each step of a routine or call ran.</summary>
    public sealed class Clocked : Component
    {
        /// <summary>
        /// Entries read "what@frame", such as "b@3", so one comparison of the joined list checks
        /// the order of the steps as well as their frames.
        /// </summary>
        public readonly List<string> Log = new();
        /// <summary>
        /// Must be set before Run is called, because Run invokes it without a null check.
        /// </summary>
        public Func<Clocked, IEnumerator>? Body;

        private void Mark(string what) => Log.Add($"{what}@{Time.FrameCount}");

        /// <summary>
        /// Found through the string "Tick" given to InvokeRepeating, so a rename has to change that
        /// string too; the same goes for Once.
        /// </summary>
        public void Tick() => Mark("tick");

        public void Once() => Mark("once");

        public IEnumerator Run() => Body!(this);

        public void Step(string what) => Mark(what);
    }

    private static Clocked Make(SmileClinic.Engine.HeadlessHost host) => new GameObject(host, "c").AddComponent<Clocked>();

    public static IEnumerable<object[]> RoutineCases()
    {
        // frame time is 0.1 s; the routine starts before frame 1 (frame count 0).
        yield return new object[] { "next frame", (Func<Clocked, IEnumerator>)(c => Steps(c, null, null)), "a@0 b@1 c@2" };
        // 0.3 s at 0.1 s a frame is over in frame 3; the null wait after it takes one more frame,
        // which gives c@4.
        yield return new object[] { "scaled seconds", (Func<Clocked, IEnumerator>)(c => Steps(c, new WaitForSeconds(0.3f), null)), "a@0 b@3 c@4" };
        yield return new object[] { "real seconds", (Func<Clocked, IEnumerator>)(c => Steps(c, new WaitForSecondsRealtime(0.2f), null)), "a@0 b@2 c@3" };
        yield return new object[] { "frames", (Func<Clocked, IEnumerator>)(c => Steps(c, new WaitForFrames(3), null)), "a@0 b@3 c@4" };
        // The condition reads the frame count itself and first holds in frame 5.
        yield return new object[] { "until", (Func<Clocked, IEnumerator>)(c => Steps(c, new WaitUntil(() => c.Host.Time.FrameCount >= 5), null)), "a@0 b@5 c@6" };
        // A yielded enumerator starts at once, so na shares frame 0 with a. When it ends in frame
        // 2 the outer routine goes on in that same frame, with no frame lost between nc and b.
        yield return new object[] { "nested", (Func<Clocked, IEnumerator>)(c => Steps(c, Steps(c, null, null, "n"), null)), "a@0 na@0 nb@1 nc@2 b@2 c@3" };
    }

    /// <summary>
    /// A null wait means one frame. The prefix tells the steps of an inner run from those of the
    /// outer one in the shared log.
    /// </summary>
    private static IEnumerator Steps(Clocked c, object? firstWait, object? secondWait, string prefix = "")
    {
        c.Step(prefix + "a");
        yield return firstWait;
        c.Step(prefix + "b");
        yield return secondWait;
        c.Step(prefix + "c");
    }

    [Theory]
    [MemberData(nameof(RoutineCases))]
    public void Routines_resume_on_the_frame_their_wait_ends(string name, Func<Clocked, IEnumerator> body, string expected)
    {
        var host = TestHosts.New(frameTime: 0.1f);
        var c = Make(host);
        c.Body = body;
        c.StartCoroutine(c.Run());
        // The longest case ends in frame 6, so eight frames finish them all and leave room for a
        // surplus step to show up.
        host.RunFrames(8);
        Assert.True(expected == string.Join(" ", c.Log), $"{name}: expected '{expected}', got '{string.Join(" ", c.Log)}'");
    }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_and_real_waits_do_not()
    {
        var host = TestHosts.New(frameTime: 0.1f);
        var c = Make(host);
        var scaled = c.StartCoroutine(Wait(new WaitForSeconds(0.2f)));
        var real = c.StartCoroutine(Wait(new WaitForSecondsRealtime(0.2f)));
        // Set after both waits have begun: five frames then bring 0.5 s of real time, more than
        // the 0.2 s asked for, but no scaled time.
        host.Time.TimeScale = 0;
        host.RunFrames(5);
        Assert.False(scaled.IsDone);
        Assert.True(real.IsDone);
        host.Time.TimeScale = 1;
        // Three frames add 0.3 s of scaled time, enough for the 0.2 s wait that stood still until
        // now.
        host.RunFrames(3);
        Assert.True(scaled.IsDone);

        static IEnumerator Wait(object w)
        {
            yield return w;
        }
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_or_destroyed_and_can_be_stopped_by_name()
    {
        var host = TestHosts.New();
        var c = Make(host);
        var a = c.StartCoroutine(Forever());
        // Deactivation has to end the routine at once: IsDone is read with no frame in between.
        // After Destroy, further down, a frame is run first.
        c.gameObject.SetActive(false);
        Assert.True(a.IsDone);
        c.gameObject.SetActive(true);
        var b = c.StartCoroutine(Forever());
        // The name is that of the local function that made the iterator, so the lookup must work
        // for local functions too.
        c.StopCoroutine("Forever");
        Assert.True(b.IsDone);
        var d = c.StartCoroutine(Forever());
        host.Destroy(c.gameObject);
        host.RunFrame();
        Assert.True(d.IsDone);

        static IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var host = TestHosts.New();
        var c = Make(host);
        c.gameObject.SetActive(false);
        // A refusal still returns a handle, already done, and leaves a line in the log, so a
        // caller can read IsDone without a null check or a catch.
        var r = c.StartCoroutine(Empty());
        Assert.True(r.IsDone);
        Assert.True(host.Log.Contains("couldn't be started"));

        static IEnumerator Empty()
        {
            yield break;
        }
    }

    [Fact]
    public void Deferred_calls_by_name_fire_on_time_repeat_cancel_and_report_pending()
    {
        var host = TestHosts.New(frameTime: 0.1f);
        var c = Make(host);
        // 0.25 s falls between frame 2 (0.2 s) and frame 3 (0.3 s), and a call fires in the first
        // frame that reaches its time.
        c.Invoke("Once", 0.25f);
        c.InvokeRepeating("Tick", 0.1f, 0.2f);
        Assert.True(c.IsInvoking("Once"));
        Assert.True(c.IsInvoking());
        host.RunFrames(6);
        Assert.False(c.IsInvoking("Once"));
        // The next tick would be due at 0.7 s, so the repeat is still pending here. The five
        // frames that follow reach 1.1 s and would show ticks in frames 7, 9 and 11 had the cancel
        // failed.
        c.CancelInvoke("Tick");
        Assert.False(c.IsInvoking());
        host.RunFrames(5);
        // Repeats at 0.1, 0.3, 0.5 s = frames 1, 3, 5; the single call at 0.25 s lands on frame 3, after the tick due at 0.3? No: 0.25 is due first.
        Assert.Equal("tick@1 once@3 tick@3 tick@5", string.Join(" ", c.Log));
    }

    [Fact]
    public void Deferred_calls_run_in_the_frame_after_frame_hooks_and_routines_after_deferred_calls()
    {
        var host = TestHosts.New(frameTime: 0.1f);
        var j = new List<string>();
        var go = new GameObject(host, "o");
        var rec = go.AddComponent<HookRecorder>();
        rec.Journal = j;
        rec.Label = "r";
        host.RunFrame();
        // Drops what the recorder wrote in its first frame, so that only the order within the next
        // one is compared.
        j.Clear();
        // Half a frame's delay makes the call due in the very next frame, where the routine's
        // one-frame wait ends as well; all four entries therefore come from a single frame.
        rec.Invoke("Ping", 0.05f);
        rec.StartCoroutine(Later(rec));
        host.RunFrame();
        Assert.Equal(new[] { "r.Update", "r.LateUpdate", "r.Ping", "r.Ping:7" }, j);

        static IEnumerator Later(HookRecorder r)
        {
            yield return null;
            r.PingWith(7);
        }
    }

    [Fact]
    public void Unknown_method_names_log_an_error_and_do_nothing()
    {
        var host = TestHosts.New();
        var c = Make(host);
        c.Invoke("Nope", 0f);
        // The log is read only after a frame, so the test holds whether the name is looked up at
        // the Invoke or when the call falls due.
        host.RunFrame();
        Assert.True(host.Log.Contains("Clocked.Nope couldn't be called"));
    }
}
