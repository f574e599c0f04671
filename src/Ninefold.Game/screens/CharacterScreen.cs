/*
 * Builds the screen where a character is chosen, with its portraits, character panel, starting
 * numbers, bag, detail window and the ways back and on to the map. BuildCharacters drives it: it
 * makes the character panel first, because the stats panel, the bag's link and the portraits are
 * then hung on that panel's CharacterInfo. The builders only place objects with placeholder
 * content and hand the references to behaviours, which fill them later. The detail window is built
 * as a template and held by the head icon, and CloseParentOnPress closes a made window by climbing
 * from the pressed object to its CharDetail. Smaller z is nearer the viewer throughout.
 */
using System.Numerics;
using Ninefold.Content;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>Fixed places of the character screen, in world units.</summary>
public static class CharacterLayout
{
    public static readonly Vector3 TitlePos = new(-4.55f, 4.5f, -1);
    /// <summary>The first portrait; the others follow to the right.</summary>
    public static readonly Vector3 FirstPortrait = new(-7.15f, 1.55f, -1);
    /// <summary>
    /// With portraits 2.3 wide this leaves a gap of 0.3. Three portraits stand at x -7.15, -4.55
    /// and -1.95 and end at -0.8; a fourth, centred at 0.65, would run over the character panel,
    /// which begins at 0.4.
    /// </summary>
    public const float PortraitStep = 2.6f;
    /// <summary>
    /// Also the press area and the size of the locked cover, so the three keep matching when it
    /// changes.
    /// </summary>
    public static readonly Vector2 PortraitSize = new(2.3f, 3.16f);
    public static readonly Vector3 PanelPos = new(4.75f, 0.4f, -1);
    /// <summary>
    /// Around PanelPos this covers x 0.4 to 9.1 and y -3.8 to 4.6, inside a backdrop that reaches
    /// 9.6 and 5.4 from the centre.
    /// </summary>
    public static readonly Vector2 PanelSize = new(8.7f, 8.4f);
    /// <summary>From the panel's outer edge to where a text may reach: the frame drawn inside the edge, and a breath of room.</summary>
    public const float PanelInnerMargin = 0.62f;
    public static readonly Vector3 StatsPos = new(-4.55f, -2.45f, -1);
    /// <summary>
    /// Shares y -4.6 with the bag and map buttons, below the panels, which end at about -3.8.
    /// </summary>
    public static readonly Vector3 BackPos = new(-7.6f, -4.6f, -1);
    public static readonly Vector3 MapPos = new(6.9f, -4.6f, -1);
    /// <summary>
    /// Slots are 0.92 wide, so 0.08 stays free between them. The deck counts use the same step to
    /// stand in line under the item slots.
    /// </summary>
    public const float ItemSlotStep = 1.0f;
    public static readonly Vector2 ItemSlotSize = new(0.92f, 0.92f);
    /// <summary>
    /// Sets the number of slots in both the character panel and the detail window.
    /// </summary>
    public const int ItemSlots = 3;
    /// <summary>The bag's open button, between the way back and the way to the map.</summary>
    public static readonly Vector3 BagButtonPos = new(2.55f, -4.6f, -1);
    /// <summary>The open bag stands over the character panel, beside the portraits and the stats panel,
    /// which stay in view: another portrait switches the bag, the stats show the equipment.</summary>
    public static readonly Vector3 BagViewPos = new(4.75f, 0.5f, -10);
    /// <summary>A little smaller than on its own, so the open bag leaves the buttons below it free.</summary>
    public const float BagViewScale = 0.92f;
}

// A left-aligned text with a wrap width is laid out in a box of that width centred on its object,
// so the builders here give the left edge and add half the width.

/// <summary>Text keys of the character screen.</summary>
public static class CharacterKeys
{
    public const string Title = "69000";
    public const string ToMap = "69001";
    public const string Locked = "69002";
    public const string Skills = "69003";
    public const string Items = "69004";
    public const string Details = "69005";
    public const string Elements = "69006";
    public const string SuitLevels = "69007";
    public const string Starting = "69008";
    public const string NoItem = "69009";
    public const string Combat = "69010";
    public const string Deck = "69011";
    public const string ClickDetails = "69012";
    public const string EquipLegend = "69200";
    public const string TalentLegend = "69201";
    public const string Talents = "90031";
    public const string Back = "90023";
    public const string Close = "90057";
}

public static partial class Screens
{
    private static void BuildCharacters(World world)
    {
        var session = GameApp.Session;
        var content = session.Content;
        var t = session.Templates;
        // The end of a run destroys the music owner, so it is asked for here rather than read from
        // the registry.
        MusicOwner(world).PlayMusic();
        var root = Ui.Node("Character screen", null, Vector3.Zero);
        Ui.Sprite(root, Art.char_bg, new Vector3(0, 0, 100), new Vector2(19.2f, 10.8f));
        AddFireflies(world, root, 10);
        var greeting = root.AddBehaviour<DelayMeow>();
        greeting.delayT = 0.4f;
        // The greeting's sound is optional: when the content lacks the clip, no source is added
        // and meow stays unset.
        if (content.Sounds.Contains(Clips.spirit))
        {
            greeting.meow = root.AddBehaviour<AudioSource>();
            greeting.meow.clip = content.Sounds.Get(Clips.spirit);
            greeting.meow.volume = 0.5f;
        }

        // Needed before the bag and the portraits, since its currentPlayerId decides whose bag is
        // built and which portrait is shown first.
        var roster = PlayerMgr.Ensure(world);

        var title = Ui.Loc(root, CharacterKeys.Title, CharacterLayout.TitlePos, 0.56f, Palette.Bless, bold: true, maxWidth: 8.6f);
        title.outline = new Color(20, 12, 10, 230);

        var info = BuildCharacterPanel(world, root, content);
        info.playerData = BuildStatsPanel(root);
        ItemMgr.Ensure(world);
        var bag = BagMgr.Build(world, root, roster.currentPlayerId, CharacterLayout.BagButtonPos, CharacterLayout.BagViewPos);
        // The bag may come without a view, and then there is nothing to scale.
        if (bag.view != null)
        {
            bag.view.localScale = new Vector3(CharacterLayout.BagViewScale, CharacterLayout.BagViewScale, 1);
        }
        var worn = root.AddBehaviour<CharacterItems>();
        worn.info = info;
        worn.bag = bag;

        // A return to the screen shows the choice made before; a first visit shows character 0
        // (or the first one the record leaves unlocked).
        var shownFirst = roster.currentPlayerId;
        // Portraits follow the order of the content's list, but the one to show first is found by
        // playerId, so reordering the list moves the portraits without changing the choice.
        for (var i = 0; i < content.characters.Count; i++)
        {
            var def = content.characters[i];
            var set = BuildPortrait(root, def, t, CharacterLayout.FirstPortrait + new Vector3(i * CharacterLayout.PortraitStep, 0, 0));
            set.charInfo = info;
            set.showFirst = def.playerId == shownFirst;
        }

        // The button's own action is empty; the target screen is carried by the JumpScene added to
        // the same object.
        var back = Ui.Button(root, Art.btn_secondary, CharacterLayout.BackPos, () => { }, CharacterKeys.Back, 0.34f);
        back.gameObject.AddBehaviour<JumpScene>().index = Start;
        var map = Ui.Button(root, Art.btn_primary, CharacterLayout.MapPos, () => { }, CharacterKeys.ToMap, 0.38f, Art.btn_primary_hover);
        var jump = map.gameObject.AddBehaviour<JumpScene>();
        jump.index = WorldMap;
        // Set only on the way to the map; the way back leaves it at its default.
        jump.isChar = true;
    }

    /// <summary>
    /// Makes one portrait with its hover look, name and locked cover. The result is not complete:
    /// the caller must still set charInfo and showFirst.
    /// </summary>
    private static CharacterSet BuildPortrait(GameObject root, CharacterDef def, Templates t, Vector3 pos)
    {
        var card = Ui.Sprite(root, def.portrait.name, pos, CharacterLayout.PortraitSize, name: "Portrait " + def.body.id);
        var o = card.gameObject;
        Ui.Press(o, CharacterLayout.PortraitSize);
        var hover = o.AddBehaviour<HandOverDisplay>();
        hover.sprRd = card;
        hover.normalSpr = def.portrait;
        // The highlighted picture is found by name, the portrait's own plus "_select". A character
        // without one uses the normal portrait for both states, so hovering changes nothing but no
        // sprite is missing.
        var selected = def.portrait.name + "_select";
        hover.selectSpr = GameApp.Session.Content.Sprites.Contains(selected) ? GameApp.Session.Content.Sprites.Get(selected) : def.portrait;
        var name = Ui.Loc(o, def.body.name, new Vector3(0, -2.02f, -0.02f), 0.3f, Palette.Parchment, bold: true, maxWidth: 2.5f);
        name.outline = new Color(20, 12, 10, 230);

        // At depth -0.05 the cover lies in front of the name at -0.02. It starts hidden and is
        // handed over as lockObj, so the portrait can be shown as locked without being rebuilt.
        var lockLook = Ui.Node("Locked look", o, new Vector3(0, 0, -0.05f));
        Ui.Sprite(lockLook, Art.char_card_locked, Vector3.Zero, CharacterLayout.PortraitSize);
        var lockText = Ui.Loc(lockLook, CharacterKeys.Locked, new Vector3(0, -0.95f, -0.01f), 0.3f, Palette.Dim, bold: true, maxWidth: 2.0f);
        lockText.outline = new Color(20, 12, 10, 230);
        lockLook.SetActive(false);

        var set = o.AddBehaviour<CharacterSet>();
        // This is the Player on a character template, not a combatant living in the world.
        set.playerObj = t.CharacterTemplate(def.body).GetBehaviour<Player>();
        set.playerId = def.playerId;
        set.nameStr = def.body.name;
        set.storyStr = def.story;
        set.memoStr = def.memo;
        set.headIcon = def.body.head;
        set.hover = hover;
        set.lockObj = lockLook;
        return set;
    }

    /// <summary>
    /// Lays out the panel around its own centre and returns the CharacterInfo holding its texts,
    /// slots and anchors. Texts start empty or at "0" until a character is shown.
    /// </summary>
    private static CharacterInfo BuildCharacterPanel(World world, GameObject root, ContentDb content)
    {
        var panel = Ui.Node("Character panel", root, CharacterLayout.PanelPos);
        Ui.Sprite(panel, Art.panel, new Vector3(0, 0, 1), CharacterLayout.PanelSize, new Color(255, 255, 255, 235));
        var info = panel.AddBehaviour<CharacterInfo>();

        // The first character's head is only a placeholder to create the sprite with. It does
        // require at least one character in the content, and that one must have a head.
        var icon = Ui.Sprite(panel, content.characters[0].body.head!.name, new Vector3(-3.25f, 3.0f, 0), new Vector2(1.55f, 1.55f), name: "Head icon");
        Ui.Press(icon.gameObject, new Vector2(1.55f, 1.55f));
        var head = icon.gameObject.AddBehaviour<CharHead>();
        head.charInfo = info;
        head.charDetail = DetailTemplate(world, content);
        icon.gameObject.AddBehaviour<HoverTip>().textId = CharacterKeys.ClickDetails;
        Ui.Loc(panel, CharacterKeys.Details, new Vector3(-3.25f, 1.98f, 0), 0.22f, Palette.Dim, maxWidth: 1.7f);
        info.iconRd = icon;

        // Name and note run from beside the head to short of the panel's inner frame.
        const float textLeft = -2.25f;
        // Half the panel less the margin gives the right limit, 4.35 - 0.62 = 3.73, and from -2.25
        // that leaves 5.98. The texts are therefore centred at -2.25 + 2.99 = 0.74.
        var textWidth = CharacterLayout.PanelSize.X / 2 - CharacterLayout.PanelInnerMargin - textLeft;
        info.nameText = Ui.Text(panel, "", new Vector3(textLeft + textWidth / 2, 3.4f, 0), 0.5f, Palette.Bless, TextAlign.Left, maxWidth: textWidth, bold: true, name: "Name");
        info.nameText.outline = new Color(20, 12, 10, 230);
        info.memoText = Ui.Text(panel, "", new Vector3(textLeft + textWidth / 2, 2.55f, 0), 0.25f, Palette.Dim, TextAlign.Left, maxWidth: textWidth, name: "Memo");
        Ui.Sprite(panel, Art.summary_rule, new Vector3(0, 1.6f, 0), new Vector2(8.0f, 0.12f));
        // Centred with a width of 7.9, the story begins at -3.95, the same left edge as the skills
        // heading below it.
        info.storyText = Ui.Text(panel, "", new Vector3(0, 0.75f, 0), 0.27f, Palette.Parchment, TextAlign.Left, maxWidth: 7.9f, name: "Story");

        Ui.Loc(panel, CharacterKeys.Skills, new Vector3(-3.95f + 1.75f, -0.45f, 0), 0.3f, Palette.Skill, TextAlign.Left, maxWidth: 3.5f, bold: true);
        info.skillPos = Ui.Node("Skill place", panel, new Vector3(-3.45f, -1.2f, -0.1f));

        Ui.Loc(panel, CharacterKeys.Items, new Vector3(1.0f + 1.5f, -0.45f, 0), 0.3f, Palette.Skill, TextAlign.Left, maxWidth: 3.0f, bold: true);
        var slots = Ui.Node("ItemSlots", panel, new Vector3(1.4f, -1.25f, -0.1f));
        info.itemSlots = slots;
        // The list keeps the slots from left to right, at x 1.4, 2.4 and 3.4, so an index in
        // itemPosTList is also a place on the panel. Each slot starts with the tip for an empty
        // one.
        for (var i = 0; i < CharacterLayout.ItemSlots; i++)
        {
            var slot = Ui.Sprite(slots, Art.char_slot, new Vector3(i * CharacterLayout.ItemSlotStep, 0, 0), CharacterLayout.ItemSlotSize, name: "Item slot " + i);
            HoverTip.Attach(slot.gameObject, CharacterKeys.NoItem, CharacterLayout.ItemSlotSize);
            info.itemPosTList.Add(slot.gameObject);
        }

        // The deck's make-up under the items: what the character plays with at a glance.
        Ui.Loc(panel, CharacterKeys.Deck, new Vector3(1.0f + 1.5f, -2.2f, 0), 0.3f, Palette.Skill, TextAlign.Left, maxWidth: 3.0f, bold: true);
        // Places a framed icon with a number in rows of three and returns only the number. The
        // whole-number division picks the row: slot 4 gives column 1 and row 1, so x 2.4 and y
        // -3.44.
        TextRenderer Count(string icon, int slot, Color color)
        {
            var o = Ui.Node("Deck " + icon, panel, new Vector3(1.4f + slot % 3 * CharacterLayout.ItemSlotStep, -2.8f - slot / 3 * 0.64f, -0.1f));
            Ui.Sprite(o, Art.label_frame, Vector3.Zero, new Vector2(0.92f, 0.56f));
            Ui.Sprite(o, icon, new Vector3(-0.21f, 0, -0.01f), new Vector2(0.34f, 0.34f));
            HoverTip.Attach(o, "64018", new Vector2(0.92f, 0.56f));
            return Ui.Text(o, "0", new Vector3(0.19f, 0, -0.01f), 0.27f, color, bold: true, name: "Count");
        }
        info.spadeCards = Count(Art.mark_spade, 0, Palette.Spade);
        info.heartCards = Count(Art.mark_heart, 1, Palette.Heart);
        info.diamondCards = Count(Art.mark_diamond, 2, Palette.Diamond);
        info.clubCards = Count(Art.mark_club, 3, Palette.Club);
        info.otherCards = Count(Art.icon_deck, 4, Palette.Parchment);
        return info;
    }

    /// <summary>The stats panel under the portraits: the chosen character's starting numbers.</summary>
    private static ShowPlayerData BuildStatsPanel(GameObject root)
    {
        var panel = Ui.Node("Stats panel", root, CharacterLayout.StatsPos);
        Ui.Sprite(panel, Art.panel, new Vector3(0, 0, 1), new Vector2(8.3f, 2.6f), new Color(255, 255, 255, 225));
        Ui.Loc(panel, CharacterKeys.Starting, new Vector3(-3.85f + 3.8f, 0.92f, 0), 0.26f, Palette.Skill, TextAlign.Left, maxWidth: 7.6f, bold: true);
        var data = panel.AddBehaviour<ShowPlayerData>();
        // Said only while the equipment raises a number: what the green numbers mean.
        // Beside the short lower row, right-aligned: what the marks beside a number mean.
        data.legendText = Ui.Loc(panel, CharacterKeys.EquipLegend, new Vector3(3.95f - 1.7f, -0.45f, 0), 0.21f, Palette.Bless, TextAlign.Right, maxWidth: 3.4f);
        // Both legends start hidden and stand one above the other, so either can be shown without
        // moving the other.
        data.legendText.gameObject.SetActive(false);
        data.talentLegendText = Ui.Loc(panel, CharacterKeys.TalentLegend, new Vector3(3.95f - 1.7f, -0.78f, 0), 0.21f, Palette.Skill, TextAlign.Right, maxWidth: 3.4f);
        data.talentLegendText.gameObject.SetActive(false);
        // The frame, icon and tip need no later change, so only the number's text is returned for
        // ShowPlayerData to keep.
        TextRenderer Stat(string icon, float x, float y, Color color, string tip)
        {
            var o = Ui.Node("Stat " + icon, panel, new Vector3(x, y, 0));
            Ui.Sprite(o, Art.label_frame, Vector3.Zero, new Vector2(1.05f, 0.62f));
            Ui.Sprite(o, icon, new Vector3(-0.26f, 0, -0.01f), new Vector2(0.4f, 0.4f));
            HoverTip.Attach(o, tip, new Vector2(1.05f, 0.62f));
            return Ui.Text(o, "0", new Vector3(0.2f, 0, -0.01f), 0.3f, color, bold: true, name: "Value");
        }
        // Frames are 1.05 wide, so a step of 1.13 leaves 0.08 between them. The seven of the top
        // row end at about 3.9, inside the panel's 4.15. The four of the lower row end at about
        // 0.52, just short of the legends, whose boxes begin at 0.55; a fifth would run into them.
        const float top = 0.25f, low = -0.6f, step = 1.13f, x0 = -3.4f;
        data.hpText = Stat(Art.icon_hp, x0, top, Palette.Heart, "40001");
        data.maxHpText = Stat(Art.icon_maxhp, x0 + step, top, Palette.Heart, "40007");
        data.manaText = Stat(Art.icon_mana, x0 + 2 * step, top, Palette.Mana, "40003");
        data.goldText = Stat(Art.icon_gold, x0 + 3 * step, top, Palette.Gold, "40006");
        data.handNumText = Stat(Art.icon_deck, x0 + 4 * step, top, Palette.Parchment, "40008");
        data.attackText = Stat(Art.icon_atk, x0 + 5 * step, top, Palette.Spade, "40010");
        data.defText = Stat(Art.icon_def, x0 + 6 * step, top, Palette.Diamond, "40011");
        // The suits' text keys do not follow the order on screen: heart comes second here but has
        // 40015. Move the icon, field and key together.
        data.spadeText = Stat(Art.mark_spade, x0, low, Palette.Spade, "40012");
        data.heartText = Stat(Art.mark_heart, x0 + step, low, Palette.Heart, "40015");
        data.diamondText = Stat(Art.mark_diamond, x0 + 2 * step, low, Palette.Diamond, "40013");
        data.clubText = Stat(Art.mark_club, x0 + 3 * step, low, Palette.Club, "40014");
        return data;
    }

    /// <summary>The detail window's template: made at (0, 0, -1) over everything, closed by its button or a press beside it.</summary>
    private static GameObject DetailTemplate(World world, ContentDb content)
    {
        var window = world.CreateTemplate("Character detail");
        // CharDetail sits on the window's top object, above Body, where the climb from the close
        // button or the dimmed backdrop finds it.
        var d = window.AddBehaviour<CharDetail>();
        // The window is made at depth -1 like the screen's own elements: its body stands well in
        // front of them, behind only the tip bubble.
        var root = Ui.Node("Body", window, new Vector3(0, 0, -30));
        // Fills the whole screen behind the window, at 0.5 against the window's 0.2, so it
        // receives the presses that land beside the window.
        var dim = Ui.Sprite(root, Art.dialog_dim, new Vector3(0, 0, 0.5f), new Vector2(19.2f, 10.8f), new Color(255, 255, 255, 230), "Dim");
        Ui.Press(dim.gameObject, new Vector2(19.2f, 10.8f));
        dim.gameObject.AddBehaviour<CloseParentOnPress>();
        var panel = Ui.Sprite(root, Art.panel, new Vector3(0, 0, 0.2f), new Vector2(11.6f, 7.6f), name: "Window");
        // The window itself takes presses, so only a press beside it closes.
        Ui.Press(panel.gameObject, new Vector2(11.6f, 7.6f));
        d.headRd = Ui.Sprite(root, content.characters[0].body.head!.name, new Vector3(-4.75f, 2.85f, 0), new Vector2(1.3f, 1.3f), name: "Head");
        d.nameText = Ui.Text(root, "", new Vector3(-3.85f + 3.6f, 2.9f, 0), 0.48f, Palette.Bless, TextAlign.Left, maxWidth: 7.2f, bold: true, name: "Name");
        d.nameText.outline = new Color(20, 12, 10, 230);
        Ui.Sprite(root, Art.summary_rule, new Vector3(0, 2.0f, 0), new Vector2(10.8f, 0.12f));

        // A label begins at x and may take 2.6; its value is right-aligned at x + 3.15. In the
        // first column that is -5.35 to -2.75 for the label and -2.2 for the value, before the
        // next column begins at -1.6.
        TextRenderer Row(float x, float y, string key, Color color)
        {
            Ui.Loc(root, key, new Vector3(x + 1.3f, y, 0), 0.26f, Palette.Parchment, TextAlign.Left, maxWidth: 2.6f);
            return Ui.Text(root, "0", new Vector3(x + 3.15f, y, 0), 0.3f, color, TextAlign.Right, bold: true, name: "Value " + key);
        }
        void Header(float x, float y, string key) => Ui.Loc(root, key, new Vector3(x + 1.65f, y, 0), 0.28f, Palette.Skill, TextAlign.Left, maxWidth: 3.3f, bold: true);

        // Columns are 3.75 apart and rows count down from h, so row n lies at 1.5 - n * 0.55. The
        // sixth row of the first column is at -1.8.
        const float c1 = -5.35f, c2 = -1.6f, c3 = 2.15f, h = 1.5f, step = 0.55f;
        Header(c1, h, CharacterKeys.Combat);
        d.hpText = Row(c1, h - step, "40001", Palette.Heart);
        d.maxhpText = Row(c1, h - 2 * step, "40007", Palette.Heart);
        d.atkText = Row(c1, h - 3 * step, "40010", Palette.Spade);
        d.defText = Row(c1, h - 4 * step, "40011", Palette.Diamond);
        d.actionText = Row(c1, h - 5 * step, "40003", Palette.Mana);
        d.deckText = Row(c1, h - 6 * step, CharacterKeys.Deck, Palette.Parchment);

        Header(c2, h, CharacterKeys.Elements);
        d.fireText = Row(c2, h - step, "40020", Palette.Heart);
        d.frostText = Row(c2, h - 2 * step, "40021", Palette.Diamond);
        d.lightingText = Row(c2, h - 3 * step, "40022", Palette.Bless);
        // The extra tenth of a step sets this second group a little apart from the elements. The
        // rows below keep the same offset, and the last, at 8.1 steps, lies at about -2.96, above
        // the window's lower edge at -3.8.
        Header(c2, h - 4.1f * step, CharacterKeys.SuitLevels);
        d.spadeText = Row(c2, h - 5.1f * step, "40012", Palette.Spade);
        d.heartText = Row(c2, h - 6.1f * step, "40015", Palette.Heart);
        d.diamondText = Row(c2, h - 7.1f * step, "40013", Palette.Diamond);
        d.clubText = Row(c2, h - 8.1f * step, "40014", Palette.Club);

        Header(c3, h, CharacterKeys.Skills);
        d.skillPos = Ui.Node("Skill place", root, new Vector3(c3 + 0.45f, h - 0.75f, -0.1f));
        Header(c3, -1.95f, CharacterKeys.Items);
        // The slots hang under this anchor at x 2.65, 3.65 and 4.65 and end at 5.11, within the
        // window's half width of 5.8. Unlike the panel's slots they get no tip and no list.
        d.itemPos = Ui.Node("ItemSlots", root, new Vector3(c3 + 0.5f, -2.68f, -0.1f));
        for (var i = 0; i < CharacterLayout.ItemSlots; i++)
        {
            Ui.Sprite(d.itemPos, Art.char_slot, new Vector3(i * CharacterLayout.ItemSlotStep, 0, 0), CharacterLayout.ItemSlotSize, name: "Item slot " + i);
        }

        var close = Ui.Button(root, Art.btn_secondary, new Vector3(4.35f, 2.9f, -0.1f), () => { }, CharacterKeys.Close, 0.34f);
        close.gameObject.localScale = new Vector3(0.7f, 0.7f, 1);
        // The button's action is empty, so this behaviour is what closes the window.
        close.gameObject.AddBehaviour<CloseParentOnPress>();
        return window;
    }
}

/// <summary>Pressed, it closes the detail window it belongs to.</summary>
public sealed class CloseParentOnPress : Behaviour
{
    protected override void OnRelease()
    {
        // A press counts only if the pointer is still over this object when released, so sliding
        // off cancels it. Over the window itself the hovered object is not the backdrop, so
        // nothing closes.
        if (World.Input.Hovered == gameObject)
        {
            FindWindow()?.Close();
        }
    }

    private CharDetail? FindWindow()
    {
        // Starts at the parent and takes the nearest CharDetail above: from the backdrop it passes
        // Body and finds the window. Without one the result is null and the release does nothing.
        for (var o = gameObject.Parent; o != null; o = o.Parent)
        {
            if (o.GetBehaviour<CharDetail>() is { } d)
            {
                return d;
            }
        }
        return null;
    }
}
