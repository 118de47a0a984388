using System.Numerics;
using Vantor.Engine;

namespace Vantor.Desktop.Bench;

/// <summary>
/// The play screen for frame timing: the game scene's real board with every cell filled, plus
/// a hand of three pieces that sway (so transforms change every frame), a score bar and a few
/// labels. Where the game scene has no board, a stand-in board of images takes its place.
/// Blocks use the theme's sprites when it has them and bevelled panels otherwise.
/// </summary>
public static class BenchScene
{
    /// <summary>The game scene with its board filled, and the bench's hand and labels.</summary>
    public static void BuildOnGameScene(World world)
    {
        GameScene.Build(world);
        Build(world, standInBoard: false);
        // The game's board may not exist yet at this point, so a component looks for it each
        // frame.
        new GameObject("BenchFiller").AddComponent<BoardFiller>();
    }

    public const string Name = "Bench";
    public const int BoardSize = 8;
    const float Cell = 104f, Gap = 8f; // canvas units

    /// <summary>
    /// Tags looked up in the theme. Colors holds the fallback for the same index, so both arrays
    /// must keep the same length and order.
    /// </summary>
    static readonly string[] Kinds = { "Red", "Yellow", "Blue", "Green", "Cyan", "Purple", "Pink", "Orange" };
    static readonly string[] Colors = { "#FF4D5E", "#FFD93D", "#3D8BFF", "#43D676", "#2FD3E6", "#A05CFF", "#FF6FB5", "#FF9A2E" };

    public static void Build(World world) => Build(world, standInBoard: true);

    static void Build(World world, bool standInBoard)
    {
        var theme = ThemeManager.LoadTheme(world.Assets, ThemeManager.DefaultThemeAsset);
        var rnd = new Random(42);
        var root = new GameObject("GamePlay");
        root.transform.SetAsFirstSibling();
        Panel(root.transform, "Background", Vector2.Zero, new Vector2(Canvas.WorldWidth, Canvas.WorldHeight), Hex("#141A35"), 0);

        var top = new GameObject("TopBar", root.transform);
        top.transform.localPosition = Canvas.ToWorld(540, 150);
        Label(top.transform, "Score", new Vector2(0, 0.1f), "12,480", 0.5f, TextAlign.Center);
        Label(top.transform, "Best", new Vector2(-1.75f, 0.15f), "Best 36,920", 0.2f, TextAlign.Left);
        Label(top.transform, "Coins", new Vector2(1.75f, 0.15f), "1,250", 0.22f, TextAlign.Right);

        if (standInBoard) StandInBoard(theme, root.transform, rnd);
        Hand(theme, root.transform, rnd);
    }

    static void StandInBoard(UITheme theme, Transform parent, Random rnd)
    {
        // Eight cells and seven gaps: 8 × 104 + 7 × 8 = 888 canvas units; the background adds 45
        // to that.
        var w = BoardSize * Cell + (BoardSize - 1) * Gap;
        var board = new GameObject("Board", parent);
        board.transform.localPosition = Canvas.ToWorld(540, 820);
        var bgSize = Canvas.W(w + 45);
        var bg = Block(theme, board.transform, "BoardBackground", Vector2.Zero, new Vector2(bgSize, bgSize), "8", Hex("#0B1026"));
        // Each path through Block puts an Image on the object it returns, so this lookup finds
        // one.
        bg.GetComponent<Image>()!.cornerRadius = Canvas.W(28);
        for (int r = 0; r < BoardSize; r++)
            for (int c = 0; c < BoardSize; c++)
            {
                // Cell centres, with the board's middle as origin and y pointing up. Column 0 lies
                // at -444 + 52 = -392 units and column 7 at -392 + 7 × 112 = 392; row 0 is the top
                // one at 392.
                var pos = new Vector2(Canvas.W(-w / 2 + Cell / 2 + c * (Cell + Gap)), Canvas.W(w / 2 - Cell / 2 - r * (Cell + Gap)));
                var cell = Block(theme, board.transform, $"Cell{r}_{c}", pos, new Vector2(Canvas.W(Cell), Canvas.W(Cell)), "Empty", Hex("#1A2145"));
                var k = rnd.Next(Kinds.Length);
                Block(theme, cell.transform, "Block", Vector2.Zero, new Vector2(Canvas.W(Cell), Canvas.W(Cell)), Kinds[k], Hex(Colors[k]));
            }

    }

    static void Hand(UITheme theme, Transform parent, Random rnd)
    {
        var hand = new GameObject("Hand", parent);
        hand.transform.localPosition = Canvas.ToWorld(540, 1560);
        // Cells as (column, row), rows counted downwards: three in a row with one below the right
        // end, a 2 × 2 square, and a column of three.
        var shapes = new[]
        {
            new[] { (0, 0), (1, 0), (2, 0), (2, 1) },
            new[] { (0, 0), (1, 0), (0, 1), (1, 1) },
            new[] { (0, 0), (0, 1), (0, 2) },
        };
        for (int i = 0; i < 3; i++)
        {
            var piece = new GameObject($"ShapeContainer{i}", hand.transform);
            piece.transform.localPosition = new Vector2((i - 1) * 1.8f, 0);
            // Phases of 0, 1.3 and 2.6 keep the three pieces from swaying in step.
            piece.AddComponent<Sway>().phase = i * 1.3f;
            var k = rnd.Next(Kinds.Length);
            // Cells are 66 + 5 = 71 units apart, so columns 0 to 2 sit at -71, 0 and 71, and rows
            // 0 and 1 at 35.5 and -35.5.
            const float s = 66f, g = 5f;
            foreach (var (x, y) in shapes[i])
                Block(theme, piece.transform, "Block", new Vector2(Canvas.W((x - 1) * (s + g)), Canvas.W((1 - y) * (s + g) - (s + g) / 2)), new Vector2(Canvas.W(s), Canvas.W(s)), Kinds[k], Hex(Colors[k]));
        }
    }

    static GameObject Panel(Transform parent, string name, Vector2 pos, Vector2 size, Color color, float radius)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = pos;
        go.transform.size = size;
        var img = go.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        return go;
    }

    /// <summary>
    /// Draws one block and returns its root object, to which callers attach children. A theme
    /// sprite gives a single image; without one, the panels below imitate a block.
    /// </summary>
    static GameObject Block(UITheme theme, Transform parent, string name, Vector2 pos, Vector2 size, string tag, Color color)
    {
        var sprite = Sprite(theme, tag);
        if (sprite != null)
        {
            var go = new GameObject(name, parent);
            go.transform.localPosition = pos;
            go.transform.size = size;
            go.AddComponent<Image>().sprite = sprite;
            return go;
        }
        // Empty cells and the board's background are flat, so one panel will do; a coloured block
        // takes three.
        if (tag == "Empty" || tag == "8") return Panel(parent, name, pos, size, color, size.X * 0.14f);
        var root = Panel(parent, name, pos, size, Shade(color, 0.72f), size.X * 0.17f);
        // The face is smaller than the dark base and shifted up, which leaves a thicker edge
        // below: on a 104-unit block about 15 units at the bottom and 6 at the top.
        Panel(root.transform, "Face", new Vector2(0, size.Y * 0.045f), size * new Vector2(0.86f, 0.8f), color, size.X * 0.13f);
        Panel(root.transform, "Shine", new Vector2(0, size.Y * 0.25f), size * new Vector2(0.66f, 0.16f), Color.white.WithAlpha(0.3f), size.X * 0.08f);
        return root;
    }

    /// <summary>
    /// Takes the first entry with this tag and a sprite file. Null tells Block to fall back to
    /// panels.
    /// </summary>
    static Sprite? Sprite(UITheme theme, string tag)
    {
        foreach (var s in theme.spriteTags)
            if (s.tagName == tag && s.tagSprite.Length > 0) return new Sprite(tag, "UIThemes/" + s.tagSprite);
        return null;
    }

    static void Label(Transform parent, string name, Vector2 pos, string text, float size, TextAlign align)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = pos;
        go.transform.size = new Vector2(1.6f, size * 1.4f);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = align;
        t.color = Color.white;
    }

    /// <summary>
    /// Darkens by scaling the three colour channels; alpha stays as it is.
    /// </summary>
    static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
    static Color Hex(string hex) { Color.TryParseHex(hex, out var c); return c; }

    /// <summary>Fills every cell of the game's board once it is generated; without a board, builds the stand-in.</summary>
    sealed class BoardFiller : Component
    {
        /// <summary>
        /// Updates that have passed without a board.
        /// </summary>
        int m_frames;
        protected override void Update()
        {
            var gp = GamePlay.InstanceOrNull;
            var rows = gp?.allRows;
            if (rows != null && rows.Count > 0)
            {
                var rnd = new Random(42);
                foreach (var row in rows)
                    foreach (var cell in row)
                    {
                        var kind = Kinds[rnd.Next(Kinds.Length)];
                        cell.PlaceBlock(ThemeManager.Instance.GetBlockSpriteWithTag(kind), kind);
                    }
                // Switching the component off makes the fill happen only once.
                enabled = false;
                return;
            }
            if (++m_frames < 30) return;
            var theme = ThemeManager.LoadTheme(world.Assets, ThemeManager.DefaultThemeAsset);
            // The private Build has created an object named GamePlay before this component was
            // added, so there is a parent to find.
            StandInBoard(theme, world.Find("GamePlay")!.transform, new Random(42));
            enabled = false;
        }
    }

    /// <summary>Keeps a piece moving a little, as a dragged piece would.</summary>
    sealed class Sway : Component
    {
        public float phase;
        protected override void Update()
        {
            // Scale swings between 0.97 and 1.03 and rotation between -3 and 3, at different
            // speeds, so the transform keeps changing from frame to frame.
            var t = Time.time + phase;
            transform.localScale = new Vector2(1 + 0.03f * MathF.Sin(t * 3), 1 + 0.03f * MathF.Sin(t * 3));
            transform.localRotation = 3 * MathF.Sin(t * 2);
        }
    }
}
