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

    public static bool Open(int width, int height, bool fullscreen, bool capFrameRate, bool multisample = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Always-run: raylib would otherwise block in its event wait while minimised.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow;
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

        public void Dispose()
        {
            Renderer.Dispose();
            Textures.Dispose();
            Regular?.Dispose();
            if (!ReferenceEquals(Bold, Regular)) Bold?.Dispose();
        }
    }

    /// <summary>
    /// Starts rasterising both fonts on worker threads; call before opening the window so the
    /// work overlaps it. <see cref="LoadResources"/> picks the result up.
    /// </summary>
    public static FontJobs StartFonts(AssetLoader assets)
    {
        var codepoints = GameFont.Codepoints(LanguageTexts(assets));
        return new FontJobs(Rasterize(assets, "fonts/Game.ttf", codepoints), Rasterize(assets, "fonts/GameBold.ttf", codepoints));
    }

    public sealed record FontJobs(Task<GameFont.Raster?> Regular, Task<GameFont.Raster?> Bold);

    static Task<GameFont.Raster?> Rasterize(AssetLoader assets, string path, int[] codepoints) => Task.Run(() =>
    {
        try
        {
            var r = GameFont.Rasterize(assets.LoadBytes(path), codepoints);
            if (r == null) Log.Error($"Font '{path}' could not be read; its texts will not show.");
            return r;
        }
        catch (AssetLoadException e) { Log.Error($"{e.Message}; its texts will not show."); return null; }
    });

    public static Resources LoadResources(AssetLoader assets, FontJobs fonts)
    {
        var regular = Upload(fonts.Regular);
        var bold = Upload(fonts.Bold) ?? regular;
        regular ??= bold;
        var textures = new TextureCache(assets);
        return new Resources { Textures = textures, Regular = regular, Bold = bold, Renderer = new Renderer(textures, regular, bold) };
    }

    static GameFont? Upload(Task<GameFont.Raster?> job)
    {
        var r = job.GetAwaiter().GetResult();
        if (r == null) return null;
        var f = GameFont.Upload(r);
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

    /// <summary>The default theme's picture files, to load while the splash shows.</summary>
    public static IEnumerable<string> ThemeSpritePaths(AssetLoader assets)
    {
        UITheme theme;
        try { theme = ThemeManager.LoadTheme(assets, ThemeManager.DefaultThemeAsset); }
        catch (AssetLoadException e) { Log.Warn(e.Message); return Array.Empty<string>(); }
        var folder = Path.GetDirectoryName(ThemeManager.DefaultThemeAsset)!.Replace('\\', '/');
        return theme.spriteTags.Where(s => s.tagSprite.Length > 0).Select(s => folder + "/" + s.tagSprite).Distinct().ToList();
    }
}
