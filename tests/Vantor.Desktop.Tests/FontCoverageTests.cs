/*
 * Makes sure the bundled fonts can draw each text of the language files. It collects the texts
 * from the XML, rasterises just the characters they use, and looks up the glyph of each one. A
 * character the font lacks shows itself by getting the glyph of the question mark.
 */
using System.Xml.Linq;
using Vantor.Desktop.Rendering;
using Vantor.Engine;

namespace Vantor.Tests;

public class FontCoverageTests
{
    static readonly AssetLoader Assets = new(AssetLoader.FindRoot());

    /// <summary>Every text of every language file, as the game reads it (entities decoded).</summary>
    static List<(string file, string key, string text)> LanguageTexts() =>
        Directory.EnumerateFiles(Assets.PathOf("Localization"), "*.xml")
            .SelectMany(f => XDocument.Load(f).Descendants("string")
                .Select(e => (Path.GetFileName(f), (string?)e.Attribute("name") ?? "", (string?)e.Attribute("text") ?? "")))
            .ToList();

    [Theory]
    [InlineData("fonts/Game.ttf")]
    [InlineData("fonts/GameBold.ttf")]
    public void Every_character_of_the_language_files_is_drawn_with_its_own_glyph(string path)
    {
        var texts = LanguageTexts();
        Assert.NotEmpty(texts);
        var raster = GameFont.Rasterize(Assets.LoadBytes(path), GameFont.Codepoints(texts.Select(t => t.text)));
        Assert.NotNull(raster);
        using var font = GameFont.ForMeasuring(raster!);
        int fallback = font.GlyphIndex('?');
        foreach (var (file, key, text) in texts)
            for (int i = 0; i < text.Length; i++)
            {
                // Takes i by reference so that it can step over the second half of a surrogate
                // pair; the loop's own increment then moves to the next character.
                int cp = GameFont.CodepointAt(text, ref i);
                // A real question mark would look like a missing glyph, and control characters are
                // not drawn.
                if (cp == '?' || cp < 0x20) continue;
                Assert.True(font.GlyphIndex(cp) != fallback, $"{file} {key}: U+{cp:X4} would be drawn as '?' in \"{text}\"");
            }
        // The no-break space before French punctuation takes a space's width.
        Assert.Equal(font.GlyphIndex(' '), font.GlyphIndex(0xA0));
        // Sharing the space's glyph is not enough by itself; the glyph must also move the pen
        // forward.
        Assert.True(font.Advance(font.GlyphIndex(0xA0)) > 0);
    }
}
