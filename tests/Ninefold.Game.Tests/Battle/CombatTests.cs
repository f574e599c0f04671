/*
 * Checks damage, defence, the turn-start reset, weakness buffs and the gold marker on a live
 * battle. Tests that only need combatants wait for turn 1, set the fields they depend on and call
 * the rule directly. Those about lasting buffs go on to the player's turn and loop through
 * EndTheTurn, a wait for the turn count and ToPlayerTurnEmptyBoard, because each new turn has to
 * be brought back to the player before it can be ended again.
 */
using Ninefold.Engine;

namespace Ninefold.Tests.Battle;

public class CombatTests
{
    [Theory]
    [InlineData(Damage.DamageType.Fire, true, false, false, 4, 8)]
    [InlineData(Damage.DamageType.Fire, false, true, true, 4, 4)]
    [InlineData(Damage.DamageType.Frost, false, true, false, 3, 6)]
    [InlineData(Damage.DamageType.Thunder, false, false, true, 5, 10)]
    [InlineData(Damage.DamageType.Normal, true, true, true, 5, 5)]
    [InlineData(Damage.DamageType.Fire, true, false, false, -2, 0)]
    [InlineData(Damage.DamageType.Frost, false, false, false, -7, 0)]
    public void Damage_doubles_on_weakness_and_never_goes_below_zero(Damage.DamageType type, bool fire, bool frost, bool thunder, int num, int expected)
    {
        using var w = new BattleWorld();
        // Waits for the first turn to be counted, so that the monster exists and the opening no
        // longer changes the values set below.
        w.Until(() => w.Battle.turnCount == 1);
        var m = w.Monster;
        (m.isFire, m.isFrost, m.isThunder) = (fire, frost, thunder);
        // Only the flag matching the damage type doubles: Fire 4 on a fire-weak monster gives 8,
        // but 4 when only frost and thunder are set. Negative amounts come out as 0, weak or not.
        Assert.Equal(expected, new Damage(num, type).CountDamage(num, m));
    }

    [Theory]
    [InlineData(5, 8, -3, "0")]
    [InlineData(5, 5, 0, "0")]
    [InlineData(5, 4, 1, "1")]
    public void A_hit_larger_than_the_health_left_shows_0_on_the_label(int hp, int hit, int hpAfter, string shown)
    {
        using var w = new BattleWorld();
        w.Until(() => w.Battle.turnCount == 1);
        // Monster derives from Player, so one loop holds both combatants to the same rule.
        foreach (var who in new Player[] { w.Monster, w.Player })
        {
            who.hp = hp;
            who.def = 0;
            who.TakeDamage(hit);
            // The rules let health go below zero; only the label stops at 0.
            Assert.Equal(hpAfter, who.hp);
            Assert.Equal(shown, who.hpText!.text);
        }
    }

    [Theory]
    [InlineData(5, 8, 3, 0)]
    [InlineData(10, 4, 0, 6)]
    [InlineData(4, 4, 0, 0)]
    [InlineData(3, 0, 0, 3)]
    public void A_blow_is_taken_by_defence_first(int attack, int def, int defAfter, int hpLost)
    {
        using var w = new BattleWorld();
        w.Until(() => w.Battle.turnCount == 1);
        var m = w.Monster;
        m.hp = 50;
        m.def = def;
        w.Player.attack = attack;
        // This overload takes an attacker and spends defence: attack 10 against defence 4 leaves 0
        // defence and costs 6 health, while attack 5 against 8 leaves 3 and costs none.
        m.TakeDamage(w.Player);
        Assert.Equal(defAfter, m.def);
        Assert.Equal(50 - hpLost, m.hp);
    }

    [Theory]
    [InlineData(7, 3, 4)]
    [InlineData(3, 3, 0)]
    [InlineData(2, 5, 0)]
    [InlineData(6, 0, 6)]
    public void A_hit_by_amount_is_lessened_by_defence_which_it_does_not_use_up(int hit, int def, int hpLost)
    {
        using var w = new BattleWorld();
        w.Until(() => w.Battle.turnCount == 1);
        foreach (var who in new Player[] { w.Monster, w.Player })
        {
            who.hp = 40;
            who.def = def;
            // The overload taking a plain number subtracts defence without spending it: 7 against
            // 3 costs 4 health, 2 against 5 costs none, and defence stays as set.
            who.TakeDamage(hit);
            Assert.Equal(40 - hpLost, who.hp);
            Assert.Equal(def, who.def);
        }
    }

    [Fact]
    public void An_invincible_combatant_absorbs_one_hit_of_any_kind()
    {
        using var w = new BattleWorld();
        w.Until(() => w.Battle.turnCount == 1);
        var m = w.Monster;
        m.hp = 30;
        m.isWudi = true;
        m.TakeDamage(new Damage(9, Damage.DamageType.Fire));
        Assert.Equal(30, m.hp);
        Assert.False(m.isWudi);
        // The first hit used up the flag, so this one lands in full: 30 - 9 = 21. The monster must
        // not be weak to fire, or it would lose 18.
        m.TakeDamage(new Damage(9, Damage.DamageType.Fire));
        Assert.Equal(21, m.hp);
    }

    [Fact]
    public void Elemental_hits_ignore_defence()
    {
        using var w = new BattleWorld();
        w.Until(() => w.Battle.turnCount == 1);
        var m = w.Monster;
        m.hp = 30;
        m.def = 10;
        m.isFire = true;
        m.TakeDamage(new Damage(4, Damage.DamageType.Fire));
        // The 4 doubles to 8 on the fire weakness and the 10 defence takes nothing off: 30 - 8 =
        // 22.
        Assert.Equal(22, m.hp);
        Assert.Equal(10, m.def);
    }

    [Fact]
    public void The_turn_start_reset_caps_health_and_restores_attack_defence_and_mana()
    {
        using var w = new BattleWorld();
        w.Until(() => w.Battle.turnCount == 1);
        var p = w.Player;
        // Health starts above the maximum so that the cap has something to cut.
        p.hp = p.maxHp + 5;
        p.attack = 40;
        p.def = 40;
        p.currentMana = 0;
        p.ResetDef();
        Assert.Equal(p.maxHp, p.hp);
        Assert.Equal(w.Roster.startAttack, p.attack);
        Assert.Equal(w.Roster.startDef, p.def);
        Assert.Equal(p.maxMana, p.currentMana);
    }

    [Fact]
    public void A_weakness_buff_lasts_through_its_turn_and_ends_at_the_next_turn_start()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var m = w.Monster;
        // Enough health to outlast the blows of several turns; a death would end the battle before
        // the buffs run out.
        m.hp = 500;
        // Start from a monster with no weakness of its own.
        foreach (var own in m.buffList.ToList())
        {
            w.World.Destroy(own.gameObject);
        }
        w.H.Frame();
        // Cleared after the frame that removes the old buffs, so their removal cannot alter the
        // flags afterwards.
        m.isFire = m.isFrost = m.isThunder = false;
        var t = GameApp.Session.Templates;
        var c = GameApp.Session.Content;
        // Two fire buffs with different lives overlap: life 1 ends at the start of turn 2, life 3
        // at the start of turn 4.
        var once = w.World.Instantiate(t.StatusBuff(new Ninefold.Content.BuffDef { id = "test_fire_1", wType = Buff_ChangeWeakness.WeakType.Fire, life = 1, sprite = c.buffList[0].sprite }), w.Battle.monsterAbilityTrans!.Position, w.Battle.monsterAbilityTrans);
        once.GetBehaviour<Buff>()!.sourcePlayer = m;
        var longer = w.World.Instantiate(t.StatusBuff(new Ninefold.Content.BuffDef { id = "test_fire_3", wType = Buff_ChangeWeakness.WeakType.Fire, life = 3, sprite = c.buffList[0].sprite }), w.Battle.monsterAbilityTrans.Position, w.Battle.monsterAbilityTrans);
        longer.GetBehaviour<Buff>()!.sourcePlayer = m;
        w.H.Frame();
        Assert.True(m.isFire);
        Assert.Equal(2, m.buffList.Count);
        var second = m.buffList[1].gameObject.Position;
        // Buffs sit in a row from buffStart, the second 0.55 to the right of it.
        Assert.Equal(w.Battle.buffStart!.Position.X + 0.55f, second.X, 3);
        w.Battle.EndTheTurn();
        w.Until(() => w.Battle.turnCount == 2);
        w.H.Frame();
        // The first buff to end leaves the weakness to the one still running.
        Assert.True(m.isFire);
        Assert.Single(m.buffList);
        // The survivor is now first in the list but keeps its old place; the row does not close
        // up.
        Assert.Equal(second, m.buffList[0].gameObject.Position);
        for (var turn = 3; turn <= 4; turn++)
        {
            w.ToPlayerTurnEmptyBoard();
            w.Battle.EndTheTurn();
            w.Until(() => w.Battle.turnCount == turn);
        }
        w.H.Frame();
        Assert.False(m.isFire);
        Assert.Empty(m.buffList);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_lasting_weakness_outlives_a_card_weakness_ending(int cardBuff)
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var m = w.Monster;
        m.hp = 500;
        // The first monster is weak to frost by nature; the card's buff is fire, frost (the same) or thunder.
        Assert.Equal(Buff_ChangeWeakness.WeakType.Frost, Assert.IsType<Buff_ChangeWeakness>(Assert.Single(m.buffList)).wType);
        // A card's burn, ice or lighting (index into the effect buffs) put on the monster for two turn starts.
        var o = w.World.Instantiate(w.Cards.buffList[cardBuff], w.Battle.monsterAbilityTrans!.Position, w.Battle.monsterAbilityTrans);
        var temp = o.GetBehaviour<Buff_ChangeWeakness>()!;
        temp.sourcePlayer = m;
        w.H.Frame();
        // The battle is on turn 1, so the first end of turn leads to turn 2. A buff still alive
        // once turn 6 is reached fails the test instead of looping on.
        for (var turn = 2; temp.IsAlive; turn++)
        {
            w.Battle.EndTheTurn();
            w.Until(() => w.Battle.turnCount == turn);
            w.ToPlayerTurnEmptyBoard();
            Assert.True(turn < 6, "the card's weakness never ended");
        }
        Assert.Single(m.buffList);
        // The tuple order is frost, fire, thunder. With index 1 the card's frost ends as well, and
        // the monster's own frost must survive it.
        Assert.Equal((true, false, false), (m.isFrost, m.isFire, m.isThunder));
        Assert.Equal(8, new Damage(4, Damage.DamageType.Frost).CountDamage(4, m));
    }

    [Fact]
    public void A_monster_weak_by_nature_shows_its_weakness_and_takes_double_from_that_element_all_battle()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var m = w.Monster;
        // The frost expectations below depend on this monster being first in the content's level
        // list.
        Assert.Equal("ember_slime", m.monsterId);
        Assert.True(m.isFrost);
        var own = Assert.Single(m.buffList);
        Assert.Equal(Buff_ChangeWeakness.WeakType.Frost, Assert.IsType<Buff_ChangeWeakness>(own).wType);
        Assert.Equal(8, new Damage(4, Damage.DamageType.Frost).CountDamage(4, m));
        Assert.Equal(4, new Damage(4, Damage.DamageType.Fire).CountDamage(4, m));

        // Still weak after turns have passed: the weakness belongs to the monster, not to a card.
        m.hp = 500;
        for (var turn = 2; turn <= 4; turn++)
        {
            w.Battle.EndTheTurn();
            w.Until(() => w.Battle.turnCount == turn);
            w.ToPlayerTurnEmptyBoard();
        }
        Assert.True(m.isFrost);
        Assert.Single(m.buffList);
    }

    [Fact]
    public void A_gain_marker_flies_to_its_label_pops_the_number_and_pulses_the_frame_back_to_rest()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var frame = w.Roster.goldText!.gameObject.Parent!;
        // Taken before the gold is added, as the pulse changes this scale.
        var rest = frame.localScale;
        w.Roster.AddGold(3, w.Roster.gameObject);
        var marker = w.World.Find<FlyTips>()!;
        Assert.Equal(FlyTips.FlyType.Gold, marker.fType);
        var (end, c1, c2) = marker.GetPath();
        Assert.Equal(w.Roster.goldText.gameObject.Position, end);
        // Just over a second lets the marker arrive and the number pop; the further half second
        // lets the frame finish its pulse.
        w.H.Step(1.05);
        Assert.Contains(w.H.FindAll<DamageText>(), d => d.numText!.text == "+3");
        Assert.Contains("+1", w.Log);
        w.H.Step(0.5);
        Assert.Equal(rest, frame.localScale);
        _ = (c1, c2);
    }
}
