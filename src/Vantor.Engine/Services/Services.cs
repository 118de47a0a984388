namespace Vantor.Engine;

/// <summary>Platform services by interface. Missing ones fall back to quiet stand-ins that log.</summary>
public sealed class ServiceRegistry
{
    readonly Dictionary<Type, object> m_services = new();

    public void Set<T>(T service) where T : class => m_services[typeof(T)] = service;
    public T? TryGet<T>() where T : class => m_services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Forgets the service, but only while <paramref name="service"/> is the one registered.</summary>
    public void Remove<T>(T service) where T : class
    {
        if (m_services.TryGetValue(typeof(T), out var s) && ReferenceEquals(s, service)) m_services.Remove(typeof(T));
    }

    public IAudioService Audio => TryGet<IAudioService>() ?? (IAudioService)(m_services[typeof(IAudioService)] = new SilentAudio());
    public IVibrator Vibrator => TryGet<IVibrator>() ?? (IVibrator)(m_services[typeof(IVibrator)] = new LoggingVibrator());
    public IDeviceInfo Device => TryGet<IDeviceInfo>() ?? (IDeviceInfo)(m_services[typeof(IDeviceInfo)] = new DefaultDeviceInfo());
    public IShareService Share => TryGet<IShareService>() ?? (IShareService)(m_services[typeof(IShareService)] = new LoggingShare());
    public ILinkOpener Links => TryGet<ILinkOpener>() ?? (ILinkOpener)(m_services[typeof(ILinkOpener)] = new LoggingLinks());
    public IAppLifetime App => TryGet<IAppLifetime>() ?? (IAppLifetime)(m_services[typeof(IAppLifetime)] = new LoggingAppLifetime());
    public IPurchaseService Purchases => TryGet<IPurchaseService>() ?? (IPurchaseService)(m_services[typeof(IPurchaseService)] = new NoPurchaseStore());
}

/// <summary>Sound effects and the music loop, by clip name (a file in assets/sounds).</summary>
public interface IAudioService
{
    void PlayOneShot(string clip, float volume = 1f);
    /// <summary>A quiet one-shot (count-up chords) on its own source, which <see cref="StopEffects"/> leaves alone.</summary>
    void PlayQuietOneShot(string clip, float volume = 1f) => PlayOneShot(clip, volume);
    void PlayMusic(string clip, bool loop = true);
    void StopMusic();
    float MusicVolume { get; set; }
    float EffectsVolume { get; set; }
    bool MusicPlaying { get; }
    /// <summary>Stops every effect that is still sounding (the music goes on).</summary>
    void StopEffects() { }
}

public sealed class SilentAudio : IAudioService
{
    public readonly List<string> played = new();
    public readonly List<string> playedQuiet = new();
    public int effectsStops;
    public string? music;
    public void PlayOneShot(string clip, float volume = 1f) => played.Add(clip);
    public void PlayQuietOneShot(string clip, float volume = 1f) => playedQuiet.Add(clip);
    public void StopEffects() => effectsStops++;
    public void PlayMusic(string clip, bool loop = true) => music = clip;
    public void StopMusic() => music = null;
    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;
    public bool MusicPlaying => music != null;
}

/// <summary>Vibration; the desktop has none, so its calls are logged.</summary>
public interface IVibrator
{
    bool HasVibrator { get; }
    void Vibrate(long milliseconds, int amplitude = -1);
    void VibratePattern(long[] pattern, int[]? amplitudes = null, int repeat = -1);
    void Cancel();
}

public sealed class LoggingVibrator : IVibrator
{
    public bool HasVibrator => false;
    public void Vibrate(long milliseconds, int amplitude = -1) => Log.Info($"vibrate {milliseconds} ms amplitude {amplitude}");
    public void VibratePattern(long[] pattern, int[]? amplitudes = null, int repeat = -1) => Log.Info($"vibrate pattern [{string.Join(",", pattern)}]");
    public void Cancel() { }
}

/// <summary>Facts about the device: language, screen, safe area.</summary>
public interface IDeviceInfo
{
    /// <summary>Two-letter ISO language of the system, upper case (for example "EN").</summary>
    string SystemLanguage { get; }
    float ScreenWidth { get; }
    float ScreenHeight { get; }
    /// <summary>Target frames per second.</summary>
    int TargetFrameRate { get; set; }
    /// <summary>The part of the screen clear of notches, in pixels from the bottom-left corner.</summary>
    ScreenRect SafeArea => new(0, 0, ScreenWidth, ScreenHeight);
}

/// <summary>A screen rectangle in pixels, measured from the bottom-left corner.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height);

public sealed class DefaultDeviceInfo : IDeviceInfo
{
    public string SystemLanguage { get; set; } = System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName.ToUpperInvariant();
    public float ScreenWidth { get; set; } = 1080;
    public float ScreenHeight { get; set; } = 1920;
    public int TargetFrameRate { get; set; } = 60;
}

/// <summary>Sharing plain text (the desktop puts it on the clipboard).</summary>
public interface IShareService { bool ShareText(string text); }
public sealed class LoggingShare : IShareService
{
    public readonly List<string> shared = new();
    public bool ShareText(string text) { shared.Add(text); Log.Info($"share: {text}"); return true; }
}

/// <summary>Opens http, https and mailto addresses with the system's default handler.</summary>
public interface ILinkOpener { bool Open(string url); }
public sealed class LoggingLinks : ILinkOpener
{
    public readonly List<string> opened = new();
    public bool Open(string url)
    {
        if (!LinkRules.IsAllowed(url)) { Log.Warn($"Refused to open link '{url}'."); return false; }
        opened.Add(url); Log.Info($"open link: {url}"); return true;
    }
}

public static class LinkRules
{
    /// <summary>Only absolute http, https and mailto addresses are opened.</summary>
    public static bool IsAllowed(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeMailto);
}

/// <summary>Quitting the application.</summary>
public interface IAppLifetime { void Quit(); bool QuitRequested { get; } }
public sealed class LoggingAppLifetime : IAppLifetime
{
    public bool QuitRequested { get; private set; }
    public void Quit() { QuitRequested = true; Log.Info("quit requested"); }
}

/// <summary>Components that want to hear about the app going to the background, returning, or quitting.</summary>
public interface IApplicationLifecycle
{
    void OnApplicationPause(bool paused);
    void OnApplicationFocus(bool focused);
    void OnApplicationQuit();
}
