/*
 * Queues delegates through the static MainThread.Call, runs frames on a headless host and checks
 * what ran, where and in which order. A call only waits in a queue until the MainThread component
 * makes its pass during a frame, so nothing runs before RunFrame or RunFrames. Started adds that
 * component and runs one frame, which puts its special first pass behind it.
 */
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Services;

namespace SmileClinic.Tests.Services;

/// <summary>Work from other threads handed to the main thread in order, pass by pass.</summary>
public sealed class MainThreadTests
{
    /// <summary>
    /// A test that queues calls before the component exists passes its own host in; the others get
    /// a new one.
    /// </summary>
    private static HeadlessHost Started(HeadlessHost? host = null)
    {
        host ??= TestHosts.New();
        new GameObject(host, "MainThread").AddComponent<MainThread>();
        host.RunFrame();
        return host;
    }

    [Fact]
    public void Calls_from_a_worker_thread_run_on_the_main_thread_in_the_order_they_came()
    {
        var host = Started();
        var ran = new List<(string What, int Thread)>();
        var worker = new Thread(() =>
        {
            foreach (var what in new[] { "A", "B", "C" })
            {
                MainThread.Call(() => ran.Add((what, Environment.CurrentManagedThreadId)));
            }
        });
        worker.Start();
        // Joining first makes sure all three calls are queued, so the empty list shows that Call
        // itself runs nothing on the worker.
        worker.Join();
        Assert.Empty(ran);

        host.RunFrames(2);

        Assert.Equal(new[] { "A", "B", "C" }, ran.Select(r => r.What));
        // Frames run on the thread that calls RunFrames, so the test's own thread is the main
        // thread here.
        Assert.All(ran, r => Assert.Equal(Environment.CurrentManagedThreadId, r.Thread));
    }

    [Fact]
    public void In_one_pass_calls_with_a_parameter_run_first_and_a_call_queued_by_a_call_runs_after_it()
    {
        var host = Started();
        var ran = new List<string>();
        MainThread.Call(() =>
        {
            ran.Add("plain");
            MainThread.Call(() => ran.Add("queued by plain"));
        });
        // Queued second but expected first, because calls with a parameter go ahead of plain ones
        // in a pass.
        MainThread.Call(p => ran.Add("with " + p), 7);

        host.RunFrames(2);

        Assert.Equal(new[] { "with 7", "plain", "queued by plain" }, ran);
    }

    [Fact]
    public void A_call_that_throws_is_logged_and_removed_and_the_next_still_runs()
    {
        var host = Started();
        var ran = 0;
        MainThread.Call(() => throw new InvalidOperationException("download gone"));
        MainThread.Call(() => ran++);

        host.RunFrames(3);

        Assert.Equal(1, ran);
        // An empty queue after three frames, with a single error line, shows that the throwing
        // call is not tried again.
        Assert.Empty(MainThread.functions);
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("download gone", StringComparison.Ordinal));
    }

    [Fact]
    public void Calls_queued_before_the_first_frame_are_kept_and_run_in_order_at_the_first_pass()
    {
        var ran = new List<string>();
        var game = TestHosts.New();
        MainThread.Call(() => ran.Add("early"));
        MainThread.Call(p => ran.Add("early " + p), 1);
        var host = Started(game);
        // Started has already run a frame, so both early calls are done by now; this one waits for
        // a later pass and is not among the 2 in the log line.
        MainThread.Call(() => ran.Add("later"));

        host.RunFrames(5);

        Assert.Equal(new[] { "early 1", "early", "later" }, ran);
        Assert.Single(host.Log.Lines, l => l.Text.Contains("2 call(s) queued for the main thread before it started run at the first pass", StringComparison.Ordinal));
    }

    [Fact]
    public void Passes_over_empty_queues_allocate_nothing()
    {
        var host = Started();
        MainThread.Call(() => { });
        // Warm-up: a call has gone through the queue and the frame code has run before anything is
        // measured.
        host.RunFrames(60);

        // The quietest of several windows: a late tier-up of the JIT is not the queue's doing.
        var allocated = Enumerable.Range(0, 5).Min(_ =>
        {
            // This counter covers the current thread only, so allocations by other threads do not
            // disturb the result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(30);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });

        Assert.Equal(0, allocated);
    }
}
