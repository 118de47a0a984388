using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>One input of a replay: a pointer event or the back key, or a key press.</summary>
public readonly record struct ReplayInput(int frame, PointerEventKind pointer, Vector2 position, bool isKey, KeyEvent key)
{
    public static ReplayInput Pointer(int frame, PointerEvent e) => new(frame, e.kind, e.position, false, default);
    public static ReplayInput Key(int frame, KeyEvent e) => new(frame, default, default, true, e);
}

/// <summary>What the game looked like after a piece was placed: the check a replay is held to.</summary>
public readonly record struct ReplayCheck(int frame, int score, uint board);

/// <summary>
/// One stretch of a game played in one go: how it started (the seed, the saved game it went
/// on from, the wallet and keys that shape play), every frame's real time and every input with
/// its frame, and a check after every placed piece.
/// </summary>
public sealed class ReplaySegment
{
    public int seed;
    /// <summary>The saved record the game started from (a resumed game, the daily board), or empty.</summary>
    public string start = "";
    /// <summary>The touch gate was closed at the start (the button that started the game locked it).</summary>
    public bool gateLocked;
    public readonly Dictionary<string, int> keys = new(StringComparer.Ordinal);
    public readonly List<float> frameTimes = new();
    public readonly List<ReplayInput> inputs = new();
    public readonly List<ReplayCheck> checks = new();
}

/// <summary>How a recorded game came out.</summary>
public enum ReplayEnd : byte { Left = 0, Lost = 1, Won = 2 }

/// <summary>
/// Everything needed to play one game again exactly: its mode and level, the rules it was
/// played under (a hash of the rules files), its segments, and how it ended.
/// </summary>
public sealed class Replay
{
    public GameMode mode = GameMode.Classic;
    public int level;
    public string rulesHash = "";
    /// <summary>The day it was played, yyyymmdd.</summary>
    public int day;
    public ReplayEnd end;
    public int finalScore;
    public uint finalBoard;
    public readonly List<ReplaySegment> segments = new();

    public int FrameCount => segments.Sum(s => s.frameTimes.Count);
    public double Seconds => segments.Sum(s => s.frameTimes.Sum(f => (double)f));

    /// <summary>Orders replays of one mode: the score, or for levels the level won and the moves left.</summary>
    public long Rank => mode == GameMode.Level ? (end == ReplayEnd.Won ? level * 1000L + finalScore : -1) : finalScore;

    /// <summary>
    /// A hash of the board: every cell's kind, colour and whether it is taken. Two games that
    /// went the same way have the same hash after every move.
    /// </summary>
    public static uint BoardHash(GamePlay? board)
    {
        uint h = 2166136261;
        if (board == null) return h;
        void Mix(int v) { h ^= (uint)v; h *= 16777619; }
        foreach (var row in board.allRows)
            foreach (var b in row)
            {
                Mix(b.isFilled ? 1 : 0);
                Mix(b.isAvailable ? 1 : 0);
                Mix((int)b.spriteType);
                Mix((int)b.secondarySpriteType);
                foreach (var ch in b.assignedSpriteTag ?? "") Mix(ch);
            }
        return h;
    }
}
