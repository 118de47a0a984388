/*
 * Plays short effects from cached, fully loaded sounds and one music track from a stream. An
 * effect request goes through GetClip, which loads a clip on first use and remembers failures too,
 * then takes the next voice of that clip's ring. PlayMusic replaces the current stream, and Update
 * must then run regularly to keep it fed. m_device gates the calls that need the device, while
 * m_musicWanted and m_paused record what the caller asked for apart from what the stream is doing.
 * Dispose releases the music, then the clips, and closes the device last.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// Effects and music through the audio device. Effects are loaded whole from
/// assets/sounds/CLIP.wav (or .ogg) and played on a few voices each so quick repeats overlap;
/// the music streams from a copy of its file kept in native memory (the decoder reads it for
/// as long as the music plays). Without an audio device everything is silent: one log line,
/// no errors, and the volumes and music state are still kept.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioService, IDisposable
{
    /// <summary>
    /// The ring runs 0, 1, 2, 3, 0, so a fifth play of a clip reuses its first voice and cuts off
    /// whatever that voice was still playing.
    /// </summary>
    const int VoicesPerClip = 4;

    const int QuietVoicesPerClip = 2;

    sealed class Clip
    {
        /// <summary>
        /// Voice 0 owns the samples; the others are aliases that share them, so it must be unloaded
        /// after them.
        /// </summary>
        public Sound[] voices = Array.Empty<Sound>();
        public int next;
        /// <summary>Voices of the quiet source (count-up chords): not stopped with the effects.</summary>
        public Sound[] quiet = Array.Empty<Sound>();
        public int nextQuiet;
    }

    readonly AssetLoader m_assets;
    /// <summary>
    /// A null value marks a clip that failed to load, so it is not tried again.
    /// </summary>
    readonly Dictionary<string, Clip?> m_clips = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds bare clip names for missing files and prefixed file names for damaged or undecodable
    /// ones, so one kind of warning does not suppress another.
    /// </summary>
    readonly HashSet<string> m_reported = new(StringComparer.Ordinal);
    bool m_device;
    float m_music = 1f, m_effects = 1f;

    Music m_stream;
    bool m_streamLoaded;
    /// <summary>
    /// The decoder reads from this block, so it may be freed only after m_stream is unloaded.
    /// </summary>
    byte* m_streamData;
    string? m_musicClip;
    /// <summary>
    /// Set by PlayMusic and cleared by StopMusic, even without a device; SetPaused reads it to
    /// decide whether to resume.
    /// </summary>
    bool m_musicWanted;
    bool m_paused;

    public bool HasDevice => m_device;

    public RaylibAudio(AssetLoader assets, bool openDevice = true)
    {
        m_assets = assets;
        // With openDevice false the object stays silent and logs nothing here, which leaves the
        // reason from DeviceLikely for the caller to log.
        if (!openDevice) return;
        try
        {
            Raylib.InitAudioDevice();
            m_device = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            m_device = false;
        }
        if (!m_device) Log.Warn("No audio device could be opened; the game runs silent.");
    }

    /// <summary>
    /// On Linux, whether any sound server or card is there to open; asking the sound library
    /// on a machine with none floods standard error, so such machines skip the attempt.
    /// </summary>
    public static bool DeviceLikely(out string? whyNot)
    {
        whyNot = null;
        if (!OperatingSystem.IsLinux()) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        // Either socket in the runtime directory, PulseAudio's or PipeWire's, counts as a running
        // sound server.
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")))) return true;
        try
        {
            // With no server found, a PCM device node still shows a card; a directory that cannot
            // be read counts as no card.
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any()) return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        whyNot = "No audio device (no sound server, no sound card); the game runs silent.";
        return false;
    }

    public float MusicVolume
    {
        get => m_music;
        set
        {
            // Math.Clamp lets NaN through, so non-finite values become 1 first: NaN gives 1, 1.5
            // gives 1, -0.2 gives 0.
            m_music = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
            if (m_streamLoaded) Raylib.SetMusicVolume(m_stream, m_music);
        }
    }

    public float EffectsVolume
    {
        get => m_effects;
        // Takes effect from the next play; voices already sounding keep their volume.
        set => m_effects = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    }

    /// <summary>
    /// Music held by SetPaused still counts as playing. Without a device the answer is simply what
    /// was last asked for.
    /// </summary>
    public bool MusicPlaying => m_device ? m_streamLoaded && m_musicWanted && (m_paused || Raylib.IsMusicStreamPlaying(m_stream)) : m_musicWanted;

    public void PlayOneShot(string clip, float volume = 1f)
    {
        if (!m_device || string.IsNullOrEmpty(clip)) return;
        var c = GetClip(clip);
        if (c == null || c.voices.Length == 0) return;
        var voice = c.voices[c.next];
        c.next = (c.next + 1) % c.voices.Length;
        // The play's own volume is clamped before scaling: 0.5 at an effects volume of 0.4 plays
        // at 0.2.
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f) * m_effects);
        Raylib.PlaySound(voice);
    }

    public void PlayQuietOneShot(string clip, float volume = 1f)
    {
        if (!m_device || string.IsNullOrEmpty(clip)) return;
        var c = GetClip(clip);
        if (c == null || c.voices.Length == 0) return;
        // Quiet voices are made on the first quiet play, as aliases of voice 0, so clips never
        // played this way hold none.
        if (c.quiet.Length == 0)
        {
            c.quiet = new Sound[QuietVoicesPerClip];
            for (int i = 0; i < c.quiet.Length; i++) c.quiet[i] = Raylib.LoadSoundAlias(c.voices[0]);
        }
        var voice = c.quiet[c.nextQuiet];
        c.nextQuiet = (c.nextQuiet + 1) % c.quiet.Length;
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f) * m_effects);
        Raylib.PlaySound(voice);
    }

    public void StopEffects()
    {
        if (!m_device) return;
        // Walks only the voices arrays, which is what lets the quiet ones ring on.
        foreach (var c in m_clips.Values)
            if (c != null) foreach (var v in c.voices) Raylib.StopSound(v);
    }

    public void PlayMusic(string clip, bool loop = true)
    {
        m_musicWanted = true;
        // No file is looked up here, so without a device even an unknown clip reports as playing.
        if (!m_device) { m_musicClip = clip; return; }
        // Asking for the loaded clip again does not restart it while it plays; only the loop flag
        // changes.
        if (m_streamLoaded && m_musicClip == clip)
        {
            m_stream.Looping = loop;
            if (!Raylib.IsMusicStreamPlaying(m_stream) && !m_paused) Raylib.PlayMusicStream(m_stream);
            return;
        }
        // The old track goes before the new file is checked, so a missing or damaged file leaves
        // silence, not the previous music.
        UnloadMusic();
        var file = FindFile(clip);
        if (file == null) { Report(clip); return; }
        byte[] bytes;
        try { bytes = m_assets.LoadBytes(file); }
        catch (AssetLoadException e) { Log.Warn(e.Message); return; }
        if (Damaged(file, bytes)) return;
        // A managed array could be moved or collected while the decoder still reads it, hence the
        // native copy.
        m_streamData = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(m_streamData, bytes.Length));
        var ext = Path.GetExtension(file);
        // The extension, dot included, tells raylib which decoder to use; it is read as a C string
        // and needs the closing zero.
        fixed (byte* type = System.Text.Encoding.ASCII.GetBytes(ext + "\0"))
            m_stream = Raylib.LoadMusicStreamFromMemory((sbyte*)type, m_streamData, bytes.Length);
        if (m_stream.FrameCount == 0 || !Raylib.IsMusicValid(m_stream))
        {
            if (m_reported.Add("undecoded:" + file)) Log.Warn($"Music '{file}' could not be decoded.");
            NativeMemory.Free(m_streamData);
            m_streamData = null;
            return;
        }
        m_streamLoaded = true;
        m_musicClip = clip;
        m_stream.Looping = loop;
        Raylib.SetMusicVolume(m_stream, m_music);
        Raylib.PlayMusicStream(m_stream);
        // Music chosen while paused is started and held at once, ready for SetPaused(false) to
        // resume.
        if (m_paused) Raylib.PauseMusicStream(m_stream);
    }

    public void StopMusic()
    {
        m_musicWanted = false;
        // The stream stays loaded, so playing the same clip again needs no file read.
        if (m_streamLoaded) Raylib.StopMusicStream(m_stream);
    }

    /// <summary>Holds the music while the window is minimised and picks it up again after.</summary>
    public void SetPaused(bool paused)
    {
        // Repeated calls with the same value do nothing, so this can be called each frame.
        if (paused == m_paused) return;
        m_paused = paused;
        if (!m_streamLoaded) return;
        if (paused) Raylib.PauseMusicStream(m_stream);
        else if (m_musicWanted) Raylib.ResumeMusicStream(m_stream);
    }

    /// <summary>Feeds the music stream; call once per frame.</summary>
    public void Update()
    {
        if (m_streamLoaded && !m_paused) Raylib.UpdateMusicStream(m_stream);
    }

    /// <summary>Loads every effect up front so the first play of each does not stall a frame.</summary>
    public void Preload(IEnumerable<string> clips)
    {
        // Nothing is cached on this path; files are read only for the damage check.
        if (!m_device)
        {
            // Silent anyway, but a damaged file is still worth a line in the log.
            foreach (var c in clips)
                if (FindFile(c) is string file) { try { Damaged(file, m_assets.LoadBytes(file)); } catch (AssetLoadException e) { Log.Warn(e.Message); } }
            return;
        }
        foreach (var c in clips) GetClip(c);
    }

    /// <summary>Clip names found in assets/sounds.</summary>
    public IEnumerable<string> ShippedClips()
    {
        var dir = m_assets.PathOf("sounds");
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        // A clip shipped in both formats is listed once, and ordinal sorting gives the same order
        // under any culture.
        return Directory.EnumerateFiles(dir, "*.wav").Concat(Directory.EnumerateFiles(dir, "*.ogg"))
            .Select(Path.GetFileNameWithoutExtension).OfType<string>().Distinct().Order(StringComparer.Ordinal).ToList();
    }

    string? FindFile(string clip)
    {
        // Names that could lead out of the sounds folder are treated as missing.
        if (clip.Contains('/') || clip.Contains('\\') || clip.Contains("..")) return null;
        // The order matters: when both files exist, the .wav is used.
        foreach (var ext in new[] { ".wav", ".ogg" })
        {
            var rel = $"sounds/{clip}{ext}";
            if (m_assets.Exists(rel)) return rel;
        }
        return null;
    }

    Clip? GetClip(string clip)
    {
        // A stored null is a hit as well, so a bad clip costs one load attempt.
        if (m_clips.TryGetValue(clip, out var c)) return c;
        c = LoadClip(clip);
        m_clips[clip] = c;
        return c;
    }

    Clip? LoadClip(string clip)
    {
        var file = FindFile(clip);
        if (file == null) { Report(clip); return null; }
        byte[] bytes;
        try { bytes = m_assets.LoadBytes(file); }
        catch (AssetLoadException e) { Log.Warn(e.Message); return null; }
        if (Damaged(file, bytes)) return null;
        Wave wave;
        fixed (byte* data = bytes)
        fixed (byte* type = System.Text.Encoding.ASCII.GetBytes(Path.GetExtension(file) + "\0"))
            wave = Raylib.LoadWaveFromMemory((sbyte*)type, data, bytes.Length);
        if (wave.Data == null || wave.SampleCount == 0) { Log.Warn($"Sound '{file}' could not be decoded."); return null; }
        var first = Raylib.LoadSoundFromWave(wave);
        // The sound has its own copy of the samples by now, so the decoded wave can go.
        Raylib.UnloadWave(wave);
        var voices = new Sound[VoicesPerClip];
        voices[0] = first;
        for (int i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(first);
        return new Clip { voices = voices };
    }

    /// <summary>A damaged sound file stays silent and is named in the log once.</summary>
    bool Damaged(string file, byte[] bytes)
    {
        // Only .wav files are checked; an .ogg returns false here and is left to the decoder.
        if (!file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) || WavCheck.Problem(bytes) is not string problem) return false;
        if (m_reported.Add("damaged:" + file)) Log.Warn($"Sound '{file}' is damaged ({problem}); it stays silent.");
        return true;
    }

    void Report(string clip)
    {
        if (m_reported.Add(clip)) Log.Warn($"No sound file for clip '{clip}' in assets/sounds.");
    }

    void UnloadMusic()
    {
        // The stream must be unloaded before its bytes are freed below, because the decoder still
        // points into them.
        if (m_streamLoaded)
        {
            Raylib.StopMusicStream(m_stream);
            Raylib.UnloadMusicStream(m_stream);
            m_streamLoaded = false;
        }
        if (m_streamData != null) { NativeMemory.Free(m_streamData); m_streamData = null; }
        m_musicClip = null;
    }

    public void Dispose()
    {
        // m_device is cleared at the end, so a second call returns here.
        if (!m_device) return;
        UnloadMusic();
        foreach (var c in m_clips.Values)
        {
            if (c == null) continue;
            // Aliases go first, quiet ones and then voices 3 to 1, since they share the samples
            // that unloading voice 0 frees.
            foreach (var q in c.quiet) Raylib.UnloadSoundAlias(q);
            for (int i = c.voices.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(c.voices[i]);
            if (c.voices.Length > 0) Raylib.UnloadSound(c.voices[0]);
        }
        m_clips.Clear();
        Raylib.CloseAudioDevice();
        m_device = false;
    }
}
