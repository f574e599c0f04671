using System.Globalization;
using System.Text;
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
}
