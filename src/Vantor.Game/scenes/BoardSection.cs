using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The board of the play screen: its root, the board controller and generator, the cell
/// template and the element templates the cells create. The board sits in the upper middle of
/// the screen, under the top bar and above the hand of three pieces.
/// </summary>
public static class BoardSection
{
    /// <summary>Centre of the board in world units (the view is 10 tall, 5.625 wide).</summary>
    public static readonly Vector2 BoardCentre = new(0f, 0.85f);
    /// <summary>How much the board background reaches past the cells, in world units.</summary>
    public const float GridDesignOffset = 0.2f;

    public static GamePlay Build(Transform parent)
    {
        var (root, generator, elements) = BoardObjects(parent, "Board", BoardCentre, GridDesignOffset);
        var pearls = new GameObject("PearlAndShellController", root.transform);
        pearls.SetActive(false);

        var gamePlay = root.AddComponent<GamePlay>();
        gamePlay.boardGenerator = generator;
        gamePlay.instantiatedGameObjectsParent = elements;
        gamePlay.pearlAndShellController = pearls;

        AddBreakEffects(gamePlay);
        generator.blockTemplate = CellTemplate(gamePlay.simpleBlockBreakEffect!);

        gamePlay.bombTemplate = CounterElement<Bomb>("TimeBomb", "TimeBomb", (b, t) => b.txtCounter = t);
        gamePlay.balloonBombTemplate = CounterElement<BalloonBomb>("BalloonBomb", "BalloonBomb", (b, t) => b.txtCounter = t);
        gamePlay.iceBomb = CounterElement<IceBomb>("IceBomb", "IceBomb", (b, t) => b.txtCounter = t);
        var spark = ParticleChild(gamePlay.iceBomb, "IceSpark", "Sparkle");
        gamePlay.iceBomb.GetComponent<IceBomb>()!.iceSparkParticle = spark;
        gamePlay.iceMachine = CounterElement<IceMachine>("IceMachine", "IceMachine", (m, t) => m.txtCounter = t);
        gamePlay.diamondPrefab = Element<Diamond>("Diamond", "Diamond");
        gamePlay.milkShopPrefab = Element<MilkShop>("MilkShop", "MilkShop");
        gamePlay.magicHatPrefab = Element<MagicHat>("MagicHat", "Hat");
        gamePlay.musicalPlayerPrefab = Element<MusicalPlayer>("MusicalPlayer", "MusicalPlayer");

        root.AddComponent<ConveyorBeltController>();
        root.AddComponent<DiamondDrops>();
        var sticks = root.AddComponent<BlockerStickSpwaner>();
        sticks.VerticalBlockerStickPrefab = StickTemplate("VerticalBlockerStick", "BlockerStickVertical");
        sticks.HorizontalBlockerStickPrefab = StickTemplate("HorizontalBlockerStick", "BlockerStickHorizontal");
        JewelMachineSection.Build(gamePlay);

        var bolt = GameObject.CreateTemplate("LightningBolt");
        bolt.AddComponent<LightningBolt>().color = ThemeManager.Instance.GetThemeColorWithTag("Glow");
        gamePlay.lightningBolt = bolt;
        CollectibleElementsSection.Build(gamePlay);
        return gamePlay;
    }

    static Sprite? Sprite(string tag) => ThemeManager.Instance.GetBlockSpriteWithTag(tag);

    /// <summary>
    /// A board's objects: its root at <paramref name="centre"/> with the generator, the background
    /// "GridDesign", the cell parent "Blocks" and the element parent "BoardElements".
    /// </summary>
    internal static (GameObject root, BoardGenerator generator, GameObject elements) BoardObjects(Transform parent, string name, Vector2 centre, float gridDesignOffset)
    {
        var root = new GameObject(name, parent);
        root.transform.localPosition = centre;
        var grid = new GameObject("GridDesign", root.transform);
        grid.AddComponent<Image>().enabled = false;
        var blocks = new GameObject("Blocks", root.transform);
        var elements = new GameObject("BoardElements", root.transform);
        var generator = root.AddComponent<BoardGenerator>();
        generator.blockRoot = blocks;
        generator.gridDesign = grid;
        generator.gridDesignOffset = gridDesignOffset;
        return (root, generator, elements);
    }

    /// <summary>The break effects a board's cells copy: a single hit's, and the colour burst of a cleared cell.</summary>
    internal static void AddBreakEffects(GamePlay gamePlay)
    {
        gamePlay.simpleBlockBreakEffect = ParticleTemplate("SimpleBlockBreakEffect", 8, 0.5f, "Particle");
        gamePlay.blockBreakEffect = ParticleTemplate("BlockBreakEffect", 14, 0.7f, "Particle");
    }

    /// <summary>
    /// The cell: its own picture (the empty cell) and hit area, then, bottom to top, the conveyor
    /// tile, the block, layer 1, layer 2, the glow and the bubble's idle animation.
    /// </summary>
    static GameObject CellTemplate(GameObject simpleBreakEffect)
    {
        var block = CellTemplate<Block>();
        var cell = block.gameObject;
        block.m_simpleBlockBreakEffect = simpleBreakEffect;

        var bubble = new GameObject("BubbleAnimation", cell.transform);
        var bubbleImage = bubble.AddComponent<Image>();
        bubbleImage.sprite = Sprite(nameof(SpriteType.Bubble));
        bubbleImage.color = new Color(1, 1, 1, 0.35f);
        bubble.AddComponent<Animator>().AddClip(AnimClips.Pulse());
        bubble.SetActive(false);
        block.m_bubbleAnimation = bubble;
        return cell;
    }

    /// <summary>A cell template of the given kind: its picture and hit area, and the picture layers bottom to top.</summary>
    internal static T CellTemplate<T>() where T : Block, new()
    {
        var cell = GameObject.CreateTemplate("block");
        cell.AddComponent<Image>();
        cell.AddComponent<HitArea>();
        var block = cell.AddComponent<T>();
        block.defaultSpriteTag = nameof(SpriteType.Empty);
        block.conveyorImage = Layer(cell, "ConveyorImage");
        block.blockImage = Layer(cell, "BlockImage");
        block.blockImageLayer1 = Layer(cell, "BlockImageLayer1");
        block.blockImageLayer2 = Layer(cell, "BlockImageLayer2");
        block.highlightLayer = Layer(cell, "HighlightLayer");
        block.highlightLayer.sprite = Sprite("CellHighlight");
        return block;
    }

    static Image Layer(GameObject cell, string name)
    {
        var image = new GameObject(name, cell.transform).AddComponent<Image>();
        image.preserveAspect = true;
        image.enabled = false;
        return image;
    }

    /// <summary>An element template one world unit across, showing a theme picture.</summary>
    static GameObject Element<T>(string name, string spriteTag) where T : Component, new()
    {
        var go = GameObject.CreateTemplate(name);
        go.transform.size = Vector2.One;
        var image = go.AddComponent<Image>();
        image.sprite = Sprite(spriteTag);
        image.preserveAspect = true;
        go.AddComponent<T>();
        return go;
    }

    /// <summary>A stick piece: its picture stretches along the boundary (nine-slice ends).</summary>
    static GameObject StickTemplate(string name, string spriteTag)
    {
        var go = GameObject.CreateTemplate(name);
        go.tag = BlockShape.BlockerStickTag;
        go.transform.size = Vector2.One;
        go.AddComponent<Image>().sprite = Sprite(spriteTag);
        go.AddComponent<BlockerStick>();
        return go;
    }

    static GameObject CounterElement<T>(string name, string spriteTag, Action<T, Text> link) where T : Component, new()
    {
        var go = Element<T>(name, spriteTag);
        var counter = new GameObject("Counter", go.transform);
        counter.transform.size = new Vector2(0.8f, 0.5f);
        counter.transform.localPosition = new Vector2(0, -0.05f);
        var text = counter.AddComponent<Text>();
        text.fontSize = 0.42f;
        text.color = ThemeManager.Instance.GetThemeColorWithTag("TextCounter");
        text.outline = ThemeManager.Instance.GetThemeColorWithTag("TextOutline");
        link(go.GetComponent<T>()!, text);
        return go;
    }

    static GameObject ParticleChild(GameObject parent, string name, string spriteTag)
    {
        var go = new GameObject(name, parent.transform);
        go.AddComponent<ParticleBurst>();
        var effect = go.AddComponent<ParticleEffect>();
        effect.count = 6;
        effect.lifetime = 0.6f;
        effect.sprite = Sprite(spriteTag);
        go.SetActive(false);
        return go;
    }

    static GameObject ParticleTemplate(string name, int count, float lifetime, string spriteTag)
    {
        var go = GameObject.CreateTemplate(name);
        go.AddComponent<ParticleBurst>();
        var effect = go.AddComponent<ParticleEffect>();
        effect.count = count;
        effect.lifetime = lifetime;
        effect.sprite = Sprite(spriteTag);
        return go;
    }
}
