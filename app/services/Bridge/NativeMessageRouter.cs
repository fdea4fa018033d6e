using Quilbyland.Engine;
using Vandril.Corvex.ThreadManagement;

namespace Vandril.Quilby.Services.Bridge;

/// <summary>
/// The way back from the native plug-ins: a message names an object, one of its operations and a text.
/// Plug-ins send from any thread; the message is delivered on the main thread at the dispatcher's next
/// drain, to the first <see cref="INativeMessageReceiver"/> on the active object of that name that maps
/// the operation. A message nobody takes is logged as a warning and dropped.
/// </summary>
public static class NativeMessageRouter
{
    public static void Send(string objectName, string operation, string message)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        ArgumentNullException.ThrowIfNull(operation);
        message ??= "";
        Loom.Instance.QueueOnMainThread(_ => Deliver(objectName, operation, message), null);
    }

    private static void Deliver(string objectName, string operation, string message)
    {
        if (GameObject.Find(objectName) is not { } target)
        {
            Log.Warning($"Native message {operation} dropped: no active object \"{objectName}\".");
            return;
        }
        foreach (var receiver in target.GetComponents<INativeMessageReceiver>())
        {
            if (!receiver.NativeOperations.TryGetValue(operation, out var handler)) continue;
            try { handler(message); }
            catch (Exception e) { Log.Exception(e, $"Native message {operation} on \"{objectName}\""); }
            return;
        }
        Log.Warning($"Native message {operation} dropped: \"{objectName}\" has no such operation.");
    }
}
