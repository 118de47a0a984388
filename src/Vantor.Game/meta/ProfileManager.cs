using System.Globalization;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The player's profile: the sound, music, vibration and notification switches, the ad-free
/// flag, best and total scores per mode, and the app settings. Switches are stored inverted
/// (0 = on, 1 = off) so that a fresh install, which has no keys, starts with everything on.
/// </summary>
public sealed class ProfileManager : Singleton<ProfileManager>
{
    public AppSettings? appSettings;
    public bool isSoundEnabled = true;
    public bool isMusicEnabled = true;
    public bool isVibrationEnabled = true;
    public bool isNotificationEnabled = true;
    public bool isUserAdFree;
    public List<int> appLaunchReviewSessions = new();
    public List<int> gameOverReviewSessions = new();
    public bool hasInitialised;

    public static readonly StaticEvent<bool> OnSoundStatusChangedEvent = new();
    public static readonly StaticEvent<bool> OnMusicStatusChangedEvent = new();
    public static readonly StaticEvent<bool> OnVibrationStatusChangedEvent = new();
    public static readonly StaticEvent<bool> OnNotificationStatusChangedEvent = new();

    public bool IsSoundEnabled => isSoundEnabled;
    public bool IsMusicEnabled => isMusicEnabled;
    /// <summary>Off whenever the app settings disable vibration, whatever the switch says.</summary>
    public bool IsVibrationEnabled => isVibrationEnabled && (appSettings?.enableVibrations ?? true);
    public bool IsNotificationEnabled => isNotificationEnabled;

    KeyValueStore Store => world.Store;

    protected override void OnSingletonAwake() { if (!hasInitialised) Initialise(); }

    protected override void Start() { if (!hasInitialised) Initialise(); }

    public void Initialise()
    {
        appSettings ??= LoadAppSettings(world.Assets);
        appLaunchReviewSessions = appSettings.showReviewPopupOnLaunch
            ? ParseReviewCounts(appSettings.reviewPopupAppLaunchCount, nameof(AppSettings.reviewPopupAppLaunchCount))
            : new List<int>();
        gameOverReviewSessions = appSettings.showReviewPopupOnGameOver
            ? ParseReviewCounts(appSettings.reviewPopupGameOverCount, nameof(AppSettings.reviewPopupGameOverCount))
            : new List<int>();
        hasInitialised = true;
        initProfileStatus();
    }

    /// <summary>Reads "AppSettings"; without the file the built-in values apply. A malformed file stops start-up with its name and position.</summary>
    public static AppSettings LoadAppSettings(AssetLoader assets)
    {
        if (!assets.Exists(AppSettings.AssetName + ".json"))
        {
            Log.Warn($"{AppSettings.AssetName}.json not found; using the built-in app settings.");
            return new AppSettings();
        }
        return assets.LoadJson(AppSettings.AssetName, AssetJson.Records.AppSettings);
    }

    /// <summary>
    /// "3,10,25" → 3, 10, 25. A piece that is not a whole number is a fault of the settings file:
    /// it is logged and skipped, the other counts still apply.
    /// </summary>
    public static List<int> ParseReviewCounts(string? text, string fieldName = "review counts")
    {
        var list = new List<int>();
        if (string.IsNullOrEmpty(text)) return list;
        foreach (var piece in text.Split(','))
        {
            if (int.TryParse(piece.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) list.Add(n);
            else Log.Error($"{AppSettings.AssetName}.json: {fieldName} holds '{piece}', which is not a whole number; it is ignored.");
        }
        return list;
    }

    void initProfileStatus()
    {
        isMusicEnabled = Store.GetInt(StoredKeys.isMusicEnabled) == 0;
        isVibrationEnabled = Store.GetInt(StoredKeys.isVibrationEnabled) == 0;
        isNotificationEnabled = Store.GetInt(StoredKeys.isNotificationEnabled) == 0;
        isSoundEnabled = Store.GetInt(StoredKeys.isSoundEnabled) == 0;

        if (!isSoundEnabled) OnSoundStatusChangedEvent.Raise(false);
        if (!isMusicEnabled) OnMusicStatusChangedEvent.Raise(false);
        if (!isVibrationEnabled) OnVibrationStatusChangedEvent.Raise(false);
        if (!appSettings!.enableVibrations) isVibrationEnabled = false;
        if (!isNotificationEnabled) OnNotificationStatusChangedEvent.Raise(false);

        isUserAdFree = Store.GetInt(StoredKeys.isUserAdFree) == 1;
    }

    public AppSettings GetAppSettings()
    {
        if (!hasInitialised) Initialise();
        return appSettings!;
    }

    /// <summary>The app settings of the running game, or the built-in ones when no profile exists (bare tests).</summary>
    public static AppSettings CurrentAppSettings => InstanceOrNull?.GetAppSettings() ?? new AppSettings();

    public void ToggleSoundStatus()
    {
        Store.SetInt(StoredKeys.isSoundEnabled, isSoundEnabled ? 1 : 0);
        isSoundEnabled = !isSoundEnabled;
        OnSoundStatusChangedEvent.Raise(isSoundEnabled);
    }

    public void ToggleMusicStatus()
    {
        Store.SetInt(StoredKeys.isMusicEnabled, isMusicEnabled ? 1 : 0);
        isMusicEnabled = !isMusicEnabled;
        OnMusicStatusChangedEvent.Raise(isMusicEnabled);
    }

    public void TogglVibrationStatus()
    {
        Store.SetInt(StoredKeys.isVibrationEnabled, isVibrationEnabled ? 1 : 0);
        isVibrationEnabled = !isVibrationEnabled;
        OnVibrationStatusChangedEvent.Raise(IsVibrationEnabled);
    }

    public void ToggleNotificationStatus()
    {
        Store.SetInt(StoredKeys.isNotificationEnabled, isNotificationEnabled ? 1 : 0);
        isNotificationEnabled = !isNotificationEnabled;
        OnNotificationStatusChangedEvent.Raise(isNotificationEnabled);
    }

    public void SetAppAsAdFree()
    {
        Store.SetInt(StoredKeys.isUserAdFree, 1);
        isUserAdFree = true;
    }

    public bool IsAppAdFree() => isUserAdFree;

    public int GetBestScore(GameMode mode) => Store.GetInt(StoredKeys.bestScore(mode));
    public void SetBestScore(GameMode mode, int value) => Store.SetInt(StoredKeys.bestScore(mode), value);
    public int GetTotalScore(GameMode mode) => Store.GetInt(StoredKeys.bestTotalScore(mode));
    public void SetTotalScore(GameMode mode, int value) => Store.SetInt(StoredKeys.bestTotalScore(mode), value);
}
