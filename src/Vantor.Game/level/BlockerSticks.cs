using System.Numerics;

public class BlockerSticks
{
    public bool enabled = false;
    public Stick[] Stick = [];
}

/// <summary>
/// A run of stick pieces from a start cell (x is the row, y the column): vertical runs lie on
/// the boundary to the next column, horizontal runs on the upper edge of the cells; both may be set.
/// </summary>
public class Stick
{
    public bool onVertical = false;
    public bool onHorrizontal = false;
    public int length = 0;
    public Vector2 startingPosition = Vector2.Zero;
}
