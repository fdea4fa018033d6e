/*
 * Returns the component held in the caller's field, creating it on a new persistent object when
 * none is alive.
 */
using Quilbyland.Engine;

namespace Vandril.Quilby.Core.BackEnd;

/// <summary>Provisional single-instance creation (locked, empty persistent host).</summary>
internal static class ServiceHost
{
    public static T Locked<T>(ref T? instance, object padlock, string hostName, Action<T>? setUp = null) where T : Component, new()
    {
        lock (padlock)
        {
            // A destroyed component or host can leave a non-null reference, so liveness is tested
            // too.
            if (instance == null || !instance.IsAlive || !instance.GameObject.IsAlive)
            {
                var host = new GameObject(hostName);
                instance = host.AddComponent<T>();
                GameObject.DontDestroyOnLoad(host);
                // Runs once per created instance, with the caller's field already assigned and the
                // lock still held.
                setUp?.Invoke(instance);
            }
            return instance;
        }
    }
}
