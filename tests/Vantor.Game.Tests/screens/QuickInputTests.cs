/*
 * Checks that pointer events sent with no Step between them are still handled in order: each test
 * sends the down and the up together, then runs the host on until the result can be read.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Tests.Pieces;
using static Vantor.Tests.ScreenGame;

namespace Vantor.Tests.Screens;

/// <summary>Presses and releases that reach the game within one frame (a touchpad tap, a flick).</summary>
public class QuickInputTests
{
    [Fact]
    public void A_press_and_release_in_the_same_frame_is_a_tap()
    {
        using var host = Returning();
        var button = host.Find("HomeScreen/btnClassic")!.transform.position;
        host.PointerDown(button);
        host.PointerUp(button);
        host.Step();
        host.RunFor(1f);
        Assert.Equal(ScreenNames.GamePlay, Ui.Peek());
        Assert.Equal(GameMode.Classic, Flow.currentGameMode);
    }

    [Fact]
    public void A_drag_that_starts_and_ends_within_one_frame_places_the_piece()
    {
        using var host = Play.Start();
        var piece = Play.Give(host, 0, "Shape-1");
        var finger = Play.FingerFor(piece, 3, 4);
        host.PointerDown(piece.transform.position);
        // The move goes only halfway, so the piece reaches cell (3, 4) only if the position of the
        // release counts too.
        host.PointerMove(Vector2.Lerp(piece.transform.position, finger, 0.5f));
        host.PointerUp(finger);
        host.Step();
        host.RunFor(0.5f);
        Assert.True(Play.Cell(3, 4).isFilled);
    }
}
