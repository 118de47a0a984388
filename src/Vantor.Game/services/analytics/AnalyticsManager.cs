/*
 * Turns moments of the game into named events with key and value parameters and passes them to the
 * registered sink. Calls arrive through the event methods or as loose names from the screens,
 * which AnalyticsScreenHooks passes to FromScreen before the inner hooks see them. Both paths end
 * in Send, which drops the event unless the last check found a sink and the player's consent. A
 * sink registered after Start therefore has no effect until CheckConsent runs again. A game start
 * resets the clock and the power-up count that LevelEvent reports.
 */
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The analytics events of the game. An event is sent only while the services are up and the
/// player agreed ("analyticsConsent" = 1, from the data-consent panel); otherwise it is dropped,
/// never queued. On the desktop the events go to the sink in the data folder.
/// </summary>
public sealed class AnalyticsManager : Singleton<AnalyticsManager>, IGameAnalytics
{
    public bool _isInitialized;
    float m_levelStart;
    int m_powerUpsUsed;

    protected override void OnSingletonAwake() => world.Services.Set<IGameAnalytics>(this);

    /// <summary>
    /// The event is static and can outlive this component, so OnDisable must remove the same
    /// handler; otherwise a disabled manager would go on resetting its counters.
    /// </summary>
    protected override void OnEnable() => GamePlayUI.OnGameStartedEvent.Subscribe(OnGameStarted);
    protected override void OnDisable() => GamePlayUI.OnGameStartedEvent.Unsubscribe(OnGameStarted);

    protected override void Start()
    {
        // CheckConsent logs the refusal only when this flag is true. Setting it from the sink
        // first makes a start without consent leave a line in the log, and a start without a sink
        // leave none.
        _isInitialized = Sink != null;
        CheckConsent();
    }

    IAnalyticsSink? Sink => world.Services.TryGet<IAnalyticsSink>();

    /// <summary>Reads the player's choice again (the consent panel calls this).</summary>
    public void CheckConsent()
    {
        // Only the value 1 counts as consent, and agreeing while no sink is registered still
        // leaves the flag false. After a withdrawal the flag drops to false, so repeated calls do
        // not log again.
        if (world.Store.GetInt(StoredKeys.analyticsConsent) == 1) { _isInitialized = Sink != null; return; }
        if (_isInitialized) Log.Info("Analytics: the player has not agreed; no events are kept.");
        _isInitialized = false;
    }

    void OnGameStarted(GameMode mode) { m_levelStart = Time.realtimeSinceStartup; m_powerUpsUsed = 0; }

    void Send(string name, params (string key, object value)[] parameters)
    {
        if (!_isInitialized) return;
        Sink?.Write(name, parameters, world.Time.nowWithOffset);
    }

    /// <summary>
    /// Without a game flow on the scene the values below fall back to Classic mode and level 0, so
    /// events can still be built.
    /// </summary>
    static GamePlayUI? Flow => GamePlayUI.InstanceOrNull;
    static GameMode Mode => Flow?.currentGameMode ?? GameMode.Classic;
    static int Level => Flow?.level ?? 0;
    static int Moves => GamePlay.InstanceOrNull?.NumberOfMoves ?? 0;

    /// <summary>"GameMode", and "LevelNumber" in Level mode.</summary>
    static List<(string, object)> ModeAndLevel(GameMode mode)
    {
        var p = new List<(string, object)> { ("GameMode", mode.ToString()) };
        // The number comes from the current flow, not from the caller, so the event must be sent
        // before the flow moves to another level.
        if (mode == GameMode.Level) p.Add(("LevelNumber", Level));
        return p;
    }

    public void GameLaunchEvent()
    {
        if (world.Store.HasKey(StoredKeys.FirstGameLauch)) return;
        world.Store.SetInt(StoredKeys.FirstGameLauch, 1);
        Send("First_Game_Lauch");
    }

    public void TutorialStartedEvent() => Send("Tutorial_Started");
    public void TutorialEndedEvent() => Send("Tutorial_Ended");

    public void GamePlayedEvent(GameMode mode) =>
        Send("Game_played", ("GameMode", mode.ToString()), ("NumberOfTimesModePlayed", world.Store.GetInt(StoredKeys.gameModePlayedCount(mode))));

    public void GameWinEvent(GameMode mode)
    {
        var p = ModeAndLevel(mode);
        p.Add(("NumberOfMoves", Moves));
        Send("Game_win", p.ToArray());
    }

    public void GameLooseEvent(GameMode mode)
    {
        var p = ModeAndLevel(mode);
        p.Add(("NumberOfMoves", Moves));
        Send("Game_lose", p.ToArray());
    }

    public void LevelEvent(int levelNumber, bool hasWon, string status)
    {
        // The time is the difference of two readings: a game started at 40 and reported at 100.5
        // gives 60.5. Sending resets neither the clock nor the power-up count.
        var p = new List<(string, object)>
        {
            ("LevelNumber", levelNumber), ("LevelStatus", status), ("NumberOfMoves", Moves),
            ("NumberOfPowerUpsUsed", m_powerUpsUsed), ("TimeToCompleteLevel", Time.realtimeSinceStartup - m_levelStart),
        };
        if (hasWon) p.Add(("NumberOfAttemptToWin", world.Store.GetInt(StoredKeys.freqToWinLevel(levelNumber))));
        Send("Level", p.ToArray());
    }

    public void OutOfMoveEvent()
    {
        var p = new List<(string, object)> { ("LevelNumber", Level), ("NumberOfMoves", Moves) };
        var containers = BlockShapesController.InstanceOrNull?.allShapeContainers;
        // Pieces are listed only when at least two slots are filled, and the key keeps the slot's
        // position: slots 1 and 3 filled give ShapeInHand1 and ShapeInHand3.
        if (containers != null && containers.Count(c => c.blockShape != null) >= 2)
            for (int k = 0; k < containers.Count; k++)
                if (containers[k].blockShape is { } piece)
                    p.Add(("ShapeInHand" + (k + 1), piece.BlockShapeType + " Rotated by " + piece.Rotation));
        Send("Out_of_move", p.ToArray());
    }

    public void ContinueGameEvent(bool continuedByAd, int spendCoin)
    {
        var p = ModeAndLevel(Mode);
        p.Add(("ContinuedBy", continuedByAd ? "Ad" : "Coin"));
        if (!continuedByAd) p.Add(("SpendCoin", spendCoin));
        Send("Continued_game", p.ToArray());
    }

    void PowerUp(string name, bool isUsedByInventory, int spendCoin)
    {
        // Counted before Send, so the total in LevelEvent includes power-ups used while events are
        // being dropped.
        m_powerUpsUsed++;
        var p = ModeAndLevel(Mode);
        p.Add(("UsedBy", isUsedByInventory ? "Inventory" : "Coin"));
        if (!isUsedByInventory) p.Add(("SpendCoin", spendCoin));
        Send(name, p.ToArray());
    }

    public void RotatePowerUpEvent(bool isUsedByInventory, int spendCoin) => PowerUp("Rotate_powerup_used", isUsedByInventory, spendCoin);
    public void SingleBlockPowerUpEvent(bool isUsedByInventory, int spendCoin) => PowerUp("SingleBlock_powerup_used", isUsedByInventory, spendCoin);
    public void BombPowerUpEvent(bool isUsedByInventory, int spendCoin) => PowerUp("Bomb_powerup_used", isUsedByInventory, spendCoin);

    /// <summary>
    /// The glove has no inventory or coin source, so it bypasses PowerUp and must raise the count
    /// itself for LevelEvent to include it.
    /// </summary>
    public void BoxingGlovePowerUpEvent()
    {
        m_powerUpsUsed++;
        var p = ModeAndLevel(Mode);
        p.Add(("UsedBy", "Line clear"));
        Send("BoxingGlove_powerup_used", p.ToArray());
    }

    /// <summary>The screens' loose event names, turned into the events above.</summary>
    public void FromScreen(string name, (string key, object value)[] parameters)
    {
        // A missing key yields a default tuple, so Get returns null instead of throwing; of
        // duplicate keys the first wins. Int accepts only a boxed int: 50 gives 50, while 50L or a
        // missing price gives 0.
        object? Get(string key) => parameters.FirstOrDefault(p => p.key == key).value;
        int Int(string key) => Get(key) is int i ? i : 0;
        // Names must match exactly, case and underscores included.
        switch (name)
        {
            case "GameLaunch": GameLaunchEvent(); break;
            case "TutorialStarted": TutorialStartedEvent(); break;
            case "Tutorial_Ended": TutorialEndedEvent(); break;
            case "ContinueGame": ContinueGameEvent(Get("continuedBy") as string == "Ad", Int("price")); break;
            // hasWon is fixed to false here, so a level event from the screens carries no attempt
            // count.
            case "LevelEvent": LevelEvent(Get("level") is int l ? l : Level, false, Get("status") as string ?? "Quit"); break;
            case "Rotate_powerup_used": RotatePowerUpEvent(Get("fromInventory") is true, Int("price")); break;
            case "SingleBlock_powerup_used": SingleBlockPowerUpEvent(Get("fromInventory") is true, Int("price")); break;
            case "Bomb_powerup_used": BombPowerUpEvent(Get("fromInventory") is true, Int("price")); break;
            case "BoxingGlove_powerup_used": BoxingGlovePowerUpEvent(); break;
            default: Log.Info($"Analytics: unknown event '{name}' dropped."); break;
        }
    }
}

/// <summary>Hands the screens' events to the analytics manager and everything else to the hooks beneath.</summary>
public sealed class AnalyticsScreenHooks : IScreenHooks
{
    readonly IScreenHooks m_inner;
    public AnalyticsScreenHooks(IScreenHooks inner) { m_inner = inner; }

    /// <summary>
    /// Events go to both receivers, analytics first; without a manager on the scene only the inner
    /// hooks get them.
    /// </summary>
    public void SendEvent(string name, params (string key, object value)[] parameters)
    {
        AnalyticsManager.InstanceOrNull?.FromScreen(name, parameters);
        m_inner.SendEvent(name, parameters);
    }

    public void RequestBannerAds() => m_inner.RequestBannerAds();
    public void RemoveBannerAds() => m_inner.RemoveBannerAds();
    public void RequestInterstitial() => m_inner.RequestInterstitial();
    public bool RewardedAdsAvailable => m_inner.RewardedAdsAvailable;
    public void ShowRewardedAd(string tag, Action onSuccess) => m_inner.ShowRewardedAd(tag, onSuccess);
    public void ApplyRescueAdvertReward(GameOverReason reason) => m_inner.ApplyRescueAdvertReward(reason);
    public void ShowOffer(OfferPlace place) => m_inner.ShowOffer(place);
    public void DestroyTargetsOnReloadLevel() => m_inner.DestroyTargetsOnReloadLevel();
    public void FillGoalScreen(int level) => m_inner.FillGoalScreen(level);
    public void SetPowerUpContext(string powerUp) => m_inner.SetPowerUpContext(powerUp);
    public void SetGloveAndBombLayersForward(bool forward) => m_inner.SetGloveAndBombLayersForward(forward);
    public string? TermsAndConditionsURL => m_inner.TermsAndConditionsURL;
}
