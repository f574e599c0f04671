namespace Ninefold;

/// <summary>The battle's turn controller.</summary>
public partial class BattleMgr : Manager<BattleMgr>
{
    public TurnType turnType = TurnType.PlayerTurn;
}
