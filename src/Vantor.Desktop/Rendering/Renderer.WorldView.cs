using Vantor.Engine;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// A world drawn inside another (a replay under its controls): it covers the whole canvas and
/// counts as changed whenever it has run a frame since it was last drawn.
/// </summary>
public sealed partial class Renderer
{
    bool DescribeWorldView(WorldView view, ref PixelRect bounds, ref ulong state)
    {
        var inner = view.view;
        if (inner == null) return false;
        bounds = CanvasPixels;
        var f = Fingerprint.Start(7);
        f.Add(inner.Time.frameCount);
        f.Add(inner.GetHashCode());
        state = f.Value;
        return true;
    }

    void DrawWorldView(WorldView view)
    {
        var inner = view.view;
        if (inner == null) return;
        var list = inner.DrawList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is not WorldView) DrawItem(list[i]);
    }
}
