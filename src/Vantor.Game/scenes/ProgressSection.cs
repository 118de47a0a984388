using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The saved-game tracker, the Timed clock under the board and the look of Blast's time
/// bombs (their ring, and the throb of one that went off). Built after the play screen.
/// </summary>
public static class ProgressSection
{
    /// <summary>Centre of the Timed bar on the play screen, between the board and the hand (world units); the space above the board holds the score.</summary>
    public static readonly Vector2 TimerBarCentre = new(0.1f, -2.0f);
    public static readonly Vector2 TimerBarSize = new(4.1f, 0.26f);
    const float FillInset = 0.05f;

    public static void Build(World world, Transform parent)
    {
        var trackerObject = new GameObject(nameof(GameProgressTracker), parent);
        trackerObject.AddComponent<GameProgressTracker>();

        var playScreen = GamePlayUI.InstanceOrNull?.transform ?? parent;
        var bar = BuildTimerBar(playScreen);
        world.Services.Set<ITimeModeTimer>(bar);
        world.Services.Set<ITimeModeClock>(bar);

        if (GamePlay.InstanceOrNull?.bombTemplate is { } bomb) DecorateBomb(bomb);

        world.Services.Set<IRescueRewards>(world.Services.TryGet<IRescueRewards>() ?? new AppSettingsRewards());
        world.Services.Set<IBoardScreens>(world.Services.TryGet<IBoardScreens>() ?? new BoardScreensBridge(world));
    }

    static Sprite? Sprite(string tag) => ThemeManager.Instance.HasSprite(tag) ? ThemeManager.Instance.GetThemeSpriteWithTag(tag) : null;

    static Color ThemeColor(string tag) => ThemeManager.Instance.GetThemeColorWithTag(tag);

    /// <summary>The bar: a frame, the fill that drains left to right, the clock icon and the seconds. Hidden until a Timed game starts.</summary>
    public static TimeModeProgresssBar BuildTimerBar(Transform parent)
    {
        var root = new GameObject(nameof(TimeModeProgresssBar), parent);
        root.transform.localPosition = TimerBarCentre;
        root.transform.size = TimerBarSize;
        var frame = root.AddComponent<Image>();
        frame.sprite = Sprite("ProgressBarFrame");

        var fillObject = new GameObject("imgTimerBar", root.transform);
        fillObject.transform.size = TimerBarSize - new Vector2(FillInset * 2, FillInset * 2);
        var fill = fillObject.AddComponent<Image>();
        fill.sprite = Sprite("TimerBarFill");
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = 0;
        fill.fillAmount = 1f;

        var icon = new GameObject("TimerIcon", root.transform);
        icon.transform.localPosition = new Vector2(-TimerBarSize.X / 2 - 0.22f, 0f);
        icon.transform.size = new Vector2(0.46f, 0.46f);
        var iconImage = icon.AddComponent<Image>();
        iconImage.sprite = Sprite("Timer");
        iconImage.preserveAspect = true;

        var seconds = new GameObject("txtTimer", root.transform);
        seconds.transform.localPosition = new Vector2(TimerBarSize.X / 2 + 0.3f, 0f);
        seconds.transform.size = new Vector2(0.55f, 0.36f);
        var label = seconds.AddComponent<Text>();
        label.fontSize = 0.28f;

        var bar = root.AddComponent<TimeModeProgresssBar>();
        bar.imgTimerBar = fill;
        bar.txtTimer = label;
        bar.normalColor = ThemeColor("TextCounter");
        bar.lowTimeColor = ThemeColor("TimerLow");
        label.color = bar.normalColor;
        root.SetActive(false);
        return bar;
    }

    /// <summary>Gives the bomb template its ring, its blast sparks and the throb it shows once it went off.</summary>
    public static void DecorateBomb(GameObject template)
    {
        var bomb = template.GetComponent<Bomb>();
        if (bomb == null) return;
        bomb.bombImage = template.GetComponent<Image>();
        bomb.blastColor = ThemeColor("TimerLow");

        var ring = new GameObject("Ring", template.transform);
        ring.transform.size = Vector2.One;
        var ringImage = ring.AddComponent<Image>();
        ringImage.sprite = Sprite("Glow");
        ringImage.color = ThemeColor("Glow");
        ring.AddComponent<BombRing>().image = ringImage;
        ring.SetActive(false);
        bomb.ringParticle = ring;
        // The ring goes behind the bomb and its counter.
        ring.transform.SetSiblingIndex(0);

        var sparks = new GameObject("BlastSparks", template.transform);
        var burst = sparks.AddComponent<ParticleBurst>();
        burst.speed = 2.6f;
        burst.gravity = -3f;
        burst.startSize = 0.16f;
        var effect = sparks.AddComponent<ParticleEffect>();
        effect.count = 18;
        effect.lifetime = 0.8f;
        effect.sprite = Sprite("Sparkle");
        effect.startColor = bomb.blastColor;
        bomb.blastEffect = effect;
    }

    /// <summary>The rescue rewards from the application settings.</summary>
    sealed class AppSettingsRewards : IRescueRewards
    {
        public int watchAdsRewardMoves => ProfileManager.CurrentAppSettings.watchAdsRewardMoves;
        public float watchAdsRewardTime => ProfileManager.CurrentAppSettings.watchAdsRewardTime;
    }

    /// <summary>The board's screen requests (the bomb tip, the moves label) passed to the play flow's screens.</summary>
    sealed class BoardScreensBridge : IBoardScreens
    {
        readonly World m_world;
        public BoardScreensBridge(World world) { m_world = world; }
        public void UpdateMovesCount(int moves) => GamePlayLinks.Screens(m_world)?.UpdateMovesCount(moves);
        public void ShowBombPlaceTip() => GamePlayLinks.Screens(m_world)?.ShowBombPlaceTip();
    }
}
