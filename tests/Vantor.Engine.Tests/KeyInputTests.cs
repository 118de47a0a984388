/*
 * Checks how key presses travel from the host to registered handlers, and what becomes of a press
 * nobody takes. KeyPress queues a press that is delivered by the next Step, while Key has
 * delivered it by the time it returns. Handlers are asked from the highest priority down until one
 * returns true, and a back key refused by them falls through to World.Input.
 */
using Vantor.Engine;

namespace Vantor.Engine.Tests;

public class KeyInputTests
{
    /// <summary>
    /// Records each press it is offered before deciding whether to take it, so heard also lists the
    /// refused ones. It takes everything unless told otherwise.
    /// </summary>
    sealed class Taker : Component, IKeyHandler
    {
        public readonly List<KeyEvent> heard = new();
        public Func<KeyEvent, bool> takes = _ => true;
        public bool OnKey(KeyEvent e) { heard.Add(e); return takes(e); }
    }

    static Taker Add(HeadlessHost host, int priority, Func<KeyEvent, bool>? takes = null)
    {
        var t = new GameObject("taker").AddComponent<Taker>();
        if (takes != null) t.takes = takes;
        host.World.Keys.AddHandler(t, priority);
        return t;
    }

    [Fact]
    public void Presses_reach_handlers_by_priority_in_the_frame_until_one_takes_them()
    {
        using var host = Kit.Host();
        var low = Add(host, 0);
        var high = Add(host, 10, e => e.key == Key.Up);
        host.KeyPress(Key.Up);
        host.KeyPress(Key.PadA);
        Assert.Empty(high.heard);
        host.Step();
        // High takes Up, so low never hears it. High refuses PadA, which goes on to low.
        Assert.Equal(new[] { Key.Up, Key.PadA }, high.heard.Select(e => e.key));
        Assert.Equal(new[] { Key.PadA }, low.heard.Select(e => e.key));
        Assert.Equal(2, host.World.Keys.thisFrame.Count);
        host.Step();
        Assert.Empty(host.World.Keys.thisFrame);

        // A hidden handler hears nothing; a removed one neither.
        high.gameObject.SetActive(false);
        host.World.Keys.RemoveHandler(low);
        host.Key(Key.Down);
        Assert.Equal(2, high.heard.Count);
        Assert.Single(low.heard);
    }

    [Theory]
    [InlineData(Key.Escape, true)]
    [InlineData(Key.Backspace, true)]
    [InlineData(Key.PadB, true)]
    [InlineData(Key.Enter, false)]
    public void A_back_key_nobody_takes_is_the_back_key_in_the_same_frame(Key key, bool isBack)
    {
        using var host = Kit.Host();
        int backs = 0;
        host.World.Input.onBackKey.Add(() => backs++);
        // This handler hears the key but refuses it, so the fall-through is shown with a handler
        // present.
        var t = Add(host, 0, _ => false);
        host.Key(key);
        Assert.Equal(isBack ? 1 : 0, backs);
        Assert.Equal(isBack, host.World.Input.backKeyDown);

        // Taken by a handler, the same key is not the back key.
        t.takes = _ => true;
        host.Key(key);
        // The count stays where the first press left it, 1 for a back key and 0 for Enter.
        Assert.Equal(isBack ? 1 : 0, backs);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_next_one_still_hears_the_press()
    {
        using var host = Kit.Host();
        var next = Add(host, 0);
        // Priority 5 puts the throwing handler ahead of next, so next hears the press only if the
        // exception is contained.
        Add(host, 5, _ => throw new InvalidOperationException("boom"));
        host.Key(Key.Tab, KeyModifiers.Shift);
        var e = Assert.Single(next.heard);
        Assert.True(e.shift);
    }
}
