/*
 * Sends desktop notifications over D-Bus and checks both what arrives and how failures surface.
 * Two tests start a private bus, so the user's real desktop is not involved; a notification
 * service is added to it when the test wants one, and that service records the calls and answers
 * with a chosen id. The last test needs no bus daemon: a bare Unix socket plays a bus that says
 * nothing. Failures are expected as exceptions from the awaited task.
 */
using System.Net.Sockets;
using SmileClinic.Engine.Platform;
using Tmds.DBus.Protocol;

namespace SmileClinic.Tests.Engine;

/// <summary>The desktop notifier against a real bus of the test's own, with and without a notification service on it.</summary>
public sealed class FreedesktopNotifierTests
{
    [NeedsBusDaemonFact]
    public async Task Notify_reaches_the_desktops_service_with_the_title_and_the_text()
    {
        await using var bus = await PrivateBus.StartAsync();
        await bus.AddNotificationServiceAsync(answer: 41);
        using var notifier = new FreedesktopNotifier(bus.Address);

        var first = await notifier.NotifyAsync(new DesktopNotification("Smile Clinic", "Smile Clinic", "Your patients miss you! Come and make them smile."));
        // The second note covers what the first leaves out: text beyond ASCII and an expiry of its
        // own.
        var second = await notifier.NotifyAsync(new DesktopNotification("Smile Clinic", "Smile Clinic", "Ölçü: ça marche, зубки!") { ExpireMilliseconds = 5000 });

        // The id returned is the service's answer, here 41 for both calls.
        Assert.Equal(41u, first);
        Assert.Equal(41u, second);
        var calls = bus.Received.Calls;
        Assert.Equal(2, calls.Length);
        var c = calls[0];
        // These are the values sent for settings the note leaves alone: replaces id 0 (a new
        // notification), no icon, no hints, and -1 for the expiry, which leaves it to the desktop.
        Assert.Equal(("Smile Clinic", 0u, "", "Smile Clinic", "Your patients miss you! Come and make them smile.", 0, -1),
            (c.AppName, c.ReplacesId, c.Icon, c.Summary, c.Body, c.Hints, c.ExpireTimeout));
        Assert.Empty(c.Actions);
        Assert.Equal("Ölçü: ça marche, зубки!", calls[1].Body);
        Assert.Equal(5000, calls[1].ExpireTimeout);
    }

    [NeedsBusDaemonFact]
    public async Task Without_a_notification_service_or_a_bus_the_task_says_why_and_the_next_call_tries_again()
    {
        await using var bus = await PrivateBus.StartAsync();
        using var notifier = new FreedesktopNotifier(bus.Address);
        var note = new DesktopNotification("Smile Clinic", "Smile Clinic", "The clinic is open! Your tools are ready.");

        // The bus itself is up, so the connection succeeds; the error is its reply that nobody
        // owns the name.
        var unknown = await Assert.ThrowsAsync<DBusErrorReplyException>(() => notifier.NotifyAsync(note));
        Assert.Contains("ServiceUnknown", unknown.ErrorName, StringComparison.Ordinal);

        // The service comes up later (the desktop finished starting): the same notifier reaches it.
        await bus.AddNotificationServiceAsync();
        // 7 is the id the service answers with when the test names none.
        Assert.Equal(7u, await notifier.NotifyAsync(note));

        using var nowhere = new FreedesktopNotifier("unix:path=" + Path.Combine(TestHosts.NewDataDir(), "no-bus"));
        // Any exception type will do, since nothing listens at this path and the kind of failure
        // depends on the socket layer.
        await Assert.ThrowsAnyAsync<Exception>(() => nowhere.NotifyAsync(note));
    }

    [Fact]
    public async Task A_bus_that_never_answers_fails_the_call_instead_of_holding_every_later_one()
    {
        var folder = TestHosts.NewDataDir();
        var path = Path.Combine(folder, "silent-bus");
        using var silent = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        silent.Bind(new UnixDomainSocketEndPoint(path));
        // Listening without accepting lets the client connect through the backlog, so the wait
        // happens afterwards, when no reply to its greeting comes.
        silent.Listen(4);
        using var notifier = new FreedesktopNotifier("unix:path=" + path, patience: TimeSpan.FromMilliseconds(300));
        var note = new DesktopNotification("Smile Clinic", "Smile Clinic", "Sparkly teeth are waiting for you today!");

        await Assert.ThrowsAsync<TimeoutException>(() => notifier.NotifyAsync(note));
        // The second call must reach its own timeout and not hang on what the first one left
        // behind.
        await Assert.ThrowsAsync<TimeoutException>(() => notifier.NotifyAsync(note));
    }
}
