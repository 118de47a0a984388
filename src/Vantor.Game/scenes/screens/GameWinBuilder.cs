using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>The level-won screen: level number, stars, the coin reward, next level and the level list.</summary>
public static class GameWinBuilder
{
    public static GameObject Build(Transform parent)
    {
        var (root, box) = Popup(ScreenNames.GameWin, parent, UILayers.Popups, new Vector2(920, 1300), null, null);
        var w = root.AddComponent<GameWin>();
        var ribbon = Picture(box, "TitleRibbon", new Vector2(0, 640), new Vector2(780, 130), UISprites.Ribbon, "ButtonPrimary");
        Label(ribbon.transform, "txtTitle", "txtLevelComplete", Vector2.Zero, new Vector2(720, 100), 62, "TextOnButton");

        w.levelText = PlainLabel(box, "txtLevel", Authored("txtLevel") + "1", new Vector2(0, 480), new Vector2(700, 100), 76, "TextTitle");
        for (int i = 0; i < 3; i++)
        {
            var star = Icon(box, "Star" + i, new Vector2((i - 1) * 190, i == 1 ? 320 : 290), i == 1 ? 190 : 150, UISprites.Star, "");
            star.transform.localRotation = (1 - i) * 12;
        }
        Label(box, "txtWellDone", "txtWellDone", new Vector2(0, 160), new Vector2(700, 80), 52, "TextPrimary");
        w.coinAnimationOrigin = Icon(box, "CoinOrigin", new Vector2(0, 50), 100, UISprites.CoinPile, "").transform;

        var ads = Node("AdsPanel", box, new Vector2(0, -90), new Vector2(760, 150));
        var adText = PlainLabel(ads.transform, "txtWatchAd", Authored("txtWatchAdForCoins").Replace("{0}", "35"), new Vector2(0, 0), new Vector2(600, 90), 40, "TextOnButton");
        w.adButton = Btn(ads.transform, "btnAd", Vector2.Zero, new Vector2(740, 140), ButtonStyle.Secondary, null, UISprites.WatchAd, w.GetFiveCoinsByWatchingAdBtnPressed, guard: false, feedback: true);
        adText.transform.SetParent(w.adButton.transform, false);
        adText.transform.localPosition = new Vector2(W(50), 0);
        w.adsPanel = ads;
        w.adsOverTxt = Label(box, "txtAdUsed", "txtAdRewardUsed", new Vector2(0, -90), new Vector2(700, 80), 46, "Success").gameObject;

        w.continueButton = Btn(box, "btnContinue", new Vector2(0, -290), new Vector2(740, 170), ButtonStyle.Primary, "txtNextLevel", UISprites.Play, w.OnContinueButtonPressed, guard: false, feedback: false, fontPx: 64);
        w.levelsButton = Btn(box, "btnLevels", new Vector2(0, -480), new Vector2(560, 130), ButtonStyle.Plain, "txtLevels", UISprites.Menu, w.OnLevelsButtonPressed, guard: false, feedback: false);
        return root;
    }
}
