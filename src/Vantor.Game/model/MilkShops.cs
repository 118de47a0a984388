namespace Vantor;

/// <summary>A milk shop: the 2 × 2 cells it covers and the bottles it still holds.</summary>
public sealed class MilkShopData
{
    public const int DefaultBottles = 4;

    /// <summary>The covered cells: root, right of it, below it, below right (those inside the board).</summary>
    public readonly List<BoardCell> cells = new();
    public int bottles;
    public bool isEmpty => bottles <= 0;
}

/// <summary>
/// The bottle rule of one line being cleared: milk bottle cells are not hit; the 1st, 3rd,
/// 5th … bottle cell along the line each take one bottle from their shop, so a line through a
/// shop two cells wide takes one bottle and a line through two shops side by side takes two.
/// </summary>
public sealed class LineBottleWalk
{
    bool m_collect = true;
    int m_bottles;

    /// <summary>The line meets its next bottle cell: true when that cell takes a bottle.</summary>
    public bool TakesBottle()
    {
        if (m_bottles > 1)
        {
            m_collect = true;
            m_bottles = 0;
        }
        bool take = m_collect;
        m_collect = false;
        m_bottles++;
        return take;
    }
}

public sealed partial class BoardModel
{
    readonly List<MilkShopData> m_milkShops = new();

    public IReadOnlyList<MilkShopData> milkShops => m_milkShops;

    /// <summary>
    /// A shop anchored at (row, column) with that many bottles: its cells take no piece, count
    /// as filled for lines and hold the kind <see cref="SpriteType.MilkBottle"/>. Null outside the board.
    /// </summary>
    public MilkShopData? PlaceMilkShop(int row, int column, int bottles)
    {
        if (!IsInside(row, column)) return null;
        var shop = new MilkShopData { bottles = bottles > 0 ? bottles : MilkShopData.DefaultBottles };
        for (int dr = 0; dr < 2; dr++)
            for (int dc = 0; dc < 2; dc++)
            {
                var cell = CellOrNull(row + dr, column + dc);
                if (cell == null || cell.elements.hasMilkShop) continue;
                cell.Occupy(nameof(SpriteType.MilkBottle));
                cell.kind = SpriteType.MilkBottle;
                cell.secondaryKind = SpriteType.Empty;
                cell.elements.hasMilkShop = true;
                shop.cells.Add(cell);
            }
        m_milkShops.Add(shop);
        return shop;
    }

    public MilkShopData? MilkShopAt(BoardCell cell)
    {
        if (!cell.elements.hasMilkShop) return null;
        foreach (var shop in m_milkShops)
            if (shop.cells.Contains(cell)) return shop;
        return null;
    }

    /// <summary>
    /// The shop gives one bottle (when it has one left). Once the last is gone the shop frees its
    /// cells and leaves the board. Returns whether a bottle was taken and whether the shop is gone.
    /// </summary>
    public (bool took, bool emptied) TakeMilkBottle(MilkShopData shop)
    {
        bool took = shop.bottles > 0;
        if (took) shop.bottles--;
        if (shop.bottles > 0 || !m_milkShops.Contains(shop)) return (took, false);
        foreach (var cell in shop.cells)
        {
            cell.elements.hasMilkShop = false;
            cell.Clear();
        }
        m_milkShops.Remove(shop);
        return (took, true);
    }
}
