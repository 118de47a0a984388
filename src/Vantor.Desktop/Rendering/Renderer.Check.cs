using Raylib_cs;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// The check behind --check-drawing: the picture drawn from changes (the kept canvas) must be
/// the picture of the whole list drawn from scratch, pixel for pixel. A difference is a change
/// the tracker missed or a still picture mended wrong: something the player would see as a
/// ghost or a stale corner.
/// </summary>
public sealed unsafe partial class Renderer
{
    RenderTexture2D m_checkTarget;
    bool m_hasCheckTarget, m_checkTopFirst;

    /// <summary>Frames compared, and how many of them differed.</summary>
    public int ChecksRun { get; private set; }
    public int ChecksFailed { get; private set; }

    /// <summary>
    /// Draws the last composed list whole into a texture of its own and compares it with the
    /// kept canvas; false, with where, when they differ.
    /// </summary>
    public bool CheckComposed(out string? difference)
    {
        difference = null;
        if (!m_hasTargets) return true;
        if (!m_hasCheckTarget || m_checkTarget.Texture.Width != m_targetW || m_checkTarget.Texture.Height != m_targetH)
        {
            if (m_hasCheckTarget) UnloadTarget(m_checkTarget, m_checkTopFirst);
            m_checkTarget = LoadTarget(m_targetW, m_targetH, out m_checkTopFirst);
            m_hasCheckTarget = true;
        }
        var items = m_tracker.Items;
        var canvas = CanvasPixels.Intersect(new PixelRect(0, 0, m_targetW, m_targetH));
        // The occluders found for this list by the compose still stand.
        Rlgl.DrawRenderBatchActive();
        BeginTarget(m_checkTarget);
        BeginTargetPass();
        Raylib.ClearBackground(BarColor);
        DrawRange(items, 0, items.Length, canvas, withCanvas: true);
        EndTargetPass();
        Raylib.EndTextureMode();

        var kept = Raylib.LoadImageFromTexture(m_canvasTarget.Texture);
        var whole = Raylib.LoadImageFromTexture(m_checkTarget.Texture);
        try
        {
            ChecksRun++;
            int w = m_targetW, h = m_targetH, differing = 0, fx = 0, fy = 0;
            var a = (byte*)kept.Data; var b = (byte*)whole.Data;
            for (int y = canvas.Y0; y < canvas.Y1; y++)
            {
                int row = TargetRow(y) * w * 4;
                for (int x = canvas.X0; x < canvas.X1; x++)
                {
                    int i = row + x * 4;
                    if (Math.Abs(a[i] - b[i]) <= 2 && Math.Abs(a[i + 1] - b[i + 1]) <= 2 && Math.Abs(a[i + 2] - b[i + 2]) <= 2) continue;
                    if (differing++ == 0) { fx = x; fy = y; }
                }
            }
            if (differing == 0) return true;
            ChecksFailed++;
            difference = $"{differing} pixels differ from the whole picture, the first at ({fx}, {fy})";
            return false;
        }
        finally
        {
            Raylib.UnloadImage(kept);
            Raylib.UnloadImage(whole);
        }
    }

    void ReleaseCheckTarget()
    {
        if (m_hasCheckTarget) UnloadTarget(m_checkTarget, m_checkTopFirst);
        m_hasCheckTarget = false;
    }
}
