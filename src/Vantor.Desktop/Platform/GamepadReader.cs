using Raylib_cs;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>What one gamepad holds in one frame.</summary>
public readonly record struct PadState(
    bool Up = false, bool Down = false, bool Left = false, bool Right = false,
    float StickX = 0, float StickY = 0,
    bool A = false, bool B = false, bool X = false, bool Y = false,
    bool LeftShoulder = false, bool RightShoulder = false, bool Start = false, bool Select = false);

/// <summary>
/// The first gamepad as game keys: the d-pad or the left stick give the pad's direction keys
/// (repeating while held, as a held arrow key does), the face, shoulder and middle buttons give
/// theirs once per press. The turning of states into presses is plain code, tested without a pad.
/// </summary>
public sealed class GamepadReader
{
    public const float StickDeadZone = 0.5f;
    public const double RepeatDelay = 0.35, RepeatEvery = 0.12;

    static readonly Key[] Directions = { Key.PadUp, Key.PadDown, Key.PadLeft, Key.PadRight };
    readonly double[] m_nextRepeat = new double[4];
    readonly bool[] m_held = new bool[4];
    PadState m_last;
    string? m_seenName;

    /// <summary>Reads the window's first pad, if one is plugged in, and adds its presses.</summary>
    public void Read(double now, List<KeyEvent> presses)
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad)) { Feed(now, default, presses); return; }
        if (m_seenName == null)
        {
            m_seenName = Raylib.GetGamepadName_(pad);
            Log.Info($"Gamepad seen: '{m_seenName}'.");
        }
        bool Down(GamepadButton b) => Raylib.IsGamepadButtonDown(pad, b);
        Feed(now, new PadState(
            Down(GamepadButton.LeftFaceUp), Down(GamepadButton.LeftFaceDown), Down(GamepadButton.LeftFaceLeft), Down(GamepadButton.LeftFaceRight),
            Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY),
            Down(GamepadButton.RightFaceDown), Down(GamepadButton.RightFaceRight), Down(GamepadButton.RightFaceLeft), Down(GamepadButton.RightFaceUp),
            Down(GamepadButton.LeftTrigger1), Down(GamepadButton.RightTrigger1), Down(GamepadButton.MiddleRight), Down(GamepadButton.MiddleLeft)), presses);
    }

    /// <summary>Turns this frame's state into presses (the stick's y points down, as pads report it).</summary>
    public void Feed(double now, PadState s, List<KeyEvent> presses)
    {
        bool[] held =
        {
            s.Up || s.StickY <= -StickDeadZone,
            s.Down || s.StickY >= StickDeadZone,
            s.Left || s.StickX <= -StickDeadZone,
            s.Right || s.StickX >= StickDeadZone,
        };
        for (int i = 0; i < 4; i++)
        {
            if (held[i] && !m_held[i])
            {
                presses.Add(new KeyEvent(Directions[i]));
                m_nextRepeat[i] = now + RepeatDelay;
            }
            else if (held[i] && now >= m_nextRepeat[i])
            {
                presses.Add(new KeyEvent(Directions[i], repeat: true));
                m_nextRepeat[i] = now + RepeatEvery;
            }
            m_held[i] = held[i];
        }
        void Edge(bool was, bool now_, Key key) { if (now_ && !was) presses.Add(new KeyEvent(key)); }
        Edge(m_last.A, s.A, Key.PadA);
        Edge(m_last.B, s.B, Key.PadB);
        Edge(m_last.X, s.X, Key.PadX);
        Edge(m_last.Y, s.Y, Key.PadY);
        Edge(m_last.LeftShoulder, s.LeftShoulder, Key.PadLeftShoulder);
        Edge(m_last.RightShoulder, s.RightShoulder, Key.PadRightShoulder);
        Edge(m_last.Start, s.Start, Key.PadStart);
        Edge(m_last.Select, s.Select, Key.PadSelect);
        m_last = s;
    }
}
