/*
 * Stands in for the desktop's notification daemon, so a test can see what a client sent over the
 * bus. StartAsync connects, registers the object as handler and claims the name; after that the
 * connection passes incoming calls to HandleMethodAsync. That method checks interface, member and
 * signature, records the arguments in concurrent queues and replies. Tests read the queues through
 * Notified and Closed.
 */
using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Vandril.Quilby.Tests.Support;

/// <summary>
/// A desktop notification service of the test's own: it owns org.freedesktop.Notifications on a bus,
/// answers Notify with a new id and CloseNotification with nothing, and records every call.
/// </summary>
public sealed class RecordingNotificationService : IPathMethodHandler, IDisposable
{
    public const string NAME = "org.freedesktop.Notifications";
    public const string INTERFACE = "org.freedesktop.Notifications";

    private readonly DBusConnection _connection;
    private readonly ConcurrentQueue<NotifyCall> _notified = new();
    private readonly ConcurrentQueue<uint> _closed = new();
    /// <summary>
    /// Interlocked.Increment returns the raised value, so the first notification gets id 1 and the
    /// second 2.
    /// </summary>
    private int _lastId;

    private RecordingNotificationService(DBusConnection connection) => _connection = connection;

    public sealed record NotifyCall(string AppName, uint ReplacesId, string AppIcon, string Summary, string Body, string[] Actions, int ExpireTimeout, uint Id);

    /// <summary>
    /// Copies the queue on each read, so a list already taken does not grow with later calls.
    /// </summary>
    public IReadOnlyList<NotifyCall> Notified => [.. _notified];

    public IReadOnlyList<uint> Closed => [.. _closed];

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    /// <summary>Connects to the bus at <paramref name="address"/> and takes the service's name there.</summary>
    public static async Task<RecordingNotificationService> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var service = new RecordingNotificationService(connection);
        // The handler goes in before the name is requested, so a client that finds the name owned
        // also finds something to answer it.
        connection.AddMethodHandler(service);
        await connection.RequestNameAsync(NAME);
        return service;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != INTERFACE)
        {
            context.ReplyUnknownMethodError();
            return default;
        }
        var reader = request.GetBodyReader();
        switch (request.MemberAsString)
        {
            // The reads below must follow this signature in order, since the reader only moves
            // forward through the body.
            case "Notify" when request.SignatureAsString == "susssasa{sv}i":
            {
                var appName = reader.ReadString();
                var replacesId = reader.ReadUInt32();
                var icon = reader.ReadString();
                var summary = reader.ReadString();
                var body = reader.ReadString();
                var actions = reader.ReadArrayOfString();
                // The hints are not recorded, but must be read to bring the reader to the timeout
                // behind them.
                reader.ReadDictionaryOfStringToVariantValue();
                var timeout = reader.ReadInt32();
                var id = (uint)Interlocked.Increment(ref _lastId);
                // Recorded before the reply is sent, so a client that has its id can already be
                // found in Notified. A nonzero replacesId is kept in the record but still gets a
                // new id.
                _notified.Enqueue(new NotifyCall(appName, replacesId, icon, summary, body, actions, timeout, id));
                using var writer = context.CreateReplyWriter("u");
                writer.WriteUInt32(id);
                context.Reply(writer.CreateMessage());
                break;
            }
            case "CloseNotification" when request.SignatureAsString == "u":
            {
                // The id is noted as sent, whether or not Notify ever gave it out.
                _closed.Enqueue(reader.ReadUInt32());
                using var writer = context.CreateReplyWriter(null);
                context.Reply(writer.CreateMessage());
                break;
            }
            // A known member with another signature also lands here, gets the error and leaves no
            // record.
            default:
                context.ReplyUnknownMethodError();
                break;
        }
        return default;
    }

    public void Dispose() => _connection.Dispose();
}
