namespace Vantor;

/// <summary>The kind of a piece. The figure itself is whatever the template's active cells say.</summary>
public enum BlockShapeType
{
    SingleBlock = 0,
    Straight_2_Block = 1,
    Straight_3_Block = 2,
    Straight_4_Block = 3,
    Straight_5_Block = 4,
    Square_4_Block = 5,
    Square_9_Block = 6,
    L_3_Block = 7,
    L_4_Block = 8,
    L_5_Block = 9,
    Flip_L_4_Block = 10,
    Z = 11,
    Flip_Z = 12,
    Diagonal_2_Block = 13,
    Diagonal_3_Block = 14,
    Plus = 15,
    Inverse_T_5_Block = 16,
    AntiClockwiseRotate_T_4_Block = 17,
    Rectangle = 18,
    C = 19,
    Four = 20,
    Flip_Four = 21,
}
