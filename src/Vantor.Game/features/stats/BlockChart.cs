using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>
/// A bar chart drawn the way the board is: each bar a column of blocks on a board-coloured
/// well, the tallest in gold under a crown, an optional guide line (the average). Values are
/// shown oldest on the left.
/// </summary>
public sealed class BlockChart : Component
{
    public const int MinRows = 12, MinColumns = 30;
    public static readonly string[] BandColours = { "Blue", "Cyan", "Green", "Orange" };

    /// <summary>Size of the drawing area in canvas units.</summary>
    public Vector2 areaPx = new(900, 480);
    public Text? txtTop, txtEmpty, txtLeft, txtRight;
    Transform? m_bars;

    /// <summary>Blocks drawn by the last <see cref="Show"/>.</summary>
    public int BlockCount { get; private set; }
    public int BarCount { get; private set; }

    /// <summary>
    /// Draws <paramref name="values"/>; <paramref name="guide"/> (when above 0) as a line, with
    /// the labels under the first and last bar.
    /// </summary>
    public void Show(IReadOnlyList<int> values, float guide = 0, string leftLabel = "", string rightLabel = "", string emptyKey = "txtStatsEmpty")
    {
        Clear();
        BarCount = values.Count;
        int max = values.Count == 0 ? 0 : values.Max();
        if (txtEmpty != null)
        {
            txtEmpty.gameObject.SetActive(values.Count == 0 || max == 0);
            txtEmpty.text = Text(emptyKey);
        }
        if (txtTop != null) txtTop.text = max > 0 ? Vantor.Engine.Text.N0(max) : "";
        if (txtLeft != null) txtLeft.text = values.Count > 0 ? leftLabel : "";
        if (txtRight != null) txtRight.text = values.Count > 1 ? rightLabel : "";
        if (values.Count == 0 || max == 0) return;

        // Square cells: as large as the height allows, smaller when many bars must fit; the
        // grid fills the well, its top row left for the crown.
        float cell = MathF.Min(areaPx.X / Math.Max(values.Count, MinColumns), areaPx.Y / (MinRows + 1));
        int columns = Math.Max(values.Count, (int)(areaPx.X / cell));
        int rowsShown = (int)(areaPx.Y / cell) - 1;
        var origin = new Vector2(-cell * columns / 2 + cell / 2, -cell * (rowsShown + 1) / 2 + cell / 2);
        for (int c = 0; c < columns; c++)
            for (int r = 0; r < rowsShown; r++)
            {
                var empty = Picture(m_bars!, "Cell", origin + new Vector2(c * cell, r * cell), new Vector2(cell - 2, cell - 2), "Empty", "");
                empty.color = empty.color.WithAlpha(0.55f);
            }
        int best = IndexOfMax(values);
        for (int i = 0; i < values.Count; i++)
        {
            int v = values[i];
            int rows = v <= 0 ? 0 : Math.Max(1, (int)MathF.Round(v * (float)rowsShown / max));
            string tag = i == best ? "Yellow" : BandColours[Math.Min(BandColours.Length - 1, (rows - 1) * BandColours.Length / rowsShown)];
            for (int r = 0; r < rows; r++)
            {
                Picture(m_bars!, "Block", origin + new Vector2(i * cell, r * cell), new Vector2(cell - 2, cell - 2), tag, "");
                BlockCount++;
            }
            if (i == best) Icon(m_bars!, "Crown", origin + new Vector2(i * cell, rows * cell + cell * 0.6f), MathF.Max(cell * 1.6f, 40), UISprites.Crown, "");
        }
        if (guide > 0)
        {
            float y = origin.Y - cell / 2 + guide * rowsShown / max * cell;
            var line = Picture(m_bars!, "Guide", new Vector2(0, y), new Vector2(areaPx.X, 5), null, "TextGold");
            line.cornerRadius = 0;
            line.color = line.color.WithAlpha(0.8f);
        }
    }

    static int IndexOfMax(IReadOnlyList<int> values)
    {
        int best = 0;
        // The newest of equal bests wears the crown.
        for (int i = 1; i < values.Count; i++) if (values[i] >= values[best]) best = i;
        return best;
    }

    void Clear()
    {
        BlockCount = 0;
        if (m_bars != null) GameObject.Destroy(m_bars.gameObject);
        m_bars = Node("Bars", transform, Vector2.Zero, areaPx).transform;
    }
}
