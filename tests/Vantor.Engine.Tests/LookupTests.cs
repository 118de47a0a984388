/*
 * Changes a scene step by step and asks World for objects by name and by component type after each
 * change. Most checks follow a rename, move or activation directly, with no frame between, so the
 * answers must be up to date at once; destruction alone is given a Step first. When several
 * objects match, the first in tree order wins. Objects inside templates never count, but their
 * clones do.
 */
namespace Vantor.Engine.Tests;

// Lookups by name and by type answer from indexes; these pin the answers to what a walk of the
// scene finds as the scene changes under them.
public class LookupTests
{
    /// <summary>
    /// Private to these tests, so the type lookups can only meet the instances made here.
    /// </summary>
    sealed class Owner : Component { }

    [Fact]
    public void Name_lookups_follow_renames_destroys_clones_and_the_first_in_tree_order()
    {
        using var host = Kit.Host();
        host.Start();
        var w = host.World;
        Assert.Null(w.FindIncludingInactive("screen"));

        var late = new GameObject("later");
        var screen = new GameObject("screen");
        screen.SetActive(false);
        Assert.Same(screen, w.FindIncludingInactive("screen"));
        // Find passes over inactive objects, while FindIncludingInactive returns them.
        Assert.Null(w.Find("screen"));

        late.name = "screen";
        Assert.Same(late, w.Find("screen"));
        // Both objects are now called "screen", and late was created first, so it comes first in
        // the tree. Moving the other to the front turns the answer round.
        Assert.Same(late, w.FindIncludingInactive("screen"));
        screen.transform.SetAsFirstSibling();
        Assert.Same(screen, w.FindIncludingInactive("screen"));

        late.name = "other";
        // The one object still named "screen" is inactive, so the active lookup finds nothing.
        Assert.Null(w.Find("screen"));
        Assert.Same(late, w.Find("other"));

        var template = GameObject.CreateTemplate("copy");
        new GameObject("inner", template.transform);
        Assert.Null(w.FindIncludingInactive("copy"));
        Assert.Null(w.FindIncludingInactive("inner"));
        var clone = GameObject.Instantiate(template, late.transform);
        Assert.Same(clone, w.Find("copy"));
        Assert.Same(clone.transform.Find("inner")!.gameObject, w.Find("inner"));

        GameObject.Destroy(late);
        host.Step();
        Assert.Null(w.Find("other"));
        // Destroying late takes its whole subtree along, so the clone's inner object must leave
        // the name index too.
        Assert.Null(w.FindIncludingInactive("inner"));
    }

    [Fact]
    public void Type_lookups_follow_added_and_destroyed_components_and_activity()
    {
        using var host = Kit.Host();
        host.Start();
        var w = host.World;
        Assert.Null(w.FindObjectOfType<Owner>(true));

        var holder = new GameObject("holder");
        var owner = holder.AddComponent<Owner>();
        Assert.Same(owner, w.FindObjectOfType<Owner>(true));
        holder.SetActive(false);
        Assert.Null(w.FindObjectOfType<Owner>());
        Assert.Same(owner, w.FindObjectOfType<Owner>(true));
        holder.SetActive(true);

        var first = new GameObject("first");
        var earlier = first.AddComponent<Owner>();
        first.transform.SetAsFirstSibling();
        Assert.Same(earlier, w.FindObjectOfType<Owner>(true));

        // Destroys the component only; its object "first" stays. The lookup must fall back to the
        // next owner in tree order.
        GameObject.Destroy(earlier);
        host.Step();
        Assert.Same(owner, w.FindObjectOfType<Owner>(true));

        var template = GameObject.CreateTemplate("t");
        template.AddComponent<Owner>();
        GameObject.Destroy(holder);
        host.Step();
        // The template's Owner is the only one left, and it must not be found.
        Assert.Null(w.FindObjectOfType<Owner>(true));
        var clone = GameObject.Instantiate(template);
        Assert.Same(clone.GetComponent<Owner>(), w.FindObjectOfType<Owner>(true));
    }
}
