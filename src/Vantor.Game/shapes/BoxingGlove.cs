/*
 * Turns cleared lines into a punch that removes whole rows. OnRowCleared raises the charge in
 * m_totalRowCleared, and m_level is derived from it. The button toggles m_isActive; while that is
 * set, the pointer handlers carry the glove and ProbeRows keeps highlightRows and m_canClear up to
 * date. OnPointerUp reads both to choose between going back to the hand's middle place and
 * punching. A punch clears the rows at once, but the charge is spent and the glove disarmed only
 * when the Punch routine ends.
 */
using System.Collections;
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The boxing glove charges itself from the lines the player clears: 5, 10 and 15 lines give
/// it level 1, 2 and 3. Armed (by its button, or by the game when no piece fits or the moves
/// run out), it is dragged over the board; the rows it touches light up, up to its level, and
/// on release it punches them away. The punch spends the charge of the level used. It costs
/// neither stock nor coins.
/// </summary>
public sealed class BoxingGlove : Singleton<BoxingGlove>, IBoxingGlove, IBoxingGloveCharge,
    IPointerDownHandler, IBeginDragHandler, IDragHandler, IPointerUpHandler
{
    public const string UsedEvent = "BoxingGlove_powerup_used";
    public const string PunchTrigger = "Punch_Lev";
    public const float PressScale = 1.5f;
    public const float PressLift = 1f;
    public static readonly Vector2 DragOffset = new(-0.25f, 1f);
    public const float PunchX = -3f;
    public const float PunchSeconds = 0.6f;
    public const float LevelChangeScale = 0.7f;
    public const float LevelChangeStepSeconds = 0.2f;
    public const float OutOfMovesCheckDelay = 1f;

    public Animator? m_animator;
    public Image? m_gloveImage;
    public BlockShapesController? m_blockShapesController;
    public GameObject? cancelSprite;
    public Button? m_gloveButton;
    public Transform? m_gloveHolder;
    public bool m_canClear;
    public Vector2 m_initaialPosition;
    /// <summary>
    /// Rows marked in the current drag, oldest first, without duplicates and cut down to m_level
    /// entries by ProbeRows. The list outlives the release because ClearRows works from it; the
    /// next OnBeginDrag or a reset empties it.
    /// </summary>
    public List<int> highlightRows = new();
    public List<Block> m_colliderDisabledBlock = new();
    public float m_rayCastMultiplier = 0.2f;
    public int m_level;
    public int m_totalRowCleared;
    /// <summary>
    /// The three thresholds must rise in order, because LevelFor tests them from the top down. The
    /// third is also the cap of the charge and the maximum of the progress bar.
    /// </summary>
    public int m_level1RowClearedCount = 5;
    public int m_level2RowClearedCount = 10;
    public int m_level3RowClearedCount = 15;
    public Slider? m_progressBarSlider;
    public Routine? m_filledBarCorountine;
    public float m_timeToFillProgressBar = 0.5f;
    public bool m_isActive;
    /// <summary>
    /// Set by a charged button press, whether it arms or cancels, and cleared in this class only
    /// when a punch starts. It is therefore not the same as m_isActive.
    /// </summary>
    public bool m_isBoxingGloveAlreadyActive;

    Vector2 m_restScale = Vector2.One;
    /// <summary>
    /// Pairs a release with its press: OnPointerUp acts only if the press came while the glove was
    /// armed and charged.
    /// </summary>
    bool m_pressed;
    Routine? m_levelChange;

    bool IBoxingGlove.m_isBoxingGloveAlreadyActive => m_isBoxingGloveAlreadyActive;

    /// <summary>
    /// Uses the assigned controller, or looks it up and keeps it. While none is found the field
    /// stays null, so the next call looks again.
    /// </summary>
    BlockShapesController? Hand => m_blockShapesController ??= BlockShapesController.InstanceOrNull;
    PowerUpsController? Panel => PowerUpsController.InstanceOrNull;

    protected override void OnSingletonAwake()
    {
        // The rest position and scale must be taken before ResetBoxingGlove, which moves the glove
        // back to them.
        m_initaialPosition = transform.localPosition;
        m_restScale = transform.localScale;
        world.Services.Set<IBoxingGlove>(this);
        world.Services.Set<IBoxingGloveCharge>(this);
        ResetBoxingGlove();
    }

    protected override void OnDestroy()
    {
        world.Services.Remove<IBoxingGlove>(this);
        world.Services.Remove<IBoxingGloveCharge>(this);
        base.OnDestroy();
    }

    // ---- charge and level ----

    public bool CanBoxingGloveUse() => m_level > 0 && !m_isActive;

    public bool IsBoxingGloveAlreadyActivated() => m_isBoxingGloveAlreadyActive;

    /// <summary>
    /// With the default thresholds a charge of 4 gives level 0, 5 to 9 level 1, 10 to 14 level 2,
    /// and 15 level 3.
    /// </summary>
    public int LevelFor(int charge) =>
        charge >= m_level3RowClearedCount ? 3 : charge >= m_level2RowClearedCount ? 2 : charge >= m_level1RowClearedCount ? 1 : 0;

    public void UpdateLevel() => m_level = LevelFor(m_totalRowCleared);

    /// <summary>Lines cleared by a placed piece in Level mode charge the glove, up to the top level.</summary>
    public void OnRowCleared(int lines)
    {
        // Lines beyond the cap are lost: a charge of 14 plus 3 lines stays at 15. The old level is
        // read before UpdateLevel so that the change is animated only when a threshold was
        // crossed.
        m_totalRowCleared = Math.Clamp(m_totalRowCleared + lines, 0, m_level3RowClearedCount);
        int before = m_level;
        UpdateLevel();
        RestartBarFill();
        if (m_level != before) PlayLevelChange();
    }

    void RestartBarFill()
    {
        if (m_filledBarCorountine != null) StopCoroutine(m_filledBarCorountine);
        // An inactive glove gets no routine; its bar jumps straight to the charge on the next
        // line.
        m_filledBarCorountine = gameObject.activeInHierarchy ? StartCoroutine(FillBar()) : null;
        if (m_filledBarCorountine == null && m_progressBarSlider != null) m_progressBarSlider.value = m_totalRowCleared;
    }

    IEnumerator FillBar()
    {
        var bar = m_progressBarSlider;
        if (bar == null) yield break;
        float t = 0;
        while (t < m_timeToFillProgressBar)
        {
            // Each frame closes a growing share of the gap that is left, so the first pass moves
            // nothing and the pace picks up. At half the time, a bar at 2 with a charge of 6 moves
            // to 4. The charge is read afresh each pass, and the line after the loop lands on it
            // exactly.
            bar.value += (m_totalRowCleared - bar.value) * Math.Min(t / m_timeToFillProgressBar, 1f);
            yield return null;
            t += Time.deltaTime;
        }
        bar.value = m_totalRowCleared;
        m_filledBarCorountine = null;
    }

    void PlayLevelChange()
    {
        if (m_levelChange != null) StopCoroutine(m_levelChange);
        if (!gameObject.activeInHierarchy) { ShowLevelPicture(); return; }
        m_levelChange = StartCoroutine(LevelChange());
    }

    /// <summary>
    /// Shrinks the frame to 0.7, swaps the picture at the smallest size, then grows it back, about
    /// 0.4 s in all.
    /// </summary>
    IEnumerator LevelChange()
    {
        var frame = m_gloveHolder ?? transform;
        yield return ScaleStep(frame, LevelChangeScale);
        ShowLevelPicture();
        yield return ScaleStep(frame, 1f);
        m_levelChange = null;
    }

    // Moves the scale towards the target by the elapsed share of the time, then sets it.
    IEnumerator ScaleStep(Transform frame, float to)
    {
        var target = new Vector2(to, to);
        for (float t = 0; t < LevelChangeStepSeconds; t += Time.deltaTime)
        {
            frame.localScale = Vector2.Lerp(frame.localScale, target, Math.Min(t / LevelChangeStepSeconds, 1f));
            yield return null;
        }
        frame.localScale = target;
    }

    void ShowLevelPicture()
    {
        if (m_gloveImage != null) m_gloveImage.sprite = ThemeManager.InstanceOrNull?.GetThemeSpriteWithTag("BoxingGlove" + m_level);
    }

    // ---- the button ----

    public void OnBoxingGloveButtonPress()
    {
        var hand = Hand;
        hand?.ResetAllShapesPosition();
        if (m_level == 0)
        {
            // Not charged yet: say how it charges and how far it has to go.
            MetaBridge.PlayButtonPressEffect();
            // With 3 of 5 lines cleared the tip says 2; it never says less than 1.
            int toGo = Math.Max(1, m_level1RowClearedCount - m_totalRowCleared);
            UIController.InstanceOrNull?.ShowTipAtPosition(0, UIController.PlayTipAbovePowerUps, 0.5f, 0,
                string.Format(System.Globalization.CultureInfo.InvariantCulture, UIKit.Text("txtGloveCharging"), toGo), 3f);
            return;
        }
        m_isBoxingGloveAlreadyActive = true;
        InputManager.InstanceOrNull?.DisableTouchForDelay(0.25f);
        MetaBridge.PlayButtonPressEffect();
        bool arming = !m_isActive;
        // Arming passes false and takes the hand's shapes away, since the glove is about to take
        // the middle place; cancelling passes true and brings them back.
        hand?.ToggleBlockShapeContainer(!arming);
        cancelSprite?.SetActive(arming);
        if (!arming)
        {
            if (GoalsAllCollected) return;
            OfferOutOfMovesRescueIfSpent();
            Panel?.HidePowerUpContextPanel();
            BackToRest();
            Panel?.SetAllButtonsActive();
            m_isActive = false;
            return;
        }
        SetSortingOrder();
        Panel?.OpenPowerUpContextPanel(PowerUp.BoxingGlove + m_level);
        if (hand != null) transform.position = hand.GetMiddleBlockShapePosition();
        Panel?.SetButtonInteractable(m_gloveButton);
        m_isActive = true;
    }

    /// <summary>
    /// Counts as false when there is no TargetController, so the rescue can still be offered then.
    /// </summary>
    static bool GoalsAllCollected => TargetController.InstanceOrNull?.isAllTargetsCollected ?? false;

    /// <summary>
    /// Does nothing while moves remain or kites are still in flight. Otherwise a count that fell
    /// below zero is set to 0 before the rescue is offered. Both callers check first that the goals
    /// are not all collected.
    /// </summary>
    void OfferOutOfMovesRescueIfSpent()
    {
        var board = GamePlay.InstanceOrNull;
        if (board == null || board.maxMovesAllowed > 0 || board.movingKitesList.Count > 0) return;
        board.maxMovesAllowed = 0;
        GamePlayUI.InstanceOrNull?.TryRescueGame(GameOverReason.OUT_OF_MOVE);
    }

    void BackToRest()
    {
        transform.localPosition = m_initaialPosition;
        transform.localScale = m_restScale;
    }

    // ---- the drag ----

    public void OnPointerDown(PointerEventData e)
    {
        if (!m_isActive || m_level == 0) return;
        m_pressed = true;
        // Scaled from the rest scale, not the current one, so repeated presses don't add up.
        transform.localScale = m_restScale * PressScale;
        transform.position += new Vector2(0, PressLift);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (!m_isActive || m_level == 0) return;
        gameObject.sortingOrder = 4;
        highlightRows.Clear();
        m_colliderDisabledBlock.Clear();
        var board = GamePlay.InstanceOrNull;
        if (board == null) return;
        foreach (var cell in board.AllBlocks())
        {
            // ClearRows raises this flag on the cells it punches, so every drag starts by lowering
            // it across the board.
            cell.isHitByBoxingGlove = false;
            if (cell.isFilled && !cell.isOpen)
            {
                // Filled cells are found by the probe too while the glove is held.
                cell.isOpen = true;
                m_colliderDisabledBlock.Add(cell);
            }
        }
    }

    public void OnDrag(PointerEventData e)
    {
        if (!m_isActive || m_level == 0) return;
        // The probe follows the glove, not the finger: a finger at (1, 2) puts both the glove and
        // the probe at (0.75, 3).
        transform.position = e.position + DragOffset;
        ProbeRows(transform.position);
    }

    /// <summary>One drag step: the rows under the probe are marked, no more than the glove's level.</summary>
    public void ProbeRows(Vector2 at)
    {
        // The probe box grows with the level, from a side of 0.2 at level 1 to 0.6 at level 3.
        float side = m_rayCastMultiplier * m_level;
        var found = new List<Block>();
        foreach (var hit in HitQueries.OverlapBoxAll(world, at, new Vector2(side, side)))
            if (hit.gameObject.GetComponent<Block>() is { } cell) found.Add(cell);
        // Away from the board all marks go and m_canClear drops, so letting go here returns the
        // glove without spending anything.
        if (found.Count == 0)
        {
            m_canClear = false;
            foreach (var row in highlightRows) UnmarkRow(row);
            highlightRows.Clear();
            return;
        }
        foreach (var cell in found)
        {
            if (highlightRows.Contains(cell.RowId)) continue;
            highlightRows.Add(cell.RowId);
            // The oldest row gives way. At level 2 with rows 7 and 6 marked, touching row 5 makes
            // 7, 6, 5 and then drops 7. A row already listed keeps its place in the order.
            while (highlightRows.Count > m_level)
            {
                UnmarkRow(highlightRows[0]);
                highlightRows.RemoveAt(0);
            }
        }
        // Marking waits until the list is trimmed, so a row that enters and leaves it within one
        // step is not left lit.
        foreach (var row in highlightRows) MarkRow(row);
        m_canClear = true;
    }

    static void MarkRow(int row)
    {
        var board = GamePlay.InstanceOrNull;
        if (board == null) return;
        foreach (var cell in board.GetEntireRow(row)) BombPowerUps.MarkCell(cell);
    }

    static void UnmarkRow(int row)
    {
        var board = GamePlay.InstanceOrNull;
        if (board == null) return;
        foreach (var cell in board.GetEntireRow(row)) cell.Reset();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!m_isActive || !m_pressed) return;
        m_pressed = false;
        var board = GamePlay.InstanceOrNull;
        // Goes by the state of each cell, not by m_colliderDisabledBlock: every filled or diamond
        // cell is closed, including one that was already open before the drag.
        if (board != null)
            foreach (var cell in board.AllBlocks())
                if (cell.isFilled || cell.hasDiamond) cell.isOpen = false;
        m_colliderDisabledBlock.Clear();
        // The marks come off for either outcome, but the list is kept, as ClearRows still needs
        // it.
        foreach (var row in highlightRows) UnmarkRow(row);

        if (!m_canClear)
        {
            gameObject.sortingOrder = 1;
            var hand = Hand;
            if (hand != null) transform.position = hand.GetMiddleBlockShapePosition();
            transform.localScale = m_restScale;
            return;
        }

        gameObject.sortingOrder = 1;
        m_isBoxingGloveAlreadyActive = false;
        transform.position = new Vector2(PunchX, transform.position.Y);
        // The level is fixed at release, because lines gained during the punch could raise m_level
        // before the charge is spent. Until the routine ends m_isActive stays true, so
        // CanBoxingGloveUse refuses a new use.
        int levelUsed = m_level;
        StartCoroutine(Punch(levelUsed));
        ClearRows();
        Panel?.CountUse();
        PowerUpsController.SendUsedEvent(UsedEvent, false, 0);
        m_canClear = false;
        cancelSprite?.SetActive(false);
        if (GamePlayLinks.Screens(world) is { IsSettingsPopupOpen: true } screens) screens.CloseSettingsPopup();
        Hand?.ToggleBlockShapeContainer(true);
        Panel?.HidePowerUpContextPanel();
        Panel?.SetAllButtonsActive();
        // The 1 s delay outlasts the 0.6 s punch, so the charge is settled by then. The goals are
        // checked when it fires, not now, since the cleared rows may still complete them.
        Invoke("OutOfMovesAfterPunch", OutOfMovesCheckDelay, () =>
        {
            if (!GoalsAllCollected) OfferOutOfMovesRescueIfSpent();
        });
    }

    IEnumerator Punch(int levelUsed)
    {
        if (m_animator != null)
        {
            m_animator.enabled = true;
            string trigger = PunchTrigger + levelUsed;
            // A missing clip only skips the animation; the wait, the return to rest and the
            // spending still follow.
            if (m_animator.HasClip(trigger)) m_animator.SetTrigger(trigger);
        }
        yield return new WaitForSeconds(PunchSeconds);
        BackToRest();
        if (m_animator != null) m_animator.enabled = false;
        OnBoxingGloveUsed(levelUsed);
    }

    /// <summary>The charge of the level used is spent.</summary>
    public void OnBoxingGloveUsed(int levelUsed)
    {
        // A charge of 12 used at level 2 loses 10 and leaves 2, which is level 0. An unknown level
        // costs nothing.
        int threshold = levelUsed switch { 3 => m_level3RowClearedCount, 2 => m_level2RowClearedCount, 1 => m_level1RowClearedCount, _ => 0 };
        m_totalRowCleared = Math.Clamp(m_totalRowCleared - threshold, 0, m_level3RowClearedCount);
        int before = m_level;
        UpdateLevel();
        m_isActive = false;
        RestartBarFill();
        if (m_level != before) ShowLevelPicture();
    }

    /// <summary>The marked rows go, in the order they were marked; their vertical sticks with them.</summary>
    public void ClearRows()
    {
        var board = GamePlay.InstanceOrNull;
        if (board == null) return;
        var flow = GamePlayUI.InstanceOrNull;
        // Sticks are removed only in Level mode, on a level that has them enabled.
        bool sticks = flow != null && flow.currentGameMode == GameMode.Level && flow.currentLevel?.BlockerStick.enabled == true;
        foreach (var row in highlightRows)
        {
            // The flag goes up before ClearRow, so it is already set on the cells when their row
            // is cleared.
            foreach (var cell in board.GetEntireRow(row)) cell.isHitByBoxingGlove = true;
            board.ClearRow(row);
            if (sticks) world.Services.TryGet<IBlockerStickRemoval>()?.DestroyVerticalBlockerStick(row);
        }
    }

    /// <summary>
    /// Where the demo player drags the armed glove to: over the top row of the band of
    /// <see cref="m_level"/> rows that holds the most filled cells, coming up from below so the
    /// whole band stays marked. Null when the board has no filled cell.
    /// </summary>
    public Vector2? PlanDemoPunch()
    {
        var board = GamePlay.InstanceOrNull;
        if (board == null || m_level == 0) return null;
        var rows = board.allRows;
        int best = -1, bestCount = 0;
        for (int r = 0; r < rows.Count; r++)
        {
            int count = 0;
            // Sums the filled cells of m_level rows from r on, fewer at the end of the board. At
            // level 2, rows holding 3, 5, 4 and 0 give sums of 8, 9, 4 and 0, so row 1 wins. On a
            // tie the earlier row stays.
            for (int k = r; k < Math.Min(rows.Count, r + m_level); k++) count += rows[k].Count(b => b.isFilled);
            if (count > bestCount) { best = r; bestCount = count; }
        }
        if (best < 0) return null;
        var row = rows[best];
        // The middle cell of the row, index 4 of 8. This is a place for the glove itself, while
        // OnDrag adds DragOffset to the finger's position.
        return row[row.Count / 2].transform.position;
    }

    // ---- reset ----

    public void ResetBoxingGlove()
    {
        // The bar runs from 0 to the top threshold, so its value is the plain number of lines
        // charged.
        if (m_progressBarSlider != null)
        {
            m_progressBarSlider.minValue = 0;
            m_progressBarSlider.maxValue = m_level3RowClearedCount;
            m_progressBarSlider.value = 0;
        }
        if (m_filledBarCorountine != null) StopCoroutine(m_filledBarCorountine);
        m_filledBarCorountine = null;
        // The level must be zero before ShowLevelPicture below, which builds the sprite tag from
        // it.
        m_level = 0;
        m_totalRowCleared = 0;
        BackToRest();
        ShowLevelPicture();
        cancelSprite?.SetActive(false);
        m_isActive = false;
        m_pressed = false;
        highlightRows.Clear();
    }

    public void SetSortingOrder() => gameObject.sortingOrder = 1;
}
