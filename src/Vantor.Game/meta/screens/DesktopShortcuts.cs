using Vantor.Engine;

namespace Vantor;

/// <summary>
/// What desktop players expect of a desktop game: the game pauses itself when the
/// window loses focus during a Timed or Blast game, M silences everything, and F12's
/// screenshot is announced with its file name.
/// </summary>
public sealed class DesktopShortcuts : Component, IApplicationLifecycle
{
    public void OnApplicationFocus(bool focused)
    {
        if (focused) return;
        var ui = UIController.InstanceOrNull;
        var game = GamePlayUI.InstanceOrNull ?? (ui != null ? GamePlayUI.Instance : null);
        if (ui == null || game == null) return;
        // Only a running clock matters: the Timed countdown and the Blast bombs' pace.
        if (game.currentGameMode is not (GameMode.Timed or GameMode.Blast)) return;
        if (!ui.IsGamePlay()) return;
        ui.OpenPausePanel();
    }

    public void OnApplicationPause(bool paused) { }
    public void OnApplicationQuit() { }

    /// <summary>M: every sound off, or every sound back on when all was off.</summary>
    public static void ToggleAllSound()
    {
        var profile = ProfileManager.InstanceOrNull;
        if (profile == null) return;
        bool anyOn = profile.IsSoundEnabled || profile.IsMusicEnabled;
        if (profile.IsSoundEnabled == anyOn) profile.ToggleSoundStatus();
        if (profile.IsMusicEnabled == anyOn) profile.ToggleMusicStatus();
        UIController.InstanceOrNull?.ShowToast(UIKit.Text(anyOn ? "txtAllSoundOff" : "txtAllSoundOn"));
    }

    /// <summary>F12 saved a picture of the window (or failed to).</summary>
    public static void OnScreenshotSaved(string? path, string? error = null)
    {
        var ui = UIController.InstanceOrNull;
        if (ui == null) return;
        if (path == null)
        {
            Log.Warn($"Screenshot failed: {error}");
            ui.ShowToast(UIKit.Text("txtScreenshotFailed"), 3f);
            return;
        }
        var format = UIKit.Text("txtScreenshotSaved");
        ui.ShowToast(format.Contains("{0}") ? format.Replace("{0}", Path.GetFileName(path)) : Path.GetFileName(path), 3f);
    }
}

/// <summary>
/// The window's size and position between runs, kept in the store for the desktop host.
/// Nonsense values (too small, off every screen) are refused so the window always opens usable.
/// </summary>
public static class WindowPlacement
{
    public const string WidthKey = StoredKeys.windowWidth, HeightKey = StoredKeys.windowHeight, XKey = StoredKeys.windowX, YKey = StoredKeys.windowY;
    public const int MinWidth = 270, MinHeight = 480;

    public readonly record struct Placement(int X, int Y, int Width, int Height);

    /// <summary>The stored placement, or null when none is stored or it cannot be used.</summary>
    public static Placement? Load(KeyValueStore store, int screenWidth, int screenHeight)
    {
        if (!store.HasKey(WidthKey) || !store.HasKey(HeightKey)) return null;
        int w = store.GetInt(WidthKey), h = store.GetInt(HeightKey);
        if (w < MinWidth || h < MinHeight) return null;
        if (screenWidth > 0 && screenHeight > 0) { w = Math.Min(w, screenWidth); h = Math.Min(h, screenHeight); }
        if (!store.HasKey(XKey) || !store.HasKey(YKey)) return new Placement(int.MinValue, int.MinValue, w, h);
        int x = store.GetInt(XKey), y = store.GetInt(YKey);
        // Keep at least a grab-able strip of the window on the screen.
        if (screenWidth > 0 && (x > screenWidth - 100 || x + w < 100 || y < 0 || y > screenHeight - 60))
            return new Placement(int.MinValue, int.MinValue, w, h);
        return new Placement(x, y, w, h);
    }

    public static void Save(KeyValueStore store, int x, int y, int width, int height)
    {
        if (width < MinWidth || height < MinHeight) return;
        store.SetInt(WidthKey, width);
        store.SetInt(HeightKey, height);
        store.SetInt(XKey, x);
        store.SetInt(YKey, y);
    }
}
