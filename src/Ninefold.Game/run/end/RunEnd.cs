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
    /// <summary>Battles won in this run before its last one.</summary>
    public int battlesWon;
    public AdvClear? summary;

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
            r.Subscribe(() => ref battle.runBattleEnd, () => r.battlesWon++);
            r.Subscribe(() => ref battle.runClearMgrs, ClearRunMgrs);
        }
        return r;
    }

    /// <summary>Places the leave-run button (with its confirmation) for the adventure's panel.</summary>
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

    /// <summary>The victory is settled: the next chapter opens, the mission's rewards are granted, screen 4 follows.</summary>
    public static void GotoVictoryScene(BattleMgr battle)
    {
        var chapter = Of(battle).summary?.values.chapter ?? (ResourceMgr.Instance?.chapter ?? 0);
        UnlockNextChapter(chapter);
        ResourceMgr.Instance?.AcitveMissionReward();
        battle.World.LoadScreen(Screens.Victory);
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
        var won = battlesWon + (battle.isVictory ? 1 : 0);
        var values = RunSummary.Take(battle, won, boss.Select(b => b.key), boss.Select(b => b.picture));
        LastRun.Keep(World, values);
        summary = AdvClear.Make(battle, values);
        Sound.Play(battle.isVictory ? "victory" : "defeat", 0.9f);
        Debug.Log("run ended: " + (battle.isVictory ? "victory" : "defeat"));
        battle.ClearMgrs();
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
            names.Add((r.rewardName, string.IsNullOrEmpty(picture) ? "icon_gold" : picture));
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
