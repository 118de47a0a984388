using Vantor.Engine;

namespace Vantor;

/// <summary>The touch gate and the press feedback every screen button goes through.</summary>
public static class ScreenActions
{
    /// <summary>True when a press is accepted; accepting locks input for <paramref name="lockSeconds"/>.</summary>
    public static bool CanInput(float lockSeconds = 0.25f)
    {
        var gate = InputManager.InstanceOrNull;
        return gate == null || gate.canInput(lockSeconds);
    }

    /// <summary>Locks all touches for a while (coin flights, rescues).</summary>
    public static void LockInput(float seconds) => InputManager.InstanceOrNull?.DisableTouchForDelay(seconds);

    public static void PressFeedback() => Vantor.Feedbacks.UIFeedback.InstanceOrNull?.PlayButtonPressEffect();

    public static bool IsShown(GameObject? panel) => panel != null && panel.activeSelf && !panel.destroyed;
}
