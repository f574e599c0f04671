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
    // 2: the offer's cards whole (monster, place, every prize), the prizes promised for the battle,
    // the roster's blessings and strengths, the summary's counts. A file of version 1 cannot be
    // continued as it was played, so it is refused (set aside), never filled in.
    public const int Version = 2;
    internal const long MaxFileBytes = 256 * 1024;
    private const string Header = "# Ninefold run in progress, to continue after closing; the last line checks the others.";

    public RunPhase phase;
    public int seed;
    public (uint, uint, uint, uint) random;

    // The character and its run numbers.
    public int character;
    public int hp, maxHp, attack, def, mind, gold, maxMana, handCards;
    public int startAttack, startDef, startAction, startGold;
    public int spadeLevel, clubLevel, heartLevel, diamondLevel;
    public int blessSpade, blessClub, blessHeart, blessDiamond;
    public int fireDamage, frostDamage, thunderDamage, poisonDamage, actionEffect, healEffect;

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

    /// <summary>
    /// The offer on the panel, in the order the cards were made: each card's event (a re-rolled
    /// card's is the generic one), the pool event it stands for, the monster it fights, its place
    /// on the panel and every prize it promises.
    /// </summary>
    public List<OfferCard> offer = new();

    public readonly record struct OfferCard(string eventId, string source, string monster, int slot, List<string> rewards);

    /// <summary>The event being fought ("" before the first), its monster and its follow-up talk.</summary>
    public string fought = "";
    public string monster = "";
    public int followUp;

    /// <summary>The prizes promised for the battle being fought, each with whether it has been granted already.</summary>
    public List<(string reward, bool granted)> promised = new();

    /// <summary>
    /// The battle's monster is beaten and what its death pays is being granted: continuing goes on
    /// from the battle's end, never into the battle again (which would pay it twice).
    /// </summary>
    public bool won;

    // The one-off level-ups taken in this run, which the pool offers no more.
    public bool handUp, manaUp;

    /// <summary>The run's turns so far, and the whole seconds it has been played (over every session).</summary>
    public int turns, seconds;

    // What the run's summary counts: the record's rubies when it began and what it has moved since.
    public int rubiesAtStart, rubiesFromRewards, rubiesSpent, monsterRubies;

    internal static string PathIn(string dataDirectory) => DataDirectory.Trim(dataDirectory) + "/" + FileName;

    /// <summary>What the run on the screen holds now.</summary>
    public static RunFile Take(RunController run)
    {
        var f = new RunFile { phase = run.Phase, seed = run.Random.Seed, random = run.Random.GetState() };
        var roster = PlayerMgr.Instance;
        if (roster.IsPresent())
        {
            f.character = roster.currentPlayerId;
            (f.startAttack, f.startDef, f.startAction, f.startGold) = (roster.startAttack, roster.startDef, roster.startAction, roster.startGold);
            (f.spadeLevel, f.clubLevel, f.heartLevel, f.diamondLevel) = (roster.spadeLevel, roster.clubLevel, roster.heartLevel, roster.diamondLevel);
            (f.blessSpade, f.blessClub, f.blessHeart, f.blessDiamond) = (roster.blessSpade, roster.blessClub, roster.blessHeart, roster.blessDiamond);
            (f.fireDamage, f.frostDamage, f.thunderDamage, f.poisonDamage, f.actionEffect, f.healEffect) =
                (roster.fireDamage, roster.frostDamage, roster.thunderDamage, roster.poisonDamage, roster.actionEffectNum, roster.healEffectNum);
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
        if (RewardMgr.Instance is { } rewardMgr && rewardMgr.IsPresent())
        {
            f.rewards.AddRange(rewardMgr.allRewards.Where(r => r != null).Select(r => RewardId(r)));
            f.promised.AddRange(rewardMgr.rewardAfterBattle.Where(r => r.IsPresent()).Select(r => (RewardId(r), r.granted)));
            (f.handUp, f.manaUp) = (rewardMgr.isHandNumUp, rewardMgr.isMaxManaUP);
        }
        if (AdventureMgr.Instance is { } adv && adv.IsPresent())
        {
            foreach (var o in adv.deleteList)
            {
                if (o != null && !o.IsDestroyed && o.GetBehaviour<EnemySelect>() is { } card)
                {
                    var source = card.sourceEvent is { } s ? EventId(s) : EventId(card);
                    var monster = card.BattleMonster() is { } m ? MonsterId(m) : "";
                    var x = o.GetBehaviour<MoveToPos>()?.targetPos.X ?? o.Position.X;
                    int slot = (int)MathF.Round((x - adv.gameObject.Position.X + AdventureMgr.CardSpacing) / AdventureMgr.CardSpacing);
                    f.offer.Add(new OfferCard(EventId(card), source, monster, slot, card.rewardLists.Where(r => r != null).Select(RewardId).ToList()));
                }
            }
            f.monsterRubies = adv.rubyNum;
        }
        (f.fought, f.followUp) = (run.eventFought is { } fought ? EventId(fought) : "", run.followUpDialog);
        if (f.fought.Length > 0 && EnemyMgr.Instance?.nextBattleMonster is { } next)
            f.monster = MonsterId(next);
        f.won = run.BattleBeaten;
        if (run.battle is { } b)
        {
            f.turns = b.turnCount;
            f.seconds = (int)Math.Clamp((run.World.Platform.Now - b.startTime).TotalSeconds, 0, int.MaxValue);
        }
        var ledger = run.Ledger;
        (f.rubiesAtStart, f.rubiesFromRewards, f.rubiesSpent) = (ledger.rubiesAtStart, ledger.rubiesFromRewards, ledger.rubiesSpent);
        return f;
    }

    // Events and rewards are named by their content ids, which their cards carry in their names
    // ("Event forest_wolf", "Reward 12"); a place in a pool would name another event once the pool changes.
    internal const string EventPrefix = "Event ", RewardPrefix = "Reward ", MonsterPrefix = "Monster ";

    private static string Unprefixed(string name, string prefix) =>
        name.StartsWith(prefix, StringComparison.Ordinal) ? name[prefix.Length..] : name;

    internal static string EventId(EnemySelect e) => Unprefixed(e.gameObject.name, EventPrefix);

    internal static string RewardId(Reward r) => Unprefixed(r.gameObject.name, RewardPrefix);

    internal static string MonsterId(Monster m) => Unprefixed(m.gameObject.name, MonsterPrefix);

    // ---- the file -------------------------------------------------------------------------

    /// <summary>Writes the file; null when written, else the reason, which is also logged.</summary>
    public string? Save(string dataDirectory, Action<string>? log = null)
    {
        log ??= Debug.Log;
        string path = PathIn(dataDirectory);
        string? error;
        byte[] bytes = ToBytes();
        try
        {
            DataDirectory.Ensure(dataDirectory);
            error = DataFiles.WriteAtomically(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
        }
        if (error is not null)
            log($"run {path}: not saved: {error}; closing the game now loses this run");
        else
        {
            // Named as it was written, so what a start finds can be told apart from an older run.
            string text = Encoding.UTF8.GetString(bytes);
            string check = text[(text.LastIndexOf("check=", StringComparison.Ordinal) + "check=".Length)..].Trim();
            log($"kept run: {phase}, {bytes.Length} bytes, check {check}");
        }
        return error;
    }

    /// <summary>A kept run's file is there (whether it reads is <see cref="Load"/>'s to say).</summary>
    public static bool Exists(string dataDirectory)
    {
        try
        {
            return DataFileSystem.Current.KindOf(PathIn(dataDirectory), out _) != FileKind.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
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
        Line("random", WriteRandom(random));
        Int("character", character);
        Int("hp", hp); Int("maxHp", maxHp); Int("attack", attack); Int("def", def); Int("mind", mind);
        Int("gold", gold); Int("maxMana", maxMana); Int("handCards", handCards);
        Int("startAttack", startAttack); Int("startDef", startDef); Int("startAction", startAction); Int("startGold", startGold);
        Int("spadeLevel", spadeLevel); Int("clubLevel", clubLevel); Int("heartLevel", heartLevel); Int("diamondLevel", diamondLevel);
        Int("blessSpade", blessSpade); Int("blessClub", blessClub); Int("blessHeart", blessHeart); Int("blessDiamond", blessDiamond);
        Int("fireDamage", fireDamage); Int("frostDamage", frostDamage); Int("thunderDamage", thunderDamage);
        Int("poisonDamage", poisonDamage); Int("actionEffect", actionEffect); Int("healEffect", healEffect);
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
        Line("offer", string.Join(",", offer.Select(o => $"{o.eventId}:{o.source}:{o.monster}:{o.slot.ToString(CultureInfo.InvariantCulture)}:{string.Join("+", o.rewards)}")));
        Line("fought", fought);
        Line("monster", monster);
        Int("followUp", followUp);
        Line("promised", string.Join(",", promised.Select(p => p.reward + ":" + (p.granted ? 1 : 0).ToString(CultureInfo.InvariantCulture))));
        Int("won", won ? 1 : 0);
        Int("handUp", handUp ? 1 : 0);
        Int("manaUp", manaUp ? 1 : 0);
        Int("turns", turns);
        Int("seconds", seconds);
        Int("rubiesAtStart", rubiesAtStart); Int("rubiesFromRewards", rubiesFromRewards); Int("rubiesSpent", rubiesSpent); Int("monsterRubies", monsterRubies);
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
        foreach (var e in events.Concat(offer.SelectMany(o => new[] { o.eventId, o.source })).Append(fought))
        {
            if (e.Length > 0 && !IsEvent(e))
                return $"events: event '{e}' is no event of chapter {ch.id}";
        }
        foreach (var r in rewards.Concat(offer.SelectMany(o => o.rewards)).Concat(promised.Select(p => p.reward)))
        {
            if (r.Length > 0 && !IsReward(r))
                return $"rewards: reward '{r}' does not exist";
        }
        foreach (var m in offer.Select(o => o.monster).Append(monster))
        {
            if (m.Length > 0 && !content.monsters.ContainsKey(m))
                return $"monster: monster '{m}' does not exist";
        }
        return null;
    }

    private static readonly string[] Keys =
    [
        "version", "phase", "seed", "random", "character", "hp", "maxHp", "attack", "def", "mind", "gold", "maxMana", "handCards",
        "startAttack", "startDef", "startAction", "startGold", "spadeLevel", "clubLevel", "heartLevel", "diamondLevel",
        "blessSpade", "blessClub", "blessHeart", "blessDiamond", "fireDamage", "frostDamage", "thunderDamage", "poisonDamage",
        "actionEffect", "healEffect", "deck", "skills", "items",
        "talents", "chapter", "stars", "mission", "fireflies", "battlesWon", "firefliesCaught", "boss", "events", "rewards", "offer",
        "fought", "monster", "followUp", "promised", "won", "handUp", "manaUp", "turns", "seconds", "rubiesAtStart", "rubiesFromRewards",
        "rubiesSpent", "monsterRubies",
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
                if (v < Version)
                    throw new FormatException($"version: {v} is an older format, which this game no longer continues");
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
        if (!Enum.TryParse(fields["phase"], false, out f.phase) || !Enum.IsDefined(f.phase) || f.phase is RunPhase.None or >= RunPhase.BossTalk
            || fields["phase"].Any(ch => !char.IsLetter(ch)))
            throw new FormatException($"phase: '{fields["phase"]}' is no phase a run is kept at");
        f.seed = N("seed");
        f.random = ReadRandom(fields["random"]);
        f.character = N("character");
        (f.hp, f.maxHp, f.attack, f.def, f.mind, f.gold, f.maxMana, f.handCards) =
            (N("hp"), N("maxHp"), N("attack"), N("def"), N("mind"), N("gold"), N("maxMana"), N("handCards"));
        (f.startAttack, f.startDef, f.startAction, f.startGold) = (N("startAttack"), N("startDef"), N("startAction"), N("startGold"));
        (f.spadeLevel, f.clubLevel, f.heartLevel, f.diamondLevel) = (N("spadeLevel"), N("clubLevel"), N("heartLevel"), N("diamondLevel"));
        (f.blessSpade, f.blessClub, f.blessHeart, f.blessDiamond) = (N("blessSpade"), N("blessClub"), N("blessHeart"), N("blessDiamond"));
        (f.fireDamage, f.frostDamage, f.thunderDamage, f.poisonDamage, f.actionEffect, f.healEffect) =
            (N("fireDamage"), N("frostDamage"), N("thunderDamage"), N("poisonDamage"), N("actionEffect"), N("healEffect"));
        // Health above its most happens in play (a heal is not capped), so only a fallen character is refused.
        if (f.maxHp <= 0 || f.hp <= 0)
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
            var parts = o.Split(':');
            if (parts.Length != 5 || parts[0].Length == 0 || parts[1].Length == 0)
                throw new FormatException($"offer: '{o}' is not event:source:monster:slot:rewards");
            int slot = Number("offer", parts[3]);
            if (slot is < 0 or >= AdventureMgr.OfferSize)
                throw new FormatException($"offer: place {slot} is no place on the panel");
            var prizes = parts[4].Length == 0 ? new List<string>() : parts[4].Split('+').ToList();
            if (prizes.Any(r => r.Length == 0))
                throw new FormatException($"offer: '{o}' names an empty prize");
            f.offer.Add(new OfferCard(parts[0], parts[1], parts[2], slot, prizes));
        }
        if (f.phase == RunPhase.Offer && f.offer.Count == 0)
            throw new FormatException("offer: a run kept at its offer with no card on the panel");
        f.fought = fields["fought"];
        f.monster = fields["monster"];
        if (f.phase == RunPhase.Battle && (f.fought.Length == 0 || f.monster.Length == 0))
            throw new FormatException("fought: a run kept in a battle names no event or no monster");
        f.followUp = N("followUp");
        foreach (var p in Names("promised", fields["promised"]))
        {
            int colon = p.LastIndexOf(':');
            int granted = colon <= 0 ? -1 : Number("promised", p[(colon + 1)..]);
            if (granted is not (0 or 1))
                throw new FormatException($"promised: '{p}' is not reward:0 or reward:1");
            f.promised.Add((p[..colon], granted == 1));
        }
        bool Flag(string k)
        {
            int v = N(k);
            if (v is not (0 or 1))
                throw new FormatException($"{k}: {v} is neither 0 nor 1");
            return v == 1;
        }
        (f.won, f.handUp, f.manaUp) = (Flag("won"), Flag("handUp"), Flag("manaUp"));
        if (f.won && f.phase != RunPhase.Battle)
            throw new FormatException($"won: a beaten monster outside a battle (phase {f.phase})");
        f.turns = N("turns");
        f.seconds = N("seconds");
        (f.rubiesAtStart, f.rubiesFromRewards, f.rubiesSpent, f.monsterRubies) = (N("rubiesAtStart"), N("rubiesFromRewards"), N("rubiesSpent"), N("monsterRubies"));
        if (f.turns < 0 || f.seconds < 0 || f.rubiesAtStart < 0 || f.rubiesFromRewards < 0 || f.rubiesSpent < 0 || f.monsterRubies < 0)
            throw new FormatException("turns: a count below zero");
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

    /// <summary>The random source's state as the run and replay files write it: four words of eight hex digits.</summary>
    internal static string WriteRandom((uint, uint, uint, uint) state) => $"{state.Item1:X8},{state.Item2:X8},{state.Item3:X8},{state.Item4:X8}";

    /// <summary>Reads what <see cref="WriteRandom"/> wrote; anything else (an all-zero state too) is refused naming the field.</summary>
    internal static (uint, uint, uint, uint) ReadRandom(string text)
    {
        var words = text.Split(',');
        if (words.Length != 4 || words.Any(w => w.Length != 8 || w.AsSpan().ContainsAnyExcept("0123456789ABCDEF")))
            throw new FormatException("random: not four words of eight hex digits");
        var st = words.Select(w => uint.Parse(w, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture)).ToArray();
        if ((st[0] | st[1] | st[2] | st[3]) == 0)
            throw new FormatException("random: all zero, no state of the random source");
        return (st[0], st[1], st[2], st[3]);
    }
}
