/*
 * Drives the tutorial screen headless with simulated taps, drags and keys, then compares the
 * script's step, tip, prompts, hand and board with what each lesson should give. Tests of the
 * running script go through OnTutorial, which must come before Script is read, and use Until to
 * let frames pass, because the script moves on over game time and not within a call. The tips
 * table is tested apart from any running game, by passing text to TourTips directly. A last class
 * sends seeded random presses first and then has the harness play the tutorial to its end.
 */
using Ninefold.Content;
using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Foundation;

namespace Ninefold.Tests.Run.Tutorial;

/// <summary>The tutorial screen driven headless: the script's steps, its presses and what it does with input it does not expect.</summary>
public sealed class TourScriptTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case starts from its
    /// own data directory and no saved isToured mark carries over.
    /// </summary>
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Loads the tutorial directly instead of pressing the start button, with a fixed seed so that
    /// each run draws the same. The caller owns the harness and must dispose it.
    /// </summary>
    private GameHarness OnTutorial(string language = "en-US")
    {
        var h = GameHarness.Boot(dir.Path, 8, language);
        h.LoadScreen(Screens.Tutorial);
        h.Step(0.3);
        return h;
    }

    /// <summary>
    /// Looked up again at each use, through the battle of the screen now loaded. It only works
    /// while the tutorial is up, so a test must not read it after the way out to the start screen.
    /// </summary>
    private static TourSet Script => BattleMgr.Instance!.tour!;

    /// <summary>
    /// Reads the position at the moment of the tap, so an object that is still moving is hit only
    /// where it is now.
    /// </summary>
    private static void TapAt(GameHarness h, GameObject o) => h.Tap(o.Position.X, o.Position.Y);

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="seconds"/> of game time.</summary>
    private static void Until(GameHarness h, Func<bool> done, double seconds = 10)
    {
        // Counts 60 frames to a second, so the default 10 seconds is at most 600 frames and a
        // script that never gets there fails instead of hanging. The condition is tested before
        // each frame and once more in the assertion, so it must have no side effects.
        for (var i = 0; i < seconds * 60 && !done(); i++)
        {
            h.Frame();
        }
        Assert.True(done(), "not within " + seconds + " s; last log: " + string.Join(" | ", h.Log.TakeLast(10)));
    }

    [Fact]
    public void Before_the_first_press_the_screen_shows_tip_0_with_its_monster_and_the_first_press_starts_the_battle()
    {
        using var h = OnTutorial();
        // The step runs one behind the tip at first: step -1 shows tip 0, and the press gives step
        // 0 with tip 1. Step 1 and turn 1 come later by themselves, as frames pass.
        Assert.Equal(-1, Script.stepCount);
        Assert.Equal(0, Script.shownTip);
        Assert.Equal(0, BattleMgr.Instance!.turnCount);
        var monster = EnemyMgr.Instance!.currentMonster!;
        Assert.Equal(GameApp.Session.Content.tutorial!.monsterHp, monster.hp);
        // FindAll also returns template objects, which are not part of the battle, so they are
        // filtered out before counting.
        Assert.Single(h.FindAll<Monster>(), m => !m.gameObject.IsTemplate);
        // Monster derives from Player, so a search for players finds the monster as well and has
        // to exclude it.
        var player = Assert.Single(h.FindAll<Player>(), p => p is not Monster && !p.gameObject.IsTemplate);
        // The character is named in the language in effect, not by its text key.
        Assert.Equal(LocMgr.Instance!.GetTextById(GameApp.Session.Content.character!.name), player.nameStr);

        h.Tap(TourPilot.FreePoint.X, TourPilot.FreePoint.Y);
        Assert.Equal(0, Script.stepCount);
        Assert.Equal(1, Script.shownTip);
        Until(h, () => Script.stepCount == 1);
        Assert.Equal(1, BattleMgr.Instance.turnCount);
        // Later presses only say so.
        var clicks = h.Log.Count(l => l == "click");
        h.Tap(TourPilot.FreePoint.X, TourPilot.FreePoint.Y);
        Assert.Equal(clicks + 1, h.Log.Count(l => l == "click"));
        Assert.Equal(1, Script.stepCount);
        Assert.Equal(Screens.Tutorial, h.Screen);
    }

    /// <summary>
    /// These names are matched by the switch in the test below, where any name but "guide" falls to
    /// the settings case.
    /// </summary>
    public static TheoryData<string> OwnPresses => new() { "guide", "settings" };

    [Theory]
    [MemberData(nameof(OwnPresses))]
    public void Presses_on_a_guide_or_the_settings_panel_neither_start_the_battle_nor_leave_it(string where)
    {
        using var h = OnTutorial();
        switch (where)
        {
            case "guide":
                TapAt(h, h.FindAll<InitGuide>()[0].gameObject);
                var guide = h.Find<Guide>();
                Assert.NotNull(guide);
                TapAt(h, guide.gameObject);
                // A guide takes two presses to close: the first leaves life at 1, the second ends
                // it. A frame runs before the search, so that the removal has taken effect.
                Assert.Equal(1, guide.life);
                TapAt(h, guide.gameObject);
                h.Frame();
                Assert.Null(h.Find<Guide>());
                break;
            default:
                h.Key("Escape");
                Assert.True(SystemSetting.Instance!.IsShown);
                // This is the press under test: with the panel open, a tap in the middle of the
                // screen must not reach the script, where it would start the battle.
                h.Tap(0, 0);
                h.Key("Escape");
                Assert.False(SystemSetting.Instance.IsShown);
                break;
        }
        Assert.Equal(-1, Script.stepCount);
        Assert.Equal(0, BattleMgr.Instance!.turnCount);
        // The script logs "click" for a press during the battle, so its absence shows that none of
        // these presses got that far.
        Assert.DoesNotContain("click", h.Log);
    }

    /// <summary>What each lesson deals and closes: its cards (by content id) and the open tiles (by name).</summary>
    public static TheoryData<int, string[], string[]> Lessons => new()
    {
        { 1, ["s2", "s4"], ["Tile t7", "Tile t8", "Tile t9"] },
        { 2, ["s2", "h4_heal"], ["Tile t4", "Tile t5", "Tile t6"] },
        { 3, ["s2", "s6_fire"], ["Tile t1", "Tile t2", "Tile t3"] },
        { 4, ["s2", "s6_fire", "s4"], ["Tile t7", "Tile t8", "Tile t9"] },
        { 5, ["s6_fire", "s6_fire", "d6"], ["Tile t2", "Tile t5", "Tile t8"] },
    };

    /// <summary>
    /// Reaches a lesson by ending the turn of each one before it, with no card played. For step 1
    /// the loop does not run at all; for step 5 it ends four turns.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lessons))]
    public void Each_lesson_deals_only_its_own_cards_and_leaves_only_its_line_open(int step, string[] hand, string[] open)
    {
        using var h = OnTutorial();
        h.Tap(TourPilot.FreePoint.X, TourPilot.FreePoint.Y);
        var end = h.Find<EndTheTurn>()!.gameObject;
        for (var s = 1; s < step; s++)
        {
            // The lessons before: the turn ended at once, which the battle allows.
            Until(h, () => Script.stepCount == s && BattleMgr.Instance!.IsPlayerTurn);
            TapAt(h, end);
        }
        Until(h, () => Script.stepCount == step && BattleMgr.Instance!.IsPlayerTurn);
        h.Step(0.2);
        Assert.Equal(step, Script.shownTip);
        // The turn's own draw from the deck adds nothing to the lesson's cards.
        Assert.Equal(hand.Order(), CardMgr.Instance!.handList.Select(c => c.cardId).Order());
        var free = TilesMgr.Instance!.tileList.Where(t => !t.isTakenBySpirit).Select(t => t.gameObject.name);
        // Both sides are sorted, here and for the hand, so the order does not matter but the
        // number does: lesson 5 must hold s6_fire twice.
        Assert.Equal(open.Order(), free.Order());
        // One buff per blocked tile, even where two blocked lines cross.
        Assert.Equal(9 - open.Length, h.FindAll<Tiles_Buff_Vaild>().Count);
    }

    /// <summary>
    /// Walks a single battle from lesson 1 to lesson 8, because each prompt depends on what the
    /// lesson before it left behind. The blocks below cannot be reordered or run alone.
    /// </summary>
    [Fact]
    public void The_prompts_follow_the_lessons_the_end_turn_prompt_the_arrow_and_the_two_skills()
    {
        using var h = OnTutorial();
        h.Tap(TourPilot.FreePoint.X, TourPilot.FreePoint.Y);
        var end = h.Find<EndTheTurn>()!.gameObject;
        var battle = BattleMgr.Instance!;
        Until(h, () => Script.stepCount == 1 && battle.IsPlayerTurn);
        h.Step(0.5);
        // The last card of the hand laid outside lesson 7: the end-turn prompt.
        var tiles = TilesMgr.Instance!.tileList.Where(t => !t.isTakenBySpirit).ToList();
        // The hand is copied first, since each card laid leaves handList during the loop. Zip
        // stops at the shorter list: lesson 1 has two cards and three open tiles, so two cards are
        // laid and one tile stays empty.
        foreach (var (card, tile) in CardMgr.Instance!.handList.ToList().Zip(tiles))
        {
            // The drag starts from defaultPos, the card's place at rest, so it would miss a card
            // that is still on its way there.
            Until(h, () => CardMgr.Instance.handList.All(c => !c.isMoving));
            h.Drag(card.defaultPos.X, card.defaultPos.Y - 0.3f, tile.gameObject.Position.X, tile.gameObject.Position.Y);
            h.Step(0.6);
        }
        Assert.Empty(CardMgr.Instance.handList);
        Assert.True(Script.endObj!.activeSelf);
        Assert.False(Script.arrowObj!.activeSelf);
        TapAt(h, end);
        Assert.False(Script.endObj.activeSelf);
        Assert.False(Script.tipsText!.gameObject.activeSelf);
        // Ends lessons 2 to 5 unplayed. Each pass waits for its own step and for IsPlayerTurn,
        // since the button does nothing before the player may act.
        for (var s = 2; s <= 5; s++)
        {
            Until(h, () => Script.stepCount == s && battle.IsPlayerTurn);
            TapAt(h, end);
        }
        // Lesson 6 plays its spirit turn; the monster hits harder. The spirit turn refuses skills:
        // the heal prompt waits for its end.
        Until(h, () => Script.stepCount == 6 && battle.turnType == BattleMgr.TurnType.SpiritTurn);
        Assert.Equal(4, EnemyMgr.Instance!.currentMonster!.attack);
        Assert.Equal(TourSet.SpiritTip, Script.shownTip);
        Assert.False(Script.skillHpObj!.activeSelf);
        // Quitting the spirit turn is what moves the script from step 6 to 7, and it does so with
        // the press itself, so no wait stands before the checks.
        TapAt(h, h.Find<QuitBless>()!.gameObject);
        Assert.Equal(7, Script.stepCount);
        Assert.Equal(7, Script.shownTip);
        Assert.True(Script.skillHpObj.activeSelf);
        Until(h, () => battle.IsPlayerTurn && CardMgr.Instance.handList.All(c => !c.isMoving));
        // Single is also a check: lesson 7 must leave exactly one card in the hand, and none or
        // two would throw.
        var card4 = CardMgr.Instance.handList.Single();
        var free = TilesMgr.Instance.tileList.First(t => !t.isTakenBySpirit && t.tileType == Tiles.TileType.Atk);
        h.Drag(card4.defaultPos.X, card4.defaultPos.Y - 0.3f, free.gameObject.Position.X, free.gameObject.Position.Y);
        h.Step(0.6);
        // In lesson 7 a card leaves the skill's prompt standing: no stray arrow, no end-turn prompt yet.
        Assert.True(Script.skillHpObj.activeSelf);
        Assert.False(Script.arrowObj.activeSelf);
        Assert.False(Script.endObj.activeSelf);
        // The class alone does not tell the heal apart, because addType decides what a
        // Skill_AddNum adds, so both are matched.
        var heal = PlayerMgr.Instance!.skillInstList.Single(k => k is Skill_AddNum { addType: Skill_AddNum.AddType.Hp });
        TapAt(h, heal.gameObject);
        Assert.True(Script.endObj.activeSelf);
        Assert.False(Script.skillHpObj.activeSelf);
        // Read after the heal is used and before the turn ends. Using a skill can cost gold, and
        // an earlier reading would spoil the exact sum checked in lesson 8.
        var gold = PlayerMgr.Instance.currentPlayer!.gold;
        TapAt(h, end);
        // Lesson 8: gold, the monster at 1 health, its tiles blocked; its spirit turn first, with the
        // spirit tip and no skill prompt, then the mana prompt and the lesson's tip.
        Until(h, () => Script.stepCount == 8 && battle.turnType == BattleMgr.TurnType.SpiritTurn);
        Assert.Equal(gold + TourSet.GoldAtLastLesson, PlayerMgr.Instance.currentPlayer.gold);
        Assert.Equal(1, EnemyMgr.Instance.currentMonster!.hp);
        Assert.Equal(TourSet.SpiritTip, Script.shownTip);
        Assert.False(Script.skillHpObj.activeSelf);
        Assert.False(Script.skillManaObj!.activeSelf);
        TapAt(h, h.Find<QuitBless>()!.gameObject);
        Assert.Equal(TourSet.LastLesson, Script.shownTip);
        Assert.True(Script.skillManaObj.activeSelf);
        Until(h, () => battle.IsPlayerTurn && CardMgr.Instance.handList.All(c => !c.isMoving));
        Assert.All(Script.tlist, t => Assert.True(t.isTakenBySpirit));
        // Not sorted, unlike the check of lessons 1 to 5: here the order of the cards in the hand
        // counts too.
        Assert.Equal(["s4", "s2", "s6_fire", "h4_heal"], CardMgr.Instance.handList.Select(c => c.cardId));
    }

    [Fact]
    public void The_scripts_draws_stop_at_the_hand_limit()
    {
        using var h = OnTutorial();
        h.Tap(TourPilot.FreePoint.X, TourPilot.FreePoint.Y);
        Until(h, () => Script.stepCount == 1 && BattleMgr.Instance!.IsPlayerTurn);
        var cards = CardMgr.Instance!;
        // A hand one short of the limit meets the last lesson's four cards.
        while (cards.handList.Count < CardMgr.HandLimit - 1)
        {
            // Draws the script's first card again and again. The loop ends only because each call
            // adds a card to the hand.
            cards.DrawCardByIndex(0, Script.cardInstList.Select(c => c.gameObject).ToList());
        }
        // Setting the step by hand lets ActiveSteps deal the last lesson without playing up to it.
        // With one place free, one of its four cards fits; the rest are refused and logged, and
        // the hand stays at the limit.
        Script.stepCount = 7;
        Script.ActiveSteps();
        Assert.Equal(CardMgr.HandLimit, cards.handList.Count);
        Assert.Contains("hands full", h.Log);
    }

    /// <summary>
    /// Runs once with the flag off and once with it on, because a boss's death must not bring up
    /// AdvClear here. Both must reach the same end tip, the same mark in the record and the same
    /// way out.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_monsters_death_ends_the_tutorial_whether_or_not_it_is_a_boss(bool boss)
    {
        using var h = OnTutorial();
        h.Tap(TourPilot.FreePoint.X, TourPilot.FreePoint.Y);
        Until(h, () => Script.stepCount == 1 && BattleMgr.Instance!.IsPlayerTurn);
        var monster = EnemyMgr.Instance!.currentMonster!;
        monster.isBoss = boss;
        // Five more than the monster's health, so the blow kills whatever the tutorial's monsterHp
        // is set to.
        monster.TakeDamage(monster.hp + 5);
        Until(h, () => Script.stepCount == TourSet.Over);
        Assert.Equal(TourSet.EndTip, Script.shownTip);
        Assert.True(GameDataMgr.Instance!.gameData.isToured);
        Assert.Null(h.Find<AdvClear>());
        h.Tap(TourPilot.FreePoint.X, TourPilot.FreePoint.Y);
        h.Frame();
        Assert.Equal(Screens.Start, h.Screen);
        Assert.Contains("End", h.Log);
    }

    /// <summary>
    /// A defeat must end like a win: the same end tip, the record marked as toured, and one press
    /// back to the start screen.
    /// </summary>
    [Fact]
    public void A_player_who_falls_in_the_tutorial_still_reaches_its_end_and_the_way_out()
    {
        using var h = OnTutorial();
        h.Tap(TourPilot.FreePoint.X, TourPilot.FreePoint.Y);
        Until(h, () => Script.stepCount == 1 && BattleMgr.Instance!.IsPlayerTurn);
        var player = PlayerMgr.Instance!.currentPlayer!;
        // Defence is added to health so that the blow is deadly even when defence takes its share
        // first.
        player.TakeDamage(player.hp + player.def + 5);
        Until(h, () => Script.stepCount == TourSet.Over);
        Assert.Equal(TourSet.EndTip, Script.shownTip);
        Assert.True(GameDataMgr.Instance!.gameData.isToured);
        h.Tap(TourPilot.FreePoint.X, TourPilot.FreePoint.Y);
        h.Frame();
        Assert.Equal(Screens.Start, h.Screen);
    }

    [Fact]
    public void Presses_the_script_does_not_ask_for_do_what_the_battle_would_and_the_tutorial_still_ends()
    {
        using var h = OnTutorial();
        var end = h.Find<EndTheTurn>()!.gameObject;
        // The end-turn button before the battle: the press starts the battle, the button does nothing.
        TapAt(h, end);
        Assert.Equal(0, Script.stepCount);
        // The two differ: turnType already says PlayerTurn while IsPlayerTurn is still false. That
        // is why the tests wait on IsPlayerTurn before they press anything.
        Assert.Equal(BattleMgr.TurnType.PlayerTurn, BattleMgr.Instance!.turnType);
        Assert.False(BattleMgr.Instance.IsPlayerTurn);
        Until(h, () => Script.stepCount == 1 && BattleMgr.Instance.IsPlayerTurn);
        // A skill in a lesson that does not ask for it works as in any battle; a board tile that is blocked takes nothing.
        var skill = PlayerMgr.Instance!.skillInstList.First(s => s.IsAlive);
        var gold = PlayerMgr.Instance.currentPlayer!.gold;
        TapAt(h, skill.gameObject);
        // The gold spent is the sign that the skill really worked and was not just pressed.
        Assert.True(PlayerMgr.Instance.currentPlayer.gold < gold);
        var blocked = TilesMgr.Instance!.tileList.First(t => t.isTakenBySpirit);
        var card = CardMgr.Instance!.handList[0];
        h.Drag(card.defaultPos.X, card.defaultPos.Y - 0.3f, blocked.gameObject.Position.X, blocked.gameObject.Position.Y);
        h.Step(0.5);
        Assert.Null(blocked.sourceCard);
        Assert.Contains(card, CardMgr.Instance.handList);

        // The harness takes over in the middle of lesson 1, with a skill already used, and must
        // still find its way to the end tip.
        var pilot = h.CompleteTutorial();
        Assert.Equal(Screens.Start, h.Screen);
        Assert.True(GameDataMgr.Instance!.gameData.isToured);
        Assert.Contains(TourSet.EndTip, pilot.tipsSeen);
    }

    [Theory]
    [InlineData("es-ES", 10)]
    [InlineData("zh-CN", 0)]
    [InlineData("ru-RU", 9)]
    public void The_tips_come_from_the_column_of_the_language_in_effect_and_the_guides_speak_it_too(string culture, int column)
    {
        using var h = OnTutorial(culture);
        // The expected text is taken from the loaded table and sent through the same ColorText and
        // Shape as the script's. The test therefore checks the choice of column and does not break
        // when a tip is reworded.
        var line0 = GameApp.Session.Content.TipsTableText.Split('\n')[0].Split(',');
        Assert.Equal(TourTips.Shape(LocMgr.Instance!.ColorText(line0[column])), Script.tipsText!.text);
        Assert.Equal(column, Script.languageId);
        TapAt(h, h.FindAll<InitGuide>()[0].gameObject);
        var guide = h.Find<Guide>()!;
        // Relies on the first InitGuide found being the one that opens the first guide in the
        // content.
        Assert.Equal(LocMgr.Instance.GetTextById(GameApp.Session.Content.tutorial!.guides[0].pages[0].titleId), guide.titleText!.text);
    }
}

/// <summary>The tips table: how a line is read, and what load refuses.</summary>
public sealed class TourTipsTests
{
    /// <summary>
    /// Ends every line with a line feed, the last one too, because Read drops a piece that lacks
    /// it.
    /// </summary>
    private static string Table(params string[] lines) => string.Join("", lines.Select(l => l + "\n"));

    /// <summary>
    /// Puts the given text in the English field and t0, t1 and so on in the others, so a wrong
    /// column shows by its number. With too few fields to reach the English one, the text is left
    /// out.
    /// </summary>
    private static string Line(string english, int fields = TourTips.Fields) =>
        string.Join(",", Enumerable.Range(0, fields).Select(i => i == TourTips.English ? english : "t" + i));

    /// <summary>
    /// The space after a mark is replaced by the break, and a mark at the very end gets none. In
    /// the last row the expanded [n] already follows the mark, and no second break is added.
    /// </summary>
    [Theory]
    [InlineData("Well done! Now end the turn.", "Well done!\nNow end the turn.")]
    [InlineData("One! Two!", "One!\nTwo!")]
    [InlineData("No mark here.", "No mark here.")]
    [InlineData("[bless#]Bless[/] it![n]Next", "<color=#FFC700>Bless</color> it!\nNext")]
    public void A_tip_breaks_its_line_after_every_exclamation_mark(string tip, string shown)
    {
        var tips = TourTips.Read(Table(Line(tip)), TourTips.English, Expand);
        Assert.Equal(shown, tips[0]);
    }

    /// <summary>
    /// Knows just the marks used in the rows above, so the test needs no language manager and no
    /// booted game.
    /// </summary>
    private static string Expand(string s) => s.Replace("[bless#]", "<color=#FFC700>").Replace("[/]", "</color>").Replace("[n]", "\n");

    /// <summary>
    /// Fields count from 0. Nine fields end at index 8, so language 9 is just past the end and gets
    /// the English field at index 3. Three fields lack that too and give index 1; one field lacks
    /// all of them and gives null.
    /// </summary>
    [Theory]
    // The language's own field, when the line has it.
    [InlineData(10, 11, "t10")]
    // A line too short for the language: the English tip.
    [InlineData(10, 5, "English")]
    [InlineData(9, 9, "English")]
    // Not even English: the fallback column, else nothing (the screen shows the key).
    [InlineData(10, 3, "t1")]
    [InlineData(10, 1, null)]
    public void A_missing_field_shows_the_English_tip_and_then_the_key(int language, int fields, string? shown)
    {
        var line = string.Join(",", Enumerable.Range(0, fields).Select(i => i == TourTips.English ? "English" : "t" + i));
        var tips = TourTips.Read(Table(line), language, s => s);
        Assert.Equal(shown, tips[0]);
    }

    [Fact]
    public void A_tip_the_table_lacks_shows_its_key_never_an_index_error()
    {
        Assert.Equal("Not found:tip 12", TourTips.Missing(12));
        Assert.Empty(TourTips.Read("", 3, s => s));
        Assert.Single(TourTips.Read(Table(Line("Only")) + "trailing piece without a line feed", 3, s => s));
    }

    public static TheoryData<string, int, string, string> BadTables => new()
    {
        { Table(Enumerable.Range(0, 10).Select(_ => Line("Hello, world")).ToArray()), 1, "field 12", "ASCII comma" },
        { Table(Enumerable.Range(0, 10).Select(i => i == 3 ? Line("Short", 9) : Line("Tip")).ToArray()), 4, "field 10", "9 fields" },
        { Table(Enumerable.Range(0, 10).Select(i => i == 5 ? Line(" ") : Line("Tip")).ToArray()), 6, "field 4", "empty" },
        { Table(Line("Tip"), "", Line("Tip")), 2, "", "blank" },
        { Table(Enumerable.Range(0, 9).Select(_ => Line("Tip")).ToArray()), 10, "", "10 lines are needed" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_bad_tips_table_stops_the_start_naming_the_line_and_the_field(string table, int line, string field, string problem)
    {
        var e = Assert.Throws<ContentException>(() => TourTips.Check(System.Text.Encoding.UTF8.GetBytes(table), ContentDb.TipsFile));
        Assert.Equal(ContentDb.TipsFile, e.File);
        Assert.Equal(line, e.Line);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void The_shipped_tips_table_has_a_real_tip_for_every_step_in_all_eleven_languages_and_no_ASCII_comma()
    {
        var path = Path.Combine(GameContent.FindRoot(), "tables", "tips.csv");
        var text = TourTips.Check(File.ReadAllBytes(path), ContentDb.TipsFile);
        // The final line feed is cut first; otherwise Split would give an extra empty line and the
        // count would be one too high.
        var lines = text.TrimEnd('\n').Split('\n');
        Assert.Equal(ContentDb.TipCount, lines.Length);
        Assert.All(lines, l => Assert.Equal(TourTips.Fields, l.Split(',').Length));
        // The two English columns agree, as in the text table.
        Assert.All(lines, l => Assert.Equal(l.Split(',')[1], l.Split(',')[3]));
        // French keeps its narrow no-break space before the two-part marks.
        Assert.All(lines, l => Assert.DoesNotMatch(@" [!?;]", l.Split(',')[8]));
    }

    [Fact]
    public void No_tip_names_a_concept_with_a_word_the_term_list_rejects()
    {
        var root = GameContent.FindRoot();
        var terms = TermList.Load(root);
        var lines = File.ReadAllText(Path.Combine(root, "tables", "tips.csv")).TrimEnd('\n').Split('\n');
        var problems = new List<string>();
        for (var k = 0; k < lines.Length; k++)
        {
            var fields = lines[k].Split(',');
            for (var lang = 0; lang < TermList.Languages; lang++)
            {
                // In these columns a rejected word counts wherever it appears, compared exactly.
                // In the others case is ignored and the word must begin a word of the tip: "heal"
                // would be found in "healing" but not in "unhealed".
                var unspaced = lang is 0 or 2 or 4 or 6;
                foreach (var t in terms.InLanguage(lang))
                {
                    foreach (var wrong in t.Wrong)
                    {
                        var text = fields[lang];
                        var cmp = unspaced ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
                        // Searching on from at + 1 finds every place in the tip, so a hit that is
                        // passed over inside a longer word does not hide a real one after it.
                        for (var at = text.IndexOf(wrong, cmp); at >= 0; at = text.IndexOf(wrong, at + 1, cmp))
                        {
                            if (unspaced || at == 0 || !char.IsLetter(text[at - 1]))
                            {
                                problems.Add($"tip {k}, language {lang}: '{wrong}' for {t.Concept} (say '{t.Word}')");
                            }
                        }
                    }
                }
            }
        }
        // The problems are collected and shown together, so one run lists every tip to correct.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}

/// <summary>Whatever a player presses first, the tutorial can still be played to its end.</summary>
public sealed class TourStrayPressTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void After_stray_presses_and_drags_anywhere_but_the_skip_button_the_tutorial_can_still_be_finished(int seed)
    {
        using var h = GameHarness.Boot(dir.Path, seed, "en-US");
        h.LoadScreen(Screens.Tutorial);
        // The same seed drives the game and the presses, so a failing case can be repeated
        // exactly.
        var random = new Random(seed);
        var skip = h.Find<TourSkip>()!.gameObject;
        for (var i = 0; i < 160; i++)
        {
            var x = (float)(random.NextDouble() * 19 - 9.5);
            var y = (float)(random.NextDouble() * 10.6 - 5.3);
            // Keeps clear of a box around the skip button, 2.2 to each side and 0.8 up and down,
            // since a press there would leave the tutorial. A point inside it uses up one of the
            // 160 rounds without a press.
            if (MathF.Abs(x - skip.Position.X) < 2.2f && MathF.Abs(y - skip.Position.Y) < 0.8f)
            {
                continue;
            }
            if (random.Next(3) == 0)
            {
                h.Drag(x, y, (float)(random.NextDouble() * 8 - 4), (float)(random.NextDouble() * 6 - 2.5));
            }
            else
            {
                h.Tap(x, y);
            }
            // Waits of up to 0.6 make the presses fall at different moments, such as while cards
            // move or the turn changes.
            h.Step(random.NextDouble() * 0.6);
        }
        Assert.Equal(Screens.Tutorial, h.Screen);

        h.CompleteTutorial();

        Assert.Equal(Screens.Start, h.Screen);
        Assert.True(GameDataMgr.Instance!.gameData.isToured);
        Assert.DoesNotContain(h.Log, l => l.StartsWith("Error", StringComparison.Ordinal));
    }
}
