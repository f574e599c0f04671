namespace Ninefold;

// stand-in until the real one is merged
public sealed class RewardMgr : Manager<RewardMgr>
{
    public void ActiveReward()
    {
    }
}
