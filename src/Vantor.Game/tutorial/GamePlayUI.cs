using System.Numerics;
using Vantor.Engine;
using Vantor.Feedbacks;

namespace Vantor.Tutorial;

/// <summary>
/// The tutorial controller. On the first frame of the tutorial screen it builds the 10 × 10
/// board, lays out step 1 and deals its pieces; each clear moves to the next step, and after
/// step 3 the player gets four of each power-up and is handed over to a Classic game. There is
/// no score and no game over.
/// </summary>
public sealed class GamePlayUI : Singleton<GamePlayUI>
{
    /// <summary>The target frame's picture is drawn for cells of this size; it is scaled to the tutorial's cells.</summary>
    public const float FrameReferenceBlockSize = 90f;
    /// <summary>From step 2 on the hole spans three cells instead of two.</summary>
    public const float LargeFrameFactor = 1.5f;
    public const int RewardLives = 0, RewardRotate = 4, RewardBomb = 4, RewardSingleBlock = 4;
    public const string TutorialEndedEvent = "Tutorial_Ended";
    /// <summary>The tutorial board clears a line in pairs from the middle out, this far apart.</summary>
    public const float ClearStepSeconds = 0.03f;
    /// <summary>From the last cell of a cleared line to the next step.</summary>
    public const float StepCompletedDelaySeconds = 1.0f;

    public GamePlay? gamePlay;
    public GameModeSettings currentModeSettings = new();
    public GameMode currentGameMode = GameMode.Tutorial;
    GamePlaySettings? m_gamePlaySettings;
    /// <summary>The tutorial's shape-placed event.</summary>
    public static readonly StaticEvent OnShapePlacedEvent = new();
    /// <summary>The frame marking the target area on the board (a child of the board).</summary>
    public GameObject? boardHighlightImage;
    /// <summary>Added to the cell pitch when placing the frame.</summary>
    public Vector2 boardHighlightOffset;
    /// <summary>The drag hint.</summary>
    public GameObject? shapeDragHandImage;
    public GameObject? tutorialCompletePopup;
    public int tutorialStep = 1;
    /// <summary>The instruction of the current step.</summary>
    public Text? txtStepInstruction;

    bool m_started;

    public GamePlaySettings gamePlaySettings
    {
        get => m_gamePlaySettings ??= global::Vantor.BoardGenerator.LoadGamePlaySettings(world);
        set => m_gamePlaySettings = value;
    }

    /// <summary>The tutorial's own board (never the game's).</summary>
    GamePlay? Board => gamePlay;
    BlockShapesController? Hand => BlockShapesController.InstanceOrNull ?? world.FindObjectOfType<BlockShapesController>(true);

    protected override void Start()
    {
        if (!m_started) StartTutorial(GameMode.Tutorial);
    }

    // ---- start ----

    /// <summary>Builds the board, lays out step 1, deals its pieces and places the target frame.</summary>
    public void StartTutorial(GameMode mode)
    {
        m_started = true;
        currentGameMode = mode;
        currentModeSettings = gamePlaySettings.tutorialModeSettings;
        currentModeSettings.boardSize = (BoardSize)TutorialScript.BoardSize;
        // The screens' top bar leaves its pause and settings buttons alone while the game
        // controller reports the tutorial; the Classic hand-over sets its mode again.
        var mainFlow = global::Vantor.GamePlayUI.InstanceOrNull ?? world.FindObjectOfType<global::Vantor.GamePlayUI>(true);
        if (mainFlow != null) mainFlow.currentGameMode = GameMode.Tutorial;

        var board = Board;
        var generator = board?.boardGenerator;
        if (board == null || generator == null)
        {
            Log.Error("The tutorial screen has no board; the tutorial cannot start.");
            return;
        }
        if (!board.gameObject.activeSelf) board.gameObject.SetActive(true);
        board.pairedClearStepSeconds = ClearStepSeconds;
        board.pairedClearEndSeconds = StepCompletedDelaySeconds;
        board.onPairedClearDone = TutorialStepCompleted;
        BuildTutorialBoard();
        UpdateBoardForTutorial(tutorialStep);
        PrepareShapeContainer(tutorialStep);
        PlaceTargetFrame(1f, Vector2.Zero);
    }

    /// <summary>An empty 10 × 10 board of the tutorial's cells (any board before it goes).</summary>
    public void BuildTutorialBoard()
    {
        var generator = Board?.boardGenerator;
        if (generator == null) return;
        if (Board!.allRows.Count > 0) generator.DestroyCells();
        generator.BuildCells(TutorialScript.BoardSize, blockSize, blockSpace, touchAcrossGaps: false);
    }

    // The frame is drawn at blockSize / 90 and placed four pitches right and three down from
    // the first cell, the editor offset added to each pitch, which centres it on step 1's hole.
    void PlaceTargetFrame(float growth, Vector2 shift)
    {
        if (boardHighlightImage == null) return;
        float s = blockSize, g = blockSpace;
        var t = boardHighlightImage.transform;
        float scale = growth * s / FrameReferenceBlockSize;
        t.localScale = new Vector2(scale, scale);
        var first = global::Vantor.BoardGenerator.CellCentre(0, 0, s, g, TutorialScript.BoardSize);
        float x = first.X + 4 * (s + g + boardHighlightOffset.X);
        float y = first.Y - 3 * (s + g + boardHighlightOffset.Y);
        t.localPosition = new Vector2(x, y) + shift;
    }

    /// <summary>The tutorial's cell size and spacing.</summary>
    public float blockSize => currentModeSettings.blockSize;
    public float blockSpace => currentModeSettings.blockSpace;
    /// <summary>Centre-to-centre distance of two neighbouring cells.</summary>
    public float pitch => blockSize + blockSpace;

    // ---- steps ----

    /// <summary>Lays out the scripted board of a step; steps with a board show the target frame.</summary>
    public void UpdateBoardForTutorial(int step)
    {
        if (Board is { } board) TutorialScript.LayOut(board, step, gamePlaySettings.blockSpriteColorTags, world.Random);
        if (!TutorialScript.HasBoard(step)) return;
        boardHighlightImage?.SetActive(true);
        if (txtStepInstruction != null)
        {
            var key = TutorialScript.InstructionKey(step);
            var localized = txtStepInstruction.gameObject.GetComponent<Localization.LocalizedText>();
            if (localized != null) localized.txtTag = key;
            txtStepInstruction.text = UIKit.Text(key);
        }
    }

    /// <summary>Deals the pieces of a step.</summary>
    public void PrepareShapeContainer(int step) => Hand?.PrepareShapeContainer(step);

    /// <summary>The board reports the end of a clear: the next step, or the end of the tutorial.</summary>
    public void TutorialStepCompleted()
    {
        // The reward and the hand-over happen once, whatever clears are still finishing.
        if (tutorialStep >= TutorialScript.EndStep) return;
        tutorialStep += 1;
        UpdateBoardForTutorial(tutorialStep);
        PrepareShapeContainer(tutorialStep);
        if (tutorialStep == 2)
        {
            float half = pitch / 2;
            PlaceTargetFrame(LargeFrameFactor, Vector2.Zero);
            if (boardHighlightImage != null) boardHighlightImage.transform.localPosition += new Vector2(half, -half);
        }
        if (tutorialStep == TutorialScript.EndStep) EndTutorial();
    }

    void EndTutorial()
    {
        HideDragTip();
        CurrencyManager.Instance.SavePackValues(RewardLives, RewardRotate, RewardBomb, RewardSingleBlock);
        var ui = Screens;
        if (ui != null)
        {
            ui.LoadClassicFromTutorial();
            ui.CheerTutorialDone();
        }
        else Log.Warn("The tutorial ended but no screen controller takes the player on to Classic.");
        ScreenHooks.Current.SendEvent(TutorialEndedEvent);
        world.Store.SetInt(StoredKeys.tutorialShown, 1);
    }

    /// <summary>
    /// The player left the tutorial early (after saying so): the same power-ups as a finished
    /// tutorial, never shown again, and home instead of a first Classic game.
    /// </summary>
    public void SkipTutorial()
    {
        if (tutorialStep >= TutorialScript.EndStep || world.Store.HasKey(StoredKeys.tutorialShown)) return;
        tutorialStep = TutorialScript.EndStep;
        HideDragTip();
        CurrencyManager.Instance.SavePackValues(RewardLives, RewardRotate, RewardBomb, RewardSingleBlock);
        world.Store.SetInt(StoredKeys.tutorialShown, 1);
        Screens?.LoadHomeFromTutorial();
    }

    UIController? Screens => UIController.InstanceOrNull ?? world.FindObjectOfType<UIController>(true);

    // ---- pieces ----

    /// <summary>Raises the tutorial's shape-placed event.</summary>
    public void OnShapePlaced() => OnShapePlacedEvent.Raise();

    /// <summary>Shows the drag hint.</summary>
    public void ShowDragTip()
    {
        if (shapeDragHandImage == null) return;
        var hint = shapeDragHandImage.GetComponent<DragHint>();
        if (hint != null) hint.from = Hand?.GetMiddleShapeContainer()?.transform ?? hint.from;
        shapeDragHandImage.SetActive(true);
        shapeDragHandImage.transform.SetAsLastSibling();
    }

    public void HideDragTip() => shapeDragHandImage?.SetActive(false);

    /// <summary>Button handler: when the touch gate accepts the press, the tutorial game screen is hidden.</summary>
    public void ContinueGamePlay()
    {
        var gate = InputManager.InstanceOrNull;
        if (gate != null && !gate.canInput()) return;
        UIFeedback.InstanceOrNull?.PlayButtonPressEffect();
        var ui = Screens;
        if (ui != null) ui.Hide(gameObject);
        else gameObject.SetActive(false);
    }
}
