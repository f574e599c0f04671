using Ninefold.Engine;

namespace Ninefold;

// stand-in until the real one is merged
public class Skills : Behaviour
{
}
