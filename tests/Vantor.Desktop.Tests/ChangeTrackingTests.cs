/*
 * Checks which canvas pixels get marked for redrawing after a headless game frame. Scene.Frame
 * steps the world, lets the renderer record it in one long-lived tracker, compares that with the
 * frame before and returns the dirty rectangles. A test therefore calls Frame once for a baseline,
 * notes where its pictures draw, changes something and calls Frame again. Two tests go on to the
 * still part at the back of the item list: what may hide its items, and how it is mended when they
 * change.
 */
using System.Numerics;
using Vantor.Desktop;
using Vantor.Desktop.Rendering;
using Vantor.Engine;
using Image = Vantor.Engine.Image;

namespace Vantor.Tests;

/// <summary>
/// The window draws again only what the tracker marks: a still scene must mark nothing, and
/// every change must mark the pixels it touches, where it was and where it is.
/// </summary>
public class ChangeTrackingTests
{
    /// <summary>
    /// The canvas fits this window at scale 0.5 with no bars, so the canvas covers 540 by 960
    /// pixels.
    /// </summary>
    static readonly Letterbox Box = new(540, 960);

    sealed class Scene : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly Renderer Renderer;
        /// <summary>
        /// Shared by every Frame of a scene, because the dirty list is a difference from the frame
        /// before; a fresh tracker would have nothing to compare with.
        /// </summary>
        public readonly DrawTracker Tracker = new();
        public Scene(HeadlessHost host)
        {
            Host = host;
            Renderer = Renderer.ForTracking(new TextureCache(host.Assets));
            Renderer.SetBox(Box);
        }

        /// <summary>One game frame, then what the window would draw again.</summary>
        public IReadOnlyList<PixelRect> Frame()
        {
            // The order matters: Step lets the world take in what the test changed, Track records
            // the result, and only then can Compare set it against the last record.
            Host.Step();
            Renderer.Track(Host.World, Tracker);
            Tracker.Compare(Renderer.CanvasPixels);
            return Tracker.Dirty;
        }

        /// <summary>
        /// Describes the graphic as it is now, so the old place must be read before the change is
        /// made. A graphic that Describe turns down gives a default rectangle.
        /// </summary>
        public PixelRect PixelsOf(Graphic g) => Renderer.Describe(g, out var b, out _) ? b : default;
        public void Dispose() => Host.Dispose();
    }

    static Scene Plain()
    {
        var host = new HeadlessHost();
        host.Start();
        return new Scene(host);
    }

    /// <summary>
    /// Builds a picture one world unit square. The position is local, so with a parent it moves
    /// along when the parent does.
    /// </summary>
    static Image Picture(string name, Vector2 at, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        go.transform.size = new Vector2(1, 1);
        return go.AddComponent<Image>();
    }

    /// <summary>
    /// The rectangles may cover r jointly, none of them alone. Columns and rows are sampled in
    /// steps of two: an r from 10 to 13 tests 10 and 12. An empty r has no points to test and
    /// counts as covered, even by an empty list.
    /// </summary>
    static bool Covered(IReadOnlyList<PixelRect> dirty, PixelRect r)
    {
        // Every pixel of r lies in some dirty rectangle (checked on a grid fine enough here).
        for (int y = r.Y0; y < r.Y1; y += 2)
            for (int x = r.X0; x < r.X1; x += 2)
                if (!dirty.Any(d => x >= d.X0 && x < d.X1 && y >= d.Y0 && y < d.Y1)) return false;
        return true;
    }

    [Fact]
    public void A_still_scene_marks_nothing_after_its_first_frame()
    {
        using var s = Plain();
        var parent = new GameObject("panel");
        // The half-clear group and the partly filled picture bring in values worked out anew for a
        // frame; they too must compare equal when nothing has changed.
        parent.AddComponent<CanvasGroup>().alpha = 0.5f;
        Picture("a", new Vector2(-1, 2), parent.transform);
        Picture("b", new Vector2(1, -2)).fillAmount = 0.4f;
        Assert.True(s.Frame().Count > 0);
        for (int i = 0; i < 30; i++) Assert.Empty(s.Frame());
    }

    /// <summary>
    /// Each name must match a case of the switch in the test below. A name without one would change
    /// nothing and fail on the empty dirty list.
    /// </summary>
    public static IEnumerable<object[]> Changes() => new[]
    {
        new object[] { "moved" }, new object[] { "turned" }, new object[] { "scaled" }, new object[] { "tinted" },
        new object[] { "faded by its group" }, new object[] { "filled" }, new object[] { "parent moved" },
        new object[] { "new sprite" }, new object[] { "hidden" }, new object[] { "shown" }, new object[] { "drawn on top" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_marks_the_pixels_it_left_and_the_pixels_it_reaches(string change)
    {
        using var s = Plain();
        var holder = new GameObject("holder");
        var group = holder.AddComponent<CanvasGroup>();
        var img = Picture("img", new Vector2(-1, 1), holder.transform);
        var other = Picture("other", new Vector2(2, -2));
        // Lies 0.2 and 0.1 units from img, at the same size, so the two overlap; the "drawn on
        // top" case needs that overlap. Being first sibling puts it behind the holder at the
        // start.
        var below = Picture("below", new Vector2(-1.2f, 1.1f));
        below.transform.SetAsFirstSibling();
        // Hidden before the baseline frame, so that showing it later is a real change.
        if (change == "shown") img.gameObject.SetActive(false);
        s.Frame();
        // Both rectangles are taken before the switch, since PixelsOf reads only the present
        // state.
        var before = s.PixelsOf(img);
        var untouched = s.PixelsOf(other);
        switch (change)
        {
            case "moved": img.transform.localPosition = new Vector2(1.5f, -3f); break;
            case "turned": img.transform.localRotation = 30; break;
            case "scaled": img.transform.localScale = new Vector2(2, 2); break;
            case "tinted": img.color = new Color(1, 0, 0); break;
            case "faded by its group": group.alpha = 0.3f; break;
            case "filled": img.fillAmount = 0.5f; break;
            case "parent moved": holder.transform.localPosition = new Vector2(0.5f, 0); break;
            case "new sprite": img.sprite = new Sprite("x", "missing/x.png"); break;
            case "hidden": img.gameObject.SetActive(false); break;
            case "shown": img.gameObject.SetActive(true); break;
            // Reverses the order of holder and below. Neither moves, so the pixels where they
            // overlap are the ones that must change.
            case "drawn on top": holder.transform.SetAsFirstSibling(); below.transform.SetAsLastSibling(); break;
        }
        var dirty = s.Frame();
        var after = s.PixelsOf(img);
        Assert.NotEmpty(dirty);
        if (change == "drawn on top")
        {
            // Only where the two overlap does the picture change.
            Assert.True(Covered(dirty, before.Intersect(s.PixelsOf(below))), "the overlap of the swapped pictures not drawn again");
            return;
        }
        // For "shown" there are no old pixels to clear, as the picture was not on screen in the
        // baseline frame.
        if (!before.IsEmpty && change != "shown") Assert.True(Covered(dirty, before), $"old pixels of '{change}' not drawn again");
        if (!after.IsEmpty) Assert.True(Covered(dirty, after), $"new pixels of '{change}' not drawn");
        Assert.False(dirty.Any(d => d.Contains(untouched)), "an untouched picture was drawn again");
        // A change is marked once: the next frame, with nothing altered, must be still again.
        Assert.Empty(s.Frame());
    }

    [Fact]
    public void The_kept_still_part_is_not_cut_by_an_opaque_panel_drawn_above_it()
    {
        // A full-screen opaque panel (a shop) over a screen: while it shows, what it hides need
        // not be drawn; but the still part kept for later frames must hold what is under it, or
        // closing the panel uncovers holes.
        using var s = Plain();
        var below = Picture("below", new Vector2(0, 0));
        var panel = Picture("panel", Vector2.Zero);
        // The size is in world units, so the canvas size is divided by the units per world unit to
        // fill the screen exactly.
        panel.transform.size = new Vector2(Canvas.Width, Canvas.Height) / Canvas.UnitsPerWorld;
        // Square corners let the panel hide its full rectangle; round ones would leave the corners
        // open.
        panel.cornerRadius = 0;
        s.Frame();
        var items = s.Tracker.Items;
        int belowAt = -1, panelAt = -1;
        // Items are listed from back to front, so a higher index is drawn later. An index left at
        // -1 means the picture was not listed.
        for (int i = 0; i < items.Length; i++)
        {
            if (ReferenceEquals(items[i].graphic, below)) belowAt = i;
            if (ReferenceEquals(items[i].graphic, panel)) panelAt = i;
        }
        Assert.True(belowAt >= 0 && panelAt > belowAt, "both pictures listed, the panel above");
        // Must run before Covered is asked, which answers from the hiders found here. With
        // hidersBelow set to panelAt, only hiders at lower indices count, and the panel itself
        // drops out.
        s.Renderer.FindOccluders(items);
        var pixels = s.PixelsOf(below);
        Assert.True(s.Renderer.Covered(belowAt, pixels), "the panel hides the picture in the whole picture");
        Assert.False(s.Renderer.Covered(belowAt, pixels, hidersBelow: panelAt), "the panel hid a picture of the still part below it");
    }

    [Fact]
    public void A_change_inside_the_kept_part_marks_it_for_mending_and_a_reordering_lets_it_go()
    {
        using var s = Plain();
        var a = Picture("a", new Vector2(-2, 0));
        var b = Picture("b", new Vector2(0, 0));
        var top = Picture("top", new Vector2(2, 0));
        s.Frame();
        // Items 0 and 1, a and b, become the kept part; top, at index 2, stays outside it.
        s.Tracker.KeepBelow = 2;

        var before = s.PixelsOf(b);
        b.transform.localPosition = new Vector2(0, 1);
        s.Frame();
        Assert.True(s.Tracker.KeptIntact, "the same two items at the back");
        Assert.True(Covered(s.Tracker.KeptDirty, before) && Covered(s.Tracker.KeptDirty, s.PixelsOf(b)), "where b was and is");
        Assert.False(s.Tracker.KeptDirty.Any(d => d.Intersects(s.PixelsOf(a))), "a did not change");

        // This item lies above the kept part, so its change must leave the kept dirty list empty.
        top.color = new Vantor.Engine.Color(1, 0, 0, 1);
        s.Frame();
        Assert.True(s.Tracker.KeptIntact);
        Assert.Empty(s.Tracker.KeptDirty);

        // The kept part holds the same two items in swapped order, so its count stays 2.
        b.transform.SetAsFirstSibling();
        s.Frame();
        Assert.True(s.Tracker.KeptIntact, "a reordering is mended too");
        Assert.Equal(2, s.Tracker.KeptCount);
        Assert.True(Covered(s.Tracker.KeptDirty, s.PixelsOf(a)), "a now drawn over b: where a draws");

        // Items that come and go inside the kept part move its end with them.
        s.Tracker.KeepBelow = s.Tracker.KeptCount;
        var c = Picture("c", new Vector2(-1, -1));
        // Lands between b and a, inside the kept range, which pushes its end from 2 to 3.
        c.transform.SetSiblingIndex(1);
        s.Frame();
        Assert.Equal(3, s.Tracker.KeptCount);
        Assert.True(Covered(s.Tracker.KeptDirty, s.PixelsOf(c)), "where the new item draws");
        Assert.False(s.Tracker.KeptDirty.Any(d => d.Intersects(s.PixelsOf(top))), "the top item is not in the kept part");
        s.Tracker.KeepBelow = s.Tracker.KeptCount;
        // Read before Destroy, while the picture can still be described.
        var gone = s.PixelsOf(b);
        GameObject.Destroy(b.gameObject);
        s.Frame();
        Assert.Equal(2, s.Tracker.KeptCount);
        Assert.True(Covered(s.Tracker.KeptDirty, gone), "where the item that went drew");
    }

    [Fact]
    public void The_home_screen_redraws_only_its_pulsing_title_and_that_a_few_times_a_second()
    {
        // With the tutorial noted as shown, the start leads to the home screen, as the check below
        // confirms.
        var store = KeyValueStore.InMemory();
        store.SetInt(StoredKeys.tutorialShown, 1);
        using var s = new Scene(new HeadlessHost(o => { o.Scenes = GameScenes.All(); o.Store = store; }));
        s.Host.Start(1);
        // Three seconds go by first, so that movement from the start is not counted as redrawing.
        s.Host.RunFor(3f);
        Assert.True(s.Host.Find("HomeScreen")?.activeInHierarchy, "the home screen shows");
        s.Frame();
        // Counts frames that marked anything. Two seconds at 15 poses a second give about 30, so
        // the range of 20 to 40 leaves room either way.
        int changed = 0;
        long largest = 0;
        for (int i = 0; i < 120; i++)
        {
            var dirty = s.Frame();
            if (dirty.Count == 0) continue;
            changed++;
            largest = Math.Max(largest, dirty.Sum(d => d.Area));
        }
        // Two seconds at 60 frames a second: the title's loop poses 15 times a second.
        Assert.InRange(changed, 20, 40);
        // An eighth of 540 by 960 is 64,800 pixels. The areas are summed per frame, so overlapping
        // rectangles count twice towards this limit.
        Assert.True(largest < s.Renderer.CanvasPixels.Area / 8, $"a pose redrew {largest} pixels of {s.Renderer.CanvasPixels.Area}");
    }
}
