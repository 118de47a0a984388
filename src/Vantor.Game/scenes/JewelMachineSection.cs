using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>The jewel machine controller on the board, and the jewel template its machines copy.</summary>
public static class JewelMachineSection
{
    public static JewelMachineController Build(GamePlay gamePlay)
    {
        var go = new GameObject("JewelMachineController", gamePlay.transform);
        var controller = go.AddComponent<JewelMachineController>();
        controller.jewelPrefab = JewelTemplate();
        return controller;
    }

    /// <summary>A jewel one world unit across with its counter in the lower right corner.</summary>
    static GameObject JewelTemplate()
    {
        var theme = ThemeManager.Instance;
        var go = GameObject.CreateTemplate("Jewel");
        go.transform.size = Vector2.One;
        var image = go.AddComponent<Image>();
        image.sprite = theme.GetBlockSpriteWithTag(nameof(SpriteType.ColouredJewel));
        image.preserveAspect = true;
        var jewel = go.AddComponent<Jewel>();
        jewel.m_jewelImage = image;
        var counter = new GameObject("Counter", go.transform);
        counter.transform.size = new Vector2(0.5f, 0.4f);
        counter.transform.localPosition = new Vector2(0.28f, -0.3f);
        var text = counter.AddComponent<Text>();
        text.fontSize = 0.32f;
        text.color = theme.GetThemeColorWithTag("TextCounter");
        text.outline = theme.GetThemeColorWithTag("TextOutline");
        jewel.m_txtCounter = text;
        return go;
    }
}
