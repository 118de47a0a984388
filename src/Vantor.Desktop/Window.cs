using Raylib_cs;
using Vantor.Desktop.Rendering;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>Opening the Raylib window and loading what drawing needs.</summary>
public static class Window
{
    /// <summary>Raylib talks to X11 on Linux: without DISPLAY there is nothing to open.</summary>
    public static bool DisplayAvailable(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        why = "No display to open the game window on (DISPLAY is not set). Run it in an X11 or XWayland session, or under xvfb-run for automation.";
        return false;
    }

    /// <summary>Opens the window; a <paramref name="hidden"/> one shows with <see cref="Show"/>.</summary>
    public static bool Open(int width, int height, bool fullscreen, bool capFrameRate, bool multisample = false, bool hidden = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Always-run: raylib would otherwise block in its event wait while minimised.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        // The art is already smooth; multisampling only on request, as it multiplies the cost of
        // every pixel (twice the frame time on a software-rendered desktop).
        Raylib.SetConfigFlags(multisample ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(width, height, DesktopApp.WindowTitle);
        if (!Raylib.IsWindowReady() && multisample)
        {
            Log.Warn("No anti-aliased window could be made; trying without multisampling.");
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, DesktopApp.WindowTitle);
        }
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetExitKey(KeyboardKey.Null); // Esc is the back key, not quit
        Raylib.SetWindowMinSize(DesktopApp.MinWindowWidth, DesktopApp.MinWindowHeight);
        Raylib.SetTargetFPS(capFrameRate ? 60 : 0);
        if (fullscreen) ToggleFullscreen();
        return true;
    }

    /// <summary>Shows a window opened hidden (nothing when it shows already).</summary>
    public static void Show()
    {
        if (Raylib.IsWindowState(ConfigFlags.HiddenWindow)) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    static bool s_fullscreen;
    static System.Numerics.Vector2 s_windowedPosition;
    static int s_windowedWidth, s_windowedHeight;

    /// <summary>
    /// Borderless fullscreen on the window's monitor, and back to the window it was. Done by
    /// hand: raylib's own toggles either change the display mode to the window's size or do
    /// not resize on X11 without a window manager.
    /// </summary>
    public static void ToggleFullscreen()
    {
        if (!s_fullscreen)
        {
            s_windowedPosition = Raylib.GetWindowPosition();
            s_windowedWidth = Raylib.GetScreenWidth();
            s_windowedHeight = Raylib.GetScreenHeight();
            var m = Raylib.GetCurrentMonitor();
            var pos = Raylib.GetMonitorPosition(m);
            Raylib.SetWindowState(ConfigFlags.UndecoratedWindow);
            Raylib.SetWindowPosition((int)pos.X, (int)pos.Y);
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            s_fullscreen = true;
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.UndecoratedWindow);
            Raylib.SetWindowSize(s_windowedWidth, s_windowedHeight);
            Raylib.SetWindowPosition((int)s_windowedPosition.X, (int)s_windowedPosition.Y);
            s_fullscreen = false;
        }
    }

    public sealed class Resources : IDisposable
    {
        public required TextureCache Textures;
        public GameFont? Regular, Bold;
        public required Renderer Renderer;
        /// <summary>For the player when a font file could not be used.</summary>
        public string? FontNotice;

        public void Dispose()
        {
            Renderer.Dispose();
            Textures.Dispose();
            Regular?.Dispose();
            if (!ReferenceEquals(Bold, Regular)) Bold?.Dispose();
        }
    }

    public const string RegularFontPath = "fonts/Game.ttf", BoldFontPath = "fonts/GameBold.ttf";

    /// <summary>
    /// Starts rasterising both fonts on worker threads; call before opening the window so the
    /// work overlaps it. <see cref="LoadResources"/> picks the result up.
    /// </summary>
    public static FontJobs StartFonts(AssetLoader assets)
    {
        // Reading every language file for its letters is work too: off this thread as well.
        var codepoints = Task.Run(() => GameFont.Codepoints(LanguageTexts(assets)));
        return new FontJobs(Rasterize(assets, RegularFontPath, codepoints), Rasterize(assets, BoldFontPath, codepoints));
    }

    public sealed record FontJobs(Task<FontJob> Regular, Task<FontJob> Bold);

    /// <summary>A rasterised font, or why the file could not be used.</summary>
    public sealed record FontJob(string Path, GameFont.Raster? Raster, string? Fault);

    static Task<FontJob> Rasterize(AssetLoader assets, string path, Task<int[]> letters) => Task.Run(async () =>
    {
        var codepoints = await letters;
        byte[] bytes;
        try { bytes = assets.LoadBytes(path); }
        catch (AssetLoadException e) { return new FontJob(path, null, e.Message); }
        // A damaged file must never reach the native rasteriser, which trusts its offsets.
        if (FontCheck.Problem(bytes) is string problem) return new FontJob(path, null, $"{path}: {problem}");
        var r = GameFont.Rasterize(bytes, codepoints);
        return new FontJob(path, r, r == null ? $"{path}: the font could not be rasterised" : null);
    });

    public static Resources LoadResources(AssetLoader assets, FontJobs fonts)
    {
        var regularJob = fonts.Regular.GetAwaiter().GetResult();
        var boldJob = fonts.Bold.GetAwaiter().GetResult();
        // The window is open: its scale tells the size the atlases are held at.
        var reduction = TextureCache.ReductionFor(new Letterbox(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()).Scale);
        var regular = Upload(regularJob.Raster, reduction);
        var bold = Upload(boldJob.Raster, reduction) ?? regular;
        regular ??= bold;
        string? notice = null;
        var faults = new[] { regularJob.Fault, boldJob.Fault }.OfType<string>().ToList();
        foreach (var f in faults) Log.Error($"Font unusable: {f}");
        if (regular == null)
        {
            // Neither bundled font is usable: the built-in one is plain, but every text shows.
            regular = bold = GameFont.BuiltIn();
            notice = "The game's font files are damaged, so texts use a plain built-in font. Reinstalling the game brings them back.";
        }
        else if (faults.Count > 0)
            notice = $"A font file of the game is damaged ({Path.GetFileName((regularJob.Fault != null ? regularJob : boldJob).Path)}); its texts use the other font.";
        var textures = new TextureCache(assets);
        return new Resources { Textures = textures, Regular = regular, Bold = bold, Renderer = new Renderer(textures, regular, bold), FontNotice = notice };
    }

    static GameFont? Upload(GameFont.Raster? r, int reduction)
    {
        if (r == null) return null;
        var f = GameFont.Upload(r, reduction);
        return f.Valid ? f : null;
    }

    /// <summary>Every language file's text, so the font holds each letter they use.</summary>
    static IEnumerable<string> LanguageTexts(AssetLoader assets)
    {
        var dir = assets.PathOf("Localization");
        if (!Directory.Exists(dir)) yield break;
        foreach (var f in Directory.EnumerateFiles(dir, "*.xml"))
        {
            string text;
            try { text = File.ReadAllText(f); }
            catch (IOException) { continue; }
            yield return text;
        }
    }
}
