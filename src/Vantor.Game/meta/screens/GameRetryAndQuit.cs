using System.Collections;
using Vantor.Engine;

namespace Vantor;

/// <summary>The "Quit?" / "Restart?" confirmation of the play screen. Keeps the game paused while it shows.</summary>
public sealed class GameRetryAndQuit : Component
{
    public const string QuitTitle = "Quit?";
    public const string RestartTitle = "Restart?";

    public Text? titleText, txtAreYouSureWantToQuit;
    public GameObject? textYouWillLoseOneLife, imgHeart, quitTextObj, headerQuitObj, headerRestartObj;
    public Image? headeImg;
    public Sprite? quitSp, restartSp;
    string m_title = RestartTitle;

    public string currentTitle => m_title;

    protected override void OnEnable()
    {
        txtAreYouSureWantToQuit?.gameObject.SetActive(false);
        textYouWillLoseOneLife?.SetActive(false);
        GamePlayUI.Instance.PauseGame();
        // The title may have been set before the panel showed; show its texts again.
        ApplyTitle();
    }

    protected override void OnDisable() => GamePlayUI.InstanceOrNull?.ResumeGame();

    public void SetTitleText(string title)
    {
        m_title = title;
        ApplyTitle();
    }

    void ApplyTitle()
    {
        bool quit = m_title == QuitTitle;
        if (titleText != null)
        {
            var key = quit ? "txtQuitGameTitle" : m_title == RestartTitle ? "txtRestartTitle" : "";
            var t = key.Length > 0 ? UIKit.Text(key) : "";
            titleText.text = t.Length > 0 ? t : m_title;
        }
        if (headeImg != null) headeImg.sprite = quit ? quitSp ?? headeImg.sprite : restartSp ?? headeImg.sprite;
        headerQuitObj?.SetActive(quit);
        headerRestartObj?.SetActive(!quit);
        if (txtAreYouSureWantToQuit != null)
        {
            var q = UIKit.Text(quit ? "txtQuitQuestion" : "txtRestartQuestion");
            txtAreYouSureWantToQuit.text = q.Length > 0 ? q : quit ? "Are you sure you want to Quit?" : "Are you sure you want to restart?";
            txtAreYouSureWantToQuit.gameObject.SetActive(true);
        }
        // Quitting keeps an endless game's save (it resumes next time); restarting, or leaving a
        // level under way, loses it. Leaving a level already won loses nothing.
        var game = GamePlayUI.Instance;
        quitTextObj?.SetActive(!quit || (game.currentGameMode == GameMode.Level && !game.isGameWon));
    }

    public void OnYesButton()
    {
        if (!ScreenActions.CanInput()) return;
        ScreenActions.PressFeedback();
        var ui = UIController.Instance;
        if (m_title == QuitTitle)
        {
            ui.OpenScreenFromTopPanel();
            var game = GamePlayUI.Instance;
            ScreenHooks.Current.SendEvent("LevelEvent", ("level", game.level), ("status", "Quit"));
        }
        else ui.StartCoroutine(Restart());
        ui.Hide(gameObject);
        Log.Info("Yes Button Click");
    }

    static IEnumerator Restart()
    {
        var game = GamePlayUI.Instance;
        game.ResetGame();
        yield return new WaitForSeconds(0.1f);
        // Deletes the saved game, clears the goals and starts the same mode afresh.
        game.RestartGame();
    }

    public void OnCancel()
    {
        if (!ScreenActions.CanInput()) return;
        ScreenActions.PressFeedback();
        UIController.Instance.Hide(gameObject);
        GamePlayUI.Instance.ResumeGame();
    }
}
