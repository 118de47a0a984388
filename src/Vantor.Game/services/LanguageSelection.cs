/*
 * Builds the language menu from the localization manager's list and keeps the check marks in step
 * with the active language. The first enable that finds everything it needs clones the template
 * once per language and fills each row through SetLanaguage. A press on a row only asks the
 * manager to switch. The manager then raises its language-changed event, and each subscribed row
 * compares codes and sets its own mark.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Localization;

/// <summary>
/// The language list: built once, the first time it is shown, with one button per usable
/// language in the settings' order, the active one checked.
/// </summary>
public sealed class LangaugeSelection : Component
{
    public const string PanelName = "LangaugeSelection";

    /// <summary>Template of one row (kept out of the scene); copies go under <see cref="languageListContent"/>.</summary>
    public LanguageButton? languageButtonTemplate;
    public Transform? languageListContent;
    /// <summary>Distance between two rows, in world units; rows run downwards from the list's origin.</summary>
    public float rowSpacing = 0.8f;

    bool m_built;

    protected override void OnEnable()
    {
        if (!m_built) Build();
    }

    void Build()
    {
        var keeper = LocalizationManager.InstanceOrNull;
        var active = keeper?.GetCurrentLanguage();
        // Leaving before m_built is set lets a later enable try again, for instance when the list
        // is shown before the manager has an active language.
        if (keeper == null || active == null || languageButtonTemplate == null || languageListContent == null) return;
        m_built = true;
        int row = 0;
        foreach (var language in keeper.allLocalizedLanaguages)
        {
            if (!language.isLanguageEnabled) continue;
            var go = GameObject.Instantiate(languageButtonTemplate.gameObject, languageListContent);
            go.name = language.languageName;
            go.transform.localScale = Vector2.One;
            // row counts only the rows created, so a skipped language leaves no gap; at a spacing
            // of 0.8 the third row sits at y = -1.6.
            go.transform.localPosition = new Vector2(0, -row * rowSpacing);
            go.transform.SetAsLastSibling();
            go.SetActive(true);
            // Codes are compared, not objects, because the manager's fallback can be a new "EN"
            // object that is not in the list.
            go.GetComponent<LanguageButton>()!.SetLanaguage(language, language.languageCode == active.languageCode);
            row++;
        }
    }

    public void OnCloseButtonPressed()
    {
        if (!ButtonPress.Accept()) return;
        MetaHooks.Screens.HidePanel(gameObject);
    }
}

/// <summary>One row of the language list: the language's name and a check mark when it is active.</summary>
public sealed class LanguageButton : Component
{
    public LocalizedLanguage? currentButtonLanaguage;
    public Text? txtLangaugeName;
    public Image? imgCheckMark;
    public bool isActiveLangauge;

    bool m_wired;

    protected override void Awake() => Wire();
    protected override void Start() => Wire();
    /// <summary>
    /// Lets a clone of an already wired template add its own press listener.
    /// </summary>
    protected override void OnCloned() => m_wired = false;

    void Wire()
    {
        // Awake and Start both come here: Start catches a Button missing at Awake, and the flag
        // prevents a second listener, which would handle each press twice.
        if (m_wired || GetComponent<Button>() is not { } b) return;
        b.onClick.AddListener(OnLanguageButtonPressed);
        m_wired = true;
    }

    protected override void OnEnable() => LocalizationManager.OnLanguageChangedEvent.Subscribe(OnLanguageChanged);
    protected override void OnDisable() => LocalizationManager.OnLanguageChangedEvent.Unsubscribe(OnLanguageChanged);

    public void SetLanaguage(LocalizedLanguage language, bool active)
    {
        currentButtonLanaguage = language;
        if (txtLangaugeName != null) txtLangaugeName.text = language.langaugeDisplayName;
        isActiveLangauge = active;
        ShowCheckMark(active);
    }

    public void OnLanguageButtonPressed()
    {
        var gate = InputManager.InstanceOrNull;
        if (gate != null && !gate.canInput()) return;
        gate?.DisableTouchForDelay(0.25f);
        Feedbacks.UIFeedback.InstanceOrNull?.PlayButtonPressEffect();
        var keeper = LocalizationManager.InstanceOrNull;
        if (keeper == null || currentButtonLanaguage == null) return;
        // Pressing the active language still gives feedback, but reloads and stores nothing.
        if (keeper.currentLanaguage?.languageCode == currentButtonLanaguage.languageCode) return;
        // No mark is set here: if the file is faulty, the event names the language kept, and the
        // marks follow that.
        keeper.SetLocalizedLanguage(currentButtonLanaguage);
    }

    void OnLanguageChanged(LocalizedLanguage language)
    {
        if (currentButtonLanaguage != null && language.languageCode == currentButtonLanaguage.languageCode)
        {
            isActiveLangauge = true;
            ShowCheckMark(true);
        }
        else
        {
            if (isActiveLangauge) ShowCheckMark(false);
            isActiveLangauge = false;
        }
    }

    void ShowCheckMark(bool shown) { if (imgCheckMark != null) imgCheckMark.gameObject.SetActive(shown); }
}
