using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// Reads the dialog table and opens the box over the battle screen: the chapter's opening talk,
/// a beaten monster's last words, and the event's follow-up on the way back from the reward offer.
/// Where a conversation leads is never decided by the rows it passes through: in a run the run's
/// controller says what follows its phase, and a talk opened outside it goes where its opener
/// said. So a follow-up can never reopen the reward screen, and a missing row never leaves the
/// player in front of an empty box.
/// </summary>
public sealed class DialogMgr : Manager<DialogMgr>
{
    public enum DialogType
    {
        GotoBattle = 0,
        GotoReward = 1,
    }

    /// <summary>Nearer the viewer than anything of the battle, the pile viewer included.</summary>
    public const float Depth = -70f;

    public Dialog? dialogSetInst;
    public DialogType dialogType;
    public string dialogTextAsset = "";
    public DialogDataList dialogDataList1 = new();
    public List<string> npcNameList = new();
    public List<Sprite?> npcSprList = new();
    public SpriteRenderer? bgRd;
    public int nextDialog;

    /// <summary>The chapter being played (the adventure sets it); null while no run drives the screen.</summary>
    public Func<ChapterData?>? runChapter;

    /// <summary>Makes the manager with its dimming background as a child of <paramref name="parent"/>; the table and the npcs come from content.</summary>
    public static DialogMgr Build(GameObject? parent)
    {
        var content = GameApp.Session.Content;
        var o = Ui.Node("DialogMgr", parent, Vector3.Zero);
        var m = o.AddBehaviour<DialogMgr>();
        if (m.GaveWay)
        {
            return Instance!;
        }
        m.dialogTextAsset = content.DialogTableText;
        foreach (var npc in content.npcs.Values)
        {
            while (m.npcNameList.Count <= npc.id)
            {
                m.npcNameList.Add("");
                m.npcSprList.Add(null);
            }
            m.npcNameList[npc.id] = npc.nameId;
            m.npcSprList[npc.id] = npc.portrait != null ? content.Sprites.Get(npc.portrait) : null;
        }
        m.bgRd = Ui.Sprite(o, Art.dialog_dim, new Vector3(0, 0, Depth), new Vector2(19.4f, 11f), name: "DialogBg");
        // The dimmed screen takes presses too, so nothing of the battle behind it can be pressed.
        Ui.Press(m.bgRd.gameObject, new Vector2(19.4f, 11f));
        m.bgRd.gameObject.AddBehaviour<DialogBg>();
        m.bgRd.gameObject.SetActive(false);
        m.ReadTable();
        return m;
    }

    /// <summary>Reads the rows once per manager.</summary>
    public void ReadTable()
    {
        if (dialogDataList1.dialogDataList.Count == 0 && dialogTextAsset.Length > 0)
        {
            dialogDataList1.dialogDataList.AddRange(DialogTable.Read(dialogTextAsset));
        }
    }

    /// <summary>The first row in table order with that id, or null.</summary>
    public DialogData? GetDataById(int id_)
    {
        foreach (var d in dialogDataList1.dialogDataList)
        {
            if (d.dialogId == id_)
            {
                return d;
            }
        }
        return null;
    }

    /// <summary>The chapter card, pressed to open the chapter's talk.</summary>
    public void InitChapterInfo() => Chapter.Build(gameObject, runChapter?.Invoke());

    /// <summary>The chapter's opening talk: it leads back into the adventure.</summary>
    public void InitChapterDialog()
    {
        RunController.Of(World)?.ChapterCardPressed();
        var chapter = runChapter?.Invoke();
        if (chapter == null)
        {
            Debug.Log("dialog: no chapter is being played, so there is no opening talk");
            dialogType = DialogType.GotoBattle;
            Finish(null);
            return;
        }
        Open(chapter.chapterDialogId, DialogType.GotoBattle);
    }

    public void ShowMonsterDialog(int dialogId, DialogType _dt) => Open(dialogId, _dt);

    /// <summary>Shows another row in the box that is open, leaving its destination as it is.</summary>
    public void NextDialog(int dialogId)
    {
        var box = Box();
        var row = GetDataById(dialogId);
        if (row == null)
        {
            Debug.Log($"dialog: no row {dialogId}; the talk ends");
            box.Finish();
            return;
        }
        box.SetDialog(row);
    }

    private void Open(int dialogId, DialogType destination)
    {
        dialogType = destination;
        ShowBg();
        var row = GetDataById(dialogId);
        if (row == null)
        {
            Debug.Log($"dialog: no row {dialogId}; straight on to {Where(destination)}");
            Finish(dialogSetInst);
            return;
        }
        Box().SetDialog(row);
    }

    private Dialog Box()
    {
        if (!dialogSetInst.IsPresent() || dialogSetInst.ended)
        {
            dialogSetInst = Dialog.Build(gameObject, this);
        }
        return dialogSetInst;
    }

    private void ShowBg() => bgRd?.gameObject.SetActive(true);

    public void HideBg() => bgRd?.gameObject.SetActive(false);

    private static string Where(DialogType t) => t == DialogType.GotoReward ? "the reward offer" : "the adventure";

    /// <summary>The talk is over: the box goes, and the screen moves on to where the opener said.</summary>
    internal void Finish(Dialog? box)
    {
        if (box.IsPresent())
        {
            box.ended = true;
            World.Destroy(box.gameObject);
        }
        if (ReferenceEquals(dialogSetInst, box))
        {
            dialogSetInst = null;
        }
        HideBg();
        // The run says what follows a talk of its own; a talk opened outside it goes where its opener said.
        if (RunController.Of(World) is { } run)
        {
            Debug.Log(run.Phase == RunPhase.BossTalk ? "dialog ends: on with the run" : $"dialog ends: {Where(dialogType)}");
            run.TalkEnded(dialogType);
            return;
        }
        Debug.Log($"dialog ends: {Where(dialogType)}");
        if (dialogType == DialogType.GotoReward)
        {
            var rewards = RewardMgr.Instance;
            if (rewards == null)
            {
                Debug.Log("dialog: no reward manager on this screen, so no reward offer");
                return;
            }
            rewards.ActiveReward();
        }
        else
        {
            var battle = BattleMgr.Instance;
            if (battle == null)
            {
                Debug.Log("dialog: no battle controller on this screen, so no adventure");
                return;
            }
            battle.InitAdventure();
        }
    }
}

/// <summary>A press on the dimmed screen around the box counts as a press on the box.</summary>
public sealed class DialogBg : Behaviour
{
    protected override void OnPress()
    {
        var box = DialogMgr.Instance?.dialogSetInst;
        if (box.IsPresent())
        {
            box.JumpToNext();
        }
    }
}
