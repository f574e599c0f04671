using Ninefold.Engine;

namespace Ninefold;

// stand-in until the real one is merged (it carries the press steps, which the leave-run button relies on)
public class JumpScene : Behaviour
{
    public int index;
    public bool isBattleEnd;
    public bool isTour;
    public bool isChar;
    public bool isDoubleCheck;
    public GameObject? checkObj;

    protected override void OnPress()
    {
        if (isDoubleCheck)
        {
            if (checkObj != null)
            {
                World.Instantiate(checkObj, checkObj.Position);
            }
            return;
        }
        if (isTour && GameDataMgr.Instance is { } data && !data.gameData.isToured)
        {
            index = Screens.Tutorial;
        }
        if (isBattleEnd)
        {
            BattleMgr.Instance?.EndAdventure();
        }
        World.LoadScreen(index);
    }
}
