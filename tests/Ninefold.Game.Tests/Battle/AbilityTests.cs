/*
 * Tests monster abilities inside a running battle: they must fire on their callback, have their
 * exact effect on stats, cards or tiles, and stop once their monster is destroyed. MonsterWith
 * puts a monster with a single ability from the content on the field, and Fire raises the battle
 * callback that fits the ability's kind, so no full turn has to be played. Other tests go through
 * Place, EndTheTurn or the pointer to cover the path a player takes. The battle is brought to the
 * player's turn before the monster is added, and the cards are laid after it.
 */
using System.Numerics;
using Ninefold.Content;
using Ninefold.Engine;

namespace Ninefold.Tests.Battle;

public class AbilityTests
{
    /// <summary>Makes a monster that carries one ability of the content, as the roster would.</summary>
    private static (Monster monster, MonsterAbility ability) MonsterWith(BattleWorld w, string abilityId)
    {
        var c = GameApp.Session.Content;
        var def = new CombatantDef { id = "test_" + abilityId, sprite = c.monsters["ember_slime"].sprite, name = "60001", hp = 50, attack = 1, mind = 0, attackPos = new Vector3(3, 1, -2) };
        def.abilities.Add(c.abilities[abilityId]);
        var o = w.World.Instantiate(GameApp.Session.Templates.MonsterTemplate(def), EnemyMgr.MonsterStartPos);
        var m = o.GetBehaviour<Monster>()!;
        // Set by hand, because the monster is instantiated here directly rather than brought in by
        // EnemyMgr.
        EnemyMgr.Instance!.currentMonster = m;
        w.H.Frame();
        w.H.Frame();
        // Read after two frames have passed; Single throws unless the monster holds exactly one
        // ability instance.
        return (m, m.abInstList.Single());
    }

    private static void Fire(BattleWorld w, AbilityKind kind, Card.CardType type)
    {
        // A card is made whatever the kind, though just the card callbacks pass it on; a type not
        // listed here gets a spade.
        var card = w.Give(type switch
        {
            Card.CardType.Heart => "h5",
            Card.CardType.Diamond => "d6",
            Card.CardType.Club => "c6",
            _ => "s4",
        });
        switch (kind)
        {
            case AbilityKind.AfterCard:
                // The callbacks are raised with a null check because a delegate without
                // subscribers is null, which can be the case once the monster is gone.
                w.Cards.action_CardUsed?.Invoke(card);
                break;
            case AbilityKind.BlessCard:
            case AbilityKind.BlessCard_GiveBuff:
                w.Cards.action_CardBless?.Invoke(card);
                break;
            case AbilityKind.BeforeBattle:
            case AbilityKind.BB_NoSpade:
            case AbilityKind.BB_SumPokerNum:
                w.Battle.endTurnAction?.Invoke();
                break;
            default:
                w.Battle.startTurnAction?.Invoke();
                break;
        }
    }

    /// <summary>
    /// An ability with no card type of its own gets a spade, so Fire has a definite card to make.
    /// </summary>
    private static Card.CardType TriggerType(AbilityDef a) => a.cType == Card.CardType.None ? Card.CardType.Spade : a.cType;

    [Theory]
    [InlineData("moss_hide")]
    [InlineData("moth_glare")]
    [InlineData("crow_thorn")]
    [InlineData("toad_gulp")]
    [InlineData("hedgehog_curl")]
    [InlineData("wolf_ash")]
    [InlineData("beetle_rust")]
    [InlineData("knight_oath")]
    [InlineData("serpent_eye")]
    public void Each_ability_kind_fires_on_its_callback_and_leaves_with_its_monster(string abilityId)
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        var def = GameApp.Session.Content.abilities[abilityId];
        var (monster, ability) = MonsterWith(w, abilityId);
        // Conditions some kinds need: a spade on the board, a board that adds up past the target.
        if (def.kind is AbilityKind.BB_NoSpade or AbilityKind.BB_SumPokerNum)
        {
            // Three nines add up to 27, past the 20 that the sum test below pins down for
            // toad_gulp. The spade at (1, 2) and the heart at (2, 1) are read again in the
            // beetle_rust case.
            w.Place(w.Give("s8", 9), w.Tile(1, 2));
            w.Place(w.Give("h7", 9), w.Tile(2, 1));
            w.Place(w.Give("d9", 9), w.Tile(3, 3));
        }
        var deck = w.Cards.deckList.Count;
        // Taken after the cards are laid, so whatever they changed is in the baseline. Items 1 to
        // 3 are the monster's attack, def and hp, 4 to 6 the player's. The cases below change one
        // item of this tuple, so the comparison also proves that the other five stayed put.
        var before = (monster.attack, monster.def, monster.hp, w.Player.attack, w.Player.def, w.Player.hp);
        var tileBuffs = w.World.FindAll<Tiles_Buff>().Select(b => b.gameObject.name).ToList();
        Fire(w, def.kind, TriggerType(def));
        // Gives the effects time to act, yet the serpent_eye case must still catch its icon
        // enlarged at this moment.
        w.H.Step(0.2);
        Assert.True(ability.fired > 0, $"{def.kind} did not fire");
        // What each did, beyond firing.
        var after = (monster.attack, monster.def, monster.hp, w.Player.attack, w.Player.def, w.Player.hp);
        var newBuffs = w.World.FindAll<Tiles_Buff>().Select(b => b.gameObject.name).Except(tileBuffs).ToList();
        switch (abilityId)
        {
            case "moss_hide":
                Assert.Equal(before with { Item2 = before.Item2 + 1 }, after);
                break;
            case "moth_glare":
                Assert.Equal(before with { Item4 = before.Item4 - 2 }, after);
                break;
            case "toad_gulp":
                Assert.Equal(before with { Item1 = before.Item1 + 3 }, after);
                break;
            case "hedgehog_curl":
                Assert.Equal(before with { Item2 = before.Item2 + 4 }, after);
                break;
            case "knight_oath":
                Assert.Equal(before with { Item3 = before.Item3 + 4 }, after);
                // One and the same tile must carry the buff and count as taken by the spirit.
                Assert.Single(w.Tiles.tileList, t => t.buffList.OfType<Tiles_Buff_Vaild>().Any() && t.isTakenBySpirit);
                break;
            case "wolf_ash":
                // The effect sits on a tile as a buff of -2, so no stat of either fighter moves
                // here.
                Assert.Equal(before, after);
                var sap = Assert.Single(w.World.FindAll<Tiles_Buff_ChangeStat>());
                Assert.Equal(-2, sap.num);
                Assert.Contains(sap, sap.sourceTile!.buffList);
                break;
            case "beetle_rust":
                // The spade drops from 9 to 0 while the heart keeps its 9, so the ability picks by
                // card type.
                var spade = w.Tile(1, 2).sourceCard!;
                Assert.Equal(0, spade.pokerNum);
                Assert.Equal(9, w.Tile(2, 1).sourceCard!.pokerNum);
                break;
            case "serpent_eye":
                // Its own effect is the pulse of its icon, and nothing else.
                Assert.Equal(before, after);
                Assert.True(ability.gameObject.localScale.X > 1.05f, "no pulse: " + ability.gameObject.localScale.X);
                break;
            case "crow_thorn":
                // The deck was counted before Fire, and the one extra card must be the instance
                // held by the ability.
                Assert.Equal(deck + 1, w.Cards.deckList.Count);
                Assert.Contains(((MonsterAbility_AddCard)ability).cardInst!, w.Cards.deckList);
                Assert.Equal("curse_thorn", ((MonsterAbility_AddCard)ability).cardInst!.cardId);
                break;
        }
        if (abilityId is not ("knight_oath" or "wolf_ash"))
        {
            Assert.Empty(newBuffs);
        }
        // Kept so that raising the callback again can show that the dead ability no longer reacts;
        // its C# object can still be read after the destruction.
        var fired = ability.fired;
        w.World.Destroy(monster.gameObject);
        w.H.Frame();
        Assert.False(ability.IsAlive);
        Fire(w, def.kind, TriggerType(def));
        w.H.Frame();
        Assert.Equal(fired, ability.fired);
    }

    [Fact]
    public void An_after_card_ability_fires_only_for_its_card_type()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        var (_, ability) = MonsterWith(w, "moth_glare");
        var attack = w.Player.attack;
        // The wrong type goes first and must leave the count at 0, so the later 1 is owed to the
        // heart alone.
        w.Place(w.Give("s4"), w.Tile(1, 2));
        Assert.Equal(0, ability.fired);
        w.Place(w.Give("h5"), w.Tile(2, 2));
        Assert.Equal(1, ability.fired);
        Assert.Equal(attack - 2, w.Player.attack);
    }

    [Theory]
    [InlineData(20, false)]
    [InlineData(21, true)]
    public void A_sum_ability_fires_only_above_its_target(int sum, bool fires)
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        var (monster, ability) = MonsterWith(w, "toad_gulp");
        // The two numbers add up to sum: 10 + 10 = 20 does not fire and 11 + 10 = 21 does, so
        // reaching 20 is not enough.
        var a = w.Give("s2", sum - 10);
        var b = w.Give("h2", 10);
        w.Place(a, w.Tile(1, 2));
        w.Place(b, w.Tile(3, 1));
        var attack = monster.attack;
        w.Battle.endTurnAction?.Invoke();
        Assert.Equal(fires, ability.fired > 0);
        Assert.Equal(fires ? attack + 3 : attack, monster.attack);
    }

    [Fact]
    public void The_no_spade_ability_buffs_every_spade_and_the_numbers_return_after_the_exchange()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        var (monster, ability) = MonsterWith(w, "beetle_rust");
        // Raised from the 50 given by MonsterWith, so the monster can outlive the exchange and the
        // battle can reach turn 2.
        monster.hp = 500;
        var s1 = w.Give("s8", 8);
        var s2 = w.Give("s4", 4);
        var h = w.Give("h5", 5);
        w.Place(s1, w.Tile(1, 1));
        w.Place(s2, w.Tile(2, 3));
        w.Place(h, w.Tile(3, 2));
        // Read with the three cards laid, so the spades' 8 and 4 are already in it, and dropping
        // them to 0 takes 12 away.
        var attack = w.Player.attack;
        w.Battle.EndTheTurn();
        w.H.Frame();
        // The count goes up once per spade, not once per turn.
        Assert.Equal(2, ability.fired);
        Assert.Equal(0, s1.pokerNum);
        Assert.Equal(0, s2.pokerNum);
        Assert.Equal(5, h.pokerNum);
        Assert.Equal(attack - 8 - 4, w.Player.attack);
        w.Until(() => w.Battle.turnCount == 2);
        Assert.Equal(8, s1.pokerNum);
        Assert.Equal(4, s2.pokerNum);
    }

    [Fact]
    public void A_give_buff_ability_places_nothing_when_every_tile_is_taken()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        foreach (var t in w.Tiles.tileList)
        {
            // Marked before the ability runs, so it finds no free tile for its buff.
            t.isTakenBySpirit = true;
        }
        var (_, ability) = MonsterWith(w, "wolf_ash");
        ability.Active();
        w.H.Frame();
        Assert.All(w.Tiles.tileList, t => Assert.Empty(t.buffList));
    }

    [Fact]
    public void An_ability_icon_shows_its_tip_from_the_text_table_while_hovered()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var (_, ability) = MonsterWith(w, "wisp_veil");
        var ui = ability.gameObject.GetBehaviour<MonsterAbility_UI>()!;
        Assert.Equal(LocMgr.Instance!.GetTextById("61007"), ui.tipsText!.text);
        var p = ability.gameObject.Position;
        // The icon is hovered at its own world position, and the tip gets two frames to appear;
        // moving the pointer away must hide it within one.
        w.H.PointerAt(p.X, p.Y);
        w.H.Frame();
        w.H.Frame();
        Assert.True(ui.tips!.activeSelf);
        w.H.PointerAt(0, -9);
        w.H.Frame();
        Assert.False(ui.tips.activeSelf);
    }
}
