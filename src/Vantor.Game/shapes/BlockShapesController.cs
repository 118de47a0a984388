using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The hand: three containers that each hold at most one piece. Decides the kind, turn, colour
/// and special block of every new piece, fills the hand at game start, refills or compacts it
/// after each placement, and runs the hand-wide fit test that ends the game with a full board.
/// Also offers the hand operations of the power-ups and rescues.
/// </summary>
public sealed partial class BlockShapesController : Singleton<BlockShapesController>, IShapeSupply, IPieceHand
{
    public const string FirstFailClassicModeKey = StoredKeys.firstFailClassicMode;
    public const string BombTipKey = StoredKeys.bombTip;
    public const string SingleBlockShapeName = "Shape-1";
    public const float RefillDelay = 0.1f;
    public const float RefillDelayWithMovingElements = 0.6f;
    public const float FullBoardCheckDelay = 1.0f;
    /// <summary>Where a dealt piece enters from, right of its container (canvas units).</summary>
    public const float SlideInFromCanvasUnits = 1500f;
    public const float SlideInDelay = 0.3f, SlideInSeconds = 0.5f;
    public const float LastSlotFromCanvasUnits = 300f;
    public const float CompactDelay = 0.1f, CompactSeconds = 0.3f;
    const string UpdateShapeContainersCall = "UpdateShapeContainers";
    const string CheckAllShapesCanbePlacedCall = "CheckAllShapesCanbePlaced";

    public List<ShapeContainer> allShapeContainers = new();
    public BlockShapePlacementChecker? blockShapePlacementChecker;
    public List<BlockShapeInfo> blockShapesPoolFromLevel = new();
    public List<BlockShapeInfo> upcomingBlockShapesFromLevel = new();
    public List<BlockShapeProbabilityInfo> blockShapesPoolFromGameMode = new();
    public List<BlockShapeProbabilityInfo> upcomingBlockShapesFromGameMode = new();
    public List<string> blockColoursPool = new();
    public List<string> upcomingBlockColoursPool = new();
    public Vector2 shapeInactiveScale = Vector2.One;
    public bool hasInitialized;
    public int totalShapesPlaced;
    public List<BlockShapeInfo>? fixedBlockShapeInfo;
    public Level? m_currentLevel;
    public int blockShapeCount;
    public GamePlaySettings? m_gamePlaySettings;
    public int m_spawnedBlockShape;
    public int m_index = -1;
    public bool m_pickBlockShapeFromLevel;
    public bool m_pickColoursFromLevel;

    public List<ShapeContainer> AllShapeContainer => allShapeContainers;

    GamePlaySettings Settings => m_gamePlaySettings ??= GameAssets.GetGamePlaySettings(world);
    GamePlayUI? Flow => GamePlayUI.InstanceOrNull;
    GameMode Mode => Flow?.currentGameMode ?? GameMode.Classic;
    GameModeSettings ModeSettings => Flow?.currentModeSettings ?? Settings.classicModeSettings;

    protected override void OnSingletonAwake()
    {
        blockShapePlacementChecker ??= GetComponent<BlockShapePlacementChecker>() ?? gameObject.AddComponent<BlockShapePlacementChecker>();
    }

    protected override void OnEnable() => GamePlayUI.OnShapePlacedEvent.Subscribe(GamePlayUI_OnShapePlacedEvent);

    protected override void OnDisable() => GamePlayUI.OnShapePlacedEvent.Unsubscribe(GamePlayUI_OnShapePlacedEvent);

    // ---- game start ----

    /// <summary>Builds the pools and the first deck, then deals the hand or restores the saved one.</summary>
    public void PrepareShapeContainer(ProgressData? progressData)
    {
        m_currentLevel = Flow?.currentLevel;
        shapeInactiveScale = Vector2.One * ModeSettings.shapeInactiveSize;
        PrepareShapePool();
        PrepareColourPool();
        PrepareUpcomingShapes();
        if (progressData == null || Mode == GameMode.Level) FillAllShapeContainers();
        else
        {
            RestoreShapes(progressData.currentShapesInfo);
            totalShapesPlaced = progressData.totalShapesPlaced;
        }
    }

    public void PrepareShapePool()
    {
        if (hasInitialized) return;
        if (Mode == GameMode.Level)
        {
            var level = m_currentLevel;
            fixedBlockShapeInfo = Settings.GetFixedBlockShapesInfo(level);
            var own = level?.Mode.GameModeSettings;
            if (own != null && own.pickShapeFromThisLevel)
            {
                m_pickBlockShapeFromLevel = true;
                AddToDeckPool(own, Settings.GetStandardBlockShapes(GameMode.Level, level), Settings.GetAdvancedBlockShapes(GameMode.Level, level));
            }
            else blockShapesPoolFromGameMode = Settings.GetLevelBlockShapeInfo(Flow?.levelToLoad ?? 0);
        }
        else AddToDeckPool(ModeSettings, Settings.GetStandardBlockShapesInfo(), Settings.GetAdvancedBlockShapesInfo());
        hasInitialized = true;
    }

    // Each entry goes into the pool as many times as its weight; advanced templates are marked as such for good.
    void AddToDeckPool(GameModeSettings settings, List<BlockShapeInfo> standard, List<BlockShapeInfo> advanced)
    {
        if (settings.standardShapeAllowed)
            foreach (var entry in standard)
                for (int i = 0; i < entry.spawnProbability; i++) blockShapesPoolFromLevel.Add(entry);
        if (settings.advancedShapeAllowed)
            foreach (var entry in advanced)
            {
                if (entry.blockShapeTemplate != null) entry.blockShapeTemplate.isAdvanceShape = true;
                for (int i = 0; i < entry.spawnProbability; i++) blockShapesPoolFromLevel.Add(entry);
            }
    }

    public void PrepareColourPool()
    {
        blockColoursPool.AddRange(Settings.GetColoursTag(Mode, m_currentLevel));
        if (ModeSettings.pickShapeColorsFromThisLevel)
        {
            m_pickColoursFromLevel = true;
            upcomingBlockColoursPool.AddRange(blockColoursPool);
            Shuffle(upcomingBlockColoursPool);
        }
    }

    public void PrepareUpcomingShapes()
    {
        if (Mode != GameMode.Level || m_pickBlockShapeFromLevel)
        {
            upcomingBlockShapesFromLevel.AddRange(blockShapesPoolFromLevel);
            Shuffle(upcomingBlockShapesFromLevel);
        }
        else
        {
            upcomingBlockShapesFromGameMode.AddRange(blockShapesPoolFromGameMode);
            Shuffle(upcomingBlockShapesFromGameMode);
        }
    }

    /// <summary>Fisher–Yates from the end: for n from the length down to 2, swap item n − 1 with a uniform pick below n.</summary>
    public void Shuffle<T>(List<T> list) => Shuffle(list, PieceRandom);

    public static void Shuffle<T>(List<T> list, Random random)
    {
        for (int n = list.Count; n >= 2; n--)
        {
            int k = random.Next(n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }

    /// <summary>
    /// The pieces' own randomness, apart from the effects': a game seeded here deals the same
    /// pieces however its line bursts drew (the daily challenge, replays). Null uses the world's.
    /// </summary>
    public Random? pieceRandom;
    Random PieceRandom => pieceRandom ?? world.Random;

    // ---- dealing ----

    /// <summary>The next piece to deal: template, quarter turns, colour. Null when nothing can be dealt.</summary>
    public (BlockShapeTemplate template, int quarterTurns, string tag)? DrawNextShape()
    {
        if (fixedBlockShapeInfo is { Count: > 0 })
        {
            var scripted = fixedBlockShapeInfo[0];
            fixedBlockShapeInfo.RemoveAt(0);
            if (scripted.blockShapeTemplate == null) return null;
            return (scripted.blockShapeTemplate, scripted.spawnProbability, GetSpriteTag());
        }
        BlockShapeTemplate? template;
        if (Mode != GameMode.Level || m_pickBlockShapeFromLevel)
        {
            if (upcomingBlockShapesFromLevel.Count == 0) PrepareUpcomingShapes();
            if (upcomingBlockShapesFromLevel.Count == 0) return null;
            template = upcomingBlockShapesFromLevel[0].blockShapeTemplate;
            upcomingBlockShapesFromLevel.RemoveAt(0);
        }
        else
        {
            var entry = BandDraw(upcomingBlockShapesFromGameMode, ref m_index, ref m_spawnedBlockShape);
            template = entry?.blockShapeTemplate;
        }
        if (template == null) return null;
        return (template, PieceRandom.Next(4), GetSpriteTag());
    }

    /// <summary>
    /// One draw from a level band. The weights are target shares in percent: from the entry after
    /// the last draw onwards, the first entry whose share of the draws so far (in single precision)
    /// is below its weight is taken and moved to the end with its count raised. When no entry is
    /// below its share (weights totalling under 100) the entry with the lowest share is taken.
    /// </summary>
    public static BlockShapeProbabilityInfo? BandDraw(List<BlockShapeProbabilityInfo> band, ref int index, ref int spawned)
    {
        if (band.Count == 0) return null;
        spawned += 1;
        float draws = spawned;
        int chosen = -1, lowest = -1;
        float lowestShare = float.MaxValue;
        for (int tries = 0; tries < band.Count; tries++)
        {
            index += 1;
            if (index >= band.Count) index = 0;
            var e = band[index];
            float share = e.spawnCount * 100f / draws;
            if (share < e.spawnProbality) { chosen = index; break; }
            if (share < lowestShare) { lowestShare = share; lowest = index; }
        }
        if (chosen < 0) index = chosen = lowest;
        var entry = band[chosen];
        band.RemoveAt(chosen);
        entry.spawnCount += 1;
        band.Add(entry);
        return entry;
    }

    /// <summary>Deals one piece into <paramref name="parent"/>; null when nothing can be dealt.</summary>
    public BlockShape? GetBlockShape(Transform parent)
    {
        var next = DrawNextShape();
        if (next == null) return null;
        var (template, turns, tag) = next.Value;
        return BlockShape.Create(template, parent, turns * 90f, tag);
    }

    public string GetSpriteTag()
    {
        if (Mode == GameMode.Level && m_pickColoursFromLevel)
        {
            if (upcomingBlockColoursPool.Count == 0)
            {
                upcomingBlockColoursPool.AddRange(blockColoursPool);
                Shuffle(upcomingBlockColoursPool);
            }
            if (upcomingBlockColoursPool.Count == 0) return "";
            var tag = upcomingBlockColoursPool[0];
            upcomingBlockColoursPool.RemoveAt(0);
            return tag;
        }
        return GetRandomColor();
    }

    /// <summary>A uniform pick from the colour pool; empty text when the pool is empty.</summary>
    public string GetRandomColor() => blockColoursPool.Count == 0 ? "" : blockColoursPool[PieceRandom.Next(blockColoursPool.Count)];

    // ---- filling ----

    public void FillAllShapeContainers()
    {
        foreach (var container in allShapeContainers) FillShapeInContainer(container);
    }

    public void FillShapeInContainer(ShapeContainer container) => FillShapeInContainer(container, SlideInFromCanvasUnits, SlideInDelay, SlideInSeconds);

    public void FillLastShapeContainer()
    {
        if (allShapeContainers.Count == 0) return;
        FillShapeInContainer(allShapeContainers[^1], LastSlotFromCanvasUnits, CompactDelay, CompactSeconds);
    }

    void FillShapeInContainer(ShapeContainer container, float fromCanvasUnits, float delay, float seconds)
    {
        var piece = HandSlots.Fill(container, GetBlockShape, fromCanvasUnits, delay, seconds);
        if (piece == null) return;
        AddSpecialBlock(piece);
        // Moves used up: a piece dealt now waits with the rest of the hand (for a rescue's moves).
        if (MovesSpent) piece.SetTouchEnabled(false);
    }

    bool MovesSpent => Mode == GameMode.Level && world.Scenes.activeSceneName == GameScenes.GameSceneName
        && GamePlay.InstanceOrNull is { } board && board.maxMovesAllowed <= 0;

    static void SlideIn(BlockShape piece, float fromCanvasUnits, float delay, float seconds) => HandSlots.SlideIn(piece, fromCanvasUnits, delay, seconds);

    // Level mode: every probability-th dealt piece carries the level's special block.
    void AddSpecialBlock(BlockShape piece)
    {
        if (Mode != GameMode.Level || m_currentLevel == null || m_currentLevel.SpecialBlockShape.Length == 0) return;
        blockShapeCount += 1;
        var special = m_currentLevel.SpecialBlockShape[0];
        if (special.allowSpecialBlockShape && blockShapeCount >= special.probability)
        {
            blockShapeCount = 0;
            piece.specialBlockEnabled = true;
            piece.specialBlockSpriteType = special.spriteType;
        }
    }

    // ---- after a placement ----

    public void GamePlayUI_OnShapePlacedEvent()
    {
        float delay = RefillDelay;
        if (Mode == GameMode.Level && m_currentLevel != null && (m_currentLevel.ConveyorBelts.enabled || m_currentLevel.JewelMachine.enabled))
            delay = RefillDelayWithMovingElements;
        Invoke(UpdateShapeContainersCall, delay, UpdateShapeContainers);
        totalShapesPlaced += 1;
        if (Mode == GameMode.Level)
        {
            var level = m_currentLevel;
            if (level == null || !level.allowBombs) return;
            if (level.addBombAfterMoves != 0 && totalShapesPlaced % level.addBombAfterMoves == 0)
                GamePlay.InstanceOrNull?.PlaceBombAtRandomPlace();
        }
        else if (Mode == GameMode.Blast)
        {
            int every = Settings.addBombAfterMoves;
            if (every != 0 && totalShapesPlaced % every == 0)
            {
                GamePlay.InstanceOrNull?.PlaceBlastModeBombAtRandomPlace();
                if (!world.Store.HasKey(BombTipKey))
                {
                    GamePlayLinks.Screens(world)?.ShowBombPlaceTip();
                    world.Store.SetInt(BombTipKey, 1);
                }
            }
        }
    }

    /// <summary>The refill: a new hand when all are empty, or compaction when the mode keeps the hand full; then the fit test a second later.</summary>
    public void UpdateShapeContainers()
    {
        HandSlots.Refill(allShapeContainers, ModeSettings.alwaysKeepFilled, FillAllShapeContainers, FillLastShapeContainer, CompactDelay, CompactSeconds);
        Invoke(CheckAllShapesCanbePlacedCall, FullBoardCheckDelay, CheckAllShapesCanbePlaced);
    }

    /// <summary>Moves every piece into the earliest empty container before it, keeping their order.</summary>
    public void ReorderShapeContainer() => HandSlots.Compact(allShapeContainers, CompactDelay, CompactSeconds);

    public bool IsAllShapeContainerEmpty() => HandSlots.IsAllEmpty(allShapeContainers);

    // ---- fit tests ----

    /// <summary>The hand-wide test: colours the pieces that fit and grays the others; true when any fits.</summary>
    public bool CheckBlockShapeCanPlaced()
    {
        var checker = blockShapePlacementChecker;
        bool any = false;
        bool snapshot = checker != null && checker.TakeSnapshot();
        bool allowRotation = ModeSettings.allowRotation;
        foreach (var container in allShapeContainers)
        {
            var piece = container.blockShape;
            if (piece == null) continue;
            bool fits = snapshot && checker!.FitsInSnapshot(piece, allowRotation);
            piece.SetFitLook(fits);
            any |= fits;
        }
        return any;
    }

    /// <summary>The full-board decision: when no piece fits, the boxing glove, a rescue offer or the end of the game.</summary>
    public void CheckAllShapesCanbePlaced()
    {
        var flow = Flow;
        var board = GamePlay.InstanceOrNull;
        if (flow != null && (flow.isGameWon || flow.isGameEnding)) return;
        if (board == null || !board.isBoardReady) return;
        if (GamePlayLinks.ElementsMoving(world)) return;
        if (board.canHatOrMusicDiscClear || board.movingKitesList.Count > 0) return;
        if (IsAllShapeContainerEmpty()) return;
        if (CheckBlockShapeCanPlaced()) return;
        var glove = GamePlayLinks.BoxingGlove(world);
        if (glove != null && glove.CanBoxingGloveUse())
        {
            glove.OnBoxingGloveButtonPress();
            return;
        }
        bool gloveActive = glove?.m_isBoxingGloveAlreadyActive ?? false;
        if (!gloveActive && world.Store.GetInt(FirstFailClassicModeKey) != 0)
            flow?.TryRescueGame(GameOverReason.GRID_FILLED);
        else
        {
            world.Store.SetInt(FirstFailClassicModeKey, 1);
            flow?.OnGameOver();
        }
    }
}
