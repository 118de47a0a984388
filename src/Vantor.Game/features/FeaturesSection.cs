using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Adds the statistics, the daily challenge, replays and the level hint to a built game scene:
/// their components on the play screen and their screens beside the others.
/// </summary>
public static class FeaturesSection
{
    public static void Build(World world, UIController ui)
    {
        var flow = world.FindObjectOfType<GamePlayUI>(true);
        if (flow != null)
        {
            flow.gameObject.AddComponent<ReplayRecorder>();
            flow.gameObject.AddComponent<PlayStatistics>();
            flow.gameObject.AddComponent<DailyScoreKeeper>();
            HintBuilder.Build(flow);
        }
        DailyChallengeBuilder.Build(ui);
        var stats = StatsScreenBuilder.Build(ui);
        ReplayScreenBuilder.Build(ui, stats);
        ui.gameObject.AddComponent<ReplayStarter>();
    }
}
