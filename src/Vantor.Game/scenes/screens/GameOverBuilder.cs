/*
 * Builds the game-over popup and hands its labels, buttons and blocks to the GameOver component on
 * the root, whose methods serve as the button handlers. The score block and the level goals block
 * occupy the same place, and only the score block starts visible. Goal entries are not created
 * here: the component gets a holder and a template from GoalProgressTemplate instead.
 */
using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>The game-over screen: title, a word of comfort, the score and best, retry and menu (or try levels the first time).</summary>
public static class GameOverBuilder
{
    public static GameObject Build(Transform parent)
    {
        var size = new Vector2(920, 1260);
        // Popup gets no title key, because the header is made separately below so that its label
        // can be kept in txtTitle.
        var (root, box) = Popup(ScreenNames.GameOver, parent, UILayers.Popups, size, null, null);
        var g = root.AddComponent<GameOver>();
        g.txtTitle = Header(box, null, size.Y, text: Authored("txtGameOver"));

        g.subSorryText = Paragraph(box, "txtSorry", "txtSorryText", new Vector2(0, 390), new Vector2(780, 90), 46, "TextSecondary").gameObject;

        // Endless modes show the score and the best; a failed level shows how far its goals came.
        var scores = Node("ScoreBlock", box, new Vector2(0, 156), new Vector2(760, 330));
        var st = scores.transform;
        Label(st, "txtScoreLabel", "txtYourScore", new Vector2(0, 134), new Vector2(600, 60), 42, "TextSecondary");
        g.coinTxt = PlainLabel(st, "txtScore", "0", new Vector2(0, 24), new Vector2(760, 140), 124, "TextScore");
        var best = Skin(st, "Best", new Vector2(0, -116), new Vector2(560, 96), UISprites.Inset, "PanelLight");
        Icon(best.transform, "Icon", new Vector2(-228, 2), 80, UISprites.Crown, "");
        Label(best.transform, "txtBestLabel", "txtBestScore", new Vector2(-46, 0), new Vector2(240, 56), 36, "TextSecondary");
        g.scoreTxt = PlainLabel(best.transform, "txtBest", "0", new Vector2(160, 0), new Vector2(200, 64), 46, "TextBestScore");
        g.scoreBlock = scores;

        // Has the same centre and size as ScoreBlock, so the two are alternatives. It starts
        // inactive, and whoever shows it must hide the score block.
        var goals = Node("LevelGoals", box, new Vector2(0, 156), new Vector2(760, 330));
        Label(goals.transform, "txtGoalsLabel", "txtGoalsReached", new Vector2(0, 134), new Vector2(700, 60), 42, "TextSecondary");
        g.goalHolder = Node("GoalHolder", goals.transform, new Vector2(0, -10), new Vector2(760, 200)).transform;
        g.goalItemTemplate = GoalProgressTemplate();
        goals.SetActive(false);
        g.levelGoalsBlock = goals;

        g.btn_retry = Btn(box, "btnRetry", new Vector2(0, -170), new Vector2(740, 170), ButtonStyle.Primary, "txtRetry", UISprites.Retry, g.OnRetryButtonPressed, guard: false, feedback: false, fontPx: 64);
        g.btn_Menu = Btn(box, "btnMenu", new Vector2(0, -370), new Vector2(740, 150), ButtonStyle.Secondary, "txtMenu", UISprites.Home, g.OnLevelsButtonPressed, guard: false, feedback: false);
        // The icon is optional here and menuIcon may be null, whereas a missing Label child would
        // throw on the next lines.
        g.menuIcon = g.btn_Menu.transform.Find("Icon")?.gameObject.GetComponent<Image>();
        var levelsLabel = g.btn_Menu.transform.Find("Label")!.gameObject;
        // The Destroy call below receives just the LocalizedText component, so the label object
        // and the Text kept here remain in use.
        g.buttonLevelsText = levelsLabel.GetComponent<Text>();
        // The screen writes this label itself (Levels or Menu), so it carries no key of its own.
        GameObject.Destroy(levelsLabel.GetComponent<Vantor.Localization.LocalizedText>());
        // Covers nearly the same area as btnRetry (y from -285 to -95 against -255 to -85), so
        // only one of the two can be shown without overlap.
        g.btn_tryLevels = Btn(box, "btnTryLevels", new Vector2(0, -190), new Vector2(740, 190), ButtonStyle.Warning, "txtTryLevels", UISprites.Star, g.OnTryLevelbuttonPressed, guard: false, feedback: false, fontPx: 64);
        // Confetti for a record game, bursting from behind the title.
        var confetti = Node("Confetti", box, new Vector2(0, size.Y / 2 - 90), new Vector2(10, 10));
        g.confetti = confetti.AddComponent<ParticleBurst>();
        g.confetti.sprite = Sprite("WhiteSprite");
        // The size goes through W, like other sizes set directly on engine objects; speed and
        // gravity are passed as they are.
        g.confetti.startSize = W(44);
        g.confetti.speed = 4.5f;
        g.confetti.gravity = -5f;
        // Added after the title, blocks and buttons are in place, so the box already has its
        // content.
        box.gameObject.AddComponent<FitBoxToContent>();
        return root;
        }

    /// <summary>One goal of a failed level: its picture, "collected/target" beneath, a tick when met.</summary>
    static GameObject GoalProgressTemplate()
    {
        var item = GameObject.CreateTemplate("GoalProgress");
        // Set directly on the transform, so it needs W; the Node and Icon calls below take plain
        // pixel numbers.
        item.transform.size = new Vector2(W(130), W(130));
        item.AddComponent<Image>().preserveAspect = true;
        // The picture reaches 65 px below its centre and this label starts at 68, leaving a 3 px
        // gap.
        var count = Node("txtCount", item.transform, new Vector2(0, -100), new Vector2(200, 64));
        var label = count.AddComponent<Text>();
        label.fontSize = W(46);
        label.bold = true;
        label.color = Colour("TextPrimary");
        // At 64 px wide and centred on (48, 48), the tick sticks out 15 px past the picture's top
        // right corner.
        var tick = Icon(item.transform, "Tick", new Vector2(48, 48), 64, UISprites.Tick, "");
        tick.gameObject.SetActive(false);
        return item;
    }
}
