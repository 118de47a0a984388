using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The Level-mode parts of the play screen above the board: the goal panel, the flying tokens
/// and effects of collected items, the boomerang display the rockets start from and the
/// rocket template of the win sequence. Sizes are world units (10 tall).
/// </summary>
public static class LevelPlaySection
{
    /// <summary>Centre of the goal panel: between the top bar and the board.</summary>
    public static readonly Vector2 GoalPanelCentre = new(0f, 3.5f);
    public static readonly Vector2 GoalPanelSize = new(5.4f, 0.9f);
    public const float GoalSize = 0.62f;
    public const float RocketSpeed = 1f;

    /// <summary>Builds the goal tracker under <paramref name="parent"/>; the board's rocket template is set too.</summary>
    public static TargetController Build(Transform parent, GamePlay? board)
    {
        var panel = new GameObject("TargetPanel", parent);
        panel.transform.localPosition = GoalPanelCentre;
        panel.transform.size = GoalPanelSize;
        var bg = panel.AddComponent<Image>();
        bg.sprite = MetaUi.Sprite("PanelInset");
        bg.color = bg.sprite != null ? Color.white : MetaUi.Colour("PanelBG", new Color(0.13f, 0.15f, 0.22f));

        var controller = panel.AddComponent<TargetController>();

        var goals = new GameObject("Goals", panel.transform);
        goals.transform.localPosition = new Vector2(0.3f, 0f);
        controller.targetParent = goals.transform;
        controller.targetSpacing = 1.05f;
        controller.targetPrefab = TargetTemplate();

        // Effects fly above everything of the play screen.
        var flights = new GameObject("GoalFlights", parent);
        flights.sortingOrder = 20;
        controller.particleParent = flights.transform;
        controller.destroyingBlockParent = flights.transform;
        controller.m_targetCollectEffect = Glow("TargetCollectEffect", "Sparkle", 0.34f);
        controller.m_bubbleTargetCollectEffect = Glow("BubbleTargetCollectEffect", "Bubble", 0.42f);
        controller.destroyingBlockPrefab = Token();

        var hud = new GameObject("BoomRangHUD", panel.transform);
        hud.transform.localPosition = new Vector2(-GoalPanelSize.X / 2 + 0.45f, 0f);
        hud.transform.size = new Vector2(0.6f, 0.6f);
        var hudImage = hud.AddComponent<Image>();
        hudImage.sprite = MetaUi.Sprite("Rocket");
        hud.AddComponent<BoomerangHudController>();
        hud.SetActive(false);
        controller.boomRangHUD = hud;

        if (board != null) board.rocket = RocketTemplate();
        return controller;
    }

    /// <summary>One goal: its icon, the count in a badge, and the tick shown when it is met.</summary>
    static Target TargetTemplate()
    {
        var go = GameObject.CreateTemplate("Target");
        go.transform.size = new Vector2(GoalSize, GoalSize);
        var target = go.AddComponent<Target>();
        var icon = new GameObject("Icon", go.transform);
        icon.transform.size = new Vector2(GoalSize, GoalSize);
        target.image = icon.AddComponent<Image>();
        target.image.preserveAspect = true;
        target.animator = icon.AddComponent<Animator>().AddClip(AnimClips.Shake(Target.ShakeTrigger, 0.35f, 0.06f));

        // The count sits in a badge; hiding the label hides its badge with it.
        var badge = new GameObject("txtTarget", go.transform);
        badge.transform.localPosition = new Vector2(0.26f, -0.22f);
        badge.transform.size = new Vector2(0.46f, 0.3f);
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.sprite = MetaUi.Sprite("Badge");
        badgeImage.color = badgeImage.sprite != null ? Color.white : MetaUi.Colour("Accent", new Color(0.2f, 0.5f, 0.9f));
        target.targetText = badge.AddComponent<Text>();
        target.targetText.drawSubOrder = 1;
        target.targetText.fontSize = 0.2f;
        target.targetText.color = MetaUi.Colour("TextOnButton", Color.white);

        var tick = new GameObject("TickMark", go.transform);
        tick.transform.localPosition = new Vector2(0.24f, -0.2f);
        tick.transform.size = new Vector2(0.34f, 0.34f);
        var tickImage = tick.AddComponent<Image>();
        tickImage.sprite = MetaUi.Sprite("Tick");
        tickImage.color = tickImage.sprite != null ? Color.white : MetaUi.Colour("Success", new Color(0.3f, 0.85f, 0.4f));
        target.tickMark = tick;
        tick.SetActive(false);
        return target;
    }

    static GameObject Glow(string name, string sprite, float size)
    {
        var go = GameObject.CreateTemplate(name);
        go.transform.size = new Vector2(size, size);
        var image = go.AddComponent<Image>();
        image.sprite = MetaUi.Sprite(sprite);
        image.color = image.sprite != null ? Color.white : MetaUi.Colour("Glow", new Color(1f, 0.95f, 0.6f));
        return go;
    }

    static GameObject Token()
    {
        var go = GameObject.CreateTemplate("DestroyingBlock");
        go.transform.size = new Vector2(0.5f, 0.5f);
        go.AddComponent<Image>().preserveAspect = true;
        go.AddComponent<Animator>().AddClip(AnimClips.Fly(TargetController.FlyTrigger, 0.5f, 0.25f));
        return go;
    }

    static GameObject RocketTemplate()
    {
        var go = GameObject.CreateTemplate("Rocket");
        go.transform.size = new Vector2(0.5f, 0.5f);
        var image = go.AddComponent<Image>();
        image.sprite = MetaUi.Sprite("Rocket");
        image.color = image.sprite != null ? Color.white : MetaUi.Colour("Accent", new Color(1f, 0.6f, 0.2f));
        var rocket = go.AddComponent<Rocket>();
        rocket.speedModifier = RocketSpeed;
        go.sortingOrder = 21;
        return go;
    }
}
