/*
 * Presses skill buttons in a running battle and compares gold, health, cards, cool-down and
 * floating texts before and after. Each test makes its own BattleWorld, brings it to the turn it
 * needs, and takes a button either from Make, with chosen settings, or from the roster's row. Some
 * tests call Press directly, while others click at the button's position to go through the pointer
 * as well. Where objects have been created or removed, a frame is run before the outcome is read.
 */
using System.Numerics;
using Ninefold.Content;
using Ninefold.Engine;
using Ninefold.Tests.Battle;

namespace Ninefold.Tests.Run.SkillButtons;

public class SkillTests
{
    /// <summary>
    /// Builds a definition, turns it into a template and places an instance of it, then runs a
    /// frame so the button is set up before the caller uses it. The id spells out the settings, so
    /// buttons with different settings get different ids.
    /// </summary>
    private static Ninefold.Skills Make(BattleWorld w, SkillKind kind, Skill_AddNum.AddType type = Skill_AddNum.AddType.Hp, int num = 3, int cd = 0, int gold = 1)
    {
        var content = GameApp.Session.Content;
        var def = new SkillDef
        {
            id = $"test-{kind}-{type}-{num}-{cd}-{gold}",
            kind = kind,
            addType = type,
            num = num,
            cdNum = cd,
            costGold = gold,
            icon = content.Sprites.Get("skill_mend"),
            name = "66100",
            tip = "66101",
        };
        var t = GameApp.Session.Templates.SkillTemplate(def);
        var s = w.World.Instantiate(t, new Vector3(-2, 3.5f, -40)).GetBehaviour<Ninefold.Skills>()!;
        w.H.Frame();
        return s;
    }

    /// <summary>
    /// Deck, hand and waste are summed, so a card moving between them leaves the total as it was,
    /// while a lost or doubled card changes it.
    /// </summary>
    private static int CardsInPlay(BattleWorld w) => w.Cards.deckList.Count + w.Cards.handList.Count + w.Cards.wasteList.Count;

    /// <summary>
    /// Returns the texts of the damage numbers still alive, including those left from earlier
    /// presses in the same test.
    /// </summary>
    private static List<string> Floating(BattleWorld w) =>
        w.World.FindAll<DamageText>().Where(d => d.IsAlive && d.numText != null).Select(d => d.numText!.text).ToList();

    /// <summary>What each case changes: read before and after the press, the difference is checked.</summary>
    public static TheoryData<SkillKind, Skill_AddNum.AddType, int, bool> Kinds => new()
    {
        { SkillKind.AddNum, Skill_AddNum.AddType.Hp, 4, true },
        { SkillKind.AddNum, Skill_AddNum.AddType.Attack, 4, true },
        { SkillKind.AddNum, Skill_AddNum.AddType.Def, 4, true },
        { SkillKind.AddNum, Skill_AddNum.AddType.Mana, 2, true },
        { SkillKind.AddNum, Skill_AddNum.AddType.Card, 2, true },
        { SkillKind.AddNum, Skill_AddNum.AddType.BuffIce, 0, true },
        { SkillKind.AddNum, Skill_AddNum.AddType.BuffFire, 0, true },
        { SkillKind.AddNum, Skill_AddNum.AddType.BuffLighting, 0, true },
        { SkillKind.AddNum, Skill_AddNum.AddType.ReDraw, 0, true },
        { SkillKind.AddNum, Skill_AddNum.AddType.Stun, 0, true },
        { SkillKind.AddMana, Skill_AddNum.AddType.Hp, 3, false },
        { SkillKind.DrawCard, Skill_AddNum.AddType.Hp, 2, false },
        { SkillKind.Exchange, Skill_AddNum.AddType.Hp, 0, false },
    };

    /// <summary>
    /// The last value of each row says whether skillAction must fire: true for the AddNum rows,
    /// false for AddMana, DrawCard and Exchange. For those three the add type plays no part in the
    /// expected result.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_does_its_effect_pays_its_price_and_only_raising_ones_raise_the_skill_used_event(SkillKind kind, Skill_AddNum.AddType type, int num, bool raises)
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var s = Make(w, kind, type, num, cd: 0, gold: 2);
        var p = w.Player;
        var m = w.Monster;
        // Five gold at a price of two leaves the three checked below.
        p.gold = 5;
        var raised = 0;
        w.Battle.skillAction += () => raised++;
        // These two work on the hand, so it is filled with known cards. The outer ones differ, 2
        // and 3, or an exchange could not be seen.
        if (type == Skill_AddNum.AddType.ReDraw || kind == SkillKind.Exchange)
        {
            w.ClearHand();
            w.Give("s2", 2);
            w.Give("h5", 5);
            w.Give("d9", 9);
            w.Give("c3", 3);
        }
        // Read only after the hand has been filled, so the cards just given are part of the
        // starting count.
        var before = (hp: p.hp, atk: p.attack, def: p.def, mana: p.currentMana, hand: w.Cards.handList.Count, all: CardsInPlay(w));
        // The card objects are kept, not their places. After an exchange the first object must
        // carry 3 and the last 2, which shows that the numbers moved between the cards; merely
        // reordering the list would leave them at 2 and 3.
        var first = w.Cards.handList.FirstOrDefault();
        var last = w.Cards.handList.LastOrDefault();

        s.Press();
        w.H.Frame();

        Assert.Equal(3, p.gold);
        Assert.Equal(raises ? 1 : 0, raised);
        switch (kind, type)
        {
            case (SkillKind.AddNum, Skill_AddNum.AddType.Hp): Assert.Equal(before.hp + num, p.hp); break;
            case (SkillKind.AddNum, Skill_AddNum.AddType.Attack): Assert.Equal(before.atk + num, p.attack); break;
            case (SkillKind.AddNum, Skill_AddNum.AddType.Def): Assert.Equal(before.def + num, p.def); break;
            // Two kinds of skill lead to the same gain in mana, so they share one check; card
            // drawing does likewise below.
            case (SkillKind.AddNum, Skill_AddNum.AddType.Mana) or (SkillKind.AddMana, _): Assert.Equal(before.mana + num, p.currentMana); break;
            case (SkillKind.AddNum, Skill_AddNum.AddType.Card) or (SkillKind.DrawCard, _): Assert.Equal(before.hand + num, w.Cards.handList.Count); break;
            case (SkillKind.AddNum, Skill_AddNum.AddType.BuffIce): Assert.True(m.isFrost); break;
            case (SkillKind.AddNum, Skill_AddNum.AddType.BuffFire): Assert.True(m.isFire); break;
            case (SkillKind.AddNum, Skill_AddNum.AddType.BuffLighting): Assert.True(m.isThunder); break;
            case (SkillKind.AddNum, Skill_AddNum.AddType.Stun): Assert.True(m.isStun); break;
            case (SkillKind.AddNum, Skill_AddNum.AddType.ReDraw):
                // Four cards out, a full hand of five in, and no card lost or made on the way.
                Assert.Equal(p.handCardNum, w.Cards.handList.Count);
                Assert.Equal(before.all, CardsInPlay(w));
                break;
            case (SkillKind.Exchange, _):
                Assert.Equal((3, 2), (first!.pokerNum, last!.pokerNum));
                break;
        }
    }

    /// <summary>
    /// With a single card the first and last are the same one, so its 2 stays. The press still
    /// counts as used: gold goes from 1 to 0 and the cool-down starts at 2.
    /// </summary>
    [Fact]
    public void An_exchange_with_one_card_changes_nothing_yet_costs_and_cools_down()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var s = Make(w, SkillKind.Exchange, cd: 2, gold: 1);
        w.ClearHand();
        var only = w.Give("s2", 2);
        w.Player.gold = 1;
        s.Press();
        Assert.Equal(2, only.pokerNum);
        Assert.Equal(0, w.Player.gold);
        Assert.Equal(2, s.currentCd);
    }

    /// <summary>
    /// The situations in which a press is turned down. Three of them, the enemy's turn, a dead
    /// monster and a finished battle, share the text 1003.
    /// </summary>
    public enum Refusal { CoolingDown, SpiritTurn, EnemyTurn, MonsterDead, BattleOver, NoGold }

    [Theory]
    [InlineData(Refusal.CoolingDown, "1001")]
    [InlineData(Refusal.SpiritTurn, "1002")]
    [InlineData(Refusal.EnemyTurn, "1003")]
    [InlineData(Refusal.MonsterDead, "1003")]
    [InlineData(Refusal.BattleOver, "1003")]
    [InlineData(Refusal.NoGold, "1004")]
    public void A_refused_press_on_the_row_floats_its_reason_and_changes_nothing(Refusal why, string key)
    {
        using var w = new BattleWorld();
        // The spirit turn is reached by playing up to it, so it has no case in the switch below;
        // the other situations are set by hand from the player's turn.
        if (why == Refusal.SpiritTurn)
        {
            w.ToSpiritTurn();
        }
        else
        {
            w.ToPlayerTurnEmptyBoard();
        }
        var heal = w.Roster.skillInstList[0];
        Assert.IsType<Skill_AddNum>(heal);
        var p = w.Player;
        p.gold = 9;
        switch (why)
        {
            case Refusal.CoolingDown: heal.currentCd = 1; break;
            case Refusal.EnemyTurn: w.Battle.turnType = BattleMgr.TurnType.EnemyTurn; break;
            case Refusal.MonsterDead: w.Monster.isDead = true; break;
            case Refusal.BattleOver: w.Battle.turnType = BattleMgr.TurnType.BattleEnd; break;
            // One coin below the price is the nearest amount that must still be refused.
            case Refusal.NoGold: p.gold = heal.costGold - 1; break;
        }
        // Taken after the switch, because the NoGold and CoolingDown cases change these very
        // values.
        var gold = p.gold;
        var hp = p.hp;
        var cd = heal.currentCd;
        w.Click(heal.gameObject.Position);

        Assert.Contains(LocMgr.Instance!.GetTextById(key), Floating(w));
        Assert.Equal((gold, hp, cd), (p.gold, p.hp, heal.currentCd));
        // Only a lack of gold writes this line to the log; the other refusals must leave it out.
        Assert.Equal(why == Refusal.NoGold, w.Log.Contains("res not enough;"));
    }

    [Fact]
    public void Gold_exactly_the_price_is_enough_and_a_skill_without_cool_down_can_be_used_again_at_once()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var s = Make(w, SkillKind.AddNum, Skill_AddNum.AddType.Def, num: 2, cd: 0, gold: 2);
        // Four gold pays for exactly two presses at two each, so the third must be refused for
        // want of gold. No frame or turn passes between them.
        w.Player.gold = 4;
        s.Press();
        s.Press();
        Assert.Equal(0, w.Player.gold);
        Assert.False(s.skillUI!.showBg!.activeSelf);
        s.Press();
        Assert.Contains(LocMgr.Instance!.GetTextById("1004"), Floating(w));
    }

    /// <summary>
    /// The count falls by one at each end of the player's turn: 2 after the press, 1 after the
    /// first EndTheTurn, 0 after the second, when the skill can be used again.
    /// </summary>
    [Fact]
    public void A_cool_down_of_two_refuses_through_the_next_turn_and_ends_at_the_second_turn_end()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var heal = w.Roster.skillInstList[0];
        // Set on this one button, so the test holds whatever cool-down the content gives the
        // skill.
        heal.cdNum = 2;
        w.Player.gold = 20;
        heal.Press();
        var ui = heal.skillUI!;
        Assert.Equal((2, true, "2"), (heal.currentCd, ui.showBg!.activeSelf, ui.cdText!.text));

        w.Battle.EndTheTurn();
        // In the enemy turn the cool-down is named first, not the turn.
        Assert.Equal(1, heal.currentCd);
        heal.Press();
        Assert.Contains(LocMgr.Instance!.GetTextById("1001"), Floating(w));
        Assert.DoesNotContain(LocMgr.Instance!.GetTextById("1003"), Floating(w));
        // Coming back to the player's turn must not take another step off the count; it stays at 1
        // and the cover stays up.
        w.ToPlayerTurnEmptyBoard();
        Assert.Equal((1, true, "1"), (heal.currentCd, ui.showBg.activeSelf, ui.cdText.text));
        var gold = w.Player.gold;
        heal.Press();
        Assert.Equal(gold, w.Player.gold);

        w.Battle.EndTheTurn();
        Assert.Equal((0, false, ""), (heal.currentCd, ui.showBg.activeSelf, ui.cdText.text));
        w.ToPlayerTurnEmptyBoard();
        // Gold is read again right before the press, so changes during the turns in between do not
        // enter the comparison.
        gold = w.Player.gold;
        heal.Press();
        Assert.Equal(gold - heal.costGold, w.Player.gold);
    }

    [Fact]
    public void A_display_copy_shows_its_tip_and_never_fires_nor_counts_down()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var template = w.Player.skillList[0];
        var copy = Ninefold.Skills.MakeDisplay(template, null, new Vector3(0, 3.8f, -40));
        w.H.Frame();
        var p = w.Player;
        p.gold = 9;
        var hp = p.hp;
        // Counting the texts catches any float at all, whether it is an effect or a refusal.
        var texts = Floating(w).Count;
        w.Click(copy.gameObject.Position);
        Assert.Equal((9, hp, 0), (p.gold, p.hp, copy.currentCd));
        Assert.Equal(texts, Floating(w).Count);
        // The copy was never used, so its count is 0 and could not be seen to fall. Setting it to
        // 1 makes a wrong countdown visible.
        copy.currentCd = 1;
        w.Battle.EndTheTurn();
        Assert.Equal(1, copy.currentCd);

        // Name, amount and cool-down are written out as the content gives them for the player's
        // first skill, so changing that skill or its English text means changing these lines. Only
        // the price is read from the template.
        var tip = copy.gameObject.GetBehaviour<HoverTip>()!.CurrentText();
        Assert.Contains("Lantern Mend", tip);
        Assert.Contains("Heal 6 health.", tip);
        Assert.Contains($"Price: {template.costGold} gold", tip);
        Assert.Contains("Cool-down: 2 turns", tip);
    }

    [Fact]
    public void A_passive_skill_shows_its_picture_but_takes_no_press()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var s = Make(w, SkillKind.AddNum, Skill_AddNum.AddType.Hp, num: 5, cd: 1, gold: 1);
        s.sType = Ninefold.Skills.SkillType.Passive;
        // Make has already run a frame for this button, so Init is called again after the type is
        // changed.
        s.Init();
        w.Player.gold = 3;
        var hp = w.Player.hp;
        w.Click(s.gameObject.Position);
        // The click cannot reach a button whose collider is off, so Press is also called directly
        // to show that the skill itself refuses.
        s.Press();
        Assert.False(s.c2d!.enabled);
        Assert.True(s.skillUI!.sprRd!.gameObject.activeSelf);
        Assert.Equal((3, hp, 0), (w.Player.gold, w.Player.hp, s.currentCd));
    }

    [Fact]
    public void The_battle_row_holds_one_button_per_skill_however_often_it_is_laid_out_and_clears_whole()
    {
        using var w = new BattleWorld();
        w.ToSpiritTurn();
        // A copy of the list, so the old buttons can still be checked after the roster has laid
        // out new ones.
        var row = w.Roster.skillInstList.ToList();
        Assert.Equal(w.Player.skillList.Count, row.Count);
        var anchor = w.Battle.skillTrans!.Position;
        for (var i = 0; i < row.Count; i++)
        {
            // Buttons stand one unit apart going up: the first at 1.65 below the anchor, the
            // second at 0.65 below.
            Assert.Equal(anchor + new Vector3(0, i - 1.65f, -1), row[i].gameObject.Position);
        }
        w.Roster.InitSkills();
        w.H.Frame();
        // Templates are skipped so that only placed buttons count. The same number as before, with
        // the old ones dead, means the row was replaced and not added to.
        Assert.Equal(row.Count, w.World.FindAll<Ninefold.Skills>().Count(s => s.IsAlive && !s.gameObject.IsTemplate));
        Assert.All(row, s => Assert.False(s.IsAlive));

        w.Roster.ClearSkillList();
        w.H.Frame();
        Assert.Empty(w.Roster.skillInstList);
        Assert.DoesNotContain(w.World.FindAll<Ninefold.Skills>(), s => s.IsAlive && !s.gameObject.IsTemplate);
        // A skill gained in the run goes to the run's character, never into the character's template.
        w.Player.skillList.Add(w.Roster.skillList[^1]);
        w.Roster.InitSkills();
        w.H.Frame();
        Assert.Equal(row.Count + 1, w.Roster.skillInstList.Count);
        // The extra skill went into the list of w.Player, so the row grows by one while the list
        // of playerObj keeps its length.
        Assert.Equal(row.Count, w.Roster.playerObj!.skillList.Count);
    }
}
