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
    /// <summary>The victory has been granted and saved (at the boss's death, or at the run's end at the latest).</summary>
    public bool victorySettled;

    /// <summary>The run end of this battle screen, made on first use.</summary>
    public static RunEnd Of(BattleMgr battle) => battle.gameObject.GetBehaviour<RunEnd>() ?? battle.gameObject.AddBehaviour<RunEnd>();

    /// <summary>
    /// The run takes this screen's ending: from now on the end of the run counts the battles won,
    /// the rubies and the boss's fall (the run's controller shows the summary card and tears the
    /// run down). Call it when the run takes the screen start; calling it again changes nothing.
    /// </summary>
    public static RunEnd Join(BattleMgr battle)
    {
        var r = Of(battle);
        if (!r.joined)
        {
            r.joined = true;
            r.Subscribe(() => ref battle.runBattleEnd, r.BattleWon);
            var enemies = EnemyMgr.Instance;
            if (enemies.IsPresent())
            {
                // The boss's fall wins the run there and then: nothing waits for a screen to be pressed.
                r.Subscribe<Monster>(() => ref enemies.runRuby, m =>
                {
                    if ((m.isBoss || battle.isBoss) && !battle.isTour)
                    {
                        r.SettleVictory();
                    }
                });
            }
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
    /// The summary card of a won run was pressed: screen 4 follows. Everything the victory earned
    /// was granted and saved when it was won; this only shows it.
    /// </summary>
    public static void GotoVictoryScene(BattleMgr battle)
    {
        var r = Of(battle);
        if (!r.victorySettled)
        {
            // Only a victory that never passed through the run's end gets here unsettled.
            Debug.Log("run end: the victory is granted as its screen opens");
            r.SettleVictory();
        }
        RunController.Of(battle.World)?.Enter(RunPhase.Ended, "the victory screen");
        battle.World.LoadScreen(Screens.Victory);
    }

    /// <summary>
    /// Grants and saves everything a won run earned, once: the boss's promised reward (what lasts
    /// past the run), the next chapter and the mission's rewards, the record saved after each.
    /// What was granted is kept in the ledger for the summary to show.
    /// </summary>
    public void SettleVictory()
    {
        if (victorySettled)
        {
            return;
        }
        victorySettled = true;
        // The kept run goes before the first grant: a start after a close here finds no run to win again.
        RunController.Of(World)?.Settle("the run won");
        foreach (var reward in GrantBossReward())
        {
            ledger.bossRewards.Add(reward);
        }
        var resources = ResourceMgr.Instance;
        var chapter = resources.IsPresent() ? resources.chapter : 0;
        UnlockNextChapter(chapter);
        // The map's "cleared" mark: which mission was won, beside the record (it has no field for stars).
        ClearedChapters.Record(World, chapter, resources.IsPresent() ? resources.diffcult : 0);
        if (!resources.IsPresent())
        {
            return;
        }
        foreach (var m in resources.missionRewardList)
        {
            if (m != null)
            {
                ledger.missionRewards.Add((m.rType, m.num));
            }
        }
        settlingMission = true;
        try
        {
            resources.AcitveMissionReward();
        }
        finally
        {
            settlingMission = false;
        }
        Debug.Log("run won: chapter " + chapter.ToString(CultureInfo.InvariantCulture) + " settled, "
            + ledger.rubiesFromMission.ToString(CultureInfo.InvariantCulture) + " mission rubies granted and saved");
    }

    private void BattleWon()
    {
        if (RewardMgr.Instance is { } rewards && rewards.IsPresent())
        {
            rewards.GrantLasting();
        }
        ledger.battlesWon++;
        ledger.firefliesCaught = EnemyMgr.Instance?.monsterLevel ?? ledger.firefliesCaught;
    }

    private void RubiesChanged(int change)
    {
        if (settlingMission)
        {
            ledger.rubiesFromMission = Counter.Add(ledger.rubiesFromMission, change);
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
        RunController.Of(battle.World)?.Enter(RunPhase.Ended, "the defeat screen");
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

    /// <summary>
    /// The boss battle ends the run without a reward screen, so its promised reward is granted here,
    /// once: the list is emptied so nothing grants it again. Only a reward that lasts past the run
    /// is granted and listed; one that would go with the run's managers is left out, and told.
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
            if (!r.Lasts)
            {
                Debug.Log("run end: the boss's reward " + r.rewardName + " would end with the run: not granted");
                continue;
            }
            if (!r.granted)
            {
                r.granted = true;
                r.Active();
            }
            // The reward's own picture, as its card showed it.
            var picture = r.gameObject.Children.FirstOrDefault(c => c.name == "Picture")?.GetBehaviour<SpriteRenderer>()?.sprite?.name;
            names.Add((r.rewardName, string.IsNullOrEmpty(picture) ? Art.icon_gold : picture));
        }
        return names;
    }
}
