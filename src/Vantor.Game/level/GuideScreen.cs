using Vantor.Engine;
using Vantor.Localization;

namespace Vantor;

/// <summary>
/// Introduces a board element on the level that first uses it: its picture and a message, over
/// a dimmed board on which the cells holding the element (and a few neighbours worth seeing)
/// are raised above the dim until the guide is closed.
/// </summary>
public sealed class GuideScreen : Component
{
    /// <summary>Raised cells draw this far above the guide's dim.</summary>
    public const int RaisedOrder = 5;
    public const int RaisedBubbleOrder = 6;

    public Image? guideSprite;
    public Text? guideMessage;
    public LevelSO? levelSO;
    public List<Block> blockObjectList = new();
    public List<GameObject> instantiatedObjectList = new();
    /// <summary>The dim the raised cells are drawn above.</summary>
    public GameObject? overlay;

    readonly Dictionary<GameObject, int?> m_orders = new();

    protected override void Awake() => levelSO ??= LevelAssets.GetLevels(world);

    protected override void OnEnable() => SetUpGuide();

    protected override void OnDisable() => LowerAll();

    int OverlayOrder => overlay?.effectiveOrder is int o && o > 0 ? o : gameObject.sortingOrder ?? 0;

    public void SetUpGuide()
    {
        LowerAll();
        var flow = GamePlayUI.InstanceOrNull;
        var level = flow == null ? null : (levelSO ??= LevelAssets.GetLevels(world)).GetLevel(flow.levelToLoad);
        if (level == null) return;
        var g = level.guide.guideSprite;
        if (guideSprite != null) guideSprite.sprite = ThemeManager.Instance.GetThemeSpriteWithTag(LevelRecordCheck.GuideTag(level));
        if (guideMessage != null) guideMessage.text = Message(level.guide.guideMessage);

        var board = GamePlay.InstanceOrNull;
        if (board == null) return;
        int baseOrder = OverlayOrder;
        if (LevelRecordCheck.IsStickGuide(level))
        {
            foreach (var go in board.instantiatedGameObjects)
                if (!go.destroyed && go.GetComponent<BlockerStick>() != null)
                {
                    Raise(go, baseOrder + RaisedOrder);
                    instantiatedObjectList.Add(go);
                }
            return;
        }
        // Diamonds and shops draw as objects of their own; a diamond's stick is what holds it up.
        if (g == SpriteType.Diamond || g == SpriteType.MilkBottle)
            foreach (var go in board.instantiatedGameObjects)
                if (!go.destroyed && ((g == SpriteType.Diamond && (go.GetComponent<Diamond>() != null || go.GetComponent<BlockerStick>() != null)) || (g == SpriteType.MilkBottle && go.GetComponent<MilkShop>() != null)))
                {
                    Raise(go, baseOrder + RaisedOrder);
                    instantiatedObjectList.Add(go);
                }
        foreach (var row in board.allRows)
            foreach (var cell in row)
            {
                // A diamond's cell is where it was laid out; it falls away while the guide is up.
                if (cell.spriteType == g && g != SpriteType.Diamond)
                {
                    Raise(cell.gameObject, baseOrder + RaisedOrder);
                    if (cell.m_bubbleAnimation != null && cell.m_bubbleAnimation.activeSelf) Raise(cell.m_bubbleAnimation, baseOrder + RaisedBubbleOrder);
                }
                else if (cell.spriteType == SpriteType.Kite) Raise(cell.blockImage.gameObject, baseOrder + RaisedOrder);
                else if (cell.spriteType is SpriteType.RedGiftBox or SpriteType.BlueGiftBox) Raise(cell.gameObject, baseOrder + RaisedOrder);
                // The whole cell, so the block riding the belt stays drawn over its tile.
                else if (cell.conveyorMoverBlock != null && cell.conveyorImage != null) Raise(cell.gameObject, baseOrder + RaisedOrder);
                else continue;
                blockObjectList.Add(cell);
            }
    }

    /// <summary>A message that names a language key is shown in the player's language; any other is shown as it stands.</summary>
    static string Message(string message)
    {
        var localization = LocalizationManager.InstanceOrNull;
        if (localization != null && message.StartsWith("txt", StringComparison.Ordinal))
        {
            var text = localization.GetTextWithTag(message);
            if (!string.IsNullOrEmpty(text)) return text;
        }
        return message;
    }

    void Raise(GameObject go, int order)
    {
        if (!m_orders.ContainsKey(go)) m_orders[go] = go.sortingOrder;
        go.sortingOrder = order;
    }

    void LowerAll()
    {
        foreach (var (go, order) in m_orders)
            if (!go.destroyed) go.sortingOrder = order;
        m_orders.Clear();
        blockObjectList.Clear();
        instantiatedObjectList.Clear();
    }

    public void OnCancel()
    {
        if (!ScreenActions.CanInput()) return;
        ScreenActions.PressFeedback();
        LowerAll();
        if (UIController.InstanceOrNull is { } ui) ui.Hide(gameObject);
        else gameObject.SetActive(false);
    }
}

/// <summary>
/// Explains the move allowance on level 3: the close button and all touches wait three seconds
/// (of real time) before the continue prompt appears.
/// </summary>
public sealed class GuidScreenForMoves : Component
{
    public const float RevealSeconds = 3f;

    public Text? movesText;
    public GameObject? continueText;
    public Button? cancelButton;
    bool m_revealPending;

    protected override void OnEnable()
    {
        if (cancelButton != null) cancelButton.interactable = false;
        continueText?.SetActive(false);
        InputManager.InstanceOrNull?.DisableTouch();
        int moves = GamePlay.InstanceOrNull?.maxMovesAllowed ?? 0;
        movesText?.SetFormattedTextWithTag("txtMovesGuide", moves);
        m_revealPending = true;
        StartCoroutine(ContinueTextAppearCoroutine());
    }

    // Hidden before the prompt came (a reset, say): touches must not stay locked.
    protected override void OnDisable()
    {
        if (!m_revealPending) return;
        m_revealPending = false;
        InputManager.InstanceOrNull?.EnableTouch();
    }

    public System.Collections.IEnumerator ContinueTextAppearCoroutine()
    {
        yield return new WaitForSecondsRealtime(RevealSeconds);
        m_revealPending = false;
        continueText?.SetActive(true);
        InputManager.InstanceOrNull?.EnableTouch();
        if (cancelButton != null) cancelButton.interactable = true;
    }

    public void OnCancleButtonPressed()
    {
        continueText?.SetActive(false);
        if (UIController.InstanceOrNull is { } ui) ui.Hide(gameObject);
        else gameObject.SetActive(false);
    }
}
