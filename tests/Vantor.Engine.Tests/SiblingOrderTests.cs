/*
 * Checks that reordering siblings reorders drawing. Each object gets an Image so that it appears
 * in World.DrawList, and Order turns that list into a string of names to compare. The list is read
 * straight after each move, without a frame between.
 */
namespace Vantor.Engine.Tests;

public class SiblingOrderTests
{
    static string Order(World w) => string.Join(",", w.DrawList.Select(g => g.gameObject.name));

    [Fact]
    public void Moving_a_root_or_a_child_among_its_siblings_changes_the_draw_order()
    {
        using var host = Kit.Host();
        host.Start();
        var a = new GameObject("a"); a.AddComponent<Image>();
        var b = new GameObject("b"); b.AddComponent<Image>();
        var c = new GameObject("c"); c.AddComponent<Image>();
        Assert.Equal("a,b,c", Order(host.World));

        c.transform.SetAsFirstSibling();
        Assert.Equal("c,a,b", Order(host.World));
        Assert.Equal(0, c.transform.GetSiblingIndex());
        Assert.Equal(new[] { "c", "a", "b" }, host.World.roots.Select(r => r.name));

        // An index past the end is clamped to the last place, here 2 among three roots.
        a.transform.SetSiblingIndex(99);
        Assert.Equal("c,b,a", Order(host.World));
        Assert.Equal(2, a.transform.GetSiblingIndex());

        var x = new GameObject("x", b.transform); x.AddComponent<Image>();
        var y = new GameObject("y", b.transform); y.AddComponent<Image>();
        y.transform.SetAsFirstSibling();
        // Drawing goes depth first, a parent before its children: b is followed by y and x, and
        // only then by the next root, a.
        Assert.Equal("c,b,y,x,a", Order(host.World));
    }
}
