/*
 * Checks the tutorial's settings asset from three sides: the shipped file loads with usable
 * entries, faulty JSON is refused with a GameAssetException, and a game started without the file
 * still runs. The first two call TutorialSettings directly with the test shapes, against which
 * template names are resolved. The last starts a whole host on a temporary assets folder and reads
 * the outcome from the UI, the store and the log.
 */
using Vantor.Engine;
using Vantor.Tutorial;

namespace Vantor.Tests;

public class TutorialSettingsTests
{
    [Fact]
    public void The_shipped_lists_put_the_piece_that_fills_each_hole_in_the_middle_of_the_hand()
    {
        var settings = TutorialSettings.Load(TestAssets.PathOf("TutorialSettings.json"), TestAssets.Shapes);
        Assert.Equal("Square_4_Block", settings.tutorialBlockShapes_1[1].blockShape);
        Assert.Equal("L_5_Block_R180", settings.tutorialBlockShapes_2[1].blockShape);
        Assert.Equal("Plus", settings.tutorialBlockShapes_3[1].blockShape);
        for (int step = 1; step <= 3; step++)
            Assert.All(settings.GetShapes(step), e =>
            {
                // A template is present only if the entry's name was resolved, and the sprite tag
                // must be one the game's settings list.
                Assert.NotNull(e.blockShapeTemplate);
                Assert.Contains(e.spriteTag, TestAssets.Settings.blockSpriteColorTags);
                // A piece that cannot be picked up would stay in the hand for good.
                Assert.True(e.canInteract);
            });
    }

    /// <summary>
    /// The cases are an unknown template name, a missing list and a misspelled key. The message
    /// must carry the file name as well as the detail, so that a broken asset can be found from the
    /// error alone.
    /// </summary>
    [Theory]
    [InlineData("{ \"tutorialBlockShapes_1\": [ { \"blockShape\": \"Nope\" } ], \"tutorialBlockShapes_2\": [ { \"blockShape\": \"Plus\" } ], \"tutorialBlockShapes_3\": [ { \"blockShape\": \"Plus\" } ] }",
        "tutorialBlockShapes_1[0] names the unknown shape template \"Nope\"")]
    [InlineData("{ \"tutorialBlockShapes_1\": [ { \"blockShape\": \"Plus\" } ], \"tutorialBlockShapes_3\": [ { \"blockShape\": \"Plus\" } ] }",
        "tutorialBlockShapes_2 is empty")]
    [InlineData("{ \"tutorialBlockShapes_1\": [ { \"blockShap\": \"Plus\" } ] }", "blockShap")]
    public void A_faulty_asset_is_refused_with_the_entry_it_trips_on(string json, string expected)
    {
        var e = Assert.Throws<GameAssetException>(() => TutorialSettings.FromJson(json, "TutorialSettings.json", TestAssets.Shapes));
        Assert.Contains("TutorialSettings.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Without_its_asset_the_game_leaves_the_tutorial_out_opens_home_and_keeps_it_due()
    {
        var folder = Directory.CreateTempSubdirectory("vantor-assets-");
        try
        {
            // Links every top-level entry except the tutorial's settings, so the folder differs
            // from the real assets in that one file and nothing is copied. The recursive delete at
            // the end removes the links and leaves their targets alone.
            foreach (var entry in new DirectoryInfo(TestAssets.AssetsDirectory).EnumerateFileSystemInfos())
                if (entry.Name != TutorialSettings.AssetName + ".json")
                    File.CreateSymbolicLink(Path.Combine(folder.FullName, entry.Name), entry.FullName);
            // Capture begins before the host is created, because the message is written while the
            // game starts. Log and host are both disposed at the end of the try block, before the
            // folder is deleted.
            using var log = new LogCapture();
            using var host = TestGame.Create(o =>
            {
                o.AssetsRoot = folder.FullName;
                o.Store = KeyValueStore.InMemory();
            });
            var ui = UIController.Instance;
            Assert.Null(ui.tutorialScreen);
            Assert.Equal(ScreenNames.HomeScreen, ui.Peek());
            // The store begins empty, so an absent key shows that skipping the tutorial did not
            // count as having shown it. It stays due for a start that has the asset.
            Assert.False(host.Store.HasKey(StoredKeys.tutorialShown));
            Assert.Contains(log.Lines, l => l.Contains("The tutorial is left out") && l.Contains(TutorialSettings.AssetName));
        }
        finally { folder.Delete(recursive: true); }
    }
}
