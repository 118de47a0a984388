using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The play core's few calls into the profile and the feedback services, in one place so the
/// pieces, the hand and the score never care where those live.
/// </summary>
internal static class MetaBridge
{
    static World World => Engine.World.Current;

    // ---- profile ----

    public static int GetBestScore(GameMode mode) => World.Store.GetInt("bestScore_" + mode, 0);
    public static void SetBestScore(GameMode mode, int value) => World.Store.SetInt("bestScore_" + mode, value);
    public static int GetTotalScore(GameMode mode) => World.Store.GetInt("bestTotalScore_" + mode, 0);
    public static void SetTotalScore(GameMode mode, int value) => World.Store.SetInt("bestTotalScore_" + mode, value);

    /// <summary>The coin price of a rescue, shown on the rescue offer.</summary>
    public static int RescueGameCoinsCost => 35;

    // ---- feedback ----

    public static void PlayBlockShapePickEffect() => World.Services.Audio.PlayOneShot("blockPickSound");
    public static void PlayBlockShapePlaceEffect() => World.Services.Audio.PlayOneShot("blockPlaceSound");
    public static void PlayBlockShapeResetEffect() => World.Services.Audio.PlayOneShot("blockResetSound");
    public static void PlayButtonPressEffect() => World.Services.Audio.PlayOneShot("btnPressSound");

    public static void PlayLineBreakSound(int lines) => World.Services.Audio.PlayOneShot(lines switch
    {
        1 => "lineBreakSound1",
        2 => "lineBreakSound2",
        3 => "lineBreakSound3",
        _ => "lineBreakSound4",
    });

    /// <summary>One step of a score count-up, on the quiet source.</summary>
    public static void PlayScoreChord() => World.Services.Audio.PlayOneShot("addScoreSoundChord", 0.15f);
}
