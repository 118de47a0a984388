/*
 * Checks how a board comes into being and goes away: cell geometry, the row and column lists,
 * restoring a saved grid with bombs, level layouts and reset. Most tests build a BoardFixture with
 * generate: false, prepare settings, a level or saved progress, and then call GenerateBoard
 * themselves. Results are read from the cells, from GetGridData and from the recorded hook calls.
 * Timed effects need the host to run, since readiness, row clearing and object destruction finish
 * in later frames. The last test uses the full game scene instead of the fixture.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Tests;

public class BoardGeneratorTests
{
    [Fact]
    public void Geometry_of_an_eight_board_with_cells_of_100_and_gaps_of_10()
    {
        // Eight cells and seven gaps give 8 * 100 + 7 * 10 = 870. Half of that is 435, and moving
        // in by half a cell puts the first centre at 435 - 50 = 385 from the middle. Y grows
        // upwards, so row 0 is the top row with a positive y.
        Assert.Equal(870f, BoardGenerator.CellAreaSide(100, 10, 8));
        Assert.Equal(new Vector2(-385, 385), BoardGenerator.CellCentre(0, 0, 100, 10, 8));
        Assert.Equal(new Vector2(385, -385), BoardGenerator.CellCentre(7, 7, 100, 10, 8));

        using var board = new BoardFixture(size: 8, blockSize: 100, blockSpace: 10, generate: false);
        // The offset has to be in place before GenerateBoard, which sizes the background from it:
        // 870 + 45 = 915 on both sides.
        board.generator.gridDesignOffset = 45f;
        board.generator.GenerateBoard(null);
        // The gap is not an argument here; the result of -385 includes the 10 from the mode
        // settings.
        Assert.Equal(-385f, board.generator.GetStartPointX(100, 8));
        Assert.Equal(385f, board.generator.GetStartPointY(100, 8));
        Assert.Equal(new Vector2(-385, 385), board.Cell(0, 0).transform.localPosition);
        Assert.Equal(new Vector2(385, -385), board.Cell(7, 7).transform.localPosition);
        // One step along the grid is cell plus gap, 110, so the second centre lies at -385 + 110 =
        // -275.
        Assert.Equal(new Vector2(-275, 275), board.Cell(1, 1).transform.localPosition);
        Assert.Equal(new Vector2(915, 915), board.generator.gridDesign!.transform.size);
        Assert.Equal(new Vector2(100, 100), board.Cell(3, 3).transform.size);
        Assert.Equal(new Vector2(100, 100), board.Cell(3, 3).blockImage.transform.size);
    }

    [Fact]
    public void The_centre_cell_of_a_five_board_sits_at_the_origin()
    {
        using var board = new BoardFixture(size: 5);
        // With an odd side, index 2 is the exact middle: the area is 5 * 0.6 + 4 * 0.04 = 3.16,
        // the first centre is -1.28, and two steps of 0.64 lead back to 0. The tolerance absorbs
        // float rounding.
        Assert.True(board.Cell(2, 2).transform.localPosition.Length() < 1e-5f);
        // The background picture is looked up by the board side, here the tag "5".
        Assert.Equal(BoardFixture.Sprite("5"), board.generator.gridDesign!.GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void Rows_and_columns_hold_the_same_named_cells_and_the_board_is_ready_half_a_second_later()
    {
        using var board = new BoardFixture(size: 8, generate: false);
        var gp = board.gamePlay;
        // Generating here rather than in the fixture starts the readiness delay at a known moment,
        // with no frame run in between.
        board.generator.GenerateBoard(null);
        Assert.False(gp.isBoardReady);
        Assert.Equal(8, gp.allRows.Count);
        Assert.Equal(8, gp.allColumns.Count);
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
            {
                var cell = gp.allRows[r][c];
                // Both lists must hold the same object, not equal copies, so that a cell changed
                // through its row is also changed in its column. Note the swapped indices.
                Assert.Same(cell, gp.allColumns[c][r]);
                Assert.Equal((r, c), (cell.RowId, cell.ColumnId));
                Assert.Equal($"block-{r}{c}", cell.name);
                Assert.True(BoardFixture.IsFree(cell));
                Assert.Equal(BoardFixture.Sprite("Empty"), cell.cellImage!.sprite);
            }
        Assert.Contains("PrepareShapeContainer", board.hooks.calls);
        // The two runs bracket the half second: still not ready at 0.45 s, ready by 0.55 s.
        board.host.RunFor(0.45f);
        Assert.False(gp.isBoardReady);
        board.host.RunFor(0.1f);
        Assert.True(gp.isBoardReady);
    }

    [Fact]
    public void A_board_cell_takes_drops_through_its_hit_area_only_while_free()
    {
        using var board = new BoardFixture();
        var cell = board.Cell(2, 5);
        var point = cell.transform.position;
        // The hit query finds the cell through its collider. Filling the cell takes it out of the
        // query, so a second piece cannot land there, and Clear brings it back.
        Assert.Same(cell.thisCollider, HitQueries.OverlapPoint(board.host.World, point));
        board.Fill(2, 5);
        Assert.Null(HitQueries.OverlapPoint(board.host.World, point));
        cell.Clear();
        Assert.Same(cell.thisCollider, HitQueries.OverlapPoint(board.host.World, point));
    }

    /// <summary>
    /// An entry reads as availability, a dash and a colour tag. The first part ignores case, and a
    /// word that is neither true nor false, as in "Maybe-b3", still restores a filled cell. A
    /// missing dash, an empty tag or a tag without a picture leaves the cell free, and the tag of a
    /// true entry is dropped.
    /// </summary>
    [Theory]
    [InlineData("False-b3", false, "b3")]
    [InlineData("false-b3", false, "b3")]
    [InlineData("FALSE-b1", false, "b1")]
    [InlineData("Maybe-b3", false, "b3")]
    [InlineData("True-b3", true, "Empty")]
    [InlineData("true-b6", true, "Empty")]
    [InlineData("b3", true, "Empty")]
    [InlineData("False-", true, "Empty")]
    [InlineData("False-NoSuchTag", true, "Empty")]
    [InlineData("", true, "Empty")]
    public void Saved_cells_are_restored_or_left_free(string entry, bool free, string tag)
    {
        using var board = new BoardFixture();
        var cell = board.Cell(0, 0);
        board.generator.SetBlockStatus(cell, entry);
        Assert.Equal(free, cell.isAvailable);
        Assert.Equal(!free, cell.isFilled);
        Assert.Equal(tag, cell.assignedSpriteTag);
        // Restoring brings back the tag and picture but no colour kind, so spriteType is Empty
        // even on a filled cell.
        Assert.Equal(SpriteType.Empty, cell.spriteType);
        if (!free) Assert.Equal(BoardFixture.Sprite(tag), cell.blockImage.sprite);
    }

    [Fact]
    public void A_saved_game_is_restored_cut_to_the_board_with_its_bombs_and_stray_bombs_are_skipped()
    {
        using var board = new BoardFixture(size: 5, generate: false);
        // The data deliberately mismatches a board of side 5: row 0 has a sixth entry, row 2 has a
        // single one, and there is a sixth row. Surplus entries are dropped and absent ones leave
        // free cells.
        var progress = new ProgressData
        {
            gridData = new[]
            {
                "False-b1,True-b2,False-b3,True-,False-b4,False-b5",
                "True-,True-,True-,True-,True-",
                "False-b6",
                "True-,True-,True-,True-,True-",
                "True-,True-,True-,True-,True-",
                "False-b1,False-b1,False-b1,False-b1,False-b1",
            },
            allBombInfo = new[] { new BombInfo(0, 0, 6), new BombInfo(5, 0, 3), new BombInfo(2, -1, 3), new BombInfo(3, 4, 2) },
        };
        board.generator.GenerateBoard(progress);
        var gp = board.gamePlay;
        // Free cells are written back with the tag "Empty", so "True-b2" and "True-" both come out
        // as "True-Empty".
        Assert.Equal(new[] { "False-b1", "True-Empty", "False-b3", "True-Empty", "False-b4" }, gp.GetGridData()[0].Split(','));
        Assert.Equal("False-b6,True-Empty,True-Empty,True-Empty,True-Empty", gp.GetGridData()[2]);
        Assert.All(gp.allRows[4], c => Assert.True(c.isAvailable));
        var bombs = gp.GetAllBombInfo();
        Assert.Equal(new[] { (0, 0, 6), (3, 4, 2) }, bombs.Select(b => (b.rowId, b.columnId, b.remainCounter)));
        // The grid marks this cell as free, but the bomb placed on it makes it filled.
        Assert.True(board.Cell(3, 4).isFilled);
    }

    [Fact]
    public void The_saved_grid_written_from_a_board_restores_the_same_board()
    {
        string[] grid;
        // The first world is disposed before the second is built, so the string array is what
        // links the two boards.
        using (var first = new BoardFixture(size: 6))
        {
            first.Fill(0, 0, SpriteType.Red, "b6");
            first.Fill(3, 2, SpriteType.Blue, "b1");
            first.FillRow(5, SpriteType.Green, "b3");
            grid = first.gamePlay.GetGridData();
        }
        using var second = new BoardFixture(size: 6, generate: false);
        second.generator.GenerateBoard(new ProgressData { gridData = grid });
        Assert.Equal(grid, second.gamePlay.GetGridData());
        Assert.Equal(BoardFixture.Sprite("b1"), second.Cell(3, 2).blockImage.sprite);
    }

    [Fact]
    public void Reset_tears_the_board_down_and_forgets_every_board_list_and_flag()
    {
        using var board = new BoardFixture();
        var gp = board.gamePlay;
        var oldCell = board.Cell(0, 0);
        // The hat gives the reset an element object to destroy besides the plain cells.
        board.Cell(1, 1).SetBlock(SpriteType.Hat, SpriteType.Empty, false, 0);
        var hat = board.Cell(1, 1).thisMagicHat!;
        gp.movingKitesList.Add(new GameObject("kite"));
        gp.allShapes.Add(new List<Block> { oldCell });
        gp.canHatOrMusicDiscClear = true;
        board.hooks.canCollectAnyEmptyBlock = true;
        board.hooks.isGameWon = true;
        gp.SetBlockerStickStatus(true);
        gp.SetJewelMachineStatus(true);
        gp.NumberOfMoves = 7;
        // Waiting past the half second makes isBoardReady true first; otherwise its false value
        // after the reset would prove nothing.
        board.host.RunFor(0.6f);
        Assert.True(gp.isBoardReady);
        board.FillRow(2);
        // ClearRow works through the row one cell per frame, so the reset below interrupts a clear
        // that is still running.
        gp.ClearRow(2);

        gp.ResetGame();

        // Cells are hidden at once, but their destruction shows after the next frame, which is why
        // the destroyed checks follow Step.
        Assert.False(oldCell.gameObject.activeSelf);
        Assert.Empty(gp.allRows);
        Assert.Empty(gp.blockers);
        Assert.Empty(gp.instantiatedGameObjects);
        Assert.Empty(gp.movingKitesList);
        Assert.Empty(gp.allShapes);
        Assert.False(gp.isBoardReady || gp.canHatOrMusicDiscClear || board.hooks.canCollectAnyEmptyBlock || board.hooks.isGameWon);
        Assert.Equal(0, gp.NumberOfMoves);
        foreach (var call in new[] { "ShapesResetGame", "PowerUpsReset", "DisableConveyors", "ResetMachine", "ResetBlockerStick" })
            Assert.Contains(call, board.hooks.calls);
        var cleared = 0;
        Action count = () => cleared++;
        // Subscribing after the reset means that a count above zero could come from the
        // interrupted clear carrying on.
        GamePlay.OnRowColoumCleared.Subscribe(count);
        board.host.Step();
        Assert.True(oldCell.destroyed);
        Assert.True(hat.destroyed);
        Assert.Empty(board.generator.blockRoot!.transform.children);

        board.generator.GenerateBoard(null);
        // 0.3 s is longer than the 0.2 s in which a row of eight finishes clearing elsewhere in
        // these tests, so a surviving clear would have reported by now.
        board.host.RunFor(0.3f);
        Assert.Equal(0, cleared);
        // Exactly 8 * 8 = 64 children shows that nothing of the old board remains under the root.
        Assert.Equal(64, board.generator.blockRoot.transform.childCount);
    }

    [Fact]
    public void A_level_board_takes_the_shared_cell_size_and_the_level_layout()
    {
        using var board = new BoardFixture(size: 6, mode: GameMode.Level, generate: false);
        var settings = board.generator.gamePlaySettings!;
        // The cells cover separate layout rules: an Empty cell ignores its stage, counter and
        // secondary kind, a BalloonBomb sits on a block that stays Red, and a RedGiftBox keeps
        // Bird as the cell's default kind while a YellowGiftBox leaves Empty. The second row is
        // one entry long, so the rest of it stays free.
        var level = new Level
        {
            rows = new[]
            {
                new Row { coloum = new[]
                {
                    new BlockSprite { spriteType = SpriteType.Empty, secondarySpriteType = SpriteType.Red, hasStages = true, stage = 3, remainingCounter = 4 },
                    new BlockSprite { spriteType = SpriteType.Red, secondarySpriteType = SpriteType.BalloonBomb, remainingCounter = 4 },
                    new BlockSprite { spriteType = SpriteType.RedGiftBox, secondarySpriteType = SpriteType.Bird },
                    new BlockSprite { spriteType = SpriteType.YellowGiftBox, secondarySpriteType = SpriteType.Bird },
                    new BlockSprite { spriteType = SpriteType.IceMachine, hasStages = true, stage = 2, remainingCounter = 3 },
                    new BlockSprite { spriteType = SpriteType.CloseShell },
                } },
                new Row { coloum = new[] { new BlockSprite { spriteType = SpriteType.JewelMachine } } },
            },
            JewelMachine = new JewelMachines { enabled = true, counter = 5, GemsToSpwan = 2 },
            BlockerStick = new BlockerSticks { enabled = true },
        };
        board.hooks.currentLevel = level;
        board.generator.GenerateBoard(null);

        // The size comes from the shared level setting, not from the 0.6 that the fixture put into
        // the mode settings.
        var s = settings.globalLevelModeBlockSize;
        Assert.Equal(new Vector2(s, s), board.Cell(0, 0).transform.size);
        Assert.True(BoardFixture.IsFree(board.Cell(0, 0)));
        var balloon = board.Cell(0, 1);
        Assert.NotNull(balloon.thisBalloonBomb);
        Assert.Equal(SpriteType.Red, balloon.spriteType);
        Assert.Equal(SpriteType.Bird, board.Cell(0, 2).defaultSpritetype);
        Assert.Equal(SpriteType.Empty, board.Cell(0, 3).defaultSpritetype);
        Assert.Equal(("IceMachineStage2", 3), (board.Cell(0, 4).assignedSpriteTag, board.Cell(0, 4).thisIceMachine!.currentCounter));
        Assert.True(board.gamePlay.pearlAndShellController!.activeSelf);
        Assert.Equal(SpriteType.JewelMachine, board.Cell(1, 0).spriteType);
        Assert.True(BoardFixture.IsFree(board.Cell(1, 1)));
        Assert.Contains("StartJewelMachine(5,2)", board.hooks.calls);
        Assert.Contains("PlaceBlockerSticks", board.hooks.calls);
        Assert.DoesNotContain("BuildConveyors", board.hooks.calls);
        var order = board.hooks.calls;
        // The shape container must be prepared before the jewel machine starts, and the recorder's
        // call order shows it.
        Assert.True(order.IndexOf("PrepareShapeContainer") < order.IndexOf("StartJewelMachine(5,2)"));
    }

    [Fact]
    public void The_game_scene_shows_a_classic_board_centred_in_the_upper_middle_on_its_own()
    {
        using var host = TestGame.Create();
        // The scene opens home; a Classic game shows the board.
        UIController.Instance.StartModeDirectly(GameMode.Classic);
        host.Step();
        var gp = GamePlay.Instance;
        Assert.Same(gp, GamePlay.instance);
        var settings = gp.boardGenerator!.gamePlaySettings!.classicModeSettings;
        Assert.Equal(8, gp.allRows.Count);
        var first = gp.allRows[0][0].transform.position;
        var last = gp.allRows[7][7].transform.position;
        Assert.Equal(0f, (first.X + last.X) / 2, 4);
        // Half the framed board: the cell area plus the background offset, both halved, as in 870
        // + 45 above.
        var half = BoardGenerator.CellAreaSide(settings.blockSize, settings.blockSpace, 8) / 2 + BoardSection.GridDesignOffset / 2;
        // The frame must be at least 4.5 wide and leave 0.2 of the canvas width over, which is 0.1
        // per side when centred.
        Assert.InRange(half * 2, 4.5f, Canvas.WorldWidth - 0.2f);
        var centreY = (first.Y + last.Y) / 2;
        // Limits for the top and bottom edges, measured from the canvas middle at 0: at least 1.0
        // stays free above the board and 2.3 below it.
        Assert.InRange(centreY + half, 2.5f, Canvas.WorldHeight / 2 - 1.0f);
        Assert.InRange(centreY - half, -Canvas.WorldHeight / 2 + 2.3f, 0f);

        // Fill the top row and clear it: one cell per frame.
        foreach (var cell in gp.allRows[0]) { cell.spriteType = SpriteType.Blue; cell.PlaceBlock(null, "b1"); }
        Assert.True(gp.IsRowCompleted(0));
        gp.ClearRow(0);
        // The first cell is cleared inside the ClearRow call itself, while its neighbour waits for
        // a later frame.
        Assert.False(gp.allRows[0][0].isFilled);
        Assert.True(gp.allRows[0][1].isFilled);
        host.RunFor(0.2f);
        Assert.All(gp.allRows[0], c => Assert.False(c.isFilled));
    }
}
