/*
 * Plays offers, battles and the coming of the boss in a live world, with a new RunWorld for each
 * case. A case usually edits the chapter's pool, the firefly number or the monster level first,
 * because the offer is drawn from these as they stand. It then takes cards with Offer, chooses one
 * with Press, and lets WinBattle or a single frame carry the choice out before it reads the
 * battle, enemy and adventure managers. The last class follows the same path with a card built by
 * hand instead of one that was dealt.
 */
using Ninefold.Engine;

namespace Ninefold.Tests.Run.Adventure;

/// <summary>The offer, the fireflies and the boss, played through the run on screen 6.</summary>
public class AdventureFlowTests
{
    [Fact]
    public void With_four_fireflies_and_events_worth_two_the_boss_comes_alone_after_the_second_win()
    {
        using var w = new RunWorld();
        w.Chapter.fireflyNum = 4;
        foreach (var e in w.Chapter.keyEventList)
        {
            // Equal worth and one type for the whole pool make the sum independent of the cards
            // drawn: the level is 2 after the first win and 4, the firefly number, after the
            // second.
            e.keyNum = 2;
            e.eventType = EnemySelect.EventType.KeyEvent;
        }
        for (var battle = 1; battle <= 2; battle++)
        {
            var offer = w.Offer();
            Assert.Equal(3, offer.Count);
            Assert.False(w.Battle.isBoss);
            w.Press(offer[1]);
            w.WinBattle();
            Assert.Equal(2 * battle, w.Enemies.monsterLevel);
        }
        // The flag is already set by the second win, before the next offer is taken.
        Assert.True(w.Battle.isBoss);
        var boss = Assert.Single(w.Offer());
        Assert.Equal(EnemySelect.EventType.BossEvent, boss.eventType);
        Assert.All(w.Adventure.fireFlyList, f => Assert.True(f.IsLit));
    }

    [Fact]
    public void An_event_worth_no_firefly_is_played_without_coming_nearer_the_boss()
    {
        using var w = new RunWorld();
        // With a goal of one, a single firefly gained by mistake would bring the boss at once and
        // fail the checks below.
        w.Chapter.fireflyNum = 1;
        foreach (var e in w.Chapter.keyEventList)
        {
            e.keyNum = 0;
            e.eventType = EnemySelect.EventType.KeyEvent;
        }
        w.Press(w.Offer()[0]);
        w.WinBattle();
        Assert.Equal(0, w.Enemies.monsterLevel);
        Assert.False(w.Battle.isBoss);
        Assert.Equal(3, w.Offer().Count);
        Assert.DoesNotContain(w.Adventure.fireFlyList, f => f.IsLit);
    }

    [Fact]
    public void Catching_more_fireflies_than_the_panel_holds_lights_them_all()
    {
        using var w = new RunWorld();
        var n = w.Adventure.fireFlyList.Count;
        // The panel holds one firefly for each the chapter asks for, so the level n + 3 set next
        // overshoots it by three. CatchFireFly must light all n without running past the list.
        Assert.Equal(w.Chapter.fireflyNum, n);
        w.Enemies.monsterLevel = n + 3;
        w.Adventure.CatchFireFly();
        Assert.All(w.Adventure.fireFlyList, f => Assert.True(f.IsLit));
    }

    [Fact]
    public void An_offer_shows_three_different_entries_with_their_stories_and_fireflies()
    {
        // The draw depends on the seed, and one draw could be free of duplicates by luck, so six
        // are tried.
        for (var seed = 1; seed <= 6; seed++)
        {
            using var w = new RunWorld(seed);
            var offer = w.Offer();
            Assert.Equal(3, offer.Select(c => c.sourceEvent).Distinct().Count());
            Assert.All(offer, c => Assert.Contains(c.sourceEvent!, w.Chapter.keyEventList));
            Assert.All(offer, c => Assert.StartsWith("    ", c.storyText!.text, StringComparison.Ordinal));
            // A card lights as many of its own fireflies as its event is worth.
            Assert.All(offer, c => Assert.Equal(c.keyNum, c.Fireflies.Count(f => f.IsLit)));
        }
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    public void A_short_pool_offers_what_is_left(int left, int shown)
    {
        using var w = new RunWorld();
        // Keeps the first entries of the pool. A pool smaller than the number to keep would make
        // RemoveRange throw, not pass quietly.
        w.Chapter.keyEventList.RemoveRange(left, w.Chapter.keyEventList.Count - left);
        var offer = w.Offer();
        Assert.Equal(shown, offer.Count);
        Assert.All(offer, c => Assert.NotEqual(EnemySelect.EventType.BossEvent, c.eventType));
        Assert.False(w.Battle.isBoss);
    }

    [Fact]
    public void With_no_key_event_left_the_boss_comes()
    {
        using var w = new RunWorld();
        // No event has been played here, so it is the empty pool that brings the boss, not the
        // firefly count.
        w.Chapter.keyEventList.Clear();
        var boss = Assert.Single(w.Offer());
        Assert.Equal(EnemySelect.EventType.BossEvent, boss.eventType);
        Assert.True(w.Battle.isBoss);
        Assert.Contains(w.H.Log, l => l.Contains("no key event left", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pressed_event_leaves_the_pool_and_the_rest_are_numbered_again()
    {
        using var w = new RunWorld();
        var before = w.Chapter.keyEventList.Count;
        var card = w.Offer()[2];
        w.Press(card);
        w.H.Frame();
        Assert.Equal(before - 1, w.Chapter.keyEventList.Count);
        Assert.DoesNotContain(card.sourceEvent!, w.Chapter.keyEventList);
        // Ids must run from 0 without a gap: a pool of 8 is left with 0 to 6, whichever entry was
        // taken out.
        Assert.Equal(Enumerable.Range(0, before - 1), w.Chapter.keyEventList.Select(e => e.eventId));
        // The panel and its offer leave view; the battle starts with the card's monster.
        Assert.Equal(AdventureMgr.ParkedAt.X, w.Adventure.gameObject.Position.X);
        Assert.Empty(w.Cards());
        w.Until(() => w.Battle.turnCount == 1);
    }

    [Theory]
    [InlineData(2, 1, 3)]
    [InlineData(3, 2, 5)]
    public void A_normal_event_raises_the_level_first_and_fights_the_monster_there(int level, int keyNum, int fought)
    {
        // The first case starts at level 2 with an event worth 1 and must meet level0[3]; a
        // monster picked before the level rises would be level0[2].
        using var w = new RunWorld();
        var normal = w.Chapter.keyEventList.First(e => e.eventType == EnemySelect.EventType.NormalEvent);
        normal.keyNum = keyNum;
        // With the other events gone, the offer can only hold the card under test.
        w.Chapter.keyEventList.RemoveAll(e => e != normal);
        w.Enemies.monsterLevel = level;
        w.Press(Assert.Single(w.Offer()));
        w.H.Frame();
        Assert.Equal(level + keyNum, w.Enemies.monsterLevel);
        Assert.Equal(w.Enemies.level0[fought].monsterId, w.Enemies.currentMonster!.monsterId);
    }

    [Fact]
    public void A_normal_event_past_the_end_of_the_level_list_fights_its_last_monster()
    {
        using var w = new RunWorld();
        var normal = w.Chapter.keyEventList.First(e => e.eventType == EnemySelect.EventType.NormalEvent);
        w.Chapter.keyEventList.RemoveAll(e => e != normal);
        // Already past the last index before the event adds its own worth. Setting the level by
        // hand does not set off the boss, so the offer still holds the normal event.
        w.Enemies.monsterLevel = w.Enemies.level0.Count + 4;
        w.Press(Assert.Single(w.Offer()));
        w.H.Frame();
        Assert.Equal(w.Enemies.level0[^1].monsterId, w.Enemies.currentMonster!.monsterId);
        Assert.Contains(w.H.Log, l => l.Contains("past level0", StringComparison.Ordinal));
        w.Until(() => w.Battle.turnCount == 1);
    }

    [Fact]
    public void A_second_run_in_the_same_process_meets_the_whole_pool_and_fresh_managers()
    {
        using var w = new RunWorld();
        var content = GameApp.SessionOf(w.World)!.Content.chapters[0];
        // Counted before any press, as the size both the run's pool and the loaded content must
        // have again later.
        var full = content.keyEvents.Count;
        var firstEnemies = w.Enemies;
        w.Press(w.Offer()[0]);
        w.WinBattle();
        Assert.Equal(full - 1, w.Chapter.keyEventList.Count);
        Assert.True(w.Enemies.monsterLevel > 0);

        // The next run starts without the last one's end (as a run left by the button would).
        w.H.LoadScreen(Screens.Battle);
        w.H.Step(0.2);
        // The manager is read anew after the screen loads, so this compares the second run's with
        // the one kept from the first.
        Assert.NotSame(firstEnemies, w.Enemies);
        Assert.Equal(0, w.Enemies.monsterLevel);
        Assert.False(w.Battle.isBoss);
        Assert.Equal(full, w.Chapter.keyEventList.Count);
        // The run takes events from its own list. Were they taken from the loaded content, the
        // next run would start one short.
        Assert.Equal(full, content.keyEvents.Count);
        Assert.Equal(3, w.Offer().Count);
    }

    [Fact]
    public void Each_monster_killed_counts_its_rubies_for_the_run_and_in_the_record()
    {
        using var w = new RunWorld();
        w.Press(w.Offer()[0]);
        var drop = EnemyMgr.Instance!.currentMonster!.rubyDrop;
        // Without this, a monster that drops nothing would let the three comparisons below pass as
        // 0 equal to 0.
        Assert.True(drop > 0);
        w.WinBattle();
        Assert.Equal(drop, w.Adventure.rubyNum);
        Assert.Equal(drop, ResourceMgr.Instance!.rubyNum);
        Assert.Equal(drop, GameDataMgr.Instance!.gameData.resData.rubyNum);
    }
}

/// <summary>
/// Checks that a pressed card takes an event from the pool only when it was registered as the
/// replacement of a dealt card.
/// </summary>
public class ReplacedCardTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_card_made_from_the_generic_template_removes_only_the_event_it_replaced(bool replaced)
    {
        using var w = new RunWorld();
        var offer = w.Offer();
        var old = offer[2];
        // A copy, because the press changes the live list and the expected pool is worked out from
        // the state before it.
        var pool = w.Chapter.keyEventList.ToList();
        var o = w.World.Instantiate(w.Adventure.selectObj!, old.gameObject.Position - new System.Numerics.Vector3(0, 0, 0.5f));
        var made = o.GetBehaviour<EnemySelect>()!;
        // Both cases fight the old card's monster, so the call to ReplaceCard is the only
        // difference between them.
        made.monsterObj = old.monsterObj;
        if (replaced)
        {
            w.Adventure.ReplaceCard(old, made);
        }
        w.H.Frame();
        w.Press(made);
        w.H.Frame();
        // Registered, the new card removes the old card's event; unregistered, it leaves the pool
        // whole and in order.
        var expected = replaced ? pool.Where(e => e != old.sourceEvent) : pool;
        Assert.Equal(expected, w.Chapter.keyEventList);
        Assert.Equal(old.monsterObj!.monsterId, w.Enemies.currentMonster!.monsterId);
    }
}
