/*
 * Tests the character screen and what a choice made there does to the roster, the detail window
 * and the run. CharacterWorld boots a game in a temporary directory, lets a test change the
 * record, opens the screen and waits until the opening character is shown; its helpers find
 * portraits and tap objects at their positions. Tests that need the moments before that, or a run
 * without the screen, boot GameHarness themselves. The managers are read again through their
 * Instance after each screen change, because a screen change can replace the roster and its
 * player.
 */
using Ninefold.Content;
using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Foundation;

namespace Ninefold.Tests.Characters;

/// <summary>A booted game on the character screen, driven with the pointer.</summary>
public sealed class CharacterWorld : IDisposable
{
    private readonly TempDir dir = new();

    public CharacterWorld(Action<GameData>? record = null, string language = "en-US")
    {
        // The order matters: the record exists only after the boot, and the screen reads its locks
        // when it opens. A change to the record must therefore come between the two.
        H = GameHarness.Boot(dir.Path, 7, language);
        if (record != null)
        {
            record(GameDataMgr.Instance!.gameData);
        }
        H.LoadScreen(Screens.Characters);
        // The opening character appears about a tenth of a second after the load, so 0.3 seconds
        // leaves the world settled on it before a test starts.
        H.Step(0.3);
    }

    public GameHarness H { get; }
    public World World => H.World;
    public static ContentDb Db => GameApp.Session.Content;
    public PlayerMgr Roster => PlayerMgr.Instance!;
    public CharacterInfo Panel => H.Find<CharacterInfo>()!;

    /// <summary>
    /// Single throws when a portrait is missing or doubled, so each lookup also checks that a
    /// character has exactly one portrait.
    /// </summary>
    public CharacterSet Portrait(int playerId) => H.FindAll<CharacterSet>().Single(s => s.playerId == playerId);

    /// <summary>
    /// Goes through the pointer at the object's position instead of calling the behaviour, so
    /// whatever decides which object a press reaches is tested too.
    /// </summary>
    public void Tap(Behaviour b)
    {
        var p = b.gameObject.Position;
        H.Tap(p.X, p.Y);
    }

    /// <summary>The players alive in the world that are no monster (templates are not in the world).</summary>
    public List<Player> Characters() => H.FindAll<Player>().Where(p => p is not Monster && p.IsAlive).ToList();

    /// <summary>
    /// Counts every object under the world, whatever its kind. Tests compare two counts taken on
    /// the same screen to find objects left behind.
    /// </summary>
    public int ObjectCount() => Subtrees.Every(World).Count();

    /// <summary>
    /// The game goes before its directory, since it was booted on that path.
    /// </summary>
    public void Dispose()
    {
        H.Dispose();
        dir.Dispose();
    }
}

public class CharacterScreenTests
{
    /// <summary>
    /// Keeps the order and the repeated cards of the definition, so comparing it as a sequence also
    /// checks the number of copies.
    /// </summary>
    private static List<string> Deck(CharacterDef c) => c.body.cards.Select(d => d.id).ToList();

    [Fact]
    public void The_screen_opens_on_character_zero_after_a_tenth_of_a_second_without_a_press()
    {
        using var dir = new TempDir();
        using var h = GameHarness.Boot(dir.Path, 7, "en-US");
        h.LoadScreen(Screens.Characters);
        // Nothing is selected straight after the load. This proves that the selection found below
        // comes from the delayed opening look and not from the load itself.
        Assert.Null(h.Find<CharacterInfo>()!.currentSet);
        h.Step(0.15);
        var panel = h.Find<CharacterInfo>()!;
        Assert.Equal(0, panel.currentSet!.playerId);
        Assert.Equal(0, PlayerMgr.Instance!.currentPlayerId);
        Assert.Equal(0, PlayerMgr.Instance.currentPlayer!.playerId);
        Assert.Equal(LocMgr.Instance!.GetTextById("63005"), panel.nameText!.text);
        Assert.True(panel.currentSet.hover!.isLocked);
    }

    [Fact]
    public void A_press_before_the_opening_look_is_not_undone_by_it()
    {
        using var dir = new TempDir();
        using var h = GameHarness.Boot(dir.Path, 7, "en-US");
        h.LoadScreen(Screens.Characters);
        var second = h.FindAll<CharacterSet>().Single(s => s.playerId == 2);
        var p = second.gameObject.Position;
        // The tap comes before any time has passed, so the opening look is still to come. The 0.3
        // seconds that follow carry the game past it, and character 2 must still be selected.
        h.Tap(p.X, p.Y);
        h.Step(0.3);
        Assert.Equal(2, h.Find<CharacterInfo>()!.currentSet!.playerId);
        Assert.Equal(2, PlayerMgr.Instance!.currentPlayerId);
    }

    [Fact]
    public void Pressing_a_portrait_shows_its_character_and_makes_it_the_rosters_one_live_choice()
    {
        using var w = new CharacterWorld();
        var def = CharacterWorld.Db.CharacterById(1)!;
        // Kept from before the press, because the roster's currentPlayer is another object
        // afterwards and the old one must be seen to be gone.
        var first = w.Roster.currentPlayer!;
        w.Tap(w.Portrait(1));
        w.H.Frame();

        var roster = w.Roster;
        Assert.Equal(1, roster.currentPlayerId);
        var p = roster.currentPlayer!;
        Assert.Equal(1, p.playerId);
        Assert.Same(roster.gameObject, p.gameObject.Parent);
        Assert.False(first.IsAlive);
        Assert.Equal(Deck(def), p.cardList.Select(c => c.cardId));
        Assert.Equal(def.body.maxHp, p.maxHp);
        Assert.Equal(def.roster.frostDamage, roster.frostDamage);
        Assert.Equal(LocMgr.Instance!.GetTextById(def.story), w.Panel.storyText!.text);
        // The deck's make-up: so many of each suit, the rest counted apart; together the whole deck.
        var counts = new[] { w.Panel.spadeCards!, w.Panel.heartCards!, w.Panel.diamondCards!, w.Panel.clubCards!, w.Panel.otherCards! }.Select(t => int.Parse(t.text, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // The diamonds are compared with the content by suit, and the sum with the deck's size. A
        // card that is missed or counted twice shows up in the sum, whatever its suit.
        Assert.Equal(def.body.cards.Count(c => c.decorType == Card.DecorType.Diamond), counts[2]);
        Assert.Equal(def.body.cards.Count, counts.Sum());
        // The first portrait's highlight was given back; the second keeps its selected look.
        Assert.False(w.Portrait(0).hover!.isLocked);
        Assert.True(w.Portrait(1).hover!.isLocked);

        // The panel's skills are this character's, one below the other, a fixed step apart.
        var shown = w.Panel.objList.Select(o => o.GetBehaviour<Skills>()).OfType<Skills>().ToList();
        Assert.Equal(def.skills.Select(s => s.id), shown.Select(s => s.skillId));
        Assert.All(shown, s => Assert.True(s.isDisplay));
        for (var i = 1; i < shown.Count; i++)
        {
            // Each skill lies one step below the one before, so the difference in Y is negative.
            // With a step of 2, for example, a first skill at 5 and a second at 3 give 3 - 5 = -2.
            // The last argument compares to three decimals.
            Assert.Equal(-CharacterInfo.SkillStep, shown[i].gameObject.Position.Y - shown[i - 1].gameObject.Position.Y, 3);
        }
    }

    [Fact]
    public void Pressing_portraits_again_and_again_never_piles_up_combatants_or_skill_copies()
    {
        using var w = new CharacterWorld();
        // Taken while character 0 is shown. The presses below end on character 0 again, so the two
        // counts describe the same picture and differ only by what was left behind.
        var before = w.ObjectCount();
        // The order holds the cases that differ: the same portrait twice in a row (1, 1 and 2, 2),
        // a change to another one, and a return to the opening character.
        foreach (var id in new[] { 1, 1, 2, 0, 2, 2, 1, 0 })
        {
            w.Tap(w.Portrait(id));
            w.H.Frame();
            Assert.Single(w.Characters());
            Assert.Equal(id, w.Roster.currentPlayer!.playerId);
            Assert.Equal(CharacterWorld.Db.CharacterById(id)!.skills.Count, w.H.FindAll<Skills>().Count(s => s.IsAlive));
        }
        w.Tap(w.Portrait(0));
        // Half a second passes before the count, so that objects on their way out are not taken
        // for leftovers.
        w.H.Step(0.5);
        Assert.Equal(before, w.ObjectCount());
    }

    [Fact]
    public void A_record_that_locks_a_character_shows_the_lock_and_a_press_on_it_changes_nothing()
    {
        using var w = new CharacterWorld(record: r => r.charData[2].isUnLock = false);
        var locked = w.Portrait(2);
        Assert.False(locked.isUnlock);
        Assert.True(locked.lockObj!.ActiveInHierarchy);
        Assert.False(w.Portrait(1).lockObj!.ActiveInHierarchy);
        // Character 1 is chosen first so that the locked press has something to disturb. On the
        // opening character 0, a fall back to the default would look the same as no change.
        w.Tap(w.Portrait(1));
        w.Tap(locked);
        w.H.Frame();
        // Contains on a list looks for a whole entry, so the log line must be exactly this text.
        Assert.Contains("locked;", w.H.Log);
        Assert.Equal(1, w.Roster.currentPlayerId);
        Assert.Equal(1, w.Panel.currentSet!.playerId);
    }

    /// <summary>
    /// The lowest unlocked id plays: with 0 locked it is 1, with 0 and 1 locked it is 2. With all
    /// three locked there is none to find, and character 0 plays, so a run has a player in every
    /// case.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0 }, 1)]
    [InlineData(new[] { 0, 1 }, 2)]
    [InlineData(new[] { 0, 1, 2 }, 0)]
    public void With_no_choice_the_run_plays_the_first_unlocked_character(int[] locked, int expected)
    {
        using var dir = new TempDir();
        using var h = GameHarness.Boot(dir.Path, 7, "en-US");
        foreach (var id in locked)
        {
            // The locks are set before the battle loads, because loading it picks the character.
            GameDataMgr.Instance!.gameData.charData[id].isUnLock = false;
        }
        h.LoadScreen(Screens.Battle);
        h.Step(0.2);
        Assert.Equal(expected, PlayerMgr.Instance!.currentPlayerId);
        Assert.Equal(expected, PlayerMgr.Instance.currentPlayer!.playerId);
        // Falling back to a character does not count as choosing one, so the roster can still tell
        // the two apart.
        Assert.False(PlayerMgr.Instance.HasChosen);
    }

    [Fact]
    public void The_screen_opens_on_the_first_unlocked_character_when_the_record_locks_character_zero()
    {
        // With 0 locked, the opening look must use the same rule as a run without a choice and
        // pass on to character 1.
        using var w = new CharacterWorld(record: r => r.charData[0].isUnLock = false);
        Assert.Equal(1, w.Panel.currentSet!.playerId);
        Assert.True(w.Portrait(0).lockObj!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_detail_window_shows_the_numbers_the_battle_reads(int playerId)
    {
        using var w = new CharacterWorld();
        w.Tap(w.Portrait(playerId));
        var head = w.H.Find<CharHead>()!;
        w.Tap(head);
        // The second tap checks that the head does not open a second window: Single below fails if
        // there are two.
        w.Tap(head);
        var d = Assert.Single(w.H.FindAll<CharDetail>());
        var roster = w.Roster;
        var p = roster.currentPlayer!;
        var def = CharacterWorld.Db.CharacterById(playerId)!;
        // The texts are compared in the invariant culture, so the machine's own number format
        // cannot change the result.
        string S(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(S(roster.fireDamage), d.fireText!.text);
        Assert.Equal(S(roster.frostDamage), d.frostText!.text);
        Assert.Equal(S(roster.thunderDamage), d.lightingText!.text);
        // The same text was compared with the roster above. Comparing it with the definition too
        // ties the three together, so a roster and a window that are wrong in the same way still
        // fail.
        Assert.Equal(S(def.roster.fireDamage), d.fireText.text);
        Assert.Equal(S(def.roster.thunderDamage), d.lightingText.text);
        Assert.Equal(S(p.hp), d.hpText!.text);
        Assert.Equal(S(def.body.maxHp), d.maxhpText!.text);
        Assert.Equal(S(def.body.maxMana), d.actionText!.text);
        Assert.Equal(S(roster.spadeLevel), d.spadeText!.text);
        Assert.Equal(S(def.body.cards.Count), d.deckText!.text);
        Assert.Equal(def.skills.Count, d.objList.Count);
        // The stats panel reads the same numbers.
        var stats = w.H.Find<ShowPlayerData>()!;
        Assert.Equal(S(def.body.gold), stats.goldText!.text);
        Assert.Equal(S(def.body.handCardNum), stats.handNumText!.text);

        var close = d.gameObject.GetBehaviourInChildren<UiButton>()!;
        w.Tap(close);
        w.H.Frame();
        // Only live windows count. A closed one may still be found, so the check asks for IsAlive
        // and not for an empty list.
        Assert.DoesNotContain(w.H.FindAll<CharDetail>(), x => x.IsAlive);
    }

    [Fact]
    public void Leaving_by_the_back_button_keeps_the_chosen_character_alive_with_the_roster()
    {
        using var w = new CharacterWorld();
        w.Tap(w.Portrait(2));
        // Several buttons can lead to other screens; the target index picks the one that goes back
        // to the start screen.
        var back = w.H.FindAll<JumpScene>().Single(j => j.index == Screens.Start);
        w.Tap(back);
        w.H.Step(0.2);
        Assert.Equal(Screens.Start, w.H.Screen);
        var p = w.Roster.currentPlayer!;
        Assert.True(p.IsAlive);
        Assert.Equal(2, p.playerId);
        // The player hangs under the roster's object, and so outlives the character screen
        // together with it.
        Assert.Same(w.Roster.gameObject, p.gameObject.Parent);
        Assert.Single(w.Characters());
    }

    [Fact]
    public void A_return_to_the_screen_shows_the_choice_made_before()
    {
        using var w = new CharacterWorld();
        w.Tap(w.Portrait(2));
        // Going by way of the start screen makes the character screen open anew, so the choice
        // shown has to come from what outlived the first visit.
        w.H.LoadScreen(Screens.Start);
        w.H.LoadScreen(Screens.Characters);
        w.H.Step(0.3);
        Assert.Equal(2, w.Panel.currentSet!.playerId);
        Assert.Equal(2, w.Roster.currentPlayerId);
        Assert.True(w.Portrait(2).hover!.isLocked);
    }

    [Fact]
    public void A_run_broken_off_leaves_no_wounds_on_the_character_shown_again()
    {
        using var w = new CharacterWorld();
        w.Tap(w.Portrait(1));
        w.H.LoadScreen(Screens.Battle);
        w.H.Step(0.3);
        var hurt = w.Roster.currentPlayer!;
        // Leaves two marks of a run, one on the player and one on the roster. Both must be gone
        // when the character is shown again, and the run's player must be dropped and not healed,
        // hence the check that hurt is no longer alive.
        hurt.hp = 5;
        w.Roster.fireDamage = 40;
        w.H.LoadScreen(Screens.Characters);
        w.H.Step(0.3);
        var p = w.Roster.currentPlayer!;
        Assert.False(hurt.IsAlive);
        // Full health is checked on the player and again in the stats panel below, which could
        // otherwise still show the wounded number.
        Assert.Equal(p.maxHp, p.hp);
        Assert.Equal(CharacterWorld.Db.CharacterById(1)!.roster.fireDamage, w.Roster.fireDamage);
        Assert.Equal(CharacterWorld.Db.CharacterById(1)!.body.maxHp.ToString(System.Globalization.CultureInfo.InvariantCulture), w.H.Find<ShowPlayerData>()!.hpText!.text);
    }

    [Fact]
    public void The_greeting_sounds_its_set_time_after_the_screen_opens_and_not_before()
    {
        using var dir = new TempDir();
        using var h = GameHarness.Boot(dir.Path, 7, "en-US");
        h.LoadScreen(Screens.Characters);
        var greeting = h.Find<DelayMeow>()!;
        // Stops a tenth of a second before the greeting is due, then steps to a tenth after it.
        // With a delay of 1 second that means looks at 0.9 and 1.1. The time is read from the
        // behaviour, so a changed delay does not break the test.
        h.Step(greeting.delayT - 0.1);
        Assert.False(greeting.meow!.isPlaying);
        h.Step(0.2);
        Assert.True(greeting.meow.isPlaying);
    }

    [Fact]
    public void The_item_hook_is_called_for_the_portrait_shown_and_what_it_adds_goes_with_the_next_one()
    {
        using var w = new CharacterWorld();
        var panel = w.Panel;
        Assert.Equal("ItemSlots", panel.itemSlots!.name);
        var seen = new List<int>();
        GameObject? made = null;
        // The hook is added after the opening look, so the call for character 0 is already past
        // and the list seen starts with the first tap.
        panel.runSetItems += set =>
        {
            seen.Add(set.playerId);
            made = w.World.CreateObject("Item copy", panel.itemPosTList[0]);
            // AddShown hands the copy to the panel, which then removes it when the next portrait
            // is shown. An object made in the hook and not handed over would stay.
            panel.AddShown(made);
        };
        w.Tap(w.Portrait(1));
        // The second call of the hook overwrites made, so the first copy has to be kept here to
        // see it destroyed.
        var first = made!;
        w.Tap(w.Portrait(2));
        w.H.Frame();
        Assert.Equal(new[] { 1, 2 }, seen);
        Assert.True(first.IsDestroyed);
        Assert.False(made!.IsDestroyed);
    }

    [Fact]
    public void A_character_chosen_without_the_screen_plays_the_run()
    {
        using var dir = new TempDir();
        using var h = GameHarness.Boot(dir.Path, 7, "en-US");
        Assert.True(PlayerMgr.Ensure(h.World).ChooseCharacter(2));
        // A refused id returns false, writes a log entry and leaves the choice of 2 standing, as
        // the run below shows.
        Assert.False(PlayerMgr.Ensure(h.World).ChooseCharacter(7));
        h.LoadScreen(Screens.Battle);
        h.Step(0.2);
        Assert.Equal(2, PlayerMgr.Instance!.currentPlayerId);
        Assert.Equal(2, PlayerMgr.Instance.currentPlayer!.playerId);
        Assert.Contains("no character 7", h.Log);
    }

    [Theory]
    [InlineData(1, "Frost Warden")]
    [InlineData(2, "Storm Seer")]
    public void The_hero_talks_with_the_face_and_the_name_of_the_character_played(int playerId, string name)
    {
        using var dir = new TempDir();
        using var h = GameHarness.Boot(dir.Path, 7, "en-US");
        PlayerMgr.Ensure(h.World).ChooseCharacter(playerId);
        h.LoadScreen(Screens.Battle);
        h.Frame();
        // The battle's own dialog manager is removed first, and a frame passes, so that the one
        // built below is the only one and speaks only from the row given here.
        h.World.Destroy(DialogMgr.Instance!.gameObject);
        h.Frame();
        var m = DialogMgr.Build(null);
        // The built manager may come with rows of its own. They are cleared before ReadTable, so
        // the single row below supplies the dialog.
        m.dialogDataList1.dialogDataList.Clear();
        m.dialogTextAsset = DialogTable.Header + "\n" + "1,0,0,0,67011,1,1,63005\n";
        m.ReadTable();
        h.Frame();
        m.ShowMonsterDialog(1, DialogMgr.DialogType.GotoReward);
        h.Frame();
        var box = m.dialogSetInst!;
        Assert.Equal(name, box.name0Text!.text);
        // Same asks for the very sprite object of the definition, not one that merely looks alike.
        Assert.Same(CharacterWorld.Db.CharacterById(playerId)!.body.head, box.head0Rd!.sprite);
    }

    [Fact]
    public void Choosing_the_second_character_then_starting_a_run_plays_its_deck_skills_and_numbers()
    {
        using var w = new CharacterWorld();
        var def = CharacterWorld.Db.CharacterById(1)!;
        // The cards that deck 1 has and deck 0 lacks. Without them a run that wrongly dealt deck 0
        // could pass on the cards both share.
        var own = Deck(def).ToHashSet();
        own.ExceptWith(Deck(CharacterWorld.Db.CharacterById(0)!));
        w.Tap(w.Portrait(1));
        w.H.LoadScreen(Screens.Battle);
        w.H.ToFirstBattle();

        var roster = w.Roster;
        var p = roster.currentPlayer!;
        Assert.Equal(1, roster.currentPlayerId);
        Assert.Equal(1, p.playerId);
        Assert.Equal(def.body.maxHp, p.maxHp);
        Assert.Equal(def.roster.frostDamage, roster.frostDamage);
        Assert.Equal(def.skills.Select(s => s.id), roster.skillInstList.Select(s => s.skillId));
        var cards = CardMgr.Instance!;
        // By the first battle cards may lie in the deck, the hand or the waste pile, so all three
        // are joined. Cards with the bless_ prefix are left out of the comparison with the
        // character's deck.
        var piles = cards.deckList.Concat(cards.handList).Concat(cards.wasteList).Select(c => c.cardId).Where(id => !id.StartsWith("bless_", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(piles);
        Assert.All(piles, id => Assert.Contains(id, Deck(def)));
        // At least one card must come from deck 1 alone. This fails too if the two decks ever hold
        // the same cards, since the test could then no longer tell them apart.
        Assert.Contains(piles, own.Contains);
        Assert.Single(w.Characters());
    }

    [Fact]
    public void Visiting_screens_one_two_and_the_run_in_any_order_leaves_one_roster_one_character_and_no_growing_world()
    {
        using var w = new CharacterWorld();
        // The fixed seed gives the same hundred visits and the same choices each time, so a
        // failure can be repeated.
        var rnd = new Random(11);
        // The opening seven visits reach the start screen three times, from the battle, from the
        // character screen and from the battle again. Those three counts are the baseline used at
        // the end, so keep three here if the list changes.
        var order = new List<int> { Screens.Characters, Screens.Battle, Screens.Start, Screens.Characters, Screens.Start, Screens.Battle, Screens.Start };
        for (var i = 0; i < 100; i++)
        {
            order.Add(new[] { Screens.Start, Screens.Characters, Screens.Battle }[rnd.Next(3)]);
        }
        var startCounts = new List<int>();
        var chosen = -1;
        foreach (var screen in order)
        {
            w.H.LoadScreen(screen);
            w.H.Step(0.3);
            if (screen == Screens.Characters)
            {
                chosen = rnd.Next(3);
                w.Tap(w.Portrait(chosen));
                w.H.Frame();
            }
            if (screen == Screens.Start)
            {
                startCounts.Add(w.ObjectCount());
            }
            var rosters = w.H.FindAll<PlayerMgr>().Where(r => r.IsAlive).ToList();
            // No roster at all is allowed, two are not. Where there is one, it must own the only
            // live character, and that must be the last one chosen.
            Assert.True(rosters.Count <= 1, $"{rosters.Count} rosters on screen {screen}");
            if (rosters.Count == 1)
            {
                var p = Assert.Single(w.Characters());
                Assert.Same(rosters[0].currentPlayer, p);
                Assert.Equal(chosen < 0 ? 0 : chosen, p.playerId);
            }
        }
        // The highest of the first three counts is the limit, since the screen left before may
        // change the number a little. Later counts may lie below it; one object more on any later
        // visit fails.
        var settled = startCounts.Take(3).Max();
        Assert.All(startCounts.Skip(3), c => Assert.True(c <= settled, $"the start screen holds {c} objects, {settled} before"));
    }
}
