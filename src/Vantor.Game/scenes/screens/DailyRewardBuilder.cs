/*
 * Builds two separate reward popups. Build makes the streak screen, whose DailyRewards component
 * sits on the popup root, and fills its list with panels from DayPanel, which gets each icon and
 * amount from Reward. BuildCalendar makes the eight-day calendar, whose Dailyrewardmanager sits on
 * an object beside the popup, and fills its list from CalendarDay. Both lists are filled in day
 * order, so index 0 is day 1. Reward icons and the today mark start hidden, and calendar days are
 * put through ShowLocked.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Localization;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>
/// The streak reward screen "DailyRewardScreen" (seven days, the seventh wide) and the
/// first-days calendar pop-up (eight days in two rows).
/// </summary>
public static class DailyRewardBuilder
{
    public const string CalendarName = "FirstDaysCalendar";

    public static GameObject Build(Transform parent)
    {
        var size = new Vector2(960, 1500);
        var (root, box) = Popup(ScreenNames.DailyRewardScreen, parent, UILayers.Popups, size, "txtDailyReward", null);
        var screen = root.AddComponent<DailyRewards>();
        CloseButton(box, size, screen.OnCloseButton, guard: false, feedback: false);
        const float w = 270, h = 300, gap = 24;
        for (int i = 0; i < 7; i++)
        {
            Vector2 pos, cell;
            if (i < 6)
            {
                // Days 1 to 6 form a grid of three columns centred on x = 0. For i = 3, col is 0
                // and row is 1, so the cell lands at (-294, 96).
                int col = i % 3, row = i / 3;
                pos = new Vector2((col - 1) * (w + gap), 420 - row * (h + gap));
                cell = new Vector2(w, h);
            }
            else
            {
                // Day 7 takes the whole third row: y is 420 - 648 = -228, and the width is 3 * 270
                // + 2 * 24 = 858. That equals three cells plus their two gaps, so its edges line
                // up with the rows above.
                pos = new Vector2(0, 420 - 2 * (h + gap));
                cell = new Vector2(3 * w + 2 * gap, h);
            }
            screen.allDayRewards.Add(DayPanel(box, "Day" + (i + 1), pos, cell, i == 6));
        }
        screen.txtMessage = Paragraph(box, "txtMessage", "txtDailyRewardMessage", new Vector2(0, -455), new Vector2(820, 110), 42, "TextSecondary");
        // Shares OnCloseButton with the close button, so both ways out run the same code.
        screen.btnContinue = Btn(box, "btnContinue", new Vector2(0, -610), new Vector2(480, 140), ButtonStyle.Primary, "txtContinue", null, screen.OnCloseButton, guard: false, feedback: false);
        return root;
    }

    static DailyRewardPanel DayPanel(Transform box, string name, Vector2 pos, Vector2 size, bool wide)
    {
        var bg = Skin(box, name, pos, size, DailyRewardPanel.NotCollectedTag, "PanelLight");
        var p = bg.gameObject.AddComponent<DailyRewardPanel>();
        p.background = bg;
        var t = bg.transform;
        float top = size.Y / 2;
        p.txtDay = PlainLabel(t, "txtDay", "", new Vector2(0, top - 50), new Vector2(size.X - 40, 56), 40, "TextPrimary");
        // Each panel starts with the argument "1", since this method receives an object name and
        // no day number.
        LocalizedTextFormatted.Add(p.txtDay.gameObject, "txtDay_FR", "1");
        var placement = Node("RewardPlacement", t, new Vector2(0, -10), new Vector2(10, 10));
        p.CoinsRewardPlacement = placement.transform;
        // The coin and life icons are both centred at full size, so they would cover each other if
        // shown together. The three power-ups below are smaller and sit side by side.
        float icon = wide ? 150 : 120;
        (p.coinSprite, p.txtCoin) = Reward(t, "Coin", wide ? UISprites.CoinPile : UISprites.Coin, new Vector2(0, 0), icon, wide);
        (p.lifeSprite, p.txtLife) = Reward(t, "Life", UISprites.Heart, new Vector2(0, 0), icon, wide);
        // On a narrow panel, 74 px icons at -82, 0 and 82 leave 8 px between neighbours and span
        // 238 of the 270 px width. On the wide one, 130 px icons at -230, 0 and 230 span 590 of
        // 858.
        float spread = wide ? 230 : 82;
        float small = wide ? 130 : 74;
        (p.bombSprite, p.txtBomb) = Reward(t, "Bomb", "BombPowerUpIcon", new Vector2(-spread, 0), small, wide);
        (p.singleBlockSprite, p.txtSingleBlock) = Reward(t, "SingleBlock", "SinglePowerUpIcon", new Vector2(0, 0), small, wide);
        (p.rotateSprite, p.txtRotate) = Reward(t, "Rotate", "RotatePowerUpIcon", new Vector2(spread, 0), small, wide);
        // The mark's centre is 26 px above the panel's bottom edge. Being 46 px high, it stays 3
        // px inside.
        var today = Label(t, "txtToday", "txtToday", new Vector2(0, -top + 26), new Vector2(size.X * 0.7f, 46), 32, "TextGold");
        today.outline = Colour("TextOutline").WithAlpha(0.5f);
        p.todayMark = today.gameObject;
        today.gameObject.SetActive(false);
        return p;
    }

    /// <summary>
    /// The amount label is a child of the icon, so switching the icon's object on or off takes the
    /// number with it.
    /// </summary>
    static (Image icon, Text amount) Reward(Transform parent, string name, string iconTag, Vector2 pos, float iconPx, bool wide)
    {
        var holder = Icon(parent, name, pos + new Vector2(0, 8), iconPx, iconTag, "");
        // The label's centre hangs 22 px below the icon's lower edge: y = -59 for a 74 px icon.
        // The width has a floor of 120 px so that small icons still leave room for the number.
        var amount = PlainLabel(holder.transform, "txtAmount", "", new Vector2(0, -iconPx / 2 - 22), new Vector2(Math.Max(iconPx, 120), 48), wide ? 42 : 34, "TextPrimary");
        amount.outline = Colour("TextOutline").WithAlpha(0.6f);
        holder.gameObject.SetActive(false);
        return (holder, amount);
    }

    /// <summary>The first-days calendar: eight coin days; the manager sits on the pop-up's holder.</summary>
    public static Dailyrewardmanager BuildCalendar(Transform parent, Func<bool> canShow)
    {
        // The manager comes first because Popup needs its OnCloseButton. Its object is a sibling
        // of the popup, so deactivating the popup root does not deactivate the manager.
        var holder = new GameObject("FirstDaysCalendarManager", parent);
        var manager = holder.AddComponent<Dailyrewardmanager>();
        manager.canShowPopup = canShow;
        var size = new Vector2(960, 1100);
        var (root, box) = Popup(CalendarName, parent, UILayers.Popups, size, "txtDailyReward", manager.OnCloseButton);
        manager.dailyRewardPopup = root;
        // Writes into slot 0, so animationSprite must already have at least one element once the
        // component has been added.
        manager.animationSprite[0] = Sprite(UISprites.Coin);
        Paragraph(box, "txtMessage", "txtDailyRewardMessage", new Vector2(0, 330), new Vector2(820, 90), 40, "TextSecondary");
        const float w = 200, h = 250, gap = 22;
        for (int i = 0; i < Dailyrewardmanager.Days; i++)
        {
            int col = i % 4, row = i / 4;
            // Subtracting 1.5 centres four columns, giving x = -333, -111, 111 and 333. The two
            // rows sit at y = 130 and -142.
            var pos = new Vector2((col - 1.5f) * (w + gap), 130 - row * (h + gap));
            manager.dailyRewardsData.Add(CalendarDay(box, i, pos, new Vector2(w, h)));
        }
        Btn(box, "btnContinue", new Vector2(0, -420), new Vector2(420, 130), ButtonStyle.Primary, "txtContinue", null, manager.OnCloseButton, guard: false, feedback: false);
        return manager;
    }

    /// <summary>
    /// The locked, available and collected skins are stacked at the same place and size. The day
    /// label, coin and amount are siblings of the skins, not children, so switching a skin off does
    /// not hide them.
    /// </summary>
    static DailyReward CalendarDay(Transform box, int index, Vector2 pos, Vector2 size)
    {
        var node = Node("Day" + index, box, pos, size);
        var d = node.AddComponent<DailyReward>();
        var t = node.transform;
        var locked = Skin(t, "Locked", Vector2.Zero, size, DailyRewardPanel.NotCollectedTag, "PanelLight");
        Icon(locked.transform, "Lock", new Vector2(0, -20), 70, UISprites.Lock, "");
        d.lockObj = locked.gameObject;
        var available = Skin(t, "Available", Vector2.Zero, size, DailyRewardPanel.NotCollectedTag, "PanelLight");
        var glow = Picture(available.transform, "Glow", Vector2.Zero, size * 1.25f, "Glow", "TextGold");
        glow.color = glow.color.WithAlpha(0.35f);
        // The glow is a quarter larger than the panel and spills past its edges. Being first
        // sibling keeps it behind the panel's other children.
        glow.transform.SetAsFirstSibling();
        available.gameObject.AddComponent<LoopAnimation>().clip = AnimClips.Pulse("pulse", 1.2f, 0.05f);
        d.avilableToCollect = available.gameObject;
        var done = Skin(t, "Collected", Vector2.Zero, size, DailyRewardPanel.CollectedTag, "Success");
        d.collected = done.gameObject;
        var day = PlainLabel(t, "txtDay", "", new Vector2(0, size.Y / 2 - 40), new Vector2(size.X - 30, 48), 34, "TextPrimary");
        // The index is zero-based, so the node named Day0 shows day 1.
        LocalizedTextFormatted.Add(day.gameObject, "txtDay_FR", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Icon(t, "Coin", new Vector2(0, 10), 80, UISprites.Coin, "");
        d.amountTxt = PlainLabel(t, "txtAmount", "", new Vector2(0, -70), new Vector2(size.X - 30, 50), 38, "TextGold");
        d.amountTxt.outline = Colour("TextOutline").WithAlpha(0.6f);
        // Runs last, when all three state objects have been assigned.
        d.ShowLocked();
        return d;
    }
}
