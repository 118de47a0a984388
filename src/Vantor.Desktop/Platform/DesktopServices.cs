using System.Diagnostics;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>Sharing on the desktop: the text goes to the clipboard.</summary>
public sealed class DesktopShare : IShareService
{
    readonly Action<string> m_setClipboard;
    public DesktopShare(Action<string> setClipboard) { m_setClipboard = setClipboard; }

    public bool ShareText(string text)
    {
        try { m_setClipboard(text ?? ""); }
        catch (Exception e) { Log.Warn($"Could not put the shared text on the clipboard: {e.Message}"); return false; }
        Log.Info($"Shared to the clipboard: {text}");
        return true;
    }
}

/// <summary>
/// Opens http, https and mailto addresses with the system's handler. The address goes to the
/// handler as one argument, never through a shell.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    readonly Func<ProcessStartInfo, bool> m_start;

    public DesktopLinkOpener(Func<ProcessStartInfo, bool>? start = null) { m_start = start ?? StartProcess; }

    public bool Open(string url)
    {
        if (!LinkRules.IsAllowed(url)) { Log.Warn($"Refused to open link '{url}'."); return false; }
        var psi = StartInfoFor(url);
        if (psi == null) { Log.Warn($"No way to open links on this system; link was '{url}'."); return false; }
        Log.Info($"Opening link: {url}");
        return m_start(psi);
    }

    /// <summary>The handler command for the address on this system.</summary>
    public static ProcessStartInfo? StartInfoFor(string url)
    {
        ProcessStartInfo psi;
        if (OperatingSystem.IsWindows())
        {
            psi = new ProcessStartInfo("rundll32.exe");
            psi.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (OperatingSystem.IsMacOS()) psi = new ProcessStartInfo("open");
        else if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) psi = new ProcessStartInfo("xdg-open");
        else return null;
        psi.ArgumentList.Add(url);
        psi.UseShellExecute = false;
        psi.RedirectStandardInput = false;
        psi.CreateNoWindow = true;
        return psi;
    }

    static bool StartProcess(ProcessStartInfo psi)
    {
        try
        {
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warn($"Could not start '{psi.FileName}' to open a link: {e.Message}");
            return false;
        }
    }
}

/// <summary>Quitting from inside the game closes the window at the end of the frame.</summary>
public sealed class DesktopAppLifetime : IAppLifetime
{
    volatile bool m_quit;
    public bool QuitRequested => m_quit;
    public void Quit() { if (!m_quit) Log.Info("Quit requested."); m_quit = true; }
}

/// <summary>Device facts on the desktop: the system language, the window, the frame-rate target.</summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    readonly Action<int> m_setFrameRate;
    int m_frameRate = 60;

    public DesktopDeviceInfo(Action<int> setFrameRate) { m_setFrameRate = setFrameRate; SystemLanguage = DetectLanguage(); }

    public string SystemLanguage { get; }
    public float ScreenWidth { get; set; } = 540;
    public float ScreenHeight { get; set; } = 960;

    public int TargetFrameRate
    {
        get => m_frameRate;
        set { m_frameRate = value; m_setFrameRate(value); }
    }

    /// <summary>Two-letter language from the locale variables (LANGUAGE, LC_ALL, LC_MESSAGES, LANG), else the UI culture.</summary>
    public static string DetectLanguage(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = env(name);
            if (string.IsNullOrEmpty(v)) continue;
            var first = v.Split(':')[0];
            if (first.Length >= 2 && char.IsAsciiLetter(first[0]) && char.IsAsciiLetter(first[1]) && (first.Length == 2 || !char.IsAsciiLetter(first[2])))
            {
                var code = first[..2].ToUpperInvariant();
                if (code != "C" && first != "POSIX") return code;
            }
        }
        var culture = System.Globalization.CultureInfo.CurrentUICulture;
        var two = culture.TwoLetterISOLanguageName;
        // The invariant culture's "iv" is no language.
        return two.Length == 2 && !Equals(culture, System.Globalization.CultureInfo.InvariantCulture) ? two.ToUpperInvariant() : "EN";
    }
}
