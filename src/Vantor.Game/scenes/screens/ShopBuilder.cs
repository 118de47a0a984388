/*
 * Builds the shop screen from the product catalogue and wires it to a ShopScreen component. Build
 * lays out the title, tabs, store note and restore button, then sorts the products by reward type
 * into three grids, one for each tab. Grid places the cards, Card fills one with picture, name,
 * contents, badge and buy button, and BuyButton ties the product id to an IAPButton. All grids
 * start hidden, and the cards are made once, from the catalogue and theme state at build time.
 */
using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>
/// The shop under the hearts bar: a title, three tabs, a line about the store when nothing
/// can be bought with money, the product cards of the chosen tab, and restore purchases.
/// </summary>
public static class ShopBuilder
{
    /// <summary>
    /// Top edge of the first card row, measured up from the screen centre. It is fixed, while the
    /// title, tabs and note follow the bar height, so a change to the bar means checking the space
    /// between them.
    /// </summary>
    const float ContentTopPx = 450;

    public static GameObject Build(Transform parent, IAPproduct catalogue)
    {
        var root = Screen(ScreenNames.ShopScreen, parent, UILayers.Screens + 10, "ScreenBG", animateOpen: false);
        var shop = root.AddComponent<ShopScreen>();
        var t = root.transform;
        // Half the 1920 px layout height less the bar, which is the bar's lower edge; the title
        // and tabs hang from here.
        float top = 960 - TopBarModeBuilder.BarHeightPx;

        Label(t, "txtTitle", "txtShop", new Vector2(0, top - 80), new Vector2(700, 110), 76, "TextTitle");
        RoundBtn(t, "btnClose", new Vector2(450, top - 80), 112, ButtonStyle.Danger, UISprites.Close, shop.OnCloseButton, guard: false, feedback: false);

        shop.selectedSprite = Sprite("TabSelected");
        shop.UnselectedSprite = Sprite("TabUnselected");
        // With a sprite the tab is tinted white so the art keeps its own colours; without one a
        // flat palette colour has to tell the selected tab from the others.
        shop.selectedColor = shop.selectedSprite != null ? Color.white : Colour("ButtonSecondary");
        shop.unselectedColor = shop.UnselectedSprite != null ? Color.white : Colour("PanelLight");
        float tabY = top - 200;
        shop.specialTab = Tab(t, "btnSpecialPacks", "txtSpecialPacks", new Vector2(-340, tabY), shop.OnSpecialPackTab);
        shop.coinTab = Tab(t, "btnCoinPacks", "txtCoinPacks", new Vector2(0, tabY), shop.OnCoinPackTab);
        shop.themeTab = Tab(t, "btnThemePacks", "txtThemePacks", new Vector2(340, tabY), shop.OnThemePackTab);

        shop.storeNote = PlainLabel(t, "txtStoreNote", "", new Vector2(0, tabY - 95), new Vector2(960, 56), 34, "TextSecondary", bold: false);
        shop.storeNote.wrap = true;

        var products = catalogue.Products;
        // Ad removal and packs share this tab. Three cards of 330 with gaps of 20 take 1030 of the
        // 1080 px width, so wider cards would not fit in three columns.
        shop.specialPack = Grid(t, "SpecialPacks", products.Where(p => p.rewardType is RewardType.RemoveAds or RewardType.Pack), 3, new Vector2(330, 300), 310);
        shop.coinPack = Grid(t, "CoinPacks", products.Where(p => p.rewardType == RewardType.Coin), 2, new Vector2(480, 390), 410);
        // Theme packs are listed only if they are in use in the current world, which is checked
        // while the grid is being filled.
        shop.themePack = Grid(t, "ThemePacks", products.Where(p => p.rewardType == RewardType.Theme && ThemePackStore.IsPackInUse(World.Current, p.Id)), 2, new Vector2(480, 600), 620);

        var restore = Btn(t, "btnRestorePurchases", new Vector2(0, -875), new Vector2(520, 96), ButtonStyle.Ghost, "txtRestorePurchases", null, shop.OnRestoreButton, guard: false, feedback: false, fontPx: 40);
        restore.transform.Find("Label")!.gameObject.GetComponent<Text>()!.color = Colour("TextSecondary");
        return root;
    }

    static Image Tab(Transform parent, string name, string key, Vector2 pos, Action onClick)
    {
        // Each tab starts with the unselected look. The image is returned so that ShopScreen can
        // change its sprite and colour.
        var img = Skin(parent, name, pos, new Vector2(320, 104), "TabUnselected", "PanelLight");
        var b = img.gameObject.AddComponent<Button>();
        img.gameObject.AddComponent<ButtonAnimation>();
        OnClick(b, onClick, guard: false, feedback: false);
        Label(img.transform, "Label", key, new Vector2(0, 4), new Vector2(290, 64), 40, "TextOnButton");
        return img;
    }

    /// <summary>The cards of one tab, in rows of <paramref name="columns"/>, from the top of the content area.</summary>
    static GameObject Grid(Transform parent, string name, IEnumerable<Product> products, int columns, Vector2 cardPx, float pitchYPx)
    {
        var grid = Node(name, parent, Vector2.Zero, new Vector2(1080, 1920));
        float pitchX = cardPx.X + 20;
        int i = 0;
        foreach (var p in products)
        {
            int row = i / columns, column = i % columns;
            // Centres the columns around x = 0 and counts rows downward. With 3 columns, 330 x 300
            // cards and a pitch of 310, i = 4 is row 1, column 1: x = 0 and y = 450 - 150 - 310 =
            // -10.
            var at = new Vector2((column - (columns - 1) / 2f) * pitchX, ContentTopPx - cardPx.Y / 2 - row * pitchYPx);
            Card(grid.transform, p, at, cardPx);
            i++;
        }
        // With no products the grid is still returned, just empty, so the tab's field is never
        // null.
        grid.SetActive(false);
        return grid;
    }

    /// <summary>One product: its picture, name, what it gives, and its buy button.</summary>
    public static GameObject Card(Transform parent, Product p, Vector2 at, Vector2 size)
    {
        var card = Skin(parent, "Card_" + p.Id, at, size, ShopArt.Card, "PanelLight");
        var c = card.transform;
        // The 390 and 600 px cards of the coin and theme tabs count as big, the 300 px special
        // cards do not; this picks font sizes and spacing below.
        bool big = size.Y > 350;
        // Theme art is wide, 0.6 as high as its width: a 480 px card gives 400 x 240. Other art is
        // square.
        float artPx = p.rewardType == RewardType.Theme ? size.X - 80 : big ? 200 : 118;
        float artY = p.rewardType == RewardType.Theme ? size.Y / 2 - 40 - artPx * 0.3f : size.Y / 2 - (big ? 12 : 24) - artPx / 2;
        var art = Picture(c, "imgProduct", new Vector2(0, artY), p.rewardType == RewardType.Theme ? new Vector2(artPx, artPx * 0.6f) : new Vector2(artPx, artPx), ShopArt.ProductArt(p), "", preserveAspect: true);
        art.cornerRadius = 0;
        // A theme pack shows the theme it unlocks, as the theme list does: its blocks and its name.
        var theme = p.rewardType == RewardType.Theme ? ShopArt.ThemeOf(p.Id) : null;
        // The product picture stays when no theme is found or the theme has no demo sprite.
        if (theme?.DemoSprite is { } demo) art.sprite = demo;

        float buttonH = big ? 92 : 72;
        // The lower part is stacked from the bottom edge up, so the button height moves the name
        // too. On a 390 px coin card the button centre is -195 + 46 + 16 = -133 and nameY is -133
        // + 46 + 100 = 13.
        float buttonY = -size.Y / 2 + buttonH / 2 + 16;
        float nameY = buttonY + buttonH / 2 + (big ? 100 : 78);
        if (p.rewardType == RewardType.Coin)
            PlainLabel(c, "txtAmount", Vantor.Engine.Text.N0(p.reward.coin), new Vector2(0, buttonY + buttonH / 2 + 46), new Vector2(size.X - 40, 70), 58, "TextGold");
        else if (theme != null)
        {
            PlainLabel(c, "txtThemeName", theme.themeName, new Vector2(0, nameY + 8), new Vector2(size.X - 30, 56), big ? 48 : 36, "TextPrimary");
            Label(c, "txtName", IAPManagers.ProductNameKey(p.Id), new Vector2(0, nameY - 42), new Vector2(size.X - 30, 40), big ? 32 : 26, "TextSecondary", bold: false);
        }
        else
            Label(c, "txtName", IAPManagers.ProductNameKey(p.Id), new Vector2(0, nameY), new Vector2(size.X - 30, 48), big ? 42 : 32, "TextPrimary");
        if (p.rewardType == RewardType.Pack) Contents(c, p.reward, new Vector2(0, nameY - 46), size.X - 30);

        BuyButton(c, p.Id, new Vector2(0, buttonY), new Vector2(Math.Min(size.X - 40, 300), buttonH));
        // Most products have no badge. Where there is one, its centre lies 6 px below the card's
        // top edge, so a 52 px badge sticks out 20 px above.
        var badge = BadgeKey(p.Id);
        if (badge != null)
        {
            var b = Skin(c, "Badge", new Vector2(0, size.Y / 2 - 6), new Vector2(260, 52), "Badge", "Warning");
            Label(b.transform, "Label", badge, new Vector2(0, 2), new Vector2(240, 40), 28, "TextOnButton");
        }
        return card.gameObject;
    }

    static string? BadgeKey(IAPProductID id) => id switch
    {
        IAPProductID.coin3500 => "txtMostPopular",
        IAPProductID.coin40000 => "txtBestValue",
        _ => null,
    };

    /// <summary>What a pack holds, as small icons with counts: coins, rotate, single block, bomb.</summary>
    static void Contents(Transform card, Reward r, Vector2 at, float widthPx)
    {
        // Rewards with a count of zero are left out, so the remaining ones close up and stay
        // centred.
        var items = new List<(string icon, int n)>();
        if (r.coin > 0) items.Add((UISprites.Coin, r.coin));
        if (r.rotatePowerUp > 0) items.Add(("RotatePowerUpIcon", r.rotatePowerUp));
        if (r.singleBlockPowerUp > 0) items.Add(("SinglePowerUpIcon", r.singleBlockPowerUp));
        if (r.bombPowerUp > 0) items.Add(("BombPowerUpIcon", r.bombPowerUp));
        var row = Node("Contents", card, at, new Vector2(widthPx, 44));
        // Coin counts run to five digits: they get more room than the power-up counts.
        var weights = items.Select(it => it.icon == UISprites.Coin ? 1.7f : 1f).ToList();
        // Shares the width by weight, with at most 110 px per unit. Coins and three power-ups
        // weigh 4.7, so 300 px gives about 64 a unit and 108 for the coins. The floor of 1 avoids
        // dividing by zero for an empty pack.
        float unit = Math.Min(widthPx / Math.Max(1f, weights.Sum()), 110);
        float x = -weights.Sum() * unit / 2;
        for (int i = 0; i < items.Count; i++)
        {
            var (icon, n) = items[i];
            float each = weights[i] * unit;
            Icon(row.transform, "Icon" + i, new Vector2(x + 20, 0), 38, icon, "");
            // The icon takes the first 40 px of its slot and the count the rest, less 2 px. The
            // label is placed by its centre, hence the half width in x.
            PlainLabel(row.transform, "Count" + i, Vantor.Engine.Text.N0(n), new Vector2(x + 40 + (each - 42) / 2, 0), new Vector2(each - 42, 34), 28, icon == UISprites.Coin ? "TextGold" : "TextPrimary", align: TextAlign.Left);
            x += each;
        }
    }

    /// <summary>A green buy button whose label the <see cref="IAPButton"/> writes: the price, or "Owned".</summary>
    public static IAPButton BuyButton(Transform parent, IAPProductID id, Vector2 at, Vector2 size)
    {
        var img = Skin(parent, "btnBuy_" + id, at, size, "ButtonGreen", "ButtonPrimary");
        img.gameObject.AddComponent<Button>();
        img.gameObject.AddComponent<ButtonAnimation>().playFeedback = false;
        var label = PlainLabel(img.transform, "txtPrice", "", new Vector2(0, 3), new Vector2(size.X - 30, size.Y * 0.62f), size.Y * 0.5f, "TextOnButton");
        label.outline = Colour("TextOutline").WithAlpha(0.35f);
        // The button needs both the product id and the label: the id says what it sells, and the
        // label, empty until then, is where the component writes.
        var button = img.gameObject.AddComponent<IAPButton>();
        button.productID = id;
        button.priceText = label;
        return button;
    }
}
