using Vantor.Engine;

namespace Vantor;

/// <summary>
/// One goal on the goal panel: the kind it counts, how many are still to collect, its icon,
/// its count label and the tick shown once it is met.
/// </summary>
public sealed class Target : Component, ICountedGoal
{
    public const string ShakeTrigger = "Shake";

    SpriteType m_spriteType;
    public Text? targetText;
    public Animator? animator;
    public Image? image;
    public GameObject? tickMark;
    /// <summary>Items still to collect; never below 0.</summary>
    public int target { get; set; }

    /// <summary>The kind this goal counts; a goal set up as Bird counts Hat.</summary>
    public SpriteType spriteType => m_spriteType;

    /// <summary>Sets the count and the icon, shows the label and hides the tick.</summary>
    public void Initialize(int target, SpriteType spriteType)
    {
        this.target = Math.Max(target, 0);
        m_spriteType = spriteType;
        if (targetText != null) targetText.gameObject.SetActive(true);
        tickMark?.SetActive(false);
        if (image != null) image.sprite = ThemeManager.Instance.GetThemeSpriteWithTag(LevelRecordCheck.GoalIconTag(spriteType));
        UpdateTargetText();
    }

    public void SetSpriteType(SpriteType spriteType) => m_spriteType = spriteType == SpriteType.Bird ? SpriteType.Hat : spriteType;

    /// <summary>One item collected; the count stops at 0.</summary>
    public void UpdateTargetCount() => target = Math.Max(target - 1, 0);

    public void UpdateTargetText()
    {
        if (targetText != null) targetText.text = target.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>An item arrived: the label follows, the icon shakes, and a met goal shows its tick.</summary>
    public void PlayTargetShakeEffect()
    {
        UpdateTargetText();
        PlayShakeAnimation();
        if (target <= 0)
        {
            tickMark?.SetActive(true);
            targetText?.gameObject.SetActive(false);
        }
    }

    public void PlayShakeAnimation()
    {
        if (animator != null && animator.HasClip(ShakeTrigger) && !ReducedMotion.IsOn) animator.SetTrigger(ShakeTrigger);
    }

    public int GetRemainingTarget() => target;
}
