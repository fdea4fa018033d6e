using Quilbyland.Engine;

namespace Vandril.Quilby.Shell.Screens;

/// <summary>
/// The one live component of a kind in an engine's world: what a screen's static <c>Instance</c> reads.
/// A component sets itself when it wakes and clears itself when destroyed, both in its own engine.
/// </summary>
internal sealed class LiveInstance<T> where T : Component
{
    private T? _value;

    /// <summary>The live one in the current engine, or null.</summary>
    public static T? Current => Engine.Current.Context.Get<LiveInstance<T>>()._value;

    public static void Set(T component) => component.Engine.Context.Get<LiveInstance<T>>()._value = component;

    /// <summary>Forgets <paramref name="component"/> if it is still the live one.</summary>
    public static void Clear(T component)
    {
        var entry = component.Engine.Context.Get<LiveInstance<T>>();
        if (entry._value == component) entry._value = null;
    }

    /// <summary>Forgets whichever one is live in the current engine.</summary>
    public static void Reset() => Engine.Current.Context.Get<LiveInstance<T>>()._value = null;
}
