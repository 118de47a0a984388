namespace Vantor;

/// <summary>A hand entry with its special block, kept while the single-block power-up swaps the hand.</summary>
public class ShapeData
{
    public bool isAdvanceShape;
    public string shapeName = "";
    public float shapeRotation;
    public bool isSpecialShape;
    public SpriteType spriteType = SpriteType.Empty;
    public int specialBlockIndex = -1;

    public ShapeData() { }

    public ShapeData(bool isAdvanceShape, string shapeName, float shapeRotation, bool isSpecialShape, SpriteType spriteType, int specialBlockIndex)
    {
        this.isAdvanceShape = isAdvanceShape;
        this.shapeName = shapeName;
        this.shapeRotation = shapeRotation;
        this.isSpecialShape = isSpecialShape;
        this.spriteType = spriteType;
        this.specialBlockIndex = specialBlockIndex;
    }
}
