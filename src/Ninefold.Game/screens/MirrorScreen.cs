/*
 * Builds the talent screen: a tree of talents joined by links, a detail panel on the right, a ruby
 * count and a way back. BuildMirror copies each ability the manager lists into the tree, and
 * gathers the copies, their links and the ruby text in one MirrorSet on the root. BuildTalentPanel
 * makes the panel and returns its AbilityInfo, which the same set then holds. The set's opening
 * choice is made from the copies, so it has to come after the tree is filled.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>Fixed places of the mirror screen, in world units.</summary>
public static class MirrorScreenLayout
{
    /// <summary>The centre of the mirror's glass, where the title stands.</summary>
    public const float GlassX = -3.05f;
    /// <summary>
    /// A smaller z is nearer the viewer. The title at -2 stands in front of its plaque, which
    /// BuildMirror puts 0.5 further back at -1.5, and the background lies at 100.
    /// </summary>
    public static readonly Vector3 TitlePos = new(GlassX, 4.62f, -2);
    public static readonly Vector3 HintPos = new(6.45f, -4.86f, -2);
    public static readonly Vector3 PanelPos = new(6.45f, -0.2f, -2);
    /// <summary>
    /// Around PanelPos this size spans x 3.7 to 9.2 and y -4.35 to 3.95. The hint at y -4.86 sits
    /// just below that, the rubies and the back button above it, so a taller panel would run into
    /// them.
    /// </summary>
    public const float PanelWidth = 5.5f;
    public const float PanelHeight = 8.3f;
    /// <summary>The buy button, inside the panel.</summary>
    public static readonly Vector3 LearnAt = new(0, -3.35f, -0.01f);
    public static readonly Vector3 RubyPos = new(7.75f, 4.68f, -2);
    public static readonly Vector3 BackPos = new(5.05f, 4.68f, -2);
}

public static partial class Screens
{
    private static void BuildMirror(World world)
    {
        var content = GameApp.Session.Content;
        MusicOwner(world).PlayMusic();
        // Spawned only when there is no instance yet, so opening the screen again does not add a
        // second manager.
        _ = ResourceMgr.Instance ?? Spawn<ResourceMgr>(world, "ResourceMgr");
        var mgr = AbilityMgr.Live(world);
        var root = Ui.Node("Mirror screen", null, Vector3.Zero);
        Ui.Sprite(root, Art.mirror_bg, new Vector3(0, 0, 100), name: "Background");
        AddFireflies(world, root, 6);

        Ui.Sprite(root, Art.mirror_plaque, MirrorScreenLayout.TitlePos + new Vector3(0, 0, 0.5f), new Vector2(7.6f, 1.2f), name: "Title plaque");
        var title = Ui.Loc(root, MirrorKeys.Title, MirrorScreenLayout.TitlePos, 0.46f, Palette.Bless, bold: true, maxWidth: 6.6f);
        title.outline = new Color(20, 12, 10, 230);
        var hint = Ui.Loc(root, MirrorKeys.Hint, MirrorScreenLayout.HintPos, 0.2f, Palette.Skill, maxWidth: MirrorScreenLayout.PanelWidth);
        hint.outline = new Color(20, 12, 10, 200);

        // The tree: each talent at its place, a link to its prerequisite behind it.
        var tree = Ui.Node("Talents", root, new Vector3(0, 0, -5));
        var set = root.AddBehaviour<MirrorSet>();
        // Links are created below with this same dim picture, so each one starts unlit until the
        // set changes it.
        set.linkDim = content.Sprites.Get(Art.tal_link);
        set.linkLit = content.Sprites.Get(Art.tal_link_lit);
        // A talent id used twice in content throws here. The lookup serves both a talent's own
        // place and that of its prerequisite.
        var byId = content.talents.ToDictionary(t => t.id);
        foreach (var template in mgr.abilityList)
        {
            // An ability of the manager with no talent entry in content throws here and stops the
            // build.
            var def = byId[template.abilityId];
            var o = world.Instantiate(template.gameObject, new Vector3(def.pos, tree.Position.Z), tree);
            var a = o.GetBehaviour<Abilitys>()!;
            set.shown.Add(a);
            // A talent that names itself as prerequisite, or names an id content does not hold,
            // gets no link. It has already been added to the shown list, so it still stands in the
            // tree.
            if (def.pre == def.id || !byId.TryGetValue(def.pre, out var pre))
            {
                continue;
            }
            var from = new Vector3(pre.pos, 0);
            var to = new Vector3(def.pos, 0);
            var mid = (from + to) / 2;
            var along = to - from;
            // The link is centred between the two talents and stretched to their distance: from
            // (0, 0) to (3, 4) it sits at (1.5, 2) and is 5 long.
            var link = Ui.Sprite(tree, Art.tal_link, new Vector3(mid.X, mid.Y, 1), new Vector2(along.Length(), 0.16f), name: $"Link {def.pre}-{def.id}");
            // Atan2 gives radians, while the rotation is in degrees. The same example turns by
            // about 53.1, and a link straight up by 90 with no division by zero.
            link.gameObject.localRotation = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
            // A link is lit once the talent at its far end is learned.
            set.links.Add((a, link));
        }

        set.abilityInfo = BuildTalentPanel(root, content);
        set.currentAb = MirrorSet.OpeningChoice(set.shown);

        // The record's rubies, the one count every screen shows.
        var ruby = Ui.Node("Rubies", root, MirrorScreenLayout.RubyPos);
        Ui.Sprite(ruby, Art.label_frame, Vector3.Zero, new Vector2(2.6f, 0.9f));
        Ui.Sprite(ruby, Art.icon_ruby, new Vector3(-0.8f, 0, -0.01f), new Vector2(0.58f, 0.58f));
        // The set and the Resource counter below are given this same text object, so there is a
        // single number on the screen.
        set.rubyText = Ui.Text(ruby, "0", new Vector3(0.3f, 0, -0.01f), 0.4f, Palette.Parchment, bold: true, name: "Ruby count");
        var counter = ruby.AddBehaviour<Resource>();
        counter.resType = Resource.ResourceType.Ruby;
        counter.numText = set.rubyText;
        HoverTip.Attach(ruby, MirrorKeys.Rubies, new Vector2(2.6f, 0.9f));

        // The button's own action is empty because the JumpScene added to it carries the target
        // screen.
        var back = Ui.Button(root, Art.btn_secondary, MirrorScreenLayout.BackPos, () => { }, "90023", 0.34f);
        back.gameObject.localScale = new Vector3(0.8f, 0.8f, 1);
        back.gameObject.AddBehaviour<JumpScene>().index = Start;
    }

    /// <summary>The panel on the right: picture, name, description, price, what it waits for, and the buy button.</summary>
    private static AbilityInfo BuildTalentPanel(GameObject root, Content.ContentDb content)
    {
        var panel = Ui.Node("Talent panel", root, MirrorScreenLayout.PanelPos);
        Ui.Sprite(panel, Art.mirror_panel, new Vector3(0, 0, 1), new Vector2(MirrorScreenLayout.PanelWidth, MirrorScreenLayout.PanelHeight));
        var info = panel.AddBehaviour<AbilityInfo>();
        Ui.Sprite(panel, Art.tal_slot_lit, new Vector3(0, 2.85f, 0), new Vector2(1.7f, 1.7f), name: "Picture frame");
        info.sprRd = Ui.Sprite(panel, Art.tal_root, new Vector3(0, 2.85f, -0.01f), new Vector2(1.1f, 1.1f), name: "Picture");
        // The panel's texts start empty. They are reached later through the AbilityInfo fields, so
        // a text left unassigned here could not be filled in.
        info.nameText = Ui.Text(panel, "", new Vector3(0, 1.55f, -0.01f), 0.4f, Palette.Bless, maxWidth: 4.9f, bold: true, name: "Name");
        info.nameText.outline = new Color(20, 12, 10, 220);
        info.tipText = Ui.Text(panel, "", new Vector3(0, 0f, -0.01f), 0.28f, Palette.Parchment, maxWidth: 4.8f, name: "Description");
        info.needText = Ui.Text(panel, "", new Vector3(0, -1.38f, -0.01f), 0.26f, Palette.Heart, maxWidth: 4.7f, bold: true, name: "Requires");
        info.priceText = Ui.Text(panel, "", new Vector3(0, -2.35f, -0.01f), 0.36f, Palette.Gold, bold: true, name: "Price");
        // The place is relative to the panel, which puts the button at (6.45, -3.55) in the world.
        var buy = Ui.Sprite(panel, Art.btn_primary, MirrorScreenLayout.LearnAt, name: "Learn button");
        // The button was made without a size, so the press area takes the picture's own world size
        // and follows it if the art changes.
        Ui.Press(buy.gameObject, new Vector2(buy.sprite!.WorldWidth, buy.sprite.WorldHeight));
        buy.gameObject.AddBehaviour<AbilityLevelUp>();
        var look = buy.gameObject.AddBehaviour<HandOverDisplay>();
        look.sprRd = buy;
        look.normalSpr = buy.sprite;
        look.selectSpr = content.Sprites.Get(Art.btn_primary_hover);
        // Leaves 0.15 free at each end of the button, however wide its picture is.
        info.learnLabel = Ui.Loc(buy.gameObject, MirrorKeys.Learn, new Vector3(0, 0.02f, -0.01f), 0.4f, Palette.PrimaryLabel, bold: true, maxWidth: buy.sprite.WorldWidth - 0.3f);
        info.learnButton = buy;
        info.learnLook = look;
        return info;
    }
}
