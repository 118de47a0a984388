/*
 * Completes a board with the parts that collecting needs, working on the GamePlay it is handed.
 * BoardSection.Build calls it last, because it reads the lightning bolt, the shell object and the
 * milk shop template set there. It writes the kite and note templates back to GamePlay and gives
 * the milk shop its bottle. Pictures come from the current theme, and a missing one leads to a
 * fallback or stays null.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Features;

namespace Vantor;

/// <summary>
/// The board's parts for magnets, kites, milk shops, shells, musical players and hats: the
/// magnet rule and the shell controller as components, the flying kite and note templates, and
/// the effects they play.
/// </summary>
public static class CollectibleElementsSection
{
    /// <summary>A flying kite's size in world units (a little more than a level cell).</summary>
    public const float KiteSize = 0.62f;

    public static void Build(GamePlay gamePlay)
    {
        var magnet = gamePlay.gameObject.AddComponent<Magnet>();
        magnet.lightningBoltPrefab = gamePlay.lightningBolt;
        magnet.pullEffect = Particles("MagnetPull", "MagnetSpark", 10, 0.6f);

        // BoardSection creates this object without the controller, so it is added here; the check
        // keeps a second call from adding another.
        if (gamePlay.pearlAndShellController != null && gamePlay.pearlAndShellController.GetComponent<PearlAndShellController>() == null)
            gamePlay.pearlAndShellController.AddComponent<PearlAndShellController>();

        var kite = GameObject.CreateTemplate("Kite");
        kite.transform.size = new Vector2(KiteSize, KiteSize);
        var kitePicture = kite.AddComponent<Image>();
        // Prefers the flying picture and falls back to the cell's kite; with neither in the theme
        // the sprite stays null.
        kitePicture.sprite = Sprite("KiteFlying") ?? Sprite(nameof(SpriteType.Kite));
        kitePicture.preserveAspect = true;
        kite.sortingOrder = 5;
        var flight = kite.AddComponent<Kite>();
        flight.trailEffect = Particles("KiteTrail", "KiteTrail", 3, 0.6f);
        gamePlay.Kite = kite;

        var note = GameObject.CreateTemplate("MusicalNote");
        note.transform.size = Vector2.One;
        var notePicture = note.AddComponent<Image>();
        notePicture.sprite = Sprite(nameof(SpriteType.MusicalNode));
        notePicture.preserveAspect = true;
        note.sortingOrder = 5;
        gamePlay.musicalNote = note;

        // A board without a milk shop template skips this block, and no bottle is made.
        if (gamePlay.milkShopPrefab?.GetComponent<MilkShop>() is { } shop)
        {
            // Without a MilkShopFront picture the template keeps the MilkShop sprite it was
            // created with.
            if (Sprite("MilkShopFront") is { } front && gamePlay.milkShopPrefab.GetComponent<Image>() is { } shopPicture) shopPicture.sprite = front;
            var bottle = GameObject.CreateTemplate("Bottle");
            bottle.transform.size = Vector2.One;
            var bottlePicture = bottle.AddComponent<Image>();
            bottlePicture.sprite = Sprite(nameof(SpriteType.MilkBottle));
            bottlePicture.preserveAspect = true;
            shop.bottleTemplate = bottle;
            shop.destroyTime = 0.4f;
        }
    }

    /// <summary>
    /// Asks HasSprite first so that a missing tag gives null, which the ?? fallbacks and the front
    /// picture's test above rely on.
    /// </summary>
    static Sprite? Sprite(string tag) => ThemeManager.Instance.HasSprite(tag) ? ThemeManager.Instance.GetBlockSpriteWithTag(tag) : null;

    static GameObject Particles(string name, string spriteTag, int count, float lifetime)
    {
        var go = GameObject.CreateTemplate(name);
        go.AddComponent<ParticleBurst>();
        var effect = go.AddComponent<ParticleEffect>();
        effect.count = count;
        effect.lifetime = lifetime;
        // A theme lacking the effect's own picture shows Sparkle instead.
        effect.sprite = Sprite(spriteTag) ?? Sprite("Sparkle");
        return go;
    }
}
