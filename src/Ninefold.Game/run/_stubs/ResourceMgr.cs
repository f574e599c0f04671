namespace Ninefold;

// stand-in until the real one is merged
public partial class ResourceMgr
{
    public int chapter;
    public List<Mission_Reward> missionRewardList = new();
    public int rubyNum;
    public int mailNum;
    public int hatNum;

    public void AcitveMissionReward()
    {
    }

    public void SaveResData()
    {
    }
}
