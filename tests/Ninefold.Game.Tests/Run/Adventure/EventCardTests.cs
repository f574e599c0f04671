using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Tests.Run.Adventure;

/// <summary>What an event card shows and what its battle brings, met with the pointer.</summary>
public class EventCardTests
{
    private static EnemySelect.EventType Normal => EnemySelect.EventType.NormalEvent;

    /// <summary>The last event of <paramref name="kind"/> and two key events before it stay in the pool; its card of the offer.</summary>
    private static EnemySelect OfferWith(RunWorld w, EnemySelect.EventType kind)
    {
        var wanted = w.Chapter.keyEventList.Last(e => e.eventType == kind);
        var others = w.Chapter.keyEventList.Where(e => e.eventType == EnemySelect.EventType.KeyEvent && e != wanted).Take(2).ToList();
        w.Chapter.keyEventList.RemoveAll(e => e != wanted && !others.Contains(e));
        w.Chapter.ResetEventId();
        return w.Offer().Single(c => c.sourceEvent == wanted);
    }

    /// <summary>The sprite a monster shows on an event card.</summary>
    private static Sprite? Face(Monster m) => m.headSpr;

    private static void Tap(RunWorld w, GameObject o) => w.H.Tap(o.Position.X, o.Position.Y);

    /// <summary>Re-rolls a card with the pointer; the record is given the rubies for it.</summary>
    private static EnemySelect ReRoll(RunWorld w, EnemySelect card)
    {
        GameDataMgr.Instance!.gameData.resData.rubyNum = 20;
        var button = w.World.FindAll<ReSelectButton>().Single(b => b.select == card);
        Tap(w, button.gameObject);
        Assert.False(card.IsAlive);
        w.H.Step(1.5);
        return w.Cards().Single(c => c.sourceEvent == card.sourceEvent);
    }

    [Theory]
    [InlineData(EnemySelect.EventType.KeyEvent, 0)]
    [InlineData(EnemySelect.EventType.NormalEvent, 0)]
    [InlineData(EnemySelect.EventType.NormalEvent, 2)]
    public void A_card_shows_the_monster_its_battle_brings(EnemySelect.EventType kind, int level)
    {
        using var w = new RunWorld();
        w.Enemies.monsterLevel = level;
        var card = OfferWith(w, kind);
        var shown = card.monsterPic!.sprite;

        w.Press(card);
        w.H.Frame();

        Assert.Same(shown, Face(w.Enemies.currentMonster!));
        if (kind == Normal)
        {
            // Its own template is someone else: the level list's monster is the one it fights.
            Assert.NotEqual(card.monsterObj!.monsterId, w.Enemies.currentMonster!.monsterId);
        }
    }

    [Theory]
    [InlineData(EnemySelect.EventType.KeyEvent)]
    [InlineData(EnemySelect.EventType.NormalEvent)]
    public void A_re_rolled_card_shows_and_fights_the_monster_the_old_card_would_have_brought(EnemySelect.EventType kind)
    {
        using var w = new RunWorld();
        w.Enemies.monsterLevel = 1;
        var old = OfferWith(w, kind);
        var brought = old.BattleMonster()!;
        // The generic card is built from the chapter's first event: a replaced card of another monster tells them apart.
        Assert.NotEqual(w.Chapter.keyEventList[0].monsterObj!.monsterId, brought.monsterId);

        var fresh = ReRoll(w, old);
        Assert.Same(Face(brought), fresh.monsterPic!.sprite);

        w.Press(fresh);
        w.H.Frame();
        Assert.Equal(brought.monsterId, w.Enemies.currentMonster!.monsterId);
        Assert.Same(fresh.monsterPic.sprite, Face(w.Enemies.currentMonster));
    }

    [Fact]
    public void A_card_re_rolled_while_it_is_still_falling_lands_in_its_slot()
    {
        using var w = new RunWorld();
        GameDataMgr.Instance!.gameData.resData.rubyNum = 20;
        w.Battle.InitAdventure();
        w.H.Frame();
        var card = w.Cards()[0];
        var slot = card.gameObject.GetBehaviour<MoveToPos>()!.targetPos;
        Assert.True(card.gameObject.Position.Y > slot.Y + 5, "the card should still be falling");
        var button = w.World.FindAll<ReSelectButton>().Single(b => b.select == card);

        // Pointed at and pressed in one frame, while it falls.
        var p = button.gameObject.Position;
        w.H.PointerAt(p.X, p.Y);
        w.World.Input.SetPrimary(true);
        w.H.Frame();
        w.World.Input.SetPrimary(false);
        w.H.Frame();
        Assert.False(card.IsAlive);

        w.H.Step(2);
        var fresh = w.Cards().Single(c => c.sourceEvent == card.sourceEvent);
        Assert.True(Vector3.Distance(slot, fresh.gameObject.Position) < 0.01f, $"the new card stands at {fresh.gameObject.Position}, its slot is {slot}");
    }

    [Fact]
    public void A_restart_of_a_normal_event_s_battle_fights_the_same_monster_again()
    {
        using var w = new RunWorld();
        w.Enemies.monsterLevel = 1;
        var card = OfferWith(w, Normal);
        var own = card.monsterObj!.monsterId;
        w.Press(card);
        w.H.Frame();
        var fought = w.Enemies.currentMonster!;
        var id = fought.monsterId;
        Assert.NotEqual(own, id);
        w.Until(() => w.Battle.turnType == BattleMgr.TurnType.SpiritTurn && w.World.Find<QuitBless>() != null);
        Tap(w, w.World.Find<QuitBless>()!.gameObject);
        w.Until(() => w.Battle.IsPlayerTurn);

        Tap(w, w.Battle.resetButton!);
        w.H.Frame();

        Assert.NotSame(fought, w.Enemies.currentMonster);
        Assert.Equal(id, w.Enemies.currentMonster!.monsterId);
    }

    [Fact]
    public void A_card_takes_the_press_wherever_it_is_pressed_its_prize_included()
    {
        using var w = new RunWorld();
        var card = w.Offer()[1];
        var size = Content.Templates.EventCardSize;
        var c = card.gameObject.Position;
        // Every point of the card but a rim, the prizes' places among them.
        foreach (var fx in new[] { -0.45f, -0.2f, 0f, 0.2f, 0.45f })
        {
            foreach (var fy in new[] { -0.45f, -0.33f, -0.2f, 0f, 0.2f, 0.45f })
            {
                var at = new Vector2(c.X + fx * size.X, c.Y + fy * size.Y);
                Assert.True(w.World.HitTest(at) == card.gameObject, $"a press at {at} reaches {w.World.HitTest(at)?.name}, not the card");
            }
        }
        foreach (var prize in card.shownRewards)
        {
            Assert.True(w.World.HitTest(new Vector2(prize.gameObject.Position.X, prize.gameObject.Position.Y)) == card.gameObject);
        }

        // And through the pointer: a press on the prize starts the card's battle.
        var p = card.currentReward!.gameObject.Position;
        w.H.Tap(p.X, p.Y);
        Assert.True(card.isActived);
    }

    [Fact]
    public void A_card_shows_the_event_s_own_prize_beside_the_drawn_one_and_the_won_battle_grants_both()
    {
        using var w = new RunWorld();
        var card = w.Offer()[0];
        var own = card.sourceEvent!.rewardLists;
        Assert.NotEmpty(own);
        Assert.Equal(card.rewardLists.Count, card.shownRewards.Count);
        Assert.True(card.rewardLists.Count >= own.Count);
        // The shown copies stand side by side, inside the card.
        var half = Content.Templates.EventCardSize / 2;
        foreach (var r in card.shownRewards)
        {
            Assert.InRange(r.gameObject.Position.X, card.gameObject.Position.X - half.X, card.gameObject.Position.X + half.X);
        }
        Assert.Equal(card.shownRewards.Count, card.shownRewards.Select(r => r.gameObject.Position.X).Distinct().Count());

        w.Press(card);
        w.H.Frame();
        var promised = RewardMgr.Instance!.rewardAfterBattle.Select(r => r.rewardName).ToList();
        Assert.Equal(card.rewardLists.Select(r => r.rewardName), promised);
        Assert.Contains(own[0].rewardName, promised);
    }
}
