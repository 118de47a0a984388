/*
 * Drives whole games through key presses on a headless host and checks that picking up, moving,
 * turning and dropping a piece follows the same rules as dragging it. A test starts a game, puts
 * known pieces and filled cells in place, then presses keys and reads the outcome from the
 * `KeyboardPlay` component and the board. The cursor is the cell of the held piece's origin, and
 * `heldCells` are offsets from it. Cursor, held piece and preview are checked straight after a
 * press, while shakes, returns and drops are given time with `RunFor` first.
 */
using Vantor.Engine;

namespace Vantor.Tests.Pieces;

public class KeyboardPlayTests
{
    /// <summary>
    /// Scores are pinned here so that expectations such as 20 points per move do not depend on the
    /// authored settings. Turning is off unless a test asks for it, and a seed makes the deal
    /// repeatable.
    /// </summary>
    static HeadlessHost Game(bool rotation = false, int? seed = null) =>
        Play.Start(GameMode.Classic, s =>
        {
            s.classicModeSettings.allowRotation = rotation;
            s.blockScore = 20;
            s.singleLineBreakScore = 100;
            s.multiLineScoreMultiplier = 50;
        }, seed: seed);

    /// <summary>
    /// Looked up on each use, so it belongs to the game now running; a reference kept from one host
    /// would not follow the next game.
    /// </summary>
    static KeyboardPlay Keys => Play.Flow.GetComponent<KeyboardPlay>()!;

    /// <summary>Arrows from the cursor to (row, column), one press each.</summary>
    static void ArrowTo(HeadlessHost host, int row, int column, bool pad = false)
    {
        // Goes vertically first, then horizontally, re-reading the cursor after each press.
        // Without the pad it mixes arrows (Down, Right) with letters (W, A), so both key sets are
        // exercised. A cursor stopped by an edge would loop forever, hence the limit of 40
        // presses; the assertion after the loop then reports the miss.
        for (int guard = 0; guard < 40 && Keys.cursor != (row, column); guard++)
        {
            var (r, c) = Keys.cursor;
            host.Key(r < row ? (pad ? Key.PadDown : Key.Down) : r > row ? (pad ? Key.PadUp : Key.W)
                : c < column ? (pad ? Key.PadRight : Key.Right) : (pad ? Key.PadLeft : Key.A));
        }
        Assert.Equal((row, column), Keys.cursor);
    }

    /// <summary>
    /// One character per cell, rows joined by "/": a dot for an empty cell, otherwise the last
    /// digit of the sprite type's number. Two boards thus compare equal only if the colours agree
    /// as well as the shape, up to that last digit.
    /// </summary>
    static string Picture() => string.Join("/", Play.Board.allRows.Select(r => new string(r.Select(b => b.isFilled ? (char)('0' + (int)b.spriteType % 10) : '.').ToArray())));

    /// <summary>
    /// The rows cover a bar completing row 0 (columns 5 to 7), a single cell closing its last gap,
    /// a turned piece on an empty board, and a square completing rows 6 and 7 together.
    /// </summary>
    [Theory]
    [InlineData("Straight_3_Block", 0f, 0, 5, "#####...")]
    [InlineData("Shape-1", 0f, 0, 7, "#######.")]
    [InlineData("L_4_Block", 90f, 3, 2, "")]
    [InlineData("Square_4_Block", 0f, 6, 6, "", "", "", "", "", "", "######..", "######..")]
    public void A_keyboard_drop_and_a_drag_drop_give_the_same_board_and_score(string template, float rotation, int row, int column, params string[] fill)
    {
        // Each call plays the same position in its own host, so nothing carries over from one way
        // of playing to the other.
        string[] Result(bool keyboard)
        {
            using var host = Game();
            Play.Fill(fill);
            var piece = Play.Give(host, 0, template, rotation, "b6");
            if (keyboard)
            {
                host.Key(Key.Digit1);
                Assert.Same(piece, Keys.heldPiece);
                ArrowTo(host, row, column);
                host.Key(Key.Enter);
            }
            else Play.DragTo(host, piece, row, column);
            // Taken before time runs on, so the placement itself is compared as well as the board
            // 1.5 s later, when completed lines have had time to clear.
            var placedAt = Picture();
            host.RunFor(1.5f);
            return new[] { placedAt, Picture(), Play.Flow.scoreManager!.GetScore().ToString(), Play.Board.NumberOfMoves.ToString() };
        }
        var byDrag = Result(keyboard: false);
        // Index 3 is the move count. Without this check two drops that both did nothing would
        // compare equal and pass.
        Assert.Equal("1", byDrag[3]);
        Assert.Equal(byDrag, Result(keyboard: true));
    }

    [Fact]
    public void The_held_piece_previews_like_a_drag_and_a_misfit_shakes_and_stays_held()
    {
        using var host = Game();
        Play.Fill("#######.");
        var bar = Play.Give(host, 1, "Straight_3_Block");
        host.Key(Key.Digit2);
        Assert.Equal(1, Keys.heldSlot);
        ArrowTo(host, 1, 0);
        Assert.Equal(3, bar.highlightingBlocks.Count);
        // A previewed cell is filled yet still available, which tells it from a cell that is
        // really taken.
        Assert.True(Play.Cell(1, 2).isFilled && Play.Cell(1, 2).isAvailable);
        var frame = Keys.targetFrame!;
        Assert.True(frame.shown);
        Assert.Equal(FocusFrame.Fits, frame.colour);

        // Onto the filled row: no preview, a red frame, and Enter keeps the piece held.
        host.Key(Key.Up);
        Assert.Empty(bar.highlightingBlocks);
        Assert.Equal(FocusFrame.Misfit, frame.colour);
        host.Key(Key.Enter);
        host.RunFor(0.5f);
        Assert.Same(bar, Keys.heldPiece);
        Assert.False(bar.destroyed);
        Assert.Equal(0, Play.Board.NumberOfMoves);
        // Counting only filled cells that are not available leaves previews out, so the 7 proves
        // that the refused drop added nothing to the row.
        Assert.Equal(7, Play.Board.allRows[0].Count(b => b.isFilled && !b.isAvailable));

        // The cursor stops at the edges: the bar never hangs off the board.
        for (int i = 0; i < 10; i++) host.Key(Key.Right);
        Assert.Equal((0, 5), Keys.cursor);
    }

    [Fact]
    public void Esc_puts_the_piece_back_and_Esc_again_is_the_back_key()
    {
        using var host = Game();
        var piece = Play.Give(host, 2, "Straight_2_Block");
        host.Key(Key.Digit3);
        host.Key(Key.Left);
        // Makes sure there is a preview to remove; otherwise the empty list after Escape would
        // prove nothing.
        Assert.NotEmpty(piece.highlightingBlocks);
        host.Key(Key.Escape);
        host.RunFor(0.6f);
        Assert.Null(Keys.heldPiece);
        Assert.Empty(piece.highlightingBlocks);
        Assert.False(piece.shouldDrag);
        Assert.Equal(System.Numerics.Vector2.Zero, piece.transform.localPosition);
        Assert.All(Play.Hand.allShapeContainers, c => Assert.True(c.blockShape!.GetBlockShapeImage.enabled));
        // The first Escape is used up by putting the piece back, so the game screen must still be
        // on top. Only with nothing held does the next one open the quit dialogue.
        Assert.Equal(ScreenNames.GamePlay, UIController.Instance.Peek());

        host.Key(Key.Escape);
        host.RunFor(0.3f);
        Assert.Equal(ScreenNames.GameQuitAndRetry, UIController.Instance.Peek());
        // Under the dialogue the keys leave the hand alone.
        host.Key(Key.Digit1);
        Assert.Null(Keys.heldPiece);
    }

    [Theory]
    [InlineData(true, -90f)]
    [InlineData(false, 0f)]
    public void R_turns_the_held_piece_only_where_a_tap_would(bool rotation, float expected)
    {
        using var host = Game(rotation);
        var piece = Play.Give(host, 0, "Straight_3_Block");
        host.Key(Key.Tab);
        Assert.Same(piece, Keys.heldPiece);
        host.Key(Key.R);
        Assert.Equal(expected, piece.GetRotation());
        Assert.Same(piece, Keys.heldPiece);
        // A turned bar stands upright and its cells have row offsets 0, 1 and 2; unturned, all of
        // them are in row 0. The preview must cover 3 cells either way, so turning has to refresh
        // it.
        Assert.Equal(rotation ? 2 : 0, Keys.heldCells.Max(c => c.row));
        Assert.Equal(3, piece.highlightingBlocks.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void R_where_turning_is_not_allowed_shakes_the_piece_instead_of_staying_silent(bool held)
    {
        using var host = Play.Start(GameMode.Advance);
        var piece = Play.Hand.allShapeContainers[0].blockShape!;
        if (held) host.Key(Key.Digit1);
        // Read after the optional pick-up, so that in the held case the later difference measures
        // the shake and not the move out of the hand.
        var (before, turn) = (piece.transform.position, piece.GetRotation());
        host.Key(Key.R);
        // Short enough to catch the piece in the middle of its shake, where it must be off its
        // starting point.
        host.RunFor(0.05f);
        Assert.Equal(turn, piece.GetRotation());
        Assert.NotEqual(before, piece.transform.position);
        Assert.Equal(held ? piece : null, Keys.heldPiece);
        host.RunFor(KeyboardPlay.ShakeSeconds + 0.1f);
        Assert.True(System.Numerics.Vector2.Distance(before, piece.transform.position) < 1e-4f, "the shake settles where it started");
    }

    [Fact]
    public void Tab_and_the_shoulders_walk_the_hand_and_skip_empty_and_gray_slots()
    {
        using var host = Game();
        Play.Give(host, 0, "Shape-1");
        Play.Hand.allShapeContainers[1].Reset();
        var third = Play.Give(host, 2, "Shape-1");
        host.Step();
        host.Key(Key.Tab);
        // With slot 1 empty the walk goes 0, 2, then wraps to 0, and the left shoulder wraps back
        // from 0 to 2.
        Assert.Equal(0, Keys.heldSlot);
        host.Key(Key.Tab);
        Assert.Equal(2, Keys.heldSlot);
        host.Key(Key.PadRightShoulder);
        Assert.Equal(0, Keys.heldSlot);
        host.Key(Key.PadLeftShoulder);
        Assert.Equal(2, Keys.heldSlot);
        // Choosing the empty slot leaves the held piece held.
        host.Key(Key.Digit2);
        Assert.Same(third, Keys.heldPiece);
    }

    [Fact]
    public void A_gamepad_plays_through_the_same_path()
    {
        using var host = Game();
        Play.Fill("#######.");
        Play.Give(host, 1, "Shape-1", tag: "b3");
        host.Key(Key.PadRightShoulder);
        host.Key(Key.PadRightShoulder);
        // The first shoulder press takes slot 0 and the second slot 1, which holds the single cell
        // that fits the gap at column 7.
        Assert.Equal(1, Keys.heldSlot);
        ArrowTo(host, 0, 7, pad: true);
        host.Key(Key.PadA);
        host.RunFor(1f);
        Assert.Equal(1, Play.Board.NumberOfMoves);
        // The drop completes row 0, and after a second the whole row has been cleared, the 7 cells
        // filled beforehand included.
        Assert.Equal(0, Play.Board.allRows[0].Count(b => b.isFilled));
        // Nothing is held after the drop, so this button acts as the back key, as a second Escape
        // does.
        host.Key(Key.PadB);
        host.RunFor(0.3f);
        Assert.Equal(ScreenNames.GameQuitAndRetry, UIController.Instance.Peek());
    }

    [Fact]
    public void A_whole_classic_game_is_played_from_the_keyboard_to_its_end()
    {
        using var host = Game(seed: 14);
        int moves = 0, lines = 0;
        GamePlay.OnRowColoumCleared.Subscribe(() => lines++);
        // Ends when the game does; the limit of 400 rounds turns a game that never ends into a
        // failed assertion instead of a hang.
        for (int guard = 0; guard < 400 && !Play.Flow.isGameEnding; guard++)
        {
            host.Key(Key.Tab);
            // Nothing could be picked up, so time runs on before the next try and no move is
            // counted.
            if (Keys.heldPiece == null) { host.RunFor(0.2f); continue; }
            // Well for a while (lines clear), then badly, so the board fills up.
            var target = BestPlace(Keys.heldCells, poorly: moves >= 12);
            if (target == null) { host.Key(Key.Tab); host.RunFor(0.2f); continue; }
            ArrowTo(host, target.Value.row, target.Value.column);
            host.Key(Key.Space);
            moves++;
            host.RunFor(0.4f);
        }
        Assert.True(Play.Flow.isGameEnding, "the game ran out of places");
        // Each counted Space must have been accepted by the board; a refused drop would leave its
        // count behind.
        Assert.Equal(moves, Play.Board.NumberOfMoves);
        Assert.True(lines > 0, $"{moves} moves, score {Play.Flow.scoreManager!.GetScore()}");
        Assert.True(Play.Flow.scoreManager!.GetScore() >= moves * 20);
    }

    /// <summary>The free place that fills the most of the fullest rows and columns, or the fewest: a plain greedy player, and a poor one.</summary>
    static (int row, int column)? BestPlace(IReadOnlyList<(int row, int column)> cells, bool poorly = false)
    {
        var rows = Play.Board.allRows;
        (int, int)? best = null;
        // Below any score a fitting place can get, so the first one is always taken. Later ones
        // must be strictly better, so ties go to the earliest in scan order.
        int bestScore = -1;
        for (int r = 0; r < rows.Count; r++)
            for (int c = 0; c < rows[r].Count; c++)
            {
                int score = 0;
                bool fits = true;
                foreach (var (dr, dc) in cells)
                {
                    int rr = r + dr, cc = c + dc;
                    // The bounds are tested before the cell is read, and the column count below
                    // relies on `cc` being in range.
                    if (rr < 0 || rr >= rows.Count || cc < 0 || cc >= rows[rr].Count || rows[rr][cc].isFilled) { fits = false; break; }
                    // Adds the filled cells of this cell's row and column: in a row with 7 taken
                    // and a column with 2, it is worth 9.
                    score += rows[rr].Count(b => b.isFilled) + rows.Count(row => row[cc].isFilled);
                }
                // Turns the order round while staying positive: a place worth 9 becomes 991 and
                // beats one worth 30, now 970.
                if (poorly) score = 1000 - score;
                if (fits && score > bestScore) { bestScore = score; best = (r, c); }
            }
        return best;
    }
}
