using Vantor.Feedbacks;

namespace Vantor;

/// <summary>The start of every button press: the touch gate, then the press feedback.</summary>
public static class ButtonPress
{
    /// <summary>True when the gate took the press (input is then locked for <paramref name="delay"/> s); the feedback has played.</summary>
    public static bool Accept(float delay = 0.25f)
    {
        var gate = InputManager.InstanceOrNull;
        if (gate != null && !gate.canInput(delay)) return false;
        UIFeedback.InstanceOrNull?.PlayButtonPressEffect();
        return true;
    }
}
