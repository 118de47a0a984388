using Vantor.Engine;

namespace Vantor;

// What the board asks of the rest of the game, one small interface per owner. An owner takes
// part by implementing its interface: either register it with world.Services.Set<T>(this), or
// simply be a component in the scene (the board finds it). Until an owner exists the board
// uses a quiet stand-in that does nothing and answers "no".

/// <summary>The game flow controller: current mode, its settings, the level and the end of a game.</summary>
public interface IGameFlow
{
    GameMode currentGameMode { get; }
    GameModeSettings currentModeSettings { get; }
    Level? currentLevel { get; }
    int totalLinesCompleted { get; set; }
    bool isGameWon { get; set; }
    void TryRescueGame(GameOverReason reason);
}

/// <summary>The goal tracker of Level mode.</summary>
public interface IGoalTracker
{
    /// <summary>A cell reports a collected kind; kinds that are not goals are ignored.</summary>
    void UpdateTarget(Block block, SpriteType spriteType);
    /// <summary>The level has an AllColourBlock goal.</summary>
    bool canCollectAnyEmptyBlock { get; set; }
    bool isAllTargetsCollected { get; }
    int totalRocketGlobal { get; }
    /// <summary>Where the colour bursts of cleared cells are drawn; null uses the board's element parent.</summary>
    Transform? particleParent { get; }
}

/// <summary>The shape supply and the hand.</summary>
public interface IShapeSupply
{
    void PrepareShapeContainer(ProgressData? progressData);
    /// <summary>The full-board decision (pieces that fit nowhere; the end of the game when none fits).</summary>
    void CheckAllShapesCanbePlaced();
    /// <summary>True when some piece of the hand fits somewhere.</summary>
    bool CheckBlockShapeCanPlaced();
    string GetRandomColor();
    void SetSingleBlock(string[] tags);
    void DisableAllBlockShapeContainerInput();
    void ResetGame();
}

/// <summary>The Timed mode clock.</summary>
public interface ITimeModeClock
{
    void AddTime(float seconds);
}

/// <summary>The score keeper.</summary>
public interface IScoreKeeper
{
    void AddScore(int linesCleared, int cellsPlaced);
}

/// <summary>The boxing glove power-up.</summary>
public interface IBoxingGlove
{
    bool CanBoxingGloveUse();
    void OnBoxingGloveButtonPress();
    bool m_isBoxingGloveAlreadyActive { get; }
}

/// <summary>The power-up bar.</summary>
public interface IPowerUps
{
    void Reset();
}

/// <summary>Screens and tips the board asks for.</summary>
public interface IBoardScreens
{
    void UpdateMovesCount(int moves);
    void ShowBombPlaceTip();
}

/// <summary>Audio, haptics and the block-break effect choice.</summary>
public interface IBoardFeedback
{
    /// <summary>Chooses the effect the next colour bursts copy.</summary>
    void PrepareBlockBreakEffect();
    /// <summary>The chosen block-break effect; null uses the board's own.</summary>
    GameObject? currentBlockBreakEffect { get; }
    void PlayLineBreakSound(int lines);
    void PlayHapticLight();
    void PlayHapticHeavy();
}

/// <summary>Values of the application settings the rescues use.</summary>
public interface IRescueRewards
{
    /// <summary>Moves given back by an out-of-moves rescue (default 6).</summary>
    int watchAdsRewardMoves { get; }
    /// <summary>Seconds given back by a Timed rescue (default 30).</summary>
    float watchAdsRewardTime { get; }
}

/// <summary>The magnet's board-wide part.</summary>
public interface IMagnetLines
{
    /// <summary>A magnet line clear is under way: gift boxes of any colour open.</summary>
    bool isRowCompletedByPlacingMagnet { get; set; }
    /// <summary>A magnet arrived at (row, column): clear its row and column when they qualify.</summary>
    void CheckForRowOrColoumClear(int row, int column);
}

/// <summary>The jewel machine controller.</summary>
public interface IJewelMachines
{
    /// <summary>Switches the controller on (a jewel machine cell was set up while none ran).</summary>
    void EnableJewelMachineController();
    void AddJewelMachineColoumId(int column);
    void StartJewelMachine(int jewelCounter, int jewelSpwanCount);
    /// <summary>ResetMachine, switch off and forget the first fill.</summary>
    void ResetMachine();
}

/// <summary>The conveyor belt controller.</summary>
public interface IConveyorBelts
{
    void BuildConveyors(ConveyorBelts belts);
    void DisableConveyors();
}

/// <summary>The blocker sticks.</summary>
public interface IBlockerSticks
{
    void PlaceBlockerSticks(BlockerSticks sticks);
    void ResetBlockerStick();
}

/// <summary>
/// The pearl-and-shell controller's list of shell cells. The controller is a component on the
/// board's <c>pearlAndShellController</c> object, which the board switches on and off.
/// </summary>
public interface IPearlAndShellController
{
    bool ContainsShell(Block block);
    void AddShell(Block block);
    void RemoveShell(Block block);
}

/// <summary>Finds the owner of each hook for one board, or the quiet stand-in.</summary>
public sealed class BoardHooks
{
    readonly World m_world;
    readonly Dictionary<Type, (object? found, int frame)> m_cache = new();
    internal readonly StandaloneGameFlow standaloneFlow;

    public BoardHooks(World world, StandaloneGameFlow standaloneFlow)
    {
        m_world = world;
        this.standaloneFlow = standaloneFlow;
    }

    public IGameFlow flow => Find<IGameFlow>() ?? standaloneFlow;
    /// <summary>True while no flow controller exists and the board runs on its own defaults.</summary>
    public bool isStandalone => Find<IGameFlow>() == null;
    public IGoalTracker goals => Find<IGoalTracker>() ?? NoHooks.Instance;
    public IShapeSupply shapes => Find<IShapeSupply>() ?? NoHooks.Instance;
    public ITimeModeClock clock => Find<ITimeModeClock>() ?? NoHooks.Instance;
    public IScoreKeeper score => Find<IScoreKeeper>() ?? NoHooks.Instance;
    public IBoxingGlove glove => Find<IBoxingGlove>() ?? NoHooks.Instance;
    public IPowerUps powerUps => Find<IPowerUps>() ?? NoHooks.Instance;
    public IBoardScreens screens => Find<IBoardScreens>() ?? NoHooks.Instance;
    public IBoardFeedback feedback => Find<IBoardFeedback>() ?? NoHooks.Instance;
    public IRescueRewards rewards => Find<IRescueRewards>() ?? NoHooks.Instance;
    public IMagnetLines magnet => Find<IMagnetLines>() ?? NoHooks.Instance;
    public IJewelMachines jewelMachines => Find<IJewelMachines>() ?? NoHooks.Instance;
    public IConveyorBelts conveyors => Find<IConveyorBelts>() ?? NoHooks.Instance;
    public IBlockerSticks blockerSticks => Find<IBlockerSticks>() ?? NoHooks.Instance;

    /// <summary>A registered service first, then a live component of the scene; misses are remembered for the frame.</summary>
    public T? Find<T>() where T : class
    {
        var registered = m_world.Services.TryGet<T>();
        if (registered != null) return registered;
        var frame = m_world.Time.frameCount;
        if (m_cache.TryGetValue(typeof(T), out var hit))
        {
            if (hit.found is Component c && !c.destroyed) return (T)hit.found;
            if (hit.found == null && hit.frame == frame) return null;
        }
        var found = m_world.FindObjectOfType<T>(true);
        if (found is Component fc && fc.destroyed) found = null;
        m_cache[typeof(T)] = (found, frame);
        return found;
    }
}

/// <summary>
/// The flow the board uses while no flow controller exists: Classic mode with the settings
/// asset's Classic record. Tests and tools may change it.
/// </summary>
public sealed class StandaloneGameFlow : IGameFlow
{
    GameModeSettings? m_settings;
    readonly Func<GamePlaySettings?> m_settingsAsset;

    public StandaloneGameFlow(Func<GamePlaySettings?> settingsAsset) { m_settingsAsset = settingsAsset; }

    public GameMode currentGameMode { get; set; } = GameMode.Classic;

    public GameModeSettings currentModeSettings
    {
        get => m_settings ?? m_settingsAsset()?.GetCurrentModeSettings(currentGameMode) ?? new GameModeSettings();
        set => m_settings = value;
    }

    public Level? currentLevel { get; set; }
    public int totalLinesCompleted { get; set; }
    public bool isGameWon { get; set; }
    public readonly List<GameOverReason> rescueRequests = new();

    public void TryRescueGame(GameOverReason reason)
    {
        rescueRequests.Add(reason);
        Log.Info($"Game over ({reason}); no flow controller takes it.");
    }
}

/// <summary>Does nothing, answers no. Stands in for owners that do not exist yet.</summary>
internal sealed class NoHooks : IGoalTracker, IShapeSupply, ITimeModeClock, IScoreKeeper, IBoxingGlove, IPowerUps,
    IBoardScreens, IBoardFeedback, IRescueRewards, IMagnetLines, IJewelMachines, IConveyorBelts, IBlockerSticks
{
    public static readonly NoHooks Instance = new();

    public void UpdateTarget(Block block, SpriteType spriteType) { }
    public bool canCollectAnyEmptyBlock { get => false; set { } }
    public bool isAllTargetsCollected => false;
    public int totalRocketGlobal => 0;
    public Transform? particleParent => null;

    public void PrepareShapeContainer(ProgressData? progressData) { }
    public void CheckAllShapesCanbePlaced() { }
    public bool CheckBlockShapeCanPlaced() => false;
    public string GetRandomColor() => "";
    public void SetSingleBlock(string[] tags) { }
    public void DisableAllBlockShapeContainerInput() { }
    public void ResetGame() { }

    public void AddTime(float seconds) { }
    public void AddScore(int linesCleared, int cellsPlaced) { }

    public bool CanBoxingGloveUse() => false;
    public void OnBoxingGloveButtonPress() { }
    public bool m_isBoxingGloveAlreadyActive => false;

    public void Reset() { }
    public void UpdateMovesCount(int moves) { }
    public void ShowBombPlaceTip() { }

    public void PrepareBlockBreakEffect() { }
    public GameObject? currentBlockBreakEffect => null;
    public void PlayLineBreakSound(int lines) { }
    public void PlayHapticLight() { }
    public void PlayHapticHeavy() { }

    public int watchAdsRewardMoves => 6;
    public float watchAdsRewardTime => 30f;

    public bool isRowCompletedByPlacingMagnet { get => false; set { } }
    public void CheckForRowOrColoumClear(int row, int column) { }

    public void EnableJewelMachineController() { }
    public void AddJewelMachineColoumId(int column) { }
    public void StartJewelMachine(int jewelCounter, int jewelSpwanCount) { }
    public void ResetMachine() { }

    public void BuildConveyors(ConveyorBelts belts) { }
    public void DisableConveyors() { }
    public void PlaceBlockerSticks(BlockerSticks sticks) { }
    public void ResetBlockerStick() { }
}
