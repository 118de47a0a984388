using System.Numerics;

/// <summary>The conveyor belt layout of a level; <see cref="enabled"/> is the master switch.</summary>
public class ConveyorBelts
{
    public bool enabled = false;
    public CircularConveyor CircularConveyor = new();
    public LinearConveyor LinearConveyor = new();
    public SingleBlockConveyor SingleBlockConveyor = new();
}

/// <summary>A rectangular ring of cells; x of the start is the row and y the column of its top-left cell.</summary>
public class CircularConveyor
{
    public bool enabled = false;
    public int length = 0;
    public int height = 0;
    public Vector2 startPosition = Vector2.Zero;
}

public class LinearConveyor
{
    public bool enabled = false;
    public ConveyorLocation[] Locations = [];
}

/// <summary>A belt over one or two whole rows (onRow) or columns.</summary>
public class ConveyorLocation
{
    public bool onRow = false;
    /// <summary>Carried for the layout; the direction comes from onRow alone.</summary>
    public bool onColoum = false;
    public bool reverse = false;
    /// <summary>1 or 2 adjacent lines; any other width builds no belt.</summary>
    public int conveyorWidth = 0;
    public int PositionOnGrid = 0;
}

public class SingleBlockConveyor
{
    public bool enabled = false;
    public BlockConveyors[] blockConveyors = [];
}

/// <summary>One conveyor tile; x of the position is the row and y the column.</summary>
public class BlockConveyors
{
    public Vector2 position = Vector2.Zero;
    public ConveyorType conveyorType = ConveyorType.Right;
}
