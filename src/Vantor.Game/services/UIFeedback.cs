using Vantor.Engine;

namespace Vantor.Feedbacks;

/// <summary>
/// A sound with a vibration request for touches, picks and drops. The vibration requests do
/// nothing yet: they neither read the vibration switch nor drive the generator.
/// </summary>
public sealed class UIFeedback : Singleton<UIFeedback>
{
    static AudioController? Audio => AudioController.InstanceOrNull;

    public void PlayButtonPressEffect() { Audio?.PlayButtonClickSound(); PlayHapticLight(); }
    public void PlayBlockShapePickEffect() { Audio?.PlayBlockShapePickSound(); PlayHapticLight(); }
    public void PlayBlockShapePlaceEffect() { Audio?.PlayBlockShapePlaceSound(); PlayHapticLight(); }
    public void PlayBlockShapeResetEffect() { Audio?.PlayBlockShapeResetSound(); PlayHapticLight(); }
    public void PlayBoomerangMovingEffect() => Audio?.PlayBoomerangSound();
    public void StopAudio() => Audio?.StopBoomerangSound();

    /// <summary>Lines cleared by one move (drop, conveyor step, rescue clear).</summary>
    public void PlayLineBreakSound(int lines) => Audio?.PlayLineBreakSound(lines);

    public void PlayHapticLight() { }
    public void PlayHapticMedium() { }
    public void PlayHapticHeavy() { }
}

/// <summary>Picks the particle effect that cleared blocks burst into, one of several at random per clearing run.</summary>
public sealed class VantorFeedbacks : Singleton<VantorFeedbacks>
{
    /// <summary>Effect templates (kept out of the scene); the colour burst copies the chosen one.</summary>
    public List<GameObject> m_BlockBreakEffects = new();
    public GameObject? currentBlockBreakEffect;

    public void PrepareBlockBreakEffect()
    {
        if (m_BlockBreakEffects.Count == 0) { currentBlockBreakEffect = null; return; }
        currentBlockBreakEffect = m_BlockBreakEffects[world.Random.Next(m_BlockBreakEffects.Count)];
    }
}
