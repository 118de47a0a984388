using System.Collections;
using System.Globalization;
using System.Numerics;
using Vantor.Engine;
using Vantor.UITween;

namespace Vantor;

/// <summary>
/// Blast mode's count down: every placed piece takes one off the counter, a short moment after
/// the drop so the lines of that drop have been cleared (a bomb on a cleared line is gone by
/// then and counts no further). At zero the game ends for <see cref="GameOverReason.BOMB_BLAST"/>.
/// </summary>
public partial class Bomb
{
    public const float CountDelaySeconds = 0.2f;
    public const float CounterShrinkSeconds = 0.15f;
    public const float CounterGrowSeconds = 0.15f;

    /// <summary>The bomb's picture, tinted and pulsing once it has gone off.</summary>
    public Image? bombImage;
    /// <summary>Sparks thrown when the bomb goes off.</summary>
    public ParticleEffect? blastEffect;
    public Color blastColor = new(1f, 0.32f, 0.30f, 1f);

    int m_pendingCounts;
    bool m_hasBlasted;

    /// <summary>A placed piece has been heard and the counter has not yet gone down for it.</summary>
    public bool countPending => m_pendingCounts > 0;

    /// <summary>The counter reached zero; the bomb counts no more.</summary>
    public bool hasBlasted => m_hasBlasted;

    protected override void OnEnable() => GamePlayUI.OnShapePlacedEvent.Subscribe(GamePlayUI_OnShapePlacedEvent);

    protected override void OnDisable()
    {
        GamePlayUI.OnShapePlacedEvent.Unsubscribe(GamePlayUI_OnShapePlacedEvent);
        m_pendingCounts = 0;
    }

    void GamePlayUI_OnShapePlacedEvent()
    {
        if (m_hasBlasted) return;
        m_pendingCounts++;
        StartCoroutine(CountAfterDelay());
    }

    IEnumerator CountAfterDelay()
    {
        yield return new WaitForSeconds(CountDelaySeconds);
        m_pendingCounts = Math.Max(0, m_pendingCounts - 1);
        if (!isOnBoard || m_hasBlasted) yield break;
        remainingCounter -= 1;
        AnimateCounter();
        if (remainingCounter > 0) yield break;
        m_hasBlasted = true;
        ShowBlast();
        ProgressLinks.TryRescueGame(GameOverReason.BOMB_BLAST);
    }

    /// <summary>The cell whose block picture holds this bomb.</summary>
    public Block? block => transform.parent?.parent?.gameObject.GetComponent<Block>();

    /// <summary>Still the live bomb of its cell: not cleared with a line, defused or torn down.</summary>
    bool isOnBoard => !destroyed && block is { destroyed: false, hasTimeBomb: true } cell && ReferenceEquals(cell.thisTimeBomb, this);

    /// <summary>The counter shrinks away, comes back with the new value and the ring goes off.</summary>
    void AnimateCounter()
    {
        if (txtCounter == null)
        {
            PlayRing();
            return;
        }
        var label = txtCounter.transform;
        VTTweenExtentions.Cancel(label);
        label.LocalScale(Vector2.Zero, CounterShrinkSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (destroyed) return;
            txtCounter.text = Math.Max(0, remainingCounter).ToString(CultureInfo.InvariantCulture);
            PlayRing();
            label.LocalScale(Vector2.One, CounterGrowSeconds).SetEase(Ease.Linear);
        });
    }

    void PlayRing()
    {
        if (ringParticle == null) return;
        // Off and on again restarts the ring's own animation.
        ringParticle.SetActive(false);
        ringParticle.SetActive(true);
    }

    /// <summary>A bomb that went off stays on the board in red, throbbing, so the player sees what ended the game.</summary>
    void ShowBlast()
    {
        var picture = bombImage ?? GetComponent<Image>();
        if (picture != null) picture.color = blastColor;
        if (txtCounter != null) txtCounter.color = Color.white;
        blastEffect?.Play();
        StartCoroutine(Throb());
    }

    public const float ThrobSeconds = 0.6f;

    /// <summary>Swells and rocks about its rest pose while it is still its cell's bomb.</summary>
    IEnumerator Throb()
    {
        var rest = transform.localScale;
        float t = 0;
        while (isOnBoard)
        {
            t += Time.deltaTime;
            float phase = t / ThrobSeconds * MathF.PI * 2f;
            transform.localScale = rest * (1f + 0.14f * MathF.Sin(phase));
            transform.localRotation = 6f * MathF.Sin(phase * 2f);
            yield return null;
        }
        // Defused or cleared: the cell's own shrink takes over from the rest pose.
        transform.localRotation = 0;
        if (!destroyed && transform.localScale != Vector2.Zero) transform.localScale = rest;
    }
}

/// <summary>The ring around a counting bomb: grows and fades out each time it is switched on.</summary>
public sealed class BombRing : Component
{
    public const float Seconds = 0.5f;
    public float fromScale = 0.8f, toScale = 2.2f;
    public Image? image;

    protected override void OnEnable()
    {
        var picture = image ?? GetComponent<Image>();
        // One cancel for the object: scale and fade are both tweens of it.
        VTTweenExtentions.Cancel(gameObject);
        transform.localScale = new Vector2(fromScale, fromScale);
        transform.LocalScale(new Vector2(toScale, toScale), Seconds).SetEase(Ease.EaseOut);
        if (picture != null)
        {
            picture.color = picture.color.WithAlpha(1f);
            picture.SetAlpha(0f, Seconds).SetEase(Ease.Linear).OnComplete(() => { if (!destroyed) gameObject.SetActive(false); });
        }
    }
}
