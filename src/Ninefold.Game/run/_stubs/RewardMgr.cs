namespace Ninefold;

// stand-in until the real one is merged
public class RewardMgr : Manager<RewardMgr>
{
    protected override bool WholeProcess => true;

    public EnemySelect.EventType enemyEventType;
    public List<Reward> allRewards = new();

    public List<Reward> GetRewardForAdv() => new();

    public void SetListAfterBattle(List<Reward> _rList)
    {
    }
}
