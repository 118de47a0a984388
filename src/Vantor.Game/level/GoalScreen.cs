/*
 * Fills the dialog that shows a level's goals and starts that level. SetGoals stores the level
 * number, clears the old goal items and builds one per goal of the level's record. OnPlay then
 * starts the stored number, so SetGoals has to run before the player presses play. OnPlay and
 * OnCancel both do nothing while input is blocked.
 */
using Vantor.Localization;
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>A level's goals before it is played: the level number, each goal's picture and count, play and close.</summary>
public sealed class GoalScreen : Component
{
    public int goalLevel;
    /// <summary>One goal item: a picture with its count label inside.</summary>
    public GameObject? goalPrefab;
    public Transform? goalHolder;
    public Text? levelText;
    /// <summary>How many moves the level gives.</summary>
    public Text? txtMoves;
    public LevelSO? levelSettings;
    public float goalSpacing = 1.25f;

    protected override void Awake() => levelSettings ??= LevelAssets.GetLevels(world);

    protected override void OnEnable()
    {
        // A goalLevel not yet set is 0, which is shown as level 1.
        if (levelText != null) levelText.text = UIKit.Text("txtLevel") + Math.Max(1, goalLevel).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetGoals(int level)
    {
        goalLevel = level;
        if (levelText != null) levelText.text = UIKit.Text("txtLevel") + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Old items go before the record is looked up, so a level without a record leaves the
        // holder empty instead of showing the previous goals.
        if (goalHolder != null)
            foreach (var child in goalHolder.children.ToArray())
            {
                child.gameObject.SetActive(false);
                GameObject.Destroy(child.gameObject);
            }
        var settings = GameAssets.GetGamePlaySettings(world);
        // The level map turns the player's number into a record number; record is null when that
        // number lies outside the asset.
        var record = LevelMap.GetLevelRecord(levelSettings ??= LevelAssets.GetLevels(world), settings.GetLevelToLoad(level));
        if (record == null || goalPrefab == null || goalHolder == null) return;
        txtMoves?.SetFormattedTextWithTag("txtGoalMoves", record.Mode.GameModeSettings.maxMoves + settings.globalLevelModeMaxMovesOffset);
        var goals = record.Goal;
        for (int i = 0; i < goals.Length; i++)
        {
            var item = GameObject.Instantiate(goalPrefab, goalHolder);
            item.name = "Goal" + i;
            item.SetActive(true);
            // Centres the row on the holder: at spacing 1.25, three goals sit at -1.25, 0 and
            // 1.25, two at -0.625 and 0.625.
            item.transform.localPosition = new Vector2((i - (goals.Length - 1) / 2f) * goalSpacing, 0);
            var picture = item.GetComponent<Image>();
            if (picture != null) picture.sprite = ThemeManager.Instance.GetThemeSpriteWithTag(goals[i].spriteType.ToString());
            var count = item.GetComponentInChildren<Text>(true);
            if (count != null) count.text = goals[i].target.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void OnPlay()
    {
        if (!ScreenActions.CanInput()) return;
        ScreenActions.PressFeedback();
        var ui = UIController.InstanceOrNull;
        if (ui == null) return;
        ui.Hide(gameObject);
        // Passes the player's level number, not the mapped record number.
        ui.LoadGamePlayFromLevelSelection(GameMode.Level, goalLevel);
    }

    public void OnCancel()
    {
        if (!ScreenActions.CanInput()) return;
        ScreenActions.PressFeedback();
        if (UIController.InstanceOrNull is { } ui) ui.Hide(gameObject);
        else gameObject.SetActive(false);
    }
}
