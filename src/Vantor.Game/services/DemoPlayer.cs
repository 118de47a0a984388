using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// A bot that plays the running game through the real pointer path: it presses a piece, drags
/// it over the board and lets go, like a player with a mouse. It picks the fitting placement
/// that clears the most lines and leaves the board most open. At a human pace it makes about
/// one move a second; <see cref="fast"/> plays as fast as the game allows. After a lost game it
/// declines the rescue and plays again, until <see cref="maxMoves"/> moves are made (0: no limit).
/// </summary>
public sealed class DemoPlayer : Component
{
    public bool fast;
    public int maxMoves;
    /// <summary>Start a new game after each game over.</summary>
    public bool playAgain = true;
    public const float ThinkSeconds = 0.35f;
    public const float DragSeconds = 0.45f;
    public const float EndScreenSeconds = 2f;

    public int movesMade { get; private set; }
    public int gamesFinished { get; private set; }
    public GameOverReason? lastGameOverReason { get; private set; }
    public int lastScore { get; private set; }
    /// <summary>The scores of the finished games, in order.</summary>
    public readonly List<int> finishedScores = new();

    /// <summary>Names of the end-screen buttons the bot presses: decline a rescue, start again.</summary>
    public static readonly string[] DeclineRescueButtons = { "NoThanksButton", "btnNoThanks" };
    public static readonly string[] PlayAgainButtons = { "PlayAgainButton", "btnRetry", "GameWin/Box/btnContinue" };
    /// <summary>Guides in front of a level the bot closes before it plays.</summary>
    public static readonly string[] DismissButtons = { "GuideScreen/Box/btnClose", "MovesGuideScreen/Box/btnContinue" };

    readonly DemoPlanner m_planner = new();
    float m_waitUntil;
    int m_waitFrames;
    Gesture? m_gesture;

    sealed class Gesture
    {
        public Vector2 from, to;
        public float started;
        public bool pressed;
    }

    public bool stopped => maxMoves > 0 && movesMade >= maxMoves;

    /// <summary>Gestures made, failed drops included.</summary>
    public int attempts { get; private set; }

    protected override void OnEnable()
    {
        GamePlayUI.OnGameOverEvent.Subscribe(OnGameOver);
        GamePlayUI.OnGameWinEvent.Subscribe(OnGameWin);
        GamePlayUI.OnShapePlacedEvent.Subscribe(OnShapePlaced);
    }

    protected override void OnDisable()
    {
        GamePlayUI.OnGameOverEvent.Unsubscribe(OnGameOver);
        GamePlayUI.OnGameWinEvent.Unsubscribe(OnGameWin);
        GamePlayUI.OnShapePlacedEvent.Unsubscribe(OnShapePlaced);
    }

    void OnShapePlaced() => movesMade++;

    // The win screen stays up as long as the game-over screen does, so a watcher sees it.
    void OnGameWin(GameMode mode)
    {
        m_gesture = null;
        m_waitUntil = Time.time + (fast ? 0f : EndScreenSeconds);
    }

    void OnGameOver(GameMode mode)
    {
        gamesFinished++;
        var flow = GamePlayUI.Instance;
        lastGameOverReason = flow.currentGameOverReason;
        lastScore = flow.scoreManager?.GetScore() ?? 0;
        finishedScores.Add(lastScore);
        m_gesture = null;
        m_waitUntil = Time.time + (fast ? 0f : EndScreenSeconds);
    }

    protected override void Update()
    {
        var input = world.Input;
        // The bot's finger moves every frame; between moves it knows when it acts next.
        if (m_gesture != null || m_waitFrames > 0) world.RequestFrame();
        else if (Time.time < m_waitUntil) world.RequestFrameAtGameTime(m_waitUntil);
        if (m_gesture != null)
        {
            ContinueGesture(input);
            return;
        }
        if (m_waitFrames > 0) { m_waitFrames--; return; }
        if (Time.time < m_waitUntil || !input.touchEnabled || input.isPressed) return;

        // End screens first: the bot declines rescues and starts again.
        if (TryPress(DeclineRescueButtons)) return;
        if (TryPress(DismissButtons)) return;
        if (FindShown(PlayAgainButtons) != null)
        {
            if (playAgain && !stopped) TryPress(PlayAgainButtons);
            return;
        }
        if (stopped || IsCovered()) return;
        if (TryUseGlove()) return;
        PlanAndStart();
    }

    bool IsCovered() => Lookup("PausePanel") is { activeInHierarchy: true } || Lookup(ScreenNames.PauseGame) is { activeInHierarchy: true };

    // Screen objects are looked up once and kept while they live; the lookup walks the scene.
    readonly Dictionary<string, GameObject?> m_found = new();

    GameObject? Lookup(string name)
    {
        if (m_found.TryGetValue(name, out var go) && go != null && !go.destroyed) return go;
        go = world.FindIncludingInactive(name);
        if (go != null) m_found[name] = go;
        return go;
    }

    void PlanAndStart()
    {
        if (MovePlanning.Plan(m_planner, GamePlay.InstanceOrNull, BlockShapesController.InstanceOrNull) is not { } plan) return;
        var rows = GamePlay.Instance.allRows;
        int n = rows.Count;
        var m = plan.move;
        var chosen = plan.piece;
        var target = rows[m.row][m.column].transform.position;
        m_gesture = new Gesture
        {
            from = chosen.transform.position,
            to = FingerFor(chosen, target),
            started = Time.time,
        };
        m_waitFrames = m.lines > 0 ? n + 2 : 1;
        if (fast)
        {
            var input = world.Input;
            input.QueueDown(m_gesture.from);
            input.QueueMove(m_gesture.to);
            input.QueueUp(m_gesture.to);
            m_gesture = null;
            attempts++;
        }
        else m_waitUntil = Time.time + ThinkSeconds;
    }

    // An armed boxing glove waits for a drag over the board: the bot aims it at the fullest rows.
    bool TryUseGlove()
    {
        var glove = BoxingGlove.InstanceOrNull;
        if (glove == null || !glove.m_isActive || !glove.gameObject.activeInHierarchy) return false;
        if (glove.PlanDemoPunch() is not { } aim) return false;
        var from = glove.transform.position;
        var finger = aim - BoxingGlove.DragOffset;
        if (!fast)
        {
            m_gesture = new Gesture { from = from, to = finger, started = Time.time };
            m_waitUntil = Time.time + ThinkSeconds;
            return true;
        }
        var input = world.Input;
        input.QueueDown(from);
        int steps = Math.Max(2, (int)MathF.Ceiling(Vector2.Distance(from, finger) / 0.15f));
        for (int i = 1; i <= steps; i++) input.QueueMove(Vector2.Lerp(from, finger, i / (float)steps));
        input.QueueUp(finger);
        attempts++;
        m_waitFrames = 4;
        return true;
    }

    void ContinueGesture(PointerInput input)
    {
        var g = m_gesture!;
        if (!g.pressed)
        {
            if (Time.time < m_waitUntil) return;
            input.QueueDown(g.from);
            g.pressed = true;
            g.started = Time.time;
            return;
        }
        float t = Math.Clamp((Time.time - g.started) / DragSeconds, 0f, 1f);
        float eased = t * t * (3f - 2f * t);
        var at = Vector2.Lerp(g.from, g.to, eased);
        input.QueueMove(at);
        if (t >= 1f)
        {
            input.QueueUp(g.to);
            m_gesture = null;
            attempts++;
        }
    }

    /// <summary>Where the finger must be for the piece's first cell to lie on <paramref name="cellCentre"/>.</summary>
    static Vector2 FingerFor(BlockShape piece, Vector2 cellCentre)
    {
        var local = piece.activeBlocks[0].transform.localPosition;
        float angle = piece.transform.localRotation * MathF.PI / 180f;
        var turned = new Vector2(local.X * MathF.Cos(angle) - local.Y * MathF.Sin(angle), local.X * MathF.Sin(angle) + local.Y * MathF.Cos(angle));
        var centre = cellCentre - turned;
        return new Vector2(centre.X, centre.Y - piece.dragOffset);
    }

    Button? FindShown(string[] names)
    {
        foreach (var name in names)
        {
            var go = Lookup(name);
            if (go == null || !go.activeInHierarchy) continue;
            var button = go.GetComponent<Button>();
            if (button != null && button.isActiveAndEnabled && button.interactable) return button;
        }
        return null;
    }

    bool TryPress(string[] names)
    {
        var button = FindShown(names);
        if (button == null) return false;
        var at = button.transform.position;
        world.Input.QueueDown(at);
        world.Input.QueueUp(at);
        m_waitUntil = Time.time + (fast ? 0f : 0.6f);
        return true;
    }
}
