/*
 * Draws the splash screen from code and animates its logo and title into place. Build stacks the
 * backdrop, glow, faint decor blocks, logo, title and progress bar under the given root, and hands
 * the bar's fill and percentage label to the loader, which owns them from then on. Panel makes
 * each plain rounded rectangle, and Block uses a theme sprite or layers several panels. SplashDrop
 * is the component on the logo blocks and the title: it records the resting pose it finds in
 * Awake, plays a delayed drop towards it, then disables itself.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The splash picture: a dark backdrop with a soft glow, a logo of coloured blocks that drop in
/// one by one, the title, and the progress bar. Uses the theme's block sprites when the theme
/// has them and draws bevelled panels otherwise, so the splash never depends on art files.
/// </summary>
public static class SplashView
{
    public const string Title = "Vantor Blocks";
    static readonly Color Backdrop = Hex("#141A35");
    static readonly Color GlowColor = Hex("#3F5BD8");
    static readonly Color TrackColor = Hex("#0A0E22");
    static readonly Color FillColor = Hex("#FFC83D");
    static readonly Color TitleOutline = Hex("#0A0E22");

    // The logo: a V of five blocks on a 3 × 3 grid, plus one block tumbling in beside it.
    static readonly (int col, int row, string kind, Color color)[] LogoBlocks =
    {
        (0, 0, "Red", Hex("#FF4D5E")), (2, 0, "Blue", Hex("#3D8BFF")),
        (0, 1, "Orange", Hex("#FF9A2E")), (2, 1, "Cyan", Hex("#2FD3E6")),
        (1, 2, "Yellow", Hex("#FFD93D")),
    };

    /// <summary>
    /// Ring diameters shrink by 0.8 from 7.6 to 2.8. More than nine full steps would bring the
    /// diameter below zero.
    /// </summary>
    const int GlowRings = 7;
    /// <summary>
    /// Centre, side and turn in degrees for each faint block, in world units around the middle of
    /// the screen.
    /// </summary>
    static readonly (float x, float y, float size, float turn)[] DecorBlocks =
    {
        (-2.25f, 4.25f, 0.7f, 18), (1.05f, 4.55f, 0.45f, -10), (2.3f, 3.7f, 0.6f, -22),
        (-2.5f, 1.6f, 0.5f, 12), (2.55f, 0.1f, 0.55f, 28), (-2.45f, -2.35f, 0.65f, -16),
        (2.3f, -2.55f, 0.5f, 14), (-1.0f, -4.45f, 0.55f, 8), (1.35f, -4.3f, 0.7f, -24),
    };

    /// <summary>
    /// The order of creation is the drawing order, so the backdrop comes first. The loader's
    /// progressFill and progressLabel are set only near the end.
    /// </summary>
    public static void Build(World world, Transform root, SplashLoader loader)
    {
        var theme = ThemeManager.LoadTheme(world.Assets, ThemeManager.DefaultThemeAsset);

        var bg = Panel("Background", root, Vector2.Zero, new Vector2(Canvas.WorldWidth, Canvas.WorldHeight), Backdrop, 0);
        // A soft glow behind the logo: faint discs stacked into a gradient.
        for (int i = 0; i < GlowRings; i++)
        {
            // A corner radius of half the side turns the square into a disc. The discs share a
            // centre, so the middle lies under all seven layers of 0.04 alpha, about 0.25
            // together, and the outer rim under one.
            var d = 7.6f - i * 0.8f;
            Panel($"Glow{i}", bg.transform, new Vector2(0, 1.1f), new Vector2(d, d), GlowColor.WithAlpha(0.04f), d / 2);
        }

        // Faint blocks drifting in the backdrop, clear of the logo and the title.
        var decor = new GameObject("Decor", root);
        for (int i = 0; i < DecorBlocks.Length; i++)
        {
            var (x, y, side, turn) = DecorBlocks[i];
            // Cycles through the five logo colours, so the sixth decor block is red again.
            var color = LogoBlocks[i % LogoBlocks.Length].color;
            var b = Panel($"Decor{i}", decor.transform, new Vector2(x, y), new Vector2(side, side), color.WithAlpha(0.13f), side * 0.18f);
            b.transform.localRotation = turn;
        }

        var logo = new GameObject("Logo", root);
        logo.transform.localPosition = new Vector2(0, 1.35f);
        const float size = 0.82f, pitch = 0.9f;
        for (int i = 0; i < LogoBlocks.Length; i++)
        {
            var (col, row, kind, color) = LogoBlocks[i];
            // Turns grid cells into offsets from the logo's centre: column 1 is the middle and row
            // 0 the top, so (0, 0) lands at (-0.9, 0.9) and (1, 2) at (0, -0.9). The pitch exceeds
            // the size by 0.08, which is the gap between blocks.
            var b = Block(theme, $"Block{i}", logo.transform, new Vector2((col - 1) * pitch, (1 - row) * pitch), size, kind, color);
            // Each block starts 0.11 seconds after the one before, from 0.12 for the first to 0.56
            // for the fifth.
            b.AddComponent<SplashDrop>().delay = 0.12f + i * 0.11f;
        }
        var tumble = Block(theme, "Block5", logo.transform, new Vector2(1.75f, 1.35f), size * 0.72f, "Green", Hex("#43D676"));
        // Set before SplashDrop is added, because its Awake takes the current rotation as the
        // resting one. With a spin of 30 the block turns from 12 degrees to -18.
        tumble.transform.localRotation = -18;
        var drop = tumble.AddComponent<SplashDrop>();
        // Continues the stagger by one step: 0.67 seconds with five blocks, so it lands last, at
        // about 1.17.
        drop.delay = 0.12f + LogoBlocks.Length * 0.11f;
        drop.spin = 30;

        var title = new GameObject("Title", root);
        title.transform.localPosition = new Vector2(0, -1.3f);
        title.transform.size = new Vector2(Canvas.WorldWidth - 0.5f, 0.9f);
        var text = title.AddComponent<Text>();
        text.text = Title;
        text.fontSize = 0.6f;
        text.bold = true;
        text.color = Color.white;
        text.outline = TitleOutline;
        title.AddComponent<SplashDrop>().delay = 0.05f;

        var bar = Panel("ProgressBar", root, new Vector2(0, -3.35f), new Vector2(3.8f, 0.32f), TrackColor, 0.16f);
        // Slightly smaller than the track, leaving a margin of 0.08 at the ends and 0.07 above and
        // below. Both radii are half the height, which gives round ends.
        var fill = Panel("ProgressFill", bar.transform, Vector2.Zero, new Vector2(3.64f, 0.18f), FillColor, 0.09f);
        var fillImage = fill.GetComponent<Image>()!;
        fillImage.fillMethod = FillMethod.Horizontal;
        fillImage.fillOrigin = 0;
        // Starts empty to agree with the "0%" label.
        fillImage.fillAmount = 0;
        loader.progressFill = fillImage;

        var label = new GameObject("ProgressText", root);
        label.transform.localPosition = new Vector2(0, -3.82f);
        label.transform.size = new Vector2(3.8f, 0.3f);
        var labelText = label.AddComponent<Text>();
        labelText.text = "0%";
        labelText.fontSize = 0.2f;
        labelText.bold = false;
        labelText.color = Color.white.WithAlpha(0.6f);
        loader.progressLabel = labelText;
    }

    /// <summary>
    /// A radius of 0 gives square corners and half the side gives a disc. The position is relative
    /// to the parent.
    /// </summary>
    static GameObject Panel(string name, Transform parent, Vector2 position, Vector2 size, Color color, float radius)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.transform.size = size;
        var img = go.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        return go;
    }

    /// <summary>A block: the theme's sprite for the kind, or a bevelled panel in its colour.</summary>
    static GameObject Block(UITheme theme, string name, Transform parent, Vector2 position, float size, string kind, Color color)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.transform.size = new Vector2(size, size);
        // A theme sprite replaces the whole drawing, and the colour argument is then unused. A
        // theme with no sprite table, or without this kind, falls through to the panels.
        if (theme.m_sprites != null && theme.m_sprites.TryGetValue(kind, out var sprite))
        {
            go.AddComponent<Image>().sprite = sprite;
            return go;
        }
        // All measures are fractions of the size, so the smaller tumbling block keeps the same
        // look. Panels are added back to front: shadow, rim, face, shine.
        var r = size * 0.17f;
        Panel("Shadow", go.transform, new Vector2(0, -size * 0.06f), new Vector2(size, size), Color.black.WithAlpha(0.35f), r);
        Panel("Rim", go.transform, Vector2.Zero, new Vector2(size, size), Shade(color, 0.72f), r);
        // Raised and smaller than the rim, so the darker rim shows 0.145 of the size below but
        // only 0.055 above, which reads as a raised block.
        Panel("Face", go.transform, new Vector2(0, size * 0.045f), new Vector2(size * 0.86f, size * 0.8f), color, r * 0.75f);
        Panel("Shine", go.transform, new Vector2(0, size * 0.25f), new Vector2(size * 0.66f, size * 0.16f), Color.white.WithAlpha(0.32f), size * 0.08f);
        return go;
    }

    /// <summary>
    /// Scales the colour channels and keeps alpha; a factor below 1 darkens.
    /// </summary>
    static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    static Color Hex(string hex) { Color.TryParseHex(hex, out var c); return c; }
}

/// <summary>Drops an object into place from above with a small overshoot, fading it in.</summary>
public sealed class SplashDrop : Component
{
    /// <summary>
    /// Seconds to wait, counted from the first Update; the object stays invisible at its raised
    /// start meanwhile.
    /// </summary>
    public float delay;
    public float duration = 0.5f;
    public float height = 2.2f;
    /// <summary>Extra turn (degrees) the object settles out of.</summary>
    public float spin;
    /// <summary>
    /// Resting position read in Awake; the animated position is computed from it each time, so
    /// errors don't build up.
    /// </summary>
    Vector2 m_rest;
    float m_restRotation, m_elapsed;
    CanvasGroup? m_group;

    /// <summary>
    /// The object must already have its final position and rotation here. Applying 0 at once hides
    /// it and lifts it, so it isn't seen at rest before the drop.
    /// </summary>
    protected override void Awake()
    {
        m_rest = transform.localPosition;
        m_restRotation = transform.localRotation;
        m_group = gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        Apply(0);
    }

    protected override void Update()
    {
        m_elapsed += Time.deltaTime;
        // Negative progress during the delay clamps to 0. With a delay of 0.23 and a duration of
        // 0.5, an elapsed time of 0.48 gives 0.5. The duration must be above zero.
        var k = Math.Clamp((m_elapsed - delay) / duration, 0f, 1f);
        Apply(k);
        // Stops the updates only after Apply(1) has put the object exactly at rest.
        if (k >= 1) enabled = false;
    }

    void Apply(float k)
    {
        // Ease out with a slight overshoot.
        const float c1 = 1.4f, c3 = c1 + 1;
        // Gives 0 at the start and 1 at the end, and passes 1 in between: k = 0.5 gives 1 - 0.3 +
        // 0.35 = 1.05. The peak is about 1.07 near k = 0.61, which puts the object roughly 0.15
        // below its rest before it rises back.
        var e = k <= 0 ? 0 : 1 + c3 * MathF.Pow(k - 1, 3) + c1 * MathF.Pow(k - 1, 2);
        transform.localPosition = m_rest + new Vector2(0, height * (1 - e));
        transform.localRotation = m_restRotation + spin * (1 - e);
        // The fade is faster than the drop: full opacity comes at k = 0.4, before the overshoot.
        m_group!.alpha = Math.Clamp(k * 2.5f, 0f, 1f);
    }
}
