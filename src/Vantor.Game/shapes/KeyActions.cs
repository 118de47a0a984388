using Vantor.Engine;

namespace Vantor;

/// <summary>What a key or pad button means to the game.</summary>
public enum KeyAction
{
    None, Up, Down, Left, Right, Confirm, Back, Next, Previous, Turn,
    Slot1, Slot2, Slot3, PowerUp1, PowerUp2, PowerUp3, PowerUp4,
    PageUp, PageDown, First, Last, Pause,
}

/// <summary>
/// The one table of keys: arrows or WASD or the pad's d-pad/stick move, Enter, Space or A drop
/// and press, Esc, Backspace or B go back, Tab and the shoulders choose, R or Y turn, 1 … 3
/// choose a slot of the hand, 4 … 7 the power-ups left to right, P or Start pause.
/// </summary>
public static class KeyActions
{
    public static KeyAction Of(KeyEvent e) => e.key switch
    {
        Key.Up or Key.W or Key.PadUp => KeyAction.Up,
        Key.Down or Key.S or Key.PadDown => KeyAction.Down,
        Key.Left or Key.A or Key.PadLeft => KeyAction.Left,
        Key.Right or Key.D or Key.PadRight => KeyAction.Right,
        Key.Enter or Key.Space or Key.PadA => KeyAction.Confirm,
        Key.Escape or Key.Backspace or Key.PadB => KeyAction.Back,
        Key.Tab => e.shift ? KeyAction.Previous : KeyAction.Next,
        Key.PadRightShoulder => KeyAction.Next,
        Key.PadLeftShoulder => KeyAction.Previous,
        Key.R or Key.PadY => KeyAction.Turn,
        Key.Digit1 => KeyAction.Slot1,
        Key.Digit2 => KeyAction.Slot2,
        Key.Digit3 => KeyAction.Slot3,
        Key.Digit4 => KeyAction.PowerUp1,
        Key.Digit5 => KeyAction.PowerUp2,
        Key.Digit6 => KeyAction.PowerUp3,
        Key.Digit7 => KeyAction.PowerUp4,
        Key.PageUp => KeyAction.PageUp,
        Key.PageDown => KeyAction.PageDown,
        Key.Home => KeyAction.First,
        Key.End => KeyAction.Last,
        Key.P or Key.PadStart => KeyAction.Pause,
        _ => KeyAction.None,
    };

    /// <summary>The step of a direction in board terms: rows down, columns right.</summary>
    public static (int rows, int columns) Step(KeyAction a) => a switch
    {
        KeyAction.Up => (-1, 0),
        KeyAction.Down => (1, 0),
        KeyAction.Left => (0, -1),
        KeyAction.Right => (0, 1),
        _ => (0, 0),
    };

    public static bool IsDirection(KeyAction a) => a is KeyAction.Up or KeyAction.Down or KeyAction.Left or KeyAction.Right;
}
