using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// A milk shop over 2 × 2 cells, holding bottles. Each strike takes one bottle (a line through
/// the shop, a balloon blast on one of its cells, a kite); the empty shop leaves the board.
/// The board keeps the rule (<see cref="MilkShopData"/>); this shows the shop and its bottles.
/// </summary>
public partial class MilkShop
{
    public const float LeaveSeconds = 0.2f;
    public const string BottleSound = "milkBottleSound";
    // Where the shop's picture (one unit across) has its shelf.
    const float ShelfWidth = 0.72f, ShelfY = -0.07f, BottleSize = 0.21f;

    /// <summary>The board's record of this shop.</summary>
    public MilkShopData? data;
    /// <summary>The bottle template the shop shows its bottles with.</summary>
    public GameObject? bottleTemplate;

    Block? m_root;
    int m_count;

    // The shop is set up while its root cell is being laid out, before the cells right of and
    // below it exist; it takes its cells once the whole board does (its first frame).
    partial void OnMarkOccupiedBlocksUnAvail(Block rootBlock)
    {
        // The level gives a shop's bottles as its stages; without them it holds the usual number.
        m_count = rootBlock.hasStages && rootBlock.stage > 0 ? rootBlock.stage : MilkShopData.DefaultBottles;
        rootBlock.hasStages = false;
        rootBlock.stage = 0;
        m_root = rootBlock;
        // No piece lands on the root meanwhile.
        rootBlock.isOpen = false;
        rootBlock.SyncCollider();
        MakeBottles(m_count);
    }

    protected override void Start()
    {
        if (data == null && m_root != null && !m_root.destroyed && GamePlay.InstanceOrNull is { } gp) CoverCells(gp);
    }

    void CoverCells(GamePlay gp)
    {
        var root = m_root!;
        data = gp.model.PlaceMilkShop(root.RowId, root.ColumnId, m_count);
        if (data == null) return;
        occupiedBlocks.Clear();
        foreach (var cell in data.cells)
        {
            var block = gp.BlockOf(cell);
            if (block == null) continue;
            occupiedBlocks.Add(block);
            block.CoverWithMilkShop(this);
            if (!gp.blockers.Contains(block)) gp.blockers.Add(block);
        }
        Place(root);
    }

    // Centred on its cells and as wide as two cells and the gap between them.
    void Place(Block root)
    {
        if (occupiedBlocks.Count == 0 || root.destroyed) return;
        var centre = Vector2.Zero;
        foreach (var b in occupiedBlocks) centre += b.transform.position;
        transform.position = centre / occupiedBlocks.Count;
        var neighbour = occupiedBlocks.Count > 1 ? occupiedBlocks[^1] : root;
        float pitch = MathF.Max(MathF.Abs(neighbour.transform.position.X - root.transform.position.X), root.blockSize);
        float side = pitch + root.blockSize;
        transform.localScale = new Vector2(side, side);
    }

    void MakeBottles(int count)
    {
        foreach (var b in bottles) if (!b.destroyed) GameObject.Destroy(b);
        bottles.Clear();
        for (int i = 0; i < count; i++)
        {
            GameObject bottle;
            if (bottleTemplate != null) bottle = GameObject.Instantiate(bottleTemplate, transform);
            else
            {
                bottle = new GameObject("Bottle", transform);
                bottle.AddComponent<Image>().sprite = Block.Theme(nameof(SpriteType.MilkBottle));
            }
            // A row of bottles on the shop's shelf, behind its window; the first taken on the left.
            float width = ShelfWidth / Math.Max(count, 1);
            bottle.transform.localPosition = new Vector2(-ShelfWidth / 2 + width * (i + 0.5f), ShelfY);
            float w = MathF.Min(width * 0.95f, BottleSize);
            bottle.transform.size = Vector2.One;
            bottle.transform.localScale = new Vector2(w, w);
            bottle.SetActive(true);
            bottles.Add(bottle);
        }
    }

    partial void OnCollectMilkBottle(GameObject? bottle)
    {
        var gp = GamePlay.InstanceOrNull;
        if (gp == null || data == null) return;
        var (took, emptied) = gp.model.TakeMilkBottle(data);
        if (took)
        {
            var at = NearestCell(bottle) ?? occupiedBlocks.FirstOrDefault();
            if (at != null) gp.hooks.goals.UpdateTarget(at, SpriteType.MilkBottle);
            MetaBridge.PlayClip(BottleSound);
        }
        if (bottle != null) LetGo(bottle);
        if (emptied) MarkOccupiedBlocksAvail(gp);
    }

    // The bottle hops up off the counter and fades before it goes.
    void LetGo(GameObject bottle)
    {
        var start = bottle.transform.localPosition;
        var image = bottle.GetComponent<Image>();
        float life = destroyTime > 0 ? destroyTime : 0.4f;
        ValueTween.Value(bottle, 0, 1, life, k =>
        {
            if (bottle.destroyed) return;
            bottle.transform.localPosition = start + new Vector2(0, 0.35f * k);
            if (image != null) image.color = image.color.WithAlpha(1 - k);
        });
        GameObject.Destroy(bottle, life);
    }

    Block? NearestCell(GameObject? bottle)
    {
        if (bottle == null || bottle.destroyed) return null;
        Block? best = null;
        float bestDistance = float.MaxValue;
        foreach (var b in occupiedBlocks)
        {
            float d = Vector2.DistanceSquared(b.transform.position, bottle.transform.position);
            if (d < bestDistance) { best = b; bestDistance = d; }
        }
        return best;
    }

    /// <summary>The empty shop frees its cells and leaves the board.</summary>
    public void MarkOccupiedBlocksAvail() { if (GamePlay.InstanceOrNull is { } gp) MarkOccupiedBlocksAvail(gp); }

    void MarkOccupiedBlocksAvail(GamePlay gp)
    {
        foreach (var b in occupiedBlocks)
        {
            if (b.destroyed) continue;
            b.UncoverFromMilkShop();
            gp.blockers.Remove(b);
        }
        gp.instantiatedGameObjects.Remove(gameObject);
        var start = transform.localScale;
        ValueTween.Value(gameObject, 1, 0, LeaveSeconds, k => { if (!destroyed) transform.localScale = start * k; });
        GameObject.Destroy(gameObject, LeaveSeconds);
        gp.hooks.shapes.CheckAllShapesCanbePlaced();
    }
}
