using SkiaSharp;

namespace Vantor.Tools.ArtGen;

/// <summary>
/// Checks that a theme's block colours stay apart for players with the common colour-vision
/// deficiencies. Each colour is passed through a simulation of protanopia, deuteranopia and
/// tritanopia (full-strength dichromacy matrices on linear RGB, after Machado, Oliveira and
/// Fernandes, 2009), turned into CIE L*a*b* (D65) and compared pairwise by ΔE (CIE 1976).
/// </summary>
public static class ColourVision
{
    public static readonly (string Name, double[,] M)[] Simulations =
    {
        ("normal", new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } }),
        ("protanopia", new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } }),
        ("deuteranopia", new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } }),
        ("tritanopia", new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } }),
    };

    /// <summary>The smallest pairwise ΔE under each simulation, with the closest pair.</summary>
    public static List<(string Simulation, double MinDeltaE, string A, string B)> Check(IReadOnlyList<(string Name, SKColor Color)> colours)
    {
        var result = new List<(string, double, string, string)>();
        foreach (var (sim, m) in Simulations)
        {
            var lab = colours.Select(c => Lab(Simulate(c.Color, m))).ToArray();
            double min = double.MaxValue; string a = "", b = "";
            for (int i = 0; i < lab.Length; i++)
                for (int j = i + 1; j < lab.Length; j++)
                {
                    var d = DeltaE(lab[i], lab[j]);
                    if (d < min) { min = d; a = colours[i].Name; b = colours[j].Name; }
                }
            result.Add((sim, min, a, b));
        }
        return result;
    }

    static double Lin(double v) { v /= 255; return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4); }

    static (double r, double g, double b) Simulate(SKColor c, double[,] m)
    {
        double r = Lin(c.Red), g = Lin(c.Green), b = Lin(c.Blue);
        double Clamp(double v) => Math.Clamp(v, 0, 1);
        return (Clamp(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b),
                Clamp(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b),
                Clamp(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b));
    }

    static (double L, double A, double B) Lab((double r, double g, double b) c)
    {
        double x = 0.4124 * c.r + 0.3576 * c.g + 0.1805 * c.b;
        double y = 0.2126 * c.r + 0.7152 * c.g + 0.0722 * c.b;
        double z = 0.0193 * c.r + 0.1192 * c.g + 0.9505 * c.b;
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        double fx = F(x / 0.95047), fy = F(y), fz = F(z / 1.08883);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    static double DeltaE((double L, double A, double B) p, (double L, double A, double B) q)
        => Math.Sqrt((p.L - q.L) * (p.L - q.L) + (p.A - q.A) * (p.A - q.A) + (p.B - q.B) * (p.B - q.B));
}
