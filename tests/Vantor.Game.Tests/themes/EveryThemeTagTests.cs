/*
 * Collects theme tags in one ThemeTagLog that two headless games share as a service, then looks
 * them up in the loaded theme tables. Entries are strings of the form kind:tag, with the kinds
 * sprite, colour and has. The walk must finish before the lookups, because the log holds only what
 * was asked for by then. Gaps go into one list, so a failing run names them together.
 */
using Vantor.Engine;

namespace Vantor.Tests;

/// <summary>
/// Plays through the screens, every mode and every level with the tag log on, then checks that
/// every theme the player can pick carries each tag the game asked for.
/// </summary>
public class EveryThemeTagTests
{
    [Fact]
    public void Every_tag_used_by_the_screens_and_the_board_is_in_every_theme()
    {
        var log = new ThemeTagLog();
        var store = KeyValueStore.InMemory();
        // A new player first: the tutorial.
        using (var first = new HeadlessHost(o => { o.Store = store; o.Scenes = GameScenes.All(); o.ConfigureServices = s => s.Set(log); }))
        {
            first.Start(1);
            first.RunFor(1f);
        }
        using var host = TestGame.Create(o => o.ConfigureServices = s => s.Set(log));
        // Read after the second host is built: the instance is static, and the first game is
        // already disposed.
        var ui = UIController.Instance;
        foreach (var panel in new[] { ui.settingsScreen, ui.selectModeScreen, ui.dailyRewardScreen, ui.themeSelectionScreen, ui.moreLivesScreen, ui.homeLivesPanel, ui.languageScreen, ui.reviewAppScreen, ui.consentScreen })
        {
            ui.Show(panel, true);
            host.RunFor(0.4f);
            ui.Hide(panel);
        }
        foreach (var mode in new[] { GameMode.Classic, GameMode.Timed, GameMode.Blast, GameMode.Advance })
        {
            ui.LoadGamePlay(mode);
            host.RunFor(1.5f);
        }
        ui.LoadLevelSelectionScreen();
        host.RunFor(0.5f);
        int levels = LevelAssets.GetLevels(host.World).Levels.Length;
        // Level numbers start at 1 and the walk stops at 60: 200 levels give 1 to 60, 12 levels
        // give 1 to 12.
        for (int level = 1; level <= Math.Min(levels, 60); level++)
        {
            ui.LoadGamePlayFromLevelSelection(GameMode.Level, level);
            host.RunFor(0.3f);
        }
        foreach (var tagged in host.World.FindObjectsOfType<ThemeTagged>(true))
        {
            // The "has:" kind keeps these tags out of the outright dark check, which takes only
            // "sprite:" entries; they are still compared theme by theme.
            if (tagged.spriteTag.Length > 0) log.tags.Add("has:" + tagged.spriteTag);
            if (tagged.colorTag.Length > 0) log.tags.Add("colour:" + tagged.colorTag);
        }
        foreach (var kind in Enum.GetNames<SpriteType>()) log.tags.Add("sprite:" + kind);

        var dark = ThemeManager.LoadTheme(host.World.Assets, ThemeManager.DefaultThemeAsset);
        var missing = new List<string>();
        // Looked up outright: the dark theme itself must have it.
        foreach (var t in log.tags.Where(t => t.StartsWith("sprite:")).Select(t => t[7..]))
            if (!dark.m_sprites!.ContainsKey(t)) missing.Add("dark sprite " + t);
        // This prefix is seven characters long too, so "colour:GPBG" becomes "GPBG".
        foreach (var t in log.tags.Where(t => t.StartsWith("colour:")).Select(t => t[7..]))
            if (!dark.m_colors!.ContainsKey(t)) missing.Add("dark colour " + t);
        foreach (var config in UIThemeSettings.Load(host.World).allThemeConfigs.Where(c => c.IsListed(host.World.Assets)))
        {
            var theme = config.LoadTheme(host.World.Assets)!;
            foreach (var t in log.tags)
            {
                var (kind, tag) = (t[..t.IndexOf(':')], t[(t.IndexOf(':') + 1)..]);
                // Kinds other than colour are looked up as sprites. A tag the dark theme lacks is
                // not reported again for each theme.
                bool inDark = kind == "colour" ? dark.m_colors!.ContainsKey(tag) : dark.m_sprites!.ContainsKey(tag);
                bool inTheme = kind == "colour" ? theme.m_colors!.ContainsKey(tag) : theme.m_sprites!.ContainsKey(tag);
                if (inDark && !inTheme) missing.Add($"{config.themeName} {kind} {tag}");
            }
            // Covers the dark tags the walk never asked for.
            foreach (var s in dark.m_sprites!.Keys) if (!theme.m_sprites!.ContainsKey(s)) missing.Add($"{config.themeName} sprite {s}");
            foreach (var c in dark.m_colors!.Keys) if (!theme.m_colors!.ContainsKey(c)) missing.Add($"{config.themeName} colour {c}");
            foreach (var s in theme.m_sprites!.Values.Select(v => v.path).Distinct())
                if (!host.World.Assets.Exists(s)) missing.Add($"{config.themeName} file {s}");
        }
        // Comes first because a walk that collected few tags could leave the list of gaps empty
        // and pass.
        Assert.True(log.tags.Count > 150, $"only {log.tags.Count} tags were asked for; the walk did not reach the screens");
        Assert.Empty(missing);
    }
}
