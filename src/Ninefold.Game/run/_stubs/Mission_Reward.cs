using Ninefold.Engine;

namespace Ninefold;

// stand-in until the real one is merged
public class Mission_Reward : Behaviour
{
    public enum ResourceType
    {
        Ruby = 0,
        Mail = 1,
        Hat = 2,
        Item = 3,
    }

    public int num;
    public ResourceType rType;
}
