/*
 * Works out from the characters' starting cards whom each talent and item should help, and
 * compares that with the helps lists in the content. Element and TalentElement lead from a bonus
 * stat or a talent's effect to the card element looked for in the decks. A second test boots the
 * game in English and checks that an item's tip ends with the names of those characters.
 */
using Ninefold.Content;

namespace Ninefold.Tests.Items;

/// <summary>
/// A talent or item that strengthens an element says whom it helps: exactly the characters whose
/// starting deck holds a card of that element; every other one helps every character and
/// says nothing. The tip shows the line in the language in effect.
/// </summary>
public class HelpsTests
{
    /// <summary>
    /// A stat missing from this table counts as not elemental and adds nobody to the expected list.
    /// </summary>
    private static readonly Dictionary<PlayerMgr.StatType, Card.EffectType> Element = new()
    {
        [PlayerMgr.StatType.EffectFire] = Card.EffectType.Fire,
        [PlayerMgr.StatType.EffectFrost] = Card.EffectType.Frost,
        [PlayerMgr.StatType.EffectThunder] = Card.EffectType.Thunder,
    };

    /// <summary>
    /// Keyed by a talent's effect number, not by its id.
    /// </summary>
    private static readonly Dictionary<int, PlayerMgr.StatType> TalentElement = new()
    {
        [1015] = PlayerMgr.StatType.EffectFire,
        [1016] = PlayerMgr.StatType.EffectFrost,
        [1017] = PlayerMgr.StatType.EffectThunder,
    };

    [Fact]
    public void Every_talent_and_item_helps_every_character_or_names_exactly_the_ones_it_helps()
    {
        var root = GameContent.FindRoot();
        var content = ContentDb.Load(root);
        List<int> Using(PlayerMgr.StatType stat) => content.characters
            .Where(c => c.body.cards.Any(card => card.effectType == Element[stat]))
            .Select(c => c.playerId).Order().ToList();
        // Several elements are joined: a character who uses any of them is listed once.
        List<int> Expected(IEnumerable<PlayerMgr.StatType> stats)
        {
            var elemental = stats.Where(Element.ContainsKey).ToList();
            if (elemental.Count == 0)
            {
                return [];
            }
            var users = elemental.SelectMany(Using).Distinct().Order().ToList();
            // An element found in every character's deck gives the same empty list as no element
            // at all.
            return users.Count == content.characters.Count ? [] : users;
        }
        // Mismatches are gathered so that one run reports them all.
        var faults = new List<string>();
        foreach (var i in content.items)
        {
            var want = Expected(i.bonuses.Select(b => b.stat));
            if (!want.SequenceEqual(i.helps.Order()))
                faults.Add($"item {i.id}: helps [{string.Join(", ", i.helps)}], its decks say [{string.Join(", ", want)}]");
        }
        foreach (var t in content.talents)
        {
            var want = Expected(TalentElement.TryGetValue(t.effect, out var s) ? [s] : []);
            if (!want.SequenceEqual(t.helps.Order()))
                faults.Add($"talent {t.id}: helps [{string.Join(", ", t.helps)}], its decks say [{string.Join(", ", want)}]");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // Without this the test could pass on content where nothing names anyone.
        Assert.Contains(content.items, i => i.helps.Count > 0);
    }

    [Fact]
    public void The_item_tip_names_whom_it_helps()
    {
        // Declared before the harness and so disposed after it: the game ends before its directory
        // is deleted.
        using var dir = new Foundation.TempDir();
        using var h = Ninefold.Testing.GameHarness.Boot(dir.Path, 1, "en-US");
        var content = GameApp.SessionOf(h.World)!.Content;
        var def = content.items.First(i => i.helps.Count > 0);
        var o = h.World.Instantiate(GameApp.SessionOf(h.World)!.Templates.ItemTemplate(def), System.Numerics.Vector3.Zero);
        var item = o.GetBehaviour<Item>()!;
        item.SetUI();
        // Names follow the order of def.helps, which the tip must keep.
        var names = def.helps.Select(c => LocMgr.Instance!.GetTextById(content.characters.First(x => x.playerId == c).body.name));
        Assert.EndsWith("\nOf use to: " + string.Join(", ", names), item.tipStr, StringComparison.Ordinal);
    }
}
