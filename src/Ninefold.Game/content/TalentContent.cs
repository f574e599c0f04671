using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Content;

/// <summary>One talent of the mirror as content gives it. Its price and text keys follow from its id.</summary>
public sealed class TalentDef
{
    public int id;
    /// <summary>The talent that must be learned first; the root has none (its own id).</summary>
    public int pre;
    /// <summary>The effect class, 1001 to 1025 (see <see cref="Abilitys_Active"/>).</summary>
    public int effect;
    public int num;
    public required Sprite icon;
    /// <summary>Where the talent stands on the mirror, in world units.</summary>
    public Vector2 pos;
    /// <summary>Active from the start whatever the record says (the root).</summary>
    public bool isActive;
    /// <summary>The characters (playerIds) it is of use to; empty when it helps every one.</summary>
    public readonly List<int> helps = new();

    public int Price => Abilitys.PriceOf(id);
    public string NameKey => Abilitys.NameKey(id);
    public string DescKey => Abilitys.DescKey(id);
}

// The talents of the mirror (content/data/talents.json). The monster abilities of abilities.json
// are another thing altogether and never share an entry with these.
public sealed partial class ContentDb
{
    public const string TalentsFile = "talents.json";

    /// <summary>Every talent, in file order (the order their effects apply at a run's start).</summary>
    public readonly List<TalentDef> talents = new();

    /// <summary>Talents keep clear of each other on the mirror by at least this much, centre to centre.</summary>
    public const float TalentSpacing = 1.15f;

    /// <summary>The part of the screen the mirror's glass holds; every talent stands inside it.</summary>
    public static readonly (Vector2 Min, Vector2 Max) TalentArea = (new Vector2(-8.7f, -4.3f), new Vector2(2.6f, 3.9f));

    // "helps" names characters there are, each once; an empty list is left out instead.
    private void CheckHelps(Entry file, IEnumerable<(string id, List<int> helps)> entries, string fileName)
    {
        foreach (var (id, helps) in entries)
        {
            foreach (var c in helps)
            {
                if (!characters.Any(x => x.playerId == c))
                {
                    throw new ContentException($"content/data/{fileName}", id, "helps", $"no character has the playerId {c} (content/data/player.json)");
                }
            }
            if (helps.Distinct().Count() != helps.Count)
            {
                throw new ContentException($"content/data/{fileName}", id, "helps", "a character is named twice");
            }
        }
        _ = file;
    }

    /// <summary>"Of use to: …" for a talent or item that helps only some characters; empty for one that helps all.</summary>
    public string HelpsLine(IReadOnlyList<int> helps, Func<string, string> text) =>
        helps.Count == 0 ? "" : text(HelpsKey).Replace("{0}", string.Join(", ", helps.Select(h => text(characters.First(c => c.playerId == h).body.name))), StringComparison.Ordinal);

    public const string HelpsKey = "91614";

    private void LoadTalents()
    {
        var file = DataFile.Open(Root, TalentsFile);
        var byId = new Dictionary<int, TalentDef>();
        var entries = file.Entries("talents");
        foreach (var e in entries)
        {
            if (!int.TryParse(e.Id, NumberStyles.None, CultureInfo.InvariantCulture, out var id)
                || id < Abilitys.FirstId || id > GameData.RootAbilityId)
            {
                // Name keys are 21000 + id and descriptions 21026 + id: past 26 they would meet.
                throw e.Error("id", $"a talent id is a whole number from {Abilitys.FirstId} to {GameData.RootAbilityId}");
            }
            if (byId.ContainsKey(id))
            {
                throw e.Error("id", "duplicate talent id");
            }
            var root = id == GameData.RootAbilityId;
            var effect = e.Int("effect", 1001, 1025);
            var d = new TalentDef
            {
                id = id,
                pre = root ? id : e.Int("pre", Abilitys.FirstId, GameData.RootAbilityId),
                effect = effect,
                num = e.Int("num", root ? 0 : 1, Ranges.Stat),
                icon = Sprites.Get(e, "icon", e.String("icon")),
                isActive = root,
            };
            d.helps.AddRange(e.Has("helps") ? e.Ints("helps", new IntRange(0, GameData.CharacterCount - 1)) : []);
            var p = e.Vec3("pos", Ranges.Position);
            d.pos = new Vector2(p.X, p.Y);
            if (d.pos.X < TalentArea.Min.X || d.pos.Y < TalentArea.Min.Y || d.pos.X > TalentArea.Max.X || d.pos.Y > TalentArea.Max.Y)
            {
                throw e.Error("pos", $"({FloatRange.Show(d.pos.X)}, {FloatRange.Show(d.pos.Y)}) lies outside the mirror ({TalentArea.Min} to {TalentArea.Max})");
            }
            if (!root && !Abilitys_Active.DoesSomething(effect))
            {
                throw e.Error("effect", $"effect {effect} does nothing: a talent that costs rubies must give something");
            }
            if (!root && d.num < 1)
            {
                throw e.Error("num", "a talent that costs rubies must give at least 1");
            }
            foreach (var other in byId.Values)
            {
                if (Vector2.Distance(other.pos, d.pos) < TalentSpacing)
                {
                    throw e.Error("pos", $"stands on talent {other.id} (closer than {FloatRange.Show(TalentSpacing)})");
                }
            }
            byId[id] = d;
            talents.Add(d);
        }
        CheckHelps(file, talents.Select(t => (t.id.ToString(CultureInfo.InvariantCulture), t.helps)), TalentsFile);
        CheckHelps(file, items.Select(i => (i.id.ToString(CultureInfo.InvariantCulture), i.helps)), "items.json");
        if (!byId.ContainsKey(GameData.RootAbilityId))
        {
            throw new ContentException(file.File, "", "talents", $"the root talent {GameData.RootAbilityId} is missing");
        }
        foreach (var e in entries)
        {
            var d = byId[int.Parse(e.Id, CultureInfo.InvariantCulture)];
            if (d.id != GameData.RootAbilityId && (d.pre == d.id || !byId.ContainsKey(d.pre)))
            {
                throw e.Error("pre", $"talent {d.pre} does not exist in content/data/{TalentsFile}");
            }
        }
        foreach (var e in entries)
        {
            var d = byId[int.Parse(e.Id, CultureInfo.InvariantCulture)];
            if (d.id == GameData.RootAbilityId)
            {
                continue;
            }
            // Every chain of prerequisites ends at the root: a loop would make its talents unbuyable.
            var seen = new HashSet<int> { d.id };
            for (var at = d.pre; at != GameData.RootAbilityId; at = byId[at].pre)
            {
                if (!seen.Add(at))
                {
                    throw e.Error("pre", $"the prerequisites loop back to talent {at} and never reach the root {GameData.RootAbilityId}");
                }
            }
        }
    }
}
