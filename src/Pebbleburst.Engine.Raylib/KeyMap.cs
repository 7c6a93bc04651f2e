/*
 * Translates Raylib key codes into the engine's keys through one table, built when the class is
 * initialised; ToKey searches it in order. Two Raylib keys may share an engine key, as both Enter
 * keys do, so the way back is not unique.
 */
using Pebbleburst.Engine.Input;
using RayKey = Raylib_cs.KeyboardKey;

namespace Pebbleburst.Engine.Raylib;

/// <summary>The game's keys and the Raylib keys they come from.</summary>
internal static class KeyMap
{
    public static readonly (RayKey Ray, Key Key)[] Pairs = Build();

    private static (RayKey, Key)[] Build()
    {
        var list = new List<(RayKey, Key)>
        {
            (RayKey.Escape, Key.Escape), (RayKey.Enter, Key.Enter), (RayKey.KpEnter, Key.Enter),
            (RayKey.Space, Key.Space), (RayKey.Backspace, Key.Backspace), (RayKey.Tab, Key.Tab),
            (RayKey.Left, Key.Left), (RayKey.Right, Key.Right), (RayKey.Up, Key.Up), (RayKey.Down, Key.Down),
            (RayKey.PageUp, Key.PageUp), (RayKey.PageDown, Key.PageDown), (RayKey.Home, Key.Home), (RayKey.End, Key.End),
            (RayKey.LeftAlt, Key.LeftAlt), (RayKey.RightAlt, Key.RightAlt),
        };
        // Relies on both enums numbering A to Z without gaps: i = 2 pairs C with C. The digits and
        // F1 to F12 below need the same.
        for (int i = 0; i < 26; i++) list.Add((RayKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((RayKey.Zero + i, Key.D0 + i));
        for (int i = 0; i < 12; i++) list.Add((RayKey.F1 + i, Key.F1 + i));
        return list.ToArray();
    }

    public static Key ToKey(int rayKey)
    {
        foreach (var (ray, key) in Pairs)
            if ((int)ray == rayKey) return key;
        // A key outside the table gives None.
        return Key.None;
    }
}
