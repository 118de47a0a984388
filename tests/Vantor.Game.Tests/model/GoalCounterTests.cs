/*
 * Checks the two counters that decide how a level stands: GoalCounter for the items still to
 * collect and MoveCounter for the moves. Goals are added with a kind and a target, reports count
 * them down, and met goals pass from targets to completedTargets.
 */
using static Vantor.SpriteType;

namespace Vantor.Tests;

public class GoalCounterTests
{
    /// <summary>
    /// Reports reach only the first open goal of a kind, but meeting it also closes the others:
    /// with Red 2 and Red 5, two reports finish both. A Bird goal is kept as Hat, so of the reports
    /// Bird and Hat only the second counts and "Hat 1" remains.
    /// </summary>
    public static TheoryData<string, (SpriteType kind, int target)[], SpriteType[], string, bool> Cases => new()
    {
        // name, goals, reports → open goals after ("kind count" joined by "|"), all met
        { "a report of an open kind counts down", new[] { (Red, 3) }, new[] { Red }, "Red 2", false },
        { "a kind no goal counts is ignored", new[] { (Red, 3) }, new[] { Blue, Ice }, "Red 3", false },
        { "the last item meets the goal", new[] { (Red, 1), (Ice, 2) }, new[] { Red }, "Ice 2", false },
        { "every goal met", new[] { (Red, 1), (Ice, 1) }, new[] { Ice, Red }, "", true },
        { "reports after the goal is met are ignored", new[] { (Red, 1), (Ice, 2) }, new[] { Red, Red, Red }, "Ice 2", false },
        { "two goals of one kind: only the first counts", new[] { (Red, 2), (Red, 5) }, new[] { Red }, "Red 1|Red 5", false },
        { "two goals of one kind are met together", new[] { (Red, 2), (Red, 5), (Ice, 1) }, new[] { Red, Red }, "Ice 1", false },
        { "a bird goal counts hats", new[] { (Bird, 2) }, new[] { Bird, Hat }, "Hat 1", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Goals_count_reports(string name, (SpriteType kind, int target)[] goals, SpriteType[] reports, string open, bool allMet)
    {
        _ = name;
        var counter = new GoalCounter();
        foreach (var (kind, target) in goals) counter.Add(kind, target);
        foreach (var kind in reports) counter.Report(kind);
        // The expected text relies on a goal printing as its kind and its remaining count.
        Assert.Equal(open, string.Join("|", counter.targets));
        Assert.Equal(allMet, counter.isAllTargetsCollected);
        // Goals only change lists, so the two together must still hold as many as were added.
        Assert.Equal(goals.Length, counter.targets.Count + counter.completedTargets.Count);
    }

    [Fact]
    public void Remaining_counts_read_the_first_open_goal_and_never_go_below_zero()
    {
        var counter = new GoalCounter();
        // Add returns the goal it created, and CountDown takes that object directly instead of a
        // kind.
        var zero = counter.Add(Star, 0);
        counter.Add(Star, 4);
        // The first Star goal answers with 0, although the second still needs 4.
        Assert.Equal(0, counter.GetRemainingTarget(Star));
        counter.CountDown(zero);
        Assert.Equal(0, zero.target);
        // Counting down met the first goal and closed both, and -1 means that no goal of this kind
        // is open.
        Assert.Equal(-1, counter.GetRemainingTarget(Star));
        Assert.False(counter.IstargetsRemaining());
    }

    [Theory]
    [InlineData(false, 3, 1, 3, false)]
    [InlineData(true, 3, 1, 2, false)]
    [InlineData(true, 1, 1, 0, true)]
    [InlineData(true, 0, 1, -1, true)]
    public void Moves_are_counted_and_spent_only_where_limited(bool limited, int allowance, int movesBefore, int left, bool outOfMoves)
    {
        var moves = new MoveCounter();
        moves.Reset(allowance);
        moves.numberOfMoves = movesBefore;
        // CountMove changes both counts, so it is called once and before they are read.
        Assert.Equal(outOfMoves, moves.CountMove(limited));
        // The move number rises by one in every case, while the allowance drops only when limited.
        // Starting from 0 it goes on to -1, which still counts as out of moves.
        Assert.Equal((movesBefore + 1, left), (moves.numberOfMoves, moves.maxMovesAllowed));
    }
}
