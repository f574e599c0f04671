/*
 * Checks the shipped battle content for completeness, not the battle's behaviour. The text test
 * boots a BattleWorld for the loaded dictionary, while the monster and card tests read only the
 * database that Db loads.
 */
using Ninefold.Content;

namespace Ninefold.Tests.Battle;

public class BattleContentTests
{
    private static ContentDb Db => ContentDb.Load(GameContent.FindRoot());

    [Fact]
    public void Every_battle_text_key_has_a_text_in_all_eleven_languages()
    {
        using var w = new BattleWorld();
        var dic = LocMgr.Instance!.locTextDic;
        var keys = new HashSet<string>(Db.battleTextKeys) { "63001" };
        // Adds the 39 numbered keys 50001 to 50039 to those the content names; the set drops
        // duplicates.
        for (var i = 50001; i <= 50039; i++)
        {
            keys.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        foreach (var key in keys)
        {
            Assert.True(dic.TryGetValue(key, out var texts), $"text key {key} is missing");
            Assert.True(texts!.Count >= 11 && texts.Take(11).All(t => t.Trim().Length > 0), $"text key {key} lacks a language");
        }
    }

    [Fact]
    public void The_monster_list_is_long_ordered_by_strength_and_uses_every_ability_kind()
    {
        var level0 = Db.level0;
        Assert.True(level0.Count >= 13);
        Assert.Equal(level0.Count, level0.Select(m => m.sprite.name).Distinct().Count());
        for (var i = 1; i < level0.Count; i++)
        {
            // Equal health passes; only a drop from one entry to the next fails.
            Assert.True(level0[i].hp >= level0[i - 1].hp, $"{level0[i].id} is weaker than {level0[i - 1].id}");
        }
        var used = Db.monsters.Values.SelectMany(m => m.abilities).Select(a => a.kind).ToHashSet();
        // Set equality means a new AbilityKind fails here until some monster uses it.
        Assert.Equal(Enum.GetValues<AbilityKind>().ToHashSet(), used);
    }

    [Fact]
    public void Every_effect_that_does_something_is_on_some_card_and_the_deck_spans_the_four_suits()
    {
        // A new effect type must be put on a card or join this exclusion list.
        var doing = Enum.GetValues<Card.EffectType>().Except(new[]
        {
            Card.EffectType.None, Card.EffectType.Poison, Card.EffectType.Curse, Card.EffectType.Weak,
            Card.EffectType.Vulnerable, Card.EffectType.Bleed,
        });
        var onCards = Db.cards.Values.Select(c => c.effectType).ToHashSet();
        Assert.All(doing, e => Assert.Contains(e, onCards));
        var deck = Db.character!.cards;
        Assert.InRange(deck.Count, 15, 20);
        foreach (var suit in new[] { Card.CardType.Diamond, Card.CardType.Spade, Card.CardType.Club, Card.CardType.Heart })
        {
            Assert.Contains(deck, c => c.cardType == suit);
        }
        // Index 0 may be null; every later visual must exist.
        Assert.All(Db.effectVisuals.Skip(1), v => Assert.NotNull(v));
    }
}
