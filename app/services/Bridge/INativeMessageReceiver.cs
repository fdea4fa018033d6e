namespace Vandril.Quilby.Services.Bridge;

/// <summary>
/// A component that takes messages from the native plug-ins. Its map names every operation the plug-ins
/// may call, each with its handler of the message text; nothing else on the object can be reached.
/// </summary>
public interface INativeMessageReceiver
{
    IReadOnlyDictionary<string, Action<string>> NativeOperations { get; }
}
