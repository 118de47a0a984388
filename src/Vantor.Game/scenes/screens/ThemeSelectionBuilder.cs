/*
 * Builds the hidden theme popup: a container and a card template for the theme grid, plus up to
 * two pack panels. Cards are not created here; SelectTheme receives the container, the template
 * and a function that turns a card's index into its position. Pack panels are built at once, each
 * told its product and wired to its own component. Positions passed to UIKit helpers are canvas
 * pixels, while values set directly on transforms must go through W.
 */
using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>
/// The theme selection "SelectTheme": a grid of theme cards (each in its own theme's colours)
/// and, below, the theme packs for sale.
/// </summary>
public static class ThemeSelectionBuilder
{
    public const string PanelName = "SelectTheme";
    static readonly Vector2 Card = new(430, 520);

    public static GameObject Build(Transform parent)
    {
        var size = new Vector2(1000, 1720);
        var (root, box) = Popup(PanelName, parent, UILayers.Popups, size, "txtSelectTheme", null, boxYPx: -40);
        var select = root.AddComponent<SelectTheme>();
        CloseButton(box, size, select.OnCloseButton, guard: false, feedback: false);
        var list = Node("ThemeList", box, new Vector2(0, 0), new Vector2(900, 1100));
        select.themeListContent = list.transform;
        select.themeButtonTemplate = CardTemplate();
        // Two columns with rows going down, in world units because no UIKit helper converts the
        // result. The step is 454 by 544, so index 3 is column 1, row 1 and gives (227, -174)
        // before W.
        select.placeButton = i => new Vector2(W((i % 2 - 0.5f) * (Card.X + 24)), W(370 - (i / 2) * (Card.Y + 24)));

        Label(box, "txtThemePacks", "txtThemePacks", new Vector2(0, -520), new Vector2(700, 64), 46, "TextSecondary");
        // Two packs side by side under the cards.
        int n = 0;
        // Take(2) matches the two slots: n gives x = -225, then 225, which leaves 20 px between
        // panels 430 wide. A single product fills only the left slot.
        foreach (var product in PackProducts().Take(2))
            PackPanel(box, product, new Vector2((n++ - 0.5f) * 450, -690));
        return root;
    }

    /// <summary>
    /// Config order decides which packs come first. Distinct matters when several themes share one
    /// product, which would otherwise get two panels; themes marked Other are left out.
    /// </summary>
    static IEnumerable<IAPProductID> PackProducts()
    {
        var world = World.Current;
        return UIThemeSettings.Load(world).allThemeConfigs
            .Where(c => c.isEnabled && c.themeIAPID != IAPProductID.Other && c.HasTheme(world.Assets))
            .Select(c => c.themeIAPID).Distinct();
    }

    static GameObject CardTemplate()
    {
        var template = GameObject.CreateTemplate("ThemeButton");
        template.transform.size = new Vector2(W(Card.X), W(Card.Y));
        var b = template.AddComponent<ThemeButton>();
        var t = template.transform;
        var border = Picture(t, "Border", Vector2.Zero, Card + new Vector2(22, 22), null, "TextGold");
        border.cornerRadius = W(44);
        b.imgBorder = border;
        var bg = Picture(t, "Bg", Vector2.Zero, Card, null, "");
        bg.cornerRadius = W(36);
        b.imgBg = bg;
        var sample = Picture(t, "Sample", new Vector2(0, 70), new Vector2(300, 300), null, "", preserveAspect: true);
        b.imgBlockSample = sample;
        b.txtThemeName = PlainLabel(t, "txtThemeName", "", new Vector2(0, -120), new Vector2(Card.X - 40, 64), 46, "");
        var cardButton = template.AddComponent<Button>();
        cardButton.pressedScale = 0.97f;
        // The three buttons share one spot, so only one should be active at a time. Btn demands an
        // action, hence the empty ones, which are removed below.
        b.btnSelect = Btn(t, "btnSelect", new Vector2(0, -205), new Vector2(300, 100), ButtonStyle.Secondary, "txtSelect", null, () => { }, guard: false, feedback: false, fontPx: 44);
        b.btnActive = Btn(t, "btnActive", new Vector2(0, -205), new Vector2(300, 100), ButtonStyle.Warning, "txtActive", UISprites.Tick, () => { }, guard: false, feedback: false, fontPx: 44);
        b.btnUnlock = Btn(t, "btnUnlock", new Vector2(0, -205), new Vector2(300, 100), ButtonStyle.Warning, null, null, () => { }, guard: false, feedback: false);
        b.gemsIcon = Icon(b.btnUnlock.transform, "Coin", new Vector2(-80, 4), 70, UISprites.Coin, "");
        b.txtUnlockPrice = PlainLabel(b.btnUnlock.transform, "txtUnlockPrice", "0", new Vector2(30, 4), new Vector2(170, 60), 46, "TextOnButton");
        b.txtUnlockPrice.outline = Colour("TextOutline").WithAlpha(0.35f);
        // Drops the wrapper listener that OnClick added to each button. The playFeedback = false
        // it also set stays in force.
        foreach (var btn in new[] { b.btnSelect, b.btnActive, b.btnUnlock })
            btn.onClick.RemoveAllListeners();
        return template;
    }

    static UIThemePurchasePanel PackPanel(Transform box, IAPProductID product, Vector2 pos)
    {
        var strip = Skin(box, "ThemePack_" + product, pos, new Vector2(430, 250), UISprites.Inset, "PanelBG");
        var p = strip.gameObject.AddComponent<UIThemePurchasePanel>();
        p.themeProductID = product;
        var t = strip.transform;
        p.imgBlockSample = Picture(t, "Sample", new Vector2(-125, 30), new Vector2(150, 150), null, "", preserveAspect: true);
        p.txtThemeName = PlainLabel(t, "txtThemeName", "", new Vector2(75, 60), new Vector2(230, 56), 42, "TextPrimary");
        // The key is built from the product's enum name, so each pack needs its own txtProduct_
        // entry; without one the authored text is empty.
        Label(t, "txtPack", "txtProduct_" + product, new Vector2(75, 5), new Vector2(230, 44), 30, "TextSecondary", bold: false);
        var buttonAt = new Vector2(0, -70);
        var buttonSize = new Vector2(380, 90);
        // All three buttons call OnPressed, so the component must tell from its own state what a
        // press means.
        p.btnUnlock = Btn(t, "btnBuy", buttonAt, buttonSize, ButtonStyle.Primary, null, null, p.OnPressed, guard: false, feedback: false);
        p.txtUnlockPrice = PlainLabel(p.btnUnlock.transform, "txtPrice", "", new Vector2(0, 4), new Vector2(320, 56), 44, "TextOnButton");
        p.btnSelect = Btn(t, "btnSelect", buttonAt, buttonSize, ButtonStyle.Secondary, "txtSelect", null, p.OnPressed, guard: false, feedback: false, fontPx: 42);
        p.btnActive = Btn(t, "btnActive", buttonAt, buttonSize, ButtonStyle.Warning, "txtActive", UISprites.Tick, p.OnPressed, guard: false, feedback: false, fontPx: 40);
        return p;
    }
}
