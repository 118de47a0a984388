/*
 * Builds a pulsing badge on a button and shows it while a daily reward is available. AddTo creates
 * it hidden, and from then on the manager's availability event switches it.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>The red dot on the home screen's daily-reward button while a reward waits.</summary>
public sealed class DailyRewardBadge : Component
{
    public GameObject? dot;

    public static DailyRewardBadge AddTo(Transform button, float buttonPx)
    {
        var b = button.gameObject.AddComponent<DailyRewardBadge>();
        var dot = UIKit.Picture(button, "Badge", new Vector2(buttonPx * 0.36f, buttonPx * 0.36f), new Vector2(52, 52), "Badge", "");
        dot.preserveAspect = true;
        UIKit.PlainLabel(dot.transform, "txtBadge", "!", new Vector2(0, 2), new Vector2(40, 40), 34, "TextOnButton");
        dot.gameObject.AddComponent<LoopAnimation>().clip = AnimClips.Pulse("pulse", 1.0f, 0.12f);
        b.dot = dot.gameObject;
        dot.gameObject.SetActive(false);
        return b;
    }

    /// <summary>
    /// Changes raised while the badge is disabled are missed, so the current state is read again on
    /// enabling. Without a manager the badge stays hidden.
    /// </summary>
    protected override void OnEnable()
    {
        DailyRewardManager.OnRewardAvailabilityChangedEvent.Subscribe(Show);
        Show(DailyRewardManager.InstanceOrNull?.isDailyRewardAvailable == true);
    }

    protected override void OnDisable() => DailyRewardManager.OnRewardAvailabilityChangedEvent.Unsubscribe(Show);

    void Show(bool available) => dot?.SetActive(available);
}
