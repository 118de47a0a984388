using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The two switches for players who need them, stored with the other switches (1 = on, absent
/// = off): a symbol on every block colour, and reduced motion. Each change is announced so the
/// board, the pieces and the goals redraw at once.
/// </summary>
public static class AccessSettings
{
    public static readonly StaticEvent<bool> OnColourSymbolsChangedEvent = new();
    public static readonly StaticEvent<bool> OnReducedMotionChangedEvent = new();

    static KeyValueStore? Store => World.CurrentOrNull?.Store;

    public static bool ColourSymbols => Store?.GetInt(StoredKeys.colourSymbols) == 1;

    public static void SetColourSymbols(bool on)
    {
        Store?.SetInt(StoredKeys.colourSymbols, on ? 1 : 0);
        OnColourSymbolsChangedEvent.Raise(on);
    }

    public static void SetReducedMotion(bool on)
    {
        Store?.SetInt(StoredKeys.reducedMotion, on ? 1 : 0);
        OnReducedMotionChangedEvent.Raise(on);
    }
}

/// <summary>
/// Reduced motion: screen shakes, flying coins, particle bursts and large tweens are shortened
/// or left out. Rules and the timings of play (line routines, refills, delays) never change.
/// </summary>
public static class ReducedMotion
{
    public static bool IsOn => World.CurrentOrNull?.Store.GetInt(StoredKeys.reducedMotion) == 1;

    /// <summary>The length of a decorative movement: a tenth of it (at most 0.05 s) when reduced.</summary>
    public static float Seconds(float seconds) => IsOn ? MathF.Min(seconds * 0.1f, 0.05f) : seconds;
}

/// <summary>The pictures every theme shares: the focus ring and the colour symbols (assets/access).</summary>
public static class AccessArt
{
    public const string Folder = "access";
    public static readonly Sprite FocusRing = new("FocusRing", Folder + "/focus_ring.png", new[] { 32, 32, 32, 32 });

    static readonly Dictionary<SpriteType, Sprite> s_symbols = new();

    /// <summary>The symbol of a block colour (Red … Orange), or null for any other kind.</summary>
    public static Sprite? Symbol(SpriteType kind)
    {
        if ((uint)(kind - SpriteType.Red) >= 8) return null;
        lock (s_symbols)
        {
            if (!s_symbols.TryGetValue(kind, out var s))
                s_symbols[kind] = s = new Sprite("Symbol" + kind, $"{Folder}/symbol_{kind.ToString().ToLowerInvariant()}.png");
            return s;
        }
    }

    /// <summary>The colour kind a piece's colour tag stands for (the short tags and the kind names).</summary>
    public static SpriteType KindOfTag(string? tag)
    {
        var kind = CellKinds.ColourOfTag(tag);
        if (kind != SpriteType.Empty) return kind;
        return Enum.TryParse<SpriteType>(tag, out var k) && CellKinds.IsColour(k) ? k : SpriteType.Empty;
    }
}
