using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>The symbol drawn over one block picture; knows the colour kind it stands for.</summary>
public sealed class ColourSymbol : Component
{
    public SpriteType kind;
    public Image image = null!;
}

/// <summary>
/// With the colour-symbol switch on, every picture that shows a block colour of the current
/// theme (board cells, previews, pieces, goal icons, whatever shows it) carries that colour's
/// symbol on top, at a fixed share of the picture's size. The pictures are found by their
/// sprite, so every theme (and every screen built later) is covered without each owner
/// knowing: a colour is whatever the theme's colour tags point at.
/// </summary>
public sealed class ColourSymbols : Component
{
    public const string SymbolName = "ColourSymbol";
    /// <summary>Side of the symbol as a share of the picture's side.</summary>
    public const float Share = 0.72f;

    readonly Dictionary<Sprite, SpriteType> m_kinds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, SpriteType> m_kindsByPath = new(StringComparer.Ordinal);
    readonly List<ColourSymbol> m_symbols = new();
    readonly List<(Image image, SpriteType kind)> m_found = new();
    string? m_theme;
    bool m_on;

    public static ColourSymbols Create(Transform parent) => new GameObject("ColourSymbols", parent).AddComponent<ColourSymbols>();

    protected override void OnEnable()
    {
        AccessSettings.OnColourSymbolsChangedEvent.Subscribe(OnSwitch);
        m_on = AccessSettings.ColourSymbols;
    }

    protected override void OnDisable() => AccessSettings.OnColourSymbolsChangedEvent.Unsubscribe(OnSwitch);

    void OnSwitch(bool on) { m_on = on; Refresh(); }

    // A theme whose blocks draw their own symbols would show two on each block.
    bool Wanted => m_on && ThemeManager.InstanceOrNull?.currentUITheme?.blocksShowSymbols != true;

    protected override void LateUpdate() => Refresh();

    /// <summary>Brings every symbol in line with the pictures as they are now.</summary>
    public void Refresh()
    {
        // Symbols whose picture changed colour, went gray or was hidden.
        for (int i = m_symbols.Count - 1; i >= 0; i--)
        {
            var s = m_symbols[i];
            if (s.destroyed) { m_symbols.RemoveAt(i); continue; }
            var owner = s.transform.parent?.gameObject.GetComponent<Image>();
            bool keep = Wanted && owner != null && owner.enabled && KindOf(owner.sprite) == s.kind && s.kind != SpriteType.Empty;
            if (!keep && s.gameObject.activeSelf) s.gameObject.SetActive(false);
        }
        if (!Wanted) return;
        EnsureTheme();
        m_found.Clear();
        foreach (var g in world.DrawList)
            if (g is Image img && img.sprite != null && KindOf(img.sprite) is var k && k != SpriteType.Empty && img.gameObject.name != SymbolName)
                m_found.Add((img, k));
        foreach (var (img, kind) in m_found) Show(img, kind);
    }

    void Show(Image owner, SpriteType kind)
    {
        var symbol = SymbolOf(owner);
        if (symbol == null)
        {
            var go = new GameObject(SymbolName, owner.transform);
            symbol = go.AddComponent<ColourSymbol>();
            symbol.image = go.AddComponent<Image>();
            symbol.image.preserveAspect = true;
            m_symbols.Add(symbol);
        }
        else if (!m_symbols.Contains(symbol)) m_symbols.Add(symbol);
        var size = owner.transform.size;
        float side = MathF.Min(size.X, size.Y) * Share;
        symbol.transform.localPosition = Vector2.Zero;
        symbol.transform.localRotation = 0;
        symbol.transform.size = new Vector2(side, side);
        symbol.image.color = Color.white.WithAlpha(owner.color.a);
        if (symbol.kind != kind || symbol.image.sprite == null)
        {
            symbol.kind = kind;
            symbol.image.sprite = AccessArt.Symbol(kind);
        }
        if (!symbol.gameObject.activeSelf) symbol.gameObject.SetActive(true);
    }

    static ColourSymbol? SymbolOf(Image owner)
    {
        var t = owner.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.GetComponent<ColourSymbol>() is { } s) return s;
        return null;
    }

    /// <summary>The block colour a sprite shows in the current theme, or Empty.</summary>
    public SpriteType KindOf(Sprite? sprite)
    {
        if (sprite == null) return SpriteType.Empty;
        EnsureTheme();
        if (m_kinds.TryGetValue(sprite, out var k)) return k;
        k = m_kindsByPath.GetValueOrDefault(sprite.path, SpriteType.Empty);
        m_kinds[sprite] = k;
        return k;
    }

    void EnsureTheme()
    {
        var theme = ThemeManager.InstanceOrNull;
        var name = theme?.GetCurrentThemeName() ?? "";
        if (m_theme == name && m_kindsByPath.Count > 0) return;
        m_theme = name;
        m_kinds.Clear();
        m_kindsByPath.Clear();
        if (theme == null) return;
        foreach (var tag in ColourTags)
        {
            var sprite = theme.HasSprite(tag) ? theme.GetThemeSpriteWithTag(tag) : null;
            if (sprite != null) m_kindsByPath.TryAdd(sprite.path, AccessArt.KindOfTag(tag));
        }
    }

    /// <summary>The kind names first, so a file shared by a kind and a short tag reads as the kind.</summary>
    static readonly string[] ColourTags =
    {
        "Red", "Yellow", "Blue", "Green", "Cyan", "Purple", "Pink", "Orange",
        "b1", "b2", "b3", "b4", "b5", "b6",
    };
}
