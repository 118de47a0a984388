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

        bool check = args.Contains("--check");
        var outputs = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        var bitmaps = new Dictionary<SpriteDef, SKBitmap>();
        try
        {
            foreach (var d in defs)
            {
                var bmp = Render.Bitmap(d);
                bitmaps[d] = bmp;
                outputs[Path.Combine(spriteDir, d.File)] = Render.Png(bmp);
            }
            foreach (var d in accessDefs) outputs[Path.Combine(accessDir, d.File)] = Render.Png(d);
            outputs[Path.Combine(themeDir, ThemeFile)] = ThemeTable.Json(defs);
            outputs[sheetPath] = ContactSheet.Render(defs, d => bitmaps[d].Copy());
        }
        finally
        {
            foreach (var b in bitmaps.Values) b.Dispose();
        }

        var stale = new[] { spriteDir, accessDir }.Where(Directory.Exists)
            .SelectMany(dir => Directory.GetFiles(dir, "*.png")).Where(f => !outputs.ContainsKey(f)).OrderBy(f => f, StringComparer.Ordinal).ToList();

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
        foreach (var (path, bytes) in outputs) File.WriteAllBytes(path, bytes);

        long spriteBytes = outputs.Where(o => o.Key.StartsWith(spriteDir, StringComparison.Ordinal)).Sum(o => (long)o.Value.Length);
        int tags = defs.Sum(d => d.Tags.Length);
        Console.WriteLine($"{defs.Count} sprite files ({spriteBytes / 1024} KiB), {tags} sprite tags, {ThemeTable.Colors.Count} colour tags");
        Console.WriteLine($"theme: {Rel(root, Path.Combine(themeDir, ThemeFile))}; sheet: {Rel(root, sheetPath)} ({outputs[sheetPath].Length / 1024} KiB)");
        if (stale.Count > 0) Console.WriteLine($"removed {stale.Count} stale file(s)");
        return 0;
    }

    static string Rel(string root, string path) => Path.GetRelativePath(root, path);

    static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vantor.slnx"))) return dir.FullName;
        throw new InvalidOperationException("run from inside the repository (Vantor.slnx not found)");
    }
}
