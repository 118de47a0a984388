using System.Collections;
using System.Numerics;
using Vantor.Engine;
using Vantor.UITween;

namespace Vantor;

/// <summary>What the goal tracker needs from the game flow when a level ends.</summary>
public interface ILevelEnd
{
    bool isGameWon { get; set; }
    /// <summary>The won level: unlock the next one and open the win screen.</summary>
    void OnGameWin();
}

/// <summary>
/// The goals of the running level. Cells and lines report what they collect through
/// <see cref="UpdateTarget(Block, SpriteType)"/>; each report flies from the cell to its goal
/// icon and counts the goal down. When the last goal is met the win sequence runs: in the
/// limited-moves game the rockets first sweep the board, then the win screen opens.
/// </summary>
public sealed class TargetController : Singleton<TargetController>, IGoalTracker, ILevelGoals
{
    public const float TokenFlightSeconds = 0.8f;
    public const float HatGrowSeconds = 0.5f;
    public const float HatGrowScale = 1.5f;
    public const float TokenGrowSeconds = 0.2f;
    public const float TokenGrowScale = 1.3f;
    public const float BubbleSpeed = 3f;
    public const float BubbleArrivalDistance = 0.8f;
    public const int MaxRockets = 10;
    public const int MinRockets = 2;
    public const float RocketLaunchInterval = 0.2f;
    public const float RocketLaunchDrop = 0.15f;
    public const float RocketSequenceSeconds = 2.6f;
    public const float WinDelaySeconds = 0.8f;
    public const float BoomerangHideDelaySeconds = 0.9f;
    public const string FlyTrigger = "Fly";

    /// <summary>The goal display copied once per goal onto <see cref="targetParent"/>.</summary>
    public Target? targetPrefab;
    /// <summary>The flying token for kinds without a particle effect.</summary>
    public GameObject? destroyingBlockPrefab;
    public Transform? particleParent { get; set; }
    public Transform? destroyingBlockParent;
    /// <summary>The flying effect of ice and colour kinds.</summary>
    public GameObject? m_targetCollectEffect;
    /// <summary>The flying effect of bubbles.</summary>
    public GameObject? m_bubbleTargetCollectEffect;
    /// <summary>The level has an AllColourBlock goal: line clears report every colour cell.</summary>
    public bool canCollectAnyEmptyBlock { get; set; }
    public GameObject? particle;
    /// <summary>Rockets the last win sequence asked for beyond the placed-shape groups.</summary>
    public int totalRocketGlobal { get; set; }
    /// <summary>Every goal is met.</summary>
    public bool isAllTargetsCollected { get; set; }
    /// <summary>Goals not yet met, in goal order.</summary>
    public List<Target> targets = new();
    /// <summary>Goals met, in the order they were met.</summary>
    public List<Target> completedTargets = new();

    /// <summary>The goal panel the goal displays are laid out on.</summary>
    public Transform? targetParent;
    /// <summary>The moves count and its label, hidden while the rockets fly.</summary>
    public GameObject? movesCounter;
    /// <summary>The boomerang display the rockets start from.</summary>
    public GameObject? boomRangHUD;
    /// <summary>Spacing of the goal displays on the panel, in world units.</summary>
    public float targetSpacing = 1.1f;

    bool m_endSequenceStarted;

    protected override void OnSingletonAwake()
    {
        world.Services.Set<IGoalTracker>(this);
        world.Services.Set<ILevelGoals>(this);
    }

    protected override void OnDestroy()
    {
        world.Services.Remove<IGoalTracker>(this);
        world.Services.Remove<ILevelGoals>(this);
        base.OnDestroy();
    }

    GamePlay? Board => GamePlay.InstanceOrNull;

    ILevelEnd? Flow => world.Services.TryGet<ILevelEnd>() ?? (GamePlayUI.InstanceOrNull is { } flow ? new FlowLevelEnd(flow) : null);

    sealed class FlowLevelEnd(GamePlayUI flow) : ILevelEnd
    {
        public bool isGameWon { get => flow.isGameWon; set => flow.isGameWon = value; }
        public void OnGameWin() => flow.OnGameWin();
    }

    bool JewelMachinesRunning => Board?.jewelMachineEnabled ?? false;

    /// <summary>The limited-moves game spends moves and ends a level with the rockets.</summary>
    public bool IsLimitedMoves => world.Scenes.activeSceneName == GameScenes.GameSceneName;

    // ---- set-up ----

    /// <summary>Builds the goal panel from the level's goals, in order.</summary>
    public void InitializeTargets(LevelGoal[] goals)
    {
        var board = Board;
        // Birds and notes come from this level's goals only; none carry over from the last level.
        if (board != null) board.birdCount = board.musicNoteCount = 0;
        for (int i = 0; i < goals.Length; i++)
        {
            var g = goals[i];
            var goal = CreateTarget(i, goals.Length);
            goal.Initialize(g.target, g.spriteType);
            goal.SetSpriteType(g.spriteType);
            if (board != null)
            {
                if (g.spriteType == SpriteType.Bird) board.birdCount = g.target;
                if (g.spriteType == SpriteType.MusicalNode) board.musicNoteCount = g.target;
            }
            targets.Add(goal);
            if (g.spriteType == SpriteType.AllColourBlock) canCollectAnyEmptyBlock = true;
        }
    }

    Target CreateTarget(int index, int count)
    {
        Target goal;
        if (targetPrefab != null) goal = GameObject.Instantiate(targetPrefab, targetParent);
        else
        {
            var go = new GameObject("Target", targetParent);
            goal = go.AddComponent<Target>();
        }
        goal.gameObject.name = "Target" + index;
        goal.transform.localPosition = new Vector2((index - (count - 1) / 2f) * targetSpacing, 0f);
        goal.gameObject.SetActive(true);
        return goal;
    }

    /// <summary>Removes every goal display and forgets the goals; the next level starts clean.</summary>
    public void DestroyTargetsOnReloadLevel()
    {
        foreach (var t in targets) Discard(t.gameObject);
        foreach (var t in completedTargets) Discard(t.gameObject);
        targets.Clear();
        completedTargets.Clear();
        isAllTargetsCollected = false;
        m_endSequenceStarted = false;
        totalRocketGlobal = 0;
        StopAllCoroutines();
        if (destroyingBlockParent != null) DiscardChildren(destroyingBlockParent);
        if (particleParent != null) DiscardChildren(particleParent);
    }

    static void DiscardChildren(Transform parent)
    {
        foreach (var child in parent.children.ToArray()) Discard(child.gameObject);
    }

    static void Discard(GameObject go)
    {
        go.SetActive(false);
        GameObject.Destroy(go);
    }

    // ---- queries ----

    public bool IstargetsRemaining() => targets.Count > 0;

    /// <summary>The count of the first open goal of this kind, or −1 when none is open.</summary>
    public int GetRemainingTarget(SpriteType spriteType) => GoalRules.GetRemainingTarget(targets, spriteType);

    /// <summary>Every open goal of this kind is met.</summary>
    public void AddCompletedTarget(SpriteType spriteType) => GoalRules.AddCompletedTarget(targets, completedTargets, spriteType);

    // ---- reports ----

    public void UpdateTarget(Block block, SpriteType spriteType) => UpdateTarget(block.transform.position, spriteType);

    /// <summary>One item of <paramref name="spriteType"/> was collected at a world position.</summary>
    public void UpdateTarget(Vector2 from, SpriteType spriteType)
    {
        var goal = GoalRules.FindOpen(targets, spriteType);
        if (goal == null) return;

        if (JewelMachinesRunning)
        {
            CountDown(goal);
            if (targets.Count == 0)
            {
                isAllTargetsCollected = true;
                InputManager.InstanceOrNull?.DisableTouch();
            }
        }
        SpawnDestroyingBlock(from, goal);
    }

    void CountDown(Target goal) => GoalRules.CountDown(targets, completedTargets, goal);

    void SpawnDestroyingBlock(Vector2 from, Target goal)
    {
        var kind = goal.spriteType;
        if (kind is SpriteType.Ice or SpriteType.Red or SpriteType.Yellow or SpriteType.Blue or SpriteType.Green
            or SpriteType.Cyan or SpriteType.Purple or SpriteType.Pink or SpriteType.AllColourBlock)
        {
            var effect = Spawn(m_targetCollectEffect, particleParent, from, "TargetCollectEffect");
            Move(effect, goal);
        }
        else if (kind == SpriteType.Bubble)
        {
            var effect = Spawn(m_bubbleTargetCollectEffect, particleParent, from, "BubbleCollectEffect");
            StartCoroutine(MoveTowardsTarget(effect, goal));
        }
        else
        {
            var token = Spawn(destroyingBlockPrefab, destroyingBlockParent, from, "DestroyingBlock");
            var picture = token.GetComponent<Image>() ?? token.GetComponentInChildren<Image>();
            if (picture != null && goal.image != null) picture.sprite = goal.image.sprite;
            bool hat = kind == SpriteType.Hat;
            float scale = hat ? HatGrowScale : TokenGrowScale;
            float seconds = hat ? HatGrowSeconds : TokenGrowSeconds;
            if (hat)
            {
                token.transform.localScale = Vector2.Zero;
                var animator = token.GetComponent<Animator>();
                if (animator != null && animator.HasClip(FlyTrigger)) animator.SetTrigger(FlyTrigger);
            }
            token.transform.LocalScale(new Vector2(scale, scale), seconds).SetEase(Ease.EaseOut).OnComplete(() => Move(token, goal));
        }
    }

    GameObject Spawn(GameObject? template, Transform? parent, Vector2 at, string name)
    {
        var go = template != null ? GameObject.Instantiate(template, parent) : new GameObject(name, parent ?? transform);
        go.SetActive(true);
        go.transform.position = at;
        return go;
    }

    /// <summary>The count goes down as the item sets off (unless the jewel machines already took it); it lands 0.8 s later.</summary>
    void Move(GameObject token, Target goal)
    {
        if (!JewelMachinesRunning) CountDown(goal);
        if (targets.Count == 0)
        {
            isAllTargetsCollected = true;
            StartEndOfLevel();
        }
        if (token.destroyed) return;
        var to = goal.image != null ? goal.image.transform.position : goal.transform.position;
        token.transform.Position(to, TokenFlightSeconds).SetEase(Ease.EaseIn).OnComplete(() =>
        {
            if (!goal.destroyed) goal.PlayTargetShakeEffect();
            Discard(token);
        });
    }

    /// <summary>Bubbles drift to their goal at a steady speed and count only when they arrive.</summary>
    IEnumerator MoveTowardsTarget(GameObject token, Target goal)
    {
        float speed = BubbleSpeed;
        Vector2 Goal() => goal.image != null ? goal.image.transform.position : goal.transform.position;
        var offset = Goal() - token.transform.position;
        var direction = offset.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(offset);
        while (true)
        {
            yield return null;
            if (token.destroyed || goal.destroyed) yield break;
            float distance = Vector2.Distance(token.transform.position, Goal());
            token.transform.position += direction * Time.deltaTime * speed;
            if (distance <= BubbleArrivalDistance)
            {
                if (!JewelMachinesRunning) CountDown(goal);
                goal.PlayTargetShakeEffect();
                Discard(token);
                if (targets.Count == 0)
                {
                    isAllTargetsCollected = true;
                    StartEndOfLevel();
                }
                yield break;
            }
        }
    }

    // Several items can be in flight when the last goal is met; the sequence runs once.
    void StartEndOfLevel()
    {
        if (m_endSequenceStarted) return;
        m_endSequenceStarted = true;
        if (IsLimitedMoves) SpawnRockets();
        else OnWinCoroutine();
    }

    // ---- end of the level ----

    public void SpawnRockets() => StartCoroutine(SpawnRocketsRoutine());

    IEnumerator SpawnRocketsRoutine()
    {
        var board = Board;
        if (board == null) { OnWinCoroutine(); yield break; }
        board.allShapes.RemoveAll(group => !group.Any(b => !b.destroyed && b.isFilled));
        int n = board.allShapes.Count;
        Log.Info("All Shape:" + n);
        if (n >= MaxRockets + 1) n = MaxRockets;
        if (n <= 0 && board.GetFilledBlockForIceMachine() == null)
        {
            OnWinCoroutine();
            yield break;
        }

        movesCounter?.SetActive(false);
        boomRangHUD?.SetActive(true);
        InputManager.InstanceOrNull?.DisableTouch();

        for (int i = 0; i < n; i++)
        {
            LaunchRocket(board);
            yield return new WaitForSeconds(RocketLaunchInterval);
        }
        if (n <= MinRockets)
        {
            totalRocketGlobal = MinRockets - n;
            for (int i = 0; i < MinRockets - n; i++)
            {
                LaunchRocket(board);
                yield return new WaitForSeconds(RocketLaunchInterval);
            }
        }

        if (UIController.InstanceOrNull is { } ui && ui.boomerangHud == boomRangHUD && boomRangHUD != null) ui.DeactivateBoomRangHUD();
        else StartCoroutine(HideBoomRangHUD());
        yield return new WaitForSeconds(RocketSequenceSeconds);
        OnWinCoroutine();
    }

    IEnumerator HideBoomRangHUD()
    {
        yield return new WaitForSeconds(BoomerangHideDelaySeconds);
        boomRangHUD?.SetActive(false);
    }

    void LaunchRocket(GamePlay board)
    {
        var template = board.rocket;
        GameObject go;
        if (template != null) go = GameObject.Instantiate(template, board.instantiatedGameObjectsParent?.transform);
        else
        {
            go = new GameObject("Rocket", board.instantiatedGameObjectsParent?.transform);
            go.AddComponent<Rocket>();
        }
        var start = boomRangHUD != null ? boomRangHUD.transform.position : transform.position;
        go.transform.position = start - new Vector2(0, RocketLaunchDrop);
        go.transform.localRotation = template?.transform.localRotation ?? 0f;
        go.transform.localScale = Vector2.One;
        go.SetActive(true);
        board.instantiatedGameObjects.Add(go);
        board.movingRocketsList.Add(go);
    }

    /// <summary>Marks the game won once, then after 0.8 s opens the win and gives touch back.</summary>
    public void OnWinCoroutine() => StartCoroutine(OnWinRoutine());

    IEnumerator OnWinRoutine()
    {
        var flow = Flow;
        if (flow == null)
        {
            Log.Info("Level won; no game flow takes the win.");
            yield break;
        }
        if (flow.isGameWon) yield break;
        flow.isGameWon = true;
        yield return new WaitForSeconds(WinDelaySeconds);
        flow.OnGameWin();
        InputManager.InstanceOrNull?.EnableTouch();
    }
}
