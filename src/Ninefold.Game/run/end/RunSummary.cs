using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The run's final numbers, taken once when the run ends, before its managers are torn down. The
/// summary card and the victory and defeat screens show these copies, so nothing they show can
/// go missing with the managers it came from.
/// </summary>
public sealed class RunSummary
{
    /// <summary>1 after a victory, 0 otherwise.</summary>
    public int result;
    public int maxHp, startAttack, startDef, mind;
    /// <summary>Whole minutes since the battle screen of the run started (hours counted in).</summary>
    public int minutes;
    /// <summary>
    /// Fireflies caught (those of the battles won; a battle lost or left catches none) and the
    /// chapter's count of them, -1 when no chapter tells. Caught can pass the count: an event worth
    /// two fireflies taken one short of it.
    /// </summary>
    public int fireflies, fireflyNum = -1;
    /// <summary>The record's ruby count when the run started and when it ended (everything it earned granted).</summary>
    public int rubiesAtStart, rubiesAtEnd;
    /// <summary>
    /// The run's ruby ledger, line by line: one per monster killed, the ruby rewards granted (the
    /// boss's among them), the mission's ruby reward (a victory's only, granted when it was won),
    /// and the rubies paid during the run (event swaps).
    /// </summary>
    public int rubiesFromBattles, rubiesFromRewards, rubiesFromMission;
    public int rubiesSpent;

    /// <summary>
    /// The ledger's total: its lines added up, the swaps taken off, so it is what the record gained
    /// in the run (negative when the swaps cost more than the run brought in).
    /// </summary>
    public int rubiesGained => (int)Math.Clamp((long)rubiesFromBattles + rubiesFromRewards + rubiesFromMission - rubiesSpent, int.MinValue, int.MaxValue);

    /// <summary>The total as the summary shows it: "+23", "+0", "−4".</summary>
    public string RubiesGainedText => Signed(rubiesGained);

    /// <summary>A whole number with its sign, the minus a true minus sign.</summary>
    public static string Signed(long n) => n < 0
        ? "\u2212" + (-n).ToString(System.Globalization.CultureInfo.InvariantCulture)
        : "+" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public int battlesWon;
    /// <summary>The chapter's index in the record's chapter list, its number and the text key of its name ("" when unknown).</summary>
    public int chapter, chapterNum;
    public string chapterNameKey = "";
    public Sprite? headSpr;
    /// <summary>The mission's rewards, granted with the victory; empty after a defeat or with no mission chosen.</summary>
    public List<(Mission_Reward.ResourceType type, int num)> missionRewards = new();
    /// <summary>The text keys of the boss's rewards granted at the victory (only what lasts past the run).</summary>
    public List<string> bossRewards = new();
    /// <summary>The pictures of those rewards, in the same order (a reward without one shows gold).</summary>
    public List<string> bossRewardPictures = new();

    public bool IsVictory => result != 0;

    /// <summary>"3 / 6": fireflies caught of the chapter's count; the caught alone when no count is known.</summary>
    public string FirefliesText => fireflyNum < 0
        ? fireflies.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : fireflies.ToString(System.Globalization.CultureInfo.InvariantCulture) + " / " + fireflyNum.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the run's numbers from the live managers and the run's own <paramref name="ledger"/>;
    /// every absent one reads as nothing.
    /// </summary>
    public static RunSummary Take(BattleMgr battle, RunLedger ledger)
    {
        var s = new RunSummary { result = battle.isVictory ? 1 : 0, battlesWon = ledger.battlesWon };
        var roster = PlayerMgr.Instance;
        var player = roster?.currentPlayer;
        if (roster != null)
        {
            s.startAttack = roster.startAttack;
            s.startDef = roster.startDef;
        }
        if (player != null)
        {
            s.maxHp = player.maxHp;
            s.mind = player.mind;
            s.headSpr = player.headSpr;
        }
        var played = battle.World.Platform.Now - battle.startTime;
        s.minutes = played <= TimeSpan.Zero ? 0 : (int)Math.Floor(played.TotalMinutes);
        // The enemy roster's level rises when an event is taken, before its battle is fought: only a
        // won battle (or the boss beaten) has caught its fireflies.
        var level = EnemyMgr.Instance?.monsterLevel ?? 0;
        s.fireflies = Math.Max(0, s.IsVictory ? level : ledger.firefliesCaught);
        var adventure = AdventureMgr.Instance;
        var chapter = adventure.IsPresent() ? adventure.currentChapter : null;
        var fireflyNum = battle.runFireflyNum?.Invoke() ?? chapter?.fireflyNum ?? int.MaxValue;
        // The battle answers "never" (int.MaxValue) when no chapter is set: no count to show then.
        s.fireflyNum = fireflyNum is >= 0 and < int.MaxValue ? fireflyNum : -1;
        s.rubiesFromBattles = adventure.IsPresent() ? adventure.rubyNum : 0;
        s.rubiesFromRewards = ledger.rubiesFromRewards;
        s.rubiesFromMission = s.IsVictory ? ledger.rubiesFromMission : 0;
        s.rubiesSpent = ledger.rubiesSpent;
        s.rubiesAtStart = ledger.rubiesAtStart;
        s.rubiesAtEnd = GameDataMgr.Instance?.gameData.resData.rubyNum ?? ledger.rubiesAtStart;
        if (chapter != null)
        {
            s.chapterNum = chapter.chapterNum;
            s.chapterNameKey = chapter.chapterName <= 0 ? "" : chapter.chapterName.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        var resources = ResourceMgr.Instance;
        s.chapter = resources.IsPresent() ? resources.chapter : 0;
        if (s.chapterNum == 0)
        {
            s.chapterNum = s.chapter + 1;
        }
        if (s.IsVictory)
        {
            s.missionRewards.AddRange(ledger.missionRewards);
            foreach (var (key, picture) in ledger.bossRewards)
            {
                s.bossRewards.Add(key);
                s.bossRewardPictures.Add(picture);
            }
        }
        var change = (long)s.rubiesAtEnd - s.rubiesAtStart;
        if (change != s.rubiesGained)
        {
            // Something changed the record beside the run; the lines still say what the run did.
            Debug.Log("run rubies: the record changed by " + change.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + ", the run's ledger comes to " + s.rubiesGained.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return s;
    }
}

/// <summary>What the run's end counts while the run is played, for the summary.</summary>
public sealed class RunLedger
{
    /// <summary>Battles won, the boss's among them.</summary>
    public int battlesWon;
    /// <summary>The enemy roster's level when the last battle was won.</summary>
    public int firefliesCaught;
    /// <summary>The record's ruby count when the run took the screen.</summary>
    public int rubiesAtStart;
    /// <summary>Rubies added to the record through the resources while the run was played (kills are counted apart).</summary>
    public int rubiesFromRewards;
    /// <summary>Rubies spent from the record while the run was played.</summary>
    public int rubiesSpent;
    /// <summary>Rubies the mission's rewards added when the run was won.</summary>
    public int rubiesFromMission;
    /// <summary>The mission's rewards granted when the run was won.</summary>
    public readonly List<(Mission_Reward.ResourceType type, int num)> missionRewards = new();
    /// <summary>The boss's rewards granted when the run was won: text key and picture.</summary>
    public readonly List<(string key, string picture)> bossRewards = new();
}

/// <summary>
/// Keeps the last run's summary across the screen change to the victory or defeat screen, which
/// show its numbers. Replaced by the next run's end.
/// </summary>
public sealed class LastRun : Manager<LastRun>
{
    protected override bool WholeProcess => true;

    public RunSummary? summary;

    public static void Keep(World world, RunSummary s)
    {
        var live = Instance;
        if (!live.IsPresent())
        {
            live = world.CreateObject("LastRun").AddBehaviour<LastRun>();
        }
        live.summary = s;
    }
}
