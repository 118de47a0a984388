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
        for (int i = 1; i < presents.Count; i++) Assert.InRange(presents[i] - presents[i - 1], Tick - 0.001, Tick + 0.0001);

        Frame(0.030); // too heavy for its slot: presented when done, not later
        Assert.Equal(0.030, presents[^1] - presents[^2], 6);

        Frame(0.001, present: false); // a still tick
        clock.Advance(0.5);
        var before = clock.RealTime;
        Frame(0.002);
        Assert.Equal(before + 0.002, presents[^1], 6);
    }
}
