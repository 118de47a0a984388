/*
 * Shows a timed message over the picture and saves a drawn frame to disk. Show breaks the text
 * into lines once and stores them with a start and an end time; Draw then only measures and paints
 * them until the end passes. Both take the time from the caller, so they need the same clock, in
 * seconds. Screenshot shares no state with the toast.
 */
using System.Numerics;
using Raylib_cs;
using Vantor.Engine;

namespace Vantor.Desktop.Rendering;

/// <summary>A message shown near the top of the screen for a few seconds, over everything.</summary>
public sealed class Toast
{
    const float FontSize = 36f, MaxWidth = 900f, Padding = 36f, Top = 90f, FadeSeconds = 0.4f;
    string[] m_lines = Array.Empty<string>();
    double m_shownAt, m_until;
    string? m_text;

    public bool Visible(double now) => m_text != null && now < m_until;
    public string? Message => m_text;

    /// <summary>
    /// Replaces any message still showing and restarts its fade. Without a font nothing can be
    /// measured, so the message stays one unwrapped line.
    /// </summary>
    public void Show(string message, double now, double seconds, GameFont? font)
    {
        m_text = message;
        m_shownAt = now;
        m_until = now + seconds;
        m_lines = font == null ? new[] { message } : Wrap(font, message, FontSize, MaxWidth);
    }

    public void Draw(Renderer r, double now)
    {
        if (!Visible(now) || r.Regular == null) return;
        // Opacity follows the nearer end of the showing time: for a toast shown from 10 to 13, t
        // is 0.25 at 10.1, 1 at 11 and 0.5 at 12.8. One shorter than 0.8 seconds never becomes
        // fully opaque.
        var t = (float)Math.Min(Math.Min(now - m_shownAt, m_until - now) / FadeSeconds, 1);
        var lineH = FontSize * 1.25f;
        var h = m_lines.Length * lineH + Padding * 1.4f;
        float w = 0;
        foreach (var l in m_lines) w = Math.Max(w, Renderer.MeasureWidth(r.Regular, l, FontSize));
        w += Padding * 2;
        var center = new Vector2(Canvas.Width / 2, Top + h / 2);
        r.FillCanvasRect(center, new Vector2(w, h), 28, Renderer.Premultiply(new Engine.Color(0.05f, 0.06f, 0.1f), 0.9f * t));
        var col = Renderer.Premultiply(Engine.Color.white, t);
        for (int i = 0; i < m_lines.Length; i++)
        {
            // Centre of row i: with two lines h is 140.4, so the box starts at 90 and the rows
            // centre on 137.7 and 182.7.
            var y = center.Y - h / 2 + Padding * 0.7f + lineH * (i + 0.5f);
            var a = r.CanvasAffine(new Vector2(Canvas.Width / 2, y));
            r.DrawString(r.Regular, m_lines[i], a, new Vector2(w, lineH), FontSize, TextAlign.Center, false, col);
        }
    }

    /// <summary>Breaks a message into lines no wider than the limit, at spaces.</summary>
    public static string[] Wrap(GameFont font, string message, float fontSize, float maxWidth)
    {
        var lines = new List<string>();
        foreach (var para in message.Split('\n'))
        {
            var line = "";
            foreach (var word in para.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // A single word wider than the limit is not split; it gets a line of its own.
                if (line.Length > 0 && Renderer.MeasureWidth(font, candidate, fontSize) > maxWidth) { lines.Add(line); line = word; }
                else line = candidate;
            }
            // An empty paragraph adds an empty line, so blank lines in the message keep their
            // height.
            lines.Add(line);
        }
        return lines.ToArray();
    }
}

/// <summary>Reads the frame just drawn back from the window and writes it as a PNG.</summary>
public static unsafe class Screenshot
{
    /// <summary>Call after drawing and before the frame is presented.</summary>
    public static void Save(string path)
    {
        var img = Raylib.LoadImageFromScreen();
        if (img.Data == null) throw new InvalidOperationException("the window could not be read back");
        try
        {
            int size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(img, (sbyte*)type, &size);
            if (data == null || size <= 0) throw new InvalidOperationException("the PNG encoder failed");
            byte[] bytes;
            // The encoder's buffer is native memory, so it is copied before being freed, even if
            // the copy throws.
            try { bytes = new ReadOnlySpan<byte>(data, size).ToArray(); }
            finally { Raylib.MemFree(data); }
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, bytes);
        }
        finally { Raylib.UnloadImage(img); }
    }
}
