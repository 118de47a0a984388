/*
 * Checks sound effects, music, volume sliders and vibration by what reaches the platform services.
 * Recording services take the place of real output: the game's controllers are called as in play,
 * and the tests then read the clips, stops, volumes or vibration calls that were noted. Services
 * and stored settings are handed over when the host is created, since the controllers read them
 * from there. The on/off switches are toggled through ProfileManager, which the audio code
 * consults at each call.
 */
using Vantor.Engine;
using Vantor.Feedbacks;
using Vantor.HapticFeedback;

namespace Vantor.Tests;

public class AudioTests
{
    /// <summary>
    /// One to four lines have a clip each, and any other count falls back to the fourth: 0, 6 and
    /// -1 all give lineBreakSound4.
    /// </summary>
    [Theory]
    [InlineData(1, "lineBreakSound1")]
    [InlineData(2, "lineBreakSound2")]
    [InlineData(3, "lineBreakSound3")]
    [InlineData(4, "lineBreakSound4")]
    [InlineData(0, "lineBreakSound4")]
    [InlineData(6, "lineBreakSound4")]
    [InlineData(-1, "lineBreakSound4")]
    public void Line_break_sound_by_number_of_lines(int lines, string clip)
    {
        using var host = MetaWorld.Create(out var audio);
        AudioController.Instance.PlayLineBreakSound(lines);
        Assert.Equal(new[] { clip }, audio.Clips);
        // The recorder accepts any name, so the file is looked up as well; a misspelt clip would
        // otherwise pass.
        Assert.True(host.Assets.Exists($"sounds/{clip}.wav"));
    }

    /// <summary>
    /// Pairs a UIFeedback method with its clip. `nameof` makes a renamed method a compile error
    /// here, although Call finds it by reflection.
    /// </summary>
    public static TheoryData<string, string> Effects => new()
    {
        { nameof(UIFeedback.PlayButtonPressEffect), "btnPressSound" },
        { nameof(UIFeedback.PlayBlockShapePickEffect), "blockPickSound" },
        { nameof(UIFeedback.PlayBlockShapePlaceEffect), "blockPlaceSound" },
        { nameof(UIFeedback.PlayBlockShapeResetEffect), "blockResetSound" },
        { nameof(UIFeedback.PlayBoomerangMovingEffect), "boomerangSound" },
    };

    /// <summary>
    /// Works only for public methods without parameters: GetMethod finds no others by default, and
    /// Invoke passes no arguments.
    /// </summary>
    static void Call(string effect) => typeof(UIFeedback).GetMethod(effect)!.Invoke(UIFeedback.Instance, null);

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_feedback_plays_its_clip_and_nothing_while_sound_is_off(string effect, string clip)
    {
        using var host = MetaWorld.Create(out var audio);
        Call(effect);
        Assert.Equal(new[] { clip }, audio.Clips);
        Assert.True(host.Assets.Exists($"sounds/{clip}.wav"));
        ProfileManager.Instance.ToggleSoundStatus();
        Call(effect);
        // The one play is from the first call, so the call after the toggle added nothing.
        Assert.Single(audio.plays);
    }

    [Fact]
    public void Stopping_the_boomerang_stops_effects_only_while_sound_is_on()
    {
        using var host = MetaWorld.Create(out var audio);
        UIFeedback.Instance.StopAudio();
        Assert.Equal(1, audio.effectsStops);
        ProfileManager.Instance.ToggleSoundStatus();
        UIFeedback.Instance.StopAudio();
        AudioController.Instance.PlayClipLow("addCoinsSoundChord", 0.15f);
        // Still 1 from the stop made while sound was on; neither the second stop nor the low clip
        // reached the service.
        Assert.Equal(1, audio.effectsStops);
        Assert.Empty(audio.plays);
    }

    [Fact]
    public void Volumes_come_from_the_store_and_each_slider_writes_its_key()
    {
        var store = KeyValueStore.InMemory();
        // Only the sound volume is stored, so the music sliders show what happens without a value.
        store.SetFloat("sound_Val", 0.4f);
        using var host = TestGame.Bare(o => { o.Store = store; o.ConfigureServices = s => s.Set<IAudioService>(new RecordingAudio()); });
        var audio = (RecordingAudio)host.World.Services.Audio;
        var go = new GameObject("Audio");
        // The object stays inactive until its four sliders are assigned, because the controller
        // uses them when it starts.
        go.SetActive(false);
        var c = go.AddComponent<AudioController>();
        Slider Make(string n) { var s = new GameObject(n).AddComponent<Slider>(); return s; }
        c.soundSlider = Make("sound"); c.musiclider = Make("music"); c.soundPlaySlider = Make("soundPlay"); c.musicPlaylider = Make("musicPlay");
        go.SetActive(true);
        host.Step();
        Assert.Equal(0.4f, c.soundSlider.value);
        Assert.Equal(0.4f, c.soundPlaySlider.value);
        Assert.Equal(1f, c.musiclider.value);
        Assert.Equal(0.4f, audio.EffectsVolume);
        Assert.Equal(1f, audio.MusicVolume);
        // The music volume fell back to 1 without being written; filling the sliders at start must
        // not store a value the player never chose.
        Assert.False(store.HasKey("music_Val"));

        // Sound and music have two sliders each. This moves the second music slider and then the
        // first sound slider, and either kind must reach both the store and the service.
        c.musicPlaylider.value = 0.25f;
        Assert.Equal(0.25f, store.GetFloat("music_Val"));
        Assert.Equal(0.25f, audio.MusicVolume);
        c.soundSlider.value = 0.9f;
        Assert.Equal(0.9f, store.GetFloat("sound_Val"));
        Assert.Equal(0.9f, audio.EffectsVolume);
    }
}

public class MusicTests
{
    static HeadlessHost Start(bool musicOn, out RecordingAudio audio)
    {
        var store = KeyValueStore.InMemory();
        // The stored value runs against its name: 1 means music is off, and a missing key means it
        // is on. It has to be in the store before the world is created.
        if (!musicOn) store.SetInt("isMusicEnabled", 1);
        var host = MetaWorld.Create(out audio, store: store);
        new GameObject("BackgroundMusic").AddComponent<BackgroundMusic>();
        return host;
    }

    [Fact]
    public void Music_starts_looping_a_second_after_start()
    {
        using var host = Start(true, out var audio);
        // The two runs sit on either side of the one-second delay, at 0.9 s and 1.1 s.
        host.RunFor(0.9f);
        Assert.Null(audio.music);
        host.RunFor(0.2f);
        Assert.Equal("music", audio.music);
        Assert.True(host.Assets.Exists("sounds/music.wav"));
        host.RunFor(2f);
        // Looping is left to the service: after 3.1 s there has still been a single start call.
        Assert.Equal(1, audio.musicStarts);
    }

    [Fact]
    public void Music_switched_off_at_start_never_starts_until_switched_on()
    {
        using var host = Start(false, out var audio);
        // Three seconds is well past the delay, so a start that ignored the setting would have
        // been recorded.
        host.RunFor(3f);
        Assert.Null(audio.music);
        ProfileManager.Instance.ToggleMusicStatus();
        // The toggle acts at once in both directions; no time passes before either assertion.
        Assert.Equal("music", audio.music);
        ProfileManager.Instance.ToggleMusicStatus();
        Assert.Null(audio.music);
    }
}

public class HapticTests
{
    /// <summary>
    /// Writes each call as one string so that a test can compare whole sequences. A single pulse of
    /// 1 ms at amplitude 2 becomes "1@2"; a pattern becomes "[0,80]@[0,255] r-1", without the "@"
    /// part when no amplitudes are given.
    /// </summary>
    sealed class RecordingVibrator : IVibrator
    {
        public readonly List<string> calls = new();
        public bool HasVibrator => true;
        public void Vibrate(long milliseconds, int amplitude = -1) => calls.Add($"{milliseconds}@{amplitude}");
        public void VibratePattern(long[] pattern, int[]? amplitudes = null, int repeat = -1)
            => calls.Add($"[{string.Join(",", pattern)}]" + (amplitudes == null ? "" : $"@[{string.Join(",", amplitudes)}]") + $" r{repeat}");
        public void Cancel() => calls.Add("cancel");
    }

    /// <summary>
    /// Times and amplitudes run in parallel, pauses having amplitude 0. Warning is therefore no
    /// wait, 80 ms at 255, a 1 ms pause and 40 ms at 120. Selection is a single pulse and goes
    /// through Vibrate, so it has no repeat part.
    /// </summary>
    [Theory]
    [InlineData(FeedbackType.LightImpact, "[0,1]@[0,2] r-1")]
    [InlineData(FeedbackType.MediumImpact, "[0,40]@[0,120] r-1")]
    [InlineData(FeedbackType.HeavyImpact, "[0,80]@[0,255] r-1")]
    [InlineData(FeedbackType.Selection, "1@2")]
    [InlineData(FeedbackType.Success, "[0,1,1,80]@[0,2,0,255] r-1")]
    [InlineData(FeedbackType.Warning, "[0,80,1,40]@[0,255,0,120] r-1")]
    [InlineData(FeedbackType.Failure, "[0,40,1,40,1,80,1,1]@[0,120,0,120,0,255,0,2] r-1")]
    public void Each_feedback_type_sends_its_pattern_once_to_the_vibrator(FeedbackType type, string expected)
    {
        var v = new RecordingVibrator();
        using var host = TestGame.Bare(o => o.ConfigureServices = s => s.Set<IVibrator>(v));
        HapticFeedbackGenerator.Haptic(type);
        Assert.Equal(new[] { expected }, v.calls);
    }

    [Fact]
    public void Regular_vibration_drops_the_amplitudes()
    {
        var v = new RecordingVibrator();
        using var host = TestGame.Bare(o => o.ConfigureServices = s => s.Set<IVibrator>(v));
        HapticFeedbackGenerator.Haptic(FeedbackType.Warning, defaultToRegularVibrate: true);
        HapticFeedbackGenerator.Haptic(FeedbackType.Selection, defaultToRegularVibrate: true);
        // The amplitude array is shorter than the pattern here, and the call is expected to go out
        // without amplitudes too.
        HapticFeedbackGenerator.Vibrate(new long[] { 0, 10 }, new[] { 0 }, -1);
        Assert.Equal(new[] { "[0,80,1,40] r-1", "1@-1", "[0,10] r-1" }, v.calls);
    }

    [Fact]
    public void Feedback_requests_never_vibrate_and_the_desktop_vibrator_only_logs()
    {
        var v = new RecordingVibrator();
        using var host = MetaWorld.Create(out _, services: s => s.Set<IVibrator>(v));
        UIFeedback.Instance.PlayButtonPressEffect();
        UIFeedback.Instance.PlayHapticHeavy();
        // Both requests go through UIFeedback, which must leave the vibrator alone even though
        // this one reports that it can vibrate.
        Assert.Empty(v.calls);

        using var log = new LogCapture();
        new LoggingVibrator().VibratePattern(new long[] { 0, 80 });
        Assert.True(log.Any("vibrate pattern [0,80]"));
    }
}
