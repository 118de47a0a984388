/*
 * Drives the aimed power-ups by keys alone: a digit key arms one, the arrows move the aim, Enter
 * uses it and Esc lets it go. AimAt walks the aim to a cell and leaves it there, and the tests
 * then compare the power-up's own state with the aim's. Each one has to be in stock or charged
 * before its key is pressed.
 */
using Vantor.Engine;

namespace Vantor.Tests.Levels;

public class KeyboardAimTests
{
    static LevelGame Level(int level = 4)
    {
        var g = new LevelGame();
        g.StartLevel(level);
        g.Settle();
        return g;
    }

    static KeyboardPlay Keys(LevelGame g) => g.flow.GetComponent<KeyboardPlay>()!;

    /// <summary>Arrows until the aim is on (row, column).</summary>
    static void AimAt(LevelGame g, int row, int column)
    {
        var aim = Keys(g).aim;
        // One key per turn, rows first and then columns: from (3, 4) to (6, 1) that is Down three
        // times, then Left three times. The guard ends the loop if the aim gets stuck, and the
        // check after it then fails.
        for (int guard = 0; guard < 30 && aim.cell != (row, column); guard++)
        {
            var (r, c) = aim.cell;
            g.host.Key(r < row ? Key.Down : r > row ? Key.Up : c < column ? Key.Right : Key.Left);
        }
        Assert.Equal((row, column), aim.cell);
    }

    [Fact]
    public void The_bomb_is_armed_with_its_key_aimed_with_the_arrows_and_set_off_with_Enter()
    {
        using var g = Level();
        g.SetStock(StoredKeys.currentBombPowerUp, 1);
        var bomb = g.powerUps.bombPowerUp!;
        // Every second cell only, so the row is not complete and nothing but the bomb can empty
        // it.
        for (int c = 0; c < 8; c += 2) g.Fill(6, c);
        g.host.Key(Key.Digit6);
        g.host.RunFor(0.3f);
        Assert.True(bomb.IsActive);

        g.host.Key(Key.Down);
        Assert.True(Keys(g).aim.active);
        AimAt(g, 6, 1);
        Assert.Same(g.board.allRows[6][1], bomb.target);
        // The target is in row 6, yet row 0 of the same column lights up: the mark runs along the
        // whole column.
        Assert.True(g.board.allRows[0][1].highlightLayer.enabled);
        Assert.True(Keys(g).targetFrame!.shown);
        g.host.Key(Key.Enter);
        g.host.RunFor(0.5f);
        Assert.All(g.board.GetEntireRow(6), b => Assert.False(b.isFilled));
        Assert.False(bomb.IsActive);
        Assert.Equal(0, bomb.Stock);
    }

    [Fact]
    public void Esc_lets_the_aimed_bomb_go_unused_and_disarms_it()
    {
        using var g = Level();
        g.SetStock(StoredKeys.currentBombPowerUp, 1);
        var bomb = g.powerUps.bombPowerUp!;
        g.host.Key(Key.Digit6);
        g.host.RunFor(0.3f);
        g.host.Key(Key.Left);
        Assert.NotNull(bomb.target);
        g.host.Key(Key.Escape);
        g.host.RunFor(0.3f);
        Assert.False(bomb.IsActive);
        Assert.Equal(1, bomb.Stock);
        Assert.False(Keys(g).aim.active);
        Assert.All(g.board.AllBlocks(), b => Assert.False(b.highlightLayer.enabled));
        // The game screen is still on top, so Esc was used up by the bomb and opened nothing else.
        Assert.Equal(ScreenNames.GamePlay, UIController.Instance.Peek());
    }

    [Fact]
    public void A_charged_glove_marks_the_rows_the_arrows_pass_and_punches_them_with_Enter()
    {
        using var g = Level();
        var glove = g.glove;
        glove.OnRowCleared(10);
        g.Fill(3, 0);
        // This block is in column 5 while the aim stays in column 0, which shows that the punch
        // takes the whole row.
        g.Fill(4, 5);
        g.host.Key(Key.Digit7);
        g.host.RunFor(0.3f);
        Assert.True(glove.m_isActive);
        g.host.Key(Key.Up);
        AimAt(g, 3, 0);
        // One step from row 3 to row 4 leaves two rows marked, with row 4 among them.
        g.host.Key(Key.Down);
        Assert.Equal(2, glove.highlightRows.Count);
        Assert.Contains(4, glove.highlightRows);
        g.host.Key(Key.Enter);
        g.host.RunFor(1.2f);
        Assert.False(g.board.allRows[4][5].isFilled);
        Assert.False(glove.m_isActive);
        Assert.Equal(0, glove.m_totalRowCleared);
    }
}
