/*
 * Drives a level's goal list in a LevelFixture and checks how reported items are credited and how
 * the last goal leads to the win. A test builds its level with WithGoals, calls StartGoals, then
 * reports items through UpdateTarget or by clearing cells. Depending on the kind of item, the
 * count drops at the report, when its token sets off or when it lands. Meeting the last goal sets
 * isAllTargetsCollected; in the limited-moves game, rockets then sweep whatever is left on the
 * board before the win is given. Tokens, rockets and delayed checks advance only as the fixture's
 * host runs, so the order of reports and RunFor calls matters.
 */
using Vantor.Engine;
using static Vantor.Tests.Levels.TestLevels;

namespace Vantor.Tests.Levels;

public class TargetControllerTests
{
    static LevelGoal Goal(SpriteType kind, int target) => new() { spriteType = kind, target = target };

    /// <summary>
    /// The level gets ten moves, so a test that needs them used up sets maxMovesAllowed itself.
    /// </summary>
    static Level WithGoals(params LevelGoal[] goals) => Empty(8, 10, goals);

    [Fact]
    public void GoalsAreLaidOutInOrderWithTheirIconsAndCounts()
    {
        using var f = new LevelFixture(WithGoals(Goal(SpriteType.Bird, 3), Goal(SpriteType.Red, 10), Goal(SpriteType.MusicalNode, 4), Goal(SpriteType.AllColourBlock, 20)));
        f.StartGoals();

        var t = f.goals.targets;
        // A Bird goal is held under the kind Hat while its icon stays the bird. Asking for Hat
        // therefore gives 3, and asking for Bird gives -1, the answer when no open goal has that
        // kind.
        Assert.Equal([SpriteType.Hat, SpriteType.Red, SpriteType.MusicalNode, SpriteType.AllColourBlock], t.Select(g => g.spriteType));
        Assert.Equal(["Bird", "Red", "MusicalNodeGoal", "AllColourBlock"], t.Select(g => g.image!.sprite!.name));
        Assert.Equal(["3", "10", "4", "20"], t.Select(g => g.targetText!.text));
        Assert.All(t, g => Assert.False(g.tickMark!.activeSelf));
        Assert.Equal(3, f.gamePlay.birdCount);
        Assert.Equal(4, f.gamePlay.musicNoteCount);
        Assert.True(f.goals.canCollectAnyEmptyBlock);
        Assert.Equal(3, f.goals.GetRemainingTarget(SpriteType.Hat));
        Assert.Equal(-1, f.goals.GetRemainingTarget(SpriteType.Bird));
        Assert.True(f.goals.IstargetsRemaining());
    }

    [Fact]
    public void ReportsCreditTheFirstOpenGoalOfTheKindAndAMetKindLeavesTogether()
    {
        using var f = new LevelFixture(WithGoals(Goal(SpriteType.Red, 2), Goal(SpriteType.Blue, 5), Goal(SpriteType.Red, 4)));
        f.StartGoals();
        // The goals are held by reference because a met goal leaves the list and the indexes of
        // the others shift.
        var (red1, blue, red2) = (f.goals.targets[0], f.goals.targets[1], f.goals.targets[2]);

        f.goals.UpdateTarget(f.Cell(0, 0), SpriteType.Red);
        f.goals.UpdateTarget(f.Cell(0, 1), SpriteType.Green); // no goal counts it
        Assert.Equal((1, 5, 4), (red1.target, blue.target, red2.target));

        f.goals.UpdateTarget(f.Cell(0, 2), SpriteType.Red);
        // The second report takes the first red goal from 1 to 0. The other red goal joins it in
        // completedTargets with 4 still to go, so that list does not imply a count of zero.
        Assert.Equal((0, 4), (red1.target, red2.target));
        Assert.Equal([blue], f.goals.targets);
        Assert.Equal([red1, red2], f.goals.completedTargets);
        Assert.Equal(-1, f.goals.GetRemainingTarget(SpriteType.Red));

        // Only the first open goal is ever credited; the other red goal left unmet stays at 4.
        f.goals.UpdateTarget(f.Cell(0, 3), SpriteType.Red);
        Assert.Equal(4, red2.target);
    }

    [Fact]
    public void AGoalNeverGoesBelowZeroAndItsTickShowsWhenTheLastItemLands()
    {
        using var f = new LevelFixture(WithGoals(Goal(SpriteType.Star, 1), Goal(SpriteType.Blue, 9)));
        f.StartGoals();
        var star = f.goals.targets[0];

        // Tokens grow for 0.2 s before they set off, so both reports find the goal still open.
        f.goals.UpdateTarget(f.Cell(1, 1), SpriteType.Star);
        f.goals.UpdateTarget(f.Cell(1, 2), SpriteType.Star);
        Assert.Equal(1, star.target);
        f.host.RunFor(0.3f);
        Assert.Equal(0, star.target);
        Assert.DoesNotContain(star, f.goals.targets);
        // The count is already 0 while the label still reads 1, because the token has set off but
        // not landed. Code that needs the true remainder should read target, not the text.
        Assert.Equal("1", star.targetText!.text);
        f.host.RunFor(1f);
        Assert.Equal(0, star.target);
        Assert.True(star.tickMark!.activeSelf);
        Assert.False(star.targetText.gameObject.activeSelf);

        // A target that starts at 0 shows the lower limit without any flight: one more update
        // leaves it at 0, not -1.
        var direct = new Target();
        direct.Initialize(0, SpriteType.Red);
        direct.UpdateTargetCount();
        Assert.Equal(0, direct.GetRemainingTarget());
    }

    [Fact]
    public void ColourCountsDropAsTheFlightStartsAndBubblesOnlyWhenTheyArrive()
    {
        using var f = new LevelFixture(WithGoals(Goal(SpriteType.Red, 5), Goal(SpriteType.Bubble, 5)));
        f.StartGoals();
        var (red, bubble) = (f.goals.targets[0], f.goals.targets[1]);

        f.goals.UpdateTarget(f.Cell(7, 0), SpriteType.Red);
        f.goals.UpdateTarget(f.Cell(7, 7), SpriteType.Bubble);
        // Straight after the two reports red has gone from 5 to 4, while the bubble goal still
        // waits at 5.
        Assert.Equal((4, 5), (red.target, bubble.target));
        // RunUntil gives false if the bubble has not arrived within 5 seconds, so a lost token
        // fails here instead of hanging the test.
        Assert.True(f.host.RunUntil(() => bubble.target == 4, 5f));
        // From the bottom corner to the panel at 3 units a second, well after the red token landed.
        Assert.True(f.host.World.Time.time > 1f);
    }

    [Fact]
    public void WithJewelMachinesRunningEveryCountDropsAtTheReport()
    {
        using var f = new LevelFixture(WithGoals(Goal(SpriteType.Bubble, 1)));
        f.StartGoals();
        f.gamePlay.SetJewelMachineStatus(true);
        var bubble = f.goals.targets[0];

        f.goals.UpdateTarget(f.Cell(7, 7), SpriteType.Bubble);

        // No time has run since the report, so the drop from 1 to 0 cannot come from the bubble
        // landing.
        Assert.Equal(0, bubble.target);
        Assert.True(f.goals.isAllTargetsCollected);
        Assert.False(InputManager.isTouchAvailable);
        // The win still waits for the bubble to land.
        Assert.Equal(0, f.flow.wins);
        Assert.True(f.host.RunUntil(() => f.flow.wins == 1, 8f));
    }

    [Fact]
    public void ALineOfEightColourCellsReportsEightForAnAllColourGoal()
    {
        using var f = new LevelFixture(WithGoals(Goal(SpriteType.AllColourBlock, 8), Goal(SpriteType.Red, 20)));
        f.StartGoals();
        for (int c = 0; c < 8; c++) f.Fill(3, c);

        // Each cell counts for both goals: 8 - 8 = 0 closes the all-colour goal, which then
        // answers -1, and the red goal goes from 20 to 12.
        f.gamePlay.ClearRow(3);
        f.host.RunFor(0.5f);

        Assert.Equal(-1, f.goals.GetRemainingTarget(SpriteType.AllColourBlock));
        Assert.Equal(12, f.goals.GetRemainingTarget(SpriteType.Red));
    }

    [Fact]
    public void TheLastGoalMetStartsTheRocketsThenTheWinOnce()
    {
        using var f = new LevelFixture(WithGoals(Goal(SpriteType.Red, 1)));
        f.StartGoals();
        // The group gives the rockets something to fly at; with an empty board the win would come
        // without them.
        f.PlacePiece((5, 0), (5, 1), (5, 2));

        f.goals.UpdateTarget(f.Cell(0, 0), SpriteType.Red);
        Assert.True(f.goals.isAllTargetsCollected);
        f.host.Step();
        Assert.False(f.moves.activeSelf);
        Assert.True(f.boomerang.activeSelf);
        Assert.False(InputManager.isTouchAvailable);

        // A second start (another item landing late) changes nothing: one win.
        f.goals.OnWinCoroutine();
        f.host.RunFor(6f);
        Assert.Equal(1, f.flow.wins);
        Assert.True(f.flow.isGameWon);
        // Touch is off during the rockets and has to be back on once the win is given.
        Assert.True(InputManager.isTouchAvailable);
        Assert.False(f.boomerang.activeSelf);
    }

    [Theory]
    // placed-piece groups still on the board, extra filled cells, rockets expected
    [InlineData(1, false, 2)]
    [InlineData(0, true, 2)]
    [InlineData(3, false, 3)]
    [InlineData(14, false, 10)]
    public void AtLeastTwoRocketsAndAtMostTenFlyAndTheLastOneSweepsTheBoard(int groups, bool looseCell, int expected)
    {
        using var f = new LevelFixture(WithGoals(Goal(SpriteType.Red, 1)));
        f.StartGoals();
        // Four pairs fit in a row of eight: group 5 goes to row 1, columns 2 and 3, and group 13
        // to row 3, columns 2 and 3. Rows 6 and 7 stay free for the cells added below.
        for (int g = 0; g < groups; g++) f.PlacePiece((g / 4, (g % 4) * 2), (g / 4, (g % 4) * 2 + 1));
        if (looseCell) f.Fill(7, 7);
        // A group whose cells were all cleared since is not counted.
        var gone = f.PlacePiece((6, 0));
        gone[0].Clear();

        f.goals.UpdateTarget(f.Cell(0, 0), SpriteType.Red);
        f.host.RunFor(4f);

        var audio = (SilentAudio)f.host.World.Services.Audio;
        // The rockets are gone by now, so their launches are counted by the moving sounds played.
        Assert.Equal(expected, audio.played.Count(c => c == Rocket.MovingSound));
        Assert.Equal(0, f.FilledCells());
        Assert.Empty(f.gamePlay.movingRocketsList);
        Assert.Empty(f.host.World.FindObjectsOfType<Rocket>(true));
        f.host.RunFor(2f);
        Assert.Equal(1, f.flow.wins);
    }

    [Fact]
    public void ARocketClearsTheGroupItFliesAtAndLeavesTheRestWhileOthersFly()
    {
        using var f = new LevelFixture(WithGoals(Goal(SpriteType.Red, 1)));
        var group = f.PlacePiece((2, 2), (2, 3), (3, 3));
        var other = f.Fill(6, 6);
        // Another rocket still in the air: this one must not sweep the board when it lands.
        var flying = new GameObject("StillFlying");
        // The list of moving rockets decides whether a landing rocket is the last one, so a plain
        // object in it is enough to hold back the sweep.
        f.gamePlay.movingRocketsList.Add(flying);
        var rocket = GameObject.Instantiate(f.gamePlay.rocket!, f.gamePlay.instantiatedGameObjectsParent!.transform);
        rocket.transform.position = new System.Numerics.Vector2(-2, 4);
        rocket.SetActive(true);
        f.gamePlay.movingRocketsList.Add(rocket);
        f.host.Step();
        // The group leaves allShapes as soon as the rocket picks it, not when it lands, so a later
        // rocket cannot find it there.
        Assert.Empty(f.gamePlay.allShapes);
        var path = rocket.GetComponent<Rocket>()!;
        Assert.Contains(path.targetTransform, group.Select(b => b.transform.position));
        Assert.Equal(Rocket.BendPoints[0], path.midTransform);
        // The first rocket used bend point 0, and the shared index has moved on to 1.
        Assert.Equal(1, f.gamePlay.rocketPositionIndex);

        f.host.RunFor(1.2f);
        Assert.All(group, b => Assert.False(b.isFilled));
        Assert.True(other.isFilled);
        // The landed rocket has taken itself off the list, leaving the placeholder alone.
        Assert.Equal([flying], f.gamePlay.movingRocketsList);
        Assert.True(rocket.destroyed);
    }

    [Fact]
    public void TheRocketPathBendsThroughTheCurveOfItsThreePoints()
    {
        var p0 = new System.Numerics.Vector2(0, 4);
        var p1 = new System.Numerics.Vector2(-3, -3);
        var p2 = new System.Numerics.Vector2(1, 1);
        Assert.Equal(p0, Rocket.CurvePoint(p0, p1, p2, 0));
        Assert.Equal(p2, Rocket.CurvePoint(p0, p1, p2, 1));
        // At the middle: P0/8 + 3·P1/8 + P2/8 (no t²(1 − t) term).
        var mid = Rocket.CurvePoint(p0, p1, p2, 0.5f);
        // With these points X is 0 - 9/8 + 1/8 = -1 and Y is 4/8 - 9/8 + 1/8 = -0.5. The weights
        // add up to 5/8, not 1, so the middle of the path also depends on where the world's origin
        // lies.
        Assert.Equal(p0.X / 8 + 3 * p1.X / 8 + p2.X / 8, mid.X, 4);
        Assert.Equal(p0.Y / 8 + 3 * p1.Y / 8 + p2.Y / 8, mid.Y, 4);
    }

    [Fact]
    public void WithNothingLeftOnTheBoardTheWinComesWithoutRockets()
    {
        using var f = new LevelFixture(WithGoals(Goal(SpriteType.Red, 1)));
        f.StartGoals();
        f.goals.UpdateTarget(f.Cell(0, 0), SpriteType.Red);
        f.host.Step();
        // No rocket display replaces the moves display here, and the win follows within a second.
        Assert.False(f.boomerang.activeSelf);
        Assert.True(f.moves.activeSelf);
        f.host.RunFor(0.9f);
        Assert.Equal(1, f.flow.wins);
    }

    [Fact]
    public void OutsideTheLimitedMovesGameTheWinSkipsTheRockets()
    {
        using var f = new LevelFixture(WithGoals(Goal(SpriteType.Red, 1)), sceneName: "FreeMoves");
        f.StartGoals();
        f.PlacePiece((5, 0), (5, 1));
        f.goals.UpdateTarget(f.Cell(0, 0), SpriteType.Red);
        f.host.RunFor(0.9f);
        Assert.Equal(1, f.flow.wins);
        Assert.Empty(f.gamePlay.movingRocketsList);
        // Both cells of the group are still filled, so the win came without the sweep that ends a
        // rocket run.
        Assert.Equal(2, f.FilledCells());
    }

    [Theory]
    // Moves run out 0.7 s before the check looks; a goal met meanwhile means no rescue.
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void TheLastMoveThatMeetsTheLastGoalLeadsToNoRescue(bool lastGoalMet, int rescues)
    {
        using var f = new LevelFixture(WithGoals(Goal(SpriteType.Red, 1)));
        f.StartGoals();
        f.gamePlay.maxMovesAllowed = 0;
        // This call only starts the delayed check. The goal reported on the next line is met
        // before the check looks, and one second of running is enough to pass it.
        f.gamePlay.CheckOutOfMove();
        if (lastGoalMet) f.goals.UpdateTarget(f.Cell(0, 0), SpriteType.Red);
        f.host.RunFor(1f);
        Assert.Equal(rescues, f.flow.rescues.Count(r => r == GameOverReason.OUT_OF_MOVE));
        f.host.RunFor(3f);
        Assert.Equal(lastGoalMet ? 1 : 0, f.flow.wins);
    }

    [Fact]
    public void ReloadingClearsTheGoalsAndTheCollectedMark()
    {
        using var f = new LevelFixture(WithGoals(Goal(SpriteType.Red, 1), Goal(SpriteType.Ice, 2)));
        // Red is met and Ice stays open, so both the open and the completed list have something to
        // clear at the reload.
        f.StartGoals();
        f.goals.UpdateTarget(f.Cell(0, 0), SpriteType.Red);
        f.goals.DestroyTargetsOnReloadLevel();
        f.host.Step();
        Assert.Empty(f.goals.targets);
        Assert.Empty(f.goals.completedTargets);
        Assert.False(f.goals.isAllTargetsCollected);
        // The parent may have children that are not goals, so only those carrying a Target count
        // as left over.
        Assert.DoesNotContain(f.goals.targetParent!.children, c => c.gameObject.GetComponent<Target>() != null);
        // A report against an empty goal list must not pass for all goals met, or a late item
        // could win the level after a reload.
        f.goals.UpdateTarget(f.Cell(0, 0), SpriteType.Red);
        Assert.False(f.goals.isAllTargetsCollected);
    }
}
