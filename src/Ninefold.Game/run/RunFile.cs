using System.Globalization;
using System.Text;
using Ninefold.Content;
using Ninefold.Engine;

namespace Ninefold;

// The run in progress, kept in <data directory>/run beside data.ini and never inside the record, so
// a run survives the game being closed. Written at every phase boundary of the run and removed when
// the run ends, whichever way.
//
// Text, one "key=value" a line, the first line after the header "version=N", sealed with the check
// line of CheckedText and read and written by the rules of DataFiles.cs. Lists are comma-separated
// ids as the content names them; the reader builds nothing but this class's own fields.
//
// Nothing here is a grant: rubies, items and unlocks are in the record, granted once when earned.
// The file only says where the run stood, so continuing it can never pay anything twice.
public sealed class RunFile
{
    public const string FileName = "run";
    public const int Version = 1;
    internal const long MaxFileBytes = 256 * 1024;
    private const string Header = "# Ninefold run in progress, to continue after closing; the last line checks the others.";

    public RunPhase phase;
    public int seed;
    public (uint, uint, uint, uint) random;

    // The character and its run numbers.
    public int character;
    public int hp, maxHp, attack, def, mind, gold, maxMana, handCards;
    public int startAttack, startDef, startAction;
    public int spadeLevel, clubLevel, heartLevel, diamondLevel;

    public List<string> deck = new();
    public List<string> skills = new();
    public List<int> items = new();
    public List<int> talents = new();

    // Where the run is: the chapter (its index in the record's list), the mission's stars and rewards.
    public int chapter, stars;
    public List<(Mission_Reward.ResourceType type, int num, int itemId)> mission = new();

    /// <summary>The enemy roster's level: fireflies caught so far.</summary>
    public int fireflies;
    public int battlesWon, firefliesCaught;
    public bool boss;

    /// <summary>The key events left in the chapter's pool and the rewards left in the run's.</summary>
    public List<string> events = new();
    public List<string> rewards = new();

    /// <summary>The offer on the panel: each card's event and the reward drawn for it ("" when none).</summary>
    public List<(string eventId, string reward)> offer = new();

    /// <summary>The event being fought (-1 before the first) and its follow-up talk.</summary>
    public string fought = "";
    public int followUp;

    internal static string PathIn(string dataDirectory) => DataDirectory.Trim(dataDirectory) + "/" + FileName;

    /// <summary>What the run on the screen holds now.</summary>
    public static RunFile Take(RunController run)
    {
        var f = new RunFile { phase = run.Phase, seed = run.Random.Seed, random = run.Random.GetState() };
        var roster = PlayerMgr.Instance;
        if (roster.IsPresent())
        {
            f.character = roster.currentPlayerId;
            (f.startAttack, f.startDef, f.startAction) = (roster.startAttack, roster.startDef, roster.startAction);
            (f.spadeLevel, f.clubLevel, f.heartLevel, f.diamondLevel) = (roster.spadeLevel, roster.clubLevel, roster.heartLevel, roster.diamondLevel);
            if (roster.currentPlayer is { } p)
            {
                (f.hp, f.maxHp, f.attack, f.def, f.mind, f.gold, f.maxMana, f.handCards) = (p.hp, p.maxHp, p.attack, p.def, p.mind, p.gold, p.maxMana, p.handCardNum);
                f.deck.AddRange(p.cardList.Where(c => c != null).Select(c => c.cardId));
                f.skills.AddRange(p.skillList.Where(s => s != null).Select(s => s.skillId));
            }
            f.items.AddRange(ItemMgr.EquippedIds(f.character));
        }
        if (AbilityMgr.Instance is { } talents && talents.IsPresent())
        {
            f.talents.AddRange(talents.abilityList.Where(a => a != null && (a.isActive || Abilitys.BoughtInRecord(a.abilityId))).Select(a => a.abilityId));
        }
        if (ResourceMgr.Instance is { } res && res.IsPresent())
        {
            (f.chapter, f.stars) = (res.chapter, res.diffcult);
            if (res.missionChosen)
                f.mission.AddRange(res.missionRewardList.Where(m => m != null).Select(m => (m.rType, m.num, m.itemId)));
        }
        f.fireflies = run.Fireflies;
        (f.battlesWon, f.firefliesCaught) = (run.Ledger.battlesWon, run.Ledger.firefliesCaught);
        f.boss = run.battle?.isBoss ?? false;
        if (run.Chapter is { } ch)
            f.events.AddRange(ch.keyEventList.Where(e => e != null).Select(e => EventId(e)));
        if (run.RewardPool is { } pool)
            f.rewards.AddRange(pool.Where(r => r != null).Select(r => RewardId(r)));
        if (AdventureMgr.Instance is { } adv && adv.IsPresent())
        {
            foreach (var o in adv.deleteList)
            {
                if (o != null && o.GetBehaviour<EnemySelect>() is { } card)
                    f.offer.Add((EventId(card), card.currentReward is { } r ? RewardId(r) : ""));
            }
        }
        (f.fought, f.followUp) = (run.eventFought is { } fought ? EventId(fought) : "", run.followUpDialog);
        return f;
    }

    // Events and rewards are named by their content ids, which their cards carry in their names
    // ("Event forest_wolf", "Reward 12"); a place in a pool would name another event once the pool changes.
    internal const string EventPrefix = "Event ", RewardPrefix = "Reward ";

    private static string Unprefixed(string name, string prefix) =>
        name.StartsWith(prefix, StringComparison.Ordinal) ? name[prefix.Length..] : name;

    internal static string EventId(EnemySelect e) => Unprefixed(e.gameObject.name, EventPrefix);

    internal static string RewardId(Reward r) => Unprefixed(r.gameObject.name, RewardPrefix);

    // ---- the file -------------------------------------------------------------------------

    /// <summary>Writes the file; null when written, else the reason, which is also logged.</summary>
    public string? Save(string dataDirectory, Action<string>? log = null)
    {
        log ??= Debug.Log;
        string path = PathIn(dataDirectory);
        string? error;
        try
        {
            DataDirectory.Ensure(dataDirectory);
            error = DataFiles.WriteAtomically(path, ToBytes());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
        }
        if (error is not null)
            log($"run {path}: not saved: {error}; closing the game now loses this run");
        return error;
    }

    /// <summary>Removes the file of a run that has ended; a file that cannot go is logged.</summary>
    public static void Remove(string dataDirectory, Action<string>? log = null)
    {
        log ??= Debug.Log;
        string path = PathIn(dataDirectory);
        try
        {
            if (DataFileSystem.Current.KindOf(path, out _) == FileKind.Missing)
                return;
            DataFileSystem.Current.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"run {path}: the ended run's file could not be removed: {e.Message}");
        }
    }

    private static string Ints(IEnumerable<int> xs) => string.Join(",", xs.Select(x => x.ToString(CultureInfo.InvariantCulture)));

    internal byte[] ToBytes()
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        void Line(string key, string value) => sb.Append(key).Append('=').Append(value).Append('\n');
        void Int(string key, int value) => Line(key, value.ToString(CultureInfo.InvariantCulture));
        Int("version", Version);
        Line("phase", phase.ToString());
        Int("seed", seed);
        Line("random", $"{random.Item1:X8},{random.Item2:X8},{random.Item3:X8},{random.Item4:X8}");
        Int("character", character);
        Int("hp", hp); Int("maxHp", maxHp); Int("attack", attack); Int("def", def); Int("mind", mind);
        Int("gold", gold); Int("maxMana", maxMana); Int("handCards", handCards);
        Int("startAttack", startAttack); Int("startDef", startDef); Int("startAction", startAction);
        Int("spadeLevel", spadeLevel); Int("clubLevel", clubLevel); Int("heartLevel", heartLevel); Int("diamondLevel", diamondLevel);
        Line("deck", string.Join(",", deck));
        Line("skills", string.Join(",", skills));
        Line("items", Ints(items));
        Line("talents", Ints(talents));
        Int("chapter", chapter);
        Int("stars", stars);
        Line("mission", string.Join(",", mission.Select(m => $"{(int)m.type}:{m.num.ToString(CultureInfo.InvariantCulture)}:{m.itemId.ToString(CultureInfo.InvariantCulture)}")));
        Int("fireflies", fireflies);
        Int("battlesWon", battlesWon);
        Int("firefliesCaught", firefliesCaught);
        Int("boss", boss ? 1 : 0);
        Line("events", string.Join(",", events));
        Line("rewards", string.Join(",", rewards));
        Line("offer", string.Join(",", offer.Select(o => o.eventId + ":" + o.reward)));
        Line("fought", fought);
        Int("followUp", followUp);
        return CheckedText.Seal(Encoding.UTF8.GetBytes(sb.ToString()));
    }

    // ---- reading ------------------------------------------------------------------------------

    /// <summary>What reading the file found: no run, a run to continue, or a file set aside (with the note to show and log).</summary>
    public readonly record struct ReadResult(RunFile? Run, string? Note);

    /// <summary>
    /// Reads the run kept in <paramref name="dataDirectory"/>. A file that does not check, is of a
    /// newer format, or names content this game does not have is set aside as run.bad whole and
    /// logged; nothing of it is used. The record is never touched here.
    /// </summary>
    public static ReadResult Load(string dataDirectory, ContentDb? content, Action<string>? log = null)
    {
        log ??= Debug.Log;
        string path = PathIn(dataDirectory);
        var read = DataFiles.Read(path, MaxFileBytes);
        switch (read.Outcome)
        {
            case DataFiles.Outcome.Missing:
                return new(null, null);
            case DataFiles.Outcome.Unreadable:
            case DataFiles.Outcome.NotRegular:
                var held = $"run {path}: {read.Reason}; not read, and left as it is";
                log(held);
                return new(null, held);
            case DataFiles.Outcome.TooLarge:
                return Damaged(path, read.Reason, log);
        }
        try
        {
            var run = Parse(read.Bytes!);
            if (content != null && run.Unknown(content) is { } unknown)
                return Damaged(path, unknown, log);
            return new(run, null);
        }
        catch (FormatException e)
        {
            return Damaged(path, e.Message, log);
        }
    }

    private static ReadResult Damaged(string path, string reason, Action<string> log)
    {
        DataFiles.SetAside(path, out string note);
        string line = $"run {path}: {reason}; the run cannot be continued{note}";
        log(line);
        return new(null, line);
    }

    /// <summary>The first thing the file names that <paramref name="content"/> lacks, as "field: what"; null when all is there.</summary>
    internal string? Unknown(ContentDb content)
    {
        if (content.CharacterById(character) == null)
            return $"character: {character} is no character of this game";
        if (chapter < 0 || chapter >= content.chapters.Count)
            return $"chapter: {chapter} is no chapter of this game";
        foreach (var c in deck)
        {
            if (!content.cards.ContainsKey(c))
                return $"deck: card '{c}' does not exist";
        }
        foreach (var k in skills)
        {
            if (!content.skills.ContainsKey(k))
                return $"skills: skill '{k}' does not exist";
        }
        foreach (var i in items)
        {
            if (!content.items.Exists(d => d.id == i))
                return $"items: item {i} does not exist";
        }
        foreach (var t in talents)
        {
            if (!content.talents.Exists(d => d.id == t))
                return $"talents: talent {t} does not exist";
        }
        var ch = content.chapters[chapter];
        bool IsEvent(string id) => id == ch.boss.id || id == "generic " + ch.id || ch.keyEvents.Exists(e => e.id == id);
        bool IsReward(string id) => content.rewardPool.Exists(r => r.id == id)
            || (content.rewardChoice?.id == id) || (content.rewardGold?.id == id);
        foreach (var e in events.Concat(offer.Select(o => o.eventId)).Append(fought))
        {
            if (e.Length > 0 && !IsEvent(e))
                return $"events: event '{e}' is no event of chapter {ch.id}";
        }
        foreach (var r in rewards.Concat(offer.Select(o => o.reward)))
        {
            if (r.Length > 0 && !IsReward(r))
                return $"rewards: reward '{r}' does not exist";
        }
        return null;
    }

    private static readonly string[] Keys =
    [
        "version", "phase", "seed", "random", "character", "hp", "maxHp", "attack", "def", "mind", "gold", "maxMana", "handCards",
        "startAttack", "startDef", "startAction", "spadeLevel", "clubLevel", "heartLevel", "diamondLevel", "deck", "skills", "items",
        "talents", "chapter", "stars", "mission", "fireflies", "battlesWon", "firefliesCaught", "boss", "events", "rewards", "offer",
        "fought", "followUp",
    ];

    /// <summary>The run a whole file holds; FormatException naming the field for anything else.</summary>
    internal static RunFile Parse(byte[] bytes)
    {
        string text = CheckedText.Open(bytes);
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        int lineNo = 0;
        foreach (string line in text.Split('\n'))
        {
            lineNo++;
            if (line.Length == 0 || line[0] == '#')
                continue;
            int eq = line.IndexOf('=');
            if (eq <= 0)
                throw new FormatException($"line {lineNo} is no \"key=value\" line");
            string key = line[..eq];
            if (fields.Count == 0)
            {
                if (key != "version")
                    throw new FormatException("version: the first field is not the version");
                int v = Number(key, line[(eq + 1)..]);
                if (v > Version)
                    throw new FormatException($"version: {v} is a newer format than this game reads ({Version})");
                if (v < 1)
                    throw new FormatException($"version: {v} is no format of this game");
            }
            if (!Keys.Contains(key))
                throw new FormatException($"{key}: no field of a run (line {lineNo})");
            if (!fields.TryAdd(key, line[(eq + 1)..]))
                throw new FormatException($"{key}: given twice (line {lineNo})");
        }
        foreach (var k in Keys)
        {
            if (!fields.ContainsKey(k))
                throw new FormatException($"{k}: missing");
        }
        int N(string k) => Number(k, fields[k]);
        var f = new RunFile();
        if (!Enum.TryParse(fields["phase"], false, out f.phase) || !Enum.IsDefined(f.phase) || f.phase is RunPhase.None or >= RunPhase.Summary
            || fields["phase"].Any(ch => !char.IsLetter(ch)))
            throw new FormatException($"phase: '{fields["phase"]}' is no phase a run is kept at");
        f.seed = N("seed");
        var words = fields["random"].Split(',');
        if (words.Length != 4 || words.Any(w => w.Length != 8 || w.AsSpan().ContainsAnyExcept("0123456789ABCDEF")))
            throw new FormatException("random: not four words of eight hex digits");
        var st = words.Select(w => uint.Parse(w, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture)).ToArray();
        if ((st[0] | st[1] | st[2] | st[3]) == 0)
            throw new FormatException("random: all zero, no state of the random source");
        f.random = (st[0], st[1], st[2], st[3]);
        f.character = N("character");
        (f.hp, f.maxHp, f.attack, f.def, f.mind, f.gold, f.maxMana, f.handCards) =
            (N("hp"), N("maxHp"), N("attack"), N("def"), N("mind"), N("gold"), N("maxMana"), N("handCards"));
        (f.startAttack, f.startDef, f.startAction) = (N("startAttack"), N("startDef"), N("startAction"));
        (f.spadeLevel, f.clubLevel, f.heartLevel, f.diamondLevel) = (N("spadeLevel"), N("clubLevel"), N("heartLevel"), N("diamondLevel"));
        if (f.maxHp <= 0 || f.hp <= 0 || f.hp > f.maxHp)
            throw new FormatException($"hp: {f.hp} of {f.maxHp} is no living character");
        f.deck = Names("deck", fields["deck"]);
        if (f.deck.Count == 0)
            throw new FormatException("deck: empty");
        f.skills = Names("skills", fields["skills"]);
        f.items = Names("items", fields["items"]).Select(x => Number("items", x)).ToList();
        f.talents = Names("talents", fields["talents"]).Select(x => Number("talents", x)).ToList();
        f.chapter = N("chapter");
        f.stars = N("stars");
        foreach (var m in Names("mission", fields["mission"]))
        {
            var parts = m.Split(':');
            if (parts.Length != 3)
                throw new FormatException($"mission: '{m}' is not type:num:item");
            int type = Number("mission", parts[0]);
            if (!Enum.IsDefined((Mission_Reward.ResourceType)type))
                throw new FormatException($"mission: {type} is no kind of reward");
            f.mission.Add(((Mission_Reward.ResourceType)type, Number("mission", parts[1]), Number("mission", parts[2])));
        }
        (f.fireflies, f.battlesWon, f.firefliesCaught) = (N("fireflies"), N("battlesWon"), N("firefliesCaught"));
        if (f.fireflies < 0 || f.battlesWon < 0 || f.firefliesCaught < 0)
            throw new FormatException("fireflies: a count below zero");
        int boss = N("boss");
        if (boss is not (0 or 1))
            throw new FormatException($"boss: {boss} is neither 0 nor 1");
        f.boss = boss == 1;
        f.events = Names("events", fields["events"]);
        f.rewards = Names("rewards", fields["rewards"]);
        foreach (var o in Names("offer", fields["offer"]))
        {
            int colon = o.IndexOf(':');
            if (colon <= 0)
                throw new FormatException($"offer: '{o}' is not event:reward");
            f.offer.Add((o[..colon], o[(colon + 1)..]));
        }
        if (f.phase == RunPhase.Offer && f.offer.Count == 0)
            throw new FormatException("offer: a run kept at its offer with no card on the panel");
        f.fought = fields["fought"];
        if (f.phase == RunPhase.Battle && f.fought.Length == 0)
            throw new FormatException("fought: a run kept in a battle names no event");
        f.followUp = N("followUp");
        return f;
    }

    private static int Number(string field, string text)
    {
        if (text.Length is 0 or > 11 || !int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)
            || v.ToString(CultureInfo.InvariantCulture) != text)
            throw new FormatException($"{field}: '{text}' is not a whole number");
        return v;
    }

    // Ids as content writes them: no separator, no space, no control character.
    private static List<string> Names(string field, string text)
    {
        if (text.Length == 0)
            return new();
        var names = text.Split(',').ToList();
        foreach (var n in names)
        {
            if (n.Length == 0 || n.Length > 200 || n.Trim() != n || n.Any(char.IsControl))
                throw new FormatException($"{field}: '{n}' is no id");
        }
        return names;
    }
}
