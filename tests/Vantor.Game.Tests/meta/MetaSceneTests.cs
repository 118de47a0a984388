/*
 * Checks the assembled game scene and the panels that MetaScene builds in code. One test starts
 * the full game and looks for the services and effects other code reaches through static
 * instances. The other builds three pop-ups under a bare canvas, activates them, runs one step and
 * then measures them. Rect turns a transform into world corners, and AssertLaidOut uses it to hold
 * the pieces to their box and the buttons apart.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Feedbacks;
using Vantor.Localization;

namespace Vantor.Tests;

public class MetaSceneTests
{
    [Fact]
    public void The_game_scene_has_the_meta_services_and_their_effects()
    {
        using var host = TestGame.Create();
        host.RunFor(0.2f);
        Assert.NotNull(ProfileManager.InstanceOrNull);
        Assert.NotNull(CurrencyManager.InstanceOrNull);
        Assert.NotNull(HealthController.InstanceOrNull);
        Assert.NotNull(AudioController.InstanceOrNull);
        Assert.NotNull(UIFeedback.InstanceOrNull);
        Assert.True(LocalizationManager.Instance.hasInitialised);
        Assert.NotNull(host.World.FindObjectOfType<BackgroundMusic>());
        var fx = VantorFeedbacks.Instance;
        Assert.Equal(3, fx.m_BlockBreakEffects.Count);
        fx.PrepareBlockBreakEffect();
        Assert.Contains(fx.currentBlockBreakEffect!, fx.m_BlockBreakEffects);
    }

    static (Vector2 min, Vector2 max) Rect(Transform t)
    {
        // Position is taken as the centre, so the corners lie half a scaled size away: a width of
        // 200 at scale 0.5 reaches 50 to each side.
        var half = new Vector2(t.size.X * t.lossyScale.X, t.size.Y * t.lossyScale.Y) / 2;
        return (t.position - half, t.position + half);
    }

    static void AssertLaidOut(Transform box)
    {
        var (bmin, bmax) = Rect(box);
        // Hidden pieces and pieces of zero size take up no visible room, so they are left out of
        // both checks.
        var pieces = box.children.Where(c => c.gameObject.activeSelf && c.size != Vector2.Zero).ToList();
        foreach (var c in pieces)
        {
            var (min, max) = Rect(c);
            if (c.gameObject.name == "btnClose")
            {
                // The round close button straddles the box's corner, as on every pop-up; its centre stays on the box.
                Assert.True(c.position.X >= bmin.X && c.position.X <= bmax.X && c.position.Y >= bmin.Y && c.position.Y <= bmax.Y, $"{c.gameObject.path} is off its box");
                continue;
            }
            // The 1e-4 margin absorbs float rounding for a piece that lies exactly on the box's
            // edge.
            Assert.True(min.X >= bmin.X - 1e-4 && min.Y >= bmin.Y - 1e-4 && max.X <= bmax.X + 1e-4 && max.Y <= bmax.Y + 1e-4, $"{c.gameObject.path} sticks out of {box.gameObject.name}");
        }
        var buttons = pieces.Where(c => c.gameObject.GetComponent<Button>() != null).Select(Rect).ToList();
        // Each pair is compared once, with strict signs, so buttons that only touch pass: spans 0
        // to 10 and 10 to 20 do not overlap. The close button takes part here too.
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
                Assert.False(buttons[i].min.X < buttons[j].max.X && buttons[j].min.X < buttons[i].max.X
                          && buttons[i].min.Y < buttons[j].max.Y && buttons[j].min.Y < buttons[i].max.Y, $"buttons {i} and {j} of {box.gameObject.name} overlap");
    }

    [Fact]
    public void Built_panels_keep_their_pieces_inside_and_their_buttons_apart()
    {
        using var host = TestGame.Create();
        host.RunFor(0.2f);
        var canvas = new GameObject("Canvas").transform;
        var lives = MetaScene.BuildLivesPanel(canvas);
        var home = MetaScene.BuildMoreLivesPanel(canvas);
        var list = MetaScene.BuildLanguageSelection(canvas);
        foreach (var p in new Component[] { lives, home, list }) p.gameObject.SetActive(true);
        host.Step();
        foreach (var p in new Component[] { lives, home, list }) AssertLaidOut(p.transform.Find("PopUpBG")!);
        var rows = list.languageListContent!;
        Assert.Equal(4, rows.childCount);
        var (bmin, bmax) = Rect(list.transform.Find("PopUpBG")!);
        foreach (var r in rows.children)
        {
            var (min, max) = Rect(r);
            // Rows must lie strictly inside, with no margin, so a row touching the box's edge
            // fails.
            Assert.True(min.Y > bmin.Y && max.Y < bmax.Y && min.X > bmin.X && max.X < bmax.X, $"{r.gameObject.name} sticks out");
        }
        Assert.Equal("English", rows.GetChild(0).gameObject.GetComponent<LanguageButton>()!.txtLangaugeName!.text);
    }
}
