/*
 * Covers the player's profile: sound, music, vibration and notification switches, ad removal,
 * review prompts and scores, along with the buttons that flip the switches. The switches are
 * stored inverted, 1 for off and 0 or no key for on, so many checks compare a property with the
 * opposite number in the store. Tests reach the profile through its static instance, which exists
 * once the host is created or the component is added. Where an announcement matters, the moment of
 * subscribing decides whether the one made at start is heard.
 */
using Vantor.Engine;

namespace Vantor.Tests;

public class ProfileTests
{
    [Fact]
    public void Fresh_install_has_every_switch_on_and_the_first_toggle_stores_one()
    {
        using var host = MetaWorld.Create();
        var p = ProfileManager.Instance;
        Assert.True(p.IsSoundEnabled && p.IsMusicEnabled && p.IsVibrationEnabled && p.IsNotificationEnabled);
        Assert.False(p.IsAppAdFree());
        // Reading the defaults must not write them: a fresh store still has none of these keys
        // after the profile has started and been queried.
        foreach (var key in new[] { "isSoundEnabled", "isMusicEnabled", "isVibrationEnabled", "isNotificationEnabled", "isUserAdFree" })
            Assert.False(host.Store.HasKey(key));

        var heard = new List<bool>();
        // Subscribed after the profile has started, so the list holds just the two toggles and not
        // the announcement made at start.
        ProfileManager.OnSoundStatusChangedEvent.Subscribe(heard.Add);
        p.ToggleSoundStatus();
        // The fallback of -1 tells a missing key from a stored 0, which a plain read would not.
        Assert.Equal(1, host.Store.GetInt("isSoundEnabled", -1));
        Assert.False(p.IsSoundEnabled);
        p.ToggleSoundStatus();
        Assert.Equal(0, host.Store.GetInt("isSoundEnabled", -1));
        Assert.Equal(new[] { false, true }, heard);
    }

    [Theory]
    [InlineData("isSoundEnabled")]
    [InlineData("isMusicEnabled")]
    [InlineData("isVibrationEnabled")]
    [InlineData("isNotificationEnabled")]
    public void A_stored_one_reads_as_off_and_is_announced_at_start(string key)
    {
        var store = KeyValueStore.InMemory();
        store.SetInt(key, 1);
        // A bare host has no profile yet, which leaves room to subscribe before the component is
        // added and announces its state.
        using var host = TestGame.Bare(o => o.Store = store);
        var heard = new List<bool>();
        var ev = key switch
        {
            "isSoundEnabled" => ProfileManager.OnSoundStatusChangedEvent,
            "isMusicEnabled" => ProfileManager.OnMusicStatusChangedEvent,
            "isVibrationEnabled" => ProfileManager.OnVibrationStatusChangedEvent,
            _ => ProfileManager.OnNotificationStatusChangedEvent,
        };
        ev.Subscribe(heard.Add);
        var p = new GameObject("Profile").AddComponent<ProfileManager>();

        var flags = new Dictionary<string, bool>
        {
            ["isSoundEnabled"] = p.IsSoundEnabled, ["isMusicEnabled"] = p.IsMusicEnabled,
            ["isVibrationEnabled"] = p.IsVibrationEnabled, ["isNotificationEnabled"] = p.IsNotificationEnabled,
        };
        // Only the switch whose key holds 1 reads as off. With "isMusicEnabled" stored, music is
        // false and the other three stay true, which shows the keys are not mixed up.
        foreach (var (k, on) in flags) Assert.Equal(k != key, on);
        // One announcement at start, carrying the switch's value (false) and not the stored 1.
        Assert.Equal(new[] { false }, heard);
    }

    [Fact]
    public void Vibration_disabled_in_the_settings_stays_off_whatever_the_switch()
    {
        using var host = MetaWorld.Create(settings: new AppSettings { enableVibrations = false });
        var p = ProfileManager.Instance;
        // The stored 0 alone would mean on, so the false below can come only from the settings.
        Assert.Equal(0, host.Store.GetInt("isVibrationEnabled"));
        Assert.False(p.IsVibrationEnabled);
        // Toggled twice so that both stored states are tried against the disabled setting.
        p.TogglVibrationStatus();
        Assert.False(p.IsVibrationEnabled);
        p.TogglVibrationStatus();
        Assert.False(p.IsVibrationEnabled);
    }

    [Theory]
    [InlineData(true, "3,10,25", new[] { 3, 10, 25 })]
    [InlineData(true, " 3 , 10,25 ", new[] { 3, 10, 25 })]
    [InlineData(true, "", new int[0])]
    [InlineData(false, "3,10,25", new int[0])]
    public void Launch_review_list_is_parsed_only_when_the_prompt_is_enabled(bool enabled, string list, int[] expected)
    {
        // The launch flag governs just the launch list. The game-over list is parsed to 5 and 20
        // in all four cases, including the one where the launch prompt is off.
        using var host = MetaWorld.Create(settings: new AppSettings { showReviewPopupOnLaunch = enabled, reviewPopupAppLaunchCount = list, reviewPopupGameOverCount = "5,20" });
        Assert.Equal(expected, ProfileManager.Instance.appLaunchReviewSessions);
        Assert.Equal(new[] { 5, 20 }, ProfileManager.Instance.gameOverReviewSessions);
    }

    [Fact]
    public void A_review_list_with_a_bad_piece_keeps_the_good_counts_and_names_the_fault()
    {
        // Capture has to begin before parsing, since the complaint about 'ten' is logged during
        // the call.
        using var log = new LogCapture();
        var counts = ProfileManager.ParseReviewCounts("3,ten,25", "reviewPopupAppLaunchCount");
        Assert.Equal(new[] { 3, 25 }, counts);
        Assert.True(log.Any("reviewPopupAppLaunchCount", "'ten'"));
    }

    [Fact]
    public void The_shipped_app_settings_load()
    {
        using var host = TestGame.Bare();
        var s = ProfileManager.LoadAppSettings(host.Assets);
        Assert.True(s.defaultCoinAmount > 0);
        // Ties the settings asset to the parser: the shipped text must give exactly these launch
        // counts, so changing the asset means changing this line.
        Assert.Equal(new[] { 3, 10, 25 }, ProfileManager.ParseReviewCounts(s.reviewPopupAppLaunchCount));
    }

    [Fact]
    public void Scores_are_kept_per_mode_under_the_mode_name()
    {
        using var host = MetaWorld.Create();
        var p = ProfileManager.Instance;
        p.SetBestScore(GameMode.Classic, 1200);
        p.SetTotalScore(GameMode.Timed, 40);
        Assert.Equal(1200, host.Store.GetInt("bestScore_Classic"));
        Assert.Equal(40, host.Store.GetInt("bestTotalScore_Timed"));
        // Timed already has a total of 40 but no best score. The 0 shows that the two kinds of
        // score do not share a key.
        Assert.Equal(0, p.GetBestScore(GameMode.Timed));
        Assert.Equal(1200, p.GetBestScore(GameMode.Classic));
        Assert.Equal(40, p.GetTotalScore(GameMode.Timed));
    }

    [Fact]
    public void Ad_removal_survives_a_restart()
    {
        var store = KeyValueStore.InMemory();
        // Both hosts get the same store object, and the first is disposed before the second
        // starts, so the store is what carries the purchase over.
        using (var host = MetaWorld.Create(store: store)) ProfileManager.Instance.SetAppAsAdFree();
        using (var host = MetaWorld.Create(store: store))
        {
            Assert.Equal(1, store.GetInt("isUserAdFree"));
            Assert.True(ProfileManager.Instance.IsAppAdFree());
        }
    }
}

public class SwitchButtonTests
{
    /// <summary>
    /// Builds the button through the same scene builder the game code offers, under a new parent,
    /// so its click handling is already wired when a test uses it.
    /// </summary>
    static T Make<T>(string name) where T : ProfileSwitchButton, new()
        => MetaScene.BuildSwitchButton<T>(name, new GameObject("Settings").transform, System.Numerics.Vector2.Zero, 0.8f, "Sound");

    [Fact]
    public void Music_button_turns_music_and_sound_over_together()
    {
        using var host = MetaWorld.Create();
        var b = Make<MusicButton>("MusicButton");
        // One click must switch off both music and sound, each with its own stored 1.
        b.GetComponent<Button>()!.SimulateClick();
        var p = ProfileManager.Instance;
        Assert.False(p.IsMusicEnabled);
        Assert.False(p.IsSoundEnabled);
        Assert.Equal(1, host.Store.GetInt("isMusicEnabled"));
        Assert.Equal(1, host.Store.GetInt("isSoundEnabled"));
    }

    [Fact]
    public void Music_button_after_sound_was_turned_off_leaves_sound_off_and_brings_both_back_later()
    {
        using var host = MetaWorld.Create();
        var sound = Make<SoundButton>("SoundButton");
        var music = Make<MusicButton>("MusicButton");
        var p = ProfileManager.Instance;
        // Sound goes off first. The music click that follows must then switch off music only;
        // blindly flipping both would turn sound back on.
        sound.GetComponent<Button>()!.SimulateClick();
        host.RunFor(0.3f);
        music.GetComponent<Button>()!.SimulateClick();
        Assert.False(p.IsMusicEnabled);
        Assert.False(p.IsSoundEnabled);
        // Longer than the quarter second in which a repeated press is ignored, so the second click
        // on the music button counts.
        host.RunFor(0.3f);
        music.GetComponent<Button>()!.SimulateClick();
        Assert.True(p.IsMusicEnabled);
        Assert.True(p.IsSoundEnabled);
        // Both keys return to 0, the stored form of on.
        Assert.Equal((0, 0), (host.Store.GetInt("isSoundEnabled"), host.Store.GetInt("isMusicEnabled")));
    }

    [Fact]
    public void Two_presses_within_a_quarter_second_toggle_once()
    {
        using var host = MetaWorld.Create();
        var b = Make<SoundButton>("SoundButton");
        // No time passes between these presses, so the second is dropped. If both counted, sound
        // would be on again at the next check.
        host.Press("SoundButton");
        host.Press("SoundButton");
        Assert.False(ProfileManager.Instance.IsSoundEnabled);
        host.RunFor(0.3f);
        host.Press("SoundButton");
        Assert.True(ProfileManager.Instance.IsSoundEnabled);
    }

    [Fact]
    public void The_icon_follows_the_switch_while_shown_and_catches_up_when_shown_again()
    {
        using var host = MetaWorld.Create();
        var b = Make<VibrationButton>("VibrationButton");
        var on = new Sprite("on", "on.png");
        var off = new Sprite("off", "off.png");
        // The sprites are set after the button is built, so the icon takes one of them only when
        // the next toggle refreshes it.
        b.onSprite = on; b.offSprite = off;
        var icon = b.GetComponent<Image>()!;
        ProfileManager.Instance.TogglVibrationStatus();
        Assert.Same(off, icon.sprite);
        // While the button is hidden the icon keeps its old sprite, even though the switch has
        // changed. Activating the button again is what brings the icon up to date.
        b.gameObject.SetActive(false);
        ProfileManager.Instance.TogglVibrationStatus();
        Assert.Same(off, icon.sprite);
        b.gameObject.SetActive(true);
        Assert.Same(on, icon.sprite);
    }
}
