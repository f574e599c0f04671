using Ninefold.Engine;

namespace Ninefold;

// stand-in until the real one is merged
public class Reward : Behaviour
{
    public void ShowTips(bool _isShow)
    {
    }
}
