using Tmds.DBus.Protocol;

namespace SmileClinic.Engine.Platform;

/// <summary>
/// Notifications through the desktop's notification service ("org.freedesktop.Notifications" on
/// the session bus). One connection serves every call; a broken one is dropped and the next call
/// connects again. Nothing runs on the caller's thread.
/// </summary>
public sealed class FreedesktopNotifier : IDesktopNotifier, IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string InterfaceName = "org.freedesktop.Notifications";

    private readonly string _address;
    private readonly SemaphoreSlim _gate = new(1, 1);
    private DBusConnection? _connection;

    /// <param name="address">The bus's address ("unix:path=…").</param>
    /// <param name="patience">How long connecting, or one call, may take before it counts as failed (a bus that never answers); 10 s when not given.</param>
    public FreedesktopNotifier(string address, TimeSpan? patience = null)
    {
        _address = address;
        Patience = patience ?? TimeSpan.FromSeconds(10);
    }

    public TimeSpan Patience { get; }

    /// <summary>The session bus of the desktop this process runs in, or null when there is none.</summary>
    public static FreedesktopNotifier? ForSessionBus() =>
        DBusAddress.Session is { Length: > 0 } address ? new FreedesktopNotifier(address) : null;

    public string Where => "the session bus at " + _address;

    public Task<uint> NotifyAsync(DesktopNotification notification, CancellationToken cancel = default) =>
        Task.Run(() => SendAsync(notification, cancel), cancel);

    private async Task<uint> SendAsync(DesktopNotification notification, CancellationToken cancel)
    {
        var connection = await ConnectionAsync(cancel).ConfigureAwait(false);
        try
        {
            return await connection.CallMethodAsync(NotifyMessage(connection, notification),
                static (Message reply, object? _) => reply.GetBodyReader().ReadUInt32(), null).WaitAsync(Patience, cancel).ConfigureAwait(false);
        }
        catch (Exception e) when (e is DBusConnectionException or TimeoutException)
        {
            await DropAsync(connection).ConfigureAwait(false);
            throw;
        }
    }

    // Notify(app_name s, replaces_id u, app_icon s, summary s, body s, actions as, hints a{sv}, expire_timeout i) -> u
    private static MessageBuffer NotifyMessage(DBusConnection connection, DesktopNotification notification)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(ServiceName, ObjectPath, InterfaceName, "Notify", "susssasa{sv}i");
        writer.WriteString(notification.AppName);
        writer.WriteUInt32(0);
        writer.WriteString(notification.Icon);
        writer.WriteString(notification.Summary);
        writer.WriteString(notification.Body);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(notification.ExpireMilliseconds);
        return writer.CreateMessage();
    }

    private async Task<DBusConnection> ConnectionAsync(CancellationToken cancel)
    {
        await _gate.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            if (_connection is { } open)
            {
                return open;
            }
            var connection = new DBusConnection(_address);
            try
            {
                await connection.ConnectAsync().AsTask().WaitAsync(Patience, cancel).ConfigureAwait(false);
            }
            catch
            {
                connection.Dispose();
                throw;
            }
            _connection = connection;
            return connection;
        }
        finally
        {
            _gate.Release();
        }
    }

    private async Task DropAsync(DBusConnection broken)
    {
        await _gate.WaitAsync().ConfigureAwait(false);
        try
        {
            if (ReferenceEquals(_connection, broken))
            {
                _connection = null;
            }
        }
        finally
        {
            _gate.Release();
        }
        broken.Dispose();
    }

    public void Dispose()
    {
        _connection?.Dispose();
        _connection = null;
        _gate.Dispose();
    }
}
