/*
 * Maps raylib key codes and script-written names onto the game's Key values. The two lookups fail
 * differently: an unmapped code gives Key.None, an unknown name gives null, and callers test
 * accordingly.
 */
using Raylib_cs;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>The window's keys under the game's own key names.</summary>
public static class KeyNames
{
    /// <summary>Keys whose repeats, while held, reach the game (moving a piece or the focus).</summary>
    public static readonly KeyboardKey[] Repeating =
    {
        KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right,
        KeyboardKey.W, KeyboardKey.A, KeyboardKey.S, KeyboardKey.D, KeyboardKey.Tab,
    };

    public static Key FromRaylib(KeyboardKey key)
    {
        // Letters map by distance from A, so C is Key.A + 2; this needs the letters in Key to stay
        // consecutive and in order, as the digits must after Digit0.
        if (key >= KeyboardKey.A && key <= KeyboardKey.Z) return Key.A + (key - KeyboardKey.A);
        if (key >= KeyboardKey.Zero && key <= KeyboardKey.Nine) return Key.Digit0 + (key - KeyboardKey.Zero);
        // Keypad digits give the same keys as the top row, so the game cannot tell them apart.
        if (key >= KeyboardKey.Kp0 && key <= KeyboardKey.Kp9) return Key.Digit0 + (key - KeyboardKey.Kp0);
        return key switch
        {
            KeyboardKey.Up => Key.Up,
            KeyboardKey.Down => Key.Down,
            KeyboardKey.Left => Key.Left,
            KeyboardKey.Right => Key.Right,
            KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
            KeyboardKey.Space => Key.Space,
            KeyboardKey.Escape => Key.Escape,
            KeyboardKey.Backspace => Key.Backspace,
            KeyboardKey.Tab => Key.Tab,
            KeyboardKey.PageUp => Key.PageUp,
            KeyboardKey.PageDown => Key.PageDown,
            KeyboardKey.Home => Key.Home,
            KeyboardKey.End => Key.End,
            _ => Key.None,
        };
    }

    /// <summary>A key named in a script: the game's names (Up, Enter, PadA, Digit1), plus 1 … 9 and Esc.</summary>
    public static Key? FromName(string name)
    {
        // "7" becomes Digit0 + 7; Enum.TryParse would read it as a raw enum value instead.
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Key.Digit0 + (name[0] - '0');
        switch (name.ToLowerInvariant())
        {
            case "esc": return Key.Escape;
            case "return": return Key.Enter;
            case "pgup": return Key.PageUp;
            case "pgdn": return Key.PageDown;
        }
        // Enum.TryParse also accepts numbers, so "12" must be turned away before it.
        if (int.TryParse(name, out _)) return null;
        return Enum.TryParse<Key>(name, ignoreCase: true, out var k) && Enum.IsDefined(k) && k != Key.None ? k : null;
    }
}
