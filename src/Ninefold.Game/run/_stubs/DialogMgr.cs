namespace Ninefold;

// stand-in until the real one is merged
public class DialogMgr : Manager<DialogMgr>
{
    public enum DialogType { GotoBattle = 0, GotoReward = 1 }

    public int nextDialog;

    public void ShowMonsterDialog(int dialogId, DialogType _dt)
    {
    }
}
