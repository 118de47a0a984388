using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The read-only play assets, loaded by name once per running game and shared by every manager
/// that asks, so the hand, the board and the flow controller all read the same records.
/// </summary>
public static class GameAssets
{
    sealed class Loaded
    {
        public BlockShapeCatalogue? shapes;
        public GamePlaySettings? settings;
        public LevelSO? levels;
    }

    static Loaded Slot(World world)
    {
        var slot = world.GetSingleton<Loaded>();
        if (slot == null) world.SetSingleton(slot = new Loaded());
        return slot;
    }

    public static BlockShapeCatalogue GetBlockShapes(World world)
    {
        var slot = Slot(world);
        return slot.shapes ??= BlockShapeCatalogue.Load(world.Assets.PathOf(BlockShapeCatalogue.AssetName + ".json"));
    }

    /// <summary>"GamePlaySettings", with its shape names resolved against "BlockShapes".</summary>
    public static GamePlaySettings GetGamePlaySettings(World world)
    {
        var slot = Slot(world);
        return slot.settings ??= GamePlaySettings.Load(world.Assets.PathOf(GamePlaySettings.AssetName + ".json"), GetBlockShapes(world));
    }

    /// <summary>"LevelSettings"; an asset that is not there yet gives no levels.</summary>
    public static LevelSO GetLevelSettings(World world)
    {
        var slot = Slot(world);
        if (slot.levels != null) return slot.levels;
        string path = world.Assets.PathOf(LevelSO.AssetName + ".json");
        if (!File.Exists(path))
        {
            Log.Warn($"{LevelSO.AssetName}.json not found; Level mode has no levels.");
            return slot.levels = new LevelSO();
        }
        return slot.levels = LevelSO.Load(path, GetBlockShapes(world));
    }

    /// <summary>Uses the given records instead of the files (tests and tools).</summary>
    public static void Use(World world, GamePlaySettings? settings = null, LevelSO? levels = null, BlockShapeCatalogue? shapes = null)
    {
        var slot = Slot(world);
        if (shapes != null) slot.shapes = shapes;
        if (settings != null) slot.settings = settings;
        if (levels != null) slot.levels = levels;
    }
}
