using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vantor.Engine;

namespace Vantor.Desktop;

public enum MouseEventKind { Move, Down, Up }

/// <summary>One left-button press, release or cursor motion, in window pixels.</summary>
public readonly record struct MouseEvent(MouseEventKind Kind, Vector2 Position);

/// <summary>
/// Every left-button press and release and every cursor motion the window reports, in the
/// order they happened. raylib keeps only the button state at the end of each event poll, so a
/// press and release within one frame (a touchpad tap, a synthetic click) would vanish; this
/// listens beside raylib's own handlers (which still run) and keeps the events for the next
/// frame. The window library is linked into raylib's shared library without exported names, so
/// its two callback setters are found in that library's symbol table; where they cannot be
/// found (another platform, a stripped build) <see cref="Available"/> is false and the caller
/// reads raylib's button state as before.
/// </summary>
public static unsafe class MouseEventQueue
{
    static readonly List<MouseEvent> s_events = new();
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_nextButton;
    static delegate* unmanaged[Cdecl]<nint, double, double, void> s_nextCursor;
    static Vector2 s_cursor;

    public static bool Available { get; private set; }

    /// <summary>Starts listening on the open window; true when the events will come.</summary>
    public static bool Install()
    {
        if (Available) return true;
        try
        {
            if (!OperatingSystem.IsLinux() || !NativeSymbols.TryFind("raylib", out var lookup)) return false;
            if (!lookup("glfwSetMouseButtonCallback", out var setButton) || !lookup("glfwSetCursorPosCallback", out var setCursor)
                || !lookup("glfwGetVersionString", out var version))
                return false;
            var text = Marshal.PtrToStringUTF8(((delegate* unmanaged[Cdecl]<nint>)version)());
            if (text == null || !text.StartsWith("3.", StringComparison.Ordinal))
            {
                Log.Warn($"Mouse events: unexpected window library '{text}', quick taps may be missed.");
                return false;
            }
            var window = (nint)Raylib.GetWindowHandle();
            if (window == 0) return false;
            s_cursor = Raylib.GetMousePosition();
            s_nextButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)
                ((delegate* unmanaged[Cdecl]<nint, nint, nint>)setButton)(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
            s_nextCursor = (delegate* unmanaged[Cdecl]<nint, double, double, void>)
                ((delegate* unmanaged[Cdecl]<nint, nint, nint>)setCursor)(window, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnCursor);
            Available = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException)
        {
            Log.Warn($"Mouse events: {e.Message}; quick taps may be missed.");
            return false;
        }
    }

    /// <summary>The events since the last call, oldest first (the list is reused).</summary>
    public static List<MouseEvent> Take(List<MouseEvent> into)
    {
        into.Clear();
        into.AddRange(s_events);
        s_events.Clear();
        return into;
    }

    public static void Discard() => s_events.Clear();

    /// <summary>Events wait to be taken (a still window runs a frame for them).</summary>
    public static bool HasEvents => s_events.Count > 0;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(nint window, int button, int action, int mods)
    {
        // 0 = the left button; 1 = pressed, 0 = released (2 would be a repeat, never sent for buttons).
        if (button == 0 && action is 0 or 1)
            s_events.Add(new MouseEvent(action == 1 ? MouseEventKind.Down : MouseEventKind.Up, s_cursor));
        if (s_nextButton != null) s_nextButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnCursor(nint window, double x, double y)
    {
        s_cursor = new Vector2((float)x, (float)y);
        // Motion between two button events only matters where it ends.
        if (s_events.Count > 0 && s_events[^1].Kind == MouseEventKind.Move) s_events[^1] = new MouseEvent(MouseEventKind.Move, s_cursor);
        else s_events.Add(new MouseEvent(MouseEventKind.Move, s_cursor));
        if (s_nextCursor != null) s_nextCursor(window, x, y);
    }
}
