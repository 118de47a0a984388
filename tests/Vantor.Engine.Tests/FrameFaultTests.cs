using Vantor.Engine;

namespace Vantor.Engine.Tests;

public class FrameFaultTests
{
    static readonly Exception Same = new InvalidOperationException("the board has no rows");

    [Theory]
    [InlineData("same", true)]            // the same fault every frame stops the game
    [InlineData("alternating", false)]    // two faults taking turns never make a run
    [InlineData("interrupted", false)]    // a good frame in between starts the count again
    public void Only_the_same_fault_frame_after_frame_stops_the_game(string pattern, bool stops)
    {
        var faults = new FrameFaults();
        string? stop = null;
        using var _ = Log.CaptureThisThread(_ => { });
        for (int i = 0; i < FrameFaults.RepeatLimit * 3 && stop == null; i++)
        {
            if (pattern == "interrupted" && i % (FrameFaults.RepeatLimit - 1) == 0) { faults.Succeeded(); continue; }
            var e = pattern == "alternating" && i % 2 == 1 ? new ArgumentException("other") : Same;
            stop = faults.Failed(e);
        }
        Assert.Equal(stops, stop != null);
        if (stops) Assert.Contains("the board has no rows", stop);
    }
}
