using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Plays the effect sounds and keeps the sound and music volumes. Clips are named after their
/// files in assets/sounds. Nothing plays or stops while the sound switch is off.
/// </summary>
public sealed class AudioController : Singleton<AudioController>
{
    // Sliders of the settings screen and of the in-game settings; set by the screens that hold them.
    public Slider? soundSlider, musiclider, soundPlaySlider, musicPlaylider;

    public string btnPressSound = "btnPressSound";
    public string addCoinsSound = "addCoinsSound";
    public string addScoreSoundChord = "addScoreSoundChord";
    public string addCoinsSoundChord = "addCoinsSoundChord";
    public string blockPickSound = "blockPickSound";
    public string blockPlaceSound = "blockPlaceSound";
    public string blockResetSound = "blockResetSound";
    public string lineBreakSound1 = "lineBreakSound1";
    public string lineBreakSound2 = "lineBreakSound2";
    public string lineBreakSound3 = "lineBreakSound3";
    public string lineBreakSound4 = "lineBreakSound4";
    public string boomerangSound = "boomerangSound";

    IAudioService Audio => world.Services.Audio;
    static bool SoundOn => ProfileManager.InstanceOrNull?.IsSoundEnabled ?? true;

    protected override void Start()
    {
        var sound = world.Store.GetFloat(StoredKeys.sound_Val, 1f);
        var music = world.Store.GetFloat(StoredKeys.music_Val, 1f);
        if (soundSlider != null) soundSlider.value = sound;
        if (soundPlaySlider != null) soundPlaySlider.value = sound;
        if (musiclider != null) musiclider.value = music;
        if (musicPlaylider != null) musicPlaylider.value = music;
        Audio.EffectsVolume = soundSlider?.value ?? sound;
        Audio.MusicVolume = musiclider?.value ?? music;
        // Listeners after the first values, so setting them stores nothing.
        soundSlider?.onValueChanged.Add(_ => OnSliderValueChange());
        soundPlaySlider?.onValueChanged.Add(_ => OnSliderPlayValueChange());
        musiclider?.onValueChanged.Add(_ => OnMusicValueChange());
        musicPlaylider?.onValueChanged.Add(_ => OnMusicPlayValueChange());
    }

    public void PlayClip(string clip)
    {
        if (!SoundOn || string.IsNullOrEmpty(clip)) return;
        Audio.PlayOneShot(clip);
    }

    public void PlayClipLow(string clip) => PlayClipLow(clip, 1f);

    public void PlayClipLow(string clip, float volume)
    {
        if (!SoundOn || string.IsNullOrEmpty(clip)) return;
        Audio.PlayQuietOneShot(clip, volume);
    }

    public void PlayButtonClickSound() => PlayClip(btnPressSound);
    public void PlayBlockShapePickSound() => PlayClip(blockPickSound);
    public void PlayBlockShapePlaceSound() => PlayClip(blockPlaceSound);
    public void PlayBlockShapeResetSound() => PlayClip(blockResetSound);
    public void PlayBoomerangSound() => PlayClip(boomerangSound);

    /// <summary>Stops everything on the effects source (quiet chords and music go on).</summary>
    public void StopBoomerangSound()
    {
        if (!SoundOn) return;
        Audio.StopEffects();
    }

    /// <summary>1, 2 and 3 lines have their own sound; any other count gets the big one.</summary>
    public void PlayLineBreakSound(int lines) => PlayClip(lines switch
    {
        1 => lineBreakSound1,
        2 => lineBreakSound2,
        3 => lineBreakSound3,
        _ => lineBreakSound4,
    });

    public void OnSliderValueChange() { if (soundSlider != null) SetSoundVolume(soundSlider.value); }
    public void OnSliderPlayValueChange() { if (soundPlaySlider != null) SetSoundVolume(soundPlaySlider.value); }
    public void OnMusicValueChange() { if (musiclider != null) SetMusicVolume(musiclider.value); }
    public void OnMusicPlayValueChange() { if (musicPlaylider != null) SetMusicVolume(musicPlaylider.value); }

    void SetSoundVolume(float value)
    {
        world.Store.SetFloat(StoredKeys.sound_Val, value);
        Audio.EffectsVolume = value;
    }

    void SetMusicVolume(float value)
    {
        world.Store.SetFloat(StoredKeys.music_Val, value);
        Audio.MusicVolume = value;
    }
}

/// <summary>The music loop: starts 1 s after start when music is on, follows the music switch while shown.</summary>
public sealed class BackgroundMusic : Component
{
    public const float StartDelay = 1f;
    public string BGMusicMain = "music";

    IAudioService CurrentAudioSource => world.Services.Audio;
    static bool MusicOn => ProfileManager.InstanceOrNull?.IsMusicEnabled ?? true;

    protected override void Start() => Invoke("PlayMusic", StartDelay, () =>
    {
        if (MusicOn && !CurrentAudioSource.MusicPlaying) CurrentAudioSource.PlayMusic(BGMusicMain, loop: true);
    });

    protected override void OnEnable() => ProfileManager.OnMusicStatusChangedEvent.Subscribe(OnMusicStatusChanged);
    protected override void OnDisable() => ProfileManager.OnMusicStatusChangedEvent.Unsubscribe(OnMusicStatusChanged);

    void OnMusicStatusChanged(bool isOn)
    {
        var source = CurrentAudioSource;
        if (!isOn) { if (source.MusicPlaying) source.StopMusic(); }
        else if (!source.MusicPlaying) source.PlayMusic(BGMusicMain, loop: true);
    }
}
