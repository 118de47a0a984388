using System.Numerics;
using Raylib_cs;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// The left mouse button is the finger: press, drag and release go to the game in world
/// units through the letterbox. A press on a bar outside the canvas is ignored; a release
/// anywhere ends the gesture. Keys: see <see cref="ReadKeys"/>.
/// </summary>
public sealed class DesktopInput
{
    bool m_down;
    Vector2 m_last;

    public bool IsPressed => m_down;

    public void Update(GameHost host, Letterbox box)
    {
        var mouse = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            if (box.Contains(mouse))
            {
                if (m_down) host.PointerUp(box.ScreenToWorld(m_last));
                m_down = true;
                m_last = mouse;
                host.PointerDown(box.ScreenToWorld(mouse));
            }
        }
        else if (m_down && mouse != m_last)
        {
            m_last = mouse;
            host.PointerMove(box.ScreenToWorld(mouse));
        }
        if (m_down && (Raylib.IsMouseButtonReleased(MouseButton.Left) || !Raylib.IsMouseButtonDown(MouseButton.Left)))
        {
            m_down = false;
            if (mouse != m_last) host.PointerMove(box.ScreenToWorld(mouse));
            host.PointerUp(box.ScreenToWorld(mouse));
            m_last = mouse;
        }
    }

    /// <summary>
    /// This frame's key presses, from raylib's queue of press events: a key pressed and let go
    /// between two frames still counts (its up/down state alone would miss it).
    /// </summary>
    public static void ReadKeys(out int backPresses, out bool toggleFullscreen, out bool anyKey)
    {
        backPresses = 0;
        toggleFullscreen = false;
        anyKey = false;
        for (int guard = 0; guard < 32; guard++)
        {
            var key = (KeyboardKey)Raylib.GetKeyPressed();
            if (key == KeyboardKey.Null) break;
            anyKey = true;
            if (key is KeyboardKey.Escape or KeyboardKey.Backspace) backPresses++;
            else if (key == KeyboardKey.F11) toggleFullscreen = !toggleFullscreen;
        }
    }

    /// <summary>Ends a gesture under way (the window lost focus mid-drag).</summary>
    public void Cancel(GameHost host, Letterbox box)
    {
        if (!m_down) return;
        m_down = false;
        host.PointerUp(box.ScreenToWorld(m_last));
    }
}
