/*
 * Reads the chapters from content/data into ChapterDef objects, checking each reference and rule
 * on the way, and stops at the first fault with an exception that names the entry and field.
 * LoadChapters walks the file in order and passes the boss and each normal event through one local
 * reader, so both meet the same checks. The reward pool, the monsters and the level lists must be
 * loaded before it runs, as it looks things up in all three. Text fields go through ChapterText,
 * which records their keys for a later check.
 */
using Ninefold.Engine;

namespace Ninefold.Content;

/// <summary>One event of a chapter as content gives it.</summary>
public sealed class EventDef
{
    /// <summary>
    /// Unique over the whole file, not just within its chapter, and bosses count too.
    /// </summary>
    public required string id;
    public EnemySelect.EventType type;
    /// <summary>
    /// Like story, this holds a text key made of digits, not the words to show.
    /// </summary>
    public required string name;
    public required string story;
    /// <summary>The event's own monster (a normal event fights the level list's instead).</summary>
    public required CombatantDef monster;
    /// <summary>Reward ids (rewards.json) promised for winning, shown first on the card.</summary>
    public readonly List<string> rewardIds = new();
    public int keyNum;
    public int nextDialog;
}

/// <summary>A chapter: its texts, its look, its firefly count, its events and its boss.</summary>
public sealed class ChapterDef
{
    public required string id;
    public required string name;
    public required string tip;
    public int chapterNum;
    public int fireflyNum;
    public int dialogId;
    public required Sprite background;
    /// <summary>The loop played through the chapter's run, if it has one (the first lands' runs are quiet).</summary>
    public AudioClip? music;
    /// <summary>
    /// In file order, with at least one entry and no BossEvent among them; LoadChapters refuses a
    /// chapter that breaks this.
    /// </summary>
    public readonly List<EventDef> keyEvents = new();
    public required EventDef boss;
}

public sealed partial class ContentDb
{
    public const string ChaptersFile = "chapters.json";

    /// <summary>
    /// Keeps file order, and the position matters: the chapter at index 2 is matched with the level
    /// list at index 2, whatever its chapterNum says.
    /// </summary>
    public readonly List<ChapterDef> chapters = new();
    /// <summary>Every text key the chapters name (checked against the table by the content test).</summary>
    public readonly HashSet<string> chapterTextKeys = new(StringComparer.Ordinal);

    private void LoadChapters()
    {
        var rewardIds = KnownRewardIds();
        var file = DataFile.Open(Root, ChaptersFile);
        // Declared outside the loop so that an event id used in one chapter is still refused in
        // the next.
        var seenEvents = new HashSet<string>(StringComparer.Ordinal);
        var seenChapters = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in file.Entries("chapters"))
        {
            if (!seenChapters.Add(e.Id))
            {
                throw e.Error("id", "duplicate chapter id");
            }
            EventDef ReadEvent(Entry ev)
            {
                if (!seenEvents.Add(ev.Id))
                {
                    throw ev.Error("id", "duplicate event id");
                }
                var monsterId = ev.String("monster");
                // Two events naming the same monster hold the same CombatantDef object, so a
                // change made through one shows in the other.
                var def = new EventDef
                {
                    id = ev.Id,
                    type = ev.Enum<EnemySelect.EventType>("type"),
                    name = ChapterText(ev, "name"),
                    story = ChapterText(ev, "story"),
                    monster = monsters.TryGetValue(monsterId, out var m) ? m : throw ev.Error("monster", $"monster '{monsterId}' does not exist in content/data/monsters.json"),
                    keyNum = ev.Int("keyNum", 0, 5),
                    nextDialog = ev.Int("nextDialog", 0, Ranges.RowId),
                };
                foreach (var r in ev.Strings("rewards"))
                {
                    if (!rewardIds.Contains(r))
                    {
                        throw ev.Error("rewards", $"reward '{r}' does not exist in content/data/rewards.json");
                    }
                    def.rewardIds.Add(r);
                }
                return def;
            }
            // The boss is read before the normal events, so if one of them shares its id, the
            // error falls on the normal event.
            var boss = ReadEvent(e.Object("boss"));
            if (boss.type != EnemySelect.EventType.BossEvent)
            {
                throw e.Error("boss", "the boss event needs type 2 (BossEvent)");
            }
            var c = new ChapterDef
            {
                id = e.Id,
                name = ChapterText(e, "name"),
                tip = ChapterText(e, "tip"),
                chapterNum = e.Int("chapterNum", 1, 99),
                fireflyNum = e.Int("fireflyNum", 1, 12),
                dialogId = e.Int("dialogId", Ranges.RowId),
                background = Sprites.Get(e, "background", e.String("background")),
                music = e.Has("music") ? Sounds.Get(e, "music", e.String("music")) : null,
                boss = boss,
            };
            foreach (var ev in e.Entries("events"))
            {
                var d = ReadEvent(ev);
                // Together with the boss check above, this keeps the split strict: BossEvent
                // appears in the boss field and nowhere else.
                if (d.type == EnemySelect.EventType.BossEvent)
                {
                    throw ev.Error("type", "a boss event belongs in the chapter's \"boss\" field");
                }
                c.keyEvents.Add(d);
            }
            if (c.keyEvents.Count == 0)
            {
                throw e.Error("events", "a chapter needs events");
            }
            // Added only once it has passed its own checks, but a later failure does not take out
            // chapters already added.
            chapters.Add(c);
        }
        if (chapters.Count == 0)
        {
            throw file.Error("chapters", "needs at least one chapter");
        }
        // Lists are numbered from 0, so with 3 chapters and 2 lists the first one missing is
        // level2, and chapters[2] is the chapter left without monsters. That index is in range
        // because there are more chapters than lists. Spare lists are accepted.
        if (chapters.Count > levelLists.Count)
        {
            var missing = "level" + levelLists.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            throw new ContentException("monsters.json", "", missing, $"chapter '{chapters[levelLists.Count].id}' takes its normal events' monsters from {missing}, which the file does not give");
        }
    }

    private string ChapterText(Entry at, string field)
    {
        var k = at.String(field);
        // NumberStyles.None takes digits only, so "-5", " 12" and an empty key fail, and so does
        // 2147483648, which overflows an int. The parsed number is thrown away and the key stays a
        // string: "007" passes, but as a different key from "7".
        if (!int.TryParse(k, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _))
        {
            throw at.Error(field, $"text key '{k}' must be a whole number");
        }
        chapterTextKeys.Add(k);
        NoteTextKey(at, field, k);
        return k;
    }

    /// <summary>The reward ids an event may name: those of the pool, loaded before the chapters.</summary>
    private HashSet<string> KnownRewardIds() => rewardPool.Select(r => r.id).ToHashSet(StringComparer.Ordinal);
}
