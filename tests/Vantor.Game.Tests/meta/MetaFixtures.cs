/*
 * Supplies the world, the recording services and the scopes that the meta tests run in.
 * MetaWorld.Create builds a bare host, registers the recording audio, puts the managers on one
 * object and runs a frame, after which their Instance properties can be used. The caller disposes
 * the host. LogCapture and CultureScope change surrounding state until they are disposed, so they
 * belong in a using statement.
 */
using System.Globalization;
using Vantor.Engine;
using Vantor.Feedbacks;

namespace Vantor.Tests;

/// <summary>Audio that records what was asked of it.</summary>
public sealed class RecordingAudio : IAudioService
{
    /// <summary>
    /// Both play methods add to this list in call order; quiet tells which of them was used.
    /// </summary>
    public readonly List<(string clip, float volume, bool quiet)> plays = new();
    public int effectsStops;
    public string? music;
    /// <summary>
    /// Goes up on each PlayMusic call, even for the clip already playing; StopMusic clears the clip
    /// but not this count.
    /// </summary>
    public int musicStarts;
    public IEnumerable<string> Clips => plays.Select(p => p.clip);
    public void PlayOneShot(string clip, float volume = 1f) => plays.Add((clip, volume, false));
    public void PlayQuietOneShot(string clip, float volume = 1f) => plays.Add((clip, volume, true));
    public void StopEffects() => effectsStops++;
    public void PlayMusic(string clip, bool loop = true) { music = clip; musicStarts++; }
    public void StopMusic() => music = null;
    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;
    public bool MusicPlaying => music != null;
}

/// <summary>A screen controller stand-in that remembers what panels asked for.</summary>
public sealed class RecordingScreens : IScreenFlow
{
    public bool shopOpen;
    public int shopRequests, settingsRequests;
    public readonly List<string> hidden = new();
    public void ShowPanel(GameObject panel, bool registerOnStack) => panel.SetActive(true);
    /// <summary>
    /// Notes the name and also deactivates the panel, so a test can check the request as well as
    /// its effect.
    /// </summary>
    public void HidePanel(GameObject panel) { hidden.Add(panel.name); panel.SetActive(false); }
    public bool IsShopOpen => shopOpen;
    public void OpenShopScreen() => shopRequests++;
    public void OpenSettingsScreen() => settingsRequests++;
}

/// <summary>Collects log lines while alive.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<string> m_lines = new();
    readonly IDisposable m_capture;
    public LogCapture() => m_capture = Log.CaptureThisThread(Add);
    /// <summary>
    /// Adding and copying share one lock, so a reader of Lines gets a whole snapshot while logging
    /// goes on.
    /// </summary>
    void Add(string line) { lock (m_lines) m_lines.Add(line); }
    public string[] Lines { get { lock (m_lines) return m_lines.ToArray(); } }
    /// <summary>
    /// True when a single line contains all the parts, in whatever order and with matching case;
    /// parts spread over several lines do not count.
    /// </summary>
    public bool Any(params string[] parts) => Lines.Any(l => parts.All(p => l.Contains(p, StringComparison.Ordinal)));
    public void Dispose() => m_capture.Dispose();
}

/// <summary>Runs a block under another culture and puts the old one back.</summary>
public sealed class CultureScope : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the old cultures are saved before
    /// they are replaced.
    /// </summary>
    readonly CultureInfo m_old = CultureInfo.CurrentCulture, m_oldUi = CultureInfo.CurrentUICulture;
    public CultureScope(string name) { CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(name); }
    public void Dispose() { CultureInfo.CurrentCulture = m_old; CultureInfo.CurrentUICulture = m_oldUi; }
}

/// <summary>Bare headless worlds with the meta managers, for tests of single services.</summary>
public static class MetaWorld
{
    /// <summary>A bare host with recording audio (and optional store, clock, assets, app settings).</summary>
    public static HeadlessHost Create(out RecordingAudio audio, KeyValueStore? store = null, DateTime? now = null,
        string? assetsRoot = null, AppSettings? settings = null, bool withInput = true, Action<ServiceRegistry>? services = null)
    {
        // A lambda cannot capture an out parameter, so the options callback uses this local
        // instead.
        var a = new RecordingAudio();
        audio = a;
        // Options left null keep the defaults of TestGame.Bare. The caller's services are
        // registered after the audio, so they can replace it.
        var host = TestGame.Bare(o =>
        {
            if (store != null) o.Store = store;
            if (now != null) o.Clock = new ManualClock { Now = now.Value };
            if (assetsRoot != null) o.AssetsRoot = assetsRoot;
            o.ConfigureServices = s => { s.Set<IAudioService>(a); services?.Invoke(s); };
        });
        var root = new GameObject("Managers");
        // The object stays inactive until its managers are added and appSettings is set, and then
        // they are activated together.
        root.SetActive(false);
        if (withInput) root.AddComponent<InputManager>();
        var profile = root.AddComponent<ProfileManager>();
        profile.appSettings = settings;
        root.AddComponent<AudioController>();
        root.AddComponent<UIFeedback>();
        root.AddComponent<CurrencyManager>();
        root.AddComponent<HealthController>();
        root.SetActive(true);
        // Runs the first frame, so the world's time is already past the given now; tests that need
        // the exact time read it from the host.
        host.Step();
        return host;
    }

    public static HeadlessHost Create(KeyValueStore? store = null, DateTime? now = null, AppSettings? settings = null)
        => Create(out _, store, now, settings: settings);

    /// <summary>A throw-away folder for fixture files, removed on dispose.</summary>
    public sealed class TempFolder : IDisposable
    {
        /// <summary>
        /// The random part of the name keeps tests that run at the same time out of each other's
        /// folders.
        /// </summary>
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vantor-meta-" + Guid.NewGuid().ToString("N"));
        public TempFolder() { Directory.CreateDirectory(Path); }
        public string Write(string relative, string content)
        {
            // The relative path may name subfolders, which are created first; an existing file is
            // overwritten.
            var full = System.IO.Path.Combine(Path, relative);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
            File.WriteAllText(full, content);
            return full;
        }
        /// <summary>
        /// A file still in use raises IOException, which is swallowed so that clean-up does not
        /// fail a test; the folder may then be left behind.
        /// </summary>
        public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
    }
}
