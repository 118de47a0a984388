using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The play screen of the game scene, in world units (10 tall, 5.625 wide, y up, origin at the
/// centre): the top bar with the pause button, the score and the best score; the board in the
/// upper middle; the hand of three containers in a row below it.
/// </summary>
public static class PlayScreen
{
    public const float TopBarY = 4.35f;
    public const float HandY = -3.05f;
    public const float HandSpacing = 1.8f;
    public const float ContainerSize = 1.7f;

    public static readonly Color Background = new(0.09f, 0.10f, 0.16f, 1f);
    public static readonly Color Ink = new(0.95f, 0.96f, 1f, 1f);
    public static readonly Color SoftInk = new(0.70f, 0.74f, 0.86f, 1f);
    public static readonly Color Gold = new(1f, 0.82f, 0.30f, 1f);

    /// <summary>Builds the play screen under <paramref name="parent"/> and returns its flow controller.</summary>
    public static GamePlayUI Build(World world, Transform parent)
    {
        var panel = new GameObject(GamePlayUI.PanelName, parent);
        var backdrop = panel.AddComponent<Image>();
        backdrop.color = Background;
        panel.transform.size = new Vector2(Canvas.WorldWidth, Canvas.WorldHeight);

        var flow = panel.AddComponent<GamePlayUI>();

        // Top bar.
        var scorePanel = new GameObject("ScorePanel", panel.transform);
        scorePanel.transform.localPosition = new Vector2(0f, TopBarY);
        var caption = Label(scorePanel.transform, "ModeCaption", "", new Vector2(0f, 0.5f), 0.2f, SoftInk);
        var score = Label(scorePanel.transform, "txtScore", "0", new Vector2(0f, -0.05f), 0.62f, Ink);
        Label(scorePanel.transform, "BestCaption", "BEST", new Vector2(2.05f, 0.28f), 0.2f, Gold);
        var best = Label(scorePanel.transform, "txtBestScore", "0", new Vector2(2.05f, -0.08f), 0.32f, Gold);
        var pause = UiButton(scorePanel.transform, "PauseButton", "II", new Vector2(-2.3f, 0f), new Vector2(0.62f, 0.62f));
        pause.onClick.AddListener(() => GamePlayUI.Instance.OnPauseButtonPressed());
        scorePanel.AddComponent<ModeCaption>().label = caption;

        var scoreManager = scorePanel.AddComponent<ScoreManager>();
        scoreManager.txtScore = score;
        scoreManager.txtBestScore = best;
        var floating = new GameObject("ScoreAnimator", panel.transform);
        floating.sortingOrder = 10;
        var floatingGroup = floating.AddComponent<CanvasGroup>();
        floatingGroup.alpha = 0f;
        var floatingText = Label(floating.transform, "txtAnimatingScore", "", Vector2.Zero, 0.42f, Gold);
        var animator = floating.AddComponent<ScoreAnimator>();
        animator.txtAnimatingScore = floatingText;
        animator.scoereAnim = floating.AddComponent<Animator>().AddClip(AnimClips.Fly(ScoreAnimator.AnimateTrigger, 0.9f, 0.8f));
        scoreManager.scoreAnimator = animator;

        // Board.
        var board = GamePlay.InstanceOrNull ?? BoardSection.Build(panel.transform);

        // Hand.
        var handObject = new GameObject("Hand", panel.transform);
        handObject.transform.localPosition = new Vector2(0f, HandY);
        handObject.AddComponent<BlockShapePlacementChecker>();
        var hand = handObject.AddComponent<BlockShapesController>();
        BuildHandSlots(handObject.transform, hand.allShapeContainers, HandSpacing, ContainerSize);

        // Keys and the gamepad play the hand; their ring frames the cells a held piece would take.
        var keys = panel.AddComponent<KeyboardPlay>();
        keys.targetFrame = FocusFrame.Create("KeyboardTarget", panel.transform, BlockShape.DraggedSortingOrder + 1);

        flow.gamePlay = board;
        flow.scoreManager = scoreManager;
        flow.scorePanel = scorePanel;

        var hud = new GameObject("BoomerangHud", scorePanel.transform);
        hud.transform.localPosition = new Vector2(-2.3f, -0.62f);
        hud.transform.size = new Vector2(0.16f, 0.16f);
        hud.AddComponent<Image>().color = Gold.WithAlpha(0.6f);
        hud.AddComponent<BoomerangHudController>();
        hud.SetActive(false);
        return flow;
    }

    internal static Text Label(Transform parent, string name, string text, Vector2 at, float size, Color color)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        go.transform.size = new Vector2(4.5f, size * 1.4f);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        return label;
    }

    internal static Button UiButton(Transform parent, string name, string caption, Vector2 at, Vector2 size, Color? fill = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        go.transform.size = size;
        go.AddComponent<Image>().color = fill ?? new Color(0.24f, 0.28f, 0.42f, 1f);
        var button = go.AddComponent<Button>();
        var label = Label(go.transform, "Label", caption, Vector2.Zero, Math.Min(size.Y * 0.45f, 0.34f), Ink);
        label.transform.size = size;
        return button;
    }

    /// <summary>The three containers of a hand, left to right, <paramref name="spacing"/> apart.</summary>
    internal static void BuildHandSlots(Transform hand, List<ShapeContainer> slots, float spacing, float size)
    {
        for (int i = 0; i < 3; i++)
        {
            var slot = new GameObject("ShapeContainer" + i, hand);
            slot.transform.localPosition = new Vector2((i - 1) * spacing, 0f);
            slot.transform.size = new Vector2(size, size);
            var container = slot.AddComponent<ShapeContainer>();
            container.blockParent = slot.transform;
            slots.Add(container);
        }
    }
}

/// <summary>Keeps the top bar's mode caption in step with the game being played.</summary>
public sealed class ModeCaption : Component
{
    public Text? label;

    protected override void OnEnable() => GamePlayUI.OnGameStartedEvent.Subscribe(Show);
    protected override void OnDisable() => GamePlayUI.OnGameStartedEvent.Unsubscribe(Show);

    void Show(GameMode mode)
    {
        if (label != null) label.text = GamePlayUI.Instance.GetGameModeText(mode);
    }
}

/// <summary>
/// What the command line may ask the game scene to do at start-up: a demo game of a mode,
/// played by the bot. Set as a service before the scene loads.
/// </summary>
public sealed class DemoSettings
{
    public GameMode mode = GameMode.Classic;
    /// <summary>As fast as the game allows instead of about one move a second.</summary>
    public bool fast;
    /// <summary>Stop after this many moves; 0 plays on.</summary>
    public int moves;
    /// <summary>In Level mode, the level to play (0: level 1 as a first visit would).</summary>
    public int level;
}

/// <summary>
/// A demo goes straight into its mode with the bot at the controls; otherwise the screen
/// controller opens home and the player chooses. Without a screen controller (a bare play
/// screen in a test) a Classic game starts.
/// </summary>
public sealed class GameStarter : Component
{
    protected override void Start()
    {
        var demo = world.Services.TryGet<DemoSettings>();
        var mode = demo?.mode ?? GameMode.Classic;
        var screens = UIController.InstanceOrNull;
        if (screens != null && demo != null)
        {
            if (mode == GameMode.Level && demo.level > 0) LevelModeSection.StartLevelDirectly(screens, demo.level);
            else screens.StartModeDirectly(mode);
        }
        else if (screens == null) GamePlayUI.Instance.StartGamePlay(mode);
        if (demo != null)
        {
            var player = gameObject.AddComponent<DemoPlayer>();
            player.fast = demo.fast;
            player.maxMoves = demo.moves;
        }
    }

}
