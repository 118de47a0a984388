using Raylib_cs;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// What desktop players expect of a desktop game: the window keeps its size and place
/// between runs, F12 saves a picture into the Pictures folder (the game says where), and M
/// silences everything.
/// </summary>
public sealed class DesktopExtras
{
    (int x, int y, int w, int h) m_last = (int.MinValue, 0, 0, 0);
    bool m_shotWanted;

    /// <summary>F12 was pressed: the next frame must be presented (and saved).</summary>
    public bool ScreenshotWanted => m_shotWanted;

    /// <summary>Puts the window where it was last time, unless the command line chose a size.</summary>
    public static void RestorePlacement(KeyValueStore store, DesktopOptions options)
    {
        if (options.SizeGiven || options.Fullscreen) return;
        int monitor = Raylib.GetCurrentMonitor();
        var placement = WindowPlacement.Load(store, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (placement is not { } p) return;
        Raylib.SetWindowSize(p.Width, p.Height);
        if (p.X != int.MinValue) Raylib.SetWindowPosition(p.X, p.Y);
    }

    /// <summary>Remembers the window's size and place whenever they change (a normal window only).</summary>
    public void TrackPlacement(KeyValueStore store)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen() || Raylib.IsWindowMinimized()) return;
        var pos = Raylib.GetWindowPosition();
        var now = ((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (now == m_last) return;
        m_last = now;
        WindowPlacement.Save(store, now.Item1, now.Item2, now.Item3, now.Item4);
    }

    /// <summary>The player's keys: F12 asks for a picture after this frame is drawn, M toggles all sound.</summary>
    public void ReadKeys(GameHost host)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) m_shotWanted = true;
        if (Raylib.IsKeyPressed(KeyboardKey.M))
        {
            World.Current = host.World;
            DesktopShortcuts.ToggleAllSound();
        }
    }

    /// <summary>Call after drawing, before presenting: saves the asked-for picture and tells the game.</summary>
    public void SaveScreenshotIfWanted(GameHost host)
    {
        if (!m_shotWanted) return;
        m_shotWanted = false;
        string? path = null, error = null;
        try
        {
            path = Path.Combine(PicturesFolder(), "Vantor Blocks " + DateTime.Now.ToString("yyyy-MM-dd HH.mm.ss", System.Globalization.CultureInfo.InvariantCulture) + ".png");
            Rendering.Screenshot.Save(path);
            Log.Info($"Screenshot saved: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            error = e.Message;
            path = null;
        }
        World.Current = host.World;
        DesktopShortcuts.OnScreenshotSaved(path, error);
    }

    /// <summary>The user's Pictures folder (the XDG one on Linux), made if missing.</summary>
    public static string PicturesFolder()
    {
        var dir = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(dir))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home)) throw new IOException("no home folder to put the picture in");
            dir = Path.Combine(home, "Pictures");
        }
        Directory.CreateDirectory(dir);
        return dir;
    }
}
