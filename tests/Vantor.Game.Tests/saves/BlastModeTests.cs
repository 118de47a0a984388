/*
 * Checks the bombs of Blast mode: when they appear, how they count down, and how they end a game
 * or are defused. Most tests fill cells, since a bomb needs an occupied one, then report placed
 * pieces through Placed and read the counters from the board. The count comes a fifth of a second
 * after a piece and the rescue screen later still, so tests must let time run before they look.
 * SeenScreens records the screens asked for.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Tests.Pieces;

namespace Vantor.Tests;

public class BlastModeTests
{
    /// <summary>
    /// Sets how many pieces lie between bombs and the counter a new one starts with. Passing 0 for
    /// the first turns automatic bombs off, so a test can place its own.
    /// </summary>
    static HeadlessHost Blast(int every = 5, int counter = 9) =>
        Saves.Start(GameMode.Blast, s => { s.addBombAfterMoves = every; s.blastModeCounter = counter; });

    /// <summary>One placed piece as the hand and the bombs hear it, then time for the bombs to count.</summary>
    static void Placed(HeadlessHost host)
    {
        // Only reports a placed piece; nothing lands on the board, so the filled cells stay as the
        // test set them.
        Play.Flow.OnShapePlaced();
        host.RunFor(0.3f);
    }

    static int[] Counters() => Play.Board.GetAllBombInfo().Select(b => b.remainCounter).ToArray();

    static bool Decided(SeenScreens screens, GameOverReason reason) => screens.calls.Contains("Rescue " + reason);

    [Fact]
    public void The_first_bomb_comes_after_the_fifth_piece_and_ends_the_game_on_the_fourteenth()
    {
        using var host = Blast();
        var screens = SeenScreens.Install(host);
        // Gives the bombs occupied cells to land on; on an empty board none would be placed.
        Play.Fill("####....");
        for (int i = 1; i <= 4; i++) Placed(host);
        Assert.Empty(Counters());
        Placed(host);
        // Placed during the fifth move, it first counts on the sixth.
        Assert.Equal([9], Counters());
        Assert.Equal(["BombTip"], screens.calls);
        Assert.Equal(1, host.World.Store.GetInt("bombTip"));
        for (int i = 6; i <= 13; i++) Placed(host);
        // The second bomb came after the tenth piece.
        Assert.Equal([1, 6], Counters().Order());
        host.RunFor(1.1f);
        Assert.False(Decided(screens, GameOverReason.BOMB_BLAST));

        Placed(host);
        // The pattern skips cells without a bomb. Single also proves that just one has run down,
        // as the second bomb stands at 5.
        var bomb = Play.Board.AllBlocks().Select(b => b.thisTimeBomb).Single(b => b is { remainingCounter: <= 1 })!;
        Assert.Equal(0, bomb.remainingCounter);
        Assert.True(bomb.hasBlasted);
        Assert.Equal(GameOverReason.BOMB_BLAST, Play.Flow.currentGameOverReason);
        host.RunFor(1.1f);
        Assert.True(Decided(screens, GameOverReason.BOMB_BLAST));
        // The bomb tip came once, on the first bomb.
        Assert.Single(screens.calls, c => c == "BombTip");
    }

    [Fact]
    public void A_bomb_counts_a_fifth_of_a_second_after_the_drop_and_its_counter_shrinks_and_comes_back()
    {
        using var host = Blast();
        Play.Fill("#.......");
        Play.Cell(0, 0).PlaceBomb(9);
        var bomb = Play.Cell(0, 0).thisTimeBomb!;
        var label = bomb.txtCounter!;
        Assert.Equal("9", label.text);
        Assert.False(bomb.ringParticle!.activeSelf);

        Play.Flow.OnShapePlaced();
        Assert.True(Play.Board.isBombCountPending);
        // The frames are short, so the two checks can sit closely around 0.2 s: no count at 0.18
        // s, and one at 0.22 s.
        host.RunFor(0.18f, 0.01f);
        Assert.Equal(9, bomb.remainingCounter);
        host.RunFor(0.04f, 0.01f);
        Assert.Equal(8, bomb.remainingCounter);
        Assert.False(Play.Board.isBombCountPending);
        host.RunFor(0.1f, 0.01f);
        // Shrinking, still showing the old value.
        Assert.True(label.transform.localScale.X < 0.5f);
        // The value drops first and the label follows, changing its text while it is small. Code
        // that needs the true count must read remainingCounter, not the label.
        Assert.Equal("9", label.text);
        host.RunFor(0.06f, 0.01f);
        Assert.Equal("8", label.text);
        Assert.True(bomb.ringParticle.activeSelf);
        host.RunFor(0.2f, 0.01f);
        Assert.Equal(Vector2.One, label.transform.localScale);
    }

    [Fact]
    public void A_bomb_on_a_cleared_line_is_gone_and_counts_no_further()
    {
        using var host = Blast(every: 0);
        var screens = SeenScreens.Install(host);
        Play.Fill(".#######");
        // One piece from going off: the clearing drop itself must not set it off.
        Play.Cell(0, 3).PlaceBomb(1);
        var bomb = Play.Cell(0, 3).thisTimeBomb!;
        // The piece fills the gap at (0, 0) and completes the row, so the bomb is cleared before
        // the delayed count could take it from 1 to 0.
        Saves.PlaceSingle(host, 0, 0);
        host.RunFor(0.5f);
        Assert.False(Play.Cell(0, 3).hasTimeBomb);
        Assert.Empty(Counters());
        // Either outcome will do, as long as the cleared bomb has not counted.
        Assert.True(bomb.destroyed || bomb.remainingCounter == 1);
        for (int i = 0; i < 4; i++) Placed(host);
        host.RunFor(1.1f);
        Assert.False(Decided(screens, GameOverReason.BOMB_BLAST));
    }

    [Fact]
    public void Without_an_occupied_plain_cell_no_bomb_is_placed_but_the_tip_still_comes()
    {
        using var host = Blast();
        var screens = SeenScreens.Install(host);
        for (int i = 1; i <= 5; i++) Placed(host);
        Assert.Empty(Counters());
        Assert.Equal(["BombTip"], screens.calls);
        Assert.Equal(1, host.World.Store.GetInt("bombTip"));
        // Once the key is stored the tip never comes again.
        Play.Fill("#.......");
        for (int i = 6; i <= 10; i++) Placed(host);
        Assert.Equal([9], Counters());
        Assert.Single(screens.calls, c => c == "BombTip");
    }

    [Fact]
    public void Every_count_of_zero_places_no_bombs()
    {
        using var host = Blast(every: 0);
        var screens = SeenScreens.Install(host);
        Play.Fill("########", "####....");
        // Twenty pieces and twelve occupied cells would give bombs at any normal interval, so
        // their absence comes from the zero.
        for (int i = 0; i < 20; i++) Placed(host);
        Assert.Empty(Counters());
        Assert.DoesNotContain("BombTip", screens.calls);
    }

    [Fact]
    public void Bombs_that_run_out_on_the_same_move_end_the_game_once_and_a_bomb_that_went_off_stays_shown()
    {
        using var host = Blast(every: 0);
        var screens = SeenScreens.Install(host);
        Play.Fill("##......");
        Play.Cell(0, 0).PlaceBomb(1);
        Play.Cell(0, 1).PlaceBomb(1);
        Placed(host);
        host.RunFor(1.1f);
        // Matches a rescue for whatever reason, so a second request under another reason would
        // fail the test too.
        Assert.Single(screens.calls, c => c.StartsWith("Rescue"));
        var first = Play.Cell(0, 0).thisTimeBomb!;
        Assert.Equal("0", first.txtCounter!.text);
        Assert.Equal(first.blastColor, first.bombImage!.color);

        // Another piece while the loss is pending: the spent bombs count no more and ask nothing.
        Play.Flow.OnShapePlaced();
        host.RunFor(1.5f);
        Assert.Equal(0, first.remainingCounter);
        Assert.Single(screens.calls, c => c.StartsWith("Rescue"));
    }

    [Fact]
    public void A_paid_rescue_from_a_bomb_defuses_the_bombs_at_four_or_less_and_play_goes_on()
    {
        using var host = Blast(every: 0);
        var screens = SeenScreens.Install(host);
        Play.Fill("###.....");
        // The next piece takes the counters 1, 5 and 8 to 0, 4 and 7. The rescue removes those at
        // four or less, so 0 and the limit value 4 go and 7 stays.
        Play.Cell(0, 0).PlaceBomb(1);
        Play.Cell(0, 1).PlaceBomb(5);
        Play.Cell(0, 2).PlaceBomb(8);
        Placed(host);
        host.RunFor(1.1f);
        Assert.Contains("Rescue BOMB_BLAST", screens.calls);

        Play.Flow.OnRescueSuccessful();
        host.RunFor(0.5f);
        Assert.False(Play.Cell(0, 0).hasTimeBomb);
        Assert.False(Play.Cell(0, 0).isFilled);
        Assert.False(Play.Cell(0, 1).hasTimeBomb);
        Assert.Equal([7], Counters());
        Assert.True(Play.Flow.rescueDone);
        // The remaining bomb goes from 7 to 6, which shows that counting resumes after the rescue.
        Placed(host);
        Assert.Equal([6], Counters());
    }
}
