/*
 * Translates key codes both ways through one array, indexed by platform key and filled once by
 * Build. Polling looks a key up by index, while the window's key events search the array for the
 * code and take its index. A slot Build leaves unfilled holds KeyboardKey.Null, so a new platform
 * key stays unmapped until it gets an entry there.
 */
using Quillon.Platform.Input;
using Raylib_cs;

namespace Quillon.Platform.Desktop.Window;

/// <summary>The raylib key behind each platform <see cref="Key"/>.</summary>
public static class KeyMap
{
    private static readonly KeyboardKey[] Table = Build();

    /// <summary>
    /// The unsigned casts turn a negative key into a huge number, so one comparison rejects both
    /// ends of the range: -1 becomes 4294967295 and gives Null.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => (uint)key < (uint)Table.Length ? Table[(int)key] : KeyboardKey.Null;

    /// <summary>The platform key of a raylib (and GLFW) key code; <see cref="Key.None"/> for keys the game does not know.</summary>
    public static Key FromRaylib(KeyboardKey key)
    {
        var index = Array.IndexOf(Table, key);
        // A failed search gives -1, which becomes None, as does slot 0. Null needs its own test
        // because it would match the first unfilled slot.
        return index > 0 && key != KeyboardKey.Null ? (Key)index : Key.None;
    }

    private static KeyboardKey[] Build()
    {
        var table = new KeyboardKey[(int)Key.Count];
        // The three loops need both enums to number each run without gaps: i = 2 pairs Key.A + 2
        // with KeyboardKey.A + 2, code 67, the C key.
        for (var i = 0; i < 26; i++)
        {
            table[(int)Key.A + i] = KeyboardKey.A + i;
        }
        for (var i = 0; i < 10; i++)
        {
            table[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        }
        for (var i = 0; i < 12; i++)
        {
            table[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        }
        table[(int)Key.Space] = KeyboardKey.Space;
        table[(int)Key.Enter] = KeyboardKey.Enter;
        table[(int)Key.Escape] = KeyboardKey.Escape;
        table[(int)Key.Backspace] = KeyboardKey.Backspace;
        table[(int)Key.Tab] = KeyboardKey.Tab;
        table[(int)Key.Left] = KeyboardKey.Left;
        table[(int)Key.Right] = KeyboardKey.Right;
        table[(int)Key.Up] = KeyboardKey.Up;
        table[(int)Key.Down] = KeyboardKey.Down;
        table[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        table[(int)Key.RightShift] = KeyboardKey.RightShift;
        table[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        table[(int)Key.RightControl] = KeyboardKey.RightControl;
        table[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        table[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        return table;
    }
}
