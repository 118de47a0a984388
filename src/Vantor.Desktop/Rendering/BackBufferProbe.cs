using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Finds out whether the window's back buffer still holds the last presented picture when the
/// next frame starts, so a present can copy only the changed rectangles. With software OpenGL
/// the swap copies a kept buffer to the window, and copying the whole picture each frame is a
/// large part of the frame; a GPU swaps buffers and copies for nothing, so only software
/// drivers are asked. The test: a marker colour is written into the corner pixel after a
/// present and looked for at the next, on three presents in a row, each marker different.
/// </summary>
public sealed unsafe class BackBufferProbe
{
    const uint GlRenderer = 0x1F01, GlRgba = 0x1908, GlUnsignedByte = 0x1401;
    const int Rounds = 3;

    [DllImport("libGL.so.1", EntryPoint = "glReadPixels")]
    static extern void ReadPixels(int x, int y, int width, int height, uint format, uint type, byte* pixels);
    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    static extern byte* GetString(uint name);

    int m_round = -1;
    bool m_failed;

    /// <summary>The back buffer keeps its pixels between presents.</summary>
    public bool Kept { get; private set; }
    bool m_justDecided;

    /// <summary>True once, after the present with which the test ended.</summary>
    public bool TakeDecided() { var d = m_justDecided; m_justDecided = false; return d; }
    public bool Probing => !Kept && !m_failed && (m_round >= 0 || Start());

    bool Start()
    {
        if (!OperatingSystem.IsLinux()) { m_failed = true; return false; }
        string? renderer = null;
        try { renderer = Marshal.PtrToStringUTF8((nint)GetString(GlRenderer)); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        if (renderer == null || !(renderer.Contains("llvmpipe") || renderer.Contains("softpipe") || renderer.Contains("swrast")))
        {
            m_failed = true;
            return false;
        }
        m_round = 0;
        return true;
    }

    static (byte r, byte g, byte b) Marker(int round) => ((byte)(3 + round * 17), (byte)(201 - round * 13), (byte)(77 + round * 29));

    /// <summary>Before this present's copy: is the last marker still there? False ends the test.</summary>
    public bool Check()
    {
        if (m_round == 0) return true;
        byte* px = stackalloc byte[4];
        ReadPixels(0, 0, 1, 1, GlRgba, GlUnsignedByte, px);
        var (r, g, b) = Marker(m_round - 1);
        if (px[0] == r && px[1] == g && px[2] == b)
        {
            if (m_round < Rounds) return true;
            Kept = true;
            Vantor.Engine.Log.Info("The window keeps its back buffer: presents copy only what changed.");
        }
        else
        {
            m_failed = true;
            Vantor.Engine.Log.Info($"The window does not keep its back buffer (round {m_round}): presents copy the whole picture.");
        }
        m_justDecided = true;
        return false;
    }

    /// <summary>After this present's copy: leaves this round's marker in the corner pixel.</summary>
    public void Mark()
    {
        var (r, g, b) = Marker(m_round);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 1, 1);
        Rlgl.ClearColor(r, g, b, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
        m_round++;
    }
}
