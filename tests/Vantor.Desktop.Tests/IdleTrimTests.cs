/*
 * Checks when IdleTrim runs its action, using made-up clock times in seconds. Still waits for a
 * quiet spell and Spare for enough free time in a frame; both share one ten-second wait since the
 * last trim, and Loaded can lift it.
 */
using Vantor.Desktop;

namespace Vantor.Tests;

public class IdleTrimTests
{
    [Fact]
    public void Trims_only_after_a_still_moment_and_at_most_every_ten_seconds()
    {
        int runs = 0;
        var t = new IdleTrim(() => runs++);
        Assert.False(t.Still(10), "the first still tick only starts the spell");
        Assert.False(t.Still(10.1));
        t.Busy();
        Assert.False(t.Still(10.3), "a busy tick started the spell again");
        Assert.False(t.Still(10.5));
        // The spell began at 10.3: 0.2 seconds was too short, 0.3 is enough.
        Assert.True(t.Still(10.6));
        Assert.False(t.Still(15), "ten seconds have not passed");
        t.Busy();
        t.Still(20.6);
        Assert.True(t.Still(21));
        Assert.Equal(2, runs);
    }

    [Fact]
    public void In_play_trims_in_a_frames_spare_time_when_enough_is_left_and_ten_seconds_have_passed()
    {
        int runs = 0;
        var t = new IdleTrim(() => runs++);
        Assert.False(t.Spare(5, 0.003), "too little time before the slot");
        Assert.True(t.Spare(5, 0.010));
        Assert.False(t.Spare(12, 0.010), "ten seconds have not passed");
        Assert.False(t.Still(14), "a still spell does not trim sooner either");
        // The last trim was at 5, so 12 and 14 came too early and 15.5 is late enough.
        Assert.True(t.Spare(15.5, 0.005));
        t.Loaded(0);
        Assert.False(t.Spare(16, 0.005), "no picture was loaded");
        t.Loaded(3);
        Assert.True(t.Spare(16.1, 0.005), "pictures were loaded: their buffers go back at once");
        Assert.Equal(3, runs);
    }
}
