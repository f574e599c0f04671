using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The numbers a run will start with for the chosen character, and what raised each: the learned
/// talents (given when the run begins) and the worn items (given when each battle sets up). They
/// are worked out on scratch copies of the roster and the character, raised by the same code the
/// run uses (<see cref="AbilityMgr.ApplyLearned"/>, <see cref="Item.ItemOn(PlayerMgr)"/>), so the
/// screen can never promise other numbers than the run plays; the live roster is never touched.
/// </summary>
public sealed class StartingNumbers
{
    private readonly Dictionary<PlayerMgr.StatType, int> own = new(), talents = new(), items = new();

    /// <summary>The numbers the character screen shows, in the order they are read.</summary>
    public static readonly PlayerMgr.StatType[] Shown =
    [
        PlayerMgr.StatType.Hp, PlayerMgr.StatType.MaxHp, PlayerMgr.StatType.MaxMana, PlayerMgr.StatType.StartGold,
        PlayerMgr.StatType.HandNum, PlayerMgr.StatType.StartAttack, PlayerMgr.StatType.StartDef,
        PlayerMgr.StatType.SpadeLevel, PlayerMgr.StatType.HeartLevel, PlayerMgr.StatType.DiamondLevel, PlayerMgr.StatType.ClubLevel,
        PlayerMgr.StatType.EffectFire, PlayerMgr.StatType.EffectFrost, PlayerMgr.StatType.EffectThunder,
    ];

    /// <summary>The mark beside a number the worn items raise (a shape, so the number keeps its colour).</summary>
    public const string ItemMark = EquippedNumbers.RaisedMark;

    /// <summary>The mark beside a number the learned talents raise.</summary>
    public const string TalentMark = "<color=#9FD0FF>\u2605</color>";

    /// <summary>The chosen character's numbers as the next run starts them; null without a roster or a character.</summary>
    public static StartingNumbers? OfChosen(World world)
    {
        var roster = PlayerMgr.Instance;
        if (roster == null || roster.currentPlayer is not { } player || !player.IsAlive)
        {
            return null;
        }
        return Of(world, roster, player, ItemMgr.CurrentPlayerId());
    }

    public static StartingNumbers Of(World world, PlayerMgr roster, Player player, int playerId)
    {
        // Template copies: outside the scene, so they claim no registry slot and run nothing.
        var scratch = world.CreateTemplate("Starting numbers");
        var r = world.Instantiate(roster.gameObject, Vector3.Zero, scratch).GetBehaviour<PlayerMgr>()!;
        var p = world.Instantiate(player.gameObject, Vector3.Zero, scratch).GetBehaviour<Player>()!;
        r.currentPlayer = p;
        var n = new StartingNumbers();
        n.Read(n.own, r, p);
        AbilityMgr.Live(world).ApplyLearned(r, p, logged: false);
        n.Read(n.talents, r, p);
        foreach (var item in ItemMgr.Instance?.EquippedItems(playerId) ?? new List<Item>())
        {
            item.ItemOn(r);
        }
        n.Read(n.items, r, p);
        foreach (var s in Shown)
        {
            n.items[s] -= n.talents[s];
            n.talents[s] -= n.own[s];
        }
        return n;
    }

    private void Read(Dictionary<PlayerMgr.StatType, int> into, PlayerMgr r, Player p)
    {
        foreach (var s in Shown)
        {
            into[s] = s switch
            {
                PlayerMgr.StatType.Hp => p.hp,
                PlayerMgr.StatType.MaxHp => p.maxHp,
                PlayerMgr.StatType.MaxMana => p.maxMana,
                PlayerMgr.StatType.StartGold => p.gold,
                PlayerMgr.StatType.HandNum => p.handCardNum,
                PlayerMgr.StatType.StartAttack => r.startAttack,
                PlayerMgr.StatType.StartDef => r.startDef,
                PlayerMgr.StatType.SpadeLevel => r.spadeLevel,
                PlayerMgr.StatType.HeartLevel => r.heartLevel,
                PlayerMgr.StatType.DiamondLevel => r.diamondLevel,
                PlayerMgr.StatType.ClubLevel => r.clubLevel,
                PlayerMgr.StatType.EffectFire => r.fireDamage,
                PlayerMgr.StatType.EffectFrost => r.frostDamage,
                _ => r.thunderDamage,
            };
        }
    }

    /// <summary>The character's own value, before talents and items.</summary>
    public int Own(PlayerMgr.StatType s) => own[s];

    /// <summary>What the learned talents add.</summary>
    public int FromTalents(PlayerMgr.StatType s) => talents[s];

    /// <summary>What the worn items add.</summary>
    public int FromItems(PlayerMgr.StatType s) => items[s];

    /// <summary>The number the run starts with.</summary>
    public int Total(PlayerMgr.StatType s) => Counter.Add(Counter.Add(own[s], talents[s]), items[s]);

    /// <summary>The total as decimal text, marked by what raised it.</summary>
    public string Text(PlayerMgr.StatType s)
    {
        var t = Total(s).ToString(CultureInfo.InvariantCulture);
        if (items[s] > 0)
        {
            t += ItemMark;
        }
        if (talents[s] > 0)
        {
            t += TalentMark;
        }
        return t;
    }

    /// <summary>The tip of a number: its name and total, then the character's own value and each raise.</summary>
    public string Breakdown(PlayerMgr.StatType s, string title, string characterName)
    {
        var loc = LocMgr.Instance;
        string L(string key) => loc?.GetTextById(key) ?? key;
        static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
        var lines = new List<string> { title + ": " + N(Total(s)) };
        if (talents[s] != 0 || items[s] != 0)
        {
            lines.Add(characterName + ": " + N(own[s]));
            if (talents[s] != 0)
            {
                lines.Add(TalentMark + " " + L(CharacterKeys.Talents) + ": " + Signed(talents[s]));
            }
            if (items[s] != 0)
            {
                lines.Add(ItemMark + " " + L(CharacterKeys.Items) + ": " + Signed(items[s]));
            }
        }
        return string.Join("\n", lines);
    }

    private static string Signed(int v) => (v > 0 ? "+" : "") + v.ToString(CultureInfo.InvariantCulture);
}
