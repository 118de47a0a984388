using System.Diagnostics;
using Raylib_cs;
using Vantor.Desktop.Bench;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// Times frames of the stand-in board screen with no frame cap: the CPU part (game frame
/// and building the draw batches) and the whole frame (with the flush to the GPU and the
/// present), as median and 99th percentile; and what a steady frame allocates.
/// </summary>
public sealed class FrameBench
{
    const int WarmupFrames = 60;
    readonly DesktopOptions m_options;
    readonly int m_frames;
    readonly TextWriter m_out, m_err;

    public FrameBench(DesktopOptions options, int frames, TextWriter stdout, TextWriter stderr)
    {
        m_options = options; m_frames = frames; m_out = stdout; m_err = stderr;
    }

    public int Run(AssetLoader assets)
    {
        if (!Window.DisplayAvailable(out var why)) { m_err.WriteLine(why); return ExitCodes.Failure; }
        var fonts = Window.StartFonts(assets);
        if (!Window.Open(m_options.Width, m_options.Height, m_options.Fullscreen, capFrameRate: false, m_options.Multisample))
        {
            m_err.WriteLine("Could not open the game window (no usable OpenGL display).");
            return ExitCodes.Failure;
        }
        Window.Resources? res = null;
        GameHost? host = null;
        try
        {
            res = Window.LoadResources(assets, fonts);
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
            for (int i = -WarmupFrames; i < m_frames; i++)
            {
                var box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                var t0 = Stopwatch.GetTimestamp();
                var a0 = GC.GetAllocatedBytesForCurrentThread();
                host.Frame();
                var a1 = GC.GetAllocatedBytesForCurrentThread();
                Raylib.BeginDrawing();
                res.Renderer.Draw(host.World, box);
                res.Renderer.End();
                var a2 = GC.GetAllocatedBytesForCurrentThread();
                var t1 = Stopwatch.GetTimestamp();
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
            int images = 0, texts = 0;
            foreach (var g in host.World.DrawList) { if (g is Vantor.Engine.Image) images++; else if (g is Text) texts++; }
            var rows = GamePlay.InstanceOrNull?.allRows.Count ?? 0;
            var board = rows > 0 ? $"the game's {rows}x{rows} board, every cell filled," : $"a stand-in {BenchScene.BoardSize}x{BenchScene.BoardSize} board";
            m_out.WriteLine($"Frame bench: {m_frames} frames at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {board} and a hand of three ({images} images, {texts} texts drawn), no frame cap.");
            m_out.WriteLine($"CPU per frame (game frame + draw batches): median {Percentile(cpu, 0.5):0.000} ms, p99 {Percentile(cpu, 0.99):0.000} ms");
            m_out.WriteLine($"Whole frame (with GPU flush and present):  median {Percentile(whole, 0.5):0.000} ms, p99 {Percentile(whole, 0.99):0.000} ms");
            m_out.WriteLine($"Allocated per steady frame: renderer {rendererBytes / (double)m_frames:0.#} bytes, game frame {gameBytes / (double)m_frames:0.#} bytes");
            m_out.WriteLine($"First frame shown {firstFrame:0} ms after the process started.");
            return ExitCodes.Ok;
        }
        finally
        {
            host?.Dispose();
            res?.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Nearest-rank percentile.</summary>
    public static double Percentile(double[] values, double p)
    {
        if (values.Length == 0) return double.NaN;
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
