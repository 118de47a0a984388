/*
 * Maps every key string in the store to a row of rules, so that stored values can be checked
 * against what the game expects. The constants and the small key-building methods give the strings
 * that get stored, and the rows of the table use those same constants. The start-up repair passes
 * each key it finds to Describe, then uses the kind, range and form of the returned row to keep,
 * clamp or delete the value. A new key therefore needs both a constant and a row: without a row
 * Describe gives null and the repair skips the key. The absent and meaning texts are descriptive
 * only; the repair quotes absent in its log line, and no default is applied from it.
 */
using Vantor.Engine;

namespace Vantor;

/// <summary>How a stored value is kept: the store's three kinds.</summary>
public enum StoredKeyKind { Int, Float, Text }

/// <summary>What a stored text must hold to be used.</summary>
public enum StoredTextForm { Any, DateTime, SerialDate, TrueOrEmpty, SavedGame, ThemeName, LanguageCode }

/// <summary>
/// One row of the key table: the key (or the prefix of a family of keys), its kind, what a
/// read gives while the key does not exist, and what it holds. Numbers have a valid range
/// (<see cref="min"/> to <see cref="max"/>), texts a form; <see cref="StoredValueCheck"/> holds
/// the store to them at start.
/// </summary>
public sealed record StoredKey(string key, StoredKeyKind kind, string absent, string meaning, bool isPrefix = false)
{
    // Rows without a range take any value of their kind; ranges are given row by row.
    public double min { get; init; } = double.NegativeInfinity;
    /// <summary>
    /// Both ends are inclusive. The repair casts the clamped number of an Int row to int before
    /// writing it, so such a row needs limits that fit an int. A Float row needs a finite max,
    /// because a stored NaN is replaced by it.
    /// </summary>
    public double max { get; init; } = double.PositiveInfinity;
    /// <summary>
    /// Read for Text rows only. With Any the content is not examined at all, as for statistics and
    /// replays, so their readers receive the text just as it was stored.
    /// </summary>
    public StoredTextForm form { get; init; } = StoredTextForm.Any;

    /// <summary>The store kind this key must be written with.</summary>
    public KeyValueStore.Kind storeKind => kind switch
    {
        StoredKeyKind.Int => KeyValueStore.Kind.Int,
        StoredKeyKind.Float => KeyValueStore.Kind.Float,
        _ => KeyValueStore.Kind.Text,
    };

    /// <summary>
    /// Ordinal comparison makes the match case-sensitive and independent of the player's language.
    /// A prefix row also matches the bare prefix with nothing after it.
    /// </summary>
    public bool Matches(string storedKey) => isPrefix ? storedKey.StartsWith(key, StringComparison.Ordinal) : storedKey == key;
}

/// <summary>
/// Every key the game keeps in the store. Booleans are integers 0 and 1, except the four
/// profile switches, which store 0 for on and 1 for off so a fresh install starts with all on.
/// Date-times are written in the invariant round-trip form (<see cref="StoredDateTime"/>);
/// serial dates are the decimal text of the date's 64-bit binary form.
/// </summary>
public static class StoredKeys
{
    // Lives
    public const string currentEnergy = "currentEnergy";
    /// <summary>
    /// An empty text passes the repair, while a time outside the years 1970 to 2200 is deleted and
    /// then reads as absent.
    /// </summary>
    public const string nextEnergyTime = "nextEnergyTime";
    public const string lastEnergyTime = "lastEnergyTime";
    // Wallet
    public const string currentBalance = "currentBalance";
    /// <summary>
    /// Separate from currentEnergy, which holds the lives themselves. This counter has the
    /// power-ups' ceiling, MaxStock, so a stored 12000 becomes 9999 and a stored -5 becomes 0.
    /// </summary>
    public const string currentHealth = "currentHealth";
    public const string currentRotatePowerUp = "currentRotatePowerUp";
    public const string currentSingleBlockPowerUp = "currentSingleBlockPowerUp";
    public const string currentBombPowerUp = "currentBombPowerUp";
    // Profile switches (0 = on, 1 = off) and ad removal
    public const string isSoundEnabled = "isSoundEnabled";
    /// <summary>
    /// Out-of-range values are clamped and not reset, so with this inverted coding a stored 5
    /// becomes 1 (off) and a stored -3 becomes 0 (on).
    /// </summary>
    public const string isMusicEnabled = "isMusicEnabled";
    public const string isVibrationEnabled = "isVibrationEnabled";
    public const string isNotificationEnabled = "isNotificationEnabled";
    /// <summary>
    /// Not inverted like the four switches above: 1 means ads were removed, and an absent key means
    /// they were not.
    /// </summary>
    public const string isUserAdFree = "isUserAdFree";
    // Volumes
    public const string sound_Val = "sound_Val";
    /// <summary>
    /// Must be written as a float. An integer 1 under this key is of the wrong kind and is deleted,
    /// after which the volume counts as 1 again. A stored NaN also becomes 1.
    /// </summary>
    public const string music_Val = "music_Val";
    // Scores and games
    public const string bestScorePrefix = "bestScore_";
    /// <summary>
    /// Limited to ScoreMath.MaxScore, 2,000,000,000, which still fits an int; ScoreMath.Add stops
    /// sums at the same limit.
    /// </summary>
    public const string bestTotalScorePrefix = "bestTotalScore_";
    /// <summary>
    /// One key shared by all modes, unlike the best scores, so it is matched exactly and takes no
    /// suffix.
    /// </summary>
    public const string rescueScreenScore = "rescueScreenScore";
    /// <summary>
    /// What follows the prefix is handed to the saved-game check together with the text. Any
    /// problem it reports deletes the saved game, and with no check supplied the text is kept.
    /// </summary>
    public const string gameProgressPrefix = "gameProgress_";
    public const string gameModePlayedCountPrefix = "gameModePlayedCount_";
    /// <summary>
    /// Has no closing underscore, so the level number follows directly. Any other key that started
    /// with these letters and had no row of its own would be taken for a member of this family.
    /// </summary>
    public const string freqToWinLevelPrefix = "freqToWinLevel";
    /// <summary>
    /// The only key whose ceiling can come from outside the table. With a levelLimit of 201 a
    /// stored 500 becomes 201; with a levelLimit of 0 the table's 100,000 applies.
    /// </summary>
    public const string CurrentLevel = "CurrentLevel";
    // Screen flow
    public const string tutorialShown = "tutorialShown";
    public const string instructionShow = "instructionShow";
    public const string firstLevelShown = "firstLevelShown";
    /// <summary>
    /// Absence carries meaning here: a missing key says the player has never failed.
    /// </summary>
    public const string firstFailClassicMode = "firstFailClassicMode";
    /// <summary>
    /// Starts with the same letters as the key "time", but that row is no prefix, so the two never
    /// mix.
    /// </summary>
    public const string timeTip = "timeTip";
    public const string bombTip = "bombTip";
    public const string AppRated = "AppRated";
    public const string gameOverId = "gameOverId";
    public const string ConsentRequired = "ConsentRequired";
    /// <summary>
    /// May go below zero, because it drops at each level start. The range therefore reaches down to
    /// -1,000,000,000, and a negative count survives the repair.
    /// </summary>
    public const string AttemptsToPlayLevelWithoutAds = "AttemptsToPlayLevelWithoutAds";
    // Sessions
    public const string firstOpenDate = "firstOpenDate";
    /// <summary>
    /// Serial text, written by StoredDateTime.WriteSerial. The repair tests serial and round-trip
    /// rows in the same way, so it does not catch one form stored in place of the other; ReadSerial
    /// would answer a round-trip text with its fallback.
    /// </summary>
    public const string lastPauseTime = "lastPauseTime";
    public const string lastAccessedDate = "lastAccessedDate";
    public const string currentSessionCount = "currentSessionCount";
    /// <summary>
    /// Each calendar day gets its own key, so a day's count starts from 0 with no reset step.
    /// </summary>
    public const string currentSessionOfDayPrefix = "currentSessionOfDay_";
    /// <summary>
    /// The spelling is part of the stored data. Changing the string would leave existing values
    /// behind under the old key.
    /// </summary>
    public const string FirstGameLauch = "FirstGameLauch";
    /// <summary>
    /// Has three states: absent, 0 and 1. Code that reads it must tell a missing key from a stored
    /// 0, since only the missing key means the player was not asked.
    /// </summary>
    public const string analyticsConsent = "analyticsConsent";
    // Daily rewards
    public const string lastRewardCollectionDate = "lastRewardCollectionDate";
    public const string lastRewardDay = "lastRewardDay";
    /// <summary>
    /// Round-trip text, not serial like lastRewardCollectionDate, so the two need different
    /// readers. The spelling is the stored key and has to stay.
    /// </summary>
    public const string currntTime = "currntTime";
    /// <summary>
    /// A flag kept as text, not as an integer. Only "true" in lower case or an empty text passes
    /// the repair; "True" or an integer 1 is deleted, and the day then counts as not collected.
    /// </summary>
    public const string collectPrefix = "collect";
    public const string time = "time";
    // Themes and language
    public const string ThemeUnlockStatusPrefix = "ThemeUnlockStatus_";
    /// <summary>
    /// An empty text is valid and means no theme is selected. Other names are tested only when the
    /// repair was given a theme check.
    /// </summary>
    public const string currentThemeName = "currentThemeName";
    /// <summary>
    /// An empty text gets no exemption here, unlike the theme name: it goes to the language check
    /// like any code. Detection is asked for by the key being absent.
    /// </summary>
    public const string currentLang = "currentLang";
    // The desktop window
    public const string windowWidth = "windowWidth";
    public const string windowHeight = "windowHeight";
    /// <summary>
    /// Negative positions are valid, down to -16,384, since a window can stand on a screen to the
    /// left of or above the main one.
    /// </summary>
    public const string windowX = "windowX";
    public const string windowY = "windowY";
    /// <summary>
    /// Here 1 is on, the reverse of the sound and music switches.
    /// </summary>
    public const string colourSymbols = "colourSymbols";
    public const string reducedMotion = "reducedMotion";

    // Statistics, the daily challenge and replays
    public const string statsPrefix = "stats_";
    public const string replayRecentPrefix = "replayRecent_";
    /// <summary>
    /// Does not fall under replayRecent_, because an N stands where that prefix has its underscore.
    /// Its range is that of a counter, up to int.MaxValue, while the slots themselves run from 0 to
    /// 9.
    /// </summary>
    public const string replayRecentNext = "replayRecentNext";
    public const string replayBestPrefix = "replayBest_";
    /// <summary>
    /// The underscore that ends replayBest_ keeps these integer keys out of that text family. An
    /// absent rank counts as -1, so even a rank of 0 is higher than having no replay.
    /// </summary>
    public const string replayBestRankPrefix = "replayBestRank_";
    public const string replayPendingPrefix = "replayPending_";
    public const string dailyScores = "dailyScores";
    /// <summary>
    /// The date is packed into one integer: 14 March 2026 is 20260314. The largest allowed value,
    /// 99991231, fits an int.
    /// </summary>
    public const string dailyGameDay = "dailyGameDay";

    /// <summary>
    /// The suffix is the mode's own text form, here and in the other methods that take a mode.
    /// Renaming a mode would therefore change its keys and leave its stored values unread.
    /// </summary>
    public static string stats(GameMode mode) => statsPrefix + mode;
    /// <summary>
    /// The slot is not checked here, so the caller must keep it within 0 to 9. Slot 3 gives
    /// "replayRecent_3".
    /// </summary>
    public static string replayRecent(int slot) => replayRecentPrefix + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string replayBest(GameMode mode) => replayBestPrefix + mode;
    public static string replayBestRank(GameMode mode) => replayBestRankPrefix + mode;
    public static string replayPending(GameMode mode) => replayPendingPrefix + mode;
    public static string bestScore(GameMode mode) => bestScorePrefix + mode;
    public static string bestTotalScore(GameMode mode) => bestTotalScorePrefix + mode;
    public static string gameProgress(GameMode mode) => gameProgressPrefix + mode;
    public static string gameModePlayedCount(GameMode mode) => gameModePlayedCountPrefix + mode;
    /// <summary>
    /// Level 12 gives "freqToWinLevel12", with no separator or padding.
    /// </summary>
    public static string freqToWinLevel(int levelNumber) => freqToWinLevelPrefix + levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>
    /// The day of the year is not padded: 14 March 2026 is day 73 and gives
    /// "currentSessionOfDay_2026_73".
    /// </summary>
    public static string currentSessionOfDay(int year, int dayOfYear)
        => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{currentSessionOfDayPrefix}{year}_{dayOfYear}");
    public static string collect(int dayIndex) => collectPrefix + dayIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>
    /// The name goes in unchanged and keys are case-sensitive, so reading and writing must spell it
    /// identically.
    /// </summary>
    public static string ThemeUnlockStatus(string themeOrProductName) => ThemeUnlockStatusPrefix + themeOrProductName;

    /// <summary>The whole table, in the order of its sections.</summary>
    public static readonly IReadOnlyList<StoredKey> Table = new StoredKey[]
    {
        new(currentEnergy, StoredKeyKind.Int, "set to the maximum at first start", "lives") { min = 0, max = StoredValueCheck.MaxLives },
        new(nextEnergyTime, StoredKeyKind.Text, "now", "next life due (date-time)") { form = StoredTextForm.DateTime },
        new(lastEnergyTime, StoredKeyKind.Text, "now", "last regeneration grant (date-time)") { form = StoredTextForm.DateTime },
        new(currentBalance, StoredKeyKind.Int, "defaultCoinAmount", "coins") { min = 0, max = StoredValueCheck.MaxCoins },
        new(currentHealth, StoredKeyKind.Int, "0", "pack counter of lives") { min = 0, max = StoredValueCheck.MaxStock },
        new(currentRotatePowerUp, StoredKeyKind.Int, "0", "rotate power-ups") { min = 0, max = StoredValueCheck.MaxStock },
        new(currentSingleBlockPowerUp, StoredKeyKind.Int, "0", "single-block power-ups") { min = 0, max = StoredValueCheck.MaxStock },
        new(currentBombPowerUp, StoredKeyKind.Int, "0", "bomb power-ups") { min = 0, max = StoredValueCheck.MaxStock },
        new(isSoundEnabled, StoredKeyKind.Int, "0 (on)", "sound switch, 0 = on, 1 = off") { min = 0, max = 1 },
        new(isMusicEnabled, StoredKeyKind.Int, "0 (on)", "music switch, 0 = on, 1 = off") { min = 0, max = 1 },
        new(isVibrationEnabled, StoredKeyKind.Int, "0 (on)", "vibration switch, 0 = on, 1 = off") { min = 0, max = 1 },
        new(isNotificationEnabled, StoredKeyKind.Int, "0 (on)", "notification switch, 0 = on, 1 = off") { min = 0, max = 1 },
        new(isUserAdFree, StoredKeyKind.Int, "0", "1 after ad removal was bought") { min = 0, max = 1 },
        new(sound_Val, StoredKeyKind.Float, "1", "sound volume") { min = 0, max = 1 },
        new(music_Val, StoredKeyKind.Float, "1", "music volume") { min = 0, max = 1 },
        new(bestScorePrefix, StoredKeyKind.Int, "0", "best score of the mode", isPrefix: true) { min = 0, max = ScoreMath.MaxScore },
        new(bestTotalScorePrefix, StoredKeyKind.Int, "0", "total score of the mode", isPrefix: true) { min = 0, max = ScoreMath.MaxScore },
        new(rescueScreenScore, StoredKeyKind.Int, "0", "score shown on the rescue and game-over panels") { min = 0, max = ScoreMath.MaxScore },
        new(gameProgressPrefix, StoredKeyKind.Text, "absent = no saved game", "saved game of the mode", isPrefix: true) { form = StoredTextForm.SavedGame },
        new(gameModePlayedCountPrefix, StoredKeyKind.Int, "0", "games started per mode", isPrefix: true) { min = 0, max = int.MaxValue },
        new(freqToWinLevelPrefix, StoredKeyKind.Int, "0", "attempts on a level until won", isPrefix: true) { min = 0, max = int.MaxValue },
        new(CurrentLevel, StoredKeyKind.Int, "0", "newest unlocked level") { min = 0, max = StoredValueCheck.MaxLevel },
        new(tutorialShown, StoredKeyKind.Int, "absent = tutorial due", "1 once the tutorial ended or is disabled") { min = 0, max = 1 },
        new(instructionShow, StoredKeyKind.Int, "0", "1 once the instruction panel was closed") { min = 0, max = 1 },
        new(firstLevelShown, StoredKeyKind.Int, "0", "1 once level 1 was offered or CurrentLevel > 1") { min = 0, max = 1 },
        new(firstFailClassicMode, StoredKeyKind.Int, "absent = never failed", "1 after the first failure") { min = 0, max = 1 },
        new(timeTip, StoredKeyKind.Int, "absent", "1 once the Timed-mode tips were shown") { min = 0, max = 1 },
        new(bombTip, StoredKeyKind.Int, "absent", "1 once the bomb tip was shown") { min = 0, max = 1 },
        new(AppRated, StoredKeyKind.Int, "absent", "1 after the player went to the store review") { min = 0, max = 1 },
        new(gameOverId, StoredKeyKind.Int, "0", "game-over counter for the review prompt") { min = 0, max = int.MaxValue },
        new(ConsentRequired, StoredKeyKind.Int, "absent", "set to 1 when the consent panel is created") { min = 0, max = 1 },
        new(AttemptsToPlayLevelWithoutAds, StoredKeyKind.Int, "0", "decremented at each Level start, 20 after a purchase") { min = -1_000_000_000, max = 1_000_000_000 },
        new(firstOpenDate, StoredKeyKind.Text, "written at first start", "first launch time (serial date)") { form = StoredTextForm.SerialDate },
        new(lastPauseTime, StoredKeyKind.Text, "absent", "time the app went to background (serial date)") { form = StoredTextForm.SerialDate },
        new(lastAccessedDate, StoredKeyKind.Text, "now", "last pause or quit time (serial date)") { form = StoredTextForm.SerialDate },
        new(currentSessionCount, StoredKeyKind.Int, "0", "launch counter") { min = 0, max = int.MaxValue },
        new(currentSessionOfDayPrefix, StoredKeyKind.Int, "0", "launches on that day (+ year _ day of year)", isPrefix: true) { min = 0, max = int.MaxValue },
        new(FirstGameLauch, StoredKeyKind.Int, "absent", "1 once the first-launch event was sent") { min = 0, max = 1 },
        new(analyticsConsent, StoredKeyKind.Int, "absent = not asked (no analytics)", "1 once the player agreed to analytics on the consent panel, 0 after not now") { min = 0, max = 1 },
        new(lastRewardCollectionDate, StoredKeyKind.Text, "now", "last daily reward collection (serial date)") { form = StoredTextForm.SerialDate },
        new(lastRewardDay, StoredKeyKind.Int, "0", "day of the last daily reward") { min = 0, max = 100_000 },
        new(currntTime, StoredKeyKind.Text, "written at first start", "start of the first-days calendar (date-time)") { form = StoredTextForm.DateTime },
        new(collectPrefix, StoredKeyKind.Text, "empty", "\"true\" once that day's reward was collected (+ day index)", isPrefix: true) { form = StoredTextForm.TrueOrEmpty },
        new(time, StoredKeyKind.Text, "", "reset time of the first-days calendar (date-time)") { form = StoredTextForm.DateTime },
        new(ThemeUnlockStatusPrefix, StoredKeyKind.Int, "absent", "1 when the theme is unlocked", isPrefix: true) { min = 0, max = 1 },
        new(currentThemeName, StoredKeyKind.Text, "empty", "selected theme") { form = StoredTextForm.ThemeName },
        new(currentLang, StoredKeyKind.Text, "absent = detect", "selected language code") { form = StoredTextForm.LanguageCode },
        new(windowWidth, StoredKeyKind.Int, "absent = the default size", "window width in pixels (desktop)") { min = StoredValueCheck.MinWindowWidth, max = StoredValueCheck.MaxWindowSide },
        new(windowHeight, StoredKeyKind.Int, "absent = the default size", "window height in pixels (desktop)") { min = StoredValueCheck.MinWindowHeight, max = StoredValueCheck.MaxWindowSide },
        new(windowX, StoredKeyKind.Int, "absent = placed by the system", "window left edge in pixels (desktop)") { min = -StoredValueCheck.MaxWindowSide, max = StoredValueCheck.MaxWindowSide },
        new(windowY, StoredKeyKind.Int, "absent = placed by the system", "window top edge in pixels (desktop)") { min = -StoredValueCheck.MaxWindowSide, max = StoredValueCheck.MaxWindowSide },
        new(colourSymbols, StoredKeyKind.Int, "0 (off)", "a symbol on every block colour, 1 = on") { min = 0, max = 1 },
        new(reducedMotion, StoredKeyKind.Int, "0 (off)", "shorter shakes, flights, bursts and tweens, 1 = on") { min = 0, max = 1 },
        new(statsPrefix, StoredKeyKind.Text, "empty = all zero", "statistics of the mode, compact text (+ mode name)", isPrefix: true),
        new(replayRecentPrefix, StoredKeyKind.Text, "absent = no replay", "one of the last ten finished games (+ slot 0 to 9)", isPrefix: true),
        new(replayRecentNext, StoredKeyKind.Int, "0", "slot of the next finished game's replay (counts up)") { min = 0, max = int.MaxValue },
        new(replayBestPrefix, StoredKeyKind.Text, "absent = no replay", "replay of the mode's best game (+ mode name)", isPrefix: true),
        new(replayBestRankPrefix, StoredKeyKind.Int, "-1", "score (levels: level and moves left) of the mode's best replay (+ mode name)", isPrefix: true) { min = -1, max = int.MaxValue },
        new(replayPendingPrefix, StoredKeyKind.Text, "absent = none", "replay so far of the mode's unfinished, resumable game (+ mode name)", isPrefix: true),
        new(dailyScores, StoredKeyKind.Text, "empty = no day played", "daily challenge: best score of each day played, yyyymmdd:score pairs"),
        new(dailyGameDay, StoredKeyKind.Int, "absent = no daily game under way", "daily challenge: the day (yyyymmdd) of the saved daily game") { min = 20000101, max = 99991231 },
    };

    /// <summary>The table row for a stored key, prefixed families included; null for a key the game does not own.</summary>
    public static StoredKey? Describe(string storedKey)
    {
        // Holds prefix rows only, since an exact row is returned as soon as it is met.
        StoredKey? best = null;
        foreach (var k in Table)
        {
            // The scan goes on after a prefix match, because an exact row may come later in the
            // table and must win. The order of the rows therefore does not affect the answer.
            if (!k.Matches(storedKey)) continue;
            if (!k.isPrefix) return k;
            // The longest matching prefix names the family.
            if (best == null || k.key.Length > best.key.Length) best = k;
        }
        // Still null when no row matched, which makes the repair leave that key untouched.
        return best;
    }
}
