/*
 * Tests the advert manager from three sides: cycling through banner units, rewarded adverts that
 * never pay out, and the interstitial request on leaving the win screen. Each test starts its own
 * game and then reads the shared AdManager.instance, so the game must be created first.
 */
using static Vantor.Tests.ScreenGame;

namespace Vantor.Tests;

public class AdvertTests
{
    [Theory]
    [InlineData(3, new[] { 1, 2, 0, 1 })]
    [InlineData(0, new[] { 1, 2, 3, 4 })]
    public void Banner_units_turn_round_and_an_empty_list_only_counts_on(int units, int[] expected)
    {
        using var host = ShopGame.Create(new Vantor.Engine.NoPurchaseStore());
        var ads = AdManager.instance!;
        // With three units the index wraps after 2, giving 1, 2, 0, 1. With none there is nothing
        // to wrap at, and the index must keep counting without failing.
        ads.adsData.bannerAdID = Enumerable.Range(0, units).Select(i => "unit" + i).ToList();
        var seen = new List<int>();
        for (int i = 0; i < 4; i++) { ads.ChangeBannerIndex(); seen.Add(ads.bannerIndex); }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void No_advert_ever_calls_back_and_the_buttons_that_would_show_one_stay_hidden()
    {
        using var host = Playing(GameMode.Classic, ("currentEnergy", 3));
        var ads = AdManager.instance!;
        Assert.False(ads.adsData.isAdShow);
        bool rewarded = false;
        MetaHooks.Adverts.ShowRewardedAd(() => rewarded = true, null);
        ScreenHooks.Current.ShowRewardedAd("test", () => rewarded = true);
        // Three seconds of game time give a delayed callback the chance to arrive before the flag
        // is checked.
        host.RunFor(3f);
        Assert.False(rewarded);
        Assert.False(ScreenHooks.Current.RewardedAdsAvailable);
        host.Lose();
        Assert.True(Shown(Ui.rescueGameScreen));
        Assert.False(Shown(Ui.rescueGameScreen!.transform.Find("Box/btnRescueWithAds")!.gameObject));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_win_screens_continue_asks_for_an_interstitial_only_while_the_game_is_not_ad_free(bool adFree, bool asked)
    {
        using var g = new Levels.LevelGame();
        if (adFree) ProfileManager.Instance.SetAppAsAdFree();
        g.StartLevel(1);
        g.Settle();
        var ads = AdManager.instance!;
        // Requests made while the level started are dropped, so only those caused by the win
        // screen and its button count.
        ads.requests.Clear();
        Ui.OpenGameWinScreen();
        g.host.RunFor(0.3f);
        Assert.True(g.host.Press("GameWin/Box/btnContinue"));
        g.host.RunFor(0.3f);
        Assert.Equal(asked, ads.requests.Contains("Interstitial ad"));
    }
}
