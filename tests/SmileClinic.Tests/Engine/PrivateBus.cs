using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace SmileClinic.Tests.Engine;

/// <summary>
/// A session bus of the test's own (dbus-daemon started for it, stopped at the end), and on it,
/// when asked, a small notification service that records every Notify call and answers with a number.
/// </summary>
internal sealed class PrivateBus : IAsyncDisposable
{
    private readonly Process _daemon;
    private DBusConnection? _service;

    private PrivateBus(Process daemon, string address)
    {
        _daemon = daemon;
        Address = address;
    }

    public string Address { get; }

    /// <summary>The Notify calls the service received, in order.</summary>
    public NotifyRecorder Received { get; } = new();

    /// <summary>Where dbus-daemon is, or null when this machine has none.</summary>
    public static string? DaemonProgram =>
        new[] { "/usr/bin/dbus-daemon", "/bin/dbus-daemon", "/usr/local/bin/dbus-daemon" }.FirstOrDefault(File.Exists);

    public static async Task<PrivateBus> StartAsync()
    {
        var start = new ProcessStartInfo(DaemonProgram!)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in new[] { "--config-file=" + WriteConfig(), "--nofork", "--print-address" })
        {
            start.ArgumentList.Add(argument);
        }
        var daemon = Process.Start(start)!;
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        var address = await daemon.StandardOutput.ReadLineAsync(limit.Token);
        if (string.IsNullOrWhiteSpace(address))
        {
            daemon.Kill();
            Assert.Fail("dbus-daemon printed no address: " + await daemon.StandardError.ReadToEndAsync(limit.Token));
        }
        return new PrivateBus(daemon, address!.Trim());
    }

    // A bus like a session's, but without the machine's service files: nothing installed here (a
    // notification daemon, say) is started on demand, so the test sees only what it puts on the bus.
    private static string WriteConfig()
    {
        var folder = TestHosts.NewDataDir();
        var path = Path.Combine(folder, "bus.conf");
        File.WriteAllText(path, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN"
             "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:dir={folder}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        return path;
    }

    /// <summary>Puts a notification service on the bus under the desktop's well-known name.</summary>
    public async Task AddNotificationServiceAsync(uint answer = 7)
    {
        _service = new DBusConnection(Address);
        await _service.ConnectAsync();
        _service.AddMethodHandler(new NotificationService(Received, answer));
        await _service.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default);
    }

    public async ValueTask DisposeAsync()
    {
        _service?.Dispose();
        if (!_daemon.HasExited)
        {
            _daemon.Kill();
            await _daemon.WaitForExitAsync();
        }
        _daemon.Dispose();
    }

    private sealed class NotificationService(NotifyRecorder received, uint answer) : IPathMethodHandler
    {
        public string Path => "/org/freedesktop/Notifications";

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            if (request.InterfaceAsString != "org.freedesktop.Notifications" || request.MemberAsString != "Notify" || request.SignatureAsString != "susssasa{sv}i")
            {
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }
            var reader = request.GetBodyReader();
            var call = new NotifyCall(
                AppName: reader.ReadString(),
                ReplacesId: reader.ReadUInt32(),
                Icon: reader.ReadString(),
                Summary: reader.ReadString(),
                Body: reader.ReadString(),
                Actions: reader.ReadArrayOfString(),
                Hints: reader.ReadDictionaryOfStringToVariantValue().Count,
                ExpireTimeout: reader.ReadInt32());
            received.Add(call);
            using var writer = context.CreateReplyWriter("u");
            writer.WriteUInt32(answer);
            context.Reply(writer.CreateMessage());
            return ValueTask.CompletedTask;
        }
    }
}

internal sealed record NotifyCall(string AppName, uint ReplacesId, string Icon, string Summary, string Body, string[] Actions, int Hints, int ExpireTimeout);

/// <summary>Notify calls as they arrive on the bus's threads.</summary>
internal sealed class NotifyRecorder
{
    private readonly object _gate = new();
    private readonly List<NotifyCall> _calls = new();

    public void Add(NotifyCall call)
    {
        lock (_gate)
        {
            _calls.Add(call);
        }
    }

    public NotifyCall[] Calls
    {
        get
        {
            lock (_gate)
            {
                return _calls.ToArray();
            }
        }
    }
}
