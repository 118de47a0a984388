using Vantor.Engine;

namespace Vantor;

/// <summary>The pause screen: the game stays paused while it shows.</summary>
public sealed class PauseGame : Component
{
    protected override void OnEnable() => GamePlayUI.Instance.PauseGame();
    protected override void OnDisable() => GamePlayUI.InstanceOrNull?.ResumeGame();

    static bool Gate() { if (!ScreenActions.CanInput()) return false; ScreenActions.PressFeedback(); return true; }

    public void OnResumeButtonPressed() { if (Gate()) UIController.Instance.Hide(gameObject); }
    public void OnCloseButtonPressed() { if (Gate()) UIController.Instance.Hide(gameObject); }

    public void OnRestartButtonPressed()
    {
        if (!Gate()) return;
        GamePlayUI.Instance.RestartGame();
        UIController.Instance.Hide(gameObject);
    }

    public void OnHomeButtonPressed()
    {
        if (!Gate()) return;
        UIController.Instance.OpenHomeScreenFromPauseGame();
    }
}

/// <summary>Keeps the game paused while the panel it sits on shows (the in-play settings).</summary>
public sealed class PausesGameWhileShown : Component
{
    protected override void OnEnable() => GamePlayUI.Instance.PauseGame();
    protected override void OnDisable() => GamePlayUI.InstanceOrNull?.ResumeGame();
}
