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
    public int remainingCounter = 9;

    public void SetCounter(int counter)
    {
        remainingCounter = counter;
        if (txtCounter != null) txtCounter.text = counter.ToString(CultureInfo.InvariantCulture);
    }
}
