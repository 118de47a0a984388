using Vantor.Engine;

namespace Vantor.HapticFeedback;

public enum FeedbackType
{
    LightImpact = 0,
    MediumImpact = 1,
    HeavyImpact = 2,
    Selection = 3,
    Success = 4,
    Warning = 5,
    Failure = 6,
}

/// <summary>
/// Vibration patterns and the platform vibrator behind them (the engine's <see cref="IVibrator"/>;
/// the desktop has none and logs the calls). Patterns alternate pause and vibration times in
/// milliseconds, starting with a pause; amplitudes are on the 1–255 scale, 0 meaning still.
/// </summary>
public static class HapticFeedbackGenerator
{
    public const long LightDuration = 1, MediumDuration = 40, HeavyDuration = 80;
    public const int LightAmplitude = 2, MediumAmplitude = 120, HeavyAmplitude = 255;

    static readonly long[] s_lightTimes = { 0, LightDuration };
    static readonly int[] s_lightAmps = { 0, LightAmplitude };
    static readonly long[] s_mediumTimes = { 0, MediumDuration };
    static readonly int[] s_mediumAmps = { 0, MediumAmplitude };
    static readonly long[] s_heavyTimes = { 0, HeavyDuration };
    static readonly int[] s_heavyAmps = { 0, HeavyAmplitude };
    static readonly long[] s_successTimes = { 0, LightDuration, LightDuration, HeavyDuration };
    static readonly int[] s_successAmps = { 0, LightAmplitude, 0, HeavyAmplitude };
    static readonly long[] s_warningTimes = { 0, HeavyDuration, LightDuration, MediumDuration };
    static readonly int[] s_warningAmps = { 0, HeavyAmplitude, 0, MediumAmplitude };
    static readonly long[] s_failureTimes = { 0, MediumDuration, LightDuration, MediumDuration, LightDuration, HeavyDuration, LightDuration, LightDuration };
    static readonly int[] s_failureAmps = { 0, MediumAmplitude, 0, MediumAmplitude, 0, HeavyAmplitude, 0, LightAmplitude };

    /// <summary>The pattern of a feedback type (copies, so callers cannot change the tables); Selection has none.</summary>
    public static (long[] times, int[] amplitudes)? PatternOf(FeedbackType type) => type switch
    {
        FeedbackType.LightImpact => (s_lightTimes.ToArray(), s_lightAmps.ToArray()),
        FeedbackType.MediumImpact => (s_mediumTimes.ToArray(), s_mediumAmps.ToArray()),
        FeedbackType.HeavyImpact => (s_heavyTimes.ToArray(), s_heavyAmps.ToArray()),
        FeedbackType.Success => (s_successTimes.ToArray(), s_successAmps.ToArray()),
        FeedbackType.Warning => (s_warningTimes.ToArray(), s_warningAmps.ToArray()),
        FeedbackType.Failure => (s_failureTimes.ToArray(), s_failureAmps.ToArray()),
        _ => null,
    };

    /// <summary>
    /// Vibrates the pattern of <paramref name="type"/> once. With <paramref name="defaultToRegularVibrate"/>
    /// the pattern goes out without amplitudes, at the vibrator's regular strength.
    /// </summary>
    public static void Haptic(FeedbackType type, bool defaultToRegularVibrate = false)
    {
        if (type == FeedbackType.Selection)
        {
            if (defaultToRegularVibrate) Vibrate(LightDuration);
            else Vibrate(LightDuration, LightAmplitude);
            return;
        }
        var pattern = PatternOf(type);
        if (pattern is not { } p) return;
        if (defaultToRegularVibrate) Vibrate(p.times, -1);
        else Vibrate(p.times, p.amplitudes, -1);
    }

    static IVibrator Vibrator => World.Current.Services.Vibrator;

    public static void Vibrate(long milliseconds) => Vibrator.Vibrate(milliseconds);

    public static void Vibrate(long milliseconds, int amplitude) => Vibrator.Vibrate(milliseconds, Math.Clamp(amplitude, 1, 255));

    /// <summary><paramref name="repeat"/> is the index to repeat from, or -1 for once.</summary>
    public static void Vibrate(long[] pattern, int repeat) => Vibrator.VibratePattern(pattern, null, repeat);

    public static void Vibrate(long[] pattern, int[] amplitudes, int repeat)
    {
        if (amplitudes.Length != pattern.Length)
        {
            Log.Warn($"Vibration pattern of {pattern.Length} times has {amplitudes.Length} amplitudes; vibrating without them.");
            Vibrator.VibratePattern(pattern, null, repeat);
            return;
        }
        Vibrator.VibratePattern(pattern, amplitudes.Select(a => Math.Clamp(a, 0, 255)).ToArray(), repeat);
    }

    public static void Cancel() => Vibrator.Cancel();
}
