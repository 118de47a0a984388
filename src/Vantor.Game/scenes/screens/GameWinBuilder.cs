/*
 * Builds the level-won popup and passes the parts that change to the GameWin component on its
 * root, which also supplies the button handlers. The coin reward row and the advert panel are each
 * grouped under one node, so they can be switched as a whole. The advert button and the line
 * saying its reward was used share one position.
 */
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

        // The "1" is only a starting value; the label is kept in levelText so that the number can
        // be replaced.
        w.levelText = PlainLabel(box, "txtLevel", Authored("txtLevel") + "1", new Vector2(0, 440), new Vector2(700, 100), 76, "TextTitle");
        for (int i = 0; i < 3; i++)
        {
            var star = Icon(box, "Star" + i, new Vector2((i - 1) * 190, i == 1 ? 280 : 250), i == 1 ? 190 : 150, UISprites.Star, "");
            // Gives rotations of 12, 0 and -12, so the outer stars lean opposite ways around the
            // larger, raised middle one.
            star.transform.localRotation = (1 - i) * 12;
        }
        Label(box, "txtWellDone", "txtWellDone", new Vector2(0, 120), new Vector2(700, 80), 52, "TextPrimary");
        // The coins of a first win: the pile they fly from and how many, clear of the buttons.
        var reward = Node("Reward", box, new Vector2(0, 20), new Vector2(520, 110));
        w.coinAnimationOrigin = Icon(reward.transform, "CoinOrigin", new Vector2(-130, 0), 110, UISprites.CoinPile, "").transform;
        w.txtCoinsWon = PlainLabel(reward.transform, "txtCoinsWon", "", new Vector2(105, 0), new Vector2(300, 90), 60, "TextGold", align: TextAlign.Left);
        w.rewardRow = reward;

        var ads = Node("AdsPanel", box, new Vector2(0, -500), new Vector2(760, 150));
        w.adButton = Btn(ads.transform, "btnAd", Vector2.Zero, new Vector2(740, 140), ButtonStyle.Secondary, null, UISprites.WatchAd, w.GetFiveCoinsByWatchingAdBtnPressed, guard: false, feedback: true);
        // Setting localPosition directly needs W. Moving the icon to x = -290 clears the text,
        // which spans -240 to 340.
        w.adButton.transform.Find("Icon")!.localPosition = new Vector2(W(-290), W(4));
        // Read once, while building. The same string fills the text now and is the argument for
        // the localised version, so both show one amount.
        var coins = ProfileManager.CurrentAppSettings.watchAdsRewardCoin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var adText = PlainLabel(w.adButton.transform, "txtWatchAd", Authored("txtWatchAdForCoins").Replace("{0}", coins), new Vector2(50, 4), new Vector2(580, 90), 40, "TextOnButton");
        Vantor.Localization.LocalizedTextFormatted.Add(adText.gameObject, "txtWatchAdForCoins", coins);
        w.adsPanel = ads;
        // Centred where AdsPanel is, so it is meant to replace the panel, not to appear with it.
        w.adsOverTxt = Label(box, "txtAdUsed", "txtAdRewardUsed", new Vector2(0, -500), new Vector2(700, 80), 46, "Success").gameObject;

        w.continueButton = Btn(box, "btnContinue", new Vector2(0, -160), new Vector2(740, 170), ButtonStyle.Primary, "txtNextLevel", UISprites.Play, w.OnContinueButtonPressed, guard: false, feedback: false, fontPx: 64);
        w.levelsButton = Btn(box, "btnLevels", new Vector2(0, -330), new Vector2(560, 130), ButtonStyle.Plain, "txtLevels", UISprites.Menu, w.OnLevelsButtonPressed, guard: false, feedback: false);
        box.gameObject.AddComponent<FitBoxToContent>();
        return root;
    }
}
