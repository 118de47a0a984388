using Vantor.Engine;
using Vantor.Feedbacks;

namespace Vantor;

/// <summary>
/// The play core's calls into the profile and the feedback services, in one place so the
/// pieces, the hand and the score read the same way whether or not those services are on the
/// scene (bare test worlds run without them and fall back to the store and the audio service).
/// </summary>
internal static class MetaBridge
{
    static World World => Engine.World.Current;

    // ---- profile ----

    public static int GetBestScore(GameMode mode) =>
        ProfileManager.InstanceOrNull?.GetBestScore(mode) ?? World.Store.GetInt(StoredKeys.bestScore(mode));

    public static void SetBestScore(GameMode mode, int value)
    {
        if (ProfileManager.InstanceOrNull is { } profile) profile.SetBestScore(mode, value);
        else World.Store.SetInt(StoredKeys.bestScore(mode), value);
    }

    public static int GetTotalScore(GameMode mode) =>
        ProfileManager.InstanceOrNull?.GetTotalScore(mode) ?? World.Store.GetInt(StoredKeys.bestTotalScore(mode));

    public static void SetTotalScore(GameMode mode, int value)
    {
        if (ProfileManager.InstanceOrNull is { } profile) profile.SetTotalScore(mode, value);
        else World.Store.SetInt(StoredKeys.bestTotalScore(mode), value);
    }

    /// <summary>The coin price of a rescue, shown on the rescue offer.</summary>
    public static int RescueGameCoinsCost => ProfileManager.CurrentAppSettings.rescueGameCoinsCost;

    // ---- feedback ----

    public static void PlayBlockShapePickEffect()
    {
        if (UIFeedback.InstanceOrNull is { } f) f.PlayBlockShapePickEffect();
        else World.Services.Audio.PlayOneShot("blockPickSound");
    }

    public static void PlayBlockShapePlaceEffect()
    {
        if (UIFeedback.InstanceOrNull is { } f) f.PlayBlockShapePlaceEffect();
        else World.Services.Audio.PlayOneShot("blockPlaceSound");
    }

    public static void PlayBlockShapeResetEffect()
    {
        if (UIFeedback.InstanceOrNull is { } f) f.PlayBlockShapeResetEffect();
        else World.Services.Audio.PlayOneShot("blockResetSound");
    }

    public static void PlayButtonPressEffect()
    {
        if (UIFeedback.InstanceOrNull is { } f) f.PlayButtonPressEffect();
        else World.Services.Audio.PlayOneShot("btnPressSound");
    }

    public static void PlayLineBreakSound(int lines)
    {
        if (UIFeedback.InstanceOrNull is { } f) f.PlayLineBreakSound(lines);
        else World.Services.Audio.PlayOneShot(lines switch
        {
            1 => "lineBreakSound1",
            2 => "lineBreakSound2",
            3 => "lineBreakSound3",
            _ => "lineBreakSound4",
        });
    }

    /// <summary>One step of a score count-up, on the quiet source.</summary>
    public static void PlayScoreChord()
    {
        if (AudioController.InstanceOrNull is { } audio) audio.PlayClipLow(audio.addScoreSoundChord, 0.15f);
        else World.Services.Audio.PlayQuietOneShot("addScoreSoundChord", 0.15f);
    }

    /// <summary>A clip on the effects source, obeying the sound switch.</summary>
    public static void PlayClip(string clip)
    {
        if (AudioController.InstanceOrNull is { } audio) audio.PlayClip(clip);
        else World.Services.Audio.PlayOneShot(clip);
    }
}
