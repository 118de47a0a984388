/*
 * Lays out the bar, wires its buttons to UIController and hands the live labels to the objects
 * that update them. The bar gets no controlling component of its own: HealthController receives
 * the lives and countdown labels, and UIController the coin icon. It is returned inactive, so
 * other code must show it.
 */
using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>The top bar of level selection and the shop: back, lives with their countdown, coins (shop) and settings.</summary>
public static class TopBarHeartsBuilder
{
    public static GameObject Build(Transform parent, UIController ui)
    {
        var h = TopBarModeBuilder.BarHeightPx;
        var bar = Node(ScreenNames.TopBarHearts, parent, new Vector2(0, 960 - h / 2), new Vector2(1080, h));
        bar.sortingOrder = UILayers.TopBars;
        var t = bar.transform;
        TopBarModeBuilder.Band(t);

        RoundBtn(t, "btnBack", new Vector2(-462, 0), 112, ButtonStyle.Plain, UISprites.Back, ui.OnHeartsBarBackButton, guard: false, feedback: false);

        var (pill, icon, timer) = Counter(t, "btnHeart", new Vector2(-150, 0), new Vector2(300, 88), UISprites.Heart, "", "");
        timer.fontSize = W(40);
        var count = PlainLabel(icon.transform, "txtLives", "5", new Vector2(0, 4), new Vector2(80, 60), 44, "TextOnButton");
        count.outline = Colour("TextOutline").WithAlpha(0.5f);
        // Without a keeper the placeholder 5 and an empty countdown remain. The labels must be
        // assigned before the two update calls, which fill them at once instead of at the next
        // countdown step.
        var health = HealthController.InstanceOrNull;
        if (health != null)
        {
            // The lives keeper writes these two labels itself, every step of its countdown.
            health.energyText = count;
            health.timerText = timer;
            health.UpdateEnergy();
            health.UpdateEnergyTimer();
        }
        var heart = pill.gameObject.AddComponent<Button>();
        // Must come before OnClick, which looks this component up to switch its own feedback off.
        pill.gameObject.AddComponent<ButtonAnimation>();
        OnClick(heart, ui.OnHeartButton, guard: false, feedback: false);

        var shop = TopBarModeBuilder.CoinButton(t, "btnShop", new Vector2(210, 0), ui.OnHeartsBarShopButton);
        ui.shopButtonCoinIcon = shop.coinIcon;

        RoundBtn(t, "btnSettings", new Vector2(462, 0), 112, ButtonStyle.Plain, UISprites.Settings, ui.OnHeartsBarSettingsButton, guard: false, feedback: false);
        bar.SetActive(false);
        return bar;
    }
}
