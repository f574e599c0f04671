using System.Numerics;
using Ninefold.Content;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>Fixed places of the battle screen, in world units.</summary>
public static class BattleLayout
{
    public static readonly Vector3 PlayerPos = new(-6.75f, -0.55f, 5);
    public static readonly Vector3 MonsterPos = new(6.75f, -0.35f, 5);
    public static readonly Vector3 HandCentre = new(0, -4.35f, -2);
    public const float HandSpacing = 1.02f;
    public static readonly Vector3 DeckPos = new(-6.35f, -4.3f, -1);
    public static readonly Vector3 DiscardPos = new(6.35f, -4.3f, -1);
    public static readonly Vector3 EndTurnPos = new(8.35f, -3.75f, -1);
    public static readonly Vector3 ManaPos = new(-8.45f, -3.95f, -1);
    public static readonly Vector3 QuitBlessPos = new(0, -4.3f, -3);
}

public static partial class Screens
{
    private static void BuildBattle(World world)
    {
        var session = GameApp.Session;
        var content = session.Content;
        var root = Ui.Node("Battle screen", null, Vector3.Zero);
        Ui.Sprite(root, "bg_battle", new Vector3(0, 0, 100));

        var field = BuildBoard(world, root, content);
        BuildCombatantPlaces(root);
        BuildLabels(root);
        BuildHandArea(root);

        Ui.Button(root, "btn_end_turn", BattleLayout.EndTurnPos, () => { }, "90010", 0.3f).gameObject.localScale = new Vector3(0.78f, 0.78f, 1);
        Ui.Button(root, "btn_restart", new Vector3(9.0f, 4.85f, -1), () => { }).gameObject.localScale = new Vector3(0.7f, 0.7f, 1);
        _ = field;
    }

    /// <summary>The 3 x 3 board from content: each tile a copy of its kind's template, with its mark and line numbers.</summary>
    internal static GameObject BuildBoard(World world, GameObject parent, ContentDb content)
    {
        var field = Ui.Node("Field", parent, new Vector3(0, 0, 10));
        Ui.Sprite(field, "panel", content.board.centre + new Vector3(0, 0, 2), new Vector2(6.75f, 6.75f), new Color(255, 255, 255, 170), "Board frame");
        var templates = GameApp.Session.Templates;
        var mgr = TilesMgr.Instance ?? Spawn<TilesMgr>(world, "TilesMgr");
        var fresh = !mgr.isInited;
        if (fresh)
        {
            mgr.width = content.board.width;
            mgr.height = content.board.height;
        }
        var made = new List<Tiles>();
        foreach (var def in content.board.tiles)
        {
            var o = world.Instantiate(templates.Tile(def.template), def.position, field);
            o.name = "Tile " + def.id;
            var tile = o.GetBehaviour<Tiles>()!;
            tile.decorType = def.decorType;
            tile.rowNum = def.row;
            tile.colounmNum = def.col;
            tile.obliqueNum = def.oblique;
            if (def.decorType != Card.DecorType.None && tile.markRd != null)
            {
                tile.markRd.sprite = content.Sprites.Get(Templates.MarkSprite(def.decorType));
                tile.markRd.gameObject.SetActive(true);
            }
            made.Add(tile);
        }
        mgr.tileList = made;
        List<Tiles> Line(string name) => content.board.lines[name].Select(i => made[i]).ToList();
        mgr.r1List = Line("r1");
        mgr.r2List = Line("r2");
        mgr.r3List = Line("r3");
        mgr.c1List = Line("c1");
        mgr.c2List = Line("c2");
        mgr.c3List = Line("c3");
        mgr.o1List = Line("o1");
        mgr.o2List = Line("o2");
        mgr.isInited = true;
        return field;
    }

    private static void BuildCombatantPlaces(GameObject root)
    {
        var player = Ui.Node("Player place", root, BattleLayout.PlayerPos);
        Ui.Sprite(player, "shadow", new Vector3(0, -1.85f, 0.5f), color: new Color(0, 0, 0, 150));
        Ui.Sprite(player, "hero_0", new Vector3(0, 0.1f, 0));
        BuildHpBar(player, new Vector3(0, -2.35f, -0.2f), "40/40");

        var monster = Ui.Node("Monster place", root, BattleLayout.MonsterPos);
        Ui.Sprite(monster, "shadow", new Vector3(0, -1.95f, 0.5f), color: new Color(0, 0, 0, 150));
        Ui.Sprite(monster, "monster_00", new Vector3(0, 0, 0));
        BuildHpBar(monster, new Vector3(0, -2.55f, -0.2f), "24/24");
    }

    internal static void BuildHpBar(GameObject parent, Vector3 pos, string text)
    {
        var bar = Ui.Node("Hp bar", parent, pos);
        Ui.Sprite(bar, "hp_bar_back", Vector3.Zero);
        Ui.Sprite(bar, "hp_bar_fill", new Vector3(0, 0, -0.01f), name: "Fill");
        Ui.Text(bar, text, new Vector3(0, 0, -0.02f), 0.26f, Palette.Parchment, bold: true, name: "Hp text");
    }

    private static void BuildLabels(GameObject root)
    {
        // Gold and maximum health, top left.
        var top = Ui.Node("Top labels", root, new Vector3(-8.25f, 4.75f, -1));
        Label(top, "icon_gold", Vector3.Zero, "0", Palette.Gold, "Gold label");
        Label(top, "icon_maxhp", new Vector3(2.35f, 0, 0), "40", Palette.Heart, "Max hp label");

        // Suit levels between the player and the board: the blessing number of each suit.
        var suits = Ui.Node("Suit levels", root, new Vector3(-4.15f, 2.1f, -1));
        var marks = new[] { ("mark_spade", Palette.Spade), ("mark_heart", Palette.Heart), ("mark_diamond", Palette.Diamond), ("mark_club", Palette.Club) };
        for (var i = 0; i < marks.Length; i++)
        {
            var row = Ui.Node("Suit " + marks[i].Item1, suits, new Vector3(0, -i * 0.95f, 0));
            Ui.Sprite(row, "label_frame", Vector3.Zero, new Vector2(1.45f, 0.72f), new Color(255, 255, 255, 210));
            Ui.Sprite(row, marks[i].Item1, new Vector3(-0.35f, 0, -0.01f), new Vector2(0.48f, 0.48f));
            Ui.Text(row, "1", new Vector3(0.3f, 0, -0.01f), 0.4f, marks[i].Item2, bold: true, name: "Level");
        }

        // Mana, bottom left.
        var mana = Ui.Node("Mana label", root, BattleLayout.ManaPos);
        Ui.Sprite(mana, "icon_mana", Vector3.Zero, new Vector2(1.5f, 1.5f));
        Ui.Text(mana, "3/3", new Vector3(0, -0.02f, -0.01f), 0.42f, Palette.Parchment, bold: true, name: "Mana text");
        Ui.Loc(mana, "90012", new Vector3(0, -0.95f, 0), 0.26f, Palette.Mana);
    }

    private static void Label(GameObject parent, string icon, Vector3 pos, string value, Color color, string name)
    {
        var o = Ui.Node(name, parent, pos);
        Ui.Sprite(o, "label_frame", Vector3.Zero);
        Ui.Sprite(o, icon, new Vector3(-0.62f, 0, -0.01f), new Vector2(0.55f, 0.55f));
        Ui.Text(o, value, new Vector3(0.25f, 0, -0.01f), 0.38f, color, bold: true, name: "Value");
    }

    private static void BuildHandArea(GameObject root)
    {
        var hand = Ui.Node("Hand area", root, BattleLayout.HandCentre + new Vector3(0, 0, 3));
        Ui.Sprite(hand, "panel_small", new Vector3(0, -0.25f, 0), new Vector2(11.2f, 2.1f), new Color(255, 255, 255, 120));
        var deck = Ui.Node("Deck pile", root, BattleLayout.DeckPos);
        Ui.Sprite(deck, "card_back", Vector3.Zero, new Vector2(1.0f, 1.4f));
        Ui.Text(deck, "0", new Vector3(0, -0.95f, -0.01f), 0.3f, Palette.Parchment, bold: true, name: "Count");
        var discard = Ui.Node("Discard pile", root, BattleLayout.DiscardPos);
        Ui.Sprite(discard, "card_back", Vector3.Zero, new Vector2(1.0f, 1.4f), new Color(150, 130, 120, 255));
        Ui.Text(discard, "0", new Vector3(0, -0.95f, -0.01f), 0.3f, Palette.Parchment, bold: true, name: "Count");
    }
}
