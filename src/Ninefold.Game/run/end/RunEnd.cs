using System.Globalization;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The end of a run on the battle screen: the boss won, the player fallen or the run left by its
/// button. One per battle screen, on the battle controller's object. The run joins it when it takes
/// the screen (<see cref="Join"/>), which the battle screen does as it is built.
/// </summary>
public sealed class RunEnd : Behaviour
{
    /// <summary>The run has ended on this screen; a later boss win, death or leave changes nothing.</summary>
    public bool ended;
    public bool joined;
    /// <summary>What the run has counted so far (battles won, fireflies caught, rubies in and out).</summary>
    public readonly RunLedger ledger = new();
    public AdvClear? summary;
    /// <summary>Battles won in this run so far.</summary>
    public int battlesWon => ledger.battlesWon;
    /// <summary>Set while the mission's rewards are granted: rubies heard then are the mission's.</summary>
    private bool settlingMission;
    private int missionRubies;

    /// <summary>The run end of this battle screen, made on first use.</summary>
    public static RunEnd Of(BattleMgr battle) => battle.gameObject.GetBehaviour<RunEnd>() ?? battle.gameObject.AddBehaviour<RunEnd>();

    /// <summary>
    /// The run takes this screen's ending: from now on the end of the run counts the battles won,
    /// shows the summary card and tears the run's managers down. Call it when the run takes the
    /// screen start; calling it again changes nothing.
    /// </summary>
    public static RunEnd Join(BattleMgr battle)
    {
        var r = Of(battle);
        if (!r.joined)
        {
            r.joined = true;
            r.Subscribe(() => ref battle.runEndAdventure, () => r.MakeSummary(battle));
            r.Subscribe(() => ref battle.runBattleEnd, r.BattleWon);
            r.Subscribe(() => ref battle.runClearMgrs, ClearRunMgrs);
            r.ledger.rubiesAtStart = GameDataMgr.Instance?.gameData.resData.rubyNum ?? 0;
            var resources = ResourceMgr.Instance;
            if (resources.IsPresent())
            {
                r.Subscribe(() => ref resources.rubyChanged, r.RubiesChanged);
            }
            else
            {
                Debug.Log("run end: no resource manager; ruby rewards and spending go uncounted");
            }
        }
        return r;
    }

    /// <summary>Places the leave-run button (with its confirmation): on the adventure's panel and in the battle.</summary>
    public static GameObject BuildLeaveButton(GameObject parent, System.Numerics.Vector3 pos) => RunEndLayouts.BuildLeaveButton(parent, pos);

    /// <summary>Ends the run, at most once per battle screen whichever way it ends first.</summary>
    public static void EndAdventure(BattleMgr battle)
    {
        var r = Of(battle);
        if (r.ended)
        {
            Debug.Log("run already ended: " + (battle.isVictory ? "victory" : "defeat") + " ignored");
            return;
        }
        r.ended = true;
        if (battle.isTour)
        {
            EndTutorial();
            battle.tour?.SetTourEnd();
            return;
        }
        if (battle.runEndAdventure?.Invoke() ?? false)
        {
            return;
        }
        // Every battle screen joins its run as it is built, so this is a screen made some other
        // way: with no summary card to show, it says so and goes home rather than strand the player.
        Debug.Log("run end: no run took the end of this screen; back to the start screen");
        battle.ClearMgrs();
        battle.World.LoadScreen(Screens.Start);
    }

    /// <summary>
    /// The victory is settled: the next chapter opens, the mission's rewards are granted, screen 4
    /// follows and shows the rubies the mission really gave.
    /// </summary>
    public static void GotoVictoryScene(BattleMgr battle)
    {
        var r = Of(battle);
        var values = r.summary?.values;
        var chapter = values?.chapter ?? (ResourceMgr.Instance?.chapter ?? 0);
        UnlockNextChapter(chapter);
        // The map's "cleared" mark: which mission was won, beside the record (it has no field for stars).
        ClearedChapters.Record(battle.World, chapter, ResourceMgr.Instance?.diffcult ?? 0);
        r.missionRubies = 0;
        r.settlingMission = true;
        try
        {
            ResourceMgr.Instance?.AcitveMissionReward();
        }
        finally
        {
            r.settlingMission = false;
        }
        if (values != null)
        {
            if (values.rubiesFromMission != r.missionRubies)
            {
                Debug.Log("run end: the mission promised " + values.rubiesFromMission.ToString(CultureInfo.InvariantCulture)
                    + " rubies and granted " + r.missionRubies.ToString(CultureInfo.InvariantCulture));
            }
            values.rubiesFromMission = r.missionRubies;
        }
        battle.World.LoadScreen(Screens.Victory);
    }

    private void BattleWon()
    {
        ledger.battlesWon++;
        ledger.firefliesCaught = EnemyMgr.Instance?.monsterLevel ?? ledger.firefliesCaught;
    }

    private void RubiesChanged(int change)
    {
        if (settlingMission)
        {
            missionRubies = Counter.Add(missionRubies, change);
        }
        else if (change >= 0)
        {
            ledger.rubiesFromRewards = Counter.Add(ledger.rubiesFromRewards, change);
        }
        else
        {
            ledger.rubiesSpent = Counter.Add(ledger.rubiesSpent, -change);
        }
    }

    public static void GotoFailScene(BattleMgr battle)
    {
        ResourceMgr.Instance?.SaveResData();
        battle.World.LoadScreen(Screens.Defeat);
    }

    /// <summary>
    /// Every won chapter opens the one after it in the record's list (the last one has none), and
    /// the record is saved before any mission reward is granted.
    /// </summary>
    public static void UnlockNextChapter(int chapter)
    {
        var owner = GameDataMgr.Instance;
        if (owner == null)
        {
            Debug.Log("no saved record: chapter " + chapter.ToString(CultureInfo.InvariantCulture) + " unlocks nothing");
            return;
        }
        var list = owner.gameData.chapterList;
        var next = chapter + 1;
        if (chapter < 0 || next >= list.Length)
        {
            Debug.Log("no chapter after " + chapter.ToString(CultureInfo.InvariantCulture) + " to unlock");
        }
        else
        {
            list[next] = 1;
        }
        if (!owner.SaveGameData())
        {
            Debug.Log("chapter unlock not saved");
        }
    }

    private static void EndTutorial()
    {
        var owner = GameDataMgr.Instance;
        if (owner == null)
        {
            return;
        }
        owner.gameData.isToured = true;
        if (!owner.SaveGameData())
        {
            Debug.Log("tutorial end not saved");
        }
    }

    private bool MakeSummary(BattleMgr battle)
    {
        var boss = battle.isVictory ? GrantBossReward() : new List<(string key, string picture)>();
        if (battle.isVictory)
        {
            // The boss battle ends the run without the battle end the others pass through.
            ledger.battlesWon++;
        }
        var values = RunSummary.Take(battle, ledger, boss.Select(b => b.key), boss.Select(b => b.picture));
        LastRun.Keep(World, values);
        void Show()
        {
            summary = AdvClear.Make(battle, values);
            Sound.Play(battle.isVictory ? Clips.victory : Clips.defeat, 0.9f);
            Debug.Log("run ended: " + (battle.isVictory ? "victory" : "defeat"));
            battle.ClearMgrs();
        }
        // A beaten boss has its last words before the summary card.
        if (battle.isVictory && DialogMgr.Instance is { } talks && talks.IsPresent() && EnemyMgr.Instance?.currentMonster is { } beaten)
        {
            talks.ShowTalk(beaten.dialogId, Show);
        }
        else
        {
            Show();
        }
        return true;
    }

    /// <summary>
    /// The boss battle ends the run without a reward screen, so its promised reward is granted here,
    /// once: the list is emptied so nothing grants it again.
    /// </summary>
    private static List<(string key, string picture)> GrantBossReward()
    {
        var names = new List<(string key, string picture)>();
        var rewards = RewardMgr.Instance;
        if (!rewards.IsPresent())
        {
            return names;
        }
        var promised = rewards.rewardAfterBattle.ToList();
        rewards.rewardAfterBattle.Clear();
        foreach (var r in promised)
        {
            if (!r.IsPresent())
            {
                continue;
            }
            r.Active();
            // The reward's own picture, as its card showed it.
            var picture = r.gameObject.Children.FirstOrDefault(c => c.name == "Picture")?.GetBehaviour<SpriteRenderer>()?.sprite?.name;
            names.Add((r.rewardName, string.IsNullOrEmpty(picture) ? Art.icon_gold : picture));
        }
        return names;
    }

    /// <summary>The run's managers the battle's own teardown does not know of.</summary>
    private static void ClearRunMgrs()
    {
        var resources = ResourceMgr.Instance;
        if (resources != null)
        {
            resources.isInited = false;
        }
        var rewards = RewardMgr.Instance;
        if (rewards.IsPresent())
        {
            World.Current!.Destroy(rewards.gameObject);
        }
    }
}
