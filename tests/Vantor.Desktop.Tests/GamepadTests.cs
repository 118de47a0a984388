/*
 * Checks how GamepadReader turns polled pad states into key presses. The reader remembers what was
 * held at the last call, so each test feeds one reader a series of states with rising times and
 * looks at the keys each call adds.
 */
using Vantor.Engine;

namespace Vantor.Desktop.Tests;

public class GamepadTests
{
    /// <summary>
    /// Uses a new list per call, so the result holds only the keys of this state.
    /// </summary>
    static List<Key> Feed(GamepadReader pad, double now, PadState s)
    {
        var list = new List<KeyEvent>();
        pad.Feed(now, s, list);
        return list.Select(e => e.key).ToList();
    }

    [Fact]
    public void The_stick_and_the_d_pad_press_once_then_repeat_while_held()
    {
        var pad = new GamepadReader();
        Assert.Equal(new[] { Key.PadRight }, Feed(pad, 0, new PadState(StickX: 0.8f)));
        Assert.Empty(Feed(pad, 0.2, new PadState(StickX: 0.9f)));
        // Going from stick to d-pad keeps the same direction held: the key repeats on the first
        // delay instead of counting as a new press.
        Assert.Equal(new[] { Key.PadRight }, Feed(pad, GamepadReader.RepeatDelay, new PadState(Right: true)));
        Assert.Empty(Feed(pad, GamepadReader.RepeatDelay + 0.05, new PadState(Right: true)));
        Assert.Equal(new[] { Key.PadRight }, Feed(pad, GamepadReader.RepeatDelay + GamepadReader.RepeatEvery, new PadState(Right: true)));
        // A stick inside its dead zone is let go; pushed up (negative y) it is the up key.
        Assert.Empty(Feed(pad, 1.0, new PadState(StickX: 0.3f)));
        Assert.Equal(new[] { Key.PadUp }, Feed(pad, 1.1, new PadState(StickY: -0.7f)));
    }

    [Fact]
    public void Buttons_press_once_per_push()
    {
        var pad = new GamepadReader();
        Assert.Equal(new[] { Key.PadA, Key.PadLeftShoulder }, Feed(pad, 0, new PadState(A: true, LeftShoulder: true)));
        Assert.Empty(Feed(pad, 0.5, new PadState(A: true, LeftShoulder: true)));
        // A is up in this state, which is what lets it press again in the next one.
        Assert.Equal(new[] { Key.PadB, Key.PadY, Key.PadRightShoulder, Key.PadStart }, Feed(pad, 0.6, new PadState(B: true, Y: true, RightShoulder: true, Start: true)));
        Assert.Equal(new[] { Key.PadA }, Feed(pad, 0.7, new PadState(A: true)));
    }
}
