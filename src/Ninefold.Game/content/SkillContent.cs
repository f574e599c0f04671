using Ninefold.Engine;

namespace Ninefold.Content;

/// <summary>The kinds of skill a template can be.</summary>
public enum SkillKind { AddMana, AddNum, DrawCard, Exchange, Raise }

/// <summary>A skill template as content gives it.</summary>
public sealed class SkillDef
{
    public required string id;
    public SkillKind kind;
    public Skills.SkillType sType;
    public Skill_AddNum.AddType addType;
    /// <summary>The kind's amount: mana gained, cards drawn, or the raise of <see cref="addType"/>.</summary>
    public int num;
    public int cdNum, currentCd, costGold;
    public required Sprite icon;
    public required string name;
    public required string tip;
    /// <summary>The clip a use plays (the common one when content names none).</summary>
    public string sound = Clips.abilityLevelUp;
}

// The skill templates (content/data/skills.json) and the starting character's skills, named by
// id in content/data/player.json.
public sealed partial class ContentDb
{
    /// <summary>A skill named by its number in another file (a reward): it must exist in skills.json.</summary>
    internal int SkillRef(Entry at, int id) =>
        skills.ContainsKey(id.ToString(System.Globalization.CultureInfo.InvariantCulture)) ? id
            : throw at.Error("skill", $"skill '{id}' does not exist in content/data/skills.json");

    public readonly Dictionary<string, SkillDef> skills = new(StringComparer.Ordinal);
    /// <summary>Every skill template, in file order.</summary>
    public readonly List<SkillDef> skillList = new();
    /// <summary>The skills the starting character begins the run with.</summary>
    public readonly List<SkillDef> characterSkills = new();
    /// <summary>Every text key the skills name (checked against the table by the content test).</summary>
    public readonly HashSet<string> skillTextKeys = new(StringComparer.Ordinal);

    /// <summary>The most skills a battle's row and the panel have room for.</summary>
    public const int MaxSkills = 5;

    private void LoadSkills()
    {
        var file = DataFile.Open(Root, "skills.json");
        foreach (var e in file.Entries("skills"))
        {
            e.CheckUnique(skills, "skill");
            var kind = Named<SkillKind>(e, "kind");
            var d = new SkillDef
            {
                id = e.Id,
                kind = kind,
                sType = e.Has("sType") ? Named<Skills.SkillType>(e, "sType") : Skills.SkillType.Active,
                addType = kind == SkillKind.AddNum ? Named<Skill_AddNum.AddType>(e, "addType") : Skill_AddNum.AddType.Hp,
                num = kind == SkillKind.Exchange ? 0 : e.Int("num", 0, Ranges.Stat),
                cdNum = e.Int("cdNum", 0, 99),
                currentCd = e.Int("currentCd", 0, new IntRange(0, 99)),
                costGold = e.Int("costGold", Ranges.Gold),
                icon = Sprites.Get(e, "icon", e.String("icon")),
                name = SkillTextKey(e, "name"),
                tip = SkillTextKey(e, "tip"),
                sound = e.Has("sound") ? Sounds.Get(e, "sound", e.String("sound")).name : Clips.abilityLevelUp,
            };
            var needsAmount = kind is SkillKind.AddMana or SkillKind.DrawCard or SkillKind.Raise
                || kind == SkillKind.AddNum && d.addType is not (Skill_AddNum.AddType.BuffIce or Skill_AddNum.AddType.BuffFire
                    or Skill_AddNum.AddType.BuffLighting or Skill_AddNum.AddType.ReDraw or Skill_AddNum.AddType.Stun);
            if (needsAmount && d.num < 1)
            {
                throw e.Error("num", "this skill gives an amount: it must be at least 1");
            }
            skills[e.Id] = d;
            skillList.Add(d);
        }
        var character = DataFile.Open(Root, "player.json").Object("character");
        foreach (var id in character.Strings("skills", new List<string>()))
        {
            characterSkills.Add(skills.TryGetValue(id, out var s) ? s : throw character.Error("skills", $"skill '{id}' does not exist in content/data/skills.json"));
        }
        if (characterSkills.Count > MaxSkills)
        {
            throw character.Error("skills", $"the skill row has {MaxSkills} places");
        }
    }

    /// <summary>An enumeration written by its name, spelled exactly as one of its values.</summary>
    private static TEnum Named<TEnum>(Entry e, string field) where TEnum : struct, System.Enum
    {
        var name = e.String(field);
        foreach (var v in System.Enum.GetValues<TEnum>())
        {
            if (string.Equals(v.ToString(), name, StringComparison.Ordinal))
            {
                return v;
            }
        }
        throw e.Error(field, $"\"{name}\" is not one of {string.Join(", ", System.Enum.GetNames<TEnum>())}");
    }

    private string SkillTextKey(Entry at, string field)
    {
        var k = at.String(field);
        skillTextKeys.Add(k);
        NoteTextKey(at, field, k);
        return k;
    }
}
