using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>The dialog box: a speaker on each side, the line in the middle; a press goes on.</summary>
public sealed class Dialog : Behaviour
{
    public TextRenderer? dialogText, name0Text, name1Text;

    /// <summary>The speaker's name on its plate, at most.</summary>
    public const float NameSize = 0.36f;
    public SpriteRenderer? bg0Rd, bg1Rd, head0Rd, head1Rd;
    public int nextDialogId;
    public int isEnd;
    public int dialogId, npcId;
    public string textId = "";
    public SpriteRenderer? headRd;
    public Sprite? npcSpr;
    public DialogMgr? mgr;
    /// <summary>Set once the talk is over, so a second press in the same frame cannot lead on twice.</summary>
    public bool ended;

    public static readonly Vector3 BoxPos = new(0, -3.35f, DialogMgr.Depth - 1);
    public static readonly Vector2 BoxSize = new(15.6f, 3.0f);

    public static Dialog Build(GameObject parent, DialogMgr mgr)
    {
        var root = Ui.Node("Dialog", parent, BoxPos);
        var frame = Ui.Sprite(root, Art.dialog_box, Vector3.Zero, BoxSize, name: "DialogFrame");
        Ui.Press(root, BoxSize);
        var d = root.AddBehaviour<Dialog>();
        d.mgr = mgr;
        d.head0Rd = Ui.Sprite(root, Art.dialog_portrait_frame, new Vector3(-6.1f, 2.55f, 0.02f), new Vector2(2.7f, 2.7f), name: "Head0");
        d.head1Rd = Ui.Sprite(root, Art.dialog_portrait_frame, new Vector3(6.1f, 2.55f, 0.02f), new Vector2(2.7f, 2.7f), name: "Head1");
        // The frame stays; the portrait inside it swaps with the speaker.
        d.head0Rd = Portrait(d.head0Rd.gameObject);
        d.head1Rd = Portrait(d.head1Rd.gameObject);
        d.bg0Rd = Ui.Sprite(root, Art.dialog_nameplate, new Vector3(-5.0f, 1.45f, -0.03f), new Vector2(3.4f, 0.72f), name: "Plate0");
        d.bg1Rd = Ui.Sprite(root, Art.dialog_nameplate, new Vector3(5.0f, 1.45f, -0.03f), new Vector2(3.4f, 0.72f), name: "Plate1");
        d.name0Text = Ui.Text(d.bg0Rd.gameObject, "", new Vector3(0, 0.02f, -0.01f), NameSize, Palette.Bless, maxWidth: 3.1f, bold: true, name: "Name0");
        d.name1Text = Ui.Text(d.bg1Rd.gameObject, "", new Vector3(0, 0.02f, -0.01f), NameSize, Palette.Bless, maxWidth: 3.1f, bold: true, name: "Name1");
        d.dialogText = Ui.Text(root, "", new Vector3(0, -0.1f, -0.02f), 0.42f, Palette.Parchment, maxWidth: 12.6f, name: "DialogText");
        var cue = Ui.Node("NextCue", root, new Vector3(6.9f, -1.12f, -0.02f));
        Ui.Sprite(cue, Art.dialog_next, new Vector3(0.3f, 0, 0), new Vector2(0.3f, 0.22f));
        Ui.Loc(cue, "67001", new Vector3(-0.1f, 0.02f, 0), 0.26f, Palette.Dim, TextAlign.Right);
        cue.AddBehaviour<Bob>();
        var close = Ui.Sprite(root, Art.dialog_close, new Vector3(7.35f, 1.2f, -0.05f), new Vector2(0.62f, 0.62f), name: "CloseDialog");
        Ui.Press(close.gameObject, new Vector2(0.62f, 0.62f));
        close.gameObject.AddBehaviour<CloseDialog>();
        _ = frame;
        return d;
    }

    private static SpriteRenderer Portrait(GameObject frame)
    {
        var p = Ui.Node("Portrait", frame, new Vector3(0, 0, -0.01f));
        var r = p.AddBehaviour<SpriteRenderer>();
        r.size = new Vector2(2.35f, 2.35f);
        frame.SetActive(false);
        return r;
    }

    /// <summary>Shows <see cref="textId"/>'s text and <see cref="npcSpr"/> in <see cref="headRd"/>.</summary>
    public void Init()
    {
        if (dialogText != null)
        {
            dialogText.text = LocMgr.Instance?.GetTextById(textId) ?? textId;
        }
        if (headRd != null)
        {
            headRd.sprite = npcSpr;
        }
    }

    /// <summary>Shows a row: the speaker on its side with name and portrait, the other side empty, the line.</summary>
    public void SetDialog(DialogData? data_)
    {
        if (data_ == null || mgr == null)
        {
            return;
        }
        var right = data_.side != 0;
        var (showBg, showName, showHead) = right ? (bg1Rd, name1Text, head1Rd) : (bg0Rd, name0Text, head0Rd);
        var (hideBg, hideHead) = right ? (bg0Rd, head0Rd) : (bg1Rd, head1Rd);
        hideBg?.gameObject.SetActive(false);
        hideHead?.gameObject.Parent?.SetActive(false);
        showBg?.gameObject.SetActive(true);
        if (showName != null)
        {
            var key = data_.npcId >= 0 && data_.npcId < mgr.npcNameList.Count ? mgr.npcNameList[data_.npcId] : "";
            // The hero speaks under the name of the character being played, as with its face.
            if (data_.npcId == 0 && PlayerMgr.Instance?.currentPlayer is { } hero && GameApp.Session.Content.CharacterById(hero.playerId) is { } own)
            {
                key = own.body.name;
            }
            showName.text = key.Length > 0 ? LocMgr.Instance?.GetTextById(key) ?? "" : "";
            // One line on the plate: a long name ("Mago da Lanterna") is set smaller, not wrapped out of it.
            showName.FitLines(NameSize, NameSize * 0.7f, 1);
        }
        if (showHead != null)
        {
            var spr = PortraitOf(data_.npcId);
            showHead.sprite = spr;
            showHead.gameObject.Parent?.SetActive(spr != null);
        }
        if (dialogText != null)
        {
            dialogText.text = LocMgr.Instance?.GetTextById(data_.dialogTextId) ?? data_.dialogTextId;
        }
        dialogId = data_.dialogId;
        nextDialogId = data_.nextDialogId;
        isEnd = data_.isEnd;
    }

    /// <summary>The hero speaks with the face of the character being played.</summary>
    private Sprite? PortraitOf(int npc)
    {
        if (npc == 0 && PlayerMgr.Instance?.currentPlayer is { headSpr: { } own })
        {
            return own;
        }
        return npc >= 0 && npc < mgr!.npcSprList.Count ? mgr.npcSprList[npc] : null;
    }

    protected override void OnPress() => JumpToNext();

    public void JumpToNext()
    {
        if (ended || mgr == null)
        {
            return;
        }
        if (DialogTable.Ends(isEnd))
        {
            Finish();
            return;
        }
        var next = mgr.GetDataById(nextDialogId);
        if (next == null)
        {
            Debug.Log($"dialog: row {dialogId} goes on to {nextDialogId}, which is no row; the talk ends");
            Finish();
            return;
        }
        SetDialog(next);
    }

    /// <summary>The close button: the talk ends at once and leads where its opener said.</summary>
    public void CloseDialog()
    {
        if (!ended)
        {
            Finish();
        }
    }

    internal void Finish() => mgr?.Finish(this);
}

/// <summary>The close button of the dialog box.</summary>
public sealed class CloseDialog : Behaviour
{
    protected override void OnEnter() => Tween.Scale(gameObject, new Vector3(1.12f, 1.12f, 1), 0.1f, Ease.OutQuad);

    protected override void OnLeave() => Tween.Scale(gameObject, Vector3.One, 0.1f, Ease.OutQuad);

    protected override void OnPress()
    {
        var box = DialogMgr.Instance?.dialogSetInst;
        if (box.IsPresent())
        {
            box.CloseDialog();
        }
    }
}

/// <summary>The "press to continue" cue rises and falls a little, so the box reads as waiting.</summary>
public sealed class Bob : Behaviour
{
    private float t;
    private Vector3 rest;

    protected override void Start() => rest = gameObject.localPosition;

    protected override void Update()
    {
        t += World.DeltaTime;
        gameObject.localPosition = rest + new Vector3(0, 0.05f * MathF.Sin(t * 4f), 0);
    }
}
