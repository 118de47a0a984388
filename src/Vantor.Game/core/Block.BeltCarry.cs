using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// What a belt carries of a cell's content: its three pictures (a bubble cover included, as the
/// belt moves the bubble too), the bubble's idle animation and every element object attached
/// to it, lifted off for a carrier and put down on the next cell. Nothing is destroyed on the
/// way; the cells' data moves in the board model.
/// </summary>
public sealed class BeltLook
{
    public readonly (Sprite? sprite, Color color, bool on)[] layers = new (Sprite?, Color, bool)[3];
    public Sprite? defaultSprite;
    public bool bubbleAnimation;
    public bool inBlockers;
    public Bomb? timeBomb;
    public BalloonBomb? balloonBomb;
    public IceBomb? iceBomb;
    public IceMachine? iceMachine;
    public MusicalPlayer? musicalPlayer;
    public MagicHat? magicHat;
    public Jewel? jewel;
    public Diamond? diamond;

    /// <summary>Element objects drawn inside the block picture, which travel with it.</summary>
    public IEnumerable<Component> AttachedObjects()
    {
        Component?[] all = [timeBomb, balloonBomb, iceBomb, iceMachine, musicalPlayer, magicHat, jewel];
        foreach (var c in all)
            if (c != null && !c.destroyed) yield return c;
    }

    public bool showsNothing => !layers[0].on && !layers[1].on && !layers[2].on && !bubbleAnimation
        && !AttachedObjects().Any() && diamond == null;
}

public partial class Block
{
    Image[] BeltPictureLayers => [blockImage, blockImageLayer1, blockImageLayer2];

    /// <summary>Takes the content's pictures and element objects off this cell (they stay alive, unparented from nothing).</summary>
    public BeltLook LiftBeltLook()
    {
        var look = new BeltLook();
        var layers = BeltPictureLayers;
        for (int i = 0; i < layers.Length; i++)
        {
            StopLayerTweens(layers[i]);
            look.layers[i] = (layers[i].sprite, layers[i].color, layers[i].enabled);
            layers[i].enabled = false;
        }
        look.defaultSprite = defaultSprite;
        if (m_bubbleAnimation != null)
        {
            look.bubbleAnimation = m_bubbleAnimation.activeSelf;
            m_bubbleAnimation.SetActive(false);
        }
        var gp = gamePlay;
        look.inBlockers = gp.blockers.Remove(this);
        look.timeBomb = thisTimeBomb; thisTimeBomb = null;
        look.balloonBomb = thisBalloonBomb; thisBalloonBomb = null;
        look.iceBomb = thisIceBomb; thisIceBomb = null;
        look.iceMachine = thisIceMachine; thisIceMachine = null;
        look.musicalPlayer = thisMusicalPlayer; thisMusicalPlayer = null;
        look.magicHat = thisMagicHat; thisMagicHat = null;
        look.jewel = jewel; jewel = null;
        look.diamond = diamond; diamond = null;
        // The counters stay with the elements until they land (the cell's data moves meanwhile).
        if (look.balloonBomb != null) look.balloonBomb.block = null;
        if (look.iceBomb != null) look.iceBomb.block = null;
        if (look.iceMachine != null) look.iceMachine.block = null;
        look.jewel?.SetParentBlock(null);
        if (look.diamond != null && look.diamond.currentBlock == this) look.diamond.currentBlock = null;
        return look;
    }

    /// <summary>Shows a carried content here: its pictures, and its element objects attached to this cell.</summary>
    public void PutBeltLook(BeltLook look)
    {
        var layers = BeltPictureLayers;
        for (int i = 0; i < layers.Length; i++)
        {
            StopLayerTweens(layers[i]);
            (layers[i].sprite, layers[i].color, layers[i].enabled) = look.layers[i];
            layers[i].transform.localPosition = Vector2.Zero;
        }
        defaultSprite = look.defaultSprite;
        m_bubbleAnimation?.SetActive(look.bubbleAnimation);
        var gp = gamePlay;
        if (look.inBlockers && !gp.blockers.Contains(this)) gp.blockers.Add(this);
        foreach (var element in look.AttachedObjects())
        {
            element.transform.SetParent(blockImage.transform);
            element.transform.localPosition = Vector2.Zero;
        }
        thisTimeBomb = look.timeBomb;
        thisBalloonBomb = look.balloonBomb;
        if (thisBalloonBomb != null) thisBalloonBomb.block = this;
        thisIceBomb = look.iceBomb;
        if (thisIceBomb != null) thisIceBomb.block = this;
        thisIceMachine = look.iceMachine;
        if (thisIceMachine != null) thisIceMachine.block = this;
        thisMusicalPlayer = look.musicalPlayer;
        thisMagicHat = look.magicHat;
        jewel = look.jewel;
        jewel?.SetParentBlock(this);
        diamond = look.diamond;
        if (diamond != null)
        {
            diamond.currentBlock = this;
            diamond.transform.position = transform.position;
        }
        SyncCollider();
    }
}
