/*
 * Checks what the stored reduced-motion setting changes and what it must leave alone. ClearLines
 * plays one identical line-clearing drop with the setting on or off and returns a per-frame trace,
 * which the first test compares between the two runs. The other tests open the settings dialogue,
 * to measure its opening scale and to click its switches and read the store back.
 */
using Vantor.Engine;
using Vantor.Tests.Pieces;

namespace Vantor.Tests.Services;

public class ReducedMotionTests
{
    /// <summary>A drop that completes a row and a column, then the board frame by frame and the particles seen.</summary>
    static (List<int> filled, int particles, int moves) ClearLines(bool reduced)
    {
        // The setting is stored through beforeStart, so it is in place before play begins.
        using var host = Play.Start(GameMode.Classic, beforeStart: h => h.Store.SetInt(StoredKeys.reducedMotion, reduced ? 1 : 0));
        Play.Fill(
            "#######.",
            ".......#",
            ".......#",
            ".......#",
            ".......#",
            ".......#",
            ".......#",
            ".......#");
        // The single cell lands at row 0, column 7, the corner shared by a row and a column that
        // each lack only that cell. That makes 7 + 7 + 1 = 15 filled cells to clear.
        var single = Play.Give(host, 0, "Shape-1", tag: "b6");
        Play.DragTo(host, single, 0, 7);
        var filled = new List<int>();
        int particles = 0;
        for (int i = 0; i < 90; i++)
        {
            // Sampled before each step, so the first entry is the board as the drag left it.
            filled.Add(Play.Board.allRows.Sum(r => r.Count(b => b.isFilled)));
            // Keeps the peak over 90 frames, since particles that have died by the end would be
            // missed by one late count.
            particles = Math.Max(particles, host.World.FindObjectsOfType<ParticleBurst>().Sum(p => p.aliveCount));
            host.Step();
        }
        return (filled, particles, Play.Board.NumberOfMoves);
    }

    [Fact]
    public void Reduced_motion_leaves_out_the_bursts_and_keeps_the_line_routines_timing()
    {
        var normal = ClearLines(reduced: false);
        var reduced = ClearLines(reduced: true);
        // Without this the zero below would prove nothing, because a drop that never emits would
        // pass too.
        Assert.True(normal.particles > 0);
        Assert.Equal(0, reduced.particles);
        // Compares the counts frame by frame, so clearing the same cells earlier or later also
        // fails.
        Assert.Equal(normal.filled, reduced.filled);
        Assert.Equal(0, reduced.filled[^1]);
        Assert.Equal(normal.moves, reduced.moves);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dialogue_pops_open_or_is_simply_there(bool reduced)
    {
        using var host = ScreenGame.Returning();
        host.Store.SetInt(StoredKeys.reducedMotion, reduced ? 1 : 0);
        host.Settle();
        host.Press("HomeScreen/OptionStrip/btnSettings");
        host.RunUntil(() => ScreenGame.Ui.settingsScreen!.activeSelf, 1f);
        host.RunFor(0.1f);
        var box = ScreenGame.Ui.settingsScreen!.GetComponentsInChildren<PanelOpenAnimation>(true).First().content!;
        // Sampled 0.1 s after the dialogue becomes active: the animated box must still be more
        // than 0.01 away from full scale, the reduced one already there.
        bool atRest = MathF.Abs(box.localScale.X - 1f) < 0.01f;
        Assert.Equal(reduced, atRest);
        host.RunFor(0.5f);
        Assert.Equal(1f, box.localScale.X, 2);
    }

    [Fact]
    public void The_settings_switches_store_both_choices()
    {
        using var host = ScreenGame.Returning();
        host.Settle();
        host.Click("HomeScreen/OptionStrip/btnSettings");
        host.RunFor(0.6f);
        host.Click("Settings/Box/btnColourSymbols");
        host.Click("Settings/Box/btnReducedMotion");
        Assert.Equal(1, host.Store.GetInt(StoredKeys.colourSymbols));
        Assert.Equal(1, host.Store.GetInt(StoredKeys.reducedMotion));
        Assert.True(AccessSettings.ColourSymbols && ReducedMotion.IsOn);
        // A second click must write 0 back, which shows the switch toggles and does not merely
        // set.
        host.Click("Settings/Box/btnReducedMotion");
        Assert.Equal(0, host.Store.GetInt(StoredKeys.reducedMotion));
    }
}
