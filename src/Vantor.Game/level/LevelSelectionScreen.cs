using System.Collections;
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The level list: pages of level buttons side by side in a container that slides from page to
/// page, by the arrow buttons or by a swipe, with a dot per page. Levels up to the newest
/// unlocked one can be opened; later ones, and levels whose record cannot be played, show a lock.
/// </summary>
public sealed class LevelSelectionScreen : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string UnlockedAndCompleted = "UnlockedAndCompleted";
    public const string UnlockedAndIncompleted = "UnlockedAndIncompleted";
    public const string LockedLevel = "LockedLevel";
    public const string CurrentPageDot = "CurrentPage";
    public const string RemainingPagesDot = "RemainingPages";

    public Button? m_btnLeftScroll, m_btnRightScroll;
    public Transform? m_pageContainer;
    /// <summary>Width of one page (the screen's reference width), in world units.</summary>
    public float m_canvasScaler = Canvas.WorldWidth;
    public Vector2 panelLocation;
    public float percentThreshold = 0.2f;
    public float easing = 0.5f;
    public int totalPages = 3;
    public int currentPage = 1;
    public int totalButtons = 25;
    public string m_lockedMaterial = "TextLevelLocked";
    public string m_unlockedMaterial = "TextLevelUnlocked";
    public LevelSelectionBtn[] m_levelBtnList = [];
    public Image[] m_pageIndicators = [];
    public LevelSO? m_levelSO;
    /// <summary>Where the free coins fly from.</summary>
    public Transform? freeRewardCoin;

    Routine? m_slide;

    protected override void Awake()
    {
        m_levelSO ??= LevelAssets.GetLevels(world);
        // Pages side by side, one screen width apart.
        if (m_pageContainer != null)
            for (int i = 0; i < m_pageContainer.childCount; i++)
            {
                var page = m_pageContainer.GetChild(i);
                page.size = new Vector2(m_canvasScaler, Canvas.WorldHeight);
                page.localPosition = new Vector2(m_canvasScaler * i, page.localPosition.Y);
            }
    }

    protected override void OnEnable()
    {
        if (m_pageContainer != null) panelLocation = m_pageContainer.localPosition;
        var ui = UIController.InstanceOrNull;
        if (ui != null)
        {
            ui.topBarHearts?.SetActive(true);
            if (UIController.IsShown(ui.powerUpContextPanel)) ui.Hide(ui.powerUpContextPanel);
            if (UIController.IsShown(ui.gameRetryAndQuitScreen)) ui.Hide(ui.gameRetryAndQuitScreen);
        }
        if (world.Store.GetInt(StoredKeys.CurrentLevel) == 0) world.Store.SetInt(StoredKeys.CurrentLevel, 1);
        RefreshScreen();
        MoveToCurrentPanel();
    }

    int CurrentLevel => world.Store.GetInt(StoredKeys.CurrentLevel);

    /// <summary>Every button shows whether its level is completed, the current one or locked.</summary>
    public void RefreshScreen()
    {
        int c = CurrentLevel;
        var settings = GameAssets.GetGamePlaySettings(world);
        var levels = m_levelSO ?? LevelAssets.GetLevels(world);
        for (int i = 0; i < m_levelBtnList.Length; i++)
        {
            var button = m_levelBtnList[i];
            int level = i + 1;
            button.gameObject.name = "Level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // A level the asset cannot give a playable record for is never offered.
            bool playable = LevelMap.IsLevelPlayable(settings, levels, level);
            if (i < c - 1 && playable) button.SetupButton(level, UnlockedAndCompleted, false, m_unlockedMaterial);
            else if (i == c - 1 && playable) button.SetupButton(c, UnlockedAndIncompleted, false, m_unlockedMaterial);
            else button.SetupButton(level, LockedLevel, true, m_lockedMaterial);
        }
        ToggleScrollButtons();
    }

    /// <summary>Slides to the page that holds the newest unlocked level (the last page once every level is won).</summary>
    public void MoveToCurrentPanel()
    {
        int c = CurrentLevel;
        int target = c > totalPages * totalButtons ? totalPages : 1;
        currentPage = target;
        for (int p = 1; p <= totalPages; p++)
            if ((p - 1) * totalButtons < c && c <= p * totalButtons) { currentPage = target = p; break; }
        var to = PageLocation(target);
        SmoothMove(panelLocation, to, easing);
        panelLocation = to;
        PageIndicatorSetup();
    }

    Vector2 PageLocation(int page) => new(-m_canvasScaler * (page - 1), panelLocation.Y);

    public void SmoothMove(Vector2 start, Vector2 end, float seconds)
    {
        seconds = ReducedMotion.Seconds(seconds);
        if (m_slide != null) StopCoroutine(m_slide);
        if (!gameObject.activeInHierarchy)
        {
            if (m_pageContainer != null) m_pageContainer.localPosition = end;
            return;
        }
        m_slide = StartCoroutine(Slide(start, end, seconds));
    }

    IEnumerator Slide(Vector2 start, Vector2 end, float seconds)
    {
        float t = 0;
        while (t <= 1f)
        {
            t += Time.deltaTime / Math.Max(seconds, 1e-4f);
            float s = Math.Clamp(t, 0f, 1f);
            s = s * s * (3f - 2f * s);
            if (m_pageContainer != null) m_pageContainer.localPosition = start + (end - start) * s;
            yield return null;
        }
        m_slide = null;
    }

    /// <summary>The dot of the current page lights up; every five pages the dots start again.</summary>
    public void PageIndicatorSetup()
    {
        int k = currentPage - 1;
        if (currentPage is >= 6 and <= 10) k -= 5;
        else if (currentPage is >= 11 and <= 15) k -= 10;
        var theme = ThemeManager.InstanceOrNull;
        for (int i = 0; i < m_pageIndicators.Length; i++)
            if (m_pageIndicators[i] != null)
                m_pageIndicators[i].sprite = theme?.GetThemeSpriteWithTag(i == k ? CurrentPageDot : RemainingPagesDot);
        ToggleScrollButtons();
    }

    public void ToggleScrollButtons()
    {
        m_btnLeftScroll?.gameObject.SetActive(currentPage > 1);
        m_btnRightScroll?.gameObject.SetActive(currentPage < totalPages);
    }

    public void OnLeftScrollButtonPressed()
    {
        if (currentPage <= 1) return;
        currentPage--;
        Page(+1);
    }

    public void OnRightScrollButtonPressed()
    {
        if (currentPage >= totalPages) return;
        currentPage++;
        Page(-1);
    }

    void Page(int direction)
    {
        var to = panelLocation + new Vector2(direction * m_canvasScaler, 0);
        var from = m_pageContainer?.localPosition ?? panelLocation;
        SmoothMove(from, to, easing);
        panelLocation = to;
        RefreshScreen();
        PageIndicatorSetup();
    }

    // ---- swipe ----

    public void OnBeginDrag(PointerEventData e)
    {
        if (m_slide != null) { StopCoroutine(m_slide); m_slide = null; }
    }

    public void OnDrag(PointerEventData e)
    {
        if (m_pageContainer == null) return;
        float difference = e.position.X - e.pressPosition.X;
        m_pageContainer.localPosition = panelLocation + new Vector2(difference, 0);
    }

    /// <summary>
    /// The swipe measure is the drag's horizontal distance as a share of the screen width,
    /// positive when the finger moved to the left: from <see cref="percentThreshold"/> up it pages.
    /// </summary>
    public static float SwipeMeasure(float pressX, float releaseX, float screenWidth) =>
        screenWidth <= 0 ? 0 : (pressX - releaseX) / screenWidth;

    public void OnEndDrag(PointerEventData e)
    {
        float measure = SwipeMeasure(e.pressPosition.X, e.position.X, m_canvasScaler);
        var from = m_pageContainer?.localPosition ?? panelLocation;
        var to = panelLocation;
        if (Math.Abs(measure) >= percentThreshold)
        {
            if (measure > 0 && currentPage < totalPages) { currentPage++; to -= new Vector2(m_canvasScaler, 0); }
            else if (measure < 0 && currentPage > 1) { currentPage--; to += new Vector2(m_canvasScaler, 0); }
        }
        SmoothMove(from, to, easing);
        panelLocation = to;
        PageIndicatorSetup();
    }

    // ---- free coins ----

    public void GetFiveExtraCoinsOnLevelSelectionScreenBtnPressed()
    {
        if (!ScreenActions.CanInput()) return;
        ScreenActions.PressFeedback();
        MetaHooks.Adverts.ShowRewardedAd(OnRewardedAdWatched, () => UIController.InstanceOrNull?.ShowAdNotAvailableToastNotification());
    }

    void OnRewardedAdWatched()
    {
        int coins = ProfileManager.CurrentAppSettings.watchAdsRewardCoin;
        if (UIController.InstanceOrNull is { } ui)
            ui.PlayAddCoinsAnimationAtPosition(freeRewardCoin?.position ?? transform.position, ui.ShopCoinIconPosition, 0.1f);
        CurrencyManager.InstanceOrNull?.AddCoins(coins);
    }
}

/// <summary>One level's button: its picture, its number and, while locked, a lock.</summary>
public sealed class LevelSelectionBtn : Component
{
    public int levelNumber;
    public Image? thisImage;
    public Text? levelText;
    public GameObject? lockSprite;
    public Button? button;

    static readonly System.Numerics.Vector2 UnlockedNumberAt = UIKit.V(0, 6), LockedNumberAt = UIKit.V(0, -42);
    static readonly float UnlockedNumberSize = Canvas.W(64), LockedNumberSize = Canvas.W(38);

    public void SetupButton(int level, string picture, bool locked, string textMaterial)
    {
        levelNumber = level;
        ChangeButtonSprite(picture);
        if (levelText != null)
        {
            levelText.text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            levelText.color = UIKit.Colour(textMaterial);
            // A locked level shows its number small, under the lock.
            levelText.transform.localPosition = locked ? LockedNumberAt : UnlockedNumberAt;
            levelText.fontSize = locked ? LockedNumberSize : UnlockedNumberSize;
            levelText.gameObject.SetActive(true);
        }
        lockSprite?.SetActive(locked);
        if (button != null) button.interactable = !locked;
    }

    /// <summary>The picture's tag, as the theme names it.</summary>
    public string pictureTag { get; private set; } = "";

    public void ChangeButtonSprite(string picture)
    {
        pictureTag = picture;
        if (thisImage != null) thisImage.sprite = ThemeManager.InstanceOrNull?.GetThemeSpriteWithTag(picture);
    }

    public bool clickable => button == null || button.interactable;

    /// <summary>What a press on this locked level says: the win that opens it, or that it cannot be played.</summary>
    public string LockedNote()
    {
        int current = Math.Max(1, world.Store.GetInt(StoredKeys.CurrentLevel));
        if (levelNumber <= current) return UIKit.Text("txtLevelUnavailable");
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, UIKit.Text("txtLevelLockedNote"), levelNumber - 1);
    }

    /// <summary>Without lives the lives panel opens; otherwise the goal screen of this level.</summary>
    public void OnLevelBtnPressed()
    {
        if (!ScreenActions.CanInput()) return;
        var ui = UIController.InstanceOrNull;
        if (world.Store.GetInt(StoredKeys.currentEnergy) <= 0)
        {
            ui?.OpenLivesPanel();
            return;
        }
        ScreenActions.PressFeedback();
        ui?.LoadGoalScreenFromLevelSelection(levelNumber);
    }
}
