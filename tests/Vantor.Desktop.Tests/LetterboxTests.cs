/*
 * Checks how Letterbox fits the fixed canvas into a window of any shape and converts points
 * between window, canvas and world. The canvas keeps its proportions, so spare room becomes equal
 * bars on two sides, and the conversions must allow for both the scale and those bars.
 */
using System.Numerics;
using Vantor.Desktop;
using Vantor.Engine;

namespace Vantor.Tests;

public class LetterboxTests
{
    /// <summary>
    /// The smaller of the two ratios sets the scale. For 1920 by 1080 that is 1080 / 1920 = 0.5625;
    /// the canvas is then 607.5 wide, and half of the remaining 1312.5 is 656.25.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]        // the default window: no bars
    [InlineData(1080, 1920, 1f, 0, 0)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0)] // landscape: bars left and right
    [InlineData(540, 1200, 0.5f, 0, 120)]     // tall: bars above and below
    public void The_canvas_fits_whole_and_centred(float w, float h, float scale, float x, float y)
    {
        var box = new Letterbox(w, h);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(x, box.X, 2);
        Assert.Equal(y, box.Y, 2);
        Assert.Equal(new Vector2(w - x, h - y), box.CanvasToScreen(new Vector2(Canvas.Width, Canvas.Height)));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(333, 777)]
    public void Window_points_map_to_world_points_and_back(float w, float h)
    {
        var box = new Letterbox(w, h);
        foreach (var p in new[] { Vector2.Zero, new Vector2(2.5f, -4.2f), new Vector2(-2.8f, 5f) })
        {
            var back = box.ScreenToWorld(box.WorldToScreen(p));
            Assert.Equal(p.X, back.X, 3);
            Assert.Equal(p.Y, back.Y, 3);
        }
        // The window centre is the world origin; up on screen is +y in the world.
        var centre = box.ScreenToWorld(new Vector2(w / 2, h / 2));
        Assert.Equal(0, centre.X, 3); Assert.Equal(0, centre.Y, 3);
        // Window y grows downwards and world y upwards, so a point one pixel under the canvas top
        // must come out near the top of the world.
        Assert.True(box.ScreenToWorld(new Vector2(w / 2, box.Y + 1)).Y > 4.9f);
    }

    [Fact]
    public void Points_on_the_bars_are_off_the_canvas()
    {
        // The canvas spans x from 656.25 to 1263.75 here, so 100 and 1850 fall on the bars.
        var box = new Letterbox(1920, 1080);
        Assert.False(box.Contains(new Vector2(100, 500)));
        Assert.False(box.Contains(new Vector2(1850, 500)));
        Assert.True(box.Contains(new Vector2(960, 540)));
    }
}
