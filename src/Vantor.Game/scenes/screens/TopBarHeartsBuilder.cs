using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>The top bar of level selection and the shop: back, lives with their countdown, coins (shop) and settings.</summary>
public static class TopBarHeartsBuilder
{
    public static GameObject Build(Transform parent, UIController ui)
    {
        var bar = Node(ScreenNames.TopBarHearts, parent, new Vector2(0, 960 - 115), new Vector2(1080, 230));
        bar.sortingOrder = UILayers.TopBars;
        var t = bar.transform;
        var band = Picture(t, "Band", new Vector2(0, 10), new Vector2(1080, 250), null, "PanelBG");
        band.color = band.color.WithAlpha(0.92f);
        Picture(t, "BandEdge", new Vector2(0, -115), new Vector2(1080, 6), null, "PanelBorder");

        RoundBtn(t, "btnBack", new Vector2(-455, 0), 116, ButtonStyle.Plain, UISprites.Back, ui.OnHeartsBarBackButton, guard: false, feedback: false);

        var (pill, _, timer) = Counter(t, "btnHeart", new Vector2(-150, 0), new Vector2(300, 92), UISprites.Heart, "", "");
        timer.fontSize = W(40);
        var count = PlainLabel(pill.transform.Find("Icon")!, "txtLives", "5", Vector2.Zero, new Vector2(80, 60), 44, "TextOnButton");
        var lives = pill.gameObject.AddComponent<LivesLabel>();
        lives.txtCount = count;
        lives.txtTimer = timer;
        var heart = pill.gameObject.AddComponent<Button>();
        pill.gameObject.AddComponent<ButtonAnimation>();
        OnClick(heart, ui.OnHeartButton, guard: false, feedback: false);

        var shop = TopBarModeBuilder.CoinButton(t, "btnShop", new Vector2(200, 0), ui.OnHeartsBarShopButton);
        ui.shopButtonCoinIcon = shop.coinIcon;

        RoundBtn(t, "btnSettings", new Vector2(455, 0), 116, ButtonStyle.Plain, UISprites.Settings, ui.OnHeartsBarSettingsButton, guard: false, feedback: false);
        bar.SetActive(false);
        return bar;
    }
}
