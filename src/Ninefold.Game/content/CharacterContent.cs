using Ninefold.Engine;

namespace Ninefold.Content;

/// <summary>
/// A character a player may choose: its combatant (numbers, deck, pictures, name), its place in the
/// record, its texts for the character screen, its starting skills and its own run-wide numbers.
/// </summary>
public sealed class CharacterDef
{
    public required CombatantDef body;
    /// <summary>The character's index into the record's character entries.</summary>
    public int playerId;
    public required string story, memo;
    public required Sprite portrait;
    public readonly List<SkillDef> skills = new();
    /// <summary>The roster's numbers at the start of a run with this character.</summary>
    public required RosterDef roster;
}

// The characters of content/data/player.json: "character" (the first, playerId 0) and "characters".
public sealed partial class ContentDb
{
    /// <summary>The record keeps ten character entries (a new record's charData): playerIds are 0 to 9.</summary>
    public static readonly IntRange PlayerIds = new(0, 9);

    /// <summary>Every character, in playerId order.</summary>
    public readonly List<CharacterDef> characters = new();

    /// <summary>Every text key the characters name (checked against the table by the content test).</summary>
    public readonly HashSet<string> characterTextKeys = new(StringComparer.Ordinal);

    /// <summary>The character with this playerId, or null.</summary>
    public CharacterDef? CharacterById(int playerId) => characters.Find(c => c.playerId == playerId);

    /// <summary>The character whose combatant this is, or null.</summary>
    public CharacterDef? CharacterOf(CombatantDef body) => characters.Find(c => ReferenceEquals(c.body, body));

    private void LoadCharacters()
    {
        var file = DataFile.Open(Root, "player.json");
        var first = file.Object("character");
        var list = new List<CharacterDef> { ReadCharacter(first, character!, characterSkills) };
        if (list[0].playerId != 0)
        {
            throw first.Error("playerId", "the first character is character 0 (the screen opens on it and the tutorial plays it)");
        }
        var ids = new HashSet<string>(StringComparer.Ordinal) { first.Id };
        foreach (var e in file.Has("characters") ? file.Entries("characters") : new List<Entry>())
        {
            if (!ids.Add(e.Id))
            {
                throw e.Error("id", $"duplicate character id '{e.Id}'");
            }
            var body = ReadCombatant(e);
            body.cards.AddRange(CardRefs(e, "cards"));
            if (body.cards.Count == 0)
            {
                throw e.Error("cards", "the deck needs cards");
            }
            var skills = new List<SkillDef>();
            foreach (var id in e.Strings("skills"))
            {
                skills.Add(this.skills.TryGetValue(id, out var s) ? s : throw e.Error("skills", $"skill '{id}' does not exist in content/data/skills.json"));
            }
            if (skills.Count > MaxSkills)
            {
                throw e.Error("skills", $"the skill row has {MaxSkills} places");
            }
            list.Add(ReadCharacter(e, body, skills));
        }
        foreach (var c in list)
        {
            if (list.Count(o => o.playerId == c.playerId) > 1)
            {
                var second = list.Last(o => o.playerId == c.playerId);
                throw new ContentException(file.File, second.body.id, "playerId", $"{c.playerId} is already the playerId of '{c.body.id}'");
            }
        }
        characters.AddRange(list.OrderBy(c => c.playerId));
    }

    private CharacterDef ReadCharacter(Entry e, CombatantDef body, List<SkillDef> skills)
    {
        var c = new CharacterDef
        {
            body = body,
            playerId = e.Int("playerId", PlayerIds),
            story = CharacterText(e, "story"),
            memo = CharacterText(e, "memo"),
            portrait = Sprites.Get(e, "portrait", e.String("portrait")),
            roster = ReadRosterOverrides(e),
        };
        if (body.head == null)
        {
            throw e.Error("head", "a character needs a head icon (the character panel and its dialogs show it)");
        }
        characterTextKeys.Add(body.name);
        c.skills.AddRange(skills);
        return c;
    }

    private string CharacterText(Entry e, string field)
    {
        var k = e.String(field);
        characterTextKeys.Add(k);
        NoteTextKey(e, field, k);
        return k;
    }

    /// <summary>The file's roster numbers with the ones this character gives in its own "roster".</summary>
    private RosterDef ReadRosterOverrides(Entry e)
    {
        var b = roster;
        if (!e.Has("roster"))
        {
            return b;
        }
        var r = e.Object("roster");
        return new RosterDef
        {
            startAttack = r.Int("startAttack", b.startAttack, Ranges.Stat),
            startDef = r.Int("startDef", b.startDef, Ranges.Stat),
            startGold = r.Int("startGold", b.startGold, Ranges.Gold),
            startAction = r.Int("startAction", b.startAction, Ranges.Mana),
            spadeLevel = r.Int("spadeLevel", b.spadeLevel, Ranges.Stat),
            clubLevel = r.Int("clubLevel", b.clubLevel, Ranges.Stat),
            heartLevel = r.Int("heartLevel", b.heartLevel, Ranges.Stat),
            diamondLevel = r.Int("diamondLevel", b.diamondLevel, Ranges.Stat),
            blessSpade = r.Int("blessSpade", b.blessSpade, Ranges.Stat),
            blessClub = r.Int("blessClub", b.blessClub, Ranges.Stat),
            blessHeart = r.Int("blessHeart", b.blessHeart, Ranges.Stat),
            blessDiamond = r.Int("blessDiamond", b.blessDiamond, Ranges.Stat),
            fireDamage = r.Int("fireDamage", b.fireDamage, Ranges.Stat),
            frostDamage = r.Int("frostDamage", b.frostDamage, Ranges.Stat),
            thunderDamage = r.Int("thunderDamage", b.thunderDamage, Ranges.Stat),
            poisonDamage = r.Int("poisonDamage", b.poisonDamage, Ranges.Stat),
            actionEffectNum = r.Int("actionEffectNum", b.actionEffectNum, Ranges.Stat),
            healEffectNum = r.Int("healEffectNum", b.healEffectNum, Ranges.Stat),
        };
    }
}
