using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Vantor.Desktop.Rendering;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// A small screen that tells the player why the game cannot go on (a data folder it cannot
/// write, a damaged file it cannot run without, an error that repeats every frame) and waits
/// for Close. It opens a window of its own when the game's is not open yet, and draws with the
/// bundled font when that passes its check, else with the built-in one.
/// </summary>
public static unsafe class ErrorScreen
{
    public const string Title = "Vantor Blocks cannot go on";
    const int Margin = 28, TitleSize = 26, TextSize = 19, ButtonW = 150, ButtonH = 44;

    /// <summary>Shows the message until the player closes it (or the automation time limit passes).</summary>
    public static void Show(string message, DesktopOptions options, AssetLoader? assets, Func<bool>? quitRequested = null, string title = Title)
    {
        Log.Error($"Error screen: {message}");
        if (!Window.DisplayAvailable(out _)) return;
        // A window the player asked to close cannot be asked to stay: the screen gets one of its own.
        if (Raylib.IsWindowReady() && Raylib.WindowShouldClose()) Raylib.CloseWindow();
        bool ownWindow = !Raylib.IsWindowReady();
        if (ownWindow && !Window.Open(600, 480, fullscreen: false, capFrameRate: true)) return;
        var font = LoadFont(assets, out bool ownFont);
        var clock = Stopwatch.StartNew();
        // A script cannot press Close: scripted runs see the screen for a moment and go on to quit.
        double limit = options.QuitAfter ?? (options.Script != null ? 2 : double.PositiveInfinity);
        try
        {
            while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < limit && quitRequested?.Invoke() != true)
            {
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                var button = new Rectangle(w - Margin - ButtonW, h - Margin - ButtonH, ButtonW, ButtonH);
                var mouse = Raylib.GetMousePosition();
                bool hover = Raylib.CheckCollisionPointRec(mouse, button);
                if (Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Enter)
                    || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Space)
                    || (hover && Raylib.IsMouseButtonReleased(MouseButton.Left)))
                    break;
                Raylib.BeginDrawing();
                Draw(font, title, message, w, h, button, hover);
                bool last = clock.Elapsed.TotalSeconds + 0.05 >= limit;
                if (last && options.Screenshot != null)
                {
                    Rlgl.DrawRenderBatchActive(); // the read-back sees only what was flushed
                    SaveShot(options.Screenshot);
                }
                Raylib.EndDrawing();
            }
        }
        finally
        {
            if (ownFont) Raylib.UnloadFont(font);
            if (ownWindow) Raylib.CloseWindow();
        }
    }

    static void Draw(Font font, string title, string message, int w, int h, Rectangle button, bool hover)
    {
        Raylib.ClearBackground(new Raylib_cs.Color(22, 25, 38, 255));
        var white = new Raylib_cs.Color(240, 240, 245, 255);
        var y = (float)Margin;
        Raylib.DrawTextEx(font, title, new Vector2(Margin, y), TitleSize, 1, new Raylib_cs.Color(255, 196, 92, 255));
        y += TitleSize * 1.8f;
        foreach (var line in Wrap(font, message, TextSize, w - 2 * Margin))
        {
            if (y > button.Y - TextSize * 1.4f) break;
            Raylib.DrawTextEx(font, line, new Vector2(Margin, y), TextSize, 1, white);
            y += TextSize * 1.4f;
        }
        Raylib.DrawRectangleRounded(button, 0.3f, 8, hover ? new Raylib_cs.Color(92, 140, 255, 255) : new Raylib_cs.Color(64, 104, 220, 255));
        var size = Raylib.MeasureTextEx(font, "Close", TextSize + 2, 1);
        Raylib.DrawTextEx(font, "Close", new Vector2(button.X + (button.Width - size.X) / 2, button.Y + (button.Height - size.Y) / 2), TextSize + 2, 1, white);
    }

    /// <summary>Lines no wider than the limit, broken at spaces (and inside a word too long for a line, such as a path).</summary>
    static List<string> Wrap(Font font, string message, float size, float maxWidth)
    {
        var lines = new List<string>();
        foreach (var para in message.Split('\n'))
        {
            var line = "";
            foreach (var word in para.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (Raylib.MeasureTextEx(font, candidate, size, 1).X <= maxWidth) { line = candidate; continue; }
                if (line.Length > 0) lines.Add(line);
                line = word;
                while (line.Length > 1 && Raylib.MeasureTextEx(font, line, size, 1).X > maxWidth)
                {
                    int cut = line.Length - 1;
                    while (cut > 1 && Raylib.MeasureTextEx(font, line[..cut], size, 1).X > maxWidth) cut--;
                    lines.Add(line[..cut]);
                    line = line[cut..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    static Font LoadFont(AssetLoader? assets, out bool own)
    {
        own = false;
        if (assets == null) return Raylib.GetFontDefault();
        foreach (var path in new[] { Window.RegularFontPath, Window.BoldFontPath })
        {
            byte[] bytes;
            try { bytes = assets.LoadBytes(path); }
            catch (AssetLoadException) { continue; }
            if (FontCheck.Problem(bytes) != null) continue;
            var cps = GameFont.Codepoints();
            Font f;
            fixed (byte* data = bytes)
            fixed (byte* type = ".ttf\0"u8)
            fixed (int* c = cps)
                f = Raylib.LoadFontFromMemory((sbyte*)type, data, bytes.Length, 48, c, cps.Length);
            if (f.Texture.Id == 0) continue;
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            own = true;
            return f;
        }
        return Raylib.GetFontDefault();
    }

    static void SaveShot(string path)
    {
        try { Screenshot.Save(path); Log.Info($"Screenshot saved: {path}"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        { Log.Warn($"Cannot save the screenshot '{path}': {e.Message}"); }
    }
}
