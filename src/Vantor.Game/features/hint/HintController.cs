using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The hint: where the planner would place a piece next. In a level it is offered after the
/// third lost attempt, free once per attempt; in Classic it costs coins like a power-up. The
/// chosen piece lifts in its slot and its target cells glow until the player moves.
/// </summary>
public sealed class HintController : Component
{
    public const int LostAttemptsBeforeHint = 3;
    public const float LiftUnits = 0.3f;

    public Button? button;
    public GameObject? freeBadge, priceBadge;
    public Text? priceText;
    public GameObject? glowTemplate;

    readonly DemoPlanner m_planner = new();
    readonly List<GameObject> m_glows = new();
    Transform? m_lifted;
    Vector2 m_liftedRest;
    bool m_freeLeft;

    /// <summary>The hint on show: the piece and the cells it would cover.</summary>
    public PlannedMove? shown { get; private set; }
    public IReadOnlyList<GameObject> glows => m_glows;

    static int Cost => ProfileManager.InstanceOrNull?.GetAppSettings().hintCoinsCost ?? 30;

    protected override void OnEnable()
    {
        GamePlayUI.OnGameStartedEvent.Subscribe(OnStarted);
        GamePlayUI.OnShapePlacedEvent.Subscribe(Clear);
        GamePlayUI.OnGameOverEvent.Subscribe(OnEnded);
        GamePlayUI.OnGameWinEvent.Subscribe(OnEnded);
    }

    protected override void OnDisable()
    {
        GamePlayUI.OnGameStartedEvent.Unsubscribe(OnStarted);
        GamePlayUI.OnShapePlacedEvent.Unsubscribe(Clear);
        GamePlayUI.OnGameOverEvent.Unsubscribe(OnEnded);
        GamePlayUI.OnGameWinEvent.Unsubscribe(OnEnded);
        Clear();
    }

    /// <summary>Lost attempts at a level since it was last won.</summary>
    public static int LostAttempts(KeyValueStore store, int level) => store.GetInt(StoredKeys.freqToWinLevel(level));

    void OnStarted(GameMode mode)
    {
        Clear();
        var flow = GamePlayUI.Instance;
        bool level = mode == GameMode.Level;
        m_freeLeft = level && LostAttempts(world.Store, flow.level) >= LostAttemptsBeforeHint;
        SetShown(m_freeLeft || mode == GameMode.Classic, level);
    }

    void OnEnded(GameMode mode)
    {
        Clear();
        button?.gameObject.SetActive(false);
    }

    void SetShown(bool on, bool free)
    {
        if (button == null) return;
        button.gameObject.SetActive(on);
        freeBadge?.SetActive(free);
        priceBadge?.SetActive(!free);
        if (priceText != null) priceText.text = Vantor.Engine.Text.N0(Cost);
        // In a level the power-ups hold the bottom row's left; the hint sits before the glove.
        button.transform.localPosition = new Vector2(UIKit.W(free ? 180 : 400), button.transform.localPosition.Y);
    }

    public void OnHintButton()
    {
        if (!ScreenActions.CanInput()) return;
        ScreenActions.PressFeedback();
        ShowHint();
    }

    /// <summary>Shows the next placement, paying for it in Classic; false when none is shown.</summary>
    public bool ShowHint()
    {
        var flow = GamePlayUI.InstanceOrNull;
        if (shown != null || flow == null || flow.isGameEnding) return false;
        var board = GamePlay.InstanceOrNull;
        if (MovePlanning.Plan(m_planner, board, BlockShapesController.InstanceOrNull) is not { } plan) return false;
        bool level = flow.currentGameMode == GameMode.Level;
        if (level)
        {
            if (!m_freeLeft) return false;
            m_freeLeft = false;
        }
        else if (!(CurrencyManager.InstanceOrNull?.DeductCoins(Cost) ?? false))
        {
            UIController.InstanceOrNull?.OpenShopForCoins();
            return false;
        }
        Show(board!, plan);
        if (level) SetShown(false, true);
        return true;
    }

    void Show(GamePlay board, PlannedMove plan)
    {
        shown = plan;
        var slot = plan.piece.transform.parent;
        if (slot != null)
        {
            m_lifted = slot;
            m_liftedRest = slot.localPosition;
            Motion.LocalPosition(slot.gameObject, m_liftedRest + new Vector2(0, LiftUnits), 0.2f);
        }
        var colour = ThemeManager.InstanceOrNull?.GetThemeColorWithTag(plan.piece.spriteTag) ?? Color.white;
        foreach (var cell in MovePlanning.TargetCells(board, plan))
        {
            var glow = new GameObject("HintGlow", cell.transform);
            glow.transform.size = cell.transform.size;
            var img = glow.AddComponent<Image>();
            img.sprite = UIKit.Sprite("CellHighlight");
            img.color = colour.WithAlpha(0.85f);
            glow.AddComponent<LoopAnimation>().clip = AnimClips.Pulse("hint", 0.8f, 0.12f);
            m_glows.Add(glow);
        }
    }

    // The player moves: a press anywhere, a piece placed, the game over.
    protected override void Update()
    {
        if (shown != null && world.Input.isPressed) Clear();
    }

    void Clear()
    {
        shown = null;
        foreach (var g in m_glows) if (!g.destroyed) GameObject.Destroy(g);
        m_glows.Clear();
        if (m_lifted != null && !m_lifted.gameObject.destroyed)
        {
            Motion.LocalPosition(m_lifted.gameObject, m_liftedRest, 0.12f);
            m_lifted = null;
        }
    }
}
