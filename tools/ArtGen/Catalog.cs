/*
 * Builds lists of sprite definitions: file name, pixel size, draw callback and tags, with
 * nine-slice borders, design size and sheet group where needed. All adds the blocks and boards
 * itself, then hands the same list to AddElements, AddIcons, AddUi and AddShop, which append to
 * it, so the order of calls is the order of the result. Nothing is painted while a list is built:
 * the callbacks do that when they are run, and palette values read inside them are looked up at
 * that point. AccessArt returns a separate list for the art that does not depend on the theme.
 */
using SkiaSharp;
using Vantor.Tools.ArtGen.Art;

namespace Vantor.Tools.ArtGen;

/// <summary>Every picture of the dark theme, with the tags that point at it, in sheet order.</summary>
public static class Catalog
{
    /// <summary>
    /// Makes a square sprite without nine-slice borders, drawn in a 128-unit design space whatever
    /// its file size. Callers add the group through a with expression, and replace DesignW and
    /// DesignH when the drawing uses other units, as the 256-unit milk shop does.
    /// </summary>
    static SpriteDef Sq(string file, int size, Action<SKCanvas> draw, params string[] tags) =>
        new(file, size, size, draw, tags, null, 128, 128);

    public static List<SpriteDef> All()
    {
        var list = new List<SpriteDef>();

        // blocks: the eight colour kinds, with the short piece tags on the same files
        foreach (var (name, color) in Palette.Kinds)
        {
            var tags = new List<string> { name };
            tags.AddRange(Palette.ShortTags.Where(t => t.Kind == name).Select(t => t.Tag));
            var kind = name;
            list.Add(Sq($"block_{name.ToLowerInvariant()}.png", 128, cv =>
            {
                // The colour is looked up by name and Symbols is tested when the picture is drawn,
                // not when the list is built, so the palette in use at drawing time decides
                // whether a symbol appears.
                Blocks.Block(cv, Palette.Kind(kind));
                if (Palette.Current.Symbols) Blocks.Symbol(cv, kind);
            }, tags.ToArray()) with { Group = "Blocks" });
        }
        list.Add(Sq("block_white.png", 128, Blocks.WhiteBlock, "WhiteSprite") with { Group = "Blocks" });
        list.Add(Sq("cell_empty.png", 128, Blocks.Empty, "Empty", "CellBG") with { Group = "Blocks" });
        list.Add(Sq("cell_highlight.png", 128, Blocks.Highlight, "CellHighlight") with { Group = "Blocks" });
        list.Add(Sq("block_allcolour.png", 128, Blocks.AllColour, "AllColourBlock") with { Group = "Blocks" });

        for (int n = 5; n <= 12; n++)
        {
            // A for loop has one variable for all its passes, so the callback must capture this
            // copy. Capturing n would make each board draw with 13, the value left after the loop.
            // The other for loops below make a copy for the same reason.
            int size = n;
            // The tag is the bare number, "5" to "12". Borders of 64 on a 1024-pixel picture leave
            // a middle of 896 to stretch.
            list.Add(new SpriteDef($"board_{n}.png", 1024, 1024, cv => Blocks.BoardPanel(cv, size), new[] { n.ToString() },
                new[] { 64, 64, 64, 64 }) { Group = "Boards" });
        }

        AddElements(list);
        AddIcons(list);
        AddUi(list);
        AddShop(list);
        return list;
    }

    /// <summary>The theme-free pictures in assets/access: focus ring and colour symbols.</summary>
    public static List<SpriteDef> AccessArt()
    {
        var list = new List<SpriteDef>
        {
            new("focus_ring.png", 96, 96, Access.FocusRing, new[] { "FocusRing" }, new[] { 32, 32, 32, 32 }) { Group = "Access" },
        };
        // A kind named Red would give symbol_red.png with the tag SymbolRed. Unlike a for loop,
        // foreach has a fresh variable on each pass, so the callback can capture symbol directly.
        foreach (var (kind, symbol) in Access.Symbols)
            list.Add(Sq($"symbol_{kind.ToLowerInvariant()}.png", 128, cv => Access.Symbol(cv, symbol), "Symbol" + kind) with { Group = "Access" });
        return list;
    }

    /// <summary>
    /// The local helpers E, C and F fill in the group, and E and C also the 128-pixel size. Sprites
    /// that do not fit a helper are added to the list directly.
    /// </summary>
    static void AddElements(List<SpriteDef> list)
    {
        void E(string file, Action<SKCanvas> draw, params string[] tags) => list.Add(Sq(file, 128, draw, tags) with { Group = "Board elements" });

        // The plain tag shares the file of stage 1, so "Ice" and "IceStage1" lead to the same
        // picture. The ice machine and the panda follow the same pattern.
        E("ice_stage1.png", cv => Elements.Ice(cv, 1), "Ice", "IceStage1");
        E("ice_stage2.png", cv => Elements.Ice(cv, 2), "IceStage2");
        E("ice_stage3.png", cv => Elements.Ice(cv, 3), "IceStage3");
        E("bubble.png", Elements.Bubble, "Bubble");
        E("magnet.png", Elements.Magnet, "Magnet");
        E("star.png", Elements.StarElement, "Star");
        // Layers are painted in call order, so the cover comes last: block, magnet, then the
        // bubble over both. In the pairs with ice, the stage 1 ice is likewise drawn over the
        // element.
        E("magnet_with_bubble.png", cv => { Blocks.Block(cv, Palette.Yellow); Elements.Magnet(cv); Elements.Bubble(cv); }, "MagnetWithBubble");
        E("magnet_with_ice.png", cv => { Elements.Magnet(cv); Elements.Ice(cv, 1); }, "MagnetWithIce");
        E("star_with_ice.png", cv => { Elements.StarElement(cv); Elements.Ice(cv, 1); }, "StarWithIce");
        E("bubble_with_ice.png", cv => { Elements.Bubble(cv); Elements.Ice(cv, 1); }, "BubbleWithIce");
        E("kite.png", Elements.Kite, "Kite");
        E("musical_node.png", Elements.MusicalNode, "MusicalNode");
        E("musical_node_goal.png", Elements.MusicalNodeGoal, "MusicalNodeGoal");
        E("musical_player.png", Elements.MusicalPlayer, "MusicalPlayer");
        E("music_disc.png", Elements.MusicDisc, "MusicDisc");
        E("balloon_bomb.png", Elements.BalloonBomb, "BalloonBomb");
        E("ice_bomb.png", Elements.IceBomb, "IceBomb");
        E("ice_machine_stage1.png", cv => Elements.IceMachine(cv, 1), "IceMachine", "IceMachineStage1");
        E("ice_machine_stage2.png", cv => Elements.IceMachine(cv, 2), "IceMachineStage2");
        E("ice_machine_stage3.png", cv => Elements.IceMachine(cv, 3), "IceMachineStage3");
        E("ice_shot.png", Elements.IceShot, "IceShot");
        E("time_bomb.png", Elements.TimeBomb, "TimeBomb", "Bomb");
        E("jewel_coloured.png", Elements.ColouredJewel, "ColouredJewel");
        E("jewel_uncoloured.png", Elements.UnColouredJewel, "UnColouredJewel");
        E("jewel_machine.png", Elements.JewelMachine, "JewelMachine");
        E("diamond.png", Elements.Diamond, "Diamond");
        for (int s = 1; s <= 5; s++)
        {
            int stage = s;
            var tags = s == 1 ? new[] { "Panda", "PandaStage1" } : new[] { "PandaStage" + s };
            E($"panda_stage{s}.png", cv => Elements.Panda(cv, stage), tags);
        }
        E("shell_closed.png", Elements.CloseShell, "CloseShell");
        E("shell_open.png", cv => Elements.OpenShell(cv, false), "OpenShell");
        E("shell_with_pearl.png", cv => Elements.OpenShell(cv, true), "ShellWithPearl");
        E("pearl.png", Elements.PearlIcon, "Pearl");
        E("spell.png", Elements.Spell, "Spell");
        E("spell_horizontal.png", Elements.HorizontalSpell, "HorizontalSpell");
        E("spell_vertical.png", Elements.VerticalSpell, "VerticalSpell");
        // Each name must be one that Palette.Kind knows. The lookup happens when the picture is
        // drawn, so a wrong name would go unnoticed while the list is built. "Red" gives
        // gift_red.png and the tag RedGiftBox.
        foreach (var kind in new[] { "Red", "Yellow", "Blue", "Green", "Cyan", "Purple", "Pink" })
        {
            var k = kind;
            E($"gift_{kind.ToLowerInvariant()}.png", cv => Elements.GiftBox(cv, Palette.Kind(k)), kind + "GiftBox");
        }
        E("hat.png", Elements.Hat, "Hat");
        E("hat_with_ice.png", cv => { Elements.Hat(cv); Elements.Ice(cv, 1); }, "HatWithIce");
        E("bird.png", Elements.Bird, "Bird");
        E("milk_bottle.png", Elements.MilkBottle, "MilkBottle");
        // Both milk shop pictures use 256 units, so the design size of 128 set by Sq has to be
        // replaced in width and height.
        list.Add(Sq("milk_shop.png", 256, Elements.MilkShop, "MilkShop") with { DesignW = 256, DesignH = 256, Group = "Board elements" });
        list.Add(Sq("milk_shop_front.png", 256, cv => Elements.MilkShop(cv, false), "MilkShopFront") with { DesignW = 256, DesignH = 256, Group = "Board elements" });

        void C(string file, Action<SKCanvas> draw, params string[] tags) => list.Add(Sq(file, 128, draw, tags) with { Group = "Conveyors and sticks" });
        // Angles go clockwise in steps of 90: 0 is right, 90 down, 180 left and 270 up. The turns
        // and ends use the same steps, so change file name, angle and tag together.
        C("conveyor_right.png", cv => Elements.ConveyorStraight(cv, 0), "ConveyorRight");
        C("conveyor_down.png", cv => Elements.ConveyorStraight(cv, 90), "ConveyorDown");
        C("conveyor_left.png", cv => Elements.ConveyorStraight(cv, 180), "ConveyorLeft");
        C("conveyor_up.png", cv => Elements.ConveyorStraight(cv, 270), "ConveyorUp");
        // clockwise ring corners: the turn drawn goes right then down
        C("conveyor_turn_right_down.png", cv => Elements.ConveyorTurn(cv, 0), "ConveyorTurnRightDown");
        C("conveyor_turn_down_left.png", cv => Elements.ConveyorTurn(cv, 90), "ConveyorTurnDownLeft");
        C("conveyor_turn_left_up.png", cv => Elements.ConveyorTurn(cv, 180), "ConveyorTurnLeftUp");
        C("conveyor_turn_up_right.png", cv => Elements.ConveyorTurn(cv, 270), "ConveyorTurnUpRight");
        C("conveyor_end_right.png", cv => Elements.ConveyorEnd(cv, 0), "ConveyorEndRight");
        C("conveyor_end_down.png", cv => Elements.ConveyorEnd(cv, 90), "ConveyorEndDown");
        C("conveyor_end_left.png", cv => Elements.ConveyorEnd(cv, 180), "ConveyorEndLeft");
        C("conveyor_end_up.png", cv => Elements.ConveyorEnd(cv, 270), "ConveyorEndUp");
        C("conveyor_carrier.png", Elements.ConveyorCarrier, "ConveyorCarrier");
        // Borders are listed as left, top, right, bottom. Here the 32-pixel ends stay fixed and
        // the 128 pixels between them stretch; the vertical stick has its borders at the top and
        // bottom instead.
        list.Add(new SpriteDef("blocker_stick_horizontal.png", 192, 48, Elements.StickHorizontal, new[] { "BlockerStickHorizontal" }, new[] { 32, 0, 32, 0 }) { Group = "Conveyors and sticks" });
        list.Add(new SpriteDef("blocker_stick_vertical.png", 48, 192, Elements.StickVertical, new[] { "BlockerStickVertical" }, new[] { 0, 32, 0, 32 }) { Group = "Conveyors and sticks" });

        // The design size depends on the file size: 64 units up to 64 pixels, 128 above that. So
        // particle.png at 64 pixels is drawn in 64 units, not in the 128 that Sq would set.
        void F(string file, int size, Action<SKCanvas> draw, params string[] tags) =>
            list.Add(new SpriteDef(file, size, size, draw, tags, null, size <= 64 ? 64 : 128, size <= 64 ? 64 : 128) { Group = "Effects" });
        F("rocket.png", 128, Elements.Rocket, "Rocket");
        list.Add(new SpriteDef("lightning.png", 256, 64, Elements.Lightning, new[] { "Lightning" }) { Group = "Effects" });
        F("particle.png", 64, Elements.Particle, "Particle");
        F("sparkle.png", 64, Elements.SparkleIcon, "Sparkle");
        F("glow.png", 128, Elements.Glow, "Glow");
        F("magnet_spark.png", 64, Collectibles.MagnetSpark, "MagnetSpark");
        F("kite_trail.png", 64, Collectibles.KiteTrail, "KiteTrail");
    }

    static void AddIcons(List<SpriteDef> list)
    {
        // The group is an argument here, unlike in E and C, because this method fills several:
        // icons, power-ups, settings and glyphs.
        void I(string group, string file, Action<SKCanvas> draw, params string[] tags) => list.Add(Sq(file, 128, draw, tags) with { Group = group });

        I("Icons", "coin.png", Icons.SingleCoin, "SingleCoin", "Coin");
        list.Add(Sq("coin_pile.png", 256, Icons.CoinPile, "CoinPile") with { DesignW = 256, DesignH = 256, Group = "Icons" });
        I("Icons", "heart.png", Icons.Heart, "Heart", "Life", "HeartFull");
        I("Icons", "heart_empty.png", Icons.HeartEmpty, "HeartEmpty");
        I("Icons", "tick.png", Icons.Tick, "Tick");
        I("Icons", "lock.png", Icons.Lock, "Lock");
        I("Icons", "star_full.png", Icons.StarFull, "StarFull", "StarIcon");
        I("Icons", "star_empty.png", Icons.StarEmpty, "StarEmpty");
        I("Icons", "trophy.png", Icons.Trophy, "Trophy", "BestScore");
        I("Icons", "crown.png", Icons.Crown, "Crown");
        I("Icons", "clock.png", Icons.Clock, "Clock", "Timer");
        I("Icons", "hand.png", Icons.Hand, "Hand", "DragHint");
        I("Icons", "gift.png", Icons.Gift, "Gift");
        I("Icons", "watch_ad.png", Icons.WatchAd, "WatchAd");
        I("Icons", "no_ads.png", Icons.NoAds, "NoAds");
        I("Icons", "cancel.png", Icons.Cancel, "Cancel");
        I("Icons", "shop.png", Icons.Shop, "Shop");
        I("Icons", "theme.png", Icons.Palette_, "Theme");
        I("Icons", "stats_chart.png", FeatureIcons.Chart, "StatsChart");
        I("Icons", "calendar.png", FeatureIcons.Calendar, "Calendar");
        I("Icons", "replay.png", FeatureIcons.Replay, "Replay");
        I("Icons", "hint.png", FeatureIcons.Hint, "Hint");

        I("Power-ups", "powerup_rotate.png", Icons.RotatePowerUp, "RotatePowerUpIcon");
        I("Power-ups", "powerup_single.png", Icons.SingleBlockPowerUp, "SinglePowerUpIcon");
        I("Power-ups", "powerup_bomb.png", Icons.BombPowerUp, "BombPowerUpIcon");
        // The plain glove and boxing_glove0.png both pass level 0 and differ only in the flag. The
        // loop below passes levels 1 to 3 with the flag off.
        I("Power-ups", "boxing_glove.png", cv => Icons.Glove(cv, false, 0), "BoxingGlove");
        I("Power-ups", "boxing_glove0.png", cv => Icons.Glove(cv, true, 0), "BoxingGlove0");
        for (int lv = 1; lv <= 3; lv++)
        {
            int level = lv;
            I("Power-ups", $"boxing_glove{lv}.png", cv => Icons.Glove(cv, false, level), "BoxingGlove" + lv);
        }

        // Glyph holds a function rather than a finished path, because the drawing callback
        // disposes the path after use and must ask for one on each run. SpeakerGlyph takes an
        // argument, so a lambda wraps it to fit the type.
        var toggles = new (string Name, Func<SKPath> Glyph)[]
        {
            ("Music", Icons.NoteGlyph), ("Sound", () => Icons.SpeakerGlyph(true)),
            ("Vibration", Icons.VibrationGlyph), ("Notification", Icons.BellGlyph),
        };
        foreach (var (name, glyph) in toggles)
        {
            foreach (var on in new[] { true, false })
            {
                var g = glyph;
                bool state = on;
                // Each name gives two sprites: Music becomes music_on.png with the tag MusicON and
                // music_off.png with the tag MusicOFF. The file name is lower case, while the tag
                // ends in capitals.
                I("Settings", $"{name.ToLowerInvariant()}_{(on ? "on" : "off")}.png",
                    cv => Icons.Toggle(cv, state, c2 => { using var p = g(); Icons.Glyph(c2, p); }), name + (on ? "ON" : "OFF"));
            }
        }

        // Tag and file are both written out because one does not always follow from the other:
        // "Pause" goes with glyph_pause.png, but "MusicGlyph" with glyph_music.png.
        var glyphs = new (string Tag, string File, Func<SKPath> Shape)[]
        {
            ("Pause", "glyph_pause.png", Icons.PauseGlyph), ("Play", "glyph_play.png", Icons.PlayGlyph),
            ("Home", "glyph_home.png", Icons.HomeGlyph), ("Settings", "glyph_settings.png", Icons.GearGlyph),
            ("Back", "glyph_back.png", Icons.BackGlyph), ("Close", "glyph_close.png", Icons.CloseGlyph),
            ("Retry", "glyph_retry.png", Icons.RetryGlyph), ("Share", "glyph_share.png", Icons.ShareGlyph),
            ("Plus", "glyph_plus.png", Icons.PlusGlyph), ("Info", "glyph_info.png", Icons.InfoGlyph),
            ("Menu", "glyph_menu.png", Icons.MenuGlyph), ("Exit", "glyph_exit.png", Icons.ExitGlyph),
            ("ArrowLeft", "glyph_arrow_left.png", () => Icons.ArrowGlyph(false)), ("ArrowRight", "glyph_arrow_right.png", () => Icons.ArrowGlyph(true)),
            ("MusicGlyph", "glyph_music.png", Icons.NoteGlyph), ("SoundGlyph", "glyph_sound.png", () => Icons.SpeakerGlyph(true)),
        };
        foreach (var (tag, file, shape) in glyphs)
        {
            var sh = shape;
            I("Glyphs (white, tintable)", file, cv => { using var p = sh(); Icons.Glyph(cv, p); }, tag);
        }
    }

    static void AddUi(List<SpriteDef> list)
    {
        // The methods in Ui work in pixels, so w and h must be the size each one draws for. Pass
        // null as slice for a picture without nine-slice borders.
        void U(string group, string file, int w, int h, Action<SKCanvas> draw, int[]? slice, params string[] tags) =>
            list.Add(new SpriteDef(file, w, h, draw, tags, slice) { Group = group });

        // The state strings must match the ones LevelButton compares. The tags use other words:
        // "current" is tagged UnlockedAndIncompleted.
        U("Level selection", "level_completed.png", 192, 192, cv => Ui.LevelButton(cv, "completed"), null, "UnlockedAndCompleted");
        U("Level selection", "level_current.png", 192, 192, cv => Ui.LevelButton(cv, "current"), null, "UnlockedAndIncompleted");
        U("Level selection", "level_locked.png", 192, 192, cv => Ui.LevelButton(cv, "locked"), null, "LockedLevel");
        U("Level selection", "page_current.png", 64, 64, cv => Ui.PageDot(cv, true), null, "CurrentPage");
        U("Level selection", "page_remaining.png", 64, 64, cv => Ui.PageDot(cv, false), null, "RemainingPages");
        U("Level selection", "daily_collected.png", 256, 256, cv => Ui.DailyReward(cv, true), new[] { 56, 56, 56, 56 }, "DailyRewardCollected");
        U("Level selection", "daily_not_collected.png", 256, 256, cv => Ui.DailyReward(cv, false), new[] { 56, 56, 56, 56 }, "DailyRewardNotCollected");
        U("Level selection", "theme_demo.png", 256, 256, Ui.ThemeDemo, null, "ThemeDemo");

        const string P = "Panels and buttons (nine-slice)";
        // The bottom border is larger because Panel ends 6 above the bottom edge: with radius 32
        // the curve reaches 38 up from there, but only 36 in from the sides. A new radius in
        // PanelBg needs a check against these numbers.
        U(P, "panel.png", 128, 128, Ui.PanelBg, new[] { 40, 40, 40, 44 }, "PanelBg");
        // The top border of 64 has to hold the header band, which ends at 56, and its line, which
        // reaches 57.5. That keeps the header's height fixed when the window stretches.
        U(P, "popup.png", 160, 160, Ui.PopUpBg, new[] { 44, 64, 44, 48 }, "PopUpBg");
        U(P, "panel_inset.png", 96, 96, Ui.PanelInset, new[] { 28, 28, 28, 28 }, "PanelInset");
        foreach (var (name, hex) in new[] { ("Green", "3ED045"), ("Blue", "2F86F2"), ("Orange", "FF9F1C"), ("Red", "F2404A"), ("Purple", "8E4BE6"), ("Gray", "5A6290") })
        {
            var col = Gfx.Hex(hex);
            // Gray reads Palette.Slate when the button is drawn. The other colours are fixed hex
            // values, parsed while the list is built.
            bool gray = name == "Gray";
            U(P, $"button_{name.ToLowerInvariant()}.png", 192, 96, cv => Ui.Button(cv, 192, 96, gray ? Palette.Slate : col), new[] { 44, 36, 44, 44 }, "Button" + name);
        }
        foreach (var (name, hex) in new[] { ("Blue", "2F86F2"), ("Green", "3ED045"), ("Orange", "FF9F1C"), ("Red", "F2404A"), ("Gray", "5A6290") })
        {
            var col = Gfx.Hex(hex);
            bool gray = name == "Gray";
            U(P, $"round_button_{name.ToLowerInvariant()}.png", 128, 128, cv => Ui.RoundButton(cv, gray ? Palette.Slate : col), null, "RoundButton" + name);
        }
        // The top curve of a tab ends at 28, well inside the border of 40. The bottom corners are
        // square, so 12 is enough to hold the outline there.
        U(P, "tab_selected.png", 160, 96, cv => Ui.Tab(cv, true), new[] { 40, 40, 40, 12 }, "TabSelected");
        U(P, "tab_unselected.png", 160, 96, cv => Ui.Tab(cv, false), new[] { 40, 40, 40, 12 }, "TabUnselected");
        U(P, "progress_frame.png", 128, 48, Ui.ProgressFrame, new[] { 24, 22, 24, 22 }, "ProgressBarFrame");
        U(P, "progress_fill.png", 128, 32, cv => Ui.ProgressFill(cv, Gfx.Hex("3ED045")), new[] { 16, 14, 16, 14 }, "ProgressBarFill");
        U(P, "progress_fill_blue.png", 128, 32, cv => Ui.ProgressFill(cv, Gfx.Hex("18CFF4")), new[] { 16, 14, 16, 14 }, "ProgressBarFillBlue", "TimerBarFill");
        U(P, "progress_fill_gold.png", 128, 32, cv => Ui.ProgressFill(cv, Gfx.Hex("FFC933")), new[] { 16, 14, 16, 14 }, "ProgressBarFillGold");
        U(P, "badge.png", 64, 64, cv => Ui.Badge(cv, Gfx.Hex("F2404A")), null, "Badge");
        U(P, "badge_green.png", 64, 64, cv => Ui.Badge(cv, Gfx.Hex("3ED045")), null, "BadgeGreen");
        U(P, "badge_blue.png", 64, 64, cv => Ui.Badge(cv, Gfx.Hex("2F86F2")), null, "BadgeBlue");
        U(P, "toast.png", 128, 64, Ui.Toast, new[] { 30, 30, 30, 30 }, "ToastBg");
    }

    static void AddShop(List<SpriteDef> list)
    {
        const string G = "Shop";
        for (int tier = 1; tier <= 6; tier++)
        {
            int t = tier;
            list.Add(new SpriteDef($"shop_coins_{tier}.png", 256, 256, cv => Shop.CoinPile(cv, t), new[] { "CoinPile" + tier }, null, 256, 256) { Group = G });
        }
        list.Add(new SpriteDef("shop_chest.png", 256, 256, Shop.Chest, new[] { "ShopChest" }, null, 256, 256) { Group = G });
        list.Add(new SpriteDef("shop_power_bundle.png", 256, 256, Shop.PowerBundle, new[] { "ShopPowerBundle" }, null, 256, 256) { Group = G });
        // Packs count from 1 and ThemePack reads PackColours at pack - 1, so this bound must not
        // pass its four rows. A fifth pack would throw when drawn, not while the list is built.
        for (int pack = 1; pack <= 4; pack++)
        {
            int p = pack;
            list.Add(new SpriteDef($"shop_theme_pack_{pack}.png", 256, 160, cv => Shop.ThemePack(cv, p), new[] { "ThemePack" + pack }, null, 256, 160) { Group = G });
        }
        // Both cards call Ui.Panel at 128 × 128, as PanelBg does, so they take the same borders as
        // panel.png. Their smaller radius of 28 fits inside them.
        list.Add(new SpriteDef("shop_card.png", 128, 128, Shop.Card, new[] { "ShopCard" }, new[] { 40, 40, 40, 44 }) { Group = G });
        list.Add(new SpriteDef("shop_card_glow.png", 128, 128, Shop.CardGlow, new[] { "ShopCardGlow" }, new[] { 40, 40, 40, 44 }) { Group = G });
        list.Add(new SpriteDef("sandbox_badge.png", 192, 96, Shop.SandboxBadge, new[] { "SandboxBadge" }, new[] { 44, 36, 44, 44 }) { Group = G });
    }
}
