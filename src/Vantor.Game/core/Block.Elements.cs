/*
 * Creates and removes the objects that sit on a cell, such as bombs, machines, hats, milk shops,
 * diamonds and kites. Elements that belong to the block go through AttachElement, which makes them
 * children of the block picture; shops and diamonds go through CreateOnBoard and kites are created
 * directly, under the board's parent. The Place methods also change the cell's data, while the
 * Attach helpers create just the object. Removal mostly runs through ShrinkAndDestroy, whose
 * callback does the list clean-up once the shrink is over.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

public partial class Block
{
    public const float ElementGrowSeconds = 0.25f;

    /// <summary>
    /// A copy of an element template inside the block picture, at its centre. Element templates
    /// are drawn one world unit across; <paramref name="size"/> is the size they take here.
    /// </summary>
    GameObject? AttachElement(GameObject? template, string what, float size, bool grow)
    {
        // A missing template gives null, and callers then return before marking the cell as
        // holding the element.
        if (template == null)
        {
            Log.Warn($"No {what} template on the board; {name} gets none.");
            return null;
        }
        // The new object becomes a child of the block picture, so a clear still shrinking or
        // turning that picture would distort it too.
        ShowBlockImage();
        var go = GameObject.Instantiate(template, blockImage.transform);
        go.transform.localPosition = Vector2.Zero;
        go.transform.localRotation = 0;
        // A growing element starts at zero and reaches its size in 0.25 s; the others have full
        // size at once.
        go.transform.localScale = grow ? Vector2.Zero : new Vector2(size, size);
        go.SetActive(true);
        if (grow) StartCoroutine(CellTween.Scale(this, go.transform, 0, size, ElementGrowSeconds));
        return go;
    }

    /// <summary>
    /// Runs the callback before the destroy call, so it can still use the element's object. If the
    /// object is already destroyed, just the callback runs. On an inactive cell, where no coroutine
    /// is started, both happen at once instead of after the shrink.
    /// </summary>
    void ShrinkAndDestroy(Component element, Action? afterwards = null)
    {
        var t = element.transform;
        var go = element.gameObject;
        if (go.destroyed) { afterwards?.Invoke(); return; }
        if (!gameObject.activeInHierarchy)
        {
            afterwards?.Invoke();
            GameObject.Destroy(go);
            return;
        }
        StartCoroutine(CellTween.Scale(this, t, t.localScale.X, 0, ElementGrowSeconds, () =>
        {
            afterwards?.Invoke();
            GameObject.Destroy(go);
        }));
    }

    /// <summary>
    /// The level-mode block size counts when it is above zero; a missing board generator, missing
    /// settings or a value of 0 falls back to this cell's blockSize.
    /// </summary>
    float timeBombSize
    {
        get
        {
            var size = gamePlay.boardGenerator?.gamePlaySettings?.globalLevelModeBlockSize ?? 0f;
            return size > 0 ? size : blockSize;
        }
    }

    /// <summary>Attaches a time bomb that replaces the block picture.</summary>
    public void PlaceBomb(int counter)
    {
        // One bomb per cell: a second one would leave the first out of reach of every clear.
        if (thisTimeBomb != null) GameObject.Destroy(thisTimeBomb.gameObject);
        var go = AttachElement(gamePlay.bombTemplate, "time bomb", timeBombSize, grow: false);
        if (go == null) return;
        isOpen = false;
        // The template may come without a Bomb component, in which case one is added. The other
        // elements follow the same pattern.
        thisTimeBomb = go.GetComponent<Bomb>() ?? go.AddComponent<Bomb>();
        thisTimeBomb.SetCounter(counter);
        isFilled = true;
        isAvailable = false;
        hasTimeBomb = true;
        // Switches off the picture's image component, not its game object, which carries the bomb
        // as a child.
        blockImage.enabled = false;
    }

    /// <summary>Removes the time bomb object: a heavy pulse, it shrinks away in 0.25 s.</summary>
    public void ClearBomb()
    {
        var bomb = thisTimeBomb;
        // Goes on only for a live bomb that is still a child of this cell's picture.
        if (bomb == null || bomb.destroyed || bomb.transform.parent != blockImage.transform) return;
        gamePlay.hooks.feedback.PlayHapticHeavy();
        // The field is emptied after the shrink, and only if it still holds this bomb, so one
        // placed in the meantime keeps its reference.
        ShrinkAndDestroy(bomb, () => { if (thisTimeBomb == bomb) thisTimeBomb = null; });
    }

    /// <summary>Defuses the time bomb and frees the cell (rescue).</summary>
    public void ClearBombExplicitly()
    {
        // ClearBomb removes the object without touching the cell's data, so the flags and tag are
        // put back here first.
        isFilled = false;
        isAvailable = true;
        isOpen = true;
        assignedSpriteTag = defaultSpriteTag;
        hasTimeBomb = false;
        ClearBomb();
    }

    public void PlaceBalloonBomb(int counter)
    {
        if (thisBalloonBomb != null) GameObject.Destroy(thisBalloonBomb.gameObject);
        var go = AttachElement(gamePlay.balloonBombTemplate, "balloon bomb", blockSize, grow: true);
        if (go == null) return;
        var bomb = go.GetComponent<BalloonBomb>() ?? go.AddComponent<BalloonBomb>();
        // The cell's data is changed only once the object exists, and the collider is synced after
        // it because it follows that data.
        CounterElements.PlaceBalloonBomb(m_cell, counter);
        SyncCollider();
        bomb.block = this;
        bomb.SetCounter(counter);
        thisBalloonBomb = bomb;
        blockImage.enabled = false;
    }

    public void PlaceIceBomb(int counter)
    {
        if (thisIceBomb != null) GameObject.Destroy(thisIceBomb.gameObject);
        var go = AttachElement(gamePlay.iceBomb, "ice bomb", blockSize, grow: true);
        if (go == null) return;
        var bomb = go.GetComponent<IceBomb>() ?? go.AddComponent<IceBomb>();
        CounterElements.PlaceIceBomb(m_cell, counter);
        SyncCollider();
        bomb.block = this;
        bomb.SetCounter(counter);
        thisIceBomb = bomb;
        blockImage.enabled = false;
    }

    public void PlaceIceMachine(int counter, bool hasStages, int stage)
    {
        var gp = gamePlay;
        var go = AttachElement(gp.iceMachine, "ice machine", blockSize, grow: true);
        if (go == null) return;
        var machine = go.GetComponent<IceMachine>() ?? go.AddComponent<IceMachine>();
        CounterElements.PlaceIceMachine(m_cell, counter, hasStages, stage);
        SyncCollider();
        // A staged machine takes its picture from the cell's tag, read after PlaceIceMachine has
        // updated the cell's data.
        if (hasStages && machine.image != null) machine.image.sprite = Theme(assignedSpriteTag);
        machine.block = this;
        machine.SetCounter(counter);
        thisIceMachine = machine;
        gp.instantiatedGameObjects.Add(go);
        // The cell counts as a blocker from here on; ClearIceMachine takes it off the list when
        // its shrink ends.
        gp.blockers.Add(this);
    }

    public void PlaceMusicalPlayer()
    {
        // PlaceBlock runs only if the player object could be created. ShowChanges calls
        // AttachMusicalPlayer alone, because there the data has already been changed.
        if (AttachMusicalPlayer(gamePlay)) PlaceBlock(spriteType);
    }

    bool AttachMusicalPlayer(GamePlay gp)
    {
        var go = AttachElement(gp.musicalPlayerPrefab, "musical player", blockSize, grow: true);
        if (go == null) return false;
        thisMusicalPlayer = go.GetComponent<MusicalPlayer>() ?? go.AddComponent<MusicalPlayer>();
        gp.instantiatedGameObjects.Add(go);
        return true;
    }

    public void PlaceMagicHat()
    {
        if (AttachMagicHat(gamePlay)) PlaceBlock(spriteType);
    }

    bool AttachMagicHat(GamePlay gp)
    {
        var go = AttachElement(gp.magicHatPrefab, "magic hat", blockSize, grow: true);
        if (go == null) return false;
        thisMagicHat = go.GetComponent<MagicHat>() ?? go.AddComponent<MagicHat>();
        gp.instantiatedGameObjects.Add(go);
        return true;
    }

    public void DestroyMusicalPlayer()
    {
        var player = thisMusicalPlayer;
        if (player == null) return;
        // Emptied before the shrink starts, so a second call returns at the null check while the
        // object is still shrinking. The hat and the ice machine do the same.
        thisMusicalPlayer = null;
        var gp = gamePlay;
        ShrinkAndDestroy(player, () => gp.instantiatedGameObjects.Remove(player.gameObject));
    }

    public void DestroyMagicHat()
    {
        var hat = thisMagicHat;
        if (hat == null) return;
        thisMagicHat = null;
        var gp = gamePlay;
        ShrinkAndDestroy(hat, () =>
        {
            gp.instantiatedGameObjects.Remove(hat.gameObject);
            // Unlike the musical player, a hat also takes its cell off the blockers, and that
            // waits for the end of the shrink.
            gp.blockers.Remove(this);
        });
    }

    public void ClearIceMachine()
    {
        var machine = thisIceMachine;
        if (machine == null) return;
        thisIceMachine = null;
        var gp = gamePlay;
        ShrinkAndDestroy(machine, () =>
        {
            gp.instantiatedGameObjects.Remove(machine.gameObject);
            gp.blockers.Remove(this);
        });
    }

    /// <summary>
    /// The shop is placed on the board and not inside the block picture, so this cell's clear
    /// tweens do not move it. MarkOccupiedBlocksUnAvail gets this cell as its starting point.
    /// </summary>
    void SetUpMilkShop(GamePlay gp)
    {
        var go = CreateOnBoard(gp, gp.milkShopPrefab, "milk shop");
        if (go == null) return;
        gp.instantiatedGameObjects.Add(go);
        var shop = go.GetComponent<MilkShop>() ?? go.AddComponent<MilkShop>();
        shop.MarkOccupiedBlocksUnAvail(this);
    }

    void SetUpDiamond(GamePlay gp)
    {
        var go = CreateOnBoard(gp, gp.diamondPrefab, "diamond");
        if (go == null) return;
        var d = go.GetComponent<Diamond>() ?? go.AddComponent<Diamond>();
        // The field is set before Initialize, which receives this cell.
        diamond = d;
        d.Initialize(this);
        gp.instantiatedGameObjects.Add(go);
    }

    /// <summary>A copy of a template at the cell, under the board's element parent.</summary>
    GameObject? CreateOnBoard(GamePlay gp, GameObject? template, string what)
    {
        if (template == null)
        {
            Log.Warn($"No {what} template on the board; {name} gets none.");
            return null;
        }
        var go = GameObject.Instantiate(template, gp.instantiatedGameObjectsParent?.transform);
        go.transform.position = transform.position;
        // Board objects get their full size at once, with no growth tween.
        go.transform.localScale = new Vector2(blockSize, blockSize);
        go.SetActive(true);
        return go;
    }

    /// <summary>Releases a flying kite from this cell.</summary>
    void ReleaseKite(GamePlay gp)
    {
        if (gp.Kite == null) return;
        var kite = GameObject.Instantiate(gp.Kite, gp.instantiatedGameObjectsParent?.transform);
        kite.transform.position = transform.position;
        // The copy takes the template's own rotation and a scale of one, not blockSize, and is
        // entered in both the moving kites and the board's created objects.
        kite.transform.rotation = gp.Kite.transform.localRotation;
        kite.transform.localScale = Vector2.One;
        kite.SetActive(true);
        gp.movingKitesList.Add(kite);
        gp.instantiatedGameObjects.Add(kite);
    }
}
