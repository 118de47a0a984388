namespace Vantor;

/// <summary>One goal of a level: a kind and how many items of it are still to collect.</summary>
public sealed class Goal
{
    /// <summary>The kind counted; a goal defined as <see cref="SpriteType.Bird"/> counts hats.</summary>
    public SpriteType spriteType;
    /// <summary>Items still to collect; never below 0.</summary>
    public int target;

    public Goal(SpriteType spriteType, int target)
    {
        this.spriteType = spriteType == SpriteType.Bird ? SpriteType.Hat : spriteType;
        this.target = Math.Max(0, target);
    }

    public bool isMet => target <= 0;

    public override string ToString() => $"{spriteType} {target}";
}

/// <summary>
/// The goals of a level as a plain counter: open goals in goal order, met goals in the order
/// they were met. A report credits only the first open goal of its kind; when that goal is met,
/// every open goal of the kind is met with it.
/// </summary>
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

    /// <summary>The first open goal counting that kind, or null.</summary>
    public Goal? FindOpen(SpriteType spriteType)
    {
        foreach (var goal in targets)
            if (goal.spriteType == spriteType) return goal;
        return null;
    }

    /// <summary>Items still to collect for the first open goal of the kind; −1 when none is open.</summary>
    public int GetRemainingTarget(SpriteType spriteType) => FindOpen(spriteType)?.target ?? -1;

    /// <summary>
    /// One item towards a goal. When it was the last one (the count before was 1 or less) every
    /// open goal of that kind is met. Returns whether every goal is now met.
    /// </summary>
    public bool CountDown(Goal goal)
    {
        int before = goal.target;
        goal.target = Math.Max(goal.target - 1, 0);
        if (before <= 1) AddCompletedTarget(goal.spriteType);
        if (targets.Count == 0) isAllTargetsCollected = true;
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

    /// <summary>Every open goal of the kind is met.</summary>
    public void AddCompletedTarget(SpriteType spriteType)
    {
        for (int i = 0; i < targets.Count; i++)
        {
            if (targets[i].spriteType != spriteType) continue;
            completedTargets.Add(targets[i]);
            targets.RemoveAt(i);
            i--;
        }
    }

    public void Clear()
    {
        targets.Clear();
        completedTargets.Clear();
        isAllTargetsCollected = false;
    }
}
