using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>The level-won screen: level number, stars, the coin reward, next level and the level list.</summary>
public static class GameWinBuilder
{
    public static GameObject Build(Transform parent)
    {
        var size = new Vector2(920, 1320);
        var (root, box) = Popup(ScreenNames.GameWin, parent, UILayers.Popups, size, null, null);
        var w = root.AddComponent<GameWin>();
        Header(box, "txtLevelComplete", size.Y, "Success");

        w.levelText = PlainLabel(box, "txtLevel", Authored("txtLevel") + "1", new Vector2(0, 440), new Vector2(700, 100), 76, "TextTitle");
        for (int i = 0; i < 3; i++)
        {
            var star = Icon(box, "Star" + i, new Vector2((i - 1) * 190, i == 1 ? 280 : 250), i == 1 ? 190 : 150, UISprites.Star, "");
            star.transform.localRotation = (1 - i) * 12;
        }
        Label(box, "txtWellDone", "txtWellDone", new Vector2(0, 120), new Vector2(700, 80), 52, "TextPrimary");
        w.coinAnimationOrigin = Icon(box, "CoinOrigin", new Vector2(0, 10), 110, UISprites.CoinPile, "").transform;

        var ads = Node("AdsPanel", box, new Vector2(0, -470), new Vector2(760, 150));
        w.adButton = Btn(ads.transform, "btnAd", Vector2.Zero, new Vector2(740, 140), ButtonStyle.Secondary, null, UISprites.WatchAd, w.GetFiveCoinsByWatchingAdBtnPressed, guard: false, feedback: true);
        w.adButton.transform.Find("Icon")!.localPosition = new Vector2(W(-290), W(4));
        var coins = ProfileManager.CurrentAppSettings.watchAdsRewardCoin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var adText = PlainLabel(w.adButton.transform, "txtWatchAd", Authored("txtWatchAdForCoins").Replace("{0}", coins), new Vector2(50, 4), new Vector2(580, 90), 40, "TextOnButton");
        Vantor.Localization.LocalizedTextFormatted.Add(adText.gameObject, "txtWatchAdForCoins", coins);
        w.adsPanel = ads;
        w.adsOverTxt = Label(box, "txtAdUsed", "txtAdRewardUsed", new Vector2(0, -470), new Vector2(700, 80), 46, "Success").gameObject;

        w.continueButton = Btn(box, "btnContinue", new Vector2(0, -130), new Vector2(740, 170), ButtonStyle.Primary, "txtNextLevel", UISprites.Play, w.OnContinueButtonPressed, guard: false, feedback: false, fontPx: 64);
        w.levelsButton = Btn(box, "btnLevels", new Vector2(0, -300), new Vector2(560, 130), ButtonStyle.Plain, "txtLevels", UISprites.Menu, w.OnLevelsButtonPressed, guard: false, feedback: false);
        box.gameObject.AddComponent<FitBoxToContent>();
        return root;
    }
}
