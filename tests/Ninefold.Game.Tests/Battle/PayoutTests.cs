/*
 * Puts each card effect through EffectSanLian once, against a monster and strengths set up for it,
 * and compares the state of the battle before and after. Effects pairs an effect type with a
 * function that turns the earlier snapshot into the expected later one, and the theory runs the
 * test once for each pair. Look takes both snapshots, so a value that moves without being named in
 * the pair fails the test just as a missing payout does.
 */
using Ninefold.Engine;

namespace Ninefold.Tests.Battle;

/// <summary>What every card effect pays when its card is counted in a line, each against distinct strengths.</summary>
public class PayoutTests
{
    /// <summary>
    /// Records compare by value, so one Assert.Equal covers all twelve fields, and a with
    /// expression keeps every field it doesn't name.
    /// </summary>
    public sealed record Seen(int MonsterHp, int MonsterDef, bool Stunned, bool Fire, bool Frost, bool Thunder, int Hp, int Attack, int Def, int Mana, int Gold, int Hand);

    private static Seen Look(BattleWorld w)
    {
        var m = w.Monster;
        var p = w.Player;
        return new Seen(m.hp, m.def, m.isStun, m.isFire, m.isFrost, m.isThunder, p.hp, p.attack, p.def, p.currentMana, p.gold, w.Cards.handList.Count);
    }

    /// <summary>
    /// The amounts follow the strengths the test assigns: 2, 3 and 5 for the damage rows, 7 for
    /// Magic and 11 for Heal. An effect that read a neighbour's strength would therefore miss its
    /// number.
    /// </summary>
    public static TheoryData<Card.EffectType, Func<Seen, Seen>> Effects => new()
    {
        { Card.EffectType.None, s => s },
        { Card.EffectType.Fire, s => s with { MonsterHp = s.MonsterHp - 2 } },
        { Card.EffectType.Frost, s => s with { MonsterHp = s.MonsterHp - 3 } },
        { Card.EffectType.Thunder, s => s with { MonsterHp = s.MonsterHp - 5 } },
        { Card.EffectType.Stun, s => s with { Stunned = true } },
        { Card.EffectType.Corrosion, s => s with { MonsterDef = 0 } },
        { Card.EffectType.Magic, s => s with { Mana = s.Mana + 7 } },
        { Card.EffectType.Heal, s => s with { Hp = s.Hp + 11 } },
        { Card.EffectType.Burn, s => s with { Fire = true } },
        { Card.EffectType.Ice, s => s with { Frost = true } },
        { Card.EffectType.Lighting, s => s with { Thunder = true } },
        { Card.EffectType.DefUp, s => s with { Def = s.Def + 3 } },
        { Card.EffectType.AttackUp, s => s with { Attack = s.Attack + 3 } },
        { Card.EffectType.DrawCard, s => s with { Hand = s.Hand + 1 } },
        { Card.EffectType.Gold, s => s with { Gold = s.Gold + 3 } },
        // Effects with no payout of their own.
        { Card.EffectType.Poison, s => s },
        { Card.EffectType.Curse, s => s },
        { Card.EffectType.Weak, s => s },
        { Card.EffectType.Vulnerable, s => s },
        { Card.EffectType.Bleed, s => s },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_pays_its_own_kind_from_its_own_strength(Card.EffectType effect, Func<Seen, Seen> expected)
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var m = w.Monster;
        // A monster with no weakness of its own, some defence, and health to spare.
        foreach (var own in m.buffList.ToList())
        {
            // The loop walks a copy made by ToList, so it holds even if buffList changes while
            // buffs are destroyed.
            w.World.Destroy(own.gameObject);
        }
        // The frame comes before the flags are cleared, so nothing the destroyed buffs still do in
        // it can leave a flag set.
        w.H.Frame();
        (m.isFire, m.isFrost, m.isThunder) = (false, false, false);
        m.hp = 100;
        // The damage rows expect the full strength despite this defence: Thunder takes 100 to 95,
        // not less. Corrosion needs a value above 0 to show its effect.
        m.def = 6;
        var r = w.Roster;
        (r.fireDamage, r.frostDamage, r.thunderDamage, r.poisonDamage, r.actionEffectNum, r.healEffectNum) = (2, 3, 5, 13, 7, 11);
        var card = w.Cards.handList[0];
        card.effectType = effect;
        var before = Look(w);

        r.EffectSanLian(card);
        w.H.Frame();

        Assert.Equal(expected(before), Look(w));
    }
}
