/*
 * Places the worlds that content defines on the start screen. BuildWorlds makes one shared tip
 * line first, then for each world a node with picture, label, lock and press area, and hands these
 * to a MainWorld together with the world's own settings. It ends with the ruby counter.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

public static partial class Screens
{
    public static readonly Vector2 WorldPictureSize = new(2.5f, 2.5f);
    public static readonly Vector3 WorldTipPos = new(0, -3.45f, -2);

    /// <summary>The start screen's worlds from content, with the one tip line they share and the ruby count.</summary>
    private static void BuildWorlds(World world, GameObject root)
    {
        var content = GameApp.Session.Content;
        var tipRow = Ui.Node("World tip", root, WorldTipPos);
        var tipBack = Ui.Node("World tip plate", tipRow, new Vector3(0, 0, 0.01f));
        var rim = tipBack.AddBehaviour<SpriteRenderer>();
        // Within the row the rim lies at z 0.01, the plate at 0.005 and the text at -0.01, so they
        // stack in that order from back to front.
        var plate = Ui.Node("Plate", tipBack, new Vector3(0, 0, -0.005f)).AddBehaviour<SpriteRenderer>();
        // Only the plate is hidden. The text stays active beside it but is empty, so nothing shows
        // at first.
        tipBack.SetActive(false);
        var tip = Ui.Text(tipRow, "", new Vector3(0, 0, -0.01f), 0.3f, Palette.Parchment, maxWidth: 10f, name: "World tip text");
        foreach (var def in content.worlds)
        {
            var o = Ui.Node("World " + def.id, root, def.position);
            // Scales the children too: at 1.2 the picture is 3 units wide and the label 3.12.
            o.localScale = new Vector3(def.scale, def.scale, 1);
            var picture = Ui.Sprite(o, def.sprite.name, Vector3.Zero, WorldPictureSize, name: "Picture");
            var label = Ui.Sprite(o, Art.world_label_white, new Vector3(0, -1.5f, -0.02f), new Vector2(2.6f, 0.62f), name: "Label");
            var name = Ui.Loc(label.gameObject, def.name, new Vector3(0, 0.01f, -0.01f), 0.28f, Palette.Ink, maxWidth: 2.3f, bold: true);
            var lockRd = Ui.Sprite(o, Art.world_lock, new Vector3(0, 0.1f, -0.05f), new Vector2(0.95f, 0.95f), name: "Lock");
            // Taller than the picture and shifted down, the area spans y -1.95 to 1.35 before
            // scaling. That takes in the label, whose lower edge is at -1.81.
            Ui.Press(o, new Vector2(WorldPictureSize.X, WorldPictureSize.Y + 0.8f)).offset = new Vector2(0, -0.3f);
            var w = o.AddBehaviour<MainWorld>();
            w.isUnlocked = def.isUnlocked;
            w.sprRd = picture;
            w.labelRd = label;
            w.lockRd = lockRd;
            w.whiteLabel = content.Sprites.Get(Art.world_label_white);
            w.blackLabel = content.Sprites.Get(Art.world_label_black);
            w.nameText = name;
            // Every world gets the same text and plate, so a tip written by one replaces that of
            // another.
            w.tipsText = tip;
            w.tipBack = tipBack;
            w.tipPlate = plate;
            w.tipRim = rim;
            w.tipStr = def.tip;
            w.sceneIndex = def.sceneIndex;
            // The world that opens the characters is the way into a run: a new player meets the
            // tutorial there first, whichever of it and the start button is pressed.
            w.isTour = def.sceneIndex == Screens.Characters;
            w.animator = o.AddBehaviour<Animator>();
            w.animator.controller = content.animations["node"];
        }
        BuildRubyCounter(root, new Vector3(8.35f, 4.85f, -2));
        _ = world;
    }
}
