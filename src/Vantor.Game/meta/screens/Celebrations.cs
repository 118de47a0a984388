using System.Collections;
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Short praise over the board: a word that pops in and fades, with a burst of confetti.
/// Several lines cleared by one piece earn a word that grows with the lines; the running score
/// passing the mode's best earns "New best" and a fanfare, once a game. Praise that comes while
/// another word shows waits its turn, so two never overlap.
/// </summary>
public sealed class Celebrations : Component
{
    /// <summary>Raised by a dropped piece with the number of lines it completed.</summary>
    public static readonly StaticEvent<int> OnLinesClearedByPieceEvent = new();

    public const string NewBestSound = "newBestSound";
    const float PopSeconds = 0.22f, HoldSeconds = 0.6f, FadeSeconds = 0.3f;

    public Transform? view;
    public Text? txtPraise;
    public CanvasGroup? group;
    public ParticleBurst? confetti;

    readonly Queue<(string key, int strength, bool best)> m_waiting = new();
    Routine? m_running;

    /// <summary>The language key of the word now showing, or null.</summary>
    public string? ShowingKey { get; private set; }

    /// <summary>The praise for lines cleared at once by one piece; a single line gets none.</summary>
    public static string? PraiseKey(int lines) => lines switch
    {
        < 2 => null,
        2 => "txtPraise2",
        3 => "txtPraise3",
        4 => "txtPraise4",
        _ => "txtPraise5",
    };

    protected override void OnEnable()
    {
        OnLinesClearedByPieceEvent.Subscribe(OnLines);
        ScoreManager.OnNewBestScoreEvent.Subscribe(OnNewBest);
        GamePlayUI.OnGameStartedEvent.Subscribe(OnGameStarted);
    }

    protected override void OnDisable()
    {
        OnLinesClearedByPieceEvent.Unsubscribe(OnLines);
        ScoreManager.OnNewBestScoreEvent.Unsubscribe(OnNewBest);
        GamePlayUI.OnGameStartedEvent.Unsubscribe(OnGameStarted);
        Clear();
    }

    void OnLines(int lines)
    {
        if (PraiseKey(lines) is { } key) Enqueue(key, Math.Min(lines, 5), best: false);
    }

    void OnNewBest(int score) => Enqueue("txtNewBestScore", 5, best: true);

    /// <summary>A word of praise with the fanfare (the end of the tutorial).</summary>
    public void Cheer(string key) => Enqueue(key, 5, best: true);

    // Praise of the last game must not spill over into the next.
    void OnGameStarted(GameMode mode) => Clear();

    void Clear()
    {
        m_waiting.Clear();
        if (m_running != null) StopCoroutine(m_running);
        m_running = null;
        ShowingKey = null;
        view?.gameObject.SetActive(false);
    }

    void Enqueue(string key, int strength, bool best)
    {
        m_waiting.Enqueue((key, strength, best));
        m_running ??= StartCoroutine(Run());
    }

    IEnumerator Run()
    {
        while (m_waiting.Count > 0)
        {
            var (key, strength, best) = m_waiting.Dequeue();
            ShowingKey = key;
            yield return Show(key, strength, best);
        }
        ShowingKey = null;
        m_running = null;
    }

    IEnumerator Show(string key, int strength, bool best)
    {
        if (view == null || txtPraise == null) yield break;
        txtPraise.text = UIKit.Text(key);
        txtPraise.color = UIKit.Colour(best ? "TextGold" : strength switch { 2 => "Accent", 3 => "Green", 4 => "Orange", _ => "Pink" });
        // Bigger for more lines; the best score is the biggest of all.
        float size = best ? 1.15f : 0.8f + 0.08f * strength;
        view.gameObject.SetActive(true);
        view.localPosition = Vector2.Zero;
        if (group != null) group.alpha = 1f;
        if (best) MetaBridge.PlayClip(NewBestSound);
        Burst(strength, best);
        for (float t = 0; t < PopSeconds; t += Time.unscaledDeltaTime)
        {
            float k = Vantor.Engine.Ease.OutBack(Math.Clamp(t / PopSeconds, 0, 1));
            view.localScale = new Vector2(size * k, size * k);
            yield return null;
        }
        view.localScale = new Vector2(size, size);
        yield return new WaitForSecondsRealtime(HoldSeconds + (best ? 0.4f : 0f));
        for (float t = 0; t < FadeSeconds; t += Time.unscaledDeltaTime)
        {
            float k = Math.Clamp(t / FadeSeconds, 0, 1);
            if (group != null) group.alpha = 1 - k;
            view.localPosition = new Vector2(0, 0.35f * k);
            yield return null;
        }
        view.gameObject.SetActive(false);
    }

    static readonly string[] s_confettiColours = { "Yellow", "Pink", "Cyan", "Green", "Orange", "Purple" };

    void Burst(int strength, bool best)
    {
        if (confetti == null || ReducedMotion.IsOn) return;
        int each = best ? 10 : 2 + 2 * strength;
        confetti.speed = 2.2f + 0.5f * strength;
        foreach (var tag in s_confettiColours) confetti.Emit(each, UIKit.Colour(tag), 1.1f + 0.1f * strength);
    }
}
