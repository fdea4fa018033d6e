/*
 * Compares the running platform with the chosen one on waking; a mismatch hides the object and
 * queues its destruction.
 */
using Quilbyland.Engine;

namespace Vandril.Corvex.Components;

/// <summary>Keeps its object only on the platform it names.</summary>
public sealed class PlatformDependentComponent : Component
{
    public PlatformEnum platform { get; set; } = PlatformEnum.iOS;

    protected override void Awake()
    {
        // Each arm accepts one exact platform, so on any third one the object goes whichever value
        // is set.
        var running = platform switch
        {
            PlatformEnum.Android => Application.Platform == RuntimePlatform.Android,
            _ => Application.Platform == RuntimePlatform.IPhonePlayer,
        };
        if (!running) LayoutPartRemoval.Remove(GameObject, immediate: false);
    }
}
