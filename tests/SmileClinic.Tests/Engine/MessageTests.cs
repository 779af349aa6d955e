/*
 * Checks how a message sent by method name travels: to the object itself, up through its ancestors
 * or down through its descendants. Recorders share one list that is cleared between sends, so an
 * assertion shows both who was reached and in what order. A second test checks when an undelivered
 * message is logged.
 */
using SmileClinic.Engine.Core;

namespace SmileClinic.Tests.Engine;

public class MessageTests
{
    [Fact]
    public void Messages_reach_self_ancestors_or_descendants_and_only_active_objects()
    {
        var host = TestHosts.New();
        var j = new List<string>();
        GameObject Make(string name, Transform? parent)
        {
            var go = new GameObject(host, name, parent);
            var r = go.AddComponent<HookRecorder>();
            r.Journal = j;
            r.Label = name;
            return go;
        }
        var top = Make("top", null);
        var mid = Make("mid", top.transform);
        var low = Make("low", mid.transform);
        var hidden = Make("hidden", mid.transform);
        hidden.SetActive(false);
        // Hiding the fourth object has just recorded its OnDisable, which would otherwise precede
        // the first Ping.
        j.Clear();

        mid.SendMessage("Ping");
        Assert.Equal(new[] { "mid.Ping" }, j);
        j.Clear();
        low.SendMessageUpwards("PingWith", 3);
        Assert.Equal(new[] { "low.Ping:3", "mid.Ping:3", "top.Ping:3" }, j);
        j.Clear();
        top.BroadcastMessage("Ping");
        Assert.Equal(new[] { "top.Ping", "mid.Ping", "low.Ping" }, j);
    }

    [Fact]
    public void A_required_receiver_that_is_missing_is_logged()
    {
        var host = TestHosts.New();
        var go = new GameObject(host, "lonely");
        go.SendMessage("Nothing");
        // An unheard message is silent by default; only RequireReceiver turns it into a log line.
        Assert.Empty(host.Log.Lines);
        go.SendMessage("Nothing", null, SendMessageOptions.RequireReceiver);
        Assert.True(host.Log.Contains("SendMessage Nothing has no receiver on lonely"));
    }
}
