/*
 * Loads the battle part of the content database from JSON files under content/data and turns it
 * into typed definitions. Ids, sprite names and sound names are resolved to objects while loading,
 * so a wrong name stops the load with an error at the entry that holds it, not in the middle of a
 * fight. The dictionaries keyed by id are the shared state that later loaders look into. That
 * fixes the order of calls: cards and buffs before abilities, abilities and buffs before monsters,
 * cards before the character. Visuals depend on the sprite and sound libraries alone.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Content;

/// <summary>
/// Matched by member name against the "kind" field, so renaming a member breaks existing entries.
/// An entry without the field is a Card.
/// </summary>
public enum CardKind { Card, Gold, Clear, Stat }

/// <summary>A card template as content gives it.</summary>
public sealed class CardDef
{
    public required string id;
    public CardKind kind;
    public Card.CardType cardType;
    public Card.DecorType decorType;
    public Card.EffectType effectType;
    public Card.TargetTileType targetTileType;
    public int costMana, pokerNum, level;
    public required Sprite frame;
    /// <summary>
    /// Null when the entry has no "art" field; the frame, by contrast, always resolves to a sprite.
    /// </summary>
    public Sprite? art;
    /// <summary>
    /// Text keys, not the texts themselves. Both stay empty for a card of kind Card that has an
    /// effect.
    /// </summary>
    public string effectName = "", tipStr = "";
    public int sumNum, targetNum;
    public Card_Skills_GetStat.StatType sType;
    public Card_Skills_GetStat.SumType sumType;
}

/// <summary>A short visual effect: a picture that pops, fades and goes, with its own sound.</summary>
public sealed class VisualDef
{
    public required string id;
    public required Sprite sprite;
    public AudioClip? sound;
    /// <summary>
    /// Life is in seconds, from and to are scales. LoadVisuals sets all four from its own defaults,
    /// which repeat these numbers, so a changed default has to be changed in both places.
    /// </summary>
    public float life = 0.8f, from = 0.5f, to = 1.3f, rise;
    public Color color = Color.White;
}

/// <summary>
/// One instance exists per id, shared by the lookup table, the ordered list and the monsters that
/// start with it. Changing a field during a battle would therefore change it for all of them.
/// </summary>
public sealed class BuffDef
{
    public required string id;
    public Buff_ChangeWeakness.WeakType wType;
    public int life;
    public required Sprite sprite;
}

public enum TileBuffKind { Stat, Block }

public sealed class TileBuffDef
{
    public required string id;
    public TileBuffKind kind;
    public int life, num;
    /// <summary>
    /// Either "stat" or "double"; LoadBuffs rejects other names.
    /// </summary>
    public string cBuff = "stat";
    public required Sprite sprite;
}

/// <summary>
/// Some kinds ask more of their entry: the two GiveBuff kinds need a tile buff, AddCard needs a
/// card, and BB_Stun narrows targetNum to 1 to 9. A new kind with needs of its own wants its check
/// in LoadAbilities.
/// </summary>
public enum AbilityKind { AfterCard, BlessCard, BlessCard_GiveBuff, BeforeBattle, BB_NoSpade, BB_SumPokerNum, BB_Stun, Passive, Passive_GiveBuff, AddCard }

public sealed class AbilityDef
{
    public required string id;
    public AbilityKind kind;
    public MonsterAbility.StatsType statType;
    public MonsterAbility.TargetType targetType;
    public int num, targetNum, tileNum;
    public Card.CardType cType;
    /// <summary>
    /// Set for BlessCard_GiveBuff and Passive_GiveBuff, null for the other kinds even if their
    /// entry names a tile buff.
    /// </summary>
    public TileBuffDef? tBuff;
    public string cBuff = "stat";
    /// <summary>
    /// Set for AddCard and null for the other kinds.
    /// </summary>
    public CardDef? card;
    public required Sprite icon;
    public required string tip;
}

/// <summary>
/// Serves monsters and the player's character alike. ReadCombatant fills the common fields, then
/// LoadMonsters adds abilities and starting buffs, or LoadCharacter adds the deck.
/// </summary>
public sealed class CombatantDef
{
    public required string id;
    public required Sprite sprite;
    public Sprite? head;
    public string name = "";
    /// <summary>
    /// After loading, hp is never above maxHp.
    /// </summary>
    public int hp, maxHp, maxMana, handCardNum = 5, attack, def, mind, gold, dialogId;
    public float movingSpd = 9f, scale = 1f;
    public Vector3 attackPos;
    public bool isBoss;
    /// <summary>The rubies a monster's kill gives (a character's entry leaves it out).</summary>
    public int ruby = 1;
    /// <summary>
    /// The character's deck, in file order; a card listed twice is in it twice. The loaders leave
    /// it empty for monsters.
    /// </summary>
    public readonly List<CardDef> cards = new();
    /// <summary>
    /// LoadMonsters allows three at most. The definitions are shared between monsters that name the
    /// same ability.
    /// </summary>
    public readonly List<AbilityDef> abilities = new();
    /// <summary>Status buffs the combatant carries from the start (a monster's own weaknesses).</summary>
    public readonly List<BuffDef> startBuffs = new();
}

/// <summary>The roster's starting numbers for a run.</summary>
public sealed class RosterDef
{
    public int startAttack, startDef, startGold, startAction;
    public int spadeLevel, clubLevel, heartLevel, diamondLevel;
    public int blessSpade, blessClub, blessHeart, blessDiamond;
    public int fireDamage, frostDamage, thunderDamage, poisonDamage, actionEffectNum, healEffectNum;
}

// The battle's content: cards and their lists, visual effects, status and tile buffs, monster
// abilities, monsters and their level list, and the player's character with the roster's numbers.
public sealed partial class ContentDb
{
    /// <summary>
    /// Ids compare by exact characters, so "Fire" and "fire" are two different cards. The same
    /// holds for the other tables here.
    /// </summary>
    public readonly Dictionary<string, CardDef> cards = new(StringComparer.Ordinal);
    public readonly List<CardDef> fourCardList = new();
    /// <summary>
    /// The reward pools. None is empty once LoadCards has finished, so a draw from them finds a
    /// card.
    /// </summary>
    public readonly List<CardDef> effectCardList = new(), skillCardList = new(), normalCardList = new();
    public readonly List<Sprite> decorList = new();
    public readonly List<Sprite> effectSprList = new();
    public Vector3 drawCardPos;
    public readonly Dictionary<string, VisualDef> visuals = new(StringComparer.Ordinal);
    /// <summary>
    /// Indexed by the number of the Card.EffectType. Only index 0 may hold null.
    /// </summary>
    public readonly List<VisualDef?> effectVisuals = new();
    /// <summary>
    /// Null until LoadVisuals has run; after it all three are set, as a missing one stops the load.
    /// </summary>
    public VisualDef? hitVisual, deathVisual, popVisual;
    /// <summary>
    /// In the order spade, club, heart, diamond, which is not the order of the suits in every other
    /// list, so index with care.
    /// </summary>
    public readonly VisualDef?[] levelUpVisuals = new VisualDef?[4];
    public readonly Dictionary<string, BuffDef> buffs = new(StringComparer.Ordinal);
    /// <summary>
    /// Fixed order: Fire at 0, Frost at 1, Thunder at 2. LoadBuffs checks it.
    /// </summary>
    public readonly List<BuffDef> buffList = new();
    public BuffDef? stunBuff;
    public readonly Dictionary<string, TileBuffDef> tileBuffs = new(StringComparer.Ordinal);
    public readonly Dictionary<string, AbilityDef> abilities = new(StringComparer.Ordinal);
    public readonly Dictionary<string, CombatantDef> monsters = new(StringComparer.Ordinal);
    /// <summary>
    /// The same list object as the first of levelLists, so a change through one shows in the other.
    /// </summary>
    public readonly List<CombatantDef> level0 = new();
    /// <summary>
    /// The level lists in order (<c>level0</c> first): a chapter's normal events take their monster
    /// from the list of the chapter's place (the first chapter <c>level0</c>, the second <c>level1</c>, …).
    /// </summary>
    public readonly List<List<CombatantDef>> levelLists = new();
    /// <summary>As many level lists as the enemy roster holds.</summary>
    public const int LevelListCount = 12;
    public CombatantDef? character;
    /// <summary>
    /// All zeros until LoadCharacter puts a new object here. A reference taken before that keeps
    /// the zeros.
    /// </summary>
    public RosterDef roster = new();
    /// <summary>Every text key the battle content names (checked against the table by the content test).</summary>
    public readonly HashSet<string> battleTextKeys = new(StringComparer.Ordinal);

    /// <summary>
    /// Finds only cards already in the table, so it can't be used before the card entries are read.
    /// The error is raised at the entry that names the card, which is where the mistake has to be
    /// corrected.
    /// </summary>
    private CardDef CardRef(Entry at, string field, string id) =>
        cards.TryGetValue(id, out var c) ? c : throw at.Error(field, $"card '{id}' does not exist in content/data/cards.json");

    /// <summary>
    /// Keeps the file's order and its repeats: the ids a, a, b give three items, the first two
    /// being the same object.
    /// </summary>
    private List<CardDef> CardRefs(Entry at, string field)
    {
        var list = new List<CardDef>();
        foreach (var id in at.Strings(field))
        {
            list.Add(CardRef(at, field, id));
        }
        return list;
    }

    /// <summary>
    /// Reads a key and records it without looking up its text, so a key with no text does not fail
    /// here. The set keeps a key once however many entries name it, while NoteTextKey also gets the
    /// entry and field.
    /// </summary>
    private string TextKey(Entry at, string field)
    {
        var k = at.String(field);
        battleTextKeys.Add(k);
        NoteTextKey(at, field, k);
        return k;
    }

    private void LoadCards()
    {
        var file = DataFile.Open(Root, "cards.json");
        foreach (var name in file.Strings("decorList"))
        {
            decorList.Add(Sprites.Get(file, "decorList", name));
        }
        // The list must match the enum in length, so adding a card type means adding a sprite to
        // cards.json as well. The effect sprites below follow the same rule.
        if (decorList.Count != Enum.GetValues<Card.CardType>().Length)
        {
            throw file.Error("decorList", $"needs one sprite per card type ({Enum.GetValues<Card.CardType>().Length}), found {decorList.Count}");
        }
        foreach (var name in file.Strings("effectSprList"))
        {
            effectSprList.Add(Sprites.Get(file, "effectSprList", name));
        }
        if (effectSprList.Count != Enum.GetValues<Card.EffectType>().Length)
        {
            throw file.Error("effectSprList", $"needs one sprite per effect type ({Enum.GetValues<Card.EffectType>().Length}), found {effectSprList.Count}");
        }
        drawCardPos = file.Vec3("drawCardPos", Ranges.Position);
        foreach (var e in file.Entries("cards"))
        {
            // Must come before the entry is stored: the indexer assignment at the end of the loop
            // would silently replace an earlier card with the same id.
            e.CheckUnique(cards, "card");
            var kindName = e.String("kind", "Card");
            if (!Enum.TryParse<CardKind>(kindName, out var kind))
            {
                throw e.Error("kind", $"'{kindName}' is not one of {string.Join(", ", Enum.GetNames<CardKind>())}");
            }
            // Read ahead of the object because the defaults for the decor and the frame depend on
            // it.
            var type = e.Enum<Card.CardType>("cardType");
            // A field the entry gives wins over the derived defaults. For a type from Diamond to
            // Heart the decor is cast from the type's number, which relies on both enums numbering
            // the suits alike; outside that range it is None. A Clear card targets occupied tiles
            // by default, and the frame follows the type, with the plain frame for types not
            // listed.
            var d = new CardDef
            {
                id = e.Id,
                kind = kind,
                cardType = type,
                decorType = e.Enum("decorType", type is >= Card.CardType.Diamond and <= Card.CardType.Heart ? (Card.DecorType)(int)type : Card.DecorType.None),
                effectType = e.Enum("effectType", Card.EffectType.None),
                targetTileType = e.Enum("targetTileType", kind == CardKind.Clear ? Card.TargetTileType.Card : Card.TargetTileType.None),
                costMana = e.Int("costMana", Ranges.Mana),
                pokerNum = e.Int("pokerNum", Ranges.CardNumber),
                level = e.Int("level", 0, Ranges.CardNumber),
                frame = Sprites.Get(e, "frame", e.String("frame", type switch
                {
                    Card.CardType.Skill => Art.card_frame_skill,
                    Card.CardType.Gold => Art.card_frame_gold,
                    Card.CardType.Curse => Art.card_frame_curse,
                    _ => Art.card_frame,
                })),
                art = e.Has("art") ? Sprites.Get(e, "art", e.String("art")) : null,
                sumNum = e.Int("sumNum", 0, Ranges.Stat),
                targetNum = e.Int("targetNum", 0, Ranges.Times),
                sType = e.Enum("sType", Card_Skills_GetStat.StatType.Attack),
                sumType = e.Enum("sumType", Card_Skills_GetStat.SumType.None),
            };
            // These five are still members of the enum and so need their sprite and visual in the
            // lists. This check is what keeps them off the cards.
            if (d.effectType is Card.EffectType.Poison or Card.EffectType.Curse or Card.EffectType.Weak or Card.EffectType.Vulnerable or Card.EffectType.Bleed)
            {
                throw e.Error("effectType", $"{d.effectType} only shows a visual: no card may promise it");
            }
            // The default already satisfies this for a Clear card, so it fails only when the entry
            // sets another target itself.
            if (d.kind == CardKind.Clear && d.targetTileType != Card.TargetTileType.Card)
            {
                throw e.Error("targetTileType", "a clearing card goes onto an occupied tile (1)");
            }
            // A Card with an effect needs no text keys of its own. A Card without one needs both,
            // and so does any Gold, Clear or Stat entry, even if it has an effect.
            if (d.effectType == Card.EffectType.None || d.kind != CardKind.Card)
            {
                d.effectName = TextKey(e, "effectName");
                d.tipStr = TextKey(e, "tipStr");
            }
            cards[e.Id] = d;
        }
        // The lists are resolved after the loop, when the table is complete, so they may name
        // cards from anywhere in the file.
        fourCardList.AddRange(CardRefs(file, "fourCardList"));
        if (fourCardList.Count != 4)
        {
            throw file.Error("fourCardList", $"needs the four blessing cards, found {fourCardList.Count}");
        }
        effectCardList.AddRange(CardRefs(file, "effectCardList"));
        skillCardList.AddRange(CardRefs(file, "skillCardList"));
        normalCardList.AddRange(CardRefs(file, "normalCardList"));
        foreach (var (name, list) in new[] { ("effectCardList", effectCardList), ("skillCardList", skillCardList), ("normalCardList", normalCardList) })
        {
            if (list.Count == 0)
            {
                throw file.Error(name, "a reward pool needs at least one card");
            }
        }
    }

    private VisualDef VisualRef(Entry at, string field, string id) =>
        visuals.TryGetValue(id, out var v) ? v : throw at.Error(field, $"visual '{id}' does not exist in content/data/effects.json");

    private void LoadVisuals()
    {
        var file = DataFile.Open(Root, "effects.json");
        foreach (var e in file.Entries("visuals"))
        {
            e.CheckUnique(visuals, "visual");
            var v = new VisualDef
            {
                id = e.Id,
                sprite = Sprites.Get(e, "sprite", e.String("sprite")),
                sound = e.Has("sound") ? Sounds.Get(e, "sound", e.String("sound")) : null,
                life = e.Float("life", 0.8f, Ranges.Seconds),
                from = e.Float("from", 0.5f, Ranges.Scale),
                to = e.Float("to", 1.3f, Ranges.Scale),
                rise = e.Float("rise", 0f, FloatRange.Within(-10, 10)),
                color = e.Has("color") ? ParseColor(e, "color") : Color.White,
            };
            visuals[e.Id] = v;
        }
        // Position in this array is the effect's number, so its order must follow the enum and its
        // length must equal the number of effects.
        var byEffect = file.Strings("effectVEOBJ");
        if (byEffect.Count != Enum.GetValues<Card.EffectType>().Length)
        {
            throw file.Error("effectVEOBJ", $"needs one entry per effect type ({Enum.GetValues<Card.EffectType>().Length}), found {byEffect.Count}");
        }
        for (var i = 0; i < byEffect.Count; i++)
        {
            var id = byEffect[i];
            // Number 0 may be left without a visual by an empty string, stored as null to keep the
            // later indexes in step. An empty string at index 2, say, stops the load.
            if (i == 0)
            {
                effectVisuals.Add(id.Length == 0 ? null : VisualRef(file, "effectVEOBJ", id));
                continue;
            }
            if (id.Length == 0)
            {
                throw file.Error("effectVEOBJ", $"effect {(Card.EffectType)i} needs a visual");
            }
            effectVisuals.Add(VisualRef(file, "effectVEOBJ", id));
        }
        var up = file.Strings("levelUp");
        if (up.Count != 4)
        {
            throw file.Error("levelUp", "needs four visuals: spade, club, heart, diamond");
        }
        for (var i = 0; i < 4; i++)
        {
            levelUpVisuals[i] = VisualRef(file, "levelUp", up[i]);
        }
        hitVisual = VisualRef(file, "hit", file.String("hit"));
        deathVisual = VisualRef(file, "death", file.String("death"));
        popVisual = VisualRef(file, "linePop", file.String("linePop"));
    }

    /// <summary>
    /// Turns a failed parse into a content error at the field, so a mistyped colour is reported and
    /// not replaced by white. White is used only when the field is absent.
    /// </summary>
    private static Color ParseColor(Entry e, string field)
    {
        var s = e.String(field);
        return Color.TryParseHex(s, out var c) ? c : throw e.Error(field, $"'{s}' is not a colour #RRGGBB or #RRGGBBAA");
    }

    /// <summary>
    /// Reads the status buffs first, since buffList and stunMarker refer to them, and then the tile
    /// buffs. The two kinds have separate tables, so uniqueness is checked within each one.
    /// </summary>
    private void LoadBuffs()
    {
        var file = DataFile.Open(Root, "buffs.json");
        foreach (var e in file.Entries("buffs"))
        {
            e.CheckUnique(buffs, "buff");
            buffs[e.Id] = new BuffDef
            {
                id = e.Id,
                wType = e.Enum<Buff_ChangeWeakness.WeakType>("wType"),
                life = e.Int("life", Ranges.Turns),
                sprite = Sprites.Get(e, "sprite", e.String("sprite")),
            };
        }
        var ids = file.Strings("buffList");
        // The ids are free to change but the weakness at each position is not. If the first two
        // ids are swapped, position 0 finds Frost where Fire is expected and the load stops.
        var expected = new[] { Buff_ChangeWeakness.WeakType.Fire, Buff_ChangeWeakness.WeakType.Frost, Buff_ChangeWeakness.WeakType.Thunder };
        if (ids.Count != 3)
        {
            throw file.Error("buffList", "needs the Burn, Ice and Lighting buffs, in that order");
        }
        for (var i = 0; i < 3; i++)
        {
            if (!buffs.TryGetValue(ids[i], out var b))
            {
                throw file.Error("buffList", $"buff '{ids[i]}' does not exist");
            }
            if (b.wType != expected[i])
            {
                throw file.Error("buffList", $"position {i} must make the monster weak to {expected[i]}, '{b.id}' is {b.wType}");
            }
            buffList.Add(b);
        }
        // Any loaded buff is accepted here; its weakness type is not checked.
        var stun = file.String("stunMarker");
        stunBuff = buffs.TryGetValue(stun, out var s) ? s : throw file.Error("stunMarker", $"buff '{stun}' does not exist");
        foreach (var e in file.Entries("tileBuffs"))
        {
            e.CheckUnique(tileBuffs, "tile buff");
            var kindName = e.String("kind");
            if (!Enum.TryParse<TileBuffKind>(kindName, out var kind))
            {
                throw e.Error("kind", $"'{kindName}' is not one of {string.Join(", ", Enum.GetNames<TileBuffKind>())}");
            }
            var t = new TileBuffDef
            {
                id = e.Id,
                kind = kind,
                life = e.Int("life", Ranges.Turns),
                num = e.Int("num", 0, Ranges.StatChange),
                cBuff = e.String("cBuff", "stat"),
                sprite = Sprites.Get(e, "sprite", e.String("sprite")),
            };
            CheckCardBuff(e, "cBuff", t.cBuff);
            tileBuffs[e.Id] = t;
        }
    }

    /// <summary>
    /// Shared by tile buffs and abilities. The comparison is exact, and the default "stat" passes,
    /// so leaving the field out is fine.
    /// </summary>
    private static void CheckCardBuff(Entry e, string field, string name)
    {
        if (name is not ("stat" or "double"))
        {
            throw e.Error(field, $"'{name}' is not a card buff (stat or double)");
        }
    }

    /// <summary>
    /// Looks into the tile buff and card tables, so LoadBuffs and LoadCards must have run.
    /// Otherwise valid references would be reported as missing.
    /// </summary>
    private void LoadAbilities()
    {
        var file = DataFile.Open(Root, "abilities.json");
        foreach (var e in file.Entries("abilities"))
        {
            e.CheckUnique(abilities, "ability");
            var kindName = e.String("kind");
            if (!Enum.TryParse<AbilityKind>(kindName, out var kind))
            {
                throw e.Error("kind", $"'{kindName}' is not one of {string.Join(", ", Enum.GetNames<AbilityKind>())}");
            }
            // targetNum gets the wide range here because its meaning depends on the kind; the stun
            // check below narrows it.
            var a = new AbilityDef
            {
                id = e.Id,
                kind = kind,
                statType = e.Enum("statType", MonsterAbility.StatsType.Attack),
                targetType = e.Enum("targetType", MonsterAbility.TargetType.Self),
                num = e.Int("num", 0, Ranges.StatChange),
                targetNum = e.Int("targetNum", 0, new IntRange(0, 9 * Ranges.CardNumber.Max)), // a sum over the nine tiles
                tileNum = e.Int("tileNum", 1, new IntRange(1, Ranges.Times.Max)),
                cType = e.Enum("cType", Card.CardType.None),
                cBuff = e.String("cBuff", "stat"),
                icon = Sprites.Get(e, "icon", e.String("icon")),
                tip = TextKey(e, "tip"),
            };
            CheckCardBuff(e, "cBuff", a.cBuff);
            // As targetNum defaults to 0, a BB_Stun entry that leaves it out is refused too.
            if (kind == AbilityKind.BB_Stun && a.targetNum is < 1 or > 9)
            {
                // The board has nine tiles: a count outside 1..9 would stun never or always.
                throw e.Error("targetNum", $"{a.targetNum} must be a count of cards on the board, 1 to 9");
            }
            // The field is read for these kinds alone, and then it must name a loaded tile buff.
            if (kind is AbilityKind.BlessCard_GiveBuff or AbilityKind.Passive_GiveBuff)
            {
                var id = e.String("tBuff");
                a.tBuff = tileBuffs.TryGetValue(id, out var tb) ? tb : throw e.Error("tBuff", $"tile buff '{id}' does not exist in content/data/buffs.json");
            }
            if (kind == AbilityKind.AddCard)
            {
                a.card = CardRef(e, "card", e.String("card"));
            }
            abilities[e.Id] = a;
        }
    }

    /// <summary>
    /// Reads what monsters and the character have in common. References to abilities, buffs and
    /// cards are left to the callers, which check them by their own rules.
    /// </summary>
    private CombatantDef ReadCombatant(Entry e)
    {
        // maxHp falls back to hp: an entry with hp 30 and no maxHp starts at 30 of 30.
        var c = new CombatantDef
        {
            id = e.Id,
            sprite = Sprites.Get(e, "sprite", e.String("sprite")),
            head = e.Has("head") ? Sprites.Get(e, "head", e.String("head")) : null,
            name = TextKey(e, "name"),
            hp = e.Int("hp", Ranges.Health),
            maxHp = e.Int("maxHp", e.Int("hp", Ranges.Health), Ranges.Health),
            maxMana = e.Int("maxMana", 0, Ranges.Mana),
            handCardNum = e.Int("handCardNum", 5, Ranges.HandSize),
            attack = e.Int("attack", Ranges.Stat),
            def = e.Int("def", 0, Ranges.Stat),
            mind = e.Int("mind", Ranges.Stat),
            gold = e.Int("gold", 0, Ranges.Gold),
            dialogId = e.Int("dialogId", 0, Ranges.RowId),
            movingSpd = e.Float("movingSpd", 9f, Ranges.Speed),
            scale = e.Float("scale", 1f, FloatRange.Above(0, 10)),
            attackPos = e.Vec3("attackPos", Ranges.Position),
            isBoss = e.Bool("isBoss"),
            ruby = e.Int("ruby", 1, Ranges.KillRuby),
        };
        // Starting wounded is allowed, such as hp 20 with maxHp 30, but hp 30 with maxHp 20 is an
        // error.
        if (c.hp > c.maxHp)
        {
            throw e.Error("hp", $"{c.hp} is above maxHp {c.maxHp}");
        }
        return c;
    }

    private void LoadMonsters()
    {
        var file = DataFile.Open(Root, "monsters.json");
        foreach (var e in file.Entries("monsters"))
        {
            e.CheckUnique(monsters, "monster");
            var m = ReadCombatant(e);
            // The field is optional, and a monster without it gets no abilities.
            foreach (var id in e.Strings("abilities", new List<string>()))
            {
                m.abilities.Add(abilities.TryGetValue(id, out var a) ? a : throw e.Error("abilities", $"ability '{id}' does not exist in content/data/abilities.json"));
            }
            // Counts entries, not distinct ids, so a repeated ability takes up a place.
            if (m.abilities.Count > 3)
            {
                throw e.Error("abilities", "the ability row has three places");
            }
            foreach (var id in e.Strings("buffs", new List<string>()))
            {
                m.startBuffs.Add(buffs.TryGetValue(id, out var b) ? b : throw e.Error("buffs", $"buff '{id}' does not exist in content/data/buffs.json"));
            }
            monsters[e.Id] = m;
        }
        // Added before the loop, which fills this same list on its first pass and appends only the
        // later ones.
        levelLists.Add(level0);
        for (var i = 0; i < LevelListCount; i++)
        {
            var field = "level" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Level lists must be numbered without a gap, as reading ends at the first absent one:
            // with level0, level1 and level3 in the file, two lists are loaded. level0 skips this
            // test because it is required.
            if (i > 0 && !file.Has(field))
            {
                break;
            }
            var list = i == 0 ? level0 : new List<CombatantDef>();
            foreach (var id in file.Strings(field))
            {
                list.Add(monsters.TryGetValue(id, out var m) ? m : throw file.Error(field, $"monster '{id}' does not exist"));
            }
            // Events pick a monster from these lists, so an empty one would leave them nothing to
            // pick.
            if (list.Count == 0)
            {
                throw file.Error(field, "needs at least one monster");
            }
            if (i > 0)
            {
                levelLists.Add(list);
            }
        }
    }

    /// <summary>
    /// Needs the card table for the deck, so LoadCards must come first.
    /// </summary>
    private void LoadCharacter()
    {
        var file = DataFile.Open(Root, "player.json");
        var e = file.Object("character");
        character = ReadCombatant(e);
        character.cards.AddRange(CardRefs(e, "cards"));
        if (character.cards.Count == 0)
        {
            throw e.Error("cards", "the deck needs cards");
        }
        var r = file.Object("roster");
        // Replaces the default object as a whole. Gold and actions may be left out and count as 0;
        // the other numbers are read without a default.
        roster = new RosterDef
        {
            startAttack = r.Int("startAttack", Ranges.Stat),
            startDef = r.Int("startDef", Ranges.Stat),
            startGold = r.Int("startGold", 0, Ranges.Gold),
            startAction = r.Int("startAction", 0, Ranges.Mana),
            spadeLevel = r.Int("spadeLevel", Ranges.Stat),
            clubLevel = r.Int("clubLevel", Ranges.Stat),
            heartLevel = r.Int("heartLevel", Ranges.Stat),
            diamondLevel = r.Int("diamondLevel", Ranges.Stat),
            blessSpade = r.Int("blessSpade", Ranges.Stat),
            blessClub = r.Int("blessClub", Ranges.Stat),
            blessHeart = r.Int("blessHeart", Ranges.Stat),
            blessDiamond = r.Int("blessDiamond", Ranges.Stat),
            fireDamage = r.Int("fireDamage", Ranges.Stat),
            frostDamage = r.Int("frostDamage", Ranges.Stat),
            thunderDamage = r.Int("thunderDamage", Ranges.Stat),
            poisonDamage = r.Int("poisonDamage", Ranges.Stat),
            actionEffectNum = r.Int("actionEffectNum", Ranges.Stat),
            healEffectNum = r.Int("healEffectNum", Ranges.Stat),
        };
    }
}
