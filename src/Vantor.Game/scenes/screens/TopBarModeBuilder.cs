using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>
/// The play screen's top bar: back, pause, the mode or level title with the best score (or the
/// moves left in Level mode), the coin balance that opens the shop, and the settings drop-down
/// with restart, sound and music.
/// </summary>
public static class TopBarModeBuilder
{
    public static GameObject Build(Transform parent, UIController ui)
    {
        var bar = Node(ScreenNames.TopBarMode, parent, new Vector2(0, 960 - 115), new Vector2(1080, 230));
        bar.sortingOrder = UILayers.TopBars;
        var t = bar.transform;
        var band = Picture(t, "Band", new Vector2(0, 10), new Vector2(1080, 250), null, "PanelBG");
        band.color = band.color.WithAlpha(0.92f);
        Picture(t, "BandEdge", new Vector2(0, -115), new Vector2(1080, 6), null, "PanelBorder");

        RoundBtn(t, "btnBack", new Vector2(-455, 0), 116, ButtonStyle.Plain, UISprites.Back, ui.OnModeBarBackButton, guard: false, feedback: false);
        RoundBtn(t, "btnPause", new Vector2(-320, 0), 116, ButtonStyle.Plain, UISprites.Pause, ui.OnPauseButtonPressed, guard: false, feedback: false);

        ui.txtModeTitle = PlainLabel(t, "txtModeTitle", "", new Vector2(-30, 34), new Vector2(360, 76), 56, "TextTitle");
        ui.txtLevelTitle = PlainLabel(t, "txtLevelTitle", "", new Vector2(-30, 34), new Vector2(360, 76), 56, "TextTitle");

        var best = Node("BestScorePanel", t, new Vector2(-30, -42), new Vector2(300, 64));
        Icon(best.transform, "Icon", new Vector2(-110, 0), 58, UISprites.Crown, "");
        ui.txtBestScore = PlainLabel(best.transform, "txtBestScore", "0", new Vector2(30, 0), new Vector2(220, 56), 44, "TextBestScore");
        ui.bestScorePanel = best;

        var moves = Node("MovesPanel", t, new Vector2(-30, -42), new Vector2(300, 64));
        Label(moves.transform, "txtMoves", "txtMoves", new Vector2(-60, 0), new Vector2(170, 50), 38, "TextSecondary");
        ui.movesText = PlainLabel(moves.transform, "txtMovesCount", "0", new Vector2(80, 0), new Vector2(110, 60), 50, "TextPrimary");
        moves.SetActive(false);

        var shop = CoinButton(t, "btnShop", new Vector2(250, 0), ui.OnModeBarShopButton);
        ui.modeBarShopButton = shop.button;
        ui.modeBarCoinIcon = shop.coinIcon;

        RoundBtn(t, "btnSettings", new Vector2(455, 0), 116, ButtonStyle.Plain, UISprites.Settings, ui.OnModeBarSettingsButton, guard: false, feedback: false);

        ui.inPlaySettingsPopup = BuildSettingsDropDown(t, ui);
        bar.SetActive(false);
        return bar;
    }

    /// <summary>The coin balance pill with a plus badge: a shop button.</summary>
    public static (Button button, Transform coinIcon) CoinButton(Transform parent, string name, Vector2 posPx, Action onClick)
    {
        var (pill, icon, value) = Counter(parent, name, posPx, new Vector2(250, 92), UISprites.Coin, "");
        value.gameObject.AddComponent<CoinBalanceLabel>().label = value;
        var plus = Picture(pill.transform, "Plus", new Vector2(112, 0), new Vector2(62, 62), UISprites.Circle, "ButtonPrimary");
        Icon(plus.transform, "Icon", Vector2.Zero, 36, UISprites.Plus, "TextOnButton");
        var b = pill.gameObject.AddComponent<Button>();
        pill.gameObject.AddComponent<ButtonAnimation>();
        OnClick(b, onClick, guard: false, feedback: false);
        return (b, icon.transform);
    }

    static GameObject BuildSettingsDropDown(Transform bar, UIController ui)
    {
        var popup = Node("InPlaySettingsPopup", bar, Vector2.Zero, new Vector2(1080, 230));
        // A tap anywhere outside the drop-down closes it.
        var catcher = Node("OutsideCatcher", popup.transform, new Vector2(0, -845), new Vector2(1080, 1920));
        var catchButton = catcher.AddComponent<Button>();
        catchButton.pressedScale = 1f;
        catchButton.onClick.AddListener(() => popup.SetActive(false));

        var box = Picture(popup.transform, "Box", new Vector2(300, -330), new Vector2(420, 420), UISprites.Panel, "PopUpBG");
        box.gameObject.AddComponent<HitArea>();
        var bt = box.transform;
        Btn(bt, "btnRetry", new Vector2(0, 120), new Vector2(360, 120), ButtonStyle.Warning, "txtRestart", UISprites.Retry, ui.OnModeBarRetryButton, guard: false, feedback: false, fontPx: 44);
        SettingsBuilder.SwitchRow(bt, "SoundSwitch", new Vector2(0, -10), 360, "txtSound", SettingsSwitch.Kind.Sound);
        SettingsBuilder.SwitchRow(bt, "MusicSwitch", new Vector2(0, -130), 360, "txtMusic", SettingsSwitch.Kind.Music);
        popup.SetActive(false);
        return popup;
    }
}
