/*
 * Copies the JSON settings and themes to a temporary folder, cuts one settings file in half and
 * checks what FindFatal reports. Each case has its own folder, removed even when an assertion
 * fails.
 */
using Vantor.Engine;

namespace Vantor.Tests;

/// <summary>A damaged settings file the game cannot run without stops the start with its name and position.</summary>
public class GameAssetCheckTests
{
    [Theory]
    [InlineData("GamePlaySettings.json")]
    [InlineData("BlockShapes.json")]
    [InlineData("AppSettings.json")]
    [InlineData("LevelSettings.json")]
    public void A_truncated_settings_file_is_named_with_its_line_and_column(string file)
    {
        var root = Path.Combine(Path.GetTempPath(), "vantor-assets-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "UIThemes"));
            foreach (var f in Directory.GetFiles(TestAssets.AssetsDirectory, "*.json")) File.Copy(f, Path.Combine(root, Path.GetFileName(f)));
            foreach (var f in Directory.GetFiles(Path.Combine(TestAssets.AssetsDirectory, "UIThemes"), "*.json")) File.Copy(f, Path.Combine(root, "UIThemes", Path.GetFileName(f)));
            var assets = new AssetLoader(root);
            // The whole copy must pass first, or the later message could come from an incomplete
            // copy rather than from the cut.
            Assert.Null(GameAssetCheck.FindFatal(assets));

            var path = Path.Combine(root, file);
            var text = File.ReadAllText(path);
            File.WriteAllText(path, text[..(text.Length / 2)]);
            // A new loader, so that nothing the first one may have kept hides the damage.
            var message = GameAssetCheck.FindFatal(new AssetLoader(root));
            Assert.NotNull(message);
            Assert.Contains(file, message);
            Assert.Matches(@"line \d+, column \d+", message);
        }
        finally { Directory.Delete(root, true); }
    }
}
