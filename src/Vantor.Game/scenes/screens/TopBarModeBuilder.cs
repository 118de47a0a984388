using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>
/// The play screen's top bar: back and pause on the left, the mode (or level) title with the
/// best score (or the moves left in Level mode) in the middle, the coin balance that opens the
/// shop and the settings drop-down (restart, sound, music) on the right.
/// </summary>
public static class TopBarModeBuilder
{
    public const float BarHeightPx = 170;

    public static GameObject Build(Transform parent, UIController ui)
    {
        var bar = Node(ScreenNames.TopBarMode, parent, new Vector2(0, 960 - BarHeightPx / 2), new Vector2(1080, BarHeightPx));
        bar.sortingOrder = UILayers.TopBars;
        var t = bar.transform;
        Band(t);

        RoundBtn(t, "btnBack", new Vector2(-462, 0), 112, ButtonStyle.Plain, UISprites.Back, ui.OnModeBarBackButton, guard: false, feedback: false);
        RoundBtn(t, "btnPause", new Vector2(-336, 0), 112, ButtonStyle.Secondary, UISprites.Pause, ui.OnPauseButtonPressed, guard: false, feedback: false);

        ui.txtModeTitle = PlainLabel(t, "txtModeTitle", "", new Vector2(-40, 30), new Vector2(330, 70), 50, "TextTitle");
        ui.txtLevelTitle = PlainLabel(t, "txtLevelTitle", "", new Vector2(-40, 30), new Vector2(330, 70), 50, "TextTitle");

        var best = Node("BestScorePanel", t, new Vector2(-40, -34), new Vector2(320, 58));
        Icon(best.transform, "Icon", new Vector2(-118, 2), 58, UISprites.Crown, "");
        ui.txtBestScore = PlainLabel(best.transform, "txtBestScore", "0", new Vector2(24, 0), new Vector2(240, 54), 42, "TextBestScore");
        ui.bestScorePanel = best;

        var moves = Node("MovesPanel", t, new Vector2(-40, -34), new Vector2(320, 58));
        Label(moves.transform, "txtMoves", "txtMoves", new Vector2(-56, 0), new Vector2(180, 50), 36, "TextSecondary");
        ui.movesText = PlainLabel(moves.transform, "txtMovesCount", "0", new Vector2(86, 0), new Vector2(110, 58), 50, "TextPrimary");
        moves.SetActive(false);

        var shop = CoinButton(t, "btnShop", new Vector2(236, 0), ui.OnModeBarShopButton);
        ui.modeBarShopButton = shop.button;
        ui.modeBarCoinIcon = shop.coinIcon;

        RoundBtn(t, "btnSettings", new Vector2(462, 0), 112, ButtonStyle.Plain, UISprites.Settings, ui.OnModeBarSettingsButton, guard: false, feedback: false);

        ui.inPlaySettingsPopup = BuildSettingsDropDown(t, ui);
        bar.SetActive(false);
        return bar;
    }

    /// <summary>The bar's backdrop: a panel strip with a soft edge below.</summary>
    public static void Band(Transform bar)
    {
        var band = Picture(bar, "Band", new Vector2(0, 14), new Vector2(1080, BarHeightPx + 28), null, "PanelBG");
        band.cornerRadius = 0;
        band.color = band.color.WithAlpha(0.94f);
        var edge = Picture(bar, "BandEdge", new Vector2(0, -BarHeightPx / 2), new Vector2(1080, 5), null, "PanelBorder");
        edge.cornerRadius = 0;
    }

    /// <summary>The coin balance with a plus badge, counting up as coins arrive: a shop button.</summary>
    public static (Button button, Transform coinIcon) CoinButton(Transform parent, string name, Vector2 posPx, Action onClick)
    {
        const float plusX = 108, plusPx = 62;
        var (pill, icon, value) = Counter(parent, name, posPx, new Vector2(250, 88), UISprites.Coin, "");
        value.color = Colour("TextGold");
        value.gameObject.AddComponent<CurrencyDisplay>().txtCoinsBalance = value;
        // The balance stops short of the plus badge: a five-digit balance shrinks instead of running under it.
        var vt = value.transform;
        float left = vt.localPosition.X - vt.size.X / 2, right = W(plusX - plusPx / 2 - 4);
        vt.localPosition = new Vector2((left + right) / 2, vt.localPosition.Y);
        vt.size = new Vector2(right - left, vt.size.Y);
        RoundBadge(pill.transform, "Plus", new Vector2(plusX, 0), plusPx, ButtonStyle.Primary, UISprites.Plus, 0.55f);
        var b = pill.gameObject.AddComponent<Button>();
        pill.gameObject.AddComponent<ButtonAnimation>();
        OnClick(b, onClick, guard: false, feedback: false);
        return (b, icon.transform);
    }

    static GameObject BuildSettingsDropDown(Transform bar, UIController ui)
    {
        var popup = Node("InPlaySettingsPopup", bar, Vector2.Zero, new Vector2(1080, BarHeightPx));
        // A tap anywhere outside the drop-down closes it.
        var catcher = Node("OutsideCatcher", popup.transform, new Vector2(0, -960 + BarHeightPx / 2), new Vector2(1080, 1920));
        var catchButton = catcher.AddComponent<Button>();
        catchButton.pressedScale = 1f;
        catchButton.onClick.AddListener(() => popup.SetActive(false));

        // Tall enough for the switches' labels, which hang below their icons.
        var box = Box(popup.transform, "Box", new Vector2(290, -320), new Vector2(440, 460)).transform;
        Btn(box, "btnRestartGame", new Vector2(0, 130), new Vector2(370, 130), ButtonStyle.Warning, "txtRestart", UISprites.Retry, ui.OnModeBarRetryButton, guard: false, feedback: false, fontPx: 44);
        SettingsBuilder.SwitchIcon<SoundButton>(box, "SoundButton", new Vector2(-90, -50), "Sound", "txtSound");
        SettingsBuilder.SwitchIcon<MusicButton>(box, "MusicButton", new Vector2(90, -50), "Music", "txtMusic");
        popup.SetActive(false);
        return popup;
    }
}
