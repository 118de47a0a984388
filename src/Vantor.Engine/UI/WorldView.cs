namespace Vantor.Engine;

/// <summary>
/// Draws another world in place, over the whole canvas: a game played back in a world of its
/// own shows through this inside the running one, with the running one's panels on top.
/// </summary>
public sealed class WorldView : Graphic
{
    public World? view;
}
