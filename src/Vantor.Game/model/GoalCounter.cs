namespace Vantor;

/// <summary>A goal the counting rules can count: the kind it counts and how many items are still to collect.</summary>
public interface ICountedGoal
{
    SpriteType spriteType { get; }
    /// <summary>Items still to collect; never below 0.</summary>
    int target { get; set; }
}

/// <summary>One goal of a level as plain data.</summary>
public sealed class Goal : ICountedGoal
{
    public SpriteType spriteType { get; }
    public int target { get; set; }

    /// <summary>A goal of <paramref name="spriteType"/>; a goal defined as <see cref="SpriteType.Bird"/> counts hats.</summary>
    public Goal(SpriteType spriteType, int target)
    {
        this.spriteType = spriteType == SpriteType.Bird ? SpriteType.Hat : spriteType;
        this.target = Math.Max(0, target);
    }

    public override string ToString() => $"{spriteType} {target}";
}

/// <summary>
/// How goals count, on the lists of open goals (in goal order) and met goals (in the order met):
/// a report credits only the first open goal of its kind; when that goal is met, every open
/// goal of the kind is met with it. The goal panel and <see cref="GoalCounter"/> both count so.
/// </summary>
public static class GoalRules
{
    /// <summary>The first open goal counting that kind, or null.</summary>
    public static TGoal? FindOpen<TGoal>(List<TGoal> open, SpriteType spriteType) where TGoal : class, ICountedGoal
    {
        foreach (var goal in open)
            if (goal.spriteType == spriteType) return goal;
        return null;
    }

    /// <summary>Items still to collect for the first open goal of the kind; −1 when none is open.</summary>
    public static int GetRemainingTarget<TGoal>(List<TGoal> open, SpriteType spriteType) where TGoal : class, ICountedGoal =>
        FindOpen(open, spriteType)?.target ?? -1;

    /// <summary>
    /// One item towards a goal; when it was the last one (the count before was 1 or less) every
    /// open goal of that kind is met. True when no goal is left open.
    /// </summary>
    public static bool CountDown<TGoal>(List<TGoal> open, List<TGoal> met, TGoal goal) where TGoal : class, ICountedGoal
    {
        int before = goal.target;
        goal.target = Math.Max(goal.target - 1, 0);
        if (before <= 1) AddCompletedTarget(open, met, goal.spriteType);
        return open.Count == 0;
    }

    /// <summary>Every open goal of the kind is met.</summary>
    public static void AddCompletedTarget<TGoal>(List<TGoal> open, List<TGoal> met, SpriteType spriteType) where TGoal : class, ICountedGoal
    {
        for (int i = 0; i < open.Count; i++)
        {
            if (open[i].spriteType != spriteType) continue;
            met.Add(open[i]);
            open.RemoveAt(i);
            i--;
        }
    }
}

/// <summary>The goals of a level as a plain counter (see <see cref="GoalRules"/>).</summary>
public sealed class GoalCounter
{
    public readonly List<Goal> targets = new();
    public readonly List<Goal> completedTargets = new();

    /// <summary>Every goal is met (set when the last one leaves the open list).</summary>
    public bool isAllTargetsCollected;

    public Goal Add(SpriteType spriteType, int target)
    {
        var goal = new Goal(spriteType, target);
        targets.Add(goal);
        return goal;
    }

    public bool IstargetsRemaining() => targets.Count > 0;

    public Goal? FindOpen(SpriteType spriteType) => GoalRules.FindOpen(targets, spriteType);

    public int GetRemainingTarget(SpriteType spriteType) => GoalRules.GetRemainingTarget(targets, spriteType);

    /// <summary>One item towards a goal. Returns whether every goal is now met.</summary>
    public bool CountDown(Goal goal)
    {
        if (GoalRules.CountDown(targets, completedTargets, goal)) isAllTargetsCollected = true;
        return isAllTargetsCollected;
    }

    /// <summary>A report of one item: the first open goal of its kind counts down. False when no open goal counts the kind.</summary>
    public bool Report(SpriteType spriteType)
    {
        var goal = FindOpen(spriteType);
        if (goal == null) return false;
        CountDown(goal);
        return true;
    }

    public void AddCompletedTarget(SpriteType spriteType) => GoalRules.AddCompletedTarget(targets, completedTargets, spriteType);

    public void Clear()
    {
        targets.Clear();
        completedTargets.Clear();
        isAllTargetsCollected = false;
    }
}
