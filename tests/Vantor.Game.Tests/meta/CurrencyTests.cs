/*
 * Checks the coin balance and power-up stock held by CurrencyManager, and the label that counts
 * the balance on screen. A test first creates a host through MetaWorld, which starts the managers,
 * and then works through CurrencyManager.Instance. Results are read back from the store, the
 * events and the recorded audio, so that memory, disk and listeners are seen to agree. A starting
 * balance has to be in the store before the host is created.
 */
using Vantor.Engine;

namespace Vantor.Tests;

public class CurrencyTests
{
    [Fact]
    public void A_new_player_has_the_default_coins_and_no_stock_and_nothing_is_stored()
    {
        using var host = MetaWorld.Create();
        var w = CurrencyManager.Instance;
        Assert.Equal(240, w.GetCurrentCoinsBalance());
        Assert.Equal((0, 0, 0, 0), (w.currentHealth, w.currentRotatePowerUp, w.currentSingleBlockPowerUp, w.currentBombPowerUp));
        // Falling back to the default of 240 must not write it to the store.
        Assert.False(host.Store.HasKey("currentBalance"));
    }

    [Theory]
    [InlineData(35, true, 0)]
    [InlineData(34, false, 34)]
    public void Rescue_price_is_paid_only_with_enough_coins(int balance, bool paid, int after)
    {
        var store = KeyValueStore.InMemory();
        // Stored before the world starts, so the manager loads this balance instead of the default
        // 240.
        store.SetInt("currentBalance", balance);
        using var host = MetaWorld.Create(store: store);
        var heard = new List<int>();
        CurrencyManager.OnCurrencyUpdated.Subscribe(heard.Add);
        // The price is 35: a balance of 35 is accepted and leaves 0, while 34 is refused and stays
        // 34.
        Assert.Equal(paid, CurrencyManager.Instance.DeductCoins(ProfileManager.Instance.GetAppSettings().rescueGameCoinsCost));
        Assert.Equal(after, CurrencyManager.Instance.currentBalance);
        Assert.Equal(after, store.GetInt("currentBalance"));
        // Listeners get the new balance, not the amount taken; a refused payment raises no event.
        Assert.Equal(paid ? new[] { 0 } : Array.Empty<int>(), heard);
    }

    [Theory]
    [InlineData(35, 275)]
    [InlineData(0, 240)]
    [InlineData(-20, 240)]
    public void Adding_coins_always_stores_announces_and_chimes_but_never_subtracts(int amount, int expected)
    {
        using var host = MetaWorld.Create(out var audio);
        var heard = new List<int>();
        CurrencyManager.OnCurrencyUpdated.Subscribe(heard.Add);
        CurrencyManager.Instance.AddCoins(amount);
        // The fallback of -1 shows up a missing key, so 240 here proves that the balance was
        // written even when nothing was added.
        Assert.Equal(expected, host.Store.GetInt("currentBalance", -1));
        Assert.Equal(new[] { expected }, heard);
        Assert.Equal(new[] { "addCoinsSound" }, audio.Clips);
    }

    [Fact]
    public void Packs_add_coins_and_any_stock_and_listeners_hear_health_rotate_bomb_single()
    {
        using var host = MetaWorld.Create();
        var w = CurrencyManager.Instance;
        var heard = new List<(int, int, int, int)>();
        // The event passes bomb before single, unlike the field order in the Reward below, so the
        // expected tuples end in 5, 3.
        w.OnValuesChanged += (h, r, b, s) => heard.Add((h, r, b, s));
        w.SetPacks(new Reward { coin = 100, rotatePowerUp = 2, singleBlockPowerUp = 3, bombPowerUp = 5 });
        // A negative coin amount is ignored, so 240 + 100 stays 340, but negative stock is
        // subtracted: 2 - 1 leaves one rotate.
        w.SetPacks(new Reward { coin = -50, rotatePowerUp = -1 });
        // These values are added to the stock, not set: the zeros leave 1, 5 and 3 as they were
        // and health goes from 0 to 7.
        w.SavePackValues(7, 0, 0, 0);
        Assert.Equal(340, host.Store.GetInt("currentBalance"));
        Assert.Equal(1, host.Store.GetInt("currentRotatePowerUp"));
        Assert.Equal(3, host.Store.GetInt("currentSingleBlockPowerUp"));
        Assert.Equal(5, host.Store.GetInt("currentBombPowerUp"));
        Assert.Equal(7, host.Store.GetInt("currentHealth"));
        Assert.Equal(new[] { (0, 2, 5, 3), (0, 1, 5, 3), (7, 1, 5, 3) }, heard);
    }

    [Fact]
    public void Tutorial_reward_gives_four_of_each_power_up_and_leaves_coins()
    {
        using var host = MetaWorld.Create();
        CurrencyManager.Instance.SavePackValues(0, 4, 4, 4);
        Assert.Equal(240, CurrencyManager.Instance.GetCurrentCoinsBalance());
        Assert.False(host.Store.HasKey("currentBalance"));
        foreach (var key in new[] { "currentRotatePowerUp", "currentBombPowerUp", "currentSingleBlockPowerUp" })
            Assert.Equal(4, host.Store.GetInt(key));
    }

    [Fact]
    public void Stock_written_by_a_power_up_button_reaches_the_wallet_on_reload()
    {
        using var host = MetaWorld.Create();
        // Written straight to the store after the manager has loaded, so its own count is out of
        // date until UpdatePowerUps reads the store again and raises the event.
        host.Store.SetInt("currentBombPowerUp", 2);
        int bomb = -1;
        CurrencyManager.Instance.OnValuesChanged += (_, _, b, _) => bomb = b;
        CurrencyManager.Instance.UpdatePowerUps();
        Assert.Equal(2, bomb);
        Assert.Equal(2, CurrencyManager.Instance.currentBombPowerUp);
    }
}

public class CurrencyDisplayTests
{
    /// <summary>
    /// Returns after one frame, with the label already showing the stored balance. The caller owns
    /// the host and must dispose it.
    /// </summary>
    static (HeadlessHost host, RecordingAudio audio, CurrencyDisplay label, GameObject parent) Setup(int balance)
    {
        var store = KeyValueStore.InMemory();
        store.SetInt("currentBalance", balance);
        var host = MetaWorld.Create(out var audio, store: store);
        var parent = new GameObject("TopBar");
        var label = MetaScene.BuildCoinLabel("txtCoins", parent.transform, System.Numerics.Vector2.Zero, new(2, 0.5f), 0.3f);
        host.Step();
        return (host, audio, label, parent);
    }

    [Fact]
    public void Coins_count_up_in_ten_steps_after_a_pause()
    {
        var (host, audio, label, _) = Setup(100);
        using var _h = host;
        var text = label.txtCoinsBalance!;
        Assert.Equal("100", text.text);

        CurrencyManager.Instance.AddCoins(35);
        var shown = new List<string> { text.text };
        float firstChange = -1, t = 0;
        while (t < 2f)
        {
            host.Step();
            t += HeadlessHost.FrameDelta;
            // Notes a text just when it differs from the last one, so the list holds the sequence
            // of values and firstChange the time of the first.
            if (text.text != shown[^1]) { if (firstChange < 0) firstChange = t; shown.Add(text.text); }
        }
        // The gain of 35 over ten steps is 3.5, cut to 3, which leads from 103 to 130; the final
        // text then jumps the remaining 5 to 135.
        Assert.Equal(new[] { "100", "103", "106", "109", "112", "115", "118", "121", "124", "127", "130", "135" }, shown);
        // The pause is about 0.75 seconds, with two frames of slack above it.
        Assert.InRange(firstChange, 0.74f, 0.75f + 2 * HeadlessHost.FrameDelta);
        var chords = audio.plays.Where(p => p.clip == "addCoinsSoundChord").ToList();
        // One chord for each of the ten steps, none for the closing jump to 135.
        Assert.Equal(10, chords.Count);
        Assert.All(chords, c => { Assert.True(c.quiet); Assert.Equal(0.15f, c.volume); });
        Assert.Equal(135, label.lastBalance);
    }

    [Fact]
    public void A_hidden_label_does_not_count_and_shows_the_new_balance_when_shown()
    {
        var (host, audio, label, parent) = Setup(100);
        using var _h = host;
        parent.SetActive(false);
        CurrencyManager.Instance.AddCoins(35);
        // Two seconds is long enough for a visible label to finish its count, so silence here
        // means that no count ran.
        host.RunFor(2f);
        Assert.DoesNotContain(audio.plays, p => p.clip == "addCoinsSoundChord");
        parent.SetActive(true);
        Assert.Equal("135", label.txtCoinsBalance!.text);
        // Runs on to make sure that no delayed count starts once the label is visible again.
        host.RunFor(2f);
        Assert.Equal("135", label.txtCoinsBalance!.text);
    }

    [Fact]
    public void Large_balances_show_grouped_thousands()
    {
        var (host, _, label, _) = Setup(12345);
        using var _h = host;
        Assert.Equal("12,345", label.txtCoinsBalance!.text);
        CurrencyManager.Instance.DeductCoins(12000);
        // Gives the count down time to end; 12345 - 12000 leaves 345, which needs no separator.
        host.RunFor(2f);
        Assert.Equal("345", label.txtCoinsBalance!.text);
    }
}
