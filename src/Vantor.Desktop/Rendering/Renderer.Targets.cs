using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// The kept pictures' textures. Where the window's buffer is a software one (Linux), they are
/// made in its byte order and drawn upside down, as the window holds its rows: the present is
/// then a copy of memory rows, not a pass of drawing every pixel again (a fifth of a software
/// frame at full canvas). Elsewhere they are ordinary render textures, drawn the usual way up.
/// </summary>
public sealed unsafe partial class Renderer
{
    const uint GlRgba = 0x1908, GlBgra = 0x80E1, GlUnsignedByte = 0x1401;
    const uint GlTextureMinFilter = 0x2801, GlTextureMagFilter = 0x2800, GlTextureWrapS = 0x2802, GlTextureWrapT = 0x2803;
    const int GlNearest = 0x2600, GlClampToEdge = 0x812F;

    static bool s_windowOrderUsable = OperatingSystem.IsLinux();
    /// <summary>The kept pictures hold their rows top first (the window's way), not bottom first.</summary>
    bool m_rowsTopFirst, m_stillWindowOrder, m_baseWindowOrder;

    /// <summary>A kept picture; <paramref name="windowOrder"/> tells it was made in the window's byte order.</summary>
    static RenderTexture2D LoadTarget(int w, int h, out bool windowOrder)
    {
        windowOrder = false;
        if (s_windowOrderUsable && WindowOrderTarget(w, h) is { } t) { windowOrder = true; return t; }
        return Raylib.LoadRenderTexture(w, h);
    }

    static RenderTexture2D? WindowOrderTarget(int w, int h)
    {
        uint tex = 0;
        try
        {
            // An unsized format given in blue-first bytes: the driver keeps the window's own layout.
            Gl.GenTextures(1, &tex);
            Gl.BindTexture(Gl.Texture2D, tex);
            Gl.TexImage2D(Gl.Texture2D, 0, (int)GlRgba, w, h, 0, GlBgra, GlUnsignedByte, null);
            Gl.TexParameteri(Gl.Texture2D, GlTextureMinFilter, GlNearest);
            Gl.TexParameteri(Gl.Texture2D, GlTextureMagFilter, GlNearest);
            Gl.TexParameteri(Gl.Texture2D, GlTextureWrapS, GlClampToEdge);
            Gl.TexParameteri(Gl.Texture2D, GlTextureWrapT, GlClampToEdge);
            Gl.BindTexture(Gl.Texture2D, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_windowOrderUsable = false;
            return null;
        }
        var fbo = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (fbo == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(tex);
            s_windowOrderUsable = false;
            return null;
        }
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = tex, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    static void UnloadTarget(RenderTexture2D t, bool windowOrder)
    {
        if (!windowOrder) { Raylib.UnloadRenderTexture(t); return; }
        Rlgl.UnloadFramebuffer(t.Id);
        Rlgl.UnloadTexture(t.Texture.Id);
    }

    /// <summary>Starts drawing into a kept picture, in window pixels with y down.</summary>
    void BeginTarget(RenderTexture2D t)
    {
        Raylib.BeginTextureMode(t);
        if (!m_rowsTopFirst) return;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, t.Texture.Width, 0, t.Texture.Height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>The GL row range [y0, y1) of window rows [top, bottom) in a kept picture.</summary>
    (int y0, int y1) TargetRows(int top, int bottom) => m_rowsTopFirst ? (top, bottom) : (m_targetH - bottom, m_targetH - top);

    /// <summary>The GL row of window row <paramref name="y"/> in a kept picture.</summary>
    int TargetRow(int y) => m_rowsTopFirst ? y : m_targetH - 1 - y;
}
