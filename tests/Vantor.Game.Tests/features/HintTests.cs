/*
 * Checks that a hint points to a legal move and is charged correctly: free in a level after enough
 * lost attempts, paid with coins in classic mode. Level or ScreenGame brings up a running game,
 * Hint finds its controller, and a press on the hint button fills the controller's shown plan.
 * AssertLegalAndPlace then tests that plan against the board and carries it out with a real drag,
 * using FingerFor to find where the finger must end.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Tests.Features;

public class HintTests
{
    static HeadlessHost Level(int level, int lostAttempts)
    {
        var host = ScreenGame.Create(("firstLevelShown", 1), ("CurrentLevel", 20), ("freqToWinLevel" + level, lostAttempts));
        LevelModeSection.StartLevelDirectly(UIController.Instance, level);
        host.RunFor(2f);
        // Guides in front of the level are closed as a player would.
        foreach (var name in DemoPlayer.DismissButtons) if (host.Find(name) != null) { host.Press(name); host.RunFor(0.5f); }
        host.RunFor(1f);
        return host;
    }

    static HintController Hint(HeadlessHost host) => host.World.FindObjectOfType<HintController>(true)!;

    // The finger where the piece's first cell lands on the cell, as a player's drag would end.
    static Vector2 FingerFor(BlockShape piece, Vector2 cell)
    {
        // The first block's offset is turned by the piece's rotation, given in degrees, and taken
        // from the cell to get the piece's centre; the finger ends dragOffset lower. With an
        // offset of (-50, 0), a quarter turn gives (0, -50), so a cell at (100, 200) puts the
        // centre at (100, 250), and a dragOffset of 80 puts the finger at (100, 170).
        var local = piece.activeBlocks[0].transform.localPosition;
        float a = piece.transform.localRotation * MathF.PI / 180f;
        var turned = new Vector2(local.X * MathF.Cos(a) - local.Y * MathF.Sin(a), local.X * MathF.Sin(a) + local.Y * MathF.Cos(a));
        var centre = cell - turned;
        return new Vector2(centre.X, centre.Y - piece.dragOffset);
    }

    static void AssertLegalAndPlace(HeadlessHost host, HintController hint)
    {
        // A hint must be showing, or reading the value throws. The plan is kept in a local because
        // placing the piece sets shown to null.
        var plan = hint.shown!.Value;
        var board = GamePlay.Instance;
        var cells = MovePlanning.TargetCells(board, plan);
        Assert.Equal(plan.piece.activeBlocks.Count, cells.Count);
        Assert.All(cells, c => Assert.True(c.thisCollider.enabled && !c.isFilled && c.isAvailable, $"{c.name} is not free"));
        Assert.Equal(cells.Count, hint.glows.Count);
        var anchor = board.allRows[plan.row][plan.column].transform.position;
        Assert.True(host.World.FindObjectOfType<BlockShapePlacementChecker>()!.CheckCanPlaceShapeAtPosition(plan.piece, anchor));
        // The player follows the hint: the piece goes there, and the glow is gone.
        int moves = board.NumberOfMoves;
        host.RunFor(0.3f);
        var from = plan.piece.transform.position;
        host.Drag(from, FingerFor(plan.piece, anchor), 0.4f);
        host.RunFor(0.5f);
        Assert.True(moves + 1 == board.NumberOfMoves, $"from {from} to {FingerFor(plan.piece, anchor)} anchor {anchor} piece now {plan.piece.transform.position} destroyed {plan.piece.destroyed}");
        Assert.Null(hint.shown);
        Assert.All(hint.glows, g => Assert.True(g.destroyed));
    }

    [Theory]
    [InlineData(7, 3, true)]
    [InlineData(7, 2, false)]
    [InlineData(12, 5, true)]
    public void After_the_third_lost_attempt_a_level_offers_one_free_hint_that_is_a_legal_placement(int level, int lost, bool offered)
    {
        using var host = Level(level, lost);
        var hint = Hint(host);
        Assert.Equal(offered, hint.button!.gameObject.activeInHierarchy);
        // ShowHint is called directly here, so the refusal has to come from the method itself and
        // not just from the hidden button.
        if (!offered) { Assert.False(hint.ShowHint()); return; }
        Assert.True(hint.freeBadge!.activeSelf);
        int coins = CurrencyManager.Instance.GetCurrentCoinsBalance();
        host.Press("GamePlay/btnHint");
        Assert.NotNull(hint.shown);
        Assert.Equal(coins, CurrencyManager.Instance.GetCurrentCoinsBalance());
        Assert.False(hint.button.gameObject.activeSelf);
        AssertLegalAndPlace(host, hint);
        // Free once per attempt.
        Assert.False(hint.ShowHint());
    }

    [Fact]
    public void In_classic_a_hint_costs_coins_and_without_them_none_is_shown()
    {
        using var host = ScreenGame.Playing(GameMode.Classic);
        host.RunFor(1f);
        var hint = Hint(host);
        Assert.True(hint.button!.gameObject.activeInHierarchy);
        Assert.True(hint.priceBadge!.activeSelf);
        var wallet = CurrencyManager.Instance;
        int cost = ProfileManager.Instance.GetAppSettings().hintCoinsCost;
        int before = wallet.GetCurrentCoinsBalance();
        host.Press("GamePlay/btnHint");
        Assert.Equal(before - cost, wallet.GetCurrentCoinsBalance());
        AssertLegalAndPlace(host, hint);

        host.RunFor(1.5f);
        // Takes away all but cost - 1 coins, the largest balance that cannot pay: with a cost of
        // 50, 49 remain. The press must then show nothing and leave the balance alone.
        wallet.DeductCoins(wallet.GetCurrentCoinsBalance() - (cost - 1));
        host.Settle();
        host.Press("GamePlay/btnHint");
        Assert.Null(hint.shown);
        Assert.Equal(cost - 1, wallet.GetCurrentCoinsBalance());
    }
}
