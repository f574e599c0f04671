/*
 * Plays a won, lost or abandoned run to its end in a live battle world and checks the summary
 * card, the screens after it, the saved record and the teardown of the run's managers. Tests of a
 * whole run start from RunWorld, which joins RunEnd to the battle; many then end it with
 * WinTheBoss or Die, wait in SummaryUp for the card and Press it to move on. Tests of the card's
 * layout skip the run and hand a made-up RunSummary to AdvClear.Make. The managers are reached
 * through their static Instance, so the world is built before they are touched.
 */
using System.Numerics;
using Ninefold.Engine;
using Ninefold.Tests.Battle;

namespace Ninefold.Tests.Run.End;

/// <summary>The end of a run: the summary card, the victory and defeat screens, the leave-run button.</summary>
public class RunEndTests
{
    /// <summary>The battle screen with a run that has joined its ending, in the player turn.</summary>
    private static BattleWorld RunWorld(int chapter = 0)
    {
        var w = new BattleWorld();
        // A world without a resource manager gets one here. The chapter is set before the ending
        // joins, so the ending meets the chapter under test from the start.
        var resources = ResourceMgr.Instance ?? w.World.CreateObject("ResourceMgr").AddBehaviour<ResourceMgr>();
        resources.chapter = chapter;
        RunEnd.Join(w.Battle);
        w.ToPlayerTurnEmptyBoard();
        return w;
    }

    /// <summary>
    /// The boss flag goes up before the blow, because the win is handled inside TakeDamage: a
    /// caller checks for a granted reward right after this returns. The damage is the monster's
    /// present hp plus 50, so a monster at 40 hp is hit for 90.
    /// </summary>
    private static void WinTheBoss(BattleWorld w)
    {
        w.Battle.isBoss = true;
        w.Monster.TakeDamage(new Damage(w.Monster.hp + 50, Damage.DamageType.Normal));
    }

    /// <summary>
    /// Loses by way of a real enemy turn: with 1 hp and no defence the player cannot stand an
    /// attack of 30. The monster's 500 hp keeps it alive to strike.
    /// </summary>
    private static void Die(BattleWorld w)
    {
        w.Player.hp = 1;
        w.Player.def = 0;
        w.Monster.hp = 500;
        w.Monster.attack = 30;
        w.Battle.EndTheTurn();
    }

    /// <summary>The summary card, once a beaten boss's last words have been read with the pointer.</summary>
    private static AdvClear SummaryUp(BattleWorld w)
    {
        // Bounded at 720 passes, 12 seconds of frames at 60 a second, so a card that never comes
        // cannot hang the test; the Until below then decides.
        for (var i = 0; i < 12 * 60 && w.H.Find<AdvClear>() == null; i++)
        {
            // Only a box that is still open is clicked. In the other passes a frame goes by, which
            // lets the ending run on towards the card.
            if (DialogMgr.Instance?.dialogSetInst is { ended: false } box && box.IsPresent())
            {
                w.Click(box.gameObject.Position);
            }
            else
            {
                w.H.Frame();
            }
        }
        w.Until(() => w.H.Find<AdvClear>() != null, 1);
        // The new card gets a frame of its own before a caller reads or presses it.
        w.H.Frame();
        return w.H.Find<AdvClear>()!;
    }

    /// <summary>
    /// Clicks the place and not the object, so whatever lies on top there can catch the press, as
    /// the confirmation over the battle does.
    /// </summary>
    private static void Press(BattleWorld w, GameObject o) => w.Click(o.Position);

    /// <summary>
    /// Single makes the lookup a check as well: it throws if no live press target has the name, or
    /// if two do. Destroyed ones are passed over, so a closed panel's button does not count.
    /// </summary>
    private static GameObject Named(BattleWorld w, string name) =>
        w.World.FindAll<PressTarget>().Select(p => p.gameObject).Single(o => o.name == name && !o.IsDestroyed);

    /// <summary>
    /// Each row names the chapter won and the entry of chapterList it opens, so winning chapter 0
    /// sets entry 1. The last chapter has none after it, which -1 stands for.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(GameData.ChapterCount - 1, -1)]
    public void A_won_run_goes_from_the_summary_to_the_victory_screen_and_home_with_the_next_chapter_saved(int chapter, int unlocked)
    {
        using var w = RunWorld(chapter);
        WinTheBoss(w);
        var card = SummaryUp(w);
        Assert.Equal(1, card.result);
        // The teardown has run: the summary shows what the run left.
        Assert.False(PlayerMgr.Instance.IsPresent());

        Press(w, card.gameObject);
        w.Until(() => w.H.Screen == Screens.Victory, 2);
        var saved = SaveSystem.Load().chapterList;
        // Starting from a new record means that a change to any other chapter fails the comparison
        // too.
        var expected = new GameData().chapterList;
        if (unlocked >= 0)
        {
            expected[unlocked] = 1;
        }
        // Disk and memory are compared apart, since a win kept in only one of them would be lost
        // or out of step later.
        Assert.Equal(expected, saved);
        Assert.Equal(expected, GameDataMgr.Instance!.gameData.chapterList);
        // An unchanged list alone would not show that the ending had looked for a next chapter, so
        // the log line is the proof.
        if (unlocked < 0)
        {
            Assert.Contains($"no chapter after {chapter} to unlock", w.Log);
        }

        w.H.Step(0.5);
        Press(w, Named(w, "Button " + RunEndText.BackToStart));
        w.Until(() => w.H.Screen == Screens.Start, 2);
        w.H.Step(0.5);
        Assert.True(MusicMgr.Instance!.bgmSource!.isPlaying);
    }

    [Fact]
    public void A_beaten_boss_has_its_last_words_before_the_summary_card()
    {
        using var w = RunWorld();
        // Looked up before the blow, while the monster and its dialogId are sure to be there.
        var words = DialogMgr.Instance!.GetDataById(w.Monster.dialogId)!;
        WinTheBoss(w);
        w.Until(() => DialogMgr.Instance!.dialogSetInst is { ended: false } b && b.IsPresent(), 12);
        var box = DialogMgr.Instance!.dialogSetInst!;
        Assert.Equal(LocMgr.Instance!.GetTextById(words.dialogTextId), box.dialogText!.text);
        // The box is left unread for a second, and the card must still be missing: it waits for
        // the reader.
        w.H.Step(1);
        Assert.Null(w.H.Find<AdvClear>());

        var card = SummaryUp(w);
        Assert.Equal(1, card.result);
        Assert.Null(DialogMgr.Instance!.dialogSetInst);
    }

    [Fact]
    public void A_lost_run_goes_from_the_summary_to_the_defeat_screen_and_home_and_unlocks_nothing()
    {
        using var w = RunWorld();
        Die(w);
        var card = SummaryUp(w);
        Assert.Equal(0, card.result);
        Assert.False(card.rewardSprRd!.gameObject.activeSelf);

        Press(w, card.gameObject);
        w.Until(() => w.H.Screen == Screens.Defeat, 2);
        Assert.Equal(new GameData().chapterList, SaveSystem.Load().chapterList);
        // LastRun still holds the summary after the battle screen has gone, which is how the
        // result reaches the next screen.
        Assert.Equal(0, LastRun.Instance!.summary!.result);

        w.H.Step(0.5);
        Press(w, Named(w, "Button " + RunEndText.BackToStart));
        w.Until(() => w.H.Screen == Screens.Start, 2);
        // The next run starts with fresh managers: nothing of this one is left.
        Assert.False(PlayerMgr.Instance.IsPresent());
        Assert.False(EnemyMgr.Instance.IsPresent());
        w.H.LoadScreen(Screens.Battle);
        w.H.Step(1);
        // Die had put the old player at 1 hp, so full hp here means the battle screen has a player
        // untouched by the last run.
        Assert.Equal(w.Player.maxHp, w.Player.hp);
        Assert.Null(w.H.Find<AdvClear>());
    }

    /// <summary>
    /// Each row gives the ends in the order they arrive and whether the run counts as won. The
    /// first one decides: boss, death, leave is a victory, but death, boss, leave is a defeat. The
    /// last row sends the boss twice, so a repeat of the same end is covered too.
    /// </summary>
    public static TheoryData<string[], bool> Orders => new()
    {
        { new[] { "boss", "death", "leave" }, true },
        { new[] { "death", "boss", "leave" }, false },
        { new[] { "leave", "boss", "death" }, false },
        { new[] { "boss", "leave", "death" }, true },
        { new[] { "death", "leave", "boss" }, false },
        { new[] { "boss", "boss", "death" }, true },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void A_run_ends_once_whichever_ends_meet_and_in_whatever_order(string[] order, bool victory)
    {
        // With 0 the ends meet in one frame, with 1 a frame passes between them, so a later end
        // arrives both at once and after the first has had time to act.
        foreach (var framesBetween in new[] { 0, 1 })
        {
            using var w = RunWorld();
            var teardowns = 0;
            var counter = w.World.CreateObject("Counter").AddBehaviour<SubscriptionKeeper>();
            // Battle and player are held in locals, so the later ends act on the same objects even
            // when the first has already begun to clear the run away.
            var battle = w.Battle;
            // The lambda returns a reference to the delegate field itself, so the handler is added
            // to the battle's own runClearMgrs and counts each time it fires.
            counter.Subscribe(() => ref battle.runClearMgrs, () => teardowns++);
            var player = w.Player;
            foreach (var end in order)
            {
                switch (end)
                {
                    case "boss":
                        // BattleEnd is called with no monster beaten; the flag alone makes it the
                        // end of the run and not of one fight.
                        battle.isBoss = true;
                        battle.BattleEnd();
                        break;
                    case "death":
                        player.DeadDelay();
                        break;
                    default:
                        // What the confirmation's Yes does before the screen changes.
                        battle.EndAdventure();
                        break;
                }
                w.H.Step(framesBetween / 60.0);
            }
            SummaryUp(w);
            // The whole world is searched, so a second card hidden behind the first would fail
            // here.
            var card = Assert.Single(w.World.FindAll<AdvClear>());
            Assert.Equal(victory ? 1 : 0, card.result);
            Assert.Equal(1, teardowns);
            // One end is taken and each later one only leaves a log line: three ends give two
            // lines.
            Assert.Equal(order.Length - 1, w.Log.Count(l => l.StartsWith("run already ended", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void The_leave_button_asks_first_no_keeps_playing_and_yes_ends_the_run_at_the_start_screen()
    {
        using var w = RunWorld();
        var root = w.World.FindAll<BattleTips>().Single().gameObject;
        var leave = RunEnd.BuildLeaveButton(root, new Vector3(8.6f, 4.65f, -1));
        w.H.Frame();
        // Kept to show after No that the click on the end-turn button did not reach the battle:
        // the count must be the same.
        var turn = w.Battle.turnCount;

        Press(w, leave);
        w.H.Frame();
        // CloseOnPress serves as the sign of an open confirmation: there after the leave button is
        // pressed, gone after No.
        Assert.NotNull(w.H.Find<CloseOnPress>());
        Assert.Equal(Screens.Battle, w.H.Screen);
        // The battle behind cannot be pressed through the confirmation.
        w.Click(BattleLayout.EndTurnPos);
        Assert.Equal(BattleMgr.TurnType.PlayerTurn, w.Battle.turnType);

        Press(w, Named(w, "Button " + RunEndText.No));
        w.H.Frame();
        Assert.Null(w.H.Find<CloseOnPress>());
        Assert.Null(w.H.Find<AdvClear>());
        Assert.True(w.Battle.IsPlayerTurn);
        Assert.Equal(turn, w.Battle.turnCount);
        Assert.True(PlayerMgr.Instance.IsPresent());

        Press(w, leave);
        w.H.Frame();
        Press(w, Named(w, "Button " + RunEndText.Yes));
        w.Until(() => w.H.Screen == Screens.Start, 2);
        // Leaving counts as a defeat, yet it goes straight to the start screen without a summary
        // card, and it unlocks nothing.
        Assert.Equal(0, LastRun.Instance!.summary!.result);
        Assert.Null(w.H.Find<AdvClear>());
        Assert.Equal(new GameData().chapterList, SaveSystem.Load().chapterList);
    }

    [Fact]
    public void The_summary_keeps_the_run_s_numbers_after_the_teardown()
    {
        using var w = RunWorld();
        var battle = w.Battle;
        var chapter = w.World.CreateObject("Chapter").AddBehaviour<SubscriptionKeeper>();
        // The battle asks this delegate for the chapter's firefly count; the 6 becomes the
        // right-hand number of "3 / 6" and the number of icons drawn.
        chapter.Subscribe(() => ref battle.runFireflyNum, () => 6);
        // The four stats differ (37, 4, 5 and 2), so a value shown in another's place fails.
        // Attack and defence are set on the roster's starting values, not on the player.
        w.Player.maxHp = 37;
        w.Player.mind = 4;
        w.Roster.startAttack = 5;
        w.Roster.startDef = 2;
        // Three fireflies caught by the battles won; the event of the battle lost had raised the
        // level to four before it was fought, and that firefly was never caught.
        EnemyMgr.Instance!.monsterLevel = 3;
        // Invoked by hand to stand for a won battle. The level is taken as caught at this moment,
        // so the 4 set next never reaches the card.
        battle.runBattleEnd?.Invoke();
        EnemyMgr.Instance!.monsterLevel = 4;
        // Half a minute over the hour and five: the card must say 65, so the part of a minute is
        // cut off, not rounded up.
        w.H.Platform.Now = battle.startTime + TimeSpan.FromMinutes(65.5);

        Die(w);
        var card = SummaryUp(w);
        w.H.Step(2);

        // With the player's manager gone, the card's numbers must come from what the summary kept.
        Assert.False(PlayerMgr.Instance.IsPresent());
        Assert.Equal("37", card.hpText!.text);
        Assert.Equal("5", card.atkText!.text);
        Assert.Equal("2", card.defText!.text);
        Assert.Equal("4", card.clubText!.text);
        // The number and its unit are joined by a no-break space, so a plain space in the expected
        // text would not match.
        Assert.Equal("65\u00a0min", card.timeText!.text);
        Assert.Equal("3 / 6", card.rubyText!.text);
        Assert.Equal(6, card.fireflies.Count);
        // A red channel of 255 marks a lit firefly; three of the six are lit.
        Assert.Equal(3, card.fireflies.Count(f => f.color.r == 255));
        Assert.NotNull(card.values.headSpr);
        Assert.Same(card.values.headSpr, card.headSprRd!.sprite);
    }

    /// <summary>
    /// The band takes both a victory and at least one reward. A defeat hides it even when two
    /// mission rewards and one boss reward are listed.
    /// </summary>
    public static TheoryData<int, int, int, bool> Summaries => new()
    {
        // result, mission rewards, boss rewards, rewards band shown
        { 1, 0, 0, false },
        { 1, 0, 1, true },
        { 1, 2, 1, true },
        { 0, 0, 0, false },
        { 0, 2, 1, false },
    };

    [Theory]
    [MemberData(nameof(Summaries))]
    public void A_summary_shows_the_rubies_earned_on_their_own_with_or_without_mission_rewards(int result, int missions, int bosses, bool band)
    {
        using var w = new BattleWorld();
        w.H.Step(0.5);
        // The total is not taken from the reward lists: with mission rewards of 5 and 6 rubies
        // listed, the card still says "+4", the rubies from battles.
        var values = new RunSummary { result = result, rubiesFromBattles = 4, fireflyNum = 0 };
        for (var i = 0; i < missions; i++)
        {
            values.missionRewards.Add((Mission_Reward.ResourceType.Ruby, 5 + i));
        }
        for (var i = 0; i < bosses; i++)
        {
            values.bossRewards.Add(RunEndText.Rewards);
        }
        var card = AdvClear.Make(w.Battle, values);
        w.H.Step(0.5);

        Assert.Equal("+4", card.earnedText!.text);
        Assert.Equal(band, card.rewardSprRd!.gameObject.ActiveInHierarchy);
        if (band)
        {
            Assert.Equal(missions + bosses, card.rewardRow!.Children.Count(c => c.name == "Reward"));
        }
        Assert.Equal(result == 1 ? "Victory" : "Defeat", card.resultText!.text);
    }

    /// <summary>
    /// A prize that counts its own grants and can be told whether it outlives the run, so a test
    /// sees both a grant that is missing and one that comes twice.
    /// </summary>
    private sealed class CountingReward : Reward
    {
        public int granted;
        public bool lasts;

        public override bool Lasts => lasts;

        public override void Active() => granted++;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_boss_s_promised_reward_is_granted_once_when_the_boss_falls_and_listed_only_if_it_outlives_the_run(bool lasts)
    {
        using var w = RunWorld();
        // The run's own reward manager keeps what the boss promised.
        var rewards = RewardMgr.Instance!;
        // Emptied so that the prize is the only reward, and the list and the card speak of it
        // alone.
        rewards.rewardAfterBattle.Clear();
        var prize = w.World.CreateObject("Prize", rewards.gameObject).AddBehaviour<CountingReward>();
        // The name is a text key: the summary keeps the key, and the card shows its English text,
        // "Rewards".
        prize.rewardName = RunEndText.Rewards;
        prize.lasts = lasts;
        rewards.rewardAfterBattle.Add(prize);
        w.H.Frame();

        WinTheBoss(w);
        // Granted as the boss falls, before any summary shows.
        Assert.Equal(lasts ? 1 : 0, prize.granted);
        Assert.Empty(rewards.rewardAfterBattle);
        var card = SummaryUp(w);
        // A further end after the card is up must neither grant the prize again nor change what is
        // listed.
        w.Battle.EndAdventure();
        w.H.Frame();

        Assert.Equal(lasts ? 1 : 0, prize.granted);
        // A reward that would go with the run's managers is not shown as won.
        Assert.Equal(lasts ? new[] { RunEndText.Rewards } : [], card.values.bossRewards);
        Assert.Equal(lasts, card.rewardRow!.Children.Any(c => c.name == "Reward" && c.GetBehaviour<TextRenderer>()!.text == "Rewards"));
        Press(w, card.gameObject);
        w.Until(() => w.H.Screen == Screens.Victory, 2);
        Assert.Equal(lasts ? 1 : 0, prize.granted);
        // The reward manager goes with the run.
        Assert.False(RewardMgr.Instance.IsPresent());
    }

    [Fact]
    public void A_won_battle_s_prize_that_outlives_the_run_is_saved_as_the_battle_is_won_and_its_reward_screen_grants_nothing_twice()
    {
        using var w = RunWorld();
        var rewards = RewardMgr.Instance!;
        rewards.rewardAfterBattle.Clear();
        // The ruby cache goes into the saved record and so is paid at the win. The other prize
        // ends with the run, because lasts is left false, and waits for the reward screen.
        var cache = w.World.CreateObject("Ruby cache", rewards.gameObject).AddBehaviour<Reward_LevelUp>();
        cache.ability = Reward_LevelUp.LevelUpAbility.RubyNum;
        cache.num = 5;
        var runOnly = w.World.CreateObject("Prize", rewards.gameObject).AddBehaviour<CountingReward>();
        rewards.rewardAfterBattle.AddRange([cache, runOnly]);
        // Start and drop are read before the blow, so the sum expected on disk rests on values the
        // win has not touched. From a start of 10 and a drop of 1 it would be 16.
        var start = SaveSystem.Load().resData.rubyNum;
        var drop = w.Monster.rubyDrop;
        w.H.Frame();

        w.Monster.TakeDamage(new Damage(w.Monster.hp + 50, Damage.DamageType.Normal));
        w.Until(() => w.Battle.turnType == BattleMgr.TurnType.BattleEnd, 5);
        // On disk before the monster's talk and the reward screen: a game closed now keeps it.
        Assert.Equal(start + drop + 5, SaveSystem.Load().resData.rubyNum);
        Assert.Equal(0, runOnly.granted);

        // Both prizes pass through here: the cache, already paid, must add nothing to the record,
        // while the run-only one gets its single grant.
        rewards.ActiveReward();
        w.H.Frame();
        Assert.Equal(start + drop + 5, SaveSystem.Load().resData.rubyNum);
        Assert.Equal(1, runOnly.granted);
        // The screen shows both as won.
        Assert.Contains(cache, rewards.rewardInstList);
        Assert.Contains(runOnly, rewards.rewardInstList);
    }

    /// <summary>
    /// Where icons are drawn there are as many as the larger of the two numbers, and the caught
    /// ones are lit: 3 of 6 draws six and lights three, 5 of 4 draws and lights five. A count of -1
    /// means that no chapter gave one.
    /// </summary>
    public static TheoryData<int, int, string, int, int> FireflyRows => new()
    {
        // caught, chapter's count, number shown, icons drawn, icons lit
        { 3, 6, "3 / 6", 6, 3 },
        { 0, 6, "0 / 6", 6, 0 },
        { 6, 6, "6 / 6", 6, 6 },
        // An event worth two fireflies taken one short of the count: every firefly caught shows.
        { 5, 4, "5 / 4", 5, 5 },
        { 0, 0, "0 / 0", 0, 0 },
        { 2, 0, "2 / 0", 2, 2 },
        // No chapter tells a count: the caught alone.
        { 2, -1, "2", 2, 2 },
        { 0, -1, "0", 0, 0 },
        // A long row is drawn closer, still clear of the number.
        { 9, 20, "9 / 20", 20, 9 },
        { 24, 24, "24 / 24", 24, 24 },
        // Too many to draw as icons: the number alone, and no icon contradicts it.
        { 30, 1000, "30 / 1000", 0, 0 },
        { 1000, 3, "1000 / 3", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(FireflyRows))]
    public void The_summary_draws_one_firefly_for_every_one_its_number_speaks_of_and_keeps_them_clear_of_it(int caught, int count, string number, int icons, int lit)
    {
        using var w = new BattleWorld();
        w.H.Step(0.5);
        var card = AdvClear.Make(w.Battle, new RunSummary { result = 0, fireflies = caught, fireflyNum = count });
        w.H.Step(0.5);

        Assert.Equal(number, card.rubyText!.text);
        Assert.Equal(icons, card.fireflies.Count);
        Assert.Equal(lit, card.fireflies.Count(f => f.color.r == AdvClear.LitColor.r));
        // The lit ones come first, and the row stays between the label and the number.
        Assert.True(card.fireflies.Take(lit).All(f => f.color.r == AdvClear.LitColor.r));
        // The row's left edge is the firefly label's own x plus a fixed offset, in the same
        // coordinates as the icons' local positions. The 0.001 below allows for float rounding.
        var from = card.fireflyT!.localPosition.X + AdvClear.FireflyStart;
        foreach (var f in card.fireflies)
        {
            var x = f.gameObject.localPosition.X;
            Assert.InRange(x, from - 0.001f, from + AdvClear.FireflySpan + 0.001f);
            // Crowding may make an icon narrower than the normal step, but it must not be wider.
            Assert.True(f.size.X <= AdvClear.FireflyStep + 0.001f);
        }
        var xs = card.fireflies.Select(f => f.gameObject.localPosition.X).ToList();
        // Begins at the second icon, so a row of none or one has nothing to compare and passes.
        for (var i = 1; i < xs.Count; i++)
        {
            // Neighbours never overlap.
            Assert.True(xs[i] - xs[i - 1] >= card.fireflies[i].size.X - 0.001f);
        }
    }

    /// <summary>
    /// Adds the reward straight to the live resource manager's list, so it can be called only after
    /// RunWorld has made sure there is one.
    /// </summary>
    private static Mission_Reward Promise(BattleWorld w, Mission_Reward.ResourceType type, int num)
    {
        var m = w.World.CreateObject("Mission reward").AddBehaviour<Mission_Reward>();
        m.rType = type;
        m.num = num;
        ResourceMgr.Instance!.missionRewardList.Add(m);
        return m;
    }

    /// <summary>
    /// Rows are found by object names: a text called "Value" or "Parts" under a parent called "Row
    /// " and the key. Single throws if there is no such live text or more than one.
    /// </summary>
    private static string RowValue(BattleWorld w, string key, string name = "Value") =>
        w.World.FindAll<TextRenderer>().Single(t => t.gameObject.name == name && t.gameObject.Parent?.name == "Row " + key && t.IsAlive).text;

    /// <summary>
    /// The last figure is rubies spent, not events swapped. The rows cover a gain, a zero and a
    /// loss: 1 + 3 + 10 - 3 is 11, 0 + 3 - 3 is 0, and 0 + 3 - 6 is -3.
    /// </summary>
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 3)]
    [InlineData(false, 6)]
    public void The_ruby_ledger_s_total_is_the_sum_of_its_lines_and_what_the_saved_record_gained(bool victory, int swaps)
    {
        using var w = RunWorld();
        var resources = ResourceMgr.Instance!;
        var record = GameDataMgr.Instance!.gameData.resData;
        record.rubyNum = 10;
        Assert.True(GameDataMgr.Instance.SaveGameData());
        var start = SaveSystem.Load().resData.rubyNum;
        // RunWorld had joined the ending before the record was set to 10, so the ledger's starting
        // figure is brought level with the disk; the gain is counted from there.
        w.Battle.gameObject.GetBehaviour<RunEnd>()!.ledger.rubiesAtStart = start;
        // A ruby reward granted after a battle, then event swaps paid for.
        Assert.True(resources.AddRuby(3));
        // Each pass pays 3 rubies as 2 and 1, so 6 takes two passes and four payments, which the
        // ledger must add into one line.
        for (var paid = 0; paid < swaps; paid += 3)
        {
            Assert.True(resources.SpendRuby(2));
            Assert.True(resources.SpendRuby(1));
        }
        // A swap refused for want of rubies spends nothing and counts nothing.
        Assert.False(resources.SpendRuby(1000));
        Assert.False(resources.AddRuby(-5));
        // Only the ruby promise may reach the ledger. The mail's 2 must not turn up in the
        // mission's line or in the total.
        Promise(w, Mission_Reward.ResourceType.Ruby, 10);
        Promise(w, Mission_Reward.ResourceType.Mail, 2);

        if (victory)
        {
            WinTheBoss(w);
        }
        else
        {
            Die(w);
        }
        var card = SummaryUp(w);
        var kills = victory ? 1 : 0;
        var mission = victory ? 10 : 0;
        var gained = kills + 3 + mission - swaps;
        // The card writes a loss with the minus sign U+2212, not the hyphen that int formatting
        // gives, so the sign is put on by hand. Zero takes a plus: "+0".
        var total = gained < 0 ? "\u2212" + -gained : "+" + gained;
        // A defeat leaves the mission's part out altogether, while a battle part of +0 is still
        // written.
        var parts = $"Battles +{kills} \u00b7 Rewards +3" + (victory ? " \u00b7 Mission +10" : "") + $" \u00b7 Event swaps \u2212{swaps}";
        Assert.Equal(total, card.earnedText!.text);
        Assert.Equal(parts, card.earnedPartsText!.text);
        // The lines add up to the total, and the total is what the record on disk gained.
        var lines = card.earnedPartsText.text.Split(" \u00b7 ").Sum(Signed);
        Assert.Equal(gained, lines);
        Assert.Equal(gained, Signed(card.earnedText.text));
        Assert.Equal(start + gained, SaveSystem.Load().resData.rubyNum);
        Assert.Equal(start + gained, card.values.rubiesAtEnd);
        Assert.DoesNotContain(w.Log, l => l.StartsWith("run rubies:", StringComparison.Ordinal));

        Press(w, card.gameObject);
        w.Until(() => w.H.Screen == (victory ? Screens.Victory : Screens.Defeat), 2);
        w.H.Step(0.5);
        // The outcome screen shows the same ledger, and its press granted nothing more.
        Assert.Equal(start + gained, SaveSystem.Load().resData.rubyNum);
        Assert.Equal(total, RowValue(w, RunEndText.RubiesGained));
        Assert.Equal(parts, RowValue(w, RunEndText.RubiesGained, "Parts"));
        // A promise is not a gain: after a defeat the mission's rubies stay at 0 although 10 were
        // promised.
        Assert.Equal(mission, LastRun.Instance!.summary!.rubiesFromMission);
    }

    /// <summary>The signed number at the end of a ledger line ("Battles +4", "Event swaps −3", "+7").</summary>
    private static int Signed(string line)
    {
        // Takes what follows the last sign and puts the minus back afterwards: "Event swaps −3"
        // gives 3, then -3. Text with no sign is parsed whole, since the index is then -1;
        // anything but digits at the end throws.
        var n = line[(line.LastIndexOfAny(['+', '\u2212']) + 1)..];
        var v = int.Parse(n, System.Globalization.CultureInfo.InvariantCulture);
        return line.Contains('\u2212', StringComparison.Ordinal) ? -v : v;
    }

    [Fact]
    public void The_outcome_screen_shows_the_fireflies_the_summary_showed()
    {
        using var w = RunWorld();
        // One battle won at level 2, then the fight at level 3 lost, so the screens must tell of
        // two fireflies and one battle won.
        EnemyMgr.Instance!.monsterLevel = 2;
        w.Battle.runBattleEnd?.Invoke();
        EnemyMgr.Instance!.monsterLevel = 3;
        Die(w);
        var card = SummaryUp(w);
        // Makes sure a chapter count is there; without one the card would show the caught number
        // alone, not "2 / n".
        Assert.True(card.values.fireflyNum > 0);
        Assert.Equal("2 / " + card.values.fireflyNum, card.rubyText!.text);

        Press(w, card.gameObject);
        w.Until(() => w.H.Screen == Screens.Defeat, 2);
        w.H.Step(0.5);
        Assert.Equal(card.rubyText.text, RowValue(w, RunEndText.Fireflies));
        Assert.Equal("1", RowValue(w, RunEndText.BattlesWon));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(1, 2)]
    [InlineData(4, 2)]
    public void Every_reward_of_the_band_keeps_inside_it_and_clear_of_its_neighbours(int missions, int bosses)
    {
        using var w = new BattleWorld();
        w.H.Step(0.5);
        var values = new RunSummary { result = 1 };
        for (var i = 0; i < missions; i++)
        {
            // Three-figure amounts give the rewards wider texts than the usual ones.
            values.missionRewards.Add((Mission_Reward.ResourceType.Ruby, 100 + i));
        }
        for (var i = 0; i < bosses; i++)
        {
            values.bossRewards.Add(RunEndText.Rewards);
        }
        var card = AdvClear.Make(w.Battle, values);
        w.H.Step(0.5);

        var band = card.rewardSprRd!;
        var row = card.rewardRow!.localPosition.X;
        // Texts and icons come from the same children in the same order, so index i means the same
        // reward in both lists.
        var texts = card.rewardRow.Children.Select(c => c.GetBehaviour<TextRenderer>()).OfType<TextRenderer>().ToList();
        var icons = card.rewardRow.Children.Select(c => c.GetBehaviour<SpriteRenderer>()).OfType<SpriteRenderer>().ToList();
        Assert.Equal(missions + bosses, texts.Count);
        for (var i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            // The edges come from the width a text is allowed, centred on its position, and not
            // from the letters drawn, so the check does not hang on a particular amount.
            var left = row + t.gameObject.localPosition.X - t.maxWidth / 2;
            var right = row + t.gameObject.localPosition.X + t.maxWidth / 2;
            // Inside the band's rounded ends, and right of its own icon.
            Assert.True(right <= band.size.X / 2 - 0.2f, $"reward {i} ends at {right}");
            Assert.True(left >= row + icons[i].gameObject.localPosition.X + icons[i].size.X / 2);
            // The last reward has no neighbour to its right; for it only the band's edge counts.
            if (i + 1 < texts.Count)
            {
                Assert.True(right <= row + icons[i + 1].gameObject.localPosition.X - icons[i + 1].size.X / 2, $"reward {i} runs into the next");
            }
        }
    }
}
