using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The launch counter, the daily rewards and their screens. Built after the screens, which
/// receive the reward screen and the calendar pop-up.
/// </summary>
public static class MetaFeaturesSection
{
    public static void Build(World world, GameObject managers, UIController ui)
    {
        managers.AddComponent<SessionManager>();
        managers.AddComponent<DailyRewardManager>();
        var t = ui.transform;
        ui.dailyRewardScreen = DailyRewardBuilder.Build(t);
        var calendar = DailyRewardBuilder.BuildCalendar(t, () => ui.Peek() == ScreenNames.HomeScreen);
        ui.ownDialogueBackActions[DailyRewardBuilder.CalendarName] = () => ui.Hide(calendar.dailyRewardPopup);
        world.Services.Set(calendar);
    }
}
