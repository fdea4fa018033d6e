/*
 * Builds one fixed table, once, when the class is first used, pairing Raylib key codes with engine
 * keys and a repeat flag. Named keys are listed by hand; letters, digits and function keys are
 * then appended by counting up from the first of each run.
 */
using Raylib_cs;

namespace Quilbyland.Engine;

/// <summary>Raylib's key codes mapped onto the engine's keys; editing and navigation keys repeat while held, as on any desktop.</summary>
internal static class RaylibKeys
{
    /// <summary>
    /// Each Raylib key has one row, but an engine key can have several: Enter and KpEnter both give
    /// Key.Enter, so a search by Key may match more than one row.
    /// </summary>
    public readonly record struct Mapping(KeyboardKey Raylib, Key Key, bool Repeats);

    public static readonly Mapping[] All = Build();

    private static Mapping[] Build()
    {
        // The repeat flag is set per row, not by group: the arrows and PageUp/PageDown repeat,
        // Home and End do not. KpSubtract shares Key.Minus, while KpAdd gives Key.Plus, separate
        // from Key.Equal.
        var list = new List<Mapping>
        {
            new(KeyboardKey.Escape, Key.Escape, false),
            new(KeyboardKey.Enter, Key.Enter, false),
            new(KeyboardKey.KpEnter, Key.Enter, false),
            new(KeyboardKey.Space, Key.Space, false),
            new(KeyboardKey.Backspace, Key.Backspace, true),
            new(KeyboardKey.Tab, Key.Tab, false),
            new(KeyboardKey.Delete, Key.Delete, true),
            new(KeyboardKey.Left, Key.Left, true),
            new(KeyboardKey.Right, Key.Right, true),
            new(KeyboardKey.Up, Key.Up, true),
            new(KeyboardKey.Down, Key.Down, true),
            new(KeyboardKey.PageUp, Key.PageUp, true),
            new(KeyboardKey.PageDown, Key.PageDown, true),
            new(KeyboardKey.Home, Key.Home, false),
            new(KeyboardKey.End, Key.End, false),
            new(KeyboardKey.LeftControl, Key.LeftControl, false),
            new(KeyboardKey.RightControl, Key.RightControl, false),
            new(KeyboardKey.LeftShift, Key.LeftShift, false),
            new(KeyboardKey.RightShift, Key.RightShift, false),
            new(KeyboardKey.LeftAlt, Key.LeftAlt, false),
            new(KeyboardKey.RightAlt, Key.RightAlt, false),
            new(KeyboardKey.Minus, Key.Minus, true),
            new(KeyboardKey.KpSubtract, Key.Minus, true),
            new(KeyboardKey.Equal, Key.Equal, true),
            new(KeyboardKey.KpAdd, Key.Plus, true),
        };
        // Relies on both enums numbering A to Z consecutively: i = 2 pairs KeyboardKey.C with
        // Key.A + 2. Reordering or inserting members within Key's run would silently shift the
        // pairs.
        for (var i = 0; i < 26; i++) list.Add(new((KeyboardKey)((int)KeyboardKey.A + i), Key.A + i, false));
        // Covers the top-row digits only, Zero to Nine; the same consecutive numbering is needed
        // from Key.D0.
        for (var i = 0; i < 10; i++) list.Add(new((KeyboardKey)((int)KeyboardKey.Zero + i), Key.D0 + i, false));
        // Stops at F12, i = 11.
        for (var i = 0; i < 12; i++) list.Add(new((KeyboardKey)((int)KeyboardKey.F1 + i), Key.F1 + i, false));
        return [.. list];
    }
}
