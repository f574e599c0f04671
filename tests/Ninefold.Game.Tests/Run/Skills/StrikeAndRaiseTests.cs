/*
 * Tests the content's striking and raising skills and the sound a skill makes. Skills are found by
 * what they do and placed by the Skill helper, which also hands the player gold; the tests then
 * set up the monster or the hand, press, and compare. Amounts are read from the skill, so the
 * expected values follow the content.
 */
using System.Numerics;
using Ninefold.Engine;
using Ninefold.Tests.Battle;

namespace Ninefold.Tests.Run.SkillButtons;

/// <summary>The skills of content that strike the monster, raise the hand's numbers or sound their own clip.</summary>
public class StrikeAndRaiseTests
{
    /// <summary>The content skill of that id, on the battle screen, ready to press.</summary>
    private static Ninefold.Skills Skill(BattleWorld w, string id)
    {
        var t = GameApp.Session.Templates.SkillTemplate(GameApp.Session.Content.skills[id]);
        var s = w.World.Instantiate(t, new Vector3(-2, 3.5f, -40)).GetBehaviour<Ninefold.Skills>()!;
        w.H.Frame();
        // Content prices lie between 1 and 9, so twenty gold covers two presses.
        w.Player.gold = 20;
        return s;
    }

    /// <summary>
    /// Searching by effect keeps the test independent of the id; First throws if the content holds
    /// no such skill.
    /// </summary>
    private static string StrikeId => GameApp.Session.Content.skillList.First(d => d.addType == Skill_AddNum.AddType.Strike).id;

    private static string RaiseId => GameApp.Session.Content.skillList.First(d => d.kind == Content.SkillKind.Raise).id;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(99, 0)]
    public void A_strike_takes_its_amount_less_the_monster_s_defence_from_its_health_and_leaves_the_defence(int def, int hpAbove)
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var s = Skill(w, StrikeId);
        var blow = ((Skill_AddNum)s).addNum;
        var m = w.Monster;
        // Health is set at least 5 above the full blow, so the monster survives even with no
        // defence.
        m.hp = blow + hpAbove + 5;
        m.def = def;
        var hp = m.hp;

        s.Press();
        w.H.Frame();

        // With defence 3 the loss is the blow less 3. With 99, which is meant to exceed the blow,
        // the loss stops at 0 and does not turn into healing.
        Assert.Equal(hp - Math.Max(0, blow - def), m.hp);
        Assert.Equal(def, m.def);
        Assert.False(m.isDead);
    }

    [Fact]
    public void A_strike_that_takes_the_monster_s_last_health_kills_it_and_a_second_finds_nothing_to_hit()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var s = Skill(w, StrikeId);
        // Without a cool-down, the second press can only be refused because the monster is dead.
        s.cdNum = 0;
        var m = w.Monster;
        m.def = 0;
        m.hp = 1;

        s.Press();
        w.H.Frame();
        Assert.True(m.isDead);
        var gold = w.Player.gold;

        // Dead, the monster is no longer the skill's to hit: the press is refused and costs nothing.
        s.Press();
        Assert.Equal(gold, w.Player.gold);
        Assert.True(m.hp <= 0);
    }

    [Fact]
    public void Raise_lifts_every_suit_card_in_the_hand_up_to_nine_and_leaves_other_cards_alone()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var s = Skill(w, RaiseId);
        var step = ((Skill_Raise)s).raiseNum;
        w.ClearHand();
        var low = w.Give("s2", 2);
        var high = w.Give("h9", 9);
        // An 8 tests the cap: a step of 1 or of 2 both end at 9.
        var near = w.Give("d8", 8);
        var coin = w.Give("gold_coin");
        var blessing = w.Give("bless_heart");
        blessing.isBless = true;
        // The numbers of the coin and the blessing are noted, not assumed, since only their
        // staying the same matters.
        var coinWas = coin.pokerNum;
        var blessWas = blessing.pokerNum;

        s.Press();
        w.H.Frame();

        Assert.Equal((2 + step, 9, Math.Min(9, 8 + step), coinWas, blessWas), (low.pokerNum, high.pokerNum, near.pokerNum, coin.pokerNum, blessing.pokerNum));
        // The face shows the new number too.
        Assert.Equal((2 + step).ToString(System.Globalization.CultureInfo.InvariantCulture), (low.cardUI?.numText ?? low.numText)!.text);
    }

    [Fact]
    public void A_skill_with_its_own_sound_plays_that_clip_when_used_and_one_without_plays_the_common_one()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var own = GameApp.Session.Content.skillList.First(d => d.sound != Clips.abilityLevelUp);
        var s = Skill(w, own.id);

        s.Press();

        // Checked straight after the press with no frame run, so the clip must already be playing
        // by then.
        Assert.Contains(w.World.FindAll<AudioSource>(), a => a.isPlaying && a.clip?.name == own.sound);
        // For the skill without a clip of its own only the chosen sound is compared; this second
        // button is not pressed.
        Assert.Equal(Clips.abilityLevelUp, Skill(w, "0").useSound);
    }
}
