using System.Globalization;
using Ninefold.Engine;

namespace Ninefold.Content;

/// <summary>An item as content gives it: its place in the catalogue, its price step, name, picture and bonuses.</summary>
public sealed class ItemDef
{
    public int id;
    /// <summary>The shop's price step: the price is <see cref="ItemPrices.RubiesPerLevel"/> rubies a level.</summary>
    public int level;
    public required string name;
    public required Sprite sprite;
    public readonly List<(PlayerMgr.StatType stat, int num)> bonuses = new();
    /// <summary>The characters (playerIds) it is of use to; empty when it helps every one.</summary>
    public readonly List<int> helps = new();
}

// The item catalogue (content/data/items.json). An item's id is what the record stores, so ids are
// the entries' places, from 0 with no gap; a bonus may only be of a kind a battle adds and takes
// back exactly, since the battle gives the bonuses at its set-up and takes them back at its end.
public sealed partial class ContentDb
{
    public readonly List<ItemDef> items = new();

    /// <summary>Every text key the items name (checked against the table by the content test).</summary>
    public readonly HashSet<string> itemTextKeys = new(StringComparer.Ordinal);

    /// <summary>The shop lays out five different items: the catalogue must hold at least that many.</summary>
    public const int MinItems = 5;

    /// <summary>The most bonuses one item's tip and plate have room for.</summary>
    public const int MaxItemBonuses = 3;

    private void LoadItems()
    {
        var file = DataFile.Open(Root, "items.json");
        foreach (var e in file.Entries("items"))
        {
            var expected = items.Count.ToString(CultureInfo.InvariantCulture);
            if (!string.Equals(e.Id, expected, StringComparison.Ordinal))
            {
                throw e.Error("id", $"item ids run from 0 with no gap: this entry must have the id \"{expected}\"");
            }
            var d = new ItemDef
            {
                id = items.Count,
                level = e.Int("level", 1, 99),
                name = e.String("name"),
                sprite = Sprites.Get(e, "sprite", e.String("sprite")),
            };
            d.helps.AddRange(e.Has("helps") ? e.Ints("helps", new IntRange(0, GameData.CharacterCount - 1)) : []);
            itemTextKeys.Add(d.name);
            NoteTextKey(e, "name", d.name);
            var bonuses = e.Entries("bonuses");
            if (bonuses.Count is 0 or > MaxItemBonuses)
            {
                throw e.Error("bonuses", $"an item gives 1 to {MaxItemBonuses} bonuses, found {bonuses.Count}");
            }
            for (var i = 0; i < bonuses.Count; i++)
            {
                var b = bonuses[i];
                var stat = Named<PlayerMgr.StatType>(b, "stat");
                if (!ItemBonusRules.CanTakeBack(stat))
                {
                    throw b.Error("stat",
                        $"{stat} cannot be an item's bonus: a battle could not take it back exactly (allowed: {string.Join(", ", ItemBonusRules.Allowed)})");
                }
                var num = b.Int("num", 1, 99);
                if (d.bonuses.Exists(x => x.stat == stat))
                {
                    throw b.Error("stat", $"{stat} is given twice: write it once with the whole amount");
                }
                d.bonuses.Add((stat, num));
            }
            items.Add(d);
        }
        if (items.Count < MinItems)
        {
            throw file.Error("items", $"the shop shows {MinItems} different items: the catalogue holds only {items.Count}");
        }
    }
}

/// <summary>Which stat kinds an item may raise.</summary>
public static class ItemBonusRules
{
    /// <summary>
    /// Kinds that are plain counts no battle sets or clamps, so adding a bonus at a battle's set-up
    /// and taking it away at its end leaves exactly what the battle itself did. Health, mana, gold and
    /// the attack and defence of the turn are left out: a battle spends, resets or clamps them, and a
    /// bonus taken back from them would hurt, heal or go below zero.
    /// </summary>
    public static readonly PlayerMgr.StatType[] Allowed =
    [
        PlayerMgr.StatType.MaxMana, PlayerMgr.StatType.HandNum, PlayerMgr.StatType.StartAttack, PlayerMgr.StatType.StartDef,
        PlayerMgr.StatType.SpadeLevel, PlayerMgr.StatType.DiamondLevel, PlayerMgr.StatType.ClubLevel, PlayerMgr.StatType.HeartLevel,
        PlayerMgr.StatType.BlessSpade, PlayerMgr.StatType.BlessClub, PlayerMgr.StatType.BlessDiamond, PlayerMgr.StatType.BlessHeart,
        PlayerMgr.StatType.EffectFire, PlayerMgr.StatType.EffectFrost, PlayerMgr.StatType.EffectThunder, PlayerMgr.StatType.EffectPoison,
        PlayerMgr.StatType.EffectAction, PlayerMgr.StatType.EffectHeal,
    ];

    public static bool CanTakeBack(PlayerMgr.StatType stat) => Array.IndexOf(Allowed, stat) >= 0;
}
