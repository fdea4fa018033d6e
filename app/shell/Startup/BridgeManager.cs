using Quilbyland.Engine;
using Vandril.Corvex.Singletons;
using Vandril.Quilby.Services.Bridge;

namespace Vandril.Quilby.Shell.Startup;

/// <summary>
/// The receiver of the native plug-in's messages, which address the object named "BridgeManager".
/// Only the operations in <see cref="NativeOperations"/> can be reached from outside.
/// </summary>
public sealed class BridgeManager : Component, INativeMessageReceiver
{
    public const string HOST_NAME = "BridgeManager";

    private readonly Dictionary<string, Action<string>> _operations;

    public BridgeManager() => _operations = new() { ["OnPlayerDismiss"] = OnPlayerDismiss };

    public static BridgeManager Instance => SingleInstance<BridgeManager>.CreateLocked(HOST_NAME);

    public IReadOnlyDictionary<string, Action<string>> NativeOperations => _operations;

    public void Setup() => Log.Info("BridgeManager Initialized!");

    /// <summary>The native video player closed; <paramref name="param"/> is not used.</summary>
    public void OnPlayerDismiss(string param) => StartupServices.Current.OnPlayerDismissed();
}
