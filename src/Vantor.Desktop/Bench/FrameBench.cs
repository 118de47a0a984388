/*
 * Runs a set number of frames back to back in a real window and prints timing, CPU and allocation
 * figures. Run opens the window, builds a game host whose only scene is the bench scene, and calls
 * host.Frame, Compose and Present itself in place of the app's loop. Warm-up frames come first and
 * leave the arrays untouched, the measured frames then fill them, and a second loop times Present
 * alone on the picture left by the last frame. Percentile turns the arrays into the printed
 * figures, and DemoBench uses it too.
 */
using System.Diagnostics;
using Raylib_cs;
using Vantor.Desktop.Bench;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// Times frames of the stand-in board screen with no frame cap, each drawn whole (what a new
/// screen costs): the whole frame with the present, as median and 99th percentile, the
/// process's CPU per frame (with software OpenGL the drawing is CPU work on the driver's
/// threads), the part before the present, the present of an unchanged picture, and what a
/// steady frame allocates.
/// </summary>
public sealed class FrameBench
{
    /// <summary>
    /// Frames run before counting starts, so one-off costs such as first-time loading and JIT
    /// compiling weigh less on the medians.
    /// </summary>
    const int WarmupFrames = 60;
    readonly DesktopOptions m_options;
    readonly int m_frames;
    readonly TextWriter m_out, m_err;

    public FrameBench(DesktopOptions options, int frames, TextWriter stdout, TextWriter stderr)
    {
        m_options = options; m_frames = frames; m_out = stdout; m_err = stderr;
    }

    /// <summary>
    /// Returns Failure when there is no display or the window does not open, otherwise Ok after the
    /// report. The averages divide by m_frames, so it must be at least 1, which the parsing of
    /// --bench-frames ensures.
    /// </summary>
    public int Run(AssetLoader assets)
    {
        if (!Window.DisplayAvailable(out var why)) { m_err.WriteLine(why); return ExitCodes.Failure; }
        var fonts = Window.StartFonts(assets);
        if (!Window.Open(m_options.Width, m_options.Height, m_options.Fullscreen, capFrameRate: false, m_options.Multisample))
        {
            m_err.WriteLine("Could not open the game window (no usable OpenGL display).");
            return ExitCodes.Failure;
        }
        // Declared outside the try so that the finally block can release whatever had been created
        // when a later step throws.
        Window.Resources? res = null;
        GameHost? host = null;
        try
        {
            res = Window.LoadResources(assets, fonts);
            // Without --seed the seed is 1, so repeated runs start from the same randomness and
            // their figures can be compared.
            host = new GameHost(new HostOptions
            {
                Seed = m_options.Seed ?? 1,
                AssetsRoot = assets.Root,
                Scenes = new List<SceneDefinition> { new(BenchScene.Name, BenchScene.BuildOnGameScene) },
            });
            host.Start();
            var cpu = new double[m_frames];
            var whole = new double[m_frames];
            long rendererBytes = 0, gameBytes = 0;
            double firstFrame = double.NaN;
            var proc = Process.GetCurrentProcess();
            var cpuStart = TimeSpan.Zero;
            // The index starts at -60, so the first measured frame is 0 and i serves directly as
            // the array index.
            for (int i = -WarmupFrames; i < m_frames; i++)
            {
                // The CPU baseline is taken as warm-up ends. Refresh drops the figures the Process
                // object has cached.
                if (i == 0) { proc.Refresh(); cpuStart = proc.TotalProcessorTime; }
                var box = new Letterbox(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                var t0 = Stopwatch.GetTimestamp();
                // This counter covers the current thread only: a0 to a1 is the game frame, a1 to
                // a2 the compose.
                var a0 = GC.GetAllocatedBytesForCurrentThread();
                host.Frame();
                var a1 = GC.GetAllocatedBytesForCurrentThread();
                // Every frame is drawn whole: the cost of a new screen, the most a frame draws.
                res.Renderer.Compose(host.World, box, whole: true);
                var a2 = GC.GetAllocatedBytesForCurrentThread();
                var t1 = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                res.Renderer.Present();
                // Taken once the picture is drawn and before EndDrawing swaps the buffers.
                if (i == m_frames - 1 && m_options.Screenshot != null) Rendering.Screenshot.Save(m_options.Screenshot);
                Raylib.EndDrawing();
                var t2 = Stopwatch.GetTimestamp();
                if (double.IsNaN(firstFrame)) firstFrame = DesktopApp.ProcessAgeMilliseconds();
                if (Raylib.WindowShouldClose()) break;
                if (i < 0) continue;
                cpu[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                whole[i] = Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds;
                gameBytes += a1 - a0;
                rendererBytes += a2 - a1;
            }
            proc.Refresh();
            // TotalProcessorTime adds up all threads, so this figure can be larger than the time a
            // frame took on the clock.
            var processCpu = (proc.TotalProcessorTime - cpuStart).TotalMilliseconds / m_frames;
            // The floor of any presented frame: the kept picture copied to the window and shown.
            var present = new double[Math.Min(m_frames, 120)];
            for (int i = 0; i < present.Length; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                res.Renderer.Present();
                Raylib.EndDrawing();
                present[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            int images = 0, texts = 0;
            // Image is written with its namespace because Raylib_cs has a type of the same name.
            foreach (var g in host.World.DrawList) { if (g is Vantor.Engine.Image) images++; else if (g is Text) texts++; }
            var rows = GamePlay.InstanceOrNull?.allRows.Count ?? 0;
            var board = rows > 0 ? $"the game's {rows}x{rows} board, every cell filled," : $"a stand-in {BenchScene.BoardSize}x{BenchScene.BoardSize} board";
            m_out.WriteLine($"Frame bench: {m_frames} frames at {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, {board} and a hand of three ({images} images, {texts} texts), each drawn whole, no frame cap.");
            m_out.WriteLine($"Whole frame (game frame, drawing, present): median {Percentile(whole, 0.5):0.00} ms, p99 {Percentile(whole, 0.99):0.00} ms; process CPU {processCpu:0.00} ms per frame");
            m_out.WriteLine($"  of which game frame and draw lists before the present: median {Percentile(cpu, 0.5):0.00} ms, p99 {Percentile(cpu, 0.99):0.00} ms");
            m_out.WriteLine($"Present of an unchanged picture: median {Percentile(present, 0.5):0.00} ms");
            m_out.WriteLine($"Allocated per steady frame: renderer {rendererBytes / (double)m_frames:0.#} bytes, game frame {gameBytes / (double)m_frames:0.#} bytes");
            m_out.WriteLine($"First frame shown {firstFrame:0} ms after the process started.");
            return ExitCodes.Ok;
        }
        finally
        {
            // The window closes last: the textures in the resources need its OpenGL context while
            // they are released.
            host?.Dispose();
            res?.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Nearest-rank percentile.</summary>
    public static double Percentile(double[] values, double p)
    {
        if (values.Length == 0) return double.NaN;
        // Sorts a copy, so the caller's values keep their frame order.
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        // With 5 values and p 0.5, ceil(2.5) - 1 is index 2, the middle one; with 10 values and p
        // 0.99 it is index 9, the largest. A p of 0 would give -1, which the clamp turns into 0.
        var rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
