using System.Collections;
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Turns placed pieces and cleared lines into points for the endless modes, counts the running
/// and best score up on screen and keeps the per-mode best and total scores.
/// </summary>
public sealed class ScoreManager : Component, IScoreKeeper
{
    public const string RescueScreenScoreKey = StoredKeys.rescueScreenScore;
    const float PopScale = 1.2f, PopSeconds = 0.2f;
    const int CountSteps = 10;

    public Text? txtScore;
    public Text? txtBestScore;
    public int Score;
    public int blockScore;
    public int singleLineBreakScore;
    public int multiLineScoreMultiplier;
    public int bestScore;
    public WaitForSeconds scoreIterationWait = new(0.02f);
    public ScoreAnimator? scoreAnimator;
    /// <summary>The mode's best when this game began: the mark a new best has to pass.</summary>
    public int bestScoreAtStart;
    bool m_newBestRaised;

    /// <summary>Raised once a game, with the score, the moment it passes the best the mode had when the game began.</summary>
    public static readonly StaticEvent<int> OnNewBestScoreEvent = new();

    /// <summary>
    /// This game has beaten the mode's earlier best. A first game, with no best to beat,
    /// sets one without a celebration.
    /// </summary>
    public bool IsNewBestScore => bestScoreAtStart > 0 && Score > bestScoreAtStart;

    readonly Dictionary<Text, Vector2> m_restScales = new();

    /// <summary>Points for one drop: every cell, plus a growing bonus for each further line of the same drop.</summary>
    public static int GetGainedScore(int lines, int cells, int blockScore, int singleLineBreakScore, int multiLineScoreMultiplier) =>
        new ScoreValues(blockScore, singleLineBreakScore, multiLineScoreMultiplier).Gained(lines, cells);

    /// <summary>The point values of the game under way, for the board's drop results.</summary>
    public ScoreValues scoreValues => new(blockScore, singleLineBreakScore, multiLineScoreMultiplier);

    protected override void OnEnable() => GamePlayUI.OnGameStartedEvent.Subscribe(GamePlayUI_OnGameStartedEvent);

    protected override void OnDisable() => GamePlayUI.OnGameStartedEvent.Unsubscribe(GamePlayUI_OnGameStartedEvent);

    void GamePlayUI_OnGameStartedEvent(GameMode mode)
    {
        var flow = GamePlayUI.Instance;
        var settings = flow.gamePlaySettings;
        blockScore = settings.blockScore;
        singleLineBreakScore = settings.singleLineBreakScore;
        multiLineScoreMultiplier = settings.multiLineScoreMultiplier;
        if (flow.progressData != null) Score = ScoreMath.Add(Score, flow.progressData.score);
        // The rescue and game-over panels read this key: a game that ends before it scores
        // (a resumed board that is already full, a clock that runs out) must show its own score,
        // not the last one written by another game.
        world.Store.SetInt(RescueScreenScoreKey, Score);
        Show(txtScore, Score);
        bestScore = MetaBridge.GetBestScore(flow.currentGameMode);
        Show(txtBestScore, bestScore);
        bestScoreAtStart = bestScore;
        m_newBestRaised = false;
    }

    public void AddScore(int linesCleared, int cellsPlaced)
    {
        var mode = GamePlayUI.HasInstance ? GamePlayUI.Instance.currentGameMode : GameMode.Classic;
        int gained = GetGainedScore(linesCleared, cellsPlaced, blockScore, singleLineBreakScore, multiLineScoreMultiplier);
        int old = Score;
        Score = ScoreMath.Add(Score, gained);
        world.Store.SetInt(RescueScreenScoreKey, Score);
        StartCount(txtScore, old, Score);
        scoreAnimator?.Animate(gained);
        MetaBridge.SetTotalScore(mode, ScoreMath.Add(MetaBridge.GetTotalScore(mode), gained));
        if (bestScore < Score)
        {
            MetaBridge.SetBestScore(mode, Score);
            StartCount(txtBestScore, bestScore, Score);
            bestScore = Score;
        }
        if (IsNewBestScore && !m_newBestRaised)
        {
            m_newBestRaised = true;
            OnNewBestScoreEvent.Raise(Score);
        }
    }

    public int GetScore() => Score;

    public void ResetGame()
    {
        if (txtScore != null) txtScore.text = "0";
        if (txtBestScore != null) txtBestScore.text = "0";
        Score = 0;
        bestScoreAtStart = 0;
        m_newBestRaised = false;
    }

    /// <summary>Moves the floating text to the touch point; nothing in the game calls it.</summary>
    public void ShowScoreAnimation()
    {
        if (scoreAnimator == null) return;
        scoreAnimator.transform.position = world.Input.pointerPosition;
    }

    void StartCount(Text? label, int from, int to)
    {
        if (label == null || !gameObject.activeInHierarchy) { Show(label, to); return; }
        StartCoroutine(CountScore(label, from, to));
    }

    IEnumerator CountScore(Text label, int from, int to)
    {
        if (!m_restScales.TryGetValue(label, out var rest)) m_restScales[label] = rest = label.transform.localScale;
        Motion.LocalScale(label.gameObject, rest * PopScale, PopSeconds, onComplete: () =>
        {
            if (!label.destroyed) Motion.LocalScale(label.gameObject, rest, PopSeconds);
        });
        int step = (to - from) / CountSteps;
        int shown = from;
        for (int i = 0; i < CountSteps - 1; i++)
        {
            shown += step;
            label.text = Text.N0(shown);
            MetaBridge.PlayScoreChord();
            yield return scoreIterationWait;
        }
        label.text = Text.N0(to);
    }

    static void Show(Text? label, int value)
    {
        if (label != null) label.text = Text.N0(value);
    }
}

/// <summary>The points just gained, rising from where the finger let go.</summary>
public sealed class ScoreAnimator : Component
{
    public const string AnimateTrigger = "Animate";

    public Text? txtAnimatingScore;
    public Animator? scoereAnim;

    public void Animate(int points)
    {
        var p = world.Input.pointerPosition;
        transform.position = new Vector2(p.X, p.Y + 1f);
        if (txtAnimatingScore != null) txtAnimatingScore.text = Text.N0(points);
        scoereAnim?.SetTrigger(AnimateTrigger);
    }
}
