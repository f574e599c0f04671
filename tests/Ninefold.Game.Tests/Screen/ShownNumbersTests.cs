/*
 * Checks that the numbers a player reads agree with the game's state, carry the right words and
 * marks, and stand clear of other parts of the screen. The tests drive a battle, an item world or
 * a whole run, then read the texts and positions of the labels. TipAt fetches the tip for a point,
 * Bare strips a number of its marks so it can be parsed, and BlessBadges gives the areas that
 * popped numbers must avoid. The last test carries one record from the character screen through a
 * save file into a run, to show that the promised numbers are the ones played with.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Battle;
using Ninefold.Tests.Foundation;
using Ninefold.Tests.Items;

namespace Ninefold.Tests.Screen;

/// <summary>Numbers on screen that must say what they count and stand where they belong.</summary>
public class ShownNumbersTests
{
    private static string S(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Drops markup tags and the two symbols ▲ and ★, so that a text such as &lt;b&gt;7&lt;/b&gt;▲
    /// becomes 7 and int.Parse accepts it.
    /// </summary>
    private static string Bare(string t) => Regex.Replace(t, "<[^>]+>|\u25B2|\u2605", "");

    /// <summary>The tip under the pointer, after the pointer rests on a point.</summary>
    private static string TipAt(GameHarness h, Vector3 p)
    {
        h.PointerAt(p.X, p.Y);
        // The tip needs the pointer to rest before it shows, so time must pass between the move
        // and the look.
        h.Step(0.6);
        var view = TipView.Find(h.World);
        Assert.True(view is { IsShown: true }, "no tip shown");
        return view!.label!.text;
    }

    [Fact]
    public void The_turn_label_counts_the_runs_turns_and_says_so_and_the_battles_own_turn_stands_beside_it()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var runCount = w.Battle.daysText!;
        var own = w.Battle.battleTurnText;
        Assert.NotNull(own);
        // The first value is the run's count, the second the battle's own. Both start at 1, and
        // only a second battle or a restart tells them apart.
        Assert.Equal(("1", "1"), (runCount.text, own!.text));
        w.Battle.EndTheTurn();
        w.Until(() => w.Battle.turnCount == 2);
        w.ToPlayerTurnEmptyBoard();
        Assert.Equal(("2", "2"), (runCount.text, own.text));

        // Five more than the monster's health, so the blow ends the battle during its second turn.
        w.Monster.TakeDamage(new Damage(w.Monster.hp + 5, Damage.DamageType.Normal));
        w.Until(() => w.Battle.turnType == BattleMgr.TurnType.BattleEnd, 4);
        w.ToNextBattle();
        w.ToPlayerTurnEmptyBoard();
        // The run's count goes on; the second battle opens at its own first turn.
        Assert.Equal(("3", "1"), (runCount.text, own.text));

        // The pointer goes to the label's parent, the frame that holds the number. The words
        // checked tell the two counts apart.
        var tip = TipAt(w.H, runCount.gameObject.Parent!.Position);
        Assert.Contains("this run", tip);
        Assert.Contains("this battle's turn", tip);
        Assert.DoesNotContain("Turn of this battle", tip);
    }

    /// <summary>
    /// One case for each language id, from 0 to one below the count.
    /// </summary>
    public static TheoryData<int> Languages => new(Enumerable.Range(0, SystemLanguage.Count));

    [Theory]
    [MemberData(nameof(Languages))]
    public void Under_the_turn_label_words_say_what_its_numbers_count_in_at_most_two_lines_clear_of_the_frame(int language)
    {
        using var dir = new TempDir();
        using var h = GameHarness.Boot(dir.Path, 5, "en-US");
        // Set before the battle screen loads, so the caption is laid out in this language from the
        // start.
        LocMgr.Instance!.languageId = language;
        h.LoadScreen(Screens.Battle);
        h.Step(0.2);
        var caption = BattleMgr.Instance!.turnCaption!;
        Assert.Equal(LocMgr.Instance.GetTextById(BattleTipKeys.TurnCaption), caption.text);
        Assert.True(TextFit.LinesOf(caption) <= 2, $"'{caption.text}' takes {TextFit.LinesOf(caption)} lines");
        var box = ScreenRects.Of(caption)!.Value;
        var frame = ScreenRects.Of(BattleMgr.Instance.daysText!.gameObject.Parent!.GetBehaviourInChildren<SpriteRenderer>()!)!.Value;
        Assert.False(box.Overlaps(frame), $"{box} overlaps the frame {frame}");
        // The caption must stay below 5.4 and above the suit column's top edge, 0.39 over its
        // centre. That is the same half height BlessBadges uses.
        Assert.True(box.MaxY < 5.4f && box.MinY > BattleLayout.SuitColumn.Y + 0.39f, $"{box} leaves its strip");
    }

    [Fact]
    public void A_restart_opens_the_battle_again_at_its_first_turn_while_the_runs_count_goes_on()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        // Plays on to the second turn first, so that the restart has something to reset: the
        // battle's own count falls from 2 to 1 while the run's rises from 2 to 3.
        w.Battle.EndTheTurn();
        w.Until(() => w.Battle.turnCount == 2);
        w.ToPlayerTurnEmptyBoard();
        var restart = w.World.Find<ResetAdv>()!;
        w.Click(restart.gameObject.Position);
        w.ToPlayerTurnEmptyBoard();
        Assert.Equal(("3", "1"), (w.Battle.daysText!.text, w.Battle.battleTurnText!.text));
    }

    /// <summary>The four blessing badges' frames, where no gain of another number may pop.</summary>
    private static List<(Vector2 centre, Vector2 half)> BlessBadges(BattleWorld w) =>
        new[] { w.Battle.spadeBlessText!, w.Battle.heartBlessText!, w.Battle.diamondBlessText!, w.Battle.clubBlessText! }
            .Select(t => t.gameObject.Parent!.Position)
            .Select(p => (new Vector2(p.X, p.Y), new Vector2(0.7f, 0.39f)))
            .ToList();

    public static TheoryData<string> Gains => new() { "heal", "gold", "defence", "attack", "mana" };

    [Theory]
    [MemberData(nameof(Gains))]
    public void A_gains_number_rises_from_the_label_it_changes_and_never_among_the_blessing_badges(string gain)
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        // The spirit turn's gold has landed: the only marker in flight is the gain's own.
        w.H.Step(1.2);
        TextRenderer label;
        // Mana goes through CostMana with a cost of -2 while the others gain 3, which is why the
        // last check accepts either +3 or -2.
        switch (gain)
        {
            case "heal": w.Player.Heal(3, null); label = w.Player.hpText!; break;
            case "gold": w.Roster.AddGold(3, w.Roster.gameObject); label = w.Roster.goldText!; break;
            case "defence": w.Player.AddDef(3, null); label = w.Player.defText!; break;
            case "attack": w.Player.AddAttack(3, null); label = w.Player.atkText!; break;
            default: w.Roster.CostMana(-2, w.Roster.gameObject); label = w.Roster.manaText!; break;
        }
        var marker = w.H.FindAll<FlyTips>().Last(f => f.IsAlive);
        var (start, sink) = marker.PopStart();
        var l = label.gameObject.Position;
        // It starts at its label, nearer to it than to anything else it could be read as.
        Assert.True(Vector2.Distance(new(start.X, start.Y), new(l.X, l.Y)) < 0.8f, $"{gain} pops at {start}, its label is at {l}");
        // The popped number rises (or sinks) 0.9 and is about 0.5 high and 0.8 wide: its whole way clears every badge.
        var low = sink ? start.Y - 0.6f - 0.25f : start.Y - 0.25f;
        var high = sink ? start.Y + 0.25f : start.Y + 0.9f + 0.25f;
        foreach (var (c, half) in BlessBadges(w))
        {
            // Being clear on one axis is enough. Sideways that means more than 1.1 between the
            // centres: 0.7 for half a badge and 0.4 for half a number.
            var apartX = MathF.Abs(start.X - c.X) > half.X + 0.4f;
            var apartY = high < c.Y - half.Y || low > c.Y + half.Y;
            Assert.True(apartX || apartY, $"{gain}: the number popped at {start} crosses the blessing badge at {c}");
        }
        // Lets the marker give way to the number itself, to prove that the position checked above
        // belongs to a gain that really appears.
        w.H.Step(1.05);
        Assert.Contains(w.H.FindAll<DamageText>(), d => d.numText!.text is "+3" or "-2");
    }

    [Fact]
    public void Screen_two_shows_the_numbers_the_run_starts_with_talents_and_items_included_and_says_what_raised_each()
    {
        var record = ItemWorld.RecordWith(worn: [12, 9]);
        // Talent 1 gives 5 health and maximum health, talent 2 one attack.
        record.abilityList[1] = 1;
        record.abilityList[2] = 1;
        using var dir = new TempDir();
        int hp, maxHp, attack, mana, def;
        using (var w = new ItemWorld(record))
        {
            w.H.LoadScreen(Screens.Characters);
            w.H.Step(0.3);
            var stats = w.H.Find<ShowPlayerData>()!;
            var roster = PlayerMgr.Instance!;
            // The roster's plain values, without talents or items. They are the base for the sums
            // below and are compared again later, to show that displaying the raised numbers did
            // not change them.
            var own = (roster.currentPlayer!.hp, roster.startAttack);
            (hp, maxHp, attack, mana, def) = (int.Parse(Bare(stats.hpText!.text)), int.Parse(Bare(stats.maxHpText!.text)),
                int.Parse(Bare(stats.attackText!.text)), int.Parse(Bare(stats.manaText!.text)), int.Parse(Bare(stats.defText!.text)));
            Assert.Equal(own.hp + 5, hp);
            // One attack comes from talent 2 and two from the worn items, the same split the tip
            // must give.
            Assert.Equal(own.startAttack + 1 + 2, attack);
            // Each raised number carries the mark of what raised it, and the legends say what the marks mean.
            Assert.EndsWith(StartingNumbers.TalentMark, stats.hpText.text);
            Assert.DoesNotContain(StartingNumbers.ItemMark, stats.hpText.text);
            Assert.Contains(StartingNumbers.ItemMark, stats.attackText.text);
            Assert.Contains(StartingNumbers.TalentMark, stats.attackText.text);
            Assert.Equal(S(mana) + StartingNumbers.ItemMark, stats.manaText.text);
            Assert.True(stats.legendText!.gameObject.ActiveInHierarchy);
            Assert.True(stats.talentLegendText!.gameObject.ActiveInHierarchy);
            // The tip under the pointer tells the sum.
            var tip = TipAt(w.H, stats.attackText.gameObject.Parent!.Position);
            Assert.Contains(": " + S(attack), tip);
            Assert.Contains("Talents: +1", tip);
            Assert.Contains("Items: +2", tip);
            // The detail window shows the same numbers; the roster's own are untouched.
            w.Tap(w.H.Find<CharHead>()!.gameObject.Position);
            var d = w.H.Find<CharDetail>()!;
            Assert.Equal((S(hp), S(maxHp), S(attack)), (Bare(d.hpText!.text), Bare(d.maxhpText!.text), Bare(d.atkText!.text)));
            Assert.Equal(own, (roster.currentPlayer!.hp, roster.startAttack));
            GameDataMgr.Instance!.SaveGameData();
            // The save is copied under the name the game looks for, into a folder that outlives
            // this world, so the run below opens the very same record.
            File.Copy(w.SavePath, Path.Combine(dir.Path, SaveSystem.FileName));
        }
        // The run on the same record starts with what screen two showed.
        using var run = new Run.Adventure.RunWorld(dir: dir.Path);
        run.Press(run.Offer()[0]);
        run.Until(() => run.Battle.turnType is BattleMgr.TurnType.SpiritTurn);
        var r = PlayerMgr.Instance!;
        var p = r.currentPlayer!;
        // Compares the numbers parsed from the screen with those in play. In a run the roster's
        // start attack and defence hold the bonuses, which they did not on the character screen.
        Assert.Equal((hp, maxHp, attack, mana, def), (p.hp, p.maxHp, r.startAttack, p.maxMana, r.startDef));
        // Both worn items must come along as real items, not just as their share of the numbers.
        Assert.Equal(2, ItemMgr.Instance!.itemInstList.Count);
    }
}
