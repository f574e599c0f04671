namespace Ninefold;

// stand-in until the real one is merged
public partial class Player
{
    public List<Skills> skillList = new();
}
