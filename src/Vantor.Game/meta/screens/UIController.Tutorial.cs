using Vantor.Engine;

namespace Vantor;

// Leaving the tutorial early, its "well done", and the power-up note where power-ups are used.
public sealed partial class UIController
{
    /// <summary>Asks before skipping the tutorial (its first screen's skip button, the back key during it).</summary>
    public void AskSkipTutorial()
    {
        new CommonDialogueInfo()
            .SetTitle(UIKit.Text("txtSkipTutorialTitle"))
            .SetMessage(UIKit.Text("txtSkipTutorialMessage"))
            .SetMessageType(CommonDialogueMessageType.Confirmation)
            .SetPositiveButtomText(UIKit.Text("txtKeepLearning"))
            .SetNegativeButtonText(UIKit.Text("txtSkip"))
            .SetOnPositiveButtonClickListener(() => Hide(commonMessageScreen))
            .SetOnNegativeButtonClickListener(() =>
            {
                Hide(commonMessageScreen);
                Vantor.Tutorial.GamePlayUI.InstanceOrNull?.SkipTutorial();
            })
            .Show();
    }

    /// <summary>The tutorial was skipped: home, with every mode as after a finished tutorial.</summary>
    public void LoadHomeFromTutorial()
    {
        if (IsShown(instructionPanel)) OnInstructionClose();
        Hide(tutorialScreen);
        if (world.Store.GetInt(StoredKeys.CurrentLevel) == 0) world.Store.SetInt(StoredKeys.CurrentLevel, 1);
        HideBar(topBarMode);
        Show(homeScreen, true);
    }

    /// <summary>The tutorial is done: a word of praise over the first game, once it has begun.</summary>
    public void CheerTutorialDone() => After(0.5f, () => celebrations?.Cheer("txtWellDone"));

    /// <summary>
    /// The first level is where power-ups are used: the stock the tutorial gave is named there,
    /// once the level is under way.
    /// </summary>
    void ShowPowerUpStockNote()
    {
        var wallet = CurrencyManager.InstanceOrNull;
        if (wallet == null || wallet.currentRotatePowerUp + wallet.currentBombPowerUp + wallet.currentSingleBlockPowerUp <= 0) return;
        After(1.2f, () => ShowTipWithTextIdAtPosition(0, PlayTipAbovePowerUps, 0.5f, 0, "txtTutorialReward", 5f));
    }
}
