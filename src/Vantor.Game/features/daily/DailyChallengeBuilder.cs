/*
 * Lays out the daily challenge's screen once and hands each part that changes later to a
 * DailyChallengeScreen component, whose Refresh fills in the texts, colours and visibility. No
 * score is read here. Build also registers the screen's back action and, when home has an option
 * strip, adds the button that opens the screen. Figure tiles and day cells are matched to their
 * data by list position alone, so the order in which they are added must agree with Refresh.
 */
using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>Builds the daily challenge's screen and its button on home's option strip.</summary>
public static class DailyChallengeBuilder
{
    public static DailyChallengeScreen Build(UIController ui)
    {
        var root = Screen(DailyChallengeScreen.ScreenName, ui.transform, UILayers.Screens, "ScreenBG", animateOpen: false);
        var t = root.transform;
        // Added before the parts, because the buttons below take its methods as their handlers.
        var screen = root.AddComponent<DailyChallengeScreen>();

        // Guard and feedback are off because OnClose goes through Gate, which checks input and
        // gives the press feedback itself; the play and month buttons work the same way.
        RoundBtn(t, "btnBack", new Vector2(-440, 850), 120, ButtonStyle.Plain, UISprites.Back, screen.OnClose, guard: false, feedback: false);
        Icon(t, "TitleIcon", new Vector2(-300, 850), 100, "Calendar", "");
        Label(t, "txtTitle", "txtDailyChallenge", new Vector2(70, 850), new Vector2(640, 110), 68, "TextTitle").outline = Colour("TextOutline");

        var card = Skin(t, "Today", new Vector2(0, 600), new Vector2(1000, 300), UISprites.Panel, "PopUpBG").transform;
        screen.txtToday = PlainLabel(card, "txtToday", "", new Vector2(0, 95), new Vector2(900, 60), 44, "TextPrimary");
        screen.txtTodayBest = PlainLabel(card, "txtTodayBest", "", new Vector2(0, 35), new Vector2(900, 56), 40, "TextGold");
        screen.playButton = Btn(card, "btnPlay", new Vector2(0, -70), new Vector2(700, 140), ButtonStyle.Primary, "txtDailyPlay", UISprites.Play, screen.OnPlay, guard: false, feedback: false, fontPx: 54);
        screen.playLabel = screen.playButton.transform.Find("Label")!.gameObject.GetComponent<Text>();
        // Refresh chooses between three texts for this label, so the component that ties it to one
        // key is removed.
        GameObject.Destroy(screen.playLabel!.gameObject.GetComponent<Vantor.Localization.LocalizedText>());

        // Same order as the figures array in Refresh; reordering one without the other puts
        // numbers under the wrong captions.
        var figureKeys = new[] { "txtDailyStreak", "txtDailyBestStreak", "txtDailyDaysPlayed" };
        for (int i = 0; i < figureKeys.Length; i++)
        {
            var tile = Skin(t, "Figure" + i, new Vector2(-340 + i * 340, 375), new Vector2(320, 130), UISprites.Inset, "PanelBG");
            Label(tile.transform, "txtLabel", figureKeys[i], new Vector2(0, 30), new Vector2(290, 44), 30, "TextSecondary");
            screen.figureValues.Add(PlainLabel(tile.transform, "txtValue", "0", new Vector2(0, -22), new Vector2(290, 64), 56, "TextGold"));
        }

        var box = Skin(t, "Calendar", new Vector2(0, -270), new Vector2(1000, 1080), UISprites.Panel, "PopUpBG").transform;
        screen.prevMonth = RoundBtn(box, "btnPrevMonth", new Vector2(-400, 450), 100, ButtonStyle.Plain, "ArrowLeft", () => screen.OnMonth(-1), guard: false, feedback: false);
        screen.nextMonth = RoundBtn(box, "btnNextMonth", new Vector2(400, 450), 100, ButtonStyle.Plain, UISprites.ArrowRight, () => screen.OnMonth(1), guard: false, feedback: false);
        screen.txtMonth = PlainLabel(box, "txtMonth", "", new Vector2(0, 450), new Vector2(600, 70), 50, "TextTitle");
        const float cellW = 130, cellH = 130, left = -390, top = 340;
        // Column 0 takes txtWeekday1 and stands for Monday, the day Refresh counts its leading
        // blanks from.
        for (int d = 0; d < 7; d++)
            Label(box, "txtWeekday" + (d + 1), "txtWeekday" + (d + 1), new Vector2(left + d * cellW, top), new Vector2(cellW, 44), 30, "TextSecondary");
        for (int i = 0; i < 42; i++)
        {
            // The integer division picks the row before the height scales it: cell 9 is column 2,
            // row 1, so x is -390 + 260 = -130 and y is 340 - 95 - 130 = 115.
            var pos = new Vector2(left + i % 7 * cellW, top - 95 - i / 7 * cellH);
            var cell = Picture(box, "Day" + i, pos, new Vector2(cellW - 10, cellH - 10), "Empty", "");
            // Being the cell's child, the mark is hidden along with it; it is 8 units larger each
            // way, so it reaches 4 past every edge.
            var mark = Picture(cell.transform, "TodayMark", Vector2.Zero, new Vector2(cellW - 2, cellH - 2), "CellHighlight", "TextGold");
            mark.color = mark.color.WithAlpha(0.55f);
            var day = PlainLabel(cell.transform, "txtDay", "", new Vector2(-26, 34), new Vector2(60, 40), 30, "TextPrimary", align: TextAlign.Left);
            var score = PlainLabel(cell.transform, "txtScore", "", new Vector2(0, -18), new Vector2(112, 46), 34, "TextOnButton");
            score.outline = Colour("TextOutline");
            screen.cells.Add((cell, day, score, mark));
        }

        // Back calls Close directly, without the input check and feedback that OnClose adds for
        // the button.
        ui.ownDialogueBackActions[DailyChallengeScreen.ScreenName] = screen.Close;
        var strip = ui.homeScreen?.transform.Find("OptionStrip");
        // Without a home screen or its strip the screen is still built and returned, only with no
        // button to open it.
        if (strip != null)
        {
            RoundBtn(strip, "btnDailyChallenge", Vector2.Zero, 140, ButtonStyle.Plain, "Calendar", () =>
            {
                if (!ScreenActions.CanInput()) return;
                ScreenActions.PressFeedback();
                screen.Open();
            }, guard: false, feedback: false);
            strip.gameObject.GetOrAddComponent<StripLayout>();
        }
        return screen;
    }
}
