/*
 * Builds a real board for tests and replaces what surrounds it with one recorder. BoardFixture
 * stores the mode and settings in the recorder, registers it with the world's services, adds a
 * theme, builds the board section and then generates the board. That order matters, because
 * generation reads the settings and calls the hooks. Board calls land in the recorder as text in
 * call order, while tests steer the answers through its settable members. Fill and its row and
 * column forms then bring cells into a wanted state, and disposing the fixture disposes the host.
 */
using Vantor.Engine;

namespace Vantor.Tests;

/// <summary>
/// Records every call the board makes outside itself, and answers with the values a test sets.
/// Registered as all the board's hooks at once.
/// </summary>
public sealed class RecordingHooks : IGameFlow, IGoalTracker, IShapeSupply, ITimeModeClock, IScoreKeeper, IBoxingGlove,
    IPowerUps, IBoardScreens, IBoardFeedback, IRescueRewards, IMagnetLines, IJewelMachines, IConveyorBelts, IBlockerSticks
{
    /// <summary>
    /// Tests compare these strings literally, sometimes joined with spaces, so a change to an
    /// entry's wording or argument format breaks expectations such as "AddScore(6,0)".
    /// </summary>
    public readonly List<string> calls = new();
    /// <summary>
    /// Goal updates are kept apart from the call log, so tests that check an exact call sequence
    /// are not disturbed by them.
    /// </summary>
    public readonly List<(Block block, SpriteType kind)> reports = new();

    public GameMode currentGameMode { get; set; } = GameMode.Classic;
    public GameModeSettings currentModeSettings { get; set; } = new();
    public Level? currentLevel { get; set; }
    public int totalLinesCompleted { get; set; }
    public bool isGameWon { get; set; }
    public void TryRescueGame(GameOverReason reason) => calls.Add($"TryRescueGame({reason})");

    public void UpdateTarget(Block block, SpriteType spriteType) => reports.Add((block, spriteType));
    public bool canCollectAnyEmptyBlock { get; set; }
    public bool isAllTargetsCollected { get; set; }
    public int totalRocketGlobal { get; set; }
    public Transform? particleParent => null;

    public void PrepareShapeContainer(ProgressData? progressData) => calls.Add("PrepareShapeContainer");
    /// <summary>
    /// Counted instead of logged, which keeps these checks out of exact comparisons of the call
    /// log.
    /// </summary>
    public int fullBoardChecks;
    public void CheckAllShapesCanbePlaced() => fullBoardChecks++;
    /// <summary>
    /// Answer for CheckBlockShapeCanPlaced. Left at false, a BOMB_BLAST rescue goes on to hand out
    /// single blocks.
    /// </summary>
    public bool handFits;
    public bool CheckBlockShapeCanPlaced() { calls.Add("CheckBlockShapeCanPlaced"); return handFits; }
    /// <summary>
    /// The fixed colour makes a rescue predictable: three draws give "SetSingleBlock(b2,b2,b2)".
    /// </summary>
    public string GetRandomColor() => "b2";
    public void SetSingleBlock(string[] tags) => calls.Add($"SetSingleBlock({string.Join(",", tags)})");
    public void DisableAllBlockShapeContainerInput() => calls.Add("DisableAllBlockShapeContainerInput");
    public void ResetGame() => calls.Add("ShapesResetGame");

    public void AddTime(float seconds) => calls.Add($"AddTime({seconds})");
    public void AddScore(int linesCleared, int cellsPlaced) => calls.Add($"AddScore({linesCleared},{cellsPlaced})");

    public bool gloveUsable;
    public bool CanBoxingGloveUse() => gloveUsable;
    public void OnBoxingGloveButtonPress() => calls.Add("OnBoxingGloveButtonPress");
    public bool m_isBoxingGloveAlreadyActive { get; set; }

    public void Reset() => calls.Add("PowerUpsReset");
    public void UpdateMovesCount(int moves) => calls.Add($"UpdateMovesCount({moves})");
    public void ShowBombPlaceTip() => calls.Add("ShowBombPlaceTip");

    public void PrepareBlockBreakEffect() => calls.Add("PrepareBlockBreakEffect");
    public GameObject? currentBlockBreakEffect => null;
    public void PlayLineBreakSound(int lines) => calls.Add($"PlayLineBreakSound({lines})");
    public int lightPulses, heavyPulses;
    public void PlayHapticLight() => lightPulses++;
    public void PlayHapticHeavy() => heavyPulses++;

    /// <summary>
    /// The two rewards reappear in the rescue expectations: a limit of 2 moves becomes 2 + 6 = 8,
    /// and 30f is logged as "AddTime(30)".
    /// </summary>
    public int watchAdsRewardMoves => 6;
    public float watchAdsRewardTime => 30f;

    public bool isRowCompletedByPlacingMagnet { get; set; }
    public void CheckForRowOrColoumClear(int row, int column) => calls.Add($"CheckForRowOrColoumClear({row},{column})");

    public void EnableJewelMachineController() => calls.Add("EnableJewelMachineController");
    public void AddJewelMachineColoumId(int column) => calls.Add($"AddJewelMachineColoumId({column})");
    public void StartJewelMachine(int jewelCounter, int jewelSpwanCount) => calls.Add($"StartJewelMachine({jewelCounter},{jewelSpwanCount})");
    public void ResetMachine() => calls.Add("ResetMachine");
    public void BuildConveyors(ConveyorBelts belts) => calls.Add("BuildConveyors");
    public void DisableConveyors() => calls.Add("DisableConveyors");
    public void PlaceBlockerSticks(BlockerSticks sticks) => calls.Add("PlaceBlockerSticks");
    public void ResetBlockerStick() => calls.Add("ResetBlockerStick");

    public string Reports() => string.Join(",", reports.Select(r => r.kind));

    /// <summary>
    /// One object stands behind each interface, so a flag the board sets through one of them is
    /// visible to the test on the same instance.
    /// </summary>
    public void Register(ServiceRegistry services)
    {
        services.Set<IGameFlow>(this);
        services.Set<IGoalTracker>(this);
        services.Set<IShapeSupply>(this);
        services.Set<ITimeModeClock>(this);
        services.Set<IScoreKeeper>(this);
        services.Set<IBoxingGlove>(this);
        services.Set<IPowerUps>(this);
        services.Set<IBoardScreens>(this);
        services.Set<IBoardFeedback>(this);
        services.Set<IRescueRewards>(this);
        services.Set<IMagnetLines>(this);
        services.Set<IJewelMachines>(this);
        services.Set<IConveyorBelts>(this);
        services.Set<IBlockerSticks>(this);
    }
}

/// <summary>
/// A board on a bare world with the real board section, a theme that has a picture for every
/// tag the board asks for, and recording hooks.
/// </summary>
public sealed class BoardFixture : IDisposable
{
    public readonly HeadlessHost host;
    public readonly RecordingHooks hooks = new();
    public readonly GamePlay gamePlay;
    public readonly BoardGenerator generator;

    /// <summary>
    /// The size is cast straight to BoardSize, so 8 means 8 by 8. In Level mode cells take
    /// globalLevelModeBlockSize instead of blockSize. Pass generate: false when something has to be
    /// set before generation, such as currentLevel, or when the test supplies its own ProgressData.
    /// </summary>
    public BoardFixture(int size = 8, GameMode mode = GameMode.Classic, float blockSize = 0.6f, float blockSpace = 0.04f, bool generate = true)
    {
        host = TestGame.Bare();
        hooks.currentGameMode = mode;
        hooks.currentModeSettings = new GameModeSettings { boardSize = (BoardSize)size, blockSize = blockSize, blockSpace = blockSpace };
        hooks.Register(host.World.Services);
        var root = new GameObject("GameScene");
        var theme = root.AddComponent<ThemeManager>();
        theme.currentUITheme = TestTheme();
        gamePlay = BoardSection.Build(root.transform);
        generator = gamePlay.boardGenerator!;
        if (generate) generator.GenerateBoard(null);
        // One frame passes even if nothing was generated. It is too short for isBoardReady, which
        // turns true about half a second after GenerateBoard.
        host.Step();
    }

    /// <summary>Every kind, staged kind, colour tag and board size has a picture named after its tag.</summary>
    public static UITheme TestTheme()
    {
        var tags = new List<string>();
        foreach (var kind in Enum.GetValues<SpriteType>())
        {
            tags.Add(kind.ToString());
            // Stages 0 to 5 add six tags per kind, such as "IceMachineStage2"; a higher stage has
            // no picture in this theme.
            for (int s = 0; s <= 5; s++) tags.Add(BlockTags.StagedTag(kind, s));
        }
        for (int i = 1; i <= 6; i++) tags.Add("b" + i);
        for (int n = 5; n <= 12; n++) tags.Add(n.ToString());
        tags.AddRange(new[] { "CellHighlight", "Particle", "Sparkle", "TimeBomb" });
        // Deriving the picture name from the tag lets sprite comparisons tell tags apart. A tag
        // outside the list, such as "NoSuchTag", has no picture, and the restore tests depend on
        // that.
        var theme = new UITheme { spriteTags = tags.Select(t => new SpriteThemeTag { tagName = t, tagSprite = t + ".png" }).ToArray() };
        theme.Index("test");
        return theme;
    }

    public Block Cell(int row, int column) => gamePlay.allRows[row][column];

    public static Sprite? Sprite(string tag) => ThemeManager.Instance.GetBlockSpriteWithTag(tag);

    /// <summary>Occupies a cell with a colour block as a dropped piece would.</summary>
    public Block Fill(int row, int column, SpriteType colour = SpriteType.Red, string tag = "b6")
    {
        var cell = Cell(row, column);
        // A bubble cell keeps Bubble as its main kind and carries the colour as its secondary
        // kind; writing spriteType here would lose the bubble.
        if (cell.spriteType == SpriteType.Bubble) cell.secondarySpriteType = colour;
        else cell.spriteType = colour;
        cell.PlaceBlock(Sprite(tag), tag);
        return cell;
    }

    public void FillRow(int row, SpriteType colour = SpriteType.Red, string tag = "b6")
    {
        for (int c = 0; c < gamePlay.allRows[row].Count; c++) Fill(row, c, colour, tag);
    }

    public void FillColumn(int column, SpriteType colour = SpriteType.Red, string tag = "b6")
    {
        for (int r = 0; r < gamePlay.allRows.Count; r++) Fill(r, column, colour, tag);
    }

    /// <summary>
    /// Stricter than isAvailable: a bubble cell is available yet fails here because its kind is not
    /// Empty. A disabled collider or a leftover colour tag fails too, so this also detects an
    /// incomplete clear.
    /// </summary>
    public static bool IsFree(Block cell) =>
        cell.isAvailable && !cell.isFilled && cell.thisCollider.enabled && cell.spriteType == SpriteType.Empty
        && cell.assignedSpriteTag == cell.defaultSpriteTag;

    public void Dispose() => host.Dispose();
}
