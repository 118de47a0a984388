using System.Globalization;
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

// The element objects a board cell attaches, with what the cell itself needs of them. Their
// behaviour (counting down, flying, dropping, collecting) belongs to each element and is added
// to these partial classes in the element's own file; the partial hooks below are where the
// cell calls into that behaviour, and they do nothing until it is written.

/// <summary>
/// An element with a counter on a cell (balloon bomb, ice bomb, ice machine). The counter is
/// kept in the data of the cell the element is on, so the board's rules and saves read it there;
/// when the element moves to another cell, its counter goes along.
/// </summary>
public abstract class CountedCellElement : Component
{
    int m_counter;
    Block? m_block;

    /// <summary>Where the cell's data keeps this kind of element's counter.</summary>
    protected abstract ref int CounterOf(BoardCell cell);

    public int remainingCounter
    {
        get => m_block != null ? CounterOf(m_block.cell) : m_counter;
        set
        {
            m_counter = value;
            if (m_block != null) CounterOf(m_block.cell) = value;
        }
    }

    /// <summary>The cell the element is on.</summary>
    public Block? block
    {
        get => m_block;
        set
        {
            int counter = remainingCounter;
            m_block = value;
            remainingCounter = counter;
        }
    }
}

/// <summary>A balloon bomb on a cell.</summary>
public partial class BalloonBomb : CountedCellElement
{
    public Text? txtCounter;
    protected override ref int CounterOf(BoardCell cell) => ref cell.elements.balloonBombCounter;

    public void SetCounter(int counter)
    {
        remainingCounter = counter;
        if (txtCounter != null) txtCounter.text = counter.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>An ice bomb on a cell; its sparkle shows while it lies under ice.</summary>
public partial class IceBomb : CountedCellElement
{
    public Text? txtCounter;
    protected override ref int CounterOf(BoardCell cell) => ref cell.elements.iceBombCounter;
    public GameObject? m_iceBombBreakEffect;
    public GameObject? iceSparkParticle;

    public void SetCounter(int counter)
    {
        remainingCounter = counter;
        if (txtCounter != null) txtCounter.text = counter.ToString(CultureInfo.InvariantCulture);
    }

    public void PlaySparkEffect() { if (iceSparkParticle != null) iceSparkParticle.SetActive(true); }

    public void PauseSparkEffect() { if (iceSparkParticle != null) iceSparkParticle.SetActive(false); }
}

/// <summary>An ice machine on a cell; the cell changes its staged picture as it is hit.</summary>
/// <remarks><see cref="CountedCellElement.remainingCounter"/> is its reload period; <see cref="currentCounter"/> the pieces left before the next shot.</remarks>
public partial class IceMachine : CountedCellElement
{
    public Text? txtCounter;
    int m_currentCounter;
    public GameObject? trailEffect;
    public bool canClearIce;
    protected override ref int CounterOf(BoardCell cell) => ref cell.elements.iceMachinePeriod;
    public GameObject? splashEffect;

    public Image? image => GetComponent<Image>();

    public int currentCounter
    {
        get => block != null ? block.cell.elements.iceMachineCounter : m_currentCounter;
        set
        {
            m_currentCounter = value;
            if (block != null) block.cell.elements.iceMachineCounter = value;
        }
    }

    public void SetCounter(int counter)
    {
        remainingCounter = counter;
        currentCounter = counter;
        if (txtCounter != null) txtCounter.text = counter.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>A musical player; each hit on its cell asks it for a note.</summary>
public partial class MusicalPlayer : Component
{
    public Vector2 target;
    public float weight;
    public float radius;

    public void ProduceMusicalNote() => OnProduceMusicalNote();

    partial void OnProduceMusicalNote();
}

/// <summary>The picture object on a hat cell.</summary>
public partial class MagicHat : Component { }

/// <summary>A jewel resting on a cell.</summary>
public partial class Jewel : Component
{
    public Text? m_txtCounter;
    public Image? m_jewelImage;
    public int m_remainingCounter = 9;
    public int m_counter;
    public bool m_flag = true;
    public Block? m_parentBlock;

    public void SetParentBlock(Block? block) => m_parentBlock = block;

    public void SetCounter(int counter)
    {
        m_remainingCounter = counter;
        if (m_txtCounter != null) m_txtCounter.text = counter.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>A diamond on a cell: the cell holds it, takes no piece and completes no line.</summary>
public partial class Diamond : Component
{
    public bool canDrop;
    public Block? currentBlock;
    public Block? belowBlock;
    public int rowSize;

    public void Initialize(Block block)
    {
        currentBlock = block;
        rowSize = GamePlay.Instance.allRows.Count;
        block.diamond = this;
        DiamondFalls.PlaceDiamond(block.cell);
        block.SyncCollider();
        OnInitialized(block);
    }

    partial void OnInitialized(Block block);
}

/// <summary>A milk shop over four cells.</summary>
public partial class MilkShop : Component
{
    public float destroyTime;
    public List<GameObject> bottles = new();
    public List<Block> occupiedBlocks = new();
    public float originalScale = 0.15f;

    public void MarkOccupiedBlocksUnAvail(Block rootBlock) => OnMarkOccupiedBlocksUnAvail(rootBlock);

    /// <summary>The shop gives one bottle: the first one left goes; what the bottle does for the goals follows.</summary>
    public void CollectMilkBottle()
    {
        GameObject? bottle = null;
        if (bottles.Count > 0)
        {
            bottle = bottles[0];
            bottles.RemoveAt(0);
        }
        OnCollectMilkBottle(bottle);
    }

    partial void OnMarkOccupiedBlocksUnAvail(Block rootBlock);
    /// <summary>After a bottle left the list (null when none was left): report it, free the shop when empty.</summary>
    partial void OnCollectMilkBottle(GameObject? bottle);
}

/// <summary>Carries a cell's content along a conveyor belt.</summary>
public partial class ConveyorMoverBlock : Component { }

/// <summary>Carries a cell's content down from a jewel machine.</summary>
public partial class JewelMoverBlock : Component { }
