/*
 * Checks what an ended run leaves behind: which managers are gone, how promised mission rewards
 * reach the saved game data, and which screen follows the summary. Each test boots its own
 * RunWorld on the battle screen, starts the ending through the battle or ResourceMgr, and reads
 * the singletons or the screen afterwards.
 */
namespace Ninefold.Tests.Run.Adventure;

public class RunEndTests
{
    [Fact]
    public void Clearing_the_run_removes_its_managers_and_keeps_the_process_ones()
    {
        using var w = new RunWorld();
        // Without this check, a reward manager that had never been built would pass the null check
        // below as one that was removed.
        Assert.NotNull(RewardMgr.Instance);
        w.Battle.ClearMgrs();
        Assert.Null(PlayerMgr.Instance);
        Assert.Null(EnemyMgr.Instance);
        Assert.Null(RewardMgr.Instance);
        Assert.Null(TilesMgr.Instance);
        Assert.Null(MusicMgr.Instance);
        Assert.False(ResourceMgr.Instance!.isInited);
        Assert.NotNull(GameDataMgr.Instance);
    }

    [Fact]
    public void Mission_rewards_are_granted_once_in_order_and_saved()
    {
        using var w = new RunWorld();
        var res = ResourceMgr.Instance!;
        foreach (var (type, num) in new[] { (Mission_Reward.ResourceType.Ruby, 4), (Mission_Reward.ResourceType.Hat, 2), (Mission_Reward.ResourceType.Item, 1) })
        {
            var r = w.World.CreateObject("Mission reward", res.gameObject).AddBehaviour<Mission_Reward>();
            r.rType = type;
            r.num = num;
            r.itemId = 9;
            res.missionRewardList.Add(r);
        }
        res.AcitveMissionReward();
        // The second call must add nothing: the totals stay at 4 rubies and 2 hats, and item 9
        // appears once in the saved list.
        res.AcitveMissionReward();
        var saved = GameDataMgr.Instance!.gameData;
        Assert.Equal((4, 2), (saved.resData.rubyNum, saved.resData.hatNum));
        Assert.Equal(new[] { 9 }, saved.itemList);
        Assert.Empty(res.missionRewardList);
    }

    [Fact]
    public void A_run_ended_on_the_battle_screen_shows_its_summary_whose_press_leads_to_the_defeat_screen()
    {
        using var w = new RunWorld();
        w.Battle.EndAdventure();
        w.Until(() => w.World.Find<AdvClear>() != null, 5);
        var summary = w.World.Find<AdvClear>()!.gameObject.Position;
        w.H.Step(1);
        w.H.Tap(summary.X, summary.Y);
        w.Until(() => w.H.Screen == Screens.Defeat, 5);
    }
}
