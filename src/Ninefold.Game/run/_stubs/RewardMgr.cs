namespace Ninefold;

// stand-in until the real one is merged
public class RewardMgr : Manager<RewardMgr>
{
    public List<Reward> rewardAfterBattle = new();

    public void ActiveReward()
    {
    }
}
