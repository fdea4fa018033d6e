using Tmds.DBus.Protocol;

namespace Quilbyland.Platform.Notifications;

/// <summary>
/// A client of the desktop's notification service (org.freedesktop.Notifications) on a D-Bus bus. The
/// connection is made at the first call and kept; a call on a bus that cannot be reached, or without a
/// notification service on it, fails its task. Thread-safe.
/// </summary>
public sealed class FreedesktopNotifications(string busAddress) : IDisposable
{
    public const string SERVICE = "org.freedesktop.Notifications";
    public const string PATH = "/org/freedesktop/Notifications";
    public const string INTERFACE = "org.freedesktop.Notifications";

    /// <summary>Let the service choose how long a notification stays.</summary>
    public const int DEFAULT_EXPIRY = -1;

    private readonly object _gate = new();
    private DBusConnection? _connection;
    private Task? _connected;
    private bool _disposed;

    public string BusAddress { get; } = busAddress;

    /// <summary>Shows a notification; the answer is the service's id for it.</summary>
    public async Task<uint> NotifyAsync(string appName, string summary, string body, uint replacesId = 0, string appIcon = "")
    {
        var connection = await ConnectAsync().ConfigureAwait(false);
        return await connection.CallMethodAsync(NotifyMessage(connection, appName, replacesId, appIcon, summary, body),
            static (message, _) => message.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
    }

    /// <summary>Takes a notification the service shows away.</summary>
    public async Task CloseNotificationAsync(uint id)
    {
        var connection = await ConnectAsync().ConfigureAwait(false);
        MessageBuffer message;
        using (var writer = connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(SERVICE, PATH, INTERFACE, "CloseNotification", "u");
            writer.WriteUInt32(id);
            message = writer.CreateMessage();
        }
        await connection.CallMethodAsync(message).ConfigureAwait(false);
    }

    private static MessageBuffer NotifyMessage(DBusConnection connection, string appName, uint replacesId, string appIcon, string summary, string body)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(SERVICE, PATH, INTERFACE, "Notify", "susssasa{sv}i");
        writer.WriteString(appName);
        writer.WriteUInt32(replacesId);
        writer.WriteString(appIcon);
        writer.WriteString(summary);
        writer.WriteString(body);
        writer.WriteArray(System.Array.Empty<string>()); // no actions
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(DEFAULT_EXPIRY);
        return writer.CreateMessage();
    }

    private async Task<DBusConnection> ConnectAsync()
    {
        DBusConnection connection;
        Task connected;
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // A connection that failed is replaced at the next call: the bus may be up by then.
            if (_connection is null || _connected is { IsFaulted: true } or { IsCanceled: true })
            {
                _connection?.Dispose();
                _connection = new DBusConnection(BusAddress);
                _connected = _connection.ConnectAsync().AsTask();
            }
            connection = _connection;
            connected = _connected!;
        }
        await connected.ConfigureAwait(false);
        return connection;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _connection?.Dispose();
            _connection = null;
        }
    }
}
