using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>The bag view's layout, local to the view (which stands at <see cref="BagMgr.ViewPos"/> when open).</summary>
public static class BagLayout
{
    public static readonly Vector3 OpenButtonPos = new(-7.6f, -4.3f, -2);
    public static readonly Vector2 PanelSize = new(8.6f, 9.8f);
    public const float TitleY = 4.35f;
    public const float EquipLabelY = 3.55f;
    public const float EquipY = 2.55f;
    public const float NumbersTitleY = 1.45f;
    public const float NumbersY = 0.62f;
    public const float BagLabelY = -1.08f;
    public const float BagTopY = -2.1f;
    public const float BagRowStep = 1.38f;
    public const float PageY = -1.08f;
    /// <summary>The empty bag's note: one line in the strip between the last row of boxes and the frame of the bag's part of the panel.</summary>
    public const float EmptyNoteY = -4.33f;
    public const float EmptyNoteWidth = 8.0f;

    public static void Build(World world, BagMgr bag, GameObject parent, Vector3 openButtonPos)
    {
        var open = Ui.Button(parent, Art.btn_secondary, openButtonPos, () => { }, "70004", 0.34f);
        var sw = open.gameObject.AddBehaviour<BagSwitch>();
        sw.isOpen = true;
        open.onClick = sw.Pressed;
        Ui.Sprite(open.gameObject, Art.icon_bag, new Vector3(-1.05f, 0, -0.02f), new Vector2(0.5f, 0.5f));

        var view = Ui.Node("Bag view", parent, Vector3.Zero);
        view.Position = BagMgr.ParkedPos;
        bag.view = view;
        // The panel takes the pointer, so nothing of the screen behind it answers through it.
        var panel = Ui.Sprite(view, Art.bag_panel, new Vector3(0, 0, 1), PanelSize, name: "Bag panel");
        Ui.Press(panel.gameObject, PanelSize);

        var title = Ui.Loc(view, "70004", new Vector3(0.4f, TitleY, 0), 0.44f, Palette.Bless, bold: true, maxWidth: 2.4f);
        title.outline = Palette.Ink;
        var close = Ui.Button(view, Art.dialog_close, new Vector3(3.75f, TitleY, -0.1f), () => { });
        var closeSwitch = close.gameObject.AddBehaviour<BagSwitch>();
        close.onClick = closeSwitch.Pressed;
        close.gameObject.localScale = new Vector3(0.8f, 0.8f, 1);

        // Whose boxes these are: the head and the name of the character shown, at the left of the title row.
        bag.charHeadSprRd = Ui.Sprite(view, Art.icon_bag, new Vector3(-3.55f, TitleY, -0.05f), new Vector2(0.8f, 0.8f), name: "Character head");
        bag.charNameText = Ui.Text(view, "", new Vector3(-3.05f + 1.15f, TitleY, 0), 0.27f, Palette.Parchment, TextAlign.Left, maxWidth: 2.3f, bold: true, name: "Character name");
        Ui.Loc(view, "70005", new Vector3(0, EquipLabelY, 0), 0.28f, Palette.Skill, bold: true, maxWidth: 7.6f);
        for (var i = 0; i < ItemMgr.EquipSlots; i++)
        {
            bag.boxOnList.Add(Box(view, new Vector3((i - 1) * BagMgr.BoxStep, EquipY, 0), BagBox.BoxType.EquipOn));
        }

        Ui.Loc(view, "70013", new Vector3(0, NumbersTitleY, 0), 0.26f, Palette.Skill, bold: true, maxWidth: 7.6f);
        bag.statsLeft = Ui.Text(view, "", new Vector3(-1.95f, NumbersY, 0), 0.25f, Palette.Parchment, TextAlign.Left, maxWidth: 3.6f, name: "Numbers left");
        bag.statsRight = Ui.Text(view, "", new Vector3(1.95f, NumbersY, 0), 0.25f, Palette.Parchment, TextAlign.Left, maxWidth: 3.6f, name: "Numbers right");
        bag.noBonusNote = Ui.Loc(view, "70014", new Vector3(0, 0.7f, 0), 0.24f, Palette.Dim, maxWidth: 7.4f);

        Ui.Loc(view, "70006", new Vector3(0, BagLabelY, 0), 0.28f, Palette.Skill, bold: true, maxWidth: 3.6f);
        for (var i = 0; i < BagMgr.BagBoxes; i++)
        {
            var col = i % BagMgr.BagColumns;
            var row = i / BagMgr.BagColumns;
            bag.boxOffList.Add(Box(view, new Vector3((col - 2) * BagMgr.BoxStep, BagTopY - row * BagRowStep, 0), BagBox.BoxType.EquipOff));
        }
        // Under the last row of boxes, in the strip the panel keeps free there: between two rows it
        // stood on the boxes in every language.
        bag.emptyNote = Ui.Loc(view, "70009", new Vector3(0, EmptyNoteY, -0.5f), 0.2f, Palette.Parchment, maxWidth: EmptyNoteWidth);
        bag.emptyNote.outline = Palette.Ink;

        var prev = Ui.Button(view, Art.arrow_left, new Vector3(2.15f, PageY, -0.1f), () => bag.NextPage(-1));
        prev.gameObject.localScale = new Vector3(0.6f, 0.6f, 1);
        var next = Ui.Button(view, Art.arrow_left, new Vector3(3.75f, PageY, -0.1f), () => bag.NextPage(1));
        next.gameObject.localScale = new Vector3(0.6f, 0.6f, 1);
        next.body!.flipX = true;
        bag.prevButton = prev.gameObject;
        bag.nextButton = next.gameObject;
        bag.pageText = Ui.Text(view, "1 / 1", new Vector3(2.95f, PageY, -0.1f), 0.26f, Palette.Parchment, bold: true, name: "Page");
        _ = world;
    }

    private static BagBox Box(GameObject view, Vector3 pos, BagBox.BoxType type)
    {
        var sprite = type == BagBox.BoxType.EquipOn ? Art.bag_box_equip : Art.bag_box;
        var r = Ui.Sprite(view, sprite, pos, new Vector2(BagMgr.BoxSize, BagMgr.BoxSize), name: type == BagBox.BoxType.EquipOn ? "Equip box" : "Bag box");
        Ui.Press(r.gameObject, new Vector2(BagMgr.BoxSize, BagMgr.BoxSize));
        var box = r.gameObject.AddBehaviour<BagBox>();
        box.boxType = type;
        box.frameRd = r;
        box.normalSpr = r.sprite;
        box.selectSpr = GameApp.Session.Content.Sprites.Get(Art.bag_box_hover);
        return box;
    }
}
