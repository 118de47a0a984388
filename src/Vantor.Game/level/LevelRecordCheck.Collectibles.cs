namespace Vantor;

public static partial class LevelRecordCheck
{
    /// <summary>Kinds whose stages are a count (bottles, a counter), not pictures of their own.</summary>
    static bool StagesAreCounted(SpriteType kind) => kind is SpriteType.IceBomb or SpriteType.BalloonBomb or SpriteType.MilkShop;

    // A shop covers its cell and the cells right of, below and below right of it: all on the
    // board and empty, so nothing is laid out under it.
    static void CheckMilkShops(Level level, int n, List<string> faults)
    {
        if (level.rows.Length < n) return;
        for (int r = 0; r < n; r++)
            for (int c = 0; c < Math.Min(n, level.rows[r].coloum.Length); c++)
            {
                if (level.rows[r].coloum[c].spriteType != SpriteType.MilkShop) continue;
                if (r + 1 >= n || c + 1 >= n)
                {
                    faults.Add($"rows[{r}].coloum[{c}] is a milk shop, but its 2 × 2 cells run off the {n} × {n} board");
                    continue;
                }
                foreach (var (dr, dc) in new[] { (0, 1), (1, 0), (1, 1) })
                {
                    var row = level.rows[r + dr].coloum;
                    if (c + dc < row.Length && row[c + dc].spriteType != SpriteType.Empty)
                        faults.Add($"rows[{r + dr}].coloum[{c + dc}] lies under the milk shop of rows[{r}].coloum[{c}] and must be empty");
                }
            }
    }
}
