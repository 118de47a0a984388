/*
 * Checks two implementations of IAudioService: one that leaves out the quiet channel and effect
 * stops, and the silent one that records calls. The first shows what the interface's default
 * methods do, the second that the kinds of call are kept apart.
 */
using Vantor.Engine;

namespace Vantor.Engine.Tests;

public class AudioServiceTests
{
    /// <summary>An audio back end written before quiet one-shots and effect stops existed.</summary>
    sealed class OlderAudio : IAudioService
    {
        public readonly List<(string, float)> played = new();
        public void PlayOneShot(string clip, float volume = 1f) => played.Add((clip, volume));
        public void PlayMusic(string clip, bool loop = true) { }
        public void StopMusic() { }
        public float MusicVolume { get; set; }
        public float EffectsVolume { get; set; }
        public bool MusicPlaying => false;
    }

    [Fact]
    public void Back_ends_without_a_quiet_channel_play_quiet_clips_as_one_shots_and_ignore_stops()
    {
        // The variable has the interface type because default interface methods cannot be called
        // through the class.
        IAudioService audio = new OlderAudio();
        audio.PlayQuietOneShot("chord", 0.15f);
        audio.StopEffects();
        Assert.Equal(new[] { ("chord", 0.15f) }, ((OlderAudio)audio).played);
    }

    [Fact]
    public void The_silent_stand_in_keeps_quiet_clips_and_stops_apart()
    {
        var audio = new SilentAudio();
        ((IAudioService)audio).PlayOneShot("tick");
        ((IAudioService)audio).PlayQuietOneShot("chord");
        ((IAudioService)audio).StopEffects();
        Assert.Equal(new[] { "tick" }, audio.played);
        Assert.Equal(new[] { "chord" }, audio.playedQuiet);
        // The stop is only counted; the clips recorded before it stay in their lists.
        Assert.Equal(1, audio.effectsStops);
    }
}
