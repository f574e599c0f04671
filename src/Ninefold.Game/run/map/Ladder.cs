using System.Globalization;
using System.Numerics;
using Ninefold.Content;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The star ladder in play: a mission of n stars carries the rungs 1..n of content/data/map.json on
/// top of the monsters' raised numbers, and star n of a chapter opens once the chapter was won at
/// n - 1 stars. The rungs are read from the content; what each kind does lives here.
/// </summary>
public static class Ladder
{
    /// <summary>The stars of the run being played: the ones its monsters are made at.</summary>
    public static int Stars(World world)
    {
        if (EnemyMgr.Instance?.runDifficulty is { } kept)
        {
            return kept();
        }
        return ResourceMgr.Instance?.diffcult ?? 0;
    }

    private static IEnumerable<LadderStep> Rungs(World world) =>
        GameApp.SessionOf(world)?.Content.LadderUpTo(Stars(world)) ?? [];

    /// <summary>
    /// The most stars a mission of the chapter may be played at now, climbing from the node's own
    /// (a mission placed at its stars is open with its chapter): each star above opens with a win
    /// of the chapter at the star below.
    /// </summary>
    public static int HighestOpen(ClearedChapters cleared, int chapter, int from = 0)
    {
        var s = Math.Clamp(from, 0, ContentDb.MaxStars);
        while (s < ContentDb.MaxStars && cleared.IsCleared(chapter, s))
        {
            s++;
        }
        return s;
    }

    /// <summary>A gold gain as the run's rungs leave it: cut to the kept share, never below one.</summary>
    public static int Gold(World world, int gain)
    {
        if (gain <= 0)
        {
            return gain;
        }
        foreach (var r in Rungs(world).Where(r => r.kind == LadderKind.Gold))
        {
            gain = Math.Max(1, (int)MathF.Round(gain * r.share, MidpointRounding.AwayFromZero));
        }
        return gain;
    }

    /// <summary>The cards a turn deals, as the run's rungs leave it: never fewer than one.</summary>
    public static int HandCards(World world, int cards)
    {
        var fewer = Rungs(world).Where(r => r.kind == LadderKind.HandCards).Sum(r => r.num);
        return fewer == 0 ? cards : Math.Max(1, cards - fewer);
    }

    /// <summary>Gives a freshly made monster each rung's ability on top of its own (one it has already counts twice), before it shows them.</summary>
    public static void ArmMonster(World world, Monster m)
    {
        var session = GameApp.SessionOf(world);
        if (session == null)
        {
            return;
        }
        foreach (var r in Rungs(world).Where(r => r.kind == LadderKind.MonsterAbility && r.ability != null))
        {
            m.abilityList.Add(session.Templates.AbilityTemplate(r.ability!).GetBehaviour<MonsterAbility>()!);
        }
    }

    /// <summary>At the start of a battle: lays each blocking rung's buff on the centre tile while it is free.</summary>
    public static void BlockAtStart(World world)
    {
        var session = GameApp.SessionOf(world);
        var tiles = TilesMgr.Instance;
        if (session == null || tiles == null || tiles.tileList.Count == 0)
        {
            return;
        }
        var centre = tiles.tileList[tiles.tileList.Count / 2];
        foreach (var r in Rungs(world).Where(r => r.kind == LadderKind.BlockedTile && r.tileBuff != null))
        {
            if (centre.isTakenBySpirit || centre.buffList.Any(b => b is Tiles_Buff_Vaild))
            {
                return;
            }
            var o = world.Instantiate(session.Templates.TileBuff(r.tileBuff!), centre.gameObject.Position - new Vector3(0, 0, 0.06f), centre.gameObject);
            if (o.GetBehaviour<Tiles_Buff>() is { } b)
            {
                b.sourceTile = centre;
            }
        }
    }

    /// <summary>A rung's name and what it does, in the language in effect.</summary>
    public static string Text(LadderStep r)
    {
        var tip = T(r.tip).Replace("{0}", r.Amount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (r.kind == LadderKind.MonsterAbility && r.ability != null)
        {
            // The ability tells itself in its own words, as it does on the monster.
            var own = T(r.ability.tip);
            tip += tip.Length > 0 && tip[^1] > 0x7f ? own : " " + own;
        }
        return T(r.name) + ": " + tip;
    }

    /// <summary>The names of every rung of that many stars after the heading, lowest first; empty for none.</summary>
    public static string ListText(ContentDb content, int stars)
    {
        var rungs = content.LadderUpTo(stars).ToList();
        return rungs.Count == 0 ? "" : T(MapKeys.Trials) + " " + string.Join(" · ", rungs.Select(r => T(r.name)));
    }

    private static string T(string key) => LocMgr.Instance?.GetTextById(key) ?? key;
}
