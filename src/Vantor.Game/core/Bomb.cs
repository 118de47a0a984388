using System.Globalization;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// A time bomb sitting in a cell's block picture. The cell attaches and removes it; the count
/// down per placed piece belongs to the Blast mode and is added to this class there.
/// </summary>
public partial class Bomb : Component
{
    public Text? txtCounter;
    public GameObject? ringParticle;
    int m_counter = 9;

    /// <summary>Pieces left before it blows, kept in the data of the cell it sits on.</summary>
    public int remainingCounter
    {
        get => block is { } cell && ReferenceEquals(cell.thisTimeBomb, this) ? cell.cell.elements.timeBombCounter : m_counter;
        set
        {
            m_counter = value;
            if (block is { } cell && ReferenceEquals(cell.thisTimeBomb, this)) cell.cell.elements.timeBombCounter = value;
        }
    }

    public void SetCounter(int counter)
    {
        remainingCounter = counter;
        if (txtCounter != null) txtCounter.text = counter.ToString(CultureInfo.InvariantCulture);
    }
}
