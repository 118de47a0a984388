namespace Vantor;

/// <summary>One time bomb as saved with the game: where it lies and how many pieces it has left.</summary>
public class BombInfo
{
    public int rowId;
    public int columnId;
    public int remainCounter;

    public BombInfo() { }

    public BombInfo(int rowId, int columnId, int remainCounter)
    {
        this.rowId = rowId;
        this.columnId = columnId;
        this.remainCounter = remainCounter;
    }
}
