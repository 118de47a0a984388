using System.Collections;
using Vantor.Engine;

namespace Vantor;

public partial class GamePlay
{
    public const float OutOfMoveCheckDelaySeconds = 0.7f;
    public const float LevelBombDelaySeconds = 0.7f;
    /// <summary>Bombs with this many pieces left or fewer are defused by a rescue.</summary>
    public const int CriticalBombCounter = 4;
    public const int RescueSingleBlockCount = 3;
    public const int MaxBubbleRedraws = 101;
    public const string BombTipKey = "bombTip";

    // ---- random draws ----

    /// <summary>A uniform random permutation of the list in place (Fisher–Yates) over the game's random source.</summary>
    public void Shuffle<T>(IList<T> list)
    {
        var random = world.Random;
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    List<Block> Cells(Func<Block, bool> where)
    {
        var list = new List<Block>();
        foreach (var row in allRows)
            foreach (var cell in row)
                if (!cell.destroyed && where(cell)) list.Add(cell);
        return list;
    }

    Block? DrawOne(List<Block> candidates)
    {
        if (candidates.Count == 0) return null;
        Shuffle(candidates);
        return candidates[0];
    }

    /// <summary>A random free cell that is not a bubble, or null. Bubbles are redrawn, up to 101 draws in all.</summary>
    public Block? GetRandomEmptyBlock()
    {
        var candidates = Cells(b => b.isAvailable);
        if (candidates.Count == 0) return null;
        Block pick = candidates[0];
        for (int draw = 0; draw < MaxBubbleRedraws; draw++)
        {
            Shuffle(candidates);
            pick = candidates[0];
            if (pick.spriteType != SpriteType.Bubble) return pick;
        }
        return null;
    }

    /// <summary>A random cell with isAvailable set, or null.</summary>
    public Block? GetRandomEmptyBlockForRocket() => DrawOne(Cells(b => b.isAvailable));

    /// <summary>A random filled cell holding nothing but a colour (or nothing), or null.</summary>
    public Block? GetRandomIsFilledBlock() =>
        DrawOne(Cells(b => b.isFilled && (b.spriteType == SpriteType.Empty || BlockTags.IsColour(b.spriteType))));

    /// <summary>A random filled cell an ice machine may freeze, or null.</summary>
    public Block? GetFilledBlockForIceMachine() =>
        DrawOne(Cells(b => b.isFilled && b.spriteType is not (SpriteType.IceMachine or SpriteType.MagnetWithBubble or SpriteType.MilkBottle)));

    /// <summary>The cells for one rocket: the group of a random placed piece, or filled cells topped up with free ones.</summary>
    public List<Block> GetRandomIsFilledBlockForRocket()
    {
        if (allShapes.Count > 0)
        {
            int i = world.Random.Next(allShapes.Count);
            var group = allShapes[i];
            allShapes.RemoveAt(i);
            return group;
        }
        return GetEmptyOrFilledBlockForRocket(hooks.goals.totalRocketGlobal);
    }

    /// <summary>Every filled cell, topped up with random free cells until there are <paramref name="count"/>.</summary>
    public List<Block> GetEmptyOrFilledBlockForRocket(int count)
    {
        var list = Cells(b => b.isFilled);
        while (list.Count < count)
        {
            var extra = GetRandomEmptyBlockForRocket();
            if (extra == null) break;
            list.Add(extra);
        }
        return list;
    }

    public int GetFilledBlockCount() => Cells(b => b.isFilled).Count;

    /// <summary>The time bombs, row by row, with their current counters.</summary>
    public BombInfo[] GetAllBombInfo()
    {
        var list = new List<BombInfo>();
        foreach (var cell in m_model.Cells)
            if (cell.elements.hasTimeBomb) list.Add(new BombInfo(cell.row, cell.column, cell.elements.timeBombCounter));
        return list.ToArray();
    }

    // ---- moves ----

    public void IncreaseMoves(int value) => maxMovesAllowed += value;

    /// <summary>Level mode, moves used up: 0.7 s later, the glove or the end of the game, unless won or a kite still flies.</summary>
    public void CheckOutOfMove() => StartCoroutine(CheckOutOfMoveRoutine());

    IEnumerator CheckOutOfMoveRoutine()
    {
        yield return new WaitForSeconds(OutOfMoveCheckDelaySeconds);
        // Belts and falling diamonds may still complete lines and goals with the last move's step.
        while (GamePlayLinks.ElementsMoving(world) || isClearingLines) yield return null;
        var goals = hooks.goals;
        if (goals.isAllTargetsCollected || movingKitesList.Count > 0) yield break;
        hooks.shapes.DisableAllBlockShapeContainerInput();
        maxMovesAllowed = 0;
        var glove = hooks.glove;
        if (glove.CanBoxingGloveUse() && !goals.isAllTargetsCollected) glove.OnBoxingGloveButtonPress();
        else if (!glove.m_isBoxingGloveAlreadyActive) hooks.flow.TryRescueGame(GameOverReason.OUT_OF_MOVE);
    }

    // ---- rescues ----

    /// <summary>What a paid rescue does to the board, by the reason the game ended.</summary>
    public void PerformRescueAction(GameOverReason reason)
    {
        var mode = hooks.flow.currentGameMode;
        switch (reason)
        {
            case GameOverReason.GRID_FILLED:
                if (mode == GameMode.Timed) hooks.clock.AddTime(appSettings.watchAdsRewardTime);
                else if (mode == GameMode.Blast) RemoveCriticalBombs();
                SpawnSingleBlocksForRescue();
                break;
            case GameOverReason.TIME_OVER:
                if (mode != GameMode.Timed) break;
                hooks.clock.AddTime(appSettings.watchAdsRewardTime);
                SpawnSingleBlocksForRescue();
                break;
            case GameOverReason.BOMB_BLAST:
                RemoveCriticalBombs();
                if (!hooks.shapes.CheckBlockShapeCanPlaced()) SpawnSingleBlocksForRescue();
                break;
            case GameOverReason.OUT_OF_MOVE:
                maxMovesAllowed += appSettings.watchAdsRewardMoves;
                hooks.screens.UpdateMovesCount(maxMovesAllowed);
                break;
        }
    }

    /// <summary>Replaces the hand with three single-cell pieces in random colours of the hand's pool.</summary>
    public void SpawnSingleBlocksForRescue()
    {
        var shapes = hooks.shapes;
        var tags = new string[RescueSingleBlockCount];
        for (int i = 0; i < tags.Length; i++) tags[i] = shapes.GetRandomColor();
        shapes.SetSingleBlock(tags);
    }

    /// <summary>Defuses every time bomb with 4 or fewer pieces left; its cell becomes free.</summary>
    public void RemoveCriticalBombs()
    {
        foreach (var info in GetAllBombInfo())
            if (info.remainCounter <= CriticalBombCounter)
                GetBlock(info.rowId, info.columnId)?.ClearBombExplicitly();
    }

    /// <summary>
    /// The indices of the <paramref name="count"/> middle lines of the board, in increasing order.
    /// A count beyond the board is held to the board's size.
    /// </summary>
    public List<int> GetMiddleLinesFromGrid(int count) => GetMiddleLines(allRows.Count, count);

    public static List<int> GetMiddleLines(int boardSize, int count)
    {
        var result = new List<int>();
        count = Math.Clamp(count, 0, Math.Max(0, boardSize));
        if (count == 0) return result;
        int h = boardSize / 2, a = count / 2;
        int first, last;
        bool evenBoard = boardSize % 2 == 0, evenCount = count % 2 == 0;
        if (evenBoard && evenCount) { first = h - a; last = h + a - 1; }
        else if (evenBoard) { first = h - a - 1; last = h + a - 1; }
        else if (!evenCount) { first = h - a; last = h + a; }
        else { first = h - a; last = h + a - 1; }
        for (int i = first; i <= last; i++) result.Add(i);
        return result;
    }

    /// <summary>Clears the three middle rows and columns, scores the lines and plays their sound.</summary>
    public void ClearBoardLinesForRescue()
    {
        var lines = GetMiddleLinesFromGrid(3);
        ClearRows(lines);
        ClearColumns(lines);
        int count = lines.Count * 2;
        hooks.score.AddScore(count, 0);
        hooks.feedback.PlayLineBreakSound(count);
    }

    // ---- element registry and reset ----

    public void DestroyInstantiatedGameObjects()
    {
        foreach (var go in instantiatedGameObjects.ToArray())
        {
            if (go == null || go.destroyed) continue;
            go.SetActive(false);
            GameObject.Destroy(go);
        }
        instantiatedGameObjects.Clear();
    }

    /// <summary>Tears the board down, empties the hand and forgets the move count.</summary>
    public void ResetGame()
    {
        boardGenerator?.ResetGame();
        hooks.shapes.ResetGame();
        NumberOfMoves = 0;
    }

    // ---- bombs dropped on the board ----

    /// <summary>Blast mode: a time bomb on a random plain filled cell; the bomb tip the first time.</summary>
    public void PlaceBlastModeBombAtRandomPlace()
    {
        // A cell holding a bomb already is not drawn again: it would leave the first bomb out of reach.
        var cell = DrawOne(Cells(b => !b.hasTimeBomb && b.isFilled && (b.spriteType == SpriteType.Empty || BlockTags.IsColour(b.spriteType))));
        var settings = boardGenerator?.gamePlaySettings;
        cell?.PlaceBomb(settings?.blastModeCounter ?? 9);
        if (!world.Store.HasKey(BombTipKey))
        {
            hooks.screens.ShowBombPlaceTip();
            world.Store.SetInt(BombTipKey, 1);
        }
    }

    /// <summary>A level's periodic bomb, 0.7 s from now, of the level's bomb kind.</summary>
    public void PlaceBombAtRandomPlace() => StartCoroutine(PlaceBombAtRandomPlaceRoutine());

    IEnumerator PlaceBombAtRandomPlaceRoutine()
    {
        yield return new WaitForSeconds(LevelBombDelaySeconds);
        var level = hooks.flow.currentLevel;
        if (level == null) yield break;
        var cell = GetRandomIsFilledBlock();
        if (cell == null) yield break;
        if (level.BombType == BombType.BalloonBomb)
        {
            cell.PlaceBalloonBomb(level.remainingcounter);
            if (IsRowCompleted(cell.RowId)) ClearRow(cell.RowId);
            if (IsColumnCompleted(cell.ColumnId)) ClearColoum(cell.ColumnId);
        }
        else cell.PlaceIceBomb(level.remainingcounter);
    }
}
