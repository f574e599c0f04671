using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Content;

/// <summary>A world on the start screen: its look, its tip and the screen it opens.</summary>
public sealed class WorldDef
{
    public required string id;
    public required string name;
    public required string tip;
    public required Sprite sprite;
    public int sceneIndex;
    public bool isUnlocked;
    public Vector3 position;
    public float scale = 1;
}

/// <summary>One reward a mission promises; its amount (or its item) is drawn each time the map is built.</summary>
public sealed class MissionRewardDef
{
    public Mission_Reward.ResourceType type;
    /// <summary>An item reward's base list: the item granted is one of these ids, drawn when the map is built.</summary>
    public readonly List<int> items = new();
}

/// <summary>A chapter node of the world map: which chapter, at how many stars, what it promises.</summary>
public sealed class MapNodeDef
{
    public required string id;
    public int chapIndex;
    public int level;
    public required string mission;
    public Vector3 position;
    /// <summary>The map's page the node stands on (0 the home lands, 1 the lands beyond the sea).</summary>
    public int page;
    /// <summary>Open whatever the record says (the record can only add to it).</summary>
    public bool isUnlocked;
    public readonly List<MissionRewardDef> rewards = new();
}

/// <summary>
/// What a star does: every star of the chosen mission raises each monster's health and attack by
/// its step (a share of the monster's own number, rounded to the nearest whole number).
/// </summary>
public sealed class DifficultyRule
{
    public float healthStep;
    public float attackStep;

    public int Health(int baseHealth, int stars) => Raise(baseHealth, healthStep, stars, 1);

    public int Attack(int baseAttack, int stars) => Raise(baseAttack, attackStep, stars, 0);

    /// <summary>The step as a whole percentage, for the texts that tell the rule.</summary>
    public static int Percent(float step) => (int)MathF.Round(step * 100);

    private static int Raise(int value, float step, int stars, int floor)
    {
        if (stars <= 0 || step <= 0)
        {
            return value;
        }
        var raised = (int)MathF.Round(value * (1 + step * stars), MidpointRounding.AwayFromZero);
        return Math.Max(floor, raised);
    }
}

/// <summary>What a rung of the star ladder adds on top of the monsters' raised numbers.</summary>
public enum LadderKind
{
    /// <summary>Every gold gain of the run is cut to <see cref="LadderStep.share"/> of itself.</summary>
    Gold,
    /// <summary>Every monster of the run fights with one more ability.</summary>
    MonsterAbility,
    /// <summary>A tile of the board starts every battle under a blocking buff.</summary>
    BlockedTile,
    /// <summary>Each turn deals <see cref="LadderStep.num"/> cards fewer.</summary>
    HandCards,
}

/// <summary>
/// One rung of the star ladder: the mission at <see cref="stars"/> stars (and every mission above
/// it) carries this modifier, named and told by its text keys.
/// </summary>
public sealed class LadderStep
{
    public int stars;
    public LadderKind kind;
    public required string name;
    public required string tip;
    /// <summary>Gold: the share of each gain that is kept.</summary>
    public float share = 1;
    /// <summary>Hand cards: how many fewer a turn.</summary>
    public int num;
    public AbilityDef? ability;
    public TileBuffDef? tileBuff;

    /// <summary>The number the tip's "{0}" stands for: the percent of gold lost, or the cards fewer.</summary>
    public int Amount => kind switch
    {
        LadderKind.Gold => 100 - DifficultyRule.Percent(share),
        LadderKind.HandCards => num,
        LadderKind.BlockedTile => tileBuff?.life ?? 0,
        _ => 0,
    };
}

public sealed partial class ContentDb
{
    public const string WorldsFile = "worlds.json";
    public const string MapFile = "map.json";
    /// <summary>The most stars a mission may carry (the panel draws this many places).</summary>
    public const int MaxStars = 5;
    /// <summary>The pages the world map has: the home lands and the lands beyond the sea.</summary>
    public const int MapPages = 2;

    public readonly List<WorldDef> worlds = new();
    public readonly List<MapNodeDef> mapNodes = new();
    public DifficultyRule difficulty = new();
    /// <summary>The star ladder, one rung a star from 1 to <see cref="MaxStars"/>, in order.</summary>
    public readonly List<LadderStep> ladder = new();
    /// <summary>A resource reward's amount: a whole number from min to max (both included), plus perLevel × stars.</summary>
    public int rewardMin = 3, rewardMax = 9, rewardPerLevel = 3;
    /// <summary>Every text key the worlds and the map name (checked against the table by the content test).</summary>
    public readonly HashSet<string> mapTextKeys = new(StringComparer.Ordinal);

    private void LoadWorlds()
    {
        var file = DataFile.Open(Root, WorldsFile);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in file.Entries("worlds"))
        {
            if (!seen.Add(e.Id))
            {
                throw e.Error("id", "duplicate world id");
            }
            worlds.Add(new WorldDef
            {
                id = e.Id,
                name = MapText(e, "name"),
                tip = MapText(e, "tip"),
                sprite = Sprites.Get(e, "sprite", e.String("sprite")),
                sceneIndex = Screens.CheckedScreen(e.Int("sceneIndex", 0, 99), file.File, e.Id, "sceneIndex"),
                isUnlocked = e.Bool("isUnlocked"),
                position = e.Vec3("position", Ranges.Position),
                scale = e.Float("scale", 1, FloatRange.Above(0, 3)),
            });
        }
        if (worlds.Count == 0)
        {
            throw file.Error("worlds", "needs at least one world");
        }
    }

    private void LoadMap()
    {
        var file = DataFile.Open(Root, MapFile);
        var rule = file.Object("difficulty");
        difficulty = new DifficultyRule
        {
            healthStep = rule.Float("healthStep", FloatRange.Within(0, 2)),
            attackStep = rule.Float("attackStep", FloatRange.Within(0, 2)),
        };
        LoadLadder(file);
        var draw = file.Object("rewardDraw");
        rewardMin = draw.Int("min", 0, 999);
        rewardMax = draw.Int("max", rewardMin, 999);
        rewardPerLevel = draw.Int("perLevel", 0, 999);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in file.Entries("nodes"))
        {
            if (!seen.Add(e.Id))
            {
                throw e.Error("id", "duplicate node id");
            }
            // A node names its chapter by its place in the record's unlock list, which must also be a chapter there is.
            var chapIndex = e.Int("chapIndex", 0, 999);
            var slots = GameData.ChapterCount;
            if (chapIndex >= chapters.Count || chapIndex >= slots)
            {
                throw e.Error("chapIndex", $"there is no chapter {chapIndex} (content/data/{ChaptersFile} holds {chapters.Count}, the record keeps {slots})");
            }
            var node = new MapNodeDef
            {
                id = e.Id,
                chapIndex = chapIndex,
                level = e.Int("level", 0, MaxStars),
                mission = MapText(e, "mission"),
                position = e.Vec3("position", Ranges.Position),
                page = e.Int("page", 0, new IntRange(0, MapPages - 1)),
                isUnlocked = e.Bool("isUnlocked"),
            };
            var i = 0;
            foreach (var r in e.Entries("rewards"))
            {
                var kind = r.String("type");
                var reward = new MissionRewardDef
                {
                    // Mail and hats have no use anywhere yet: a mission promises rubies and items
                    // rather than something that does nothing.
                    type = kind switch
                    {
                        "ruby" => Mission_Reward.ResourceType.Ruby,
                        "item" => Mission_Reward.ResourceType.Item,
                        _ => throw e.Error($"rewards[{i}].type", $"'{kind}' is not a reward a mission can promise (only \"ruby\" and \"item\")"),
                    },
                };
                if (reward.type == Mission_Reward.ResourceType.Item)
                {
                    reward.items.AddRange(MissionItems(e, r, i));
                }
                else if (r.Has("items"))
                {
                    throw e.Error($"rewards[{i}].items", "only an item reward has a list of items");
                }
                node.rewards.Add(reward);
                i++;
            }
            mapNodes.Add(node);
        }
        if (mapNodes.Count == 0)
        {
            throw file.Error("nodes", "needs at least one node");
        }
    }

    // One rung a star, each star once, from 1 up to the most: a mission of n stars carries rungs 1..n.
    private void LoadLadder(Entry file)
    {
        foreach (var e in file.Entries("ladder"))
        {
            var step = new LadderStep
            {
                stars = e.Int("stars", 1, MaxStars),
                kind = Enum.TryParse<LadderKind>(e.String("kind"), ignoreCase: false, out var k) && Enum.IsDefined(k) && !char.IsDigit(e.String("kind")[0]) ? k
                    : throw e.Error("kind", $"'{e.String("kind")}' is no rung kind (one of {string.Join(", ", Enum.GetNames<LadderKind>())})"),
                name = MapText(e, "name"),
                tip = MapText(e, "tip"),
            };
            if (ladder.Any(l => l.stars == step.stars))
            {
                throw e.Error("stars", $"star {step.stars} has a rung already");
            }
            switch (step.kind)
            {
                case LadderKind.Gold:
                    step.share = e.Float("share", FloatRange.Within(0, 1));
                    break;
                case LadderKind.HandCards:
                    step.num = e.Int("num", 1, 4);
                    break;
                case LadderKind.MonsterAbility:
                    var a = e.String("ability");
                    step.ability = abilities.TryGetValue(a, out var ab) ? ab : throw e.Error("ability", $"ability '{a}' does not exist in content/data/abilities.json");
                    break;
                case LadderKind.BlockedTile:
                    var b = e.String("tileBuff");
                    step.tileBuff = tileBuffs.TryGetValue(b, out var tb) && tb.kind == TileBuffKind.Block ? tb
                        : throw e.Error("tileBuff", $"'{b}' is no blocking tile buff of content/data/buffs.json");
                    break;
            }
            ladder.Add(step);
        }
        ladder.Sort((x, y) => x.stars.CompareTo(y.stars));
        for (var i = 0; i < ladder.Count; i++)
        {
            if (ladder[i].stars != i + 1)
            {
                throw file.Error("ladder", $"star {i + 1} has no rung: the ladder needs one for every star from 1 to {MaxStars}");
            }
        }
        if (ladder.Count != MaxStars)
        {
            throw file.Error("ladder", $"star {ladder.Count + 1} has no rung: the ladder needs one for every star from 1 to {MaxStars}");
        }
    }

    /// <summary>The rungs a mission of that many stars carries, lowest first.</summary>
    public IEnumerable<LadderStep> LadderUpTo(int stars) => ladder.Where(l => l.stars <= stars);

    /// <summary>An item reward's base list: at least one id, each an item of the catalogue.</summary>
    private List<int> MissionItems(Entry node, Entry reward, int index)
    {
        var field = $"rewards[{index}].items";
        if (!reward.Has("items"))
        {
            throw node.Error(field, "an item reward lists the items it may give");
        }
        List<int> ids;
        try
        {
            ids = reward.Ints("items", new IntRange(int.MinValue, int.MaxValue));
        }
        catch (ContentException x)
        {
            throw node.Error(field, x.Problem);
        }
        if (ids.Count == 0)
        {
            throw node.Error(field, "an item reward lists the items it may give: the list is empty");
        }
        foreach (var id in ids)
        {
            if (id < 0 || id >= items.Count)
            {
                throw node.Error(field, $"there is no item {id} (content/data/items.json holds ids 0 to {items.Count - 1})");
            }
        }
        return ids;
    }

    private string MapText(Entry at, string field)
    {
        var k = at.String(field);
        if (!int.TryParse(k, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _))
        {
            throw at.Error(field, $"text key '{k}' must be a whole number");
        }
        mapTextKeys.Add(k);
        NoteTextKey(at, field, k);
        return k;
    }
}
