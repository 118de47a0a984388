/*
 * Creates the statistics screen, hands its controls to StatsScreen and adds the buttons that open
 * it. Build makes the root and component first, then the header, tabs, figure tiles and chart box,
 * and ends by registering the Back action and calling AddEntryButtons. That last step alters the
 * home and Settings screens, so they must exist already, and a second Build would add the buttons
 * and enlarge the Settings box again. StripLayout then spaces the buttons of home's option strip.
 */
using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>
/// Builds the statistics screen: back button and title, the mode tabs, six figure tiles, the
/// chart box, and the buttons that open it from home's option strip and from Settings.
/// </summary>
public static class StatsScreenBuilder
{
    /// <summary>
    /// With the height of 620 the box spans y = 140 to -480, between the lowest tiles (foot at 173)
    /// and the Watch buttons (top at -535).
    /// </summary>
    public const float ChartBoxY = -170;
    public static readonly Vector2 ChartBoxSize = new(1000, 620);

    public static StatsScreen Build(UIController ui)
    {
        var root = Screen(StatsScreen.ScreenName, ui.transform, UILayers.Screens, "ScreenBG", animateOpen: false);
        var t = root.transform;
        var screen = root.AddComponent<StatsScreen>();

        RoundBtn(t, "btnBack", new Vector2(-440, 850), 120, ButtonStyle.Plain, UISprites.Back, screen.OnClose, guard: false, feedback: false);
        Icon(t, "TitleIcon", new Vector2(-270, 850), 96, "StatsChart", "");
        Label(t, "txtTitle", "txtStatistics", new Vector2(70, 850), new Vector2(620, 110), 72, "TextTitle").outline = Colour("TextOutline");

        Skin(t, "Tabs", new Vector2(0, 700), new Vector2(1050, 118), UISprites.Inset, "PanelBG");
        // The centre is only a starting place; Refresh moves the marker onto the selected tab.
        screen.tabMarker = Skin(t, "TabMarker", new Vector2(0, 700), new Vector2(166, 96), "ButtonBlue", "ButtonSecondary");
        for (int i = 0; i < StatsScreen.Tabs.Length; i++)
        {
            var mode = StatsScreen.Tabs[i];
            // Both the object name and the language key come from the enum name: Classic gives
            // "tabClassic" and "txtMode_Classic", so renaming a mode needs a new key. Six tabs at
            // a pitch of 174 run from -435 to 435; a seventh would fall outside the inset.
            var b = Btn(t, "tab" + mode, new Vector2(-435 + i * 174, 700), new Vector2(170, 96), ButtonStyle.Ghost, "txtMode_" + mode, null,
                () => screen.OnTab(mode), guard: false, feedback: false, fontPx: 34);
            screen.tabButtons.Add(b);
        }

        // Two columns, filled row by row. Integer division comes first: i = 3 gives x = 257 and y
        // = 540 - 1 * 150 = 390. Six matches the pairs returned by Figures; a further tile would
        // keep its blank label and "0".
        for (int i = 0; i < 6; i++)
        {
            var pos = new Vector2(i % 2 == 0 ? -257 : 257, 540 - i / 2 * 150);
            var tile = Skin(t, "Figure" + i, pos, new Vector2(500, 134), UISprites.Inset, "PanelBG");
            screen.figureLabels.Add(PlainLabel(tile.transform, "txtLabel", "", new Vector2(0, 32), new Vector2(450, 46), 32, "TextSecondary", align: TextAlign.Left));
            screen.figureValues.Add(PlainLabel(tile.transform, "txtValue", "0", new Vector2(0, -22), new Vector2(450, 66), 56, "TextGold", align: TextAlign.Left));
        }

        var box = Skin(t, "ChartBox", new Vector2(0, ChartBoxY), ChartBoxSize, UISprites.Panel, "PopUpBG").transform;
        float top = ChartBoxSize.Y / 2;
        screen.chartTitle = PlainLabel(box, "txtChartTitle", "", new Vector2(0, top - 56), new Vector2(800, 60), 42, "TextPrimary");
        // Spans 217 to -253 inside the box, which just clears the title above and the two end
        // labels below, so resize them together.
        var well = Skin(box, "Well", new Vector2(0, -18), new Vector2(940, 470), UISprites.Inset, "PanelBG");
        var chartNode = Node("Chart", well.transform, Vector2.Zero, new Vector2(900, 430));
        var chart = chartNode.AddComponent<BlockChart>();
        // Must match the node's size: the default height of 480 would overrun the 470 well. Up to
        // 30 bars give cells of 900 / 30 = 30; 50 scores shrink them to 18.
        chart.areaPx = new Vector2(900, 430);
        chart.txtTop = PlainLabel(box, "txtTop", "", new Vector2(-330, top - 56), new Vector2(240, 44), 30, "TextMuted", align: TextAlign.Left);
        chart.txtEmpty = Paragraph(well.transform, "txtEmpty", "txtStatsEmpty", Vector2.Zero, new Vector2(760, 200), 44, "TextSecondary");
        chart.txtLeft = PlainLabel(box, "txtLeft", "", new Vector2(-300, -top + 36), new Vector2(320, 40), 28, "TextMuted", align: TextAlign.Left);
        chart.txtRight = PlainLabel(box, "txtRight", "", new Vector2(300, -top + 36), new Vector2(320, 40), 28, "TextMuted", align: TextAlign.Right);
        screen.chart = chart;

        ui.ownDialogueBackActions[StatsScreen.ScreenName] = screen.Close;
        AddEntryButtons(ui, screen);
        return screen;
    }

    /// <summary>A round chart button on home's option strip and a Statistics button in Settings.</summary>
    static void AddEntryButtons(UIController ui, StatsScreen screen)
    {
        void Open() { if (ScreenActions.CanInput()) { ScreenActions.PressFeedback(); screen.Open(screen.selected); } }
        var strip = ui.homeScreen?.transform.Find("OptionStrip");
        if (strip != null)
        {
            RoundBtn(strip, "btnStats", Vector2.Zero, 140, ButtonStyle.Plain, "StatsChart", Open, guard: false, feedback: false);
            // Added after the button, so that its first Layout already includes it and moves it
            // from the zero position.
            strip.gameObject.GetOrAddComponent<StripLayout>();
        }
        var settingsBox = ui.settingsScreen?.transform.Find("Box");
        if (settingsBox != null)
        {
            // The box grows at its foot to take one more row; what was there keeps its place.
            const float extraPx = 130;
            // Positions count from the centre, and the top edge rises by half the growth, so
            // lifting each child by 65 keeps its distance from that edge. This has to run before
            // the new button is added, or that would be lifted too.
            for (int i = 0; i < settingsBox.childCount; i++)
            {
                var c = settingsBox.GetChild(i);
                c.localPosition += new Vector2(0, W(extraPx / 2));
            }
            settingsBox.size += new Vector2(0, W(extraPx));
            // Dividing by W(1) turns the size back into canvas units. A box grown from 1000 to
            // 1130 gives -565, which puts the version text at -515 and the button at -365.
            float bottom = -settingsBox.size.Y / 2 / W(1);
            // The loop lifted this text along with the rest, so it is set back near the new foot.
            settingsBox.Find("txtVersion")?.SetLocalY(W(bottom + 50));
            Btn(settingsBox, "btnStatistics", new Vector2(0, bottom + 200), new Vector2(600, 120), ButtonStyle.Secondary, "txtStatistics", "StatsChart", () =>
            {
                if (!ScreenActions.CanInput()) return;
                ScreenActions.PressFeedback();
                ui.Hide(ui.settingsScreen);
                screen.Open(screen.selected);
            }, guard: false, feedback: false, fontPx: 44);
        }
    }
}

static class TransformY
{
    public static void SetLocalY(this Transform t, float y) => t.localPosition = new Vector2(t.localPosition.X, y);
}

/// <summary>
/// Lays out the shown buttons of a row evenly after the row's own layout ran: the ones added
/// later sit before the last (settings) button.
/// </summary>
public sealed class StripLayout : Component
{
    /// <summary>
    /// Largest distance between button centres, in the units of localPosition; Layout goes below it
    /// when the row would get too wide.
    /// </summary>
    public float spacing = 1.0f;

    /// <summary>
    /// Runs here and again in Start, but nothing watches for later changes: call Layout after
    /// showing or hiding a button.
    /// </summary>
    protected override void OnEnable() => Layout();
    protected override void Start() => Layout();

    public void Layout()
    {
        var shown = new List<Transform>();
        for (int i = 0; i < transform.childCount; i++)
        {
            var c = transform.GetChild(i);
            // Hidden buttons leave no gap. activeSelf ignores the parents, so the layout also
            // works while the whole strip is hidden.
            if (c.gameObject.activeSelf && c.gameObject.GetComponent<Button>() != null) shown.Add(c);
        }
        // Built order puts settings third; keep it last.
        var settings = shown.FirstOrDefault(c => c.gameObject.name == "btnSettings");
        if (settings != null) { shown.Remove(settings); shown.Add(settings); }
        // As wide apart as the screen allows: six round buttons still fit side by side.
        float step = shown.Count <= 1 ? 0 : MathF.Min(spacing, UIKit.W(880) / (shown.Count - 1));
        // Centres the row on zero: four buttons at step 1 stand at -1.5, -0.5, 0.5 and 1.5, and a
        // single one at 0. Six are at most 880 / 5 = 176 canvas units apart, which leaves 36
        // between buttons 140 wide.
        for (int i = 0; i < shown.Count; i++)
            shown[i].localPosition = new Vector2((i - (shown.Count - 1) / 2f) * step, 0);
    }
}
