/*
 * Keeps the player's settings, coins, energy and localized texts in singletons that hold their
 * state in memory. Coins and energy are read from the world's store when their manager awakes, and
 * the methods that change them write them back. Sound, music and coin changes raise their event
 * after the field and the store are updated, so a handler sees the new value. Texts are loaded at
 * awake and then looked up by tag.
 */
using Vantor.Engine;

namespace Vantor
{
    public sealed class AppSettings
    {
        public int currentAndroidStore = 0;
        public string? privacyPolicyURL = "https://vantorblocks.example/privacy";
        public bool enableSupportURL = true;
        public string? supportURL = "support@vantorblocks.example";
        public bool showReviewPopupOnLaunch = true;
        /// <summary>
        /// Holds the same numbers as appLaunchReviewSessions in ProfileManager, which has its own
        /// literal list: editing one leaves the other as it was.
        /// </summary>
        public string? reviewPopupAppLaunchCount = "3,10,25";
        public bool showReviewPopupOnGameOver = true;
        public string? reviewPopupGameOverCount = "5,20,50";
        public float minRatingToNavigateToStore = 4.5f;
        public bool neverShowReviewPopupIfRated = true;
        public string amazonReviewURL = "";
        public string samsungReviewURL = "";
        public int rescueGameCoinsCost = 35;
        public int watchAdsRewardCoin = 35;
        public int watchAdsRewardMoves = 6;
        public float watchAdsRewardTime = 30f;
        public int lifeCost = 50;
        public int defaultCoinAmount = 240;
        public string? storePageLink = "https://vantorblocks.example/app/";
        public string? packageIdentifier = "com.vantor.blocks";
        public string? productName = "Vantor Blocks";
    }

    public sealed class ProfileManager : Singleton<ProfileManager>
    {
        public AppSettings appSettings = new();
        public List<int> appLaunchReviewSessions = new() { 3, 10, 25 };
        public List<int> gameOverReviewSessions = new() { 5, 20, 50 };
        public static readonly StaticEvent<bool> OnSoundStatusChangedEvent = new();
        public static readonly StaticEvent<bool> OnMusicStatusChangedEvent = new();
        bool m_sound = true, m_music = true;
        public bool IsSoundEnabled => m_sound;
        public bool IsMusicEnabled => m_music;
        public AppSettings GetAppSettings() => appSettings;
        /// <summary>
        /// The flag flips first, and the store gets its inverse: turning sound off writes 1 and
        /// raises false, turning it on writes 0 and raises true.
        /// </summary>
        public void ToggleSoundStatus() { m_sound = !m_sound; world.Store.SetInt("isSoundEnabled", m_sound ? 0 : 1); OnSoundStatusChangedEvent.Raise(m_sound); }
        public void ToggleMusicStatus() { m_music = !m_music; world.Store.SetInt("isMusicEnabled", m_music ? 0 : 1); OnMusicStatusChangedEvent.Raise(m_music); }
        public bool IsAppAdFree() => world.Store.GetInt("isUserAdFree") == 1;
        public int GetBestScore(GameMode mode) => world.Store.GetInt("bestScore_" + mode);
        /// <summary>
        /// Builds the same key as StoredKeys.bestTotalScore, so the two prefixes must stay equal.
        /// </summary>
        public int GetTotalScore(GameMode mode) => world.Store.GetInt("bestTotalScore_" + mode);
    }

    public sealed class CurrencyManager : Singleton<CurrencyManager>
    {
        public static readonly StaticEvent<int> OnCurrencyUpdated = new();
        public int currentBalance = 240;
        /// <summary>
        /// The starting 240 is a literal here and in the field above; AppSettings.defaultCoinAmount
        /// is not read, so all three change together.
        /// </summary>
        protected override void OnSingletonAwake() => currentBalance = world.Store.GetInt("currentBalance", 240);
        public int GetCurrentCoinsBalance() => currentBalance;
        /// <summary>
        /// Zero or a negative amount leaves the balance alone, but the store is still written and
        /// the event still raised.
        /// </summary>
        public void AddCoins(int amount) { if (amount > 0) currentBalance += amount; world.Store.SetInt("currentBalance", currentBalance); OnCurrencyUpdated.Raise(currentBalance); }
        public bool DeductCoins(int amount)
        {
            // A price equal to the balance is accepted: 35 coins pay 35 and leave 0. A refusal
            // neither saves nor raises the event.
            if (currentBalance < amount) return false;
            currentBalance -= amount; world.Store.SetInt("currentBalance", currentBalance); OnCurrencyUpdated.Raise(currentBalance); return true;
        }
    }

    public sealed class HealthController : Singleton<HealthController>
    {
        public int maxEnergy = 5;
        public int currentEnergy = 5;
        public Text? energyText, timerText;
        protected override void OnSingletonAwake() => currentEnergy = world.Store.GetInt("currentEnergy", maxEnergy);
        public bool isFullHealth() => currentEnergy == maxEnergy;
        /// <summary>
        /// Stops at 0, so a call with no energy left only saves 0 again and gives the caller no
        /// sign of it.
        /// </summary>
        public void UseEnergy() { if (currentEnergy > 0) currentEnergy--; world.Store.SetInt("currentEnergy", currentEnergy); }
        public int GetCurrentHealth() => currentEnergy;
        public string GetCurrentTime() => "10:00";
    }

    public sealed class UIFeedback : Singleton<UIFeedback>
    {
        public void PlayButtonPressEffect() => world.Services.Audio.PlayOneShot("btnPressSound");
    }
}

namespace Vantor.Localization
{
    using System.Xml.Linq;

    public sealed class LocalizationManager : Singleton<LocalizationManager>
    {
        readonly Dictionary<string, string> m_tags = new();
        public bool hasLanguageChanged;
        public static readonly StaticEvent<string> OnLanguageChangedEvent = new();
        protected override void OnSingletonAwake()
        {
            var doc = world.Assets.LoadXml("Localization/EN.xml");
            // Takes only "string" elements directly under the root. A repeated name keeps its last
            // text, and an element without a name throws.
            foreach (var e in doc.Root!.Elements("string")) m_tags[(string)e.Attribute("name")!] = (string)e.Attribute("text")!;
        }
        /// <summary>
        /// An unknown tag gives an empty string, so a missing text shows as blank instead of
        /// failing.
        /// </summary>
        public string GetTextWithTag(string key) => m_tags.TryGetValue(key, out var t) ? t : "";
    }

    public sealed class LocalizedText : Component
    {
        public string txtTag = "";
    }
}
