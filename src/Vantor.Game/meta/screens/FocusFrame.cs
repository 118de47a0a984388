using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The keyboard's ring: drawn round the focused button, or round the board cells a held piece
/// or an aimed power-up would take. Gold where the move fits, red where it does not.
/// </summary>
public sealed class FocusFrame : Component
{
    public const float Margin = 0.08f;
    public static readonly Color Fits = new(1f, 0.82f, 0.2f, 1f);
    public static readonly Color Misfit = new(1f, 0.3f, 0.3f, 1f);

    Image m_image = null!;

    public static FocusFrame Create(string name, Transform parent, int sortingOrder)
    {
        var go = new GameObject(name, parent);
        go.sortingOrder = sortingOrder;
        var frame = go.AddComponent<FocusFrame>();
        frame.m_image = go.AddComponent<Image>();
        frame.m_image.sprite = AccessArt.FocusRing;
        frame.m_image.color = Fits;
        go.SetActive(false);
        return frame;
    }

    public bool shown => gameObject.activeSelf;
    public Color colour => m_image.color;

    /// <summary>Round a rectangle in world units.</summary>
    public void ShowAround(Vector2 centre, Vector2 size, bool fits = true)
    {
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        transform.position = centre;
        var parentScale = transform.parent?.lossyScale ?? Vector2.One;
        var world = size + new Vector2(Margin * 2, Margin * 2);
        transform.size = new Vector2(world.X / MathF.Max(parentScale.X, 1e-4f), world.Y / MathF.Max(parentScale.Y, 1e-4f));
        m_image.color = fits ? Fits : Misfit;
    }

    /// <summary>Round an object's rectangle.</summary>
    public void ShowAround(Transform t, bool fits = true) => ShowAround(t.position, t.size * Abs(t.lossyScale), fits);

    /// <summary>Round board cells given by row and column (those off the board are left out).</summary>
    public void ShowAroundCells(GamePlay? board, IEnumerable<(int row, int column)> cells, bool fits)
    {
        if (board == null) { Hide(); return; }
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        bool any = false;
        foreach (var (r, c) in cells)
        {
            if (r < 0 || r >= board.allRows.Count || c < 0 || c >= board.allRows[r].Count) continue;
            var t = board.allRows[r][c].transform;
            var half = t.size * Abs(t.lossyScale) / 2;
            min = Vector2.Min(min, t.position - half);
            max = Vector2.Max(max, t.position + half);
            any = true;
        }
        if (!any) { Hide(); return; }
        ShowAround((min + max) / 2, max - min, fits);
    }

    public void Hide()
    {
        if (gameObject.activeSelf) gameObject.SetActive(false);
    }

    static Vector2 Abs(Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));
}

/// <summary>A short side-to-side shake that adds to wherever the object is moved meanwhile.</summary>
public sealed class ShakeOnce : Component
{
    float m_left, m_length, m_distance;
    Vector2 m_applied;

    public void Begin(float seconds, float distance)
    {
        m_length = m_left = seconds;
        m_distance = distance;
    }

    protected override void Update()
    {
        if (m_left <= 0 && m_applied == Vector2.Zero) return;
        m_left = MathF.Max(0, m_left - Time.unscaledDeltaTime);
        float k = m_length > 0 ? m_left / m_length : 0;
        var offset = new Vector2(MathF.Sin((1 - k) * MathF.PI * 6) * m_distance * k, 0);
        transform.position += offset - m_applied;
        m_applied = offset;
    }
}

internal static class TransformTree
{
    /// <summary>The transform is <paramref name="ancestor"/> or lies below it.</summary>
    public static bool IsChildOf(this Transform t, Transform ancestor)
    {
        for (var p = t; p != null; p = p.parent)
            if (p == ancestor) return true;
        return false;
    }
}
