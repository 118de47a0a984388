using System.Numerics;
using Raylib_cs;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Large plain quads (a dim over the screen, a plain background or band) are drawn with a shader
/// that only passes the colour on: the default one samples the white texture for every pixel,
/// which a software renderer pays for in full (about half the cost of such a quad). The
/// picture is the same: a white texel times the colour is the colour.
/// </summary>
public sealed unsafe partial class Renderer
{
    /// <summary>Quads smaller than this (window pixels) stay in the default batch: a shader switch costs a draw.</summary>
    const float PlainShaderMinArea = 4096;
    const string PlainFragmentShader = "#version 330\nin vec2 fragTexCoord;\nin vec4 fragColor;\nout vec4 finalColor;\nvoid main() { finalColor = fragColor; }\n";

    static Shader s_plain;
    static uint s_white;
    static bool s_plainOn;

    static void LoadPlainShader()
    {
        s_white = Rlgl.GetTextureIdDefault();
        if (s_plain.Id != 0 && s_plain.Id != Rlgl.GetShaderIdDefault()) return;
        s_plain = Raylib.LoadShaderFromMemory(null, PlainFragmentShader);
        // A shader that failed to build comes back as the default one: then every quad uses that.
        if (s_plain.Id == Rlgl.GetShaderIdDefault()) s_plain = default;
    }

    static void UnloadPlainShader()
    {
        UseDefaultShader();
        if (s_plain.Id != 0) Raylib.UnloadShader(s_plain);
        s_plain = default;
    }

    /// <summary>Chooses the shader for the quad about to be batched (flushing the batch when it changes).</summary>
    static void ShaderFor(uint tex, Vector2 tl, Vector2 bl, Vector2 br)
    {
        var plain = tex == s_white && s_plain.Id != 0 && MathF.Abs((bl.X - tl.X) * (br.Y - bl.Y) - (bl.Y - tl.Y) * (br.X - bl.X)) >= PlainShaderMinArea;
        if (plain == s_plainOn) return;
        if (plain) Rlgl.SetShader(s_plain.Id, s_plain.Locs);
        else Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
        s_plainOn = plain;
    }

    /// <summary>Back to the default shader, for anything drawn other than through <see cref="Quad"/>.</summary>
    static void UseDefaultShader()
    {
        if (!s_plainOn) return;
        Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
        s_plainOn = false;
    }
}
