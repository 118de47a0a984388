using System.Numerics;
using Raylib_cs;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// The left mouse button is the finger: press, drag and release go to the game in world
/// units through the letterbox. A press on a bar outside the canvas is ignored; a release
/// anywhere ends the gesture. Keys: see <see cref="ReadKeys"/>; the gamepad: <see cref="GamepadReader"/>.
/// </summary>
public sealed class DesktopInput
{
    bool m_down;
    Vector2 m_last;
    readonly List<MouseEvent> m_events = new();

    public bool IsPressed => m_down;

    public void Update(GameHost host, Letterbox box)
    {
        if (MouseEventQueue.Available)
        {
            Apply(MouseEventQueue.Take(m_events), host, box, Raylib.IsMouseButtonDown(MouseButton.Left));
            return;
        }
        // Without the event queue: raylib's button state at the end of each poll.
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
    /// Hands the game this frame's mouse events in the order they happened, so a press and
    /// release within one frame is a tap and a press, move and release within one frame a drag.
    /// <paramref name="heldNow"/> is whether the button is down after them: a release the
    /// window never reported (the focus taken mid-press) still ends the gesture.
    /// </summary>
    public void Apply(IReadOnlyList<MouseEvent> events, GameHost host, Letterbox box, bool heldNow)
    {
        foreach (var e in events)
        {
            switch (e.Kind)
            {
                case MouseEventKind.Move:
                    if (m_down && e.Position != m_last)
                    {
                        m_last = e.Position;
                        host.PointerMove(box.ScreenToWorld(e.Position));
                    }
                    break;
                case MouseEventKind.Down:
                    if (!box.Contains(e.Position)) break;
                    if (m_down) host.PointerUp(box.ScreenToWorld(m_last));
                    m_down = true;
                    m_last = e.Position;
                    host.PointerDown(box.ScreenToWorld(e.Position));
                    break;
                case MouseEventKind.Up:
                    if (!m_down) break;
                    m_down = false;
                    if (e.Position != m_last) host.PointerMove(box.ScreenToWorld(e.Position));
                    host.PointerUp(box.ScreenToWorld(e.Position));
                    m_last = e.Position;
                    break;
            }
        }
        if (m_down && !heldNow)
        {
            m_down = false;
            host.PointerUp(box.ScreenToWorld(m_last));
        }
    }

    /// <summary>Drops the mouse events of frames the player does not drive (a script plays, the window is minimised).</summary>
    public static void Skip() => MouseEventQueue.Discard();

    /// <summary>
    /// This frame's key presses, from raylib's queue of press events (a key pressed and let go
    /// between two frames still counts, its up/down state alone would miss it), then the
    /// repeats of held keys. F11 is the window's own; every other known key goes to the game.
    /// </summary>
    public static void ReadKeys(List<KeyEvent> presses, out bool toggleFullscreen)
    {
        toggleFullscreen = false;
        var mods = Modifiers();
        for (int guard = 0; guard < 32; guard++)
        {
            var key = (KeyboardKey)Raylib.GetKeyPressed();
            if (key == KeyboardKey.Null) break;
            if (key == KeyboardKey.F11) { toggleFullscreen = !toggleFullscreen; continue; }
            if (KeyNames.FromRaylib(key) is { } k and not Key.None) presses.Add(new KeyEvent(k, mods));
        }
        foreach (var key in KeyNames.Repeating)
            if (Raylib.IsKeyPressedRepeat(key) && KeyNames.FromRaylib(key) is { } k) presses.Add(new KeyEvent(k, mods, repeat: true));
    }

    static KeyModifiers Modifiers()
    {
        var m = KeyModifiers.None;
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)) m |= KeyModifiers.Shift;
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)) m |= KeyModifiers.Control;
        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) m |= KeyModifiers.Alt;
        return m;
    }

    /// <summary>Ends a gesture under way (the window lost focus mid-drag).</summary>
    public void Cancel(GameHost host, Letterbox box)
    {
        if (!m_down) return;
        m_down = false;
        host.PointerUp(box.ScreenToWorld(m_last));
    }
}
