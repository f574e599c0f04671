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
    /// <summary>Fireflies collected (the enemy roster's level) and the chapter's count of them.</summary>
    public int fireflies, fireflyNum;
    /// <summary>Rubies earned in this run alone (one per monster killed; already in the record).</summary>
    public int rubiesEarned;
    public int battlesWon;
    /// <summary>The chapter's index in the record's chapter list, its number and the text key of its name ("" when unknown).</summary>
    public int chapter, chapterNum;
    public string chapterNameKey = "";
    public Sprite? headSpr;
    /// <summary>The mission's promised rewards (granted when the victory is settled); empty with no mission chosen.</summary>
    public List<(Mission_Reward.ResourceType type, int num)> missionRewards = new();
    /// <summary>The text keys of the boss event's promised rewards, granted at the victory.</summary>
    public List<string> bossRewards = new();
    /// <summary>The pictures of those rewards, in the same order (a reward without one shows gold).</summary>
    public List<string> bossRewardPictures = new();

    public bool IsVictory => result != 0;

    /// <summary>Reads the run's numbers from the live managers; every absent one reads as nothing.</summary>
    public static RunSummary Take(BattleMgr battle, int battlesWon, IEnumerable<string> bossRewards, IEnumerable<string>? bossRewardPictures = null)
    {
        var s = new RunSummary { result = battle.isVictory ? 1 : 0, battlesWon = battlesWon };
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
        s.fireflies = EnemyMgr.Instance?.monsterLevel ?? 0;
        var adventure = AdventureMgr.Instance;
        var chapter = adventure.IsPresent() ? adventure.currentChapter : null;
        var fireflyNum = battle.runFireflyNum?.Invoke() ?? chapter?.fireflyNum ?? 0;
        // The battle answers "never" (int.MaxValue) when no chapter is set; there is no row to draw then.
        s.fireflyNum = fireflyNum is > 0 and < 100 ? fireflyNum : 0;
        s.rubiesEarned = adventure.IsPresent() ? adventure.rubyNum : 0;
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
        if (resources.IsPresent())
        {
            foreach (var r in resources.missionRewardList)
            {
                if (r != null)
                {
                    s.missionRewards.Add((r.rType, r.num));
                }
            }
        }
        s.bossRewards.AddRange(bossRewards);
        if (bossRewardPictures != null)
        {
            s.bossRewardPictures.AddRange(bossRewardPictures);
        }
        return s;
    }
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
