/*
 * Covers how events and pointer input reach components in a headless world. Subscriptions belong
 * to the world in which they were made, although the event object itself is static. Pointer tests
 * place boxes, step the host once, then tap or drag and read the order of callbacks from each
 * box's log.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests;

public class EventAndInputTests
{
    /// <summary>
    /// Shared by the tests in this class; they stay independent because each works in a host of its
    /// own.
    /// </summary>
    static readonly StaticEvent<int> Evt = new();

    [Fact]
    public void Static_events_reach_subscribers_in_order_and_are_per_world()
    {
        var log = new List<string>();
        using (var host = Kit.Host())
        {
            Evt.Subscribe(i => log.Add("first" + i));
            // Subscribing from inside a handler must not extend the raise in progress, so "late"
            // is missing from the log after the first raise.
            Evt.Subscribe(i => { log.Add("second" + i); Evt.Subscribe(_ => log.Add("late")); });
            Evt.Raise(1);
            Assert.Equal(new[] { "first1", "second1" }, log);
        }
        using var other = Kit.Host();
        log.Clear();
        Evt.Raise(2);
        Assert.Empty(log);
    }

    [Fact]
    public void Subscribe_while_shown_detaches_when_hidden()
    {
        using var host = Kit.Host();
        var go = new GameObject("panel");
        var p = go.AddComponent<Probe>();
        int hits = 0;
        // Kept in a variable so that subscribing and unsubscribing use the same delegate.
        Action<int> h = _ => hits++;
        EventBinding.While(p, () => Evt.Subscribe(h), () => Evt.Unsubscribe(h));
        Evt.Raise(0);
        go.SetActive(false);
        Evt.Raise(0);
        go.SetActive(true);
        Evt.Raise(0);
        // The raises while shown, before and after hiding, count; the one while hidden does not,
        // hence 2 of 3.
        Assert.Equal(2, hits);
    }

    sealed class Clicky : Component, IPointerDownHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IPointerUpHandler
    {
        public readonly List<string> log = new();
        public void OnPointerDown(PointerEventData e) => log.Add("down");
        public void OnPointerClick(PointerEventData e) => log.Add("click");
        public void OnBeginDrag(PointerEventData e) => log.Add("begin");
        /// <summary>
        /// Repeated drags become one entry. The index needs an earlier entry, which the press
        /// provides.
        /// </summary>
        public void OnDrag(PointerEventData e) { if (log[^1] != "drag") log.Add("drag"); }
        public void OnPointerUp(PointerEventData e) => log.Add("up");
    }

    /// <summary>
    /// Makes a 1 x 1 box centred on pos. Without an order, a box created later lies above an
    /// earlier one.
    /// </summary>
    static Clicky Box(string name, Vector2 pos, int? order = null)
    {
        var go = new GameObject(name);
        go.transform.localPosition = pos;
        go.transform.size = new Vector2(1, 1);
        go.sortingOrder = order;
        go.AddComponent<HitArea>();
        return go.AddComponent<Clicky>();
    }

    [Fact]
    public void Topmost_live_hit_area_wins_and_disabled_ones_are_never_found()
    {
        using var host = Kit.Host();
        var low = Box("low", Vector2.Zero);
        var high = Box("high", Vector2.Zero, order: 4);
        var later = Box("later", Vector2.Zero);
        host.Step();
        // The boxes share one spot and are knocked out from the top, each in a different way: high
        // wins by order 4, later by creation, then low is left until its CanvasGroup stops being
        // interactable.
        Assert.Same(high.gameObject, HitQueries.OverlapPoint(Vector2.Zero)!.gameObject);
        high.GetComponent<HitArea>()!.enabled = false;
        Assert.Same(later.gameObject, HitQueries.OverlapPoint(Vector2.Zero)!.gameObject);
        later.gameObject.SetActive(false);
        Assert.Same(low.gameObject, HitQueries.OverlapPoint(Vector2.Zero)!.gameObject);
        low.gameObject.AddComponent<CanvasGroup>().interactable = false;
        Assert.Null(HitQueries.OverlapPoint(Vector2.Zero));
        // This box overlaps the ones at the origin, so the empty result comes from their state and
        // not from distance.
        Assert.Empty(HitQueries.OverlapBoxAll(host.World, new Vector2(0.4f, 0), new Vector2(0.5f, 0.5f)));
    }

    [Fact]
    public void Press_drag_release_go_to_the_pressed_object_and_click_needs_release_over_it()
    {
        using var host = Kit.Host();
        var a = Box("a", Vector2.Zero);
        host.Step();
        host.Tap(Vector2.Zero);
        Assert.Equal(new[] { "down", "up", "click" }, a.log);
        a.log.Clear();
        // The release at x = 3 is far outside the box, whose edge is at 0.5, so the pressed object
        // still gets its up but no click.
        host.Drag(Vector2.Zero, new Vector2(3, 0));
        Assert.Equal(new[] { "down", "begin", "drag", "up" }, a.log);
    }

    [Fact]
    public void Dispatch_switch_off_ignores_presses()
    {
        using var host = Kit.Host();
        var a = Box("a", Vector2.Zero);
        host.Step();
        host.World.Input.touchEnabled = false;
        host.Tap(Vector2.Zero);
        Assert.Empty(a.log);
        host.World.Input.touchEnabled = true;
        host.Tap(Vector2.Zero);
        Assert.Contains("click", a.log);
    }

    [Fact]
    public void Buttons_click_through_pointer_path_and_respect_interactable()
    {
        using var host = Kit.Host();
        var go = new GameObject("btn");
        go.transform.size = new Vector2(1, 0.5f);
        var b = go.AddComponent<Button>();
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        host.Step();
        Assert.True(host.Press("btn"));
        b.interactable = false;
        // The press is repeated on a button that is no longer interactable, so the count must stay
        // at 1.
        host.Press("btn");
        Assert.Equal(1, clicks);
    }
}
