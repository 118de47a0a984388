/*
 * Names the string keys of saved values; ProfileManager spells "isUserAdFree" and the total score
 * key out as literals, so a change here must be repeated there.
 */
namespace Vantor;

public static class StoredKeys
{
    public const string CurrentLevel = "CurrentLevel";
    public const string tutorialShown = "tutorialShown";
    public const string instructionShow = "instructionShow";
    public const string firstLevelShown = "firstLevelShown";
    public const string firstFailClassicMode = "firstFailClassicMode";
    public const string timeTip = "timeTip";
    public const string AppRated = "AppRated";
    public const string gameOverId = "gameOverId";
    public const string ConsentRequired = "ConsentRequired";
    public const string isUserAdFree = "isUserAdFree";
    public const string rescueScreenScore = "rescueScreenScore";
    /// <summary>
    /// One key per mode, ending in the enum member's name, so renaming a member loses its saved
    /// score.
    /// </summary>
    public static string bestTotalScore(GameMode mode) => "bestTotalScore_" + mode;
}
