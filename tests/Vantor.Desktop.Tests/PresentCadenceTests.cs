/*
 * Checks that PresentCadence spaces presented frames one tick apart and stops waiting after a tick
 * without a present. Each simulated frame calls TickStarted, advances a manual clock by its work,
 * calls WaitForSlot and then reports Presented. Waiting advances the same clock, so the tests take
 * no real time.
 */
using Vantor.Desktop;
using Vantor.Engine;

namespace Vantor.Tests;

public class PresentCadenceTests
{
    const double Tick = 1.0 / 60;

    [Fact]
    public void Frames_in_a_row_are_presented_a_tick_apart_and_the_first_after_a_still_spell_at_once()
    {
        var clock = new ManualClock();
        var cadence = new PresentCadence(s => clock.Advance(s));
        var presents = new List<double>();
        void Frame(double work, bool present = true)
        {
            cadence.TickStarted();
            clock.Advance(work);
            // A still tick ends without a wait or a Presented call, which is how the cadence
            // learns that the run of frames is broken.
            if (!present) return;
            cadence.WaitForSlot(clock, Tick);
            presents.Add(clock.RealTime);
            cadence.Presented(clock.RealTime);
        }

        Frame(0.003);
        Frame(0.002);
        Frame(0.012); // a heavy frame still makes its slot
        Frame(0.004);
        Assert.Equal(0.003, presents[0], 6);
        // A present may come up to 1 ms early but only 0.1 ms late.
        for (int i = 1; i < presents.Count; i++) Assert.InRange(presents[i] - presents[i - 1], Tick - 0.001, Tick + 0.0001);

        Frame(0.030); // too heavy for its slot: presented when done, not later
        Assert.Equal(0.030, presents[^1] - presents[^2], 6);

        Frame(0.001, present: false); // a still tick
        clock.Advance(0.5);
        var before = clock.RealTime;
        Frame(0.002);
        Assert.Equal(before + 0.002, presents[^1], 6);
    }

    [Fact]
    public void Work_done_in_a_frames_spare_time_is_offered_what_is_left_and_the_slot_still_holds()
    {
        var clock = new ManualClock();
        var cadence = new PresentCadence(s => clock.Advance(s));
        var offered = new List<double>();
        double lastPresent = 0;
        for (int i = 0; i < 3; i++)
        {
            cadence.TickStarted();
            clock.Advance(0.004);
            var waited = cadence.WaitForSlot(clock, Tick, (now, left) => { offered.Add(left); clock.Advance(0.001); });
            if (i > 0)
            {
                Assert.InRange(clock.RealTime - lastPresent, Tick - 0.001, Tick + 0.0001);
                // A tick is about 16.7 ms; less 4 ms of work and 1 ms of spare work, some 11.7 ms
                // of waiting remain. The spare work itself is offered about 12.7 ms.
                Assert.InRange(waited, 0.009, Tick - 0.005 + 0.0001); // the spare work is not counted as waiting
            }
            lastPresent = clock.RealTime;
            cadence.Presented(clock.RealTime);
        }
        Assert.Equal(2, offered.Count); // the first frame after a still spell has no slot to wait for
        Assert.All(offered, left => Assert.InRange(left, 0.011, Tick - 0.004));
    }
}
