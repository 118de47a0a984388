using Vantor.Engine;

namespace Vantor.Tests;

/// <summary>Moving the wall clock, either way, while playing or while closed, never changes how fast lives come back.</summary>
public class LivesClockTests
{
    static readonly DateTime T = new(2026, 5, 1, 9, 0, 0, DateTimeKind.Local);

    /// <summary>Two lives, the next due in five minutes.</summary>
    static KeyValueStore TwoLives(KeyValueStore store, DateTime now)
    {
        store.SetInt(StoredKeys.currentEnergy, 2);
        store.SetString(StoredKeys.nextEnergyTime, StoredDateTime.Write(now.AddMinutes(5)));
        store.SetString(StoredKeys.lastEnergyTime, StoredDateTime.Write(now.AddMinutes(-5)));
        return store;
    }

    static void Minutes(HeadlessHost host, double minutes) => host.RunFor((float)(minutes * 60), 0.5f);

    [Theory]
    [InlineData(-1)]
    [InlineData(+1)]
    public void A_clock_moved_a_day_while_playing_and_put_back_gives_lives_only_at_the_design_rate(int direction)
    {
        using var host = MetaWorld.Create(store: TwoLives(KeyValueStore.InMemory(), T), now: T);
        var lives = HealthController.Instance;
        host.Step();
        Assert.Equal(2, lives.currentEnergy);

        host.ManualClock.Now = host.ManualClock.Now.AddDays(direction);
        Minutes(host, 1);
        Assert.Equal(2, lives.currentEnergy);
        Assert.StartsWith("03:", lives.GetCurrentTime());
        Minutes(host, 4.1);
        Assert.Equal(3, lives.currentEnergy);

        host.ManualClock.Now = host.ManualClock.Now.AddDays(-direction);
        Minutes(host, 1);
        Assert.Equal(3, lives.currentEnergy);
        Minutes(host, 9.1);
        Assert.Equal(4, lives.currentEnergy);
    }

    [Fact]
    public void A_clock_set_back_while_closed_and_put_right_later_gains_nothing()
    {
        using var dir = new MetaWorld.TempFolder();
        var path = System.IO.Path.Combine(dir.Path, "store.db");
        using (var s = KeyValueStore.Open(path)) TwoLives(s, T);

        // Started a day early: the next life is at most one interval away, not a day.
        int Run(DateTime start, double minutes)
        {
            using var host = MetaWorld.Create(store: KeyValueStore.Open(path), now: start);
            Minutes(host, minutes);
            return HealthController.Instance.currentEnergy;
        }
        Assert.Equal(2, Run(T.AddDays(-1), 1));
        Assert.Equal(3, Run(T.AddDays(-1).AddMinutes(2), 10));
        // The clock put right: the day it was behind is no time played, so no life is due yet.
        Assert.Equal(3, Run(T.AddMinutes(13), 0.1));
    }
}
