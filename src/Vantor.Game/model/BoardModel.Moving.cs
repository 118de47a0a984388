namespace Vantor;

public sealed partial class BoardModel
{
    /// <summary>The level's conveyor belts on this board, or null without any.</summary>
    public ConveyorLayout? conveyors;

    /// <summary>The diamonds falling on this board.</summary>
    public readonly DiamondFalls diamondFalls = new();

    /// <summary>Lays out the level's belts; null (no belts) when the record has none that fit the board.</summary>
    public ConveyorLayout? BuildConveyors(ConveyorBelts belts)
    {
        var layout = new ConveyorLayout(belts, Size);
        conveyors = layout.isEmpty ? null : layout;
        return conveyors;
    }

    public bool hasDiamonds
    {
        get
        {
            foreach (var cell in m_cells)
                if (cell.elements.hasDiamond) return true;
            return false;
        }
    }
}
