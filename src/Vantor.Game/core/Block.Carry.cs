using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// What a cell showed and had attached when its content was lifted off to travel (a jewel
/// machine's falling column, a belt, a falling diamond): its three pictures, the bubble's idle
/// animation, every element object and whether it was an obstacle cell. A mover shows it on the
/// way and the cell it lands on takes it over; nothing is destroyed on the way. What it covers
/// follows the model's content (<see cref="CellContent"/>) for the same <see cref="CarryMode"/>.
/// </summary>
public sealed class CarriedLook
{
    public CarryMode mode;
    /// <summary>The block picture and the two layers over it: picture, colour, shown.</summary>
    public readonly (Sprite? sprite, Color color, bool on)[] layers = new (Sprite?, Color, bool)[3];
    public Sprite? defaultSprite;
    public bool bubbleAnimation;
    public bool wasBlocker;
    public Bomb? timeBomb;
    public BalloonBomb? balloonBomb;
    public IceBomb? iceBomb;
    public IceMachine? iceMachine;
    public MusicalPlayer? musicalPlayer;
    public MagicHat? magicHat;
    public Jewel? jewel;
    public Diamond? diamond;

    /// <summary>New content from a jewel machine: a colour block's picture, or (null) nothing but what is attached.</summary>
    public static CarriedLook NewBlock(Sprite? block)
    {
        var look = new CarriedLook { mode = CarryMode.Fall, defaultSprite = block };
        look.layers[0] = (block, Color.white, block != null);
        return look;
    }

    /// <summary>The block picture, when it showed.</summary>
    public Sprite? block => layers[0].on ? layers[0].sprite : null;

    /// <summary>The element objects, which travel with the carrier.</summary>
    public IEnumerable<Component> attached
    {
        get
        {
            Component?[] all = [timeBomb, balloonBomb, iceBomb, iceMachine, musicalPlayer, magicHat, jewel, diamond];
            foreach (var c in all)
                if (c != null && !c.destroyed) yield return c;
        }
    }

    public bool showsNothing => !layers[0].on && !layers[1].on && !layers[2].on && !bubbleAnimation && !attached.Any();

    /// <summary>Shows the look on a carrier: its pictures on <paramref name="images"/> (block, layer 1, layer 2), the objects held by the first.</summary>
    public void ShowOn(Image[] images, float size)
    {
        for (int i = 0; i < images.Length && i < layers.Length; i++)
        {
            var (sprite, color, on) = layers[i];
            images[i].sprite = sprite;
            images[i].color = color.WithAlpha(1f);
            images[i].enabled = on && sprite != null;
        }
        // Falling objects take the carrier's size; carried whole they keep their own.
        foreach (var element in attached) Block.Hold(element, images[0].transform, mode == CarryMode.Fall ? size : null);
    }
}

public partial class Block
{
    Image[] PictureLayers => [blockImage, blockImageLayer1, blockImageLayer2];

    /// <summary>
    /// The view's part of letting the content go (the rules' part is <see cref="CellContent.Lift(BoardCell, CarryMode)"/>):
    /// the pictures go, the attached objects are unlinked (not destroyed) and returned, and the
    /// cell leaves the obstacle list. Falling, a bubble keeps its cover and the fixed elements stay.
    /// </summary>
    public CarriedLook LiftLook(CarryMode mode)
    {
        var look = new CarriedLook { mode = mode, defaultSprite = defaultSprite };
        bool whole = mode == CarryMode.Whole;
        var layers = PictureLayers;
        for (int i = 0; i < layers.Length; i++)
        {
            if (!whole && i == 2 && spriteType == SpriteType.Bubble) continue;
            StopLayerTweens(layers[i]);
            look.layers[i] = (layers[i].sprite, layers[i].color, layers[i].enabled);
        }
        look.wasBlocker = gamePlay.blockers.Remove(this);
        look.balloonBomb = thisBalloonBomb;
        look.iceBomb = thisIceBomb;
        look.jewel = jewel;
        look.diamond = diamond;
        if (whole)
        {
            look.timeBomb = thisTimeBomb;
            look.iceMachine = thisIceMachine;
            look.musicalPlayer = thisMusicalPlayer;
            look.magicHat = thisMagicHat;
            if (m_bubbleAnimation != null)
            {
                look.bubbleAnimation = m_bubbleAnimation.activeSelf;
                m_bubbleAnimation.SetActive(false);
            }
            thisTimeBomb = null;
            blockImageLayer2.enabled = false;
        }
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
    /// Content the rules have just landed here shows: its pictures (carried whole, exactly as they
    /// were; fallen, over what the cell keeps, such as a bubble's cover), and the attached objects
    /// it brought are put on this cell.
    /// </summary>
    public void ShowLanded(CarriedLook look)
    {
        SyncCollider();
        if (look.mode == CarryMode.Whole) ShowWhole(look);
        else ShowFallen(look);
        var gp = gamePlay;
        float? size = look.mode == CarryMode.Fall ? blockSize : null;
        if (look.jewel != null)
        {
            jewel = look.jewel;
            Hold(look.jewel, blockImage.transform, size);
            look.jewel.SetParentBlock(this);
            if (look.mode == CarryMode.Fall)
            {
                if (JewelMachineModel.JewelKind(m_cell) == SpriteType.ColouredJewel && !gp.blockers.Contains(this)) gp.blockers.Add(this);
                look.jewel.ShowState();
            }
        }
        if (look.balloonBomb != null) { thisBalloonBomb = look.balloonBomb; Hold(look.balloonBomb, blockImage.transform, size); look.balloonBomb.block = this; }
        if (look.iceBomb != null) { thisIceBomb = look.iceBomb; Hold(look.iceBomb, blockImage.transform, size); look.iceBomb.block = this; }
        if (look.iceMachine != null) { thisIceMachine = look.iceMachine; Hold(look.iceMachine, blockImage.transform, size); look.iceMachine.block = this; }
        if (look.timeBomb != null) { thisTimeBomb = look.timeBomb; Hold(look.timeBomb, blockImage.transform, size); }
        if (look.musicalPlayer != null) { thisMusicalPlayer = look.musicalPlayer; Hold(look.musicalPlayer, blockImage.transform, size); }
        if (look.magicHat != null) { thisMagicHat = look.magicHat; Hold(look.magicHat, blockImage.transform, size); }
        if (look.diamond != null)
        {
            diamond = look.diamond;
            look.diamond.currentBlock = this;
            var t = look.diamond.transform;
            t.SetParent(gp.instantiatedGameObjectsParent?.transform ?? gp.transform);
            t.position = transform.position;
            if (size is { } s) t.localScale = new Vector2(s, s);
        }
        if (look.wasBlocker && !gp.blockers.Contains(this)) gp.blockers.Add(this);
    }

    void ShowWhole(CarriedLook look)
    {
        var layers = PictureLayers;
        for (int i = 0; i < layers.Length; i++)
        {
            StopLayerTweens(layers[i]);
            (layers[i].sprite, layers[i].color, layers[i].enabled) = look.layers[i];
            layers[i].transform.localPosition = Vector2.Zero;
        }
        defaultSprite = look.defaultSprite;
        m_bubbleAnimation?.SetActive(look.bubbleAnimation);
    }

    // Falling content shows over what the cell keeps; a jewel, a bomb or a diamond hides the block picture.
    void ShowFallen(CarriedLook look)
    {
        var (layer1, _, on1) = look.layers[1];
        var (layer2, _, on2) = look.layers[2];
        if (on1 && layer1 != null) ShowSprite(blockImageLayer1, layer1);
        if (on2 && layer2 != null) ShowSprite(blockImageLayer2, layer2);
        if (look.jewel != null || look.balloonBomb != null || look.iceBomb != null || look.diamond != null) blockImage.enabled = false;
        else
        {
            ShowSprite(blockImage, look.block);
            blockImage.color = look.layers[0].color.WithAlpha(1f);
            defaultSprite = look.block;
        }
    }

    /// <summary>An element object held by a picture, centred; given a size, upright and that size.</summary>
    internal static void Hold(Component attached, Transform holder, float? size)
    {
        var t = attached.transform;
        t.SetParent(holder);
        t.localPosition = Vector2.Zero;
        if (size is not { } s) return;
        t.localRotation = 0;
        t.localScale = new Vector2(s, s);
    }

    void ShowSprite(Image layer, Sprite? sprite)
    {
        StopLayerTweens(layer);
        layer.sprite = sprite;
        layer.color = layer.color.WithAlpha(1f);
        layer.enabled = sprite != null;
    }
}
