/*
 * Plays what is seen when a cell is emptied: the block picture shrinks, turns and fades, the
 * background fades back in, particles burst and attached elements go. Clear empties the cell's
 * data first and hands the earlier state to ShowCleared, which a hit's Cleared event also reaches
 * directly. Running tweens sit in m_tweens by channel, where StartTween replaces an old one, and
 * ShowBlockImage stops the block picture's three before new content appears. The row and column
 * effects draw a bolt between the end cells, then ask the board to clear the line.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

public partial class Block
{
    public const float ClearShrinkSeconds = 0.35f;
    public const float ClearTurnSeconds = 0.2f;
    public const float ClearTurnDegrees = 90f;
    public const float ClearLayerFadeSeconds = 0.3f;
    public const float ClearLayerFadeAlpha = 0.5f;
    public const float BackgroundFadeDelaySeconds = 0.3f;
    public const float BackgroundFadeSeconds = 0.35f;
    public const float ColourBurstLifetimeSeconds = 5f;
    public const float SimpleBreakEffectLifetimeSeconds = 2f;
    public const float LineLightningSeconds = 0.5f;

    // The clear's animations, one channel each, so a new one replaces an old one and new
    // content can stop them before they hide it.
    const int TweenCellFade = 0, TweenShrink = 1, TweenTurn = 2, TweenFadeBlock = 3, TweenFadeLayer1 = 4, TweenFadeLayer2 = 5;
    const int TweenChannelCount = 6;
    Routine?[] m_tweens = new Routine?[TweenChannelCount];

    /// <summary>Where this cell's break effects are drawn; null uses the board's (a cell on another screen sets its own).</summary>
    public Transform? effectsParent;

    /// <summary>
    /// The old tween is stopped before the active check, so a cell on an inactive object still
    /// drops it and simply gets no new one. The slot keeps the routine so that StopTween can find
    /// it later.
    /// </summary>
    void StartTween(int channel, System.Collections.IEnumerator body)
    {
        StopTween(channel);
        if (!gameObject.activeInHierarchy) return;
        m_tweens[channel] = StartCoroutine(body);
    }

    /// <summary>
    /// True means a running tween was cut short. An empty slot or a finished routine gives false,
    /// which tells ShowBlockImage that there is no half-done value to put back.
    /// </summary>
    bool StopTween(int channel)
    {
        var r = m_tweens[channel];
        m_tweens[channel] = null;
        if (r == null || r.finished) return false;
        StopCoroutine(r);
        return true;
    }

    /// <summary>
    /// New content is about to show in the block picture: a clear still animating it must not
    /// shrink, turn, hide or empty it afterwards.
    /// </summary>
    void ShowBlockImage()
    {
        var shrinking = StopTween(TweenShrink);
        var turning = StopTween(TweenTurn);
        var fading = StopTween(TweenFadeBlock);
        // A stopped tween does not reach its end callback, so the scale, angle or alpha it left
        // halfway is put back here. Shrink and turn tweens that ran to their end have already
        // reset themselves.
        if (shrinking) blockImage.transform.localScale = Vector2.One;
        if (turning) blockImage.transform.localRotation = 0;
        if (fading) blockImage.color = blockImage.color.WithAlpha(1f);
    }

    void StopLayerTweens(Image layer)
    {
        // The block picture is driven by three channels, so it needs the full reset. The overlay
        // layers have one fade each, and stopping it leaves their alpha where it was.
        if (layer == blockImage) ShowBlockImage();
        else if (layer == blockImageLayer1) StopTween(TweenFadeLayer1);
        else if (layer == blockImageLayer2) StopTween(TweenFadeLayer2);
    }

    /// <summary>Empties the cell with its effects (shrink, turn, fade, colour burst) and detaches its elements.</summary>
    public void Clear()
    {
        // Read before m_cell.Clear(), because the effects depend on what the cell held: whether it
        // was filled, the tag that picks the burst colour, and which elements have to go.
        bool wasFilled = isFilled;
        var tag = assignedSpriteTag;
        var elements = m_cell.elements;
        m_cell.Clear();
        SyncCollider();
        ShowCleared(gamePlay, wasFilled, tag, elements);
    }

    /// <summary>The view of a clear the cell's data has had: the effects, and the element objects go.</summary>
    void ShowCleared(GamePlay gp, bool wasFilled, string? tag, CellElementData elements)
    {
        PlayClearPresentation(gp);

        // This test has to come before the removals below, which set these same fields to null. A
        // cell holding one of the four elements gets no colour burst.
        if (wasFilled && thisMusicalPlayer == null && thisMagicHat == null && thisIceBomb == null && thisBalloonBomb == null)
            PlayVariousBlockBreakEffect(tag);

        if (thisBalloonBomb != null)
        {
            GameObject.Destroy(thisBalloonBomb.gameObject);
            thisBalloonBomb = null;
        }
        if (thisIceBomb != null)
        {
            GameObject.Destroy(thisIceBomb.gameObject);
            thisIceBomb = null;
        }
        // The time bomb and ice machine are chosen from the elements passed in, since the cell's
        // own data has already been cleared by now.
        if (elements.hasTimeBomb) ClearBomb();
        if (elements.isIceMachine) ClearIceMachine();
        if (thisMusicalPlayer != null) DestroyMusicalPlayer();
        if (thisMagicHat != null) DestroyMagicHat();

        if (jewel != null)
        {
            jewel.OnCleared();
            GameObject.Destroy(jewel.gameObject);
        }
        jewel = null;
    }

    /// <summary>
    /// Starts the tweens together. The turn ends at 0.2 s, the fades at 0.3 s and the shrink at
    /// 0.35 s, so the block picture is already switched off when the shrink's end restores its full
    /// scale. The background waits 0.3 s and is opaque again at about 0.65 s.
    /// </summary>
    void PlayClearPresentation(GamePlay gp)
    {
        var background = cellImage;
        if (background != null)
        {
            background.color = new Color(1, 1, 1, 0);
            StartTween(TweenCellFade, CellTween.Run(this, BackgroundFadeDelaySeconds, BackgroundFadeSeconds,
                k => background.color = new Color(1, 1, 1, k)));
        }
        gp.hooks.feedback.PlayHapticLight();

        var block = blockImage.transform;
        // OutQuad moves fast at first: halfway through it gives 0.75, so the scale is already
        // 0.25. The end callback restores the scale for the next content and drops the sprite.
        StartTween(TweenShrink, CellTween.Run(this, 0, ClearShrinkSeconds,
            k => { var s = 1 - Vantor.Engine.Ease.OutQuad(k); block.localScale = new Vector2(s, s); },
            () => { block.localScale = Vector2.One; blockImage.sprite = null; }));
        StartTween(TweenTurn, CellTween.Run(this, 0, ClearTurnSeconds,
            k => block.localRotation = ClearTurnDegrees * Vantor.Engine.Ease.OutQuad(k),
            () => block.localRotation = 0));

        FadeLayerOut(TweenFadeBlock, blockImage);
        FadeLayerOut(TweenFadeLayer1, blockImageLayer1);
        FadeLayerOut(TweenFadeLayer2, blockImageLayer2);
    }

    /// <summary>
    /// Fades from the layer's present alpha, so a start at 1 passes 0.75 halfway and reaches 0.5,
    /// where the layer is switched off. Its alpha stays at the faded value.
    /// </summary>
    void FadeLayerOut(int channel, Image layer)
    {
        var from = layer.color.a;
        StartTween(channel, CellTween.Run(this, 0, ClearLayerFadeSeconds,
            k => layer.color = layer.color.WithAlpha(from + (ClearLayerFadeAlpha - from) * k),
            () => layer.enabled = false));
    }

    /// <summary>The colour burst of a cleared cell, in the colour of its tag.</summary>
    public void PlayVariousBlockBreakEffect() => PlayVariousBlockBreakEffect(assignedSpriteTag);

    /// <summary>
    /// Takes the tag as a parameter because ShowCleared runs after the cell's data has been cleared
    /// and must pass the earlier one.
    /// </summary>
    void PlayVariousBlockBreakEffect(string? tag)
    {
        var gp = gamePlay;
        var template = gp.hooks.feedback.currentBlockBreakEffect ?? gp.blockBreakEffect;
        if (template == null) return;
        // The first parent that exists wins: the cell's own, the goals' particle parent, then the
        // board's object parent.
        var parent = effectsParent ?? gp.hooks.goals.particleParent ?? gp.instantiatedGameObjectsParent?.transform;
        var effect = GameObject.Instantiate(template, parent);
        effect.transform.position = transform.position;
        var colourKnown = BlockTags.TryGetBurstColour(tag, out var colour);
        effect.SetActive(true);
        foreach (var particles in effect.GetComponentsInChildren<ParticleEffect>(true))
        {
            // A tag with no known burst colour leaves the template's own colour in place.
            if (colourKnown) particles.startColor = colour;
            particles.Play();
        }
        GameObject.Destroy(effect, ColourBurstLifetimeSeconds);
    }

    /// <summary>One-shot break particles at the cell textured with <paramref name="sprite"/>.</summary>
    public void PlaySimpleBlockBreakEffect(Sprite? sprite)
    {
        var gp = gamePlay;
        // The cell's own template goes before the board's; with neither, nothing is shown.
        var template = m_simpleBlockBreakEffect ?? gp.simpleBlockBreakEffect;
        if (template == null) return;
        var effect = GameObject.Instantiate(template, effectsParent ?? gp.instantiatedGameObjectsParent?.transform);
        effect.transform.position = transform.position;
        effect.SetActive(true);
        foreach (var particles in effect.GetComponentsInChildren<ParticleEffect>(true))
        {
            if (sprite != null) particles.sprite = sprite;
            particles.Play();
        }
        GameObject.Destroy(effect, SimpleBreakEffectLifetimeSeconds);
    }

    public void PlayBubbleAnimation()
    {
        if (m_bubbleAnimation == null) return;
        m_bubbleAnimation.SetActive(true);
        var animator = m_bubbleAnimation.GetComponent<Animator>();
        // The clip is checked first, so a bubble without it is still shown, just not animated.
        if (animator != null && animator.HasClip("pulse")) animator.Play("pulse");
    }

    public void PlayBubbleBreakEffect()
    {
        if (m_bubbleAnimation == null) return;
        m_bubbleAnimation.GetComponent<Animator>()?.Stop();
        m_bubbleAnimation.SetActive(false);
    }

    /// <summary>A lightning bolt along row <paramref name="row"/>, then the row's clear.</summary>
    public void PlayRowBreakingEffect(int row)
    {
        var gp = gamePlay;
        var cells = gp.GetEntireRow(row);
        // The bolt is placed before the row is cleared. An empty list skips the bolt, but the
        // clear is still requested.
        if (cells.Count > 0) ShowLightning(gp, cells[0], cells[^1]);
        gp.ClearRow(row);
    }

    /// <summary>A lightning bolt along column <paramref name="column"/>, then the column's clear.</summary>
    public void PlayColoumBreakingEffect(int column)
    {
        var gp = gamePlay;
        var cells = gp.GetEntirColumn(column);
        if (cells.Count > 0) ShowLightning(gp, cells[0], cells[^1]);
        gp.ClearColoum(column);
    }

    /// <summary>
    /// The end points are taken once from the two cells' positions, and the bolt object is removed
    /// after 0.5 s.
    /// </summary>
    static void ShowLightning(GamePlay gp, Block first, Block last)
    {
        if (gp.lightningBolt == null) return;
        var bolt = GameObject.Instantiate(gp.lightningBolt, gp.instantiatedGameObjectsParent?.transform);
        bolt.SetActive(true);
        bolt.GetComponent<LightningBolt>()?.SetPoints(first.transform.position, last.transform.position);
        GameObject.Destroy(bolt, LineLightningSeconds);
    }
}
