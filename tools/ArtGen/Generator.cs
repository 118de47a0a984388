/*
 * Renders the catalogue once per theme into an in-memory map from path to content, and only then
 * compares that map with the disk or writes it out. The active theme is static state in
 * Palette.Current and ThemeTable.Current, so Run switches both before each pass and handles one
 * theme at a time. Problems in the catalogue, or block colours too close in the high-contrast
 * theme, end a full run with exit code 2 before a file is touched.
 */
using SkiaSharp;

namespace Vantor.Tools.ArtGen;

/// <summary>
/// Command line: with no arguments, renders every sprite into assets/UIThemes/sprites, writes
/// the theme table and the contact sheet. "--check" renders in memory and reports any file on
/// disk that differs (exit code 1). "--preview OUT TAG..." draws the named sprites at several
/// display sizes on the theme background, for judging them at the sizes the game uses;
/// "--mock OUT" lays a sample board out of the sprites.
/// </summary>
public static class Generator
{
    public const string ThemeFile = "Theme-6-Dark.json";

    public static int Run(string[] args)
    {
        string root;
        try { root = FindRepoRoot(); }
        catch (InvalidOperationException e) { Console.Error.WriteLine(e.Message); return 2; }

        var themeDir = Path.Combine(root, "assets", "UIThemes");
        var spriteDir = Path.Combine(themeDir, "sprites");
        var accessDir = Path.Combine(root, "assets", "access");
        var sheetPath = Path.Combine(root, "tools", "ArtGen", "contact-sheet.png");
        var defs = Catalog.All();
        var accessDefs = Catalog.AccessArt();

        // Runs before the mode is chosen, so preview and mock also stop at a faulty catalogue.
        var problems = ThemeTable.Validate(defs);
        if (problems.Count > 0)
        {
            foreach (var p in problems) Console.Error.WriteLine("catalogue: " + p);
            return 2;
        }

        if (args.Length > 0 && args[0] == "--preview")
        {
            if (args.Length < 3) { Console.Error.WriteLine("usage: --preview OUT.png TAG [TAG...]"); return 2; }
            return Preview.Write(defs, args[1], args[2..]);
        }

        if (args.Length > 0 && args[0] == "--mock")
        {
            if (args.Length < 2) { Console.Error.WriteLine("usage: --mock OUT.png"); return 2; }
            return Mock.Write(defs, args[1]);
        }

        // Unlike the two modes above, --check is accepted at any position; without it the run
        // writes files.
        bool check = args.Contains("--check");
        // Full path to file content; nothing goes to disk until the map is complete. Ordinal
        // comparison keeps the order of reports and writes free of the machine's culture.
        var outputs = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        var darkPng = new Dictionary<SpriteDef, byte[]>();
        int failures = 0;
        foreach (var theme in Themes.All)
        {
            // Must precede Render.Bitmap, since the drawing code takes its colours from
            // Palette.Current at the moment it runs.
            Palette.Current = theme.Palette;
            ThemeTable.Current = theme;
            var paths = new Dictionary<SpriteDef, string>();
            var bitmaps = new Dictionary<SpriteDef, SKBitmap>();
            try
            {
                foreach (var d in defs)
                {
                    var bmp = Render.Bitmap(d);
                    bitmaps[d] = bmp;
                    var png = Render.Png(bmp);
                    // Themes.Dark has to come first in Themes.All: later themes look their picture
                    // up in darkPng, and a missing key throws.
                    if (theme == Themes.Dark) darkPng[d] = png;
                    // A picture the theme draws exactly as the dark theme shares the dark file.
                    if (theme == Themes.Dark || png.AsSpan().SequenceEqual(darkPng[d]))
                    {
                        outputs[Path.Combine(spriteDir, d.File)] = darkPng[d];
                        paths[d] = "sprites/" + d.File;
                    }
                    else
                    {
                        outputs[Path.Combine(spriteDir, theme.Folder, d.File)] = png;
                        paths[d] = "sprites/" + theme.Folder + "/" + d.File;
                    }
                }
                outputs[Path.Combine(themeDir, theme.File)] = ThemeTable.Json(defs, d => paths[d]);
                // ContactSheet disposes the bitmaps it gets, and the finally block disposes the
                // originals, so it is given copies.
                if (theme == Themes.Dark) outputs[sheetPath] = ContactSheet.Render(defs, d => bitmaps[d].Copy());
            }
            finally
            {
                foreach (var b in bitmaps.Values) b.Dispose();
            }
            failures += ReportColourVision(theme);
        }
        // The loop leaves the last theme active; the access pictures below must be drawn with the
        // dark palette.
        Palette.Current = ThemePalette.Dark;
        ThemeTable.Current = Themes.Dark;
        if (failures > 0) return 2;
        // The colour-blind symbols are the same in every theme.
        foreach (var d in accessDefs) outputs[Path.Combine(accessDir, d.File)] = Render.Png(d);

        // PNGs under the two folders that this run didn't produce, hand-placed ones included. They
        // count as errors under --check and are deleted otherwise. The contact sheet lies outside
        // this search.
        var stale = new[] { spriteDir, accessDir }.Where(Directory.Exists)
            .SelectMany(dir => Directory.GetFiles(dir, "*.png", SearchOption.AllDirectories)).Where(f => !outputs.ContainsKey(f)).OrderBy(f => f, StringComparer.Ordinal).ToList();

        if (check)
        {
            int bad = 0;
            foreach (var (path, bytes) in outputs)
            {
                if (!File.Exists(path)) { Console.Error.WriteLine("missing: " + Rel(root, path)); bad++; }
                else if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) { Console.Error.WriteLine("differs: " + Rel(root, path)); bad++; }
            }
            foreach (var f in stale) { Console.Error.WriteLine("not generated: " + Rel(root, f)); bad++; }
            Console.WriteLine(bad == 0 ? $"up to date: {outputs.Count} files" : $"{bad} file(s) out of date");
            return bad == 0 ? 0 : 1;
        }

        Directory.CreateDirectory(spriteDir);
        Directory.CreateDirectory(accessDir);
        foreach (var f in stale) File.Delete(f);
        foreach (var (path, bytes) in outputs)
        {
            // A theme with pictures of its own has a subfolder under sprites that may not exist
            // yet.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }

        long spriteBytes = outputs.Where(o => o.Key.StartsWith(spriteDir, StringComparison.Ordinal)).Sum(o => (long)o.Value.Length);
        int tags = defs.Sum(d => d.Tags.Length);
        Console.WriteLine($"{defs.Count} sprite files ({spriteBytes / 1024} KiB), {tags} sprite tags, {ThemeTable.Colors.Count} colour tags");
        Console.WriteLine($"themes: {string.Join(", ", Themes.All.Select(t => t.File))}; sheet: {Rel(root, sheetPath)} ({outputs[sheetPath].Length / 1024} KiB)");
        if (stale.Count > 0) Console.WriteLine($"removed {stale.Count} stale file(s)");
        return 0;
    }

    /// <summary>Smallest colour difference between block colours, as seen with each deficiency. The high-contrast theme must keep them apart.</summary>
    public const double ContrastMinDeltaE = 20;

    /// <summary>
    /// Returns how many simulations fall below ContrastMinDeltaE, which is 0 for themes other than
    /// Contrast, as those are only reported. The test uses the unrounded value: 19.6 is printed as
    /// 20 and still counts as a failure.
    /// </summary>
    static int ReportColourVision(ThemeDef theme)
    {
        var checks = ColourVision.Check(Palette.Kinds);
        bool strict = theme == Themes.Contrast;
        int bad = 0;
        var parts = new List<string>();
        foreach (var (sim, min, a, b) in checks)
        {
            parts.Add($"{sim} {min:F0} ({a}/{b})");
            if (strict && min < ContrastMinDeltaE) bad++;
        }
        var line = $"{theme.File}: block colours, smallest ΔE: " + string.Join(", ", parts);
        if (bad > 0) Console.Error.WriteLine(line + $" — below {ContrastMinDeltaE} for the high-contrast theme");
        else Console.WriteLine(line);
        return bad;
    }

    static string Rel(string root, string path) => Path.GetRelativePath(root, path);

    static string FindRepoRoot()
    {
        // Walks from the current directory up to the file system root, where Parent is null and
        // the loop ends in the exception that Run turns into exit code 2.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vantor.slnx"))) return dir.FullName;
        throw new InvalidOperationException("run from inside the repository (Vantor.slnx not found)");
    }
}
