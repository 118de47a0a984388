/*
 * Drives the level selection and the goal, guide and win screens around it through the real UI,
 * mostly by clicking buttons by path and reading the top screen with Ui.Peek. Many tests start
 * from AtLevelSelection, which seeds saved progress, opens the list from home and hands over a
 * host the test must dispose. Screens and slides need game time, so a test runs the host after a
 * click before it checks a position or a screen that has to settle. Move counts and goals of
 * numbered levels come from the game's own level data.
 */
using System.Numerics;
using Vantor.Engine;
using static Vantor.Tests.ScreenGame;

namespace Vantor.Tests.Levels;

public class LevelScreenTests
{
    /// <summary>
    /// Looked up afresh at each use, so it follows the current game; a host must already be
    /// running.
    /// </summary>
    static LevelSelectionScreen Selection => Ui.levelSelectionScreen!.GetComponent<LevelSelectionScreen>()!;

    /// <summary>Home, then the Levels button, on a returning player's game.</summary>
    static HeadlessHost AtLevelSelection(int currentLevel, int lives = 5)
    {
        // The saved values go in before the game starts. firstLevelShown makes the Levels button
        // open the list rather than play level 1, and the wait and the Peek check below make a
        // wrong start fail here instead of later in a test.
        var host = Create(("firstLevelShown", 1), ("tutorialShown", 1), ("CurrentLevel", currentLevel), ("currentEnergy", lives));
        host.Click("HomeScreen/btnLevel");
        host.RunFor(0.6f);
        Assert.Equal("LevelSelectionScreen", Ui.Peek());
        return host;
    }

    [Fact]
    public void WithCurrentLevelOneOnlyTheFirstLevelIsOpen()
    {
        using var host = AtLevelSelection(1);
        var buttons = Selection.m_levelBtnList;
        // The list spans the pages in level order, so index i is level i + 1.
        Assert.Equal(75, buttons.Length);
        Assert.Equal(("Level 1", LevelSelectionScreen.UnlockedAndIncompleted, true, false), (buttons[0].name, buttons[0].pictureTag, buttons[0].clickable, buttons[0].lockSprite!.activeSelf));
        for (int i = 1; i < buttons.Length; i++)
        {
            // The current level is the last one open, so with 1 saved everything from index 1 on
            // must be locked, unclickable and showing its lock.
            Assert.Equal(LevelSelectionScreen.LockedLevel, buttons[i].pictureTag);
            Assert.False(buttons[i].clickable);
            Assert.True(buttons[i].lockSprite!.activeSelf);
            Assert.Equal("Level " + (i + 1), buttons[i].name);
        }
        Assert.Equal(1, Selection.currentPage);
        // On the first page there is nothing to the left, so that arrow is hidden.
        Assert.False(Selection.m_btnLeftScroll!.gameObject.activeSelf);
        Assert.True(Selection.m_btnRightScroll!.gameObject.activeSelf);
        Assert.Equal("CurrentPage", Selection.m_pageIndicators[0].sprite!.name);
        Assert.Equal("RemainingPages", Selection.m_pageIndicators[1].sprite!.name);
    }

    [Fact]
    public void WithCurrentLevelTwentySixTheScreenOpensOnPageTwoWithTheFirstPageCompleted()
    {
        using var host = AtLevelSelection(26);
        var buttons = Selection.m_levelBtnList;
        // With 25 levels a page, level 26 is the first one on page 2.
        Assert.Equal(2, Selection.currentPage);
        for (int i = 0; i < 25; i++)
        {
            Assert.Equal(LevelSelectionScreen.UnlockedAndCompleted, buttons[i].pictureTag);
            // Completed levels stay clickable, so they can be played again.
            Assert.True(buttons[i].clickable);
        }
        // Level 26 is the current one; the one after it is still locked.
        Assert.Equal(LevelSelectionScreen.UnlockedAndIncompleted, buttons[25].pictureTag);
        Assert.True(buttons[25].clickable);
        Assert.Equal(LevelSelectionScreen.LockedLevel, buttons[26].pictureTag);
        Assert.False(buttons[26].clickable);
        // The page container moves left by one page width for every page after the first, so page
        // 2 sits at minus one width. The 3 is the number of decimals compared.
        Assert.Equal(-Selection.m_canvasScaler, Selection.m_pageContainer!.localPosition.X, 3);
        Assert.Equal("CurrentPage", Selection.m_pageIndicators[1].sprite!.name);
        Assert.True(Selection.m_btnLeftScroll!.gameObject.activeSelf);
    }

    [Fact]
    public void AZeroCurrentLevelBecomesOneWhenTheScreenOpens()
    {
        using var host = AtLevelSelection(0);
        // The corrected value is written back to the store, not merely used for drawing the
        // buttons.
        Assert.Equal(1, host.Store.GetInt("CurrentLevel"));
        Assert.True(Selection.m_levelBtnList[0].clickable);
    }

    /// <summary>
    /// Five dots serve any number of pages, so the lit one is (page - 1) % 5: page 7 gives 6 % 5 =
    /// 1 and page 15 gives 14 % 5 = 4.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 4)]
    [InlineData(6, 0)]
    [InlineData(7, 1)]
    [InlineData(12, 1)]
    [InlineData(15, 4)]
    public void EveryFivePagesTheDotsStartAgain(int page, int dot)
    {
        // The screen is put together by hand so that it can have 15 pages; the game's own list
        // ends at page 3.
        using var host = TestGame.Bare();
        var go = new GameObject("LevelSelectionScreen");
        var screen = go.AddComponent<LevelSelectionScreen>();
        screen.m_levelSO = new LevelSO();
        screen.totalPages = 15;
        screen.m_pageIndicators = Enumerable.Range(0, 5).Select(i => new GameObject("Dot" + i, go.transform).AddComponent<Image>()).ToArray();
        go.AddComponent<ThemeManager>();
        screen.currentPage = page;
        screen.PageIndicatorSetup();
        // The loop checks the other four dots too, so a dot left lit from another page would fail.
        for (int i = 0; i < 5; i++)
            Assert.Equal(i == dot ? "CurrentPage" : "RemainingPages", screen.m_pageIndicators[i].sprite?.name);
    }

    [Fact]
    public void TheArrowButtonsPageAndSlideThePagesOver()
    {
        using var host = AtLevelSelection(1);
        var pages = Selection.m_pageContainer!;
        float width = Selection.m_canvasScaler;
        host.Click("LevelSelectionScreen/btnRightScroll");
        // The wait lets the slide finish; read earlier, the container could still be between two
        // pages.
        host.RunFor(0.4f);
        Assert.Equal(2, Selection.currentPage);
        Assert.Equal(-width, pages.localPosition.X, 3);
        Assert.Equal("CurrentPage", Selection.m_pageIndicators[1].sprite!.name);
        host.Click("LevelSelectionScreen/btnRightScroll");
        host.RunFor(0.4f);
        Assert.Equal(3, Selection.currentPage);
        // Page 3 is the last, so the right arrow goes, and only the left one can be pressed next.
        Assert.False(Selection.m_btnRightScroll!.gameObject.activeSelf);
        host.Click("LevelSelectionScreen/btnLeftScroll");
        host.RunFor(0.4f);
        Assert.Equal(2, Selection.currentPage);
        Assert.Equal(-width, pages.localPosition.X, 3);
    }

    /// <summary>
    /// The shares lie on both sides of the one-fifth threshold. The negative one swipes towards a
    /// page before the first, which does not exist, so the screen stays on page 1.
    /// </summary>
    [Theory]
    // share of the screen the finger moves to the left, page afterwards
    [InlineData(0.3f, 2)]
    [InlineData(0.1f, 1)]
    [InlineData(-0.3f, 1)]
    public void ASwipeOfAFifthOfTheScreenOrMorePages(float share, int page)
    {
        using var host = AtLevelSelection(1);
        float width = Selection.m_canvasScaler;
        var from = new Vector2(1f, -1.5f);
        // The offset is subtracted, so a positive share moves the finger left: 0.3 ends the drag
        // 0.3 of a width to the left of its start.
        host.Drag(from, from - new Vector2(share * width, 0));
        host.RunFor(0.7f);
        Assert.Equal(page, Selection.currentPage);
        // Page 1 expects 0 and page 2 minus one width. For a swipe that is too short, this shows
        // that the pages slid back to rest.
        Assert.Equal(-(page - 1) * width, Selection.m_pageContainer!.localPosition.X, 3);
        // Nothing was opened by the swipe.
        Assert.Equal("LevelSelectionScreen", Ui.Peek());
    }

    [Fact]
    public void AnOpenLevelWithoutLivesOpensTheLivesPanelInstead()
    {
        using var host = AtLevelSelection(3, lives: 0);
        // Zero is set on the live controller as well as in the store, so the count is 0 at the
        // press whatever start-up did with the saved value.
        HealthController.Instance.currentEnergy = 0;
        // Level 2 is below the current level 3 and therefore open, so it is the missing lives, not
        // a lock, that keep the goals from showing.
        host.Click("LevelSelectionScreen/Pages/Page1/Level 2");
        host.RunFor(0.3f);
        Assert.False(Shown(Ui.goalScreen));
        Assert.True(Shown(Ui.moreLivesScreen));
    }

    [Fact]
    public void ALevelButtonOpensItsGoalsAndPlayStartsTheLevel()
    {
        using var host = AtLevelSelection(14);
        // The path names the page that holds the button; levels 1 to 25 are on Page1.
        host.Click("LevelSelectionScreen/Pages/Page1/Level 14");
        host.RunFor(0.3f);
        Assert.Equal("GoalScreen", Ui.Peek());
        var goal = Ui.goalScreen!.GetComponent<GoalScreen>()!;
        Assert.Equal(14, goal.goalLevel);
        Assert.Equal("Level 14", goal.levelText!.text);
        // Inactive children are left out, so only the goals the player sees are compared, and in
        // their order.
        var items = goal.goalHolder!.children.Where(c => c.gameObject.activeSelf).ToList();
        Assert.Equal(["GreenGiftBox", "Ice"], items.Select(i => i.gameObject.GetComponent<Image>()!.sprite!.name));
        Assert.Equal(["4", "6"], items.Select(i => i.gameObject.GetComponentInChildren<Text>()!.text));

        host.Click("GoalScreen/Box/btnPlay");
        host.RunFor(0.5f);
        Assert.Equal(GameMode.Level, Flow.currentGameMode);
        Assert.Equal(14, Flow.level);
        Assert.Equal(29, GamePlay.Instance.maxMovesAllowed);
        Assert.Equal("GamePlay", Ui.Peek());
        Assert.False(Shown(Ui.levelSelectionScreen));
    }

    [Fact]
    public void TheGoalScreenShowsEveryGoalOfTheRecordWithItsCount()
    {
        using var host = Create(("tutorialShown", 1));
        host.RunFor(0.2f);
        var goal = Ui.goalScreen!.GetComponent<GoalScreen>()!;
        // This record replaces the game's data, so the expected goals and the 10 moves are the
        // test's own and do not depend on any real level.
        var record = TestLevels.Empty(8, 10, new LevelGoal { spriteType = SpriteType.Bird, target = 3 }, new LevelGoal { spriteType = SpriteType.Red, target = 10 });
        goal.levelSettings = TestLevels.Asset(record);
        goal.SetGoals(1);
        // The second call is deliberate: the items must be rebuilt, not added to, so two goals
        // stay two rather than becoming four.
        goal.SetGoals(1);
        host.Step();
        // Items removed by the second call may still hang under the holder, so destroyed ones are
        // skipped.
        var items = goal.goalHolder!.children.Where(c => !c.gameObject.destroyed).ToList();
        Assert.Equal(["Bird", "Red"], items.Select(i => i.gameObject.GetComponent<Image>()!.sprite!.name));
        // The goal screen was never opened here, so the search for the text has to include
        // inactive objects, which is what true asks for.
        Assert.Equal(["3", "10"], items.Select(i => i.gameObject.GetComponentInChildren<Text>(true)!.text));
        Assert.Equal("You have 10 moves", goal.txtMoves!.text);
    }

    [Fact]
    public void ClosingTheGoalScreenLeavesTheLevelSelection()
    {
        using var host = AtLevelSelection(2);
        host.Click("LevelSelectionScreen/Pages/Page1/Level 2");
        host.RunFor(0.3f);
        host.Click("GoalScreen/Box/btnClose");
        host.RunFor(0.3f);
        Assert.False(Shown(Ui.goalScreen));
        // Closing the goals takes off just that screen and leaves the list below it on top.
        Assert.Equal("LevelSelectionScreen", Ui.Peek());
    }

    // Belt cells rise whole (the block riding stays over its tile); a diamond's guide raises the
    // diamonds and their sticks, never the cells they were laid out on and fell from.
    [Theory]
    [InlineData(41, 8, 0)]
    [InlineData(45, 0, 3)]
    [InlineData(50, 0, 5)]
    public void AGuideRaisesWhatThePlayerIsToLookAt(int level, int cells, int objects)
    {
        using var host = AtLevelSelection(level);
        Ui.LoadGamePlayFromLevelSelection(GameMode.Level, level);
        host.RunFor(0.3f);
        var guide = Ui.guideScreen!.GetComponent<GuideScreen>()!;
        int raised = UILayers.Popups + GuideScreen.RaisedOrder;
        // Raised board cells and raised loose objects are kept in separate lists, and each of
        // these levels fills only one: level 41 raises 8 cells and no objects, level 45 raises 3
        // objects and no cells.
        Assert.Equal(cells, guide.blockObjectList.Count);
        Assert.All(guide.blockObjectList, b => Assert.Equal(raised, b.gameObject.sortingOrder));
        Assert.Equal(objects, guide.instantiatedObjectList.Count);
        Assert.All(guide.instantiatedObjectList, go => Assert.Equal(raised, go.sortingOrder));
    }

    [Fact]
    public void AGuideRaisesTheCellsOfItsElementAboveTheDimUntilItCloses()
    {
        using var host = AtLevelSelection(5);
        Ui.LoadGamePlayFromLevelSelection(GameMode.Level, 5);
        host.RunFor(0.3f);
        Assert.True(Shown(Ui.guideScreen));
        var guide = Ui.guideScreen!.GetComponent<GuideScreen>()!;
        Assert.Equal("Ice", guide.guideSprite!.sprite!.name);
        Assert.Equal("Clear lines through the ice to break it.", guide.guideMessage!.text);
        // The ice blocks are collected while the guide is open, so the same blocks can be checked
        // again after it closes, when the guide's own list is empty.
        var ice = GamePlay.Instance.AllBlocks().Where(b => b.spriteType == SpriteType.Ice).ToList();
        Assert.Equal(6, guide.blockObjectList.Count);
        Assert.All(ice, b => Assert.Equal(UILayers.Popups + GuideScreen.RaisedOrder, b.gameObject.sortingOrder));

        host.Click("GuideScreen/Box/btnClose");
        host.RunFor(0.3f);
        Assert.False(Shown(Ui.guideScreen));
        // Null means the block has no sorting order of its own again, so it draws with the board
        // rather than above the dim.
        Assert.All(ice, b => Assert.Null(b.gameObject.sortingOrder));
        Assert.Empty(guide.blockObjectList);
    }

    [Fact]
    public void The_win_coins_are_gone_before_the_next_levels_moves_guide_shows()
    {
        using var host = AtLevelSelection(3);
        Flow.currentGameMode = GameMode.Level;
        Flow.level = 2;
        // These fields imitate a level 2 just won with a reward due, which saves playing it; the
        // win screen then starts the coin animation.
        Flow.gameWinReward = true;
        Ui.OpenGameWinScreen();
        host.RunFor(0.2f);
        Assert.NotNull(Ui.effectsLayer!.Find("RewardAnimation"));
        Ui.gameWinScreen!.GetComponent<GameWin>()!.OnContinueButtonPressed();
        // One step is all the coins get: continuing has to remove the animation itself, not leave
        // it to run out over the guide.
        host.Step();
        Assert.True(Shown(Ui.movesGuideScreen));
        Assert.Null(Ui.effectsLayer.Find("RewardAnimation"));
        Assert.Equal(3, Flow.level);
    }

    [Fact]
    public void LevelThreeFromTheSelectionExplainsTheMovesAndHoldsTouchesForThreeSeconds()
    {
        using var host = AtLevelSelection(3);
        Ui.LoadGamePlayFromLevelSelection(GameMode.Level, 3);
        // A single step shows the guide while nearly all of its three-second hold is still to
        // come.
        host.Step();
        var guide = Ui.movesGuideScreen!.GetComponent<GuidScreenForMoves>()!;
        Assert.True(Shown(Ui.movesGuideScreen));
        Assert.Contains("20", guide.movesText!.text);
        Assert.False(guide.cancelButton!.interactable);
        Assert.False(guide.continueText!.activeSelf);
        // Touch is switched off for the whole world, not only for the guide's button.
        Assert.False(host.World.Input.touchEnabled);
        host.RunFor(2.8f);
        Assert.False(host.World.Input.touchEnabled);
        // 2.8 s falls short of the hold and 2.8 + 0.3 = 3.1 s is past it, so the release is pinned
        // between the two.
        host.RunFor(0.3f);
        Assert.True(host.World.Input.touchEnabled);
        Assert.True(guide.continueText.activeSelf);
        host.Click("MovesGuideScreen/Box/btnContinue");
        Assert.False(Shown(Ui.movesGuideScreen));
    }

    [Fact]
    public void ALockedLevelShowsItsNumberAndAPressShakesItAndSaysWhichWinOpensIt()
    {
        using var host = AtLevelSelection(3);
        // Index 6 is level 7. The note must name the level just before it, 6, although the player
        // is only on level 3.
        var seven = Selection.m_levelBtnList[6];
        Assert.True(seven.levelText!.gameObject.activeSelf);
        Assert.Equal("7", seven.levelText.text);
        Assert.False(seven.clickable);
        host.Click("Level 7");
        var note = seven.GetComponent<DisabledPressNote>()!;
        Assert.Equal("Win level 6 to unlock it", note.lastNote);
        Assert.Equal("Win level 6 to unlock it", Ui.toastView!.text);
        Assert.Equal(DisabledPressNote.ShakeClip, seven.GetComponent<Animator>()!.currentState);
        Assert.Equal("LevelSelectionScreen", Ui.Peek());
        // An open level takes the press as before, with no note.
        host.Click("Level 3");
        host.RunFor(0.3f);
        Assert.Equal("GoalScreen", Ui.Peek());
        // The note component sits on open levels as well, so the test checks that it stayed
        // silent, not that it is absent.
        Assert.Null(Selection.m_levelBtnList[2].GetComponent<DisabledPressNote>()!.lastNote);
    }

    [Fact]
    public void WithoutAnAdvertToWatchTheFreeCoinsOfferIsNotShown()
    {
        using var host = AtLevelSelection(1);
        // The search includes inactive objects, because a hidden button would not turn up in a
        // search of active ones.
        Assert.False(Shown(host.World.FindIncludingInactive("btnFreeCoins")));
    }

    [Fact]
    public void TheBackKeyClosesTheMovesGuideOnlyOnceItsButtonHasCome()
    {
        using var host = AtLevelSelection(3);
        Ui.LoadGamePlayFromLevelSelection(GameMode.Level, 3);
        // At 1 s the hold still runs, so the first back press must do nothing. The further 2.5 s
        // bring the total to 3.5 s, past the three-second hold, and the second press closes the
        // guide.
        host.RunFor(1f);
        host.Back();
        host.Step();
        Assert.True(Shown(Ui.movesGuideScreen));
        host.RunFor(2.5f);
        host.Back();
        host.Step();
        Assert.False(Shown(Ui.movesGuideScreen));
        Assert.Equal("GamePlay", Ui.Peek());
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(0, false)]
    public void TheFirstLevelNamesThePowerUpsTheTutorialGave(int stock, bool noted)
    {
        // The three stocks are seeded alike because the message speaks of each power-up.
        // firstLevelShown is missing, so the home button leads straight into level 1.
        using var host = Create(("tutorialShown", 1), ("currentRotatePowerUp", stock), ("currentBombPowerUp", stock), ("currentSingleBlockPowerUp", stock));
        host.RunFor(0.2f);
        host.Click("HomeScreen/btnLevel");
        host.RunFor(1.5f);
        Assert.Equal(GameMode.Level, Flow.currentGameMode);
        // The tip must be visible and carry this exact text. With no stock, either a hidden tip or
        // another text satisfies the expected false.
        Assert.Equal(noted, Shown(Ui.tipView!.gameObject) && Ui.tipView.txtTip!.text == "Here are 4 of each power-up to get you started!");
    }

    [Fact]
    public void AFirstVisitPlaysLevelOneAndLaterVisitsOpenTheSelection()
    {
        // Only the tutorial is marked as seen; the missing firstLevelShown is what makes this a
        // first visit.
        using var host = Create(("tutorialShown", 1));
        host.Click("HomeScreen/btnLevel");
        host.RunFor(0.3f);
        Assert.Equal(GameMode.Level, Flow.currentGameMode);
        Assert.Equal(1, Flow.level);
        Assert.Equal(12, GamePlay.Instance.maxMovesAllowed);
        Assert.Equal(SpriteType.AllColourBlock, TargetController.Instance.targets[0].spriteType);
    }

    [Fact]
    public void ALevelWhoseRecordIsRefusedIsNotOfferedEvenWhenUnlocked()
    {
        using var host = Create(("firstLevelShown", 1), ("tutorialShown", 1), ("CurrentLevel", 5), ("currentEnergy", 5));
        var levels = LevelAssets.GetLevels(host.World);
        var settings = GameAssets.GetGamePlaySettings(host.World);
        var broken = TestLevels.Empty(8);
        // A record without goals is refused by the check below, which makes this the one bad
        // record in the set.
        broken.Goal = [];
        // The copy has its own array, so the level set the game holds keeps its third record.
        // Index 2 is record 3.
        var copy = new LevelSO { Levels = levels.Levels.Select((l, i) => i == 2 ? broken : l).ToArray() };
        copy.CheckRecords(settings, TestLevels.HasThemeSprite);
        // The checked copy has to be in place before the screen opens, since opening is when the
        // buttons take their state.
        Selection.m_levelSO = copy;
        host.Click("HomeScreen/btnLevel");
        host.RunFor(0.6f);
        var buttons = Selection.m_levelBtnList;
        // With level 5 current, levels 2 to 4 are all unlocked by progress. Levels 2 and 4 stay
        // clickable, so the lock on level 3 can only come from its record.
        Assert.True(buttons[1].clickable);
        Assert.False(buttons[2].clickable);
        Assert.Equal(LevelSelectionScreen.LockedLevel, buttons[2].pictureTag);
        Assert.True(buttons[3].clickable);
    }
}
