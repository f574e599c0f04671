using Ninefold.Engine;

namespace Ninefold;

// stand-in until the real one is merged
public class Reward : Behaviour
{
    public int num;
    public string rewardName = "";

    public virtual void Active()
    {
    }
}
