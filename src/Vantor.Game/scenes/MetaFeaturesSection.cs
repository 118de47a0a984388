using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The launch counter, the daily rewards, the theme selection and their screens. Built after
/// the screens, which receive the reward screen, the calendar pop-up and the theme selection.
/// </summary>
public static class MetaFeaturesSection
{
    public static void Build(World world, GameObject managers, UIController ui)
    {
        managers.AddComponent<GamingServiceInit>();
        managers.AddComponent<AnalyticsManager>();
        managers.AddComponent<RemoteConfigScript>();
        managers.AddComponent<SessionManager>();
        managers.AddComponent<DailyRewardManager>();
        var t = ui.transform;
        ui.dailyRewardScreen = DailyRewardBuilder.Build(t);
        // The back key closes it as its ✕ does (the reward is paid when it shows); the key has
        // passed the input gate already, so the button's own gate would refuse it.
        ui.ownDialogueBackActions[ScreenNames.DailyRewardScreen] = () => ui.Hide(ui.dailyRewardScreen);
        var calendar = DailyRewardBuilder.BuildCalendar(t, () => ui.Peek() == ScreenNames.HomeScreen);
        ui.ownDialogueBackActions[DailyRewardBuilder.CalendarName] = () => ui.Hide(calendar.dailyRewardPopup);
        world.Services.Set(calendar);
        ui.themeSelectionScreen = ThemeSelectionBuilder.Build(t);
        TagPlayScreen();
        ui.ownDialogueBackActions[ThemeSelectionBuilder.PanelName] = () => ui.Hide(ui.themeSelectionScreen);
    }

    /// <summary>The screens' events reach the analytics; called once every section has set its hooks.</summary>
    public static void WrapScreenHooks(World world) => world.Services.Set<IScreenHooks>(new AnalyticsScreenHooks(ScreenHooks.Current));

    /// <summary>The play screen's backdrop and score follow the theme like the other screens.</summary>
    static void TagPlayScreen()
    {
        var flow = GamePlayUI.InstanceOrNull;
        if (flow == null) return;
        void Tag(GameObject? go, string colour)
        {
            if (go == null) return;
            var tagged = go.GetOrAddComponent<ThemeTagged>();
            tagged.colorTag = colour;
            tagged.Apply();
        }
        Tag(flow.gameObject, "GameplayBG");
        Tag(flow.transform.Find("ScorePanel/txtScore")?.gameObject, "TextScore");
        Tag(flow.transform.Find("ScoreAnimator/txtAnimatingScore")?.gameObject, "TextGold");
    }
}
