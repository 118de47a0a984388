using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// What a cell showed and had attached when its content was lifted off to travel: the three
/// pictures, the jewel, the bombs and the diamond, and whether it was an obstacle cell. A mover
/// shows it on the way and hands it to the cell it lands on.
/// </summary>
public sealed class CarriedLook
{
    public Sprite? block, layer1, layer2;
    public Color blockColour = Color.white;
    public Jewel? jewel;
    public BalloonBomb? balloonBomb;
    public IceBomb? iceBomb;
    public Diamond? diamond;
    public bool wasBlocker;

    /// <summary>The attached objects, which travel with the mover.</summary>
    public IEnumerable<Component> attached
    {
        get
        {
            if (jewel != null) yield return jewel;
            if (balloonBomb != null) yield return balloonBomb;
            if (iceBomb != null) yield return iceBomb;
            if (diamond != null) yield return diamond;
        }
    }
}

public partial class Block
{
    /// <summary>
    /// The view's part of letting the content go (the rules' part is <see cref="CellContent.Detach"/>):
    /// the pictures go, the attached objects are unlinked (not destroyed) and returned, and the
    /// cell leaves the obstacle list. A bubble keeps its cover.
    /// </summary>
    public CarriedLook LiftLook()
    {
        var look = new CarriedLook
        {
            block = blockImage.enabled ? blockImage.sprite : null,
            blockColour = blockImage.color,
            layer1 = blockImageLayer1.enabled ? blockImageLayer1.sprite : null,
            layer2 = blockImageLayer2.enabled && spriteType != SpriteType.Bubble ? blockImageLayer2.sprite : null,
            jewel = jewel,
            balloonBomb = thisBalloonBomb,
            iceBomb = thisIceBomb,
            diamond = diamond,
            wasBlocker = gamePlay.blockers.Remove(this),
        };
        DetachView();
        return look;
    }

    /// <summary>Unlinks and hides what the cell showed, leaving its data to the rules.</summary>
    void DetachView()
    {
        ShowBlockImage();
        blockImage.sprite = null;
        blockImage.enabled = false;
        blockImageLayer1.sprite = null;
        blockImageLayer1.enabled = false;
        if (jewel != null && jewel.m_parentBlock == this) jewel.SetParentBlock(null);
        jewel = null;
        gamePlay.blockers.Remove(this);
        if (thisBalloonBomb != null && thisBalloonBomb.block == this) thisBalloonBomb.block = null;
        thisBalloonBomb = null;
        if (thisIceBomb != null && thisIceBomb.block == this) thisIceBomb.block = null;
        thisIceBomb = null;
        if (diamond != null && diamond.currentBlock == this) diamond.currentBlock = null;
        diamond = null;
        thisMusicalPlayer = null;
        thisMagicHat = null;
        if (spriteType != SpriteType.Bubble) blockImageLayer2.enabled = false;
        if (thisIceMachine != null && thisIceMachine.block == this) thisIceMachine.block = null;
        thisIceMachine = null;
        SyncCollider();
    }

    /// <summary>
    /// Content the rules have just landed here (<see cref="CellContent.LandOn"/>) shows: its
    /// pictures, and the attached objects it brought are put on this cell.
    /// </summary>
    public void ShowLanded(CarriedLook look)
    {
        SyncCollider();
        if (look.layer1 != null) ShowSprite(blockImageLayer1, look.layer1);
        if (look.layer2 != null) ShowSprite(blockImageLayer2, look.layer2);
        var gp = gamePlay;
        if (look.jewel != null)
        {
            jewel = look.jewel;
            Hold(look.jewel);
            look.jewel.SetParentBlock(this);
            blockImage.enabled = false;
            if (JewelMachineModel.JewelKind(m_cell) == SpriteType.ColouredJewel && !gp.blockers.Contains(this)) gp.blockers.Add(this);
            look.jewel.ShowState();
        }
        else if (look.balloonBomb != null || look.iceBomb != null)
        {
            if (look.balloonBomb != null) { thisBalloonBomb = look.balloonBomb; Hold(look.balloonBomb); look.balloonBomb.block = this; }
            if (look.iceBomb != null) { thisIceBomb = look.iceBomb; Hold(look.iceBomb); look.iceBomb.block = this; }
            blockImage.enabled = false;
        }
        else if (look.diamond == null)
        {
            ShowSprite(blockImage, look.block);
            blockImage.color = look.blockColour.WithAlpha(1f);
            defaultSprite = look.block;
        }
        else
        {
            diamond = look.diamond;
            look.diamond.currentBlock = this;
            look.diamond.transform.SetParent(gp.instantiatedGameObjectsParent?.transform ?? gp.transform);
            look.diamond.transform.position = transform.position;
            look.diamond.transform.localScale = new Vector2(blockSize, blockSize);
            blockImage.enabled = false;
        }
        if (look.wasBlocker && !gp.blockers.Contains(this)) gp.blockers.Add(this);
    }

    void Hold(Component attached)
    {
        var t = attached.transform;
        t.SetParent(blockImage.transform);
        t.localPosition = Vector2.Zero;
        t.localRotation = 0;
        t.localScale = new Vector2(blockSize, blockSize);
    }

    void ShowSprite(Image layer, Sprite? sprite)
    {
        StopLayerTweens(layer);
        layer.sprite = sprite;
        layer.color = layer.color.WithAlpha(1f);
        layer.enabled = sprite != null;
    }
}
