using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The replays kept in the store: the last ten finished games ("replayRecent_" + slot, the
/// next slot in "replayRecentNext"), the best game of each mode ("replayBest_" + mode, its
/// rank in "replayBestRank_" + mode) and, per mode, the game that was left unfinished and may
/// be resumed ("replayPending_" + mode).
/// </summary>
public static class ReplayLibrary
{
    public const int KeptRecent = 10;

    public static void AddFinished(KeyValueStore store, Replay replay)
    {
        var text = ReplayCodec.Encode(replay);
        int next = Math.Max(0, store.GetInt(StoredKeys.replayRecentNext));
        store.SetString(StoredKeys.replayRecent(next % KeptRecent), text);
        store.SetInt(StoredKeys.replayRecentNext, next + 1);
        var rankKey = StoredKeys.replayBestRank(replay.mode);
        long rank = replay.Rank;
        if (rank >= 0 && (!store.HasKey(StoredKeys.replayBest(replay.mode)) || rank > store.GetInt(rankKey, -1)))
        {
            store.SetString(StoredKeys.replayBest(replay.mode), text);
            store.SetInt(rankKey, (int)Math.Min(int.MaxValue, rank));
        }
        store.DeleteKey(StoredKeys.replayPending(replay.mode));
    }

    /// <summary>The finished games kept, newest first, as stored texts.</summary>
    public static List<string> RecentTexts(KeyValueStore store)
    {
        var list = new List<string>();
        int next = Math.Max(0, store.GetInt(StoredKeys.replayRecentNext));
        for (int i = 1; i <= KeptRecent && next - i >= 0; i++)
        {
            var text = store.GetString(StoredKeys.replayRecent((next - i) % KeptRecent));
            if (!string.IsNullOrEmpty(text)) list.Add(text);
        }
        return list;
    }

    public static string? NewestText(KeyValueStore store) => RecentTexts(store).FirstOrDefault();

    /// <summary>The newest finished game of a mode, or null.</summary>
    public static string? NewestText(KeyValueStore store, GameMode mode) =>
        RecentTexts(store).FirstOrDefault(t => ReplayCodec.TryDecode(t, out var r, out _) && r.mode == mode);

    public static string? BestText(KeyValueStore store, GameMode mode)
    {
        var t = store.GetString(StoredKeys.replayBest(mode));
        return string.IsNullOrEmpty(t) ? null : t;
    }

    public static Replay? Pending(KeyValueStore store, GameMode mode) =>
        ReplayCodec.TryDecode(store.GetString(StoredKeys.replayPending(mode)), out var r, out _) && r.mode == mode ? r : null;

    public static void SavePending(KeyValueStore store, Replay replay) => store.SetString(StoredKeys.replayPending(replay.mode), ReplayCodec.Encode(replay));

    public static void DropPending(KeyValueStore store, GameMode mode) => store.DeleteKey(StoredKeys.replayPending(mode));
}
