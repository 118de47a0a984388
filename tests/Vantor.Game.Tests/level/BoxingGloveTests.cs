/*
 * Checks the boxing glove from charging to punching on a running level. Cleared lines add charge
 * up to 15, and every 5 give a level, which sets how many rows can be marked and what a punch
 * costs. A tap arms the glove and hides the hand, a drag marks rows, and letting go over the board
 * punches them. The tests step the host for short times because sprite, slider and punch change
 * over time while charge and level change at once. The last tests cover how an armed glove affects
 * losing and restarting.
 */
using System.Numerics;

namespace Vantor.Tests.Levels;

public class BoxingGloveTests
{
    static LevelGame Level(int level = 4)
    {
        var g = new LevelGame();
        g.StartLevel(level);
        g.Settle();
        return g;
    }

    /// <summary>
    /// Reports cleared lines straight to the glove, so a test can set any charge without filling
    /// and clearing rows.
    /// </summary>
    static void Charge(BoxingGlove glove, int lines)
    {
        glove.OnRowCleared(lines);
    }

    /// <summary>
    /// Levels start at 5, 10 and 15. In the last row 14 + 20 would be 34, but the charge stops at
    /// 15.
    /// </summary>
    [Theory]
    // charge before, lines cleared, level after, charge after
    [InlineData(0, 4, 0, 4)]
    [InlineData(4, 1, 1, 5)]
    [InlineData(9, 1, 2, 10)]
    [InlineData(12, 3, 3, 15)]
    [InlineData(14, 20, 3, 15)]
    public void ChargeAndLevelFollowTheClearedLines(int before, int lines, int level, int after)
    {
        using var g = Level();
        var glove = g.glove;
        if (before > 0) Charge(glove, before);
        Charge(glove, lines);
        Assert.Equal((level, after), (glove.m_level, glove.m_totalRowCleared));
        Assert.Equal(level > 0, glove.CanBoxingGloveUse());
        // The slider moves to its value over time, so it is read after a wait; the numbers above
        // are right at once.
        g.host.RunFor(0.6f);
        Assert.Equal(after, glove.m_progressBarSlider!.value, 3);
        Assert.Equal("BoxingGlove" + level, glove.m_gloveImage!.sprite!.name);
    }

    [Fact]
    public void ReachingANewLevelPlaysTheLevelChange()
    {
        using var g = Level();
        var glove = g.glove;
        Charge(glove, 4);
        Assert.Equal(0, glove.m_level);
        Charge(glove, 1);
        Assert.Equal(1, glove.m_level);
        // The change is part way here: the holder has shrunk but still shows the old sprite. By
        // 0.55 seconds the new sprite is in place at full size, although m_level changed at the
        // start.
        g.host.RunFor(0.15f);
        Assert.True(glove.m_gloveHolder!.localScale.X < 0.95f);
        Assert.Equal("BoxingGlove0", glove.m_gloveImage!.sprite!.name);
        g.host.RunFor(0.4f);
        Assert.Equal(1f, glove.m_gloveHolder.localScale.X, 3);
        Assert.Equal("BoxingGlove1", glove.m_gloveImage.sprite!.name);
    }

    [Fact]
    public void AnUnchargedGlovePressOnlySendsThePiecesBack()
    {
        using var g = Level();
        g.Tap(g.glove);
        Assert.False(g.glove.m_isActive);
        Assert.False(g.glove.m_isBoxingGloveAlreadyActive);
        Assert.True(g.hand.allShapeContainers[0].gameObject.activeSelf);
        // It says how it charges, and how far it still has to go.
        Assert.Equal("Clear lines to charge the boxing glove: 5 more to go.", UIController.Instance.tipView!.txtTip!.text);
        // Three of the five lines needed are now in, so the tip must count down to 2 and the glove
        // still must not arm.
        Charge(g.glove, 3);
        g.host.RunFor(0.3f);
        g.Tap(g.glove);
        Assert.Equal("Clear lines to charge the boxing glove: 2 more to go.", UIController.Instance.tipView.txtTip.text);
        Assert.False(g.glove.m_isActive);
    }

    /// <summary>Where the finger goes for the glove to sit on cell (row, column).</summary>
    static Vector2 FingerOver(LevelGame g, int row, int column) => g.board.allRows[row][column].transform.position - BoxingGlove.DragOffset;

    [Fact]
    public void ALevelTwoGloveDraggedOverThreeRowsMarksTheLastTwo()
    {
        using var g = Level();
        var glove = g.glove;
        Charge(glove, 10);
        g.Fill(2, 0); // a filled cell is found as well as a free one
        g.Tap(glove);
        Assert.True(glove.m_isActive);
        Assert.False(g.hand.allShapeContainers[1].gameObject.activeSelf);
        Assert.Equal(g.hand.GetMiddleBlockShapePosition(), glove.transform.position);
        g.host.RunFor(0.3f);

        g.host.PointerDown(glove.transform.position);
        g.host.Step();
        // One frame is stepped for each row so that the glove meets them in turn. Level 2 holds
        // two rows, so reaching row 4 pushes out row 2, the oldest.
        foreach (int row in new[] { 2, 3, 4 })
        {
            g.host.PointerMove(FingerOver(g, row, 0));
            g.host.Step();
        }
        Assert.Equal([3, 4], glove.highlightRows);
        Assert.True(g.board.allRows[3][7].highlightLayer.enabled);
        Assert.True(g.board.allRows[4][0].highlightLayer.enabled);
        Assert.False(g.board.allRows[2][0].highlightLayer.enabled);
        Assert.True(glove.m_canClear);
    }

    /// <summary>
    /// A punch costs 5 charge per level: 15 at level 3 leaves 0, and 7 at level 1 leaves 2.
    /// </summary>
    [Theory]
    // charge, level used, charge left
    [InlineData(15, 3, 0)]
    [InlineData(7, 1, 2)]
    public void APunchClearsTheMarkedRowsAndSpendsTheLevelsCharge(int charge, int level, int left)
    {
        using var g = Level();
        var glove = g.glove;
        Charge(glove, charge);
        Assert.Equal(level, glove.m_level);
        // Only every other cell is filled, so row 1 is no full line and nothing but the punch can
        // clear it.
        for (int c = 0; c < 8; c += 2) g.Fill(1, c);
        g.Tap(glove);
        g.host.RunFor(0.3f);

        g.host.Drag(glove.transform.position, FingerOver(g, 1, 0));
        // A level 3 glove may pick up other rows on its way, so the test asks only that row 1 is
        // among the marked ones.
        Assert.Contains(1, glove.highlightRows);
        Assert.False(glove.m_isBoxingGloveAlreadyActive);
        g.host.RunFor(0.3f);
        Assert.All(g.board.GetEntireRow(1), b => Assert.False(b.isFilled));
        // The cells empty before the punch is over. Charge, position and hand are therefore
        // checked only after another half second.
        Assert.True(glove.m_isActive); // until the punch ends
        g.host.RunFor(0.5f);

        Assert.False(glove.m_isActive);
        Assert.Equal(left, glove.m_totalRowCleared);
        Assert.Equal(g.glove.m_initaialPosition, glove.transform.localPosition);
        Assert.True(g.hand.allShapeContainers[1].gameObject.activeSelf);
        Assert.Equal(1, g.powerUps.PowerUpsUsedCount);
        // Marking rows has to find filled cells too; once the punch is over their colliders must
        // be off again.
        Assert.All(g.board.AllBlocks().Where(b => b.isFilled), b => Assert.False(b.thisCollider.enabled));
    }

    [Fact]
    public void ReleasedWhereItFindsNoCellTheGloveStaysArmedOnTheHand()
    {
        using var g = Level();
        var glove = g.glove;
        Charge(glove, 5);
        g.Tap(glove);
        g.host.RunFor(0.3f);
        // This point finds no cell, so letting go there must not punch: the glove returns to the
        // middle of the hand, still armed and with its charge.
        g.host.Drag(glove.transform.position, new Vector2(2.7f, -4.8f) - BoxingGlove.DragOffset);
        Assert.True(glove.m_isActive);
        Assert.Equal(g.hand.GetMiddleBlockShapePosition(), glove.transform.position);
        Assert.Equal(5, glove.m_totalRowCleared);
    }

    [Fact]
    public void AFullBoardArmsAChargedGloveInsteadOfEndingTheGame()
    {
        using var g = Level();
        Charge(g.glove, 6);
        foreach (var cell in g.board.AllBlocks().Where(b => !b.isFilled)) g.Fill(cell.RowId, cell.ColumnId);
        // No piece fits a full board. With charge 6 the glove is at level 1 and can still make
        // room, so this check arms it instead of ending the game.
        g.hand.CheckAllShapesCanbePlaced();
        Assert.True(g.glove.m_isActive);
        // The wait leaves time for a delayed loss or rescue to appear before the test says there
        // was none.
        g.host.RunFor(1.5f);
        Assert.Equal(0, g.losses);
        Assert.False(g.RescueShown);
    }

    [Fact]
    public void DisarmingTheGloveWithNoMovesLeftOffersTheOutOfMovesRescue()
    {
        using var g = Level();
        Charge(g.glove, 5);
        g.Tap(g.glove);
        g.host.RunFor(0.3f);
        // The moves run out while the glove is armed. The second tap disarms it, and the
        // out-of-moves rescue has to follow from that.
        g.board.maxMovesAllowed = 0;
        g.Tap(g.glove);
        Assert.False(g.glove.m_isActive);
        g.host.RunFor(1.2f);
        Assert.Equal(GameOverReason.OUT_OF_MOVE, g.flow.currentGameOverReason);
        Assert.True(g.RescueShown);
    }

    [Fact]
    public void ARestartTakesTheChargeAway()
    {
        using var g = Level();
        Charge(g.glove, 12);
        // Starting the same level again on the same game must clear the level 2 charge, slider
        // included.
        g.StartLevel(4);
        Assert.Equal((0, 0), (g.glove.m_level, g.glove.m_totalRowCleared));
        Assert.Equal(0f, g.glove.m_progressBarSlider!.value);
    }
}
