/*
 * Arms, uses and cancels the rotate, single-block and bomb power-ups in running levels, and checks
 * what each one costs and what it puts back. A tap arms a power-up without charging for it; the
 * charge comes when a piece is placed or the bomb goes off, and a second tap cancels for free.
 * While armed, a power-up changes state that the rest of the game uses, such as allowRotation, the
 * pieces in the hand or the visibility of their containers, so the tests record that state first
 * and compare it afterwards. Coins are read through CurrencyManager.Instance, and the tests
 * compare balances before and after instead of assuming a starting amount.
 */
using System.Numerics;

namespace Vantor.Tests.Levels;

public class PowerUpTests
{
    /// <summary>
    /// Returns a settled game with its hand dealt. The caller owns it and has to dispose it, which
    /// the tests do with a using declaration.
    /// </summary>
    static LevelGame Level(int level = 1)
    {
        var g = new LevelGame();
        g.StartLevel(level);
        g.Settle();
        return g;
    }

    static int Coins => CurrencyManager.Instance.GetCurrentCoinsBalance();

    [Fact]
    public void RotateFromStockTwoLeavesOneAndTurnsTheOtherPiecesBack()
    {
        using var g = Level(4);
        // With two in stock, one use must leave 1, which tells spending a single unit apart from
        // emptying the stock.
        g.SetStock(StoredKeys.currentRotatePowerUp, 2);
        var rotate = g.powerUps.rotatePowerUp!;
        Assert.True(rotate.valueSprite!.activeSelf);
        Assert.Equal("2", rotate.valueText!.text);
        // Taken before any turn, so these are the dealt angles that the pieces have to return to.
        var before = g.hand.GetAllBlockShapeRotations();

        g.Tap(rotate);
        Assert.True(rotate.IsActive);
        Assert.True(g.flow.currentModeSettings.allowRotation);
        Assert.True(rotate.cancelSprite!.activeSelf);
        Assert.False(g.powerUps.singleBlockPowerUp!.panelButtonRef!.interactable);
        Assert.True(rotate.rotationItems[0].activeSelf);
        // The markers sit beside the pieces, never over a cell of one.
        for (int i = 0; i < 3; i++)
        {
            var marker = rotate.rotationItems[i].transform;
            foreach (var cell in g.Piece(i).activeBlocks)
            {
                // Two upright boxes are clear of each other when, on at least one axis, their
                // centres are no closer than half the sum of their sizes. A marker 1 wide and a
                // cell 0.6 wide need a gap of 0.8 on X, or enough on Y.
                var gap = System.Numerics.Vector2.Abs(marker.position - cell.transform.position);
                var reach = (marker.size * marker.lossyScale + cell.transform.size * cell.transform.lossyScale) / 2;
                Assert.True(gap.X >= reach.X || gap.Y >= reach.Y, $"marker {i} covers a cell of its piece");
            }
        }
        g.host.RunFor(0.3f);

        // A tap turns a piece a quarter turn clockwise.
        g.Tap(g.Piece(0));
        g.host.RunFor(0.4f);
        // Clockwise is the negative direction, so a piece dealt at 0 would now read -90.
        Assert.Equal(before[0] - 90f, g.Piece(0).GetRotation(), 3);
        g.Tap(g.Piece(2));
        g.host.RunFor(0.4f);

        // The piece placed is the one that was not turned. Placing it still spends the power-up,
        // and the turned pieces left in the hand go back to their dealt angles.
        g.PlacePiece(1);
        g.host.RunFor(0.3f);

        Assert.Equal(1, g.board.NumberOfMoves);
        Assert.False(rotate.IsActive);
        Assert.False(g.flow.currentModeSettings.allowRotation);
        Assert.Equal(1, rotate.Stock);
        // The new stock has to reach the store and the currency manager as well as the button, or
        // the three would disagree about what is left.
        Assert.Equal(1, g.host.World.Store.GetInt(StoredKeys.currentRotatePowerUp));
        Assert.Equal(1, CurrencyManager.Instance.currentRotatePowerUp);
        // A use from stock raises this count, while a use paid in coins leaves it at 0, as the
        // next test shows.
        Assert.Equal(1, g.powerUps.PowerUpsUsedCount);
        Assert.Equal(before[0], g.Piece(0).GetRotation(), 3);
        // The hand keeps filled: the third piece moved up into the placed piece's container.
        Assert.Equal(before[2], g.Piece(1).GetRotation(), 3);
        Assert.All(rotate.rotationItems, m => Assert.False(m.activeSelf));
        Assert.True(g.powerUps.singleBlockPowerUp!.panelButtonRef!.interactable);
    }

    [Fact]
    public void WithoutStockRotateIsPaidInCoinsWhenAPieceIsPlaced()
    {
        using var g = Level(4);
        g.SetStock(StoredKeys.currentRotatePowerUp, 0);
        // The balance has to cover the price, because a press with neither stock nor coins does
        // not arm.
        CurrencyManager.Instance.AddCoins(200);
        int coins = Coins;
        var rotate = g.powerUps.rotatePowerUp!;
        Assert.True(rotate.freeWithCoinSprite!.activeSelf);
        Assert.False(rotate.valueSprite!.activeSelf);

        g.Tap(rotate);
        Assert.True(rotate.IsActive);
        // Arming takes no coins; the price goes only when the piece is placed.
        Assert.Equal(coins, Coins);
        g.host.RunFor(0.3f);
        g.PlacePiece(0);
        g.host.RunFor(0.3f);

        Assert.Equal(coins - rotate.Price, Coins);
        Assert.Equal(0, g.powerUps.PowerUpsUsedCount);
    }

    [Fact]
    public void CancellingRotateIsFree()
    {
        using var g = Level(4);
        g.SetStock(StoredKeys.currentRotatePowerUp, 1);
        var rotate = g.powerUps.rotatePowerUp!;
        g.Tap(rotate);
        g.host.RunFor(0.3f);
        g.Tap(rotate);
        Assert.False(rotate.IsActive);
        Assert.False(g.flow.currentModeSettings.allowRotation);
        Assert.Equal(1, rotate.Stock);
    }

    [Fact]
    public void WithNeitherStockNorCoinsAPressOpensTheShopInsteadOfArming()
    {
        using var g = Level(4);
        g.SetStock(StoredKeys.currentSingleBlockPowerUp, 0);
        // Deducting the whole current balance leaves zero coins whatever the game started with.
        CurrencyManager.Instance.DeductCoins(Coins);
        var single = g.powerUps.singleBlockPowerUp!;
        g.Tap(single);
        Assert.False(single.IsActive);
        // Arming would have turned the pieces into Shape-1, so its absence shows that the hand was
        // left alone.
        Assert.DoesNotContain("Shape-1", Enumerable.Range(0, 3).Select(i => g.Piece(i).name));
        g.host.RunFor(0.2f);
        Assert.True(UIController.Instance.IsShopOpen);
    }

    [Fact]
    public void ArmingAndCancellingSingleBlockRestoresTheHandExactly()
    {
        using var g = Level(4);
        g.SetStock(StoredKeys.currentSingleBlockPowerUp, 1);
        // One piece carries a special block, so its carrier cell must come back too.
        var special = g.Piece(1);
        special.specialBlockEnabled = true;
        special.specialBlockSpriteType = SpriteType.Star;
        special.specialBlockIndex = 0;
        // Both snapshots must follow the edit of piece 1 and come before the tap, otherwise they
        // would miss the special block or record the single cells.
        var shapes = g.hand.GetCurrentShapesInfoWithSpecialSpriteType();
        var tags = g.hand.GetAllSpriteTags();
        var single = g.powerUps.singleBlockPowerUp!;

        g.Tap(single);
        g.host.Step();
        Assert.True(single.IsActive);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal("Shape-1", g.Piece(i).name);
            // Only the shape is swapped: each single cell keeps the sprite tag of the piece it
            // stands in for.
            Assert.Equal(tags[i], g.Piece(i).spriteTag);
        }
        g.host.RunFor(0.3f);
        g.Tap(single);
        g.host.Step();

        Assert.False(single.IsActive);
        Assert.Equal(1, single.Stock);
        var after = g.hand.GetCurrentShapesInfoWithSpecialSpriteType();
        for (int i = 0; i < 3; i++)
        {
            // The tuples compare by value, so a difference in shape, angle or any of the special
            // block's fields fails the check.
            Assert.Equal((shapes[i]!.shapeName, shapes[i]!.shapeRotation, shapes[i]!.isSpecialShape, shapes[i]!.spriteType, shapes[i]!.specialBlockIndex),
                (after[i]!.shapeName, after[i]!.shapeRotation, after[i]!.isSpecialShape, after[i]!.spriteType, after[i]!.specialBlockIndex));
            Assert.Equal(tags[i], g.Piece(i).spriteTag);
        }
    }

    [Fact]
    public void UsingSingleBlockKeepsTheOtherSingleCellsAndChecksTheBoardLater()
    {
        using var g = Level(4);
        g.SetStock(StoredKeys.currentSingleBlockPowerUp, 2);
        var single = g.powerUps.singleBlockPowerUp!;
        g.Tap(single);
        g.host.RunFor(0.3f);
        g.PlacePiece(0);
        g.host.RunFor(0.2f);

        Assert.False(single.IsActive);
        Assert.Equal(1, single.Stock);
        // The hand keeps filled in levels: the two single cells move up and a new piece comes last.
        Assert.Equal(["Shape-1", "Shape-1"], g.hand.allShapeContainers.Take(2).Select(c => c.blockShape!.name));
    }

    [Fact]
    public void AnArmedBombDraggedOntoTheBoardClearsItsRowAndColumnAndIsPaidThen()
    {
        using var g = Level(4);
        g.SetStock(StoredKeys.currentBombPowerUp, 1);
        var bomb = g.powerUps.bombPowerUp!;
        // Arming moves the bomb to the middle of the hand, so its resting place has to be noted
        // first.
        var rest = bomb.transform.position;
        // Row 6 gets columns 0, 2, 4 and 6, and column 1 gets rows 0, 3 and 6. Neither line is
        // full, so only the bomb can account for their clearing.
        for (int c = 0; c < 8; c += 2) g.Fill(6, c);
        for (int r = 0; r < 8; r += 3) g.Fill(r, 1);

        g.Tap(bomb);
        Assert.True(bomb.IsActive);
        Assert.False(g.hand.allShapeContainers[0].gameObject.activeSelf);
        Assert.Equal(g.hand.GetMiddleBlockShapePosition(), bomb.transform.position);
        Assert.Equal(1, bomb.Stock);
        g.host.RunFor(0.3f);

        var target = g.board.allRows[6][1].transform.position;
        // The bomb rides DragLift above the pointer, so the pointer aims that much below the cell.
        // Holding the drag without release lets the target and highlights be read before anything
        // goes off.
        g.host.Drag(bomb.transform.position, target - new Vector2(0, BombPowerUps.DragLift), release: false);
        Assert.Same(g.board.allRows[6][1], bomb.target);
        Assert.True(g.board.allRows[6][7].highlightLayer.enabled);
        Assert.True(g.board.allRows[0][1].highlightLayer.enabled);
        // Cell (5, 5) lies in neither row 6 nor column 1, so it must stay unlit.
        Assert.False(g.board.allRows[5][5].highlightLayer.enabled);
        g.host.PointerUp(target - new Vector2(0, BombPowerUps.DragLift));
        g.host.RunFor(0.5f);

        Assert.All(g.board.GetEntireRow(6), b => Assert.False(b.isFilled));
        Assert.All(g.board.GetEntirColumn(1), b => Assert.False(b.isFilled));
        Assert.False(bomb.IsActive);
        Assert.Equal(0, bomb.Stock);
        Assert.Equal(0, g.host.World.Store.GetInt(StoredKeys.currentBombPowerUp));
        Assert.Equal(rest, bomb.transform.position);
        Assert.True(g.hand.allShapeContainers[0].gameObject.activeSelf);
        // Setting off a bomb does not count as a move.
        Assert.Equal(0, g.board.NumberOfMoves);
    }

    [Theory]
    // The points a player's drag took in the window; both put the bomb over the seam between
    // columns 0 and 1, where it goes off on the nearer cell.
    [InlineData(240, 1100, 5, 0)] // the bomb held over a filled cell
    [InlineData(240, 1250, 6, 0)] // and over a free one
    public void ABombDraggedFromTheHandAsAFingerWouldGoesOffOnTheCellUnderIt(float x, float y, int row, int column)
    {
        using var g = Level(2);
        g.SetStock(StoredKeys.currentBombPowerUp, 1);
        var bomb = g.powerUps.bombPowerUp!;
        // Column 3 is left open so that row 5 is not a complete line. Cell (5, 0) is filled and
        // (6, 0) is free, which gives the two cases their different targets.
        for (int c = 0; c < 8; c++) if (c != 3) g.Fill(5, c);
        g.host.RunFor(0.3f);
        g.host.Tap(bomb.transform.position);
        Assert.True(bomb.IsActive);
        g.host.RunFor(0.3f);

        // The drag starts from a fixed window point instead of the bomb's own position, so the
        // armed bomb has to take a touch there.
        var start = Vantor.Engine.Canvas.ToWorld(540, 1545);
        var end = Vantor.Engine.Canvas.ToWorld(x, y);
        g.host.Drag(start, end, release: false);
        var cell = g.board.allRows[row][column];
        Assert.Same(cell, bomb.target);
        // What it will clear is shown while it is held: its row and its column.
        Assert.All(g.board.GetEntireRow(row).Concat(g.board.GetEntirColumn(column)), b => Assert.True(b.highlightLayer.enabled));
        g.host.PointerUp(end);
        g.host.RunFor(0.6f);
        Assert.All(g.board.GetEntireRow(row).Concat(g.board.GetEntirColumn(column)), b => Assert.False(b.isFilled));
        Assert.False(bomb.IsActive);
        Assert.Equal(0, bomb.Stock);
    }

    [Fact]
    public void WhileArmedATapOnAFilledCellSetsTheBombOffThereAndItLooksLikeABomb()
    {
        using var g = Level(2);
        g.SetStock(StoredKeys.currentBombPowerUp, 1);
        var bomb = g.powerUps.bombPowerUp!;
        for (int c = 0; c < 8; c++) g.Fill(3, c);
        g.host.RunFor(0.3f);
        g.Tap(bomb);
        Assert.True(bomb.IsActive);
        // Armed, it is a bomb with a small cancel badge, not a button crossed out.
        Assert.True(bomb.iconSprite!.activeSelf);
        Assert.False(bomb.buttonBackground!.enabled);
        Assert.True(bomb.cancelSprite!.activeSelf);
        Assert.True(bomb.cancelSprite.transform.localScale.X < 0.5f);
        g.host.RunFor(0.3f);

        // The tap lands on column 6 of the filled row, away from the bomb itself, and the whole
        // row must go.
        g.host.Tap(g.board.allRows[3][6].transform.position);
        g.host.RunFor(0.6f);
        Assert.All(g.board.GetEntireRow(3), b => Assert.False(b.isFilled));
        Assert.False(bomb.IsActive);
        Assert.Equal(0, bomb.Stock);
        Assert.True(bomb.buttonBackground.enabled);
        Assert.False(bomb.cancelSprite.activeSelf);
        // Disarmed, a tap on the board is the board's again.
        Assert.False(g.host.World.FindIncludingInactive("BombTapArea")!.activeInHierarchy);
    }

    [Fact]
    public void ABombLetGoOffTheBoardStaysArmedAndUnpaidAndASecondPressDisarmsIt()
    {
        using var g = Level(4);
        // With no stock, a charge could only come out of the coins, so an unchanged balance proves
        // that nothing was paid.
        g.SetStock(StoredKeys.currentBombPowerUp, 0);
        CurrencyManager.Instance.AddCoins(100);
        int coins = Coins;
        var bomb = g.powerUps.bombPowerUp!;
        g.Tap(bomb);
        g.host.RunFor(0.3f);

        // This point is off the board, so the release has no cell to hit and the bomb goes back to
        // the middle of the hand, still armed.
        g.host.Drag(bomb.transform.position, new Vector2(2.6f, -4.5f));
        Assert.True(bomb.IsActive);
        Assert.Equal(g.hand.GetMiddleBlockShapePosition(), bomb.transform.position);
        g.host.RunFor(0.3f);
        g.Tap(bomb);

        Assert.False(bomb.IsActive);
        Assert.Equal(coins, Coins);
        Assert.True(g.hand.allShapeContainers[1].gameObject.activeSelf);
    }
}

/// <summary>
/// Rotating is switched on in the game flow's mode settings, not in the power-up alone, so a
/// restart has to reset both.
/// </summary>
public class RotateResetTests
{
    [Fact]
    public void ARestartWhileRotateIsArmedTurnsRotatingOffForTheNextGame()
    {
        using var g = new LevelGame();
        g.StartLevel(4);
        g.Settle();
        g.SetStock(StoredKeys.currentRotatePowerUp, 1);
        var rotate = g.powerUps.rotatePowerUp!;
        g.Tap(rotate);
        Assert.True(g.flow.currentModeSettings.allowRotation);
        // There is no cancel before this and no Settle after it: the reset must be complete when
        // StartLevel returns, and the unused power-up stays in stock.
        g.StartLevel(4);
        Assert.False(rotate.IsActive);
        Assert.False(g.flow.currentModeSettings.allowRotation);
        Assert.Equal(1, rotate.Stock);
    }
}
