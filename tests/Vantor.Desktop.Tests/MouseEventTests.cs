/*
 * Checks that mouse events gathered in one frame reach a game object as pointer callbacks in the
 * order they happened. Target builds a headless host with one hit area and a Log that records
 * callback names. The gesture tests pass events to DesktopInput.Apply, then step the host so the
 * callbacks run, and compare the recorded names. The last test reads the symbol tables of the
 * shipped native library instead.
 */
using System.Numerics;
using Vantor.Desktop;
using Vantor.Engine;

namespace Vantor.Tests;

public class MouseEventTests
{
    sealed class Log : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> seen = new();
        public void OnPointerClick(PointerEventData e) => seen.Add("click");
        public void OnBeginDrag(PointerEventData e) => seen.Add("begin");
        /// <summary>
        /// Drags in a row collapse into one entry, so the expected lists don't depend on how many
        /// drag callbacks a move causes. Indexing from the end throws on an empty list, so a drag
        /// must follow some earlier callback.
        /// </summary>
        public void OnDrag(PointerEventData e) { if (seen[^1] != "drag") seen.Add("drag"); }
        public void OnEndDrag(PointerEventData e) => seen.Add("end");
    }

    /// <summary>
    /// The point 270, 480 used by the cases is the middle of the default 540 by 960 window, where
    /// the target sits. In a window 1200 high the middle moves to y 600.
    /// </summary>
    static (HeadlessHost host, Log log, Letterbox box) Target(float windowHeight = 960)
    {
        var host = new HeadlessHost();
        host.Start();
        var go = new GameObject("target");
        go.transform.size = new Vector2(2, 2);
        go.AddComponent<HitArea>();
        var log = go.AddComponent<Log>();
        host.Step();
        return (host, log, new Letterbox(540, windowHeight));
    }

    static MouseEvent At(MouseEventKind kind, float x, float y) => new(kind, new Vector2(x, y));

    public static TheoryData<MouseEvent[], float, string[]> Frames => new()
    {
        // A press and release the window reported within one frame.
        { new[] { At(MouseEventKind.Down, 270, 480), At(MouseEventKind.Up, 270, 480) }, 960, new[] { "click" } },
        // Two taps in one frame.
        { new[] { At(MouseEventKind.Down, 270, 480), At(MouseEventKind.Up, 270, 480), At(MouseEventKind.Down, 270, 480), At(MouseEventKind.Up, 270, 480) },
            960, new[] { "click", "click" } },
        // Press, move and release within one frame: a drag, never a tap.
        { new[] { At(MouseEventKind.Down, 270, 480), At(MouseEventKind.Move, 300, 420), At(MouseEventKind.Up, 300, 420) },
            960, new[] { "begin", "drag", "end" } },
        // A release the window never reported ends the gesture as a release where the finger was.
        { new[] { At(MouseEventKind.Down, 270, 480) }, 960, new[] { "click" } },
        // A release without a press, and a press on the bar above the canvas of a tall window.
        { new[] { At(MouseEventKind.Move, 270, 480), At(MouseEventKind.Up, 270, 480) }, 960, Array.Empty<string>() },
        { new[] { At(MouseEventKind.Down, 270, 50), At(MouseEventKind.Move, 270, 600), At(MouseEventKind.Up, 270, 600) }, 1200, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void One_frame_of_mouse_events_reaches_the_game_in_order(MouseEvent[] events, float windowHeight, string[] expected)
    {
        var (host, log, box) = Target(windowHeight);
        using var _ = host;
        // With heldNow false, a lone Down leaves the button reported as up, so Apply has to supply
        // the missing release itself; the fourth case gets its click that way.
        new DesktopInput().Apply(events, host, box, heldNow: false);
        host.Step();
        Assert.Equal(expected, log.seen);
    }

    [Fact]
    public void A_press_held_past_the_frame_keeps_the_gesture_open_until_its_release()
    {
        var (host, log, box) = Target();
        using var _ = host;
        var input = new DesktopInput();
        // With heldNow true the missing Up is no lost release, so the gesture must stay open
        // across the step. The single click at the end shows it was closed once.
        input.Apply(new[] { At(MouseEventKind.Down, 270, 480) }, host, box, heldNow: true);
        host.Step();
        Assert.True(input.IsPressed);
        input.Apply(new[] { At(MouseEventKind.Up, 270, 480) }, host, box, heldNow: false);
        host.Step();
        Assert.Equal(new[] { "click" }, log.seen);
    }

    [Fact]
    public void The_window_library_callbacks_are_found_in_the_shipped_raylib()
    {
        var lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        // Falls back to a search when the library isn't in the per-platform folder; First throws
        // if there is no copy at all.
        if (!File.Exists(lib)) lib = Directory.GetFiles(AppContext.BaseDirectory, "libraylib.so", SearchOption.AllDirectories).First();
        var table = NativeSymbols.ReadFunctions(File.ReadAllBytes(lib), out var exports);
        Assert.Contains("glfwSetMouseButtonCallback", table.Keys);
        Assert.Contains("glfwSetCursorPosCallback", table.Keys);
        Assert.Contains("PollInputEvents", exports);
        // The callback setter is in the function table but not exported, so a lookup by export
        // would miss it. Finding PollInputEvents above proves that the export list isn't merely
        // empty.
        Assert.DoesNotContain("glfwSetMouseButtonCallback", exports);
    }
}
