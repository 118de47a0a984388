/*
 * Shows, with a file-backed store that the test and a running game share, that starting a mode
 * moves what the write-ahead log holds into the database file itself.
 */
using Vantor.Engine;

namespace Vantor.Tests;

public class CheckpointTests
{
    [Fact]
    public void Starting_a_game_folds_the_store_log_into_its_file()
    {
        using var dir = new MetaWorld.TempFolder();
        var path = Path.Combine(dir.Path, "store.db");
        var store = KeyValueStore.Open(path);
        store.SetInt(StoredKeys.tutorialShown, 1);
        using var host = TestGame.Create(o => o.Store = store);
        host.RunFor(1);
        store.SetInt(StoredKeys.currentBalance, 777);
        host.Step();
        Assert.True(new FileInfo(path + "-wal").Length > 0);
        UIController.Instance.StartModeDirectly(GameMode.Classic);
        host.RunFor(0.5f);
        // Only what the game wrote since the start can still be in the log; the coins are in the file.
        using var copy = KeyValueStore.Open(CopyWithoutLog(path, dir.Path));
        Assert.Equal(777, copy.GetInt(StoredKeys.currentBalance));
    }

    static string CopyWithoutLog(string path, string dir)
    {
        // Only the main file is copied, not its -wal neighbour, so a value read from the copy must
        // have come from the file. ReadWrite sharing allows the read while the store is open.
        var copy = Path.Combine(dir, "copy.db");
        using (var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        using (var to = File.Create(copy)) fs.CopyTo(to);
        return copy;
    }
}
