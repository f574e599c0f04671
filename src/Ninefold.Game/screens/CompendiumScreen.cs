using System.Globalization;
using System.Numerics;
using Ninefold.Content;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>Text keys of the compendium.</summary>
public static class CompendiumKeys
{
    public const string Title = "74000";
    /// <summary>The pages' names: the game's own words for each kind where it has one.</summary>
    public const string Cards = "69011";
    public const string Monsters = "74002";
    public const string Items = "69004";
    public const string Talents = "90031";
    public const string Skills = "69003";
    /// <summary>"Discovered: {0} of {1}" on a page.</summary>
    public const string MetCount = "74006";
    /// <summary>The tip of a silhouette.</summary>
    public const string NotMet = "74007";
    /// <summary>The start screen button's tip.</summary>
    public const string StartTip = "74008";
    /// <summary>A chapter boss's line in its tip.</summary>
    public const string Boss = "68006";
    /// <summary>The monster's abilities, heading their lines in its tip.</summary>
    public const string Abilities = "74010";
    public const string Back = "90023";
    /// <summary>A gold card's description once shown, as the card face gives it.</summary>
    public const string GoldCardTip = "50039";
    /// <summary>A talent's price and its learned mark: the mirror's own words.</summary>
    public const string Price = "113";
    public const string Learned = "114";

    public static string Page(MetKind kind) => kind switch
    {
        MetKind.Card => Cards,
        MetKind.Monster => Monsters,
        MetKind.Item => Items,
        MetKind.Talent => Talents,
        _ => Skills,
    };
}

/// <summary>Fixed places of the compendium, in world units.</summary>
public static class CompendiumLayout
{
    public static readonly Vector3 TitlePos = new(0, 4.62f, -2);
    public static readonly Vector3 BackPos = new(-7.9f, 4.62f, -2);
    public static readonly Vector3 CountPos = new(7.55f, 4.62f, -2);
    public const float TabY = 3.72f, TabStep = 3.3f;
    public const int Columns = 8, RowsShown = 3;
    public const float ColumnStep = 2.25f, RowStep = 2.7f;
    public const float FirstX = -(Columns - 1) * ColumnStep / 2, FirstY = 1.95f;
    public const float GridDepth = -10f;
    /// <summary>Within a cell: the picture's centre, the name, the numbers below it.</summary>
    public const float PictureY = 0.35f, NameY = -0.7f, NumbersY = -1.1f;
    public static readonly Vector2 PictureBox = new(1.75f, 1.6f);
    public const float NameWidth = 2.1f;
    /// <summary>The button on the start screen, in the corner facing the language button.</summary>
    public static readonly Vector3 StartButtonPos = new(-7.9f, -4.5f, -1);

    public static Vector3 Cell(int i) =>
        new(FirstX + i % Columns * ColumnStep, FirstY - i / Columns * RowStep, 0);
}

public static partial class Screens
{
    public const int Compendium = 10;

    /// <summary>The colour of a silhouette: the thing's own shape, dark, and nothing of it readable.</summary>
    public static readonly Color Silhouette = new(16, 11, 9, 235);

    /// <summary>Screen 10: every card, monster, item, talent and skill of the content, page by kind.</summary>
    private static void BuildCompendium(World world)
    {
        MusicOwner(world).PlayMusic();
        var content = GameApp.Session.Content;
        // What the record holds was met whether or not a screen showed it since the file began.
        if (GameDataMgr.Instance is { } data)
        {
            CompendiumMgr.Instance?.MarkRecord(data.gameData);
        }
        var root = Ui.Node("Compendium screen", null, Vector3.Zero);
        Ui.Sprite(root, Art.bg_start, new Vector3(0, 0, 100), name: "Background");
        // The start screen's night, dimmed, so the pages read over it.
        var shade = Ui.Node("Shade", root, new Vector3(0, 0, 90)).AddBehaviour<SpriteRenderer>();
        shade.size = new Vector2(19.2f, 10.8f);
        shade.color = new Color(14, 9, 7, 190);

        var title = Ui.Loc(root, CompendiumKeys.Title, CompendiumLayout.TitlePos, 0.56f, Palette.Bless, bold: true, maxWidth: 9f);
        title.outline = Palette.Ink;
        var back = Ui.Button(root, Art.btn_secondary, CompendiumLayout.BackPos, () => world.LoadScreen(Start), CompendiumKeys.Back, 0.34f, name: "Back");
        back.gameObject.localScale = new Vector3(0.8f, 0.8f, 1);

        var view = root.AddBehaviour<CompendiumView>();
        view.count = Ui.Text(root, "", CompendiumLayout.CountPos, 0.3f, Palette.Parchment, maxWidth: 3.6f, name: "Met count");
        view.count.outline = Palette.Ink;
        view.grid = Ui.Node("Entries", root, new Vector3(0, 0, CompendiumLayout.GridDepth));
        foreach (var kind in Enum.GetValues<MetKind>())
        {
            var i = (int)kind;
            var tab = Ui.Button(root, Art.btn_secondary, new Vector3((i - 2) * CompendiumLayout.TabStep, CompendiumLayout.TabY, -2), null, CompendiumKeys.Page(kind), 0.32f, name: "Tab " + MetFile.KindName(kind));
            tab.onClick = () => view.Show(kind);
            view.tabs.Add(tab);
        }
        // A bar at the right edge shows where the view is on a page longer than the screen.
        SpriteRenderer Flat(string name, Vector3 pos, Color color)
        {
            var r = Ui.Node(name, root, pos).AddBehaviour<SpriteRenderer>();
            r.size = new Vector2(0.12f, 7.9f);
            r.color = color;
            return r;
        }
        view.scrollTrack = Flat("Scroll track", new Vector3(9.3f, -0.75f, -2), new Color(20, 12, 10, 160));
        view.scrollThumb = Flat("Scroll thumb", new Vector3(9.3f, -0.75f, -2.01f), Palette.Dim);
        view.primary = content.Sprites.Get(Art.btn_primary);
        view.secondary = content.Sprites.Get(Art.btn_secondary);
    }

    /// <summary>The start screen's way in.</summary>
    private static void BuildCompendiumButton(World world, GameObject root)
    {
        StartCornerButton(root, CompendiumLayout.StartButtonPos, () => world.LoadScreen(Compendium), CompendiumKeys.Title, CompendiumKeys.StartTip, "Compendium");
    }
}

/// <summary>
/// The compendium's pages: one kind at a time, every entry of that kind's catalogue in content order,
/// the met ones with their picture, name, numbers and tip, the others as dark silhouettes named "?".
/// The wheel moves a long page a row a notch.
/// </summary>
public sealed class CompendiumView : Behaviour
{
    public readonly List<UiButton> tabs = new();
    public GameObject? grid;
    public TextRenderer? count;
    public SpriteRenderer? scrollTrack, scrollThumb;
    public Sprite? primary, secondary;
    public MetKind kind;
    /// <summary>The first row in view.</summary>
    public int row;
    private readonly List<GameObject> cells = new();
    private readonly List<bool> metCells = new();
    private int? shownLanguage;

    /// <summary>The shown entries, in catalogue order (for tests and the layout check).</summary>
    public IReadOnlyList<GameObject> Cells => cells;

    /// <summary>Whether each shown entry was met.</summary>
    public IReadOnlyList<bool> Met => metCells;

    // The page last shown: a language chosen on the settings panel lays the screen out again, and
    // the player stays on the page they were reading.
    protected override void Start() => Show(CompendiumMgr.Instance?.page ?? MetKind.Card);

    public int Rows => (cells.Count + CompendiumLayout.Columns - 1) / CompendiumLayout.Columns;

    public int MaxRow => Math.Max(0, Rows - CompendiumLayout.RowsShown);

    /// <summary>Every id of a kind, read from the catalogue the game plays from.</summary>
    public static IReadOnlyList<string> Catalogue(ContentDb content, MetKind kind) => kind switch
    {
        MetKind.Card => content.cards.Keys.ToList(),
        MetKind.Monster => content.monsters.Keys.ToList(),
        MetKind.Item => content.items.Select(i => Id(i.id)).ToList(),
        MetKind.Talent => content.talents.Select(t => Id(t.id)).ToList(),
        _ => content.skillList.Select(s => s.id).ToList(),
    };

    private static string Id(int n) => n.ToString(CultureInfo.InvariantCulture);

    public void Show(MetKind which) => Show(which, 0);

    private void Show(MetKind which, int atRow)
    {
        kind = which;
        shownLanguage = LocMgr.Instance?.languageId;
        if (CompendiumMgr.Instance is { } mgr)
        {
            mgr.page = which;
        }
        foreach (var c in cells)
        {
            World.Destroy(c);
        }
        cells.Clear();
        metCells.Clear();
        var content = GameApp.SessionOf(World)!.Content;
        var met = CompendiumMgr.Instance?.met;
        var ids = Catalogue(content, which);
        var metCount = 0;
        for (var i = 0; i < ids.Count; i++)
        {
            var seen = met?.Has(which, ids[i]) ?? false;
            metCount += seen ? 1 : 0;
            var cell = World.CreateObject($"Entry {MetFile.KindName(which)} {ids[i]}", grid);
            cell.localPosition = CompendiumLayout.Cell(i);
            CompendiumEntries.Build(cell, content, which, ids[i], seen);
            cells.Add(cell);
            metCells.Add(seen);
        }
        if (count != null)
        {
            var loc = LocMgr.Instance;
            count.text = (loc?.GetTextById(CompendiumKeys.MetCount) ?? CompendiumKeys.MetCount)
                .Replace("{0}", Id(metCount), StringComparison.Ordinal)
                .Replace("{1}", Id(ids.Count), StringComparison.Ordinal);
            count.FitLines(0.3f, 0.2f, 1);
        }
        for (var t = 0; t < tabs.Count; t++)
        {
            var on = t == (int)which;
            var b = tabs[t];
            b.normalSprite = on ? primary : secondary;
            b.hoverSprite = on ? primary : null;
            if (b.body != null)
            {
                b.body.sprite = b.normalSprite;
            }
            foreach (var label in b.gameObject.GetBehavioursInChildren<TextRenderer>())
            {
                label.color = on ? Palette.PrimaryLabel : Palette.Parchment;
            }
        }
        row = Math.Clamp(atRow, 0, MaxRow);
        Place();
    }

    /// <summary>Moves the page by whole rows, within its length.</summary>
    public void ScrollRows(int by)
    {
        var to = Math.Clamp(row + by, 0, MaxRow);
        if (to != row)
        {
            row = to;
            Place();
        }
    }

    private void Place()
    {
        for (var i = 0; i < cells.Count; i++)
        {
            var r = i / CompendiumLayout.Columns - row;
            var inView = r >= 0 && r < CompendiumLayout.RowsShown;
            cells[i].localPosition = CompendiumLayout.Cell(i) + new Vector3(0, row * CompendiumLayout.RowStep, 0);
            cells[i].SetActive(inView);
        }
        var shown = MaxRow > 0;
        scrollTrack?.gameObject.SetActive(shown);
        scrollThumb?.gameObject.SetActive(shown);
        if (!shown || scrollTrack == null || scrollThumb == null)
        {
            return;
        }
        var length = scrollTrack.size.Y;
        var thumb = length * CompendiumLayout.RowsShown / Rows;
        var top = scrollTrack.gameObject.localPosition.Y + length / 2 - (length - thumb) * row / MaxRow;
        scrollThumb.size = new Vector2(scrollTrack.size.X, thumb);
        var p = scrollThumb.gameObject.localPosition;
        scrollThumb.gameObject.localPosition = new Vector3(p.X, top - thumb / 2, p.Z);
    }

    protected override void Update()
    {
        // A language chosen on the settings panel: the names and numbers are laid out again in it,
        // on the same page and row.
        if (LocMgr.Instance?.languageId != shownLanguage)
        {
            Show(kind, row);
        }
        var wheel = World.Input.WheelDelta;
        if (wheel != 0)
        {
            // Turning the wheel towards the player moves down the page, as in the pile viewer.
            ScrollRows(wheel < 0 ? 1 : -1);
        }
    }
}

/// <summary>One entry of the compendium, met or not, by kind.</summary>
internal static class CompendiumEntries
{
    private static string T(string key) => key.Length == 0 ? "" : LocMgr.Instance?.GetTextById(key) ?? key;

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    public static void Build(GameObject cell, ContentDb content, MetKind kind, string id, bool met)
    {
        var templates = GameApp.SessionOf(cell.World)!.Templates;
        var pic = new Vector3(0, CompendiumLayout.PictureY, 0);
        if (!met)
        {
            Silhouette(cell, content, kind, id, pic);
            return;
        }
        switch (kind)
        {
            case MetKind.Card:
            {
                var def = content.cards[id];
                var o = cell.World.Instantiate(templates.CardTemplate(def), cell.Position + pic, cell);
                var card = o.GetBehaviour<Card>()!;
                // Shown, never played: it neither rises under the pointer nor can be picked up.
                card.isOnTile = true;
                // Its tip is the screen's bubble rather than the face's own: outside a battle there is
                // no roster for the face to read its values from, so a run's starting numbers stand in.
                if (o.GetBehaviour<Card_UI>() is { } face)
                {
                    face.showTips = null;
                }
                var (title, desc) = Card_UI.TipIds(def.effectType) ?? (def.effectName, def.tipStr);
                if (def.cardType == Card.CardType.Gold)
                {
                    desc = CompendiumKeys.GoldCardTip;
                }
                var roster = content.roster;
                HoverTip.Attach(o, title, Vector2.Zero).text = () =>
                    LocMgr.FillValues(T(title) + ":\n" + T(desc), roster.thunderDamage, roster.fireDamage, roster.frostDamage, roster.clubLevel);
                Name(cell, T(title));
                break;
            }
            case MetKind.Monster:
            {
                var def = content.monsters[id];
                Picture(cell, def.sprite, pic, CompendiumLayout.PictureBox, Color.White);
                Name(cell, T(def.name));
                var numbers = Ui.Node("Numbers", cell, new Vector3(0, CompendiumLayout.NumbersY, -0.01f));
                Stat(numbers, Art.icon_hp, def.hp, -0.72f);
                Stat(numbers, Art.icon_atk, def.attack, 0f);
                Stat(numbers, Art.icon_def, def.def, 0.72f);
                Tip(cell, () => MonsterTip(def));
                break;
            }
            case MetKind.Item:
            {
                var def = content.items[int.Parse(id, CultureInfo.InvariantCulture)];
                ItemMgr.Ensure(cell.World).MakeDisplay(def.id, cell, cell.Position + pic + new Vector3(0, 0, -0.01f), 1.35f);
                Name(cell, T(def.name));
                var lines = def.bonuses.Select(b => Item.StatName(b.stat) + " <color=#7ABD75>" + (b.num >= 0 ? "+" : "") + N(b.num) + "</color>");
                var t = Ui.Text(cell, string.Join("\n", lines), new Vector3(0, CompendiumLayout.NumbersY - 0.05f, -0.01f), 0.18f, Palette.Parchment, maxWidth: CompendiumLayout.NameWidth, name: "Numbers");
                t.outline = Palette.Ink;
                t.FitLines(0.18f, 0.13f, Math.Max(1, def.bonuses.Count));
                break;
            }
            case MetKind.Talent:
            {
                var def = content.talents.First(t => N(t.id) == id);
                Ui.Sprite(cell, Art.tal_slot_lit, pic + new Vector3(0, 0, 0.01f), new Vector2(1.4f, 1.4f), name: "Frame");
                Picture(cell, def.icon, pic, new Vector2(0.9f, 0.9f), Color.White);
                Name(cell, T(def.NameKey));
                var learned = GameDataMgr.Instance?.gameData.abilityList is { } list && def.id < list.Length && list[def.id] == 1;
                var numbers = Ui.Node("Numbers", cell, new Vector3(0, CompendiumLayout.NumbersY, -0.01f));
                if (learned || def.isActive)
                {
                    Ui.Text(numbers, T(CompendiumKeys.Learned), Vector3.Zero, 0.2f, Palette.Spade, maxWidth: CompendiumLayout.NameWidth, name: "Learned").outline = Palette.Ink;
                }
                else
                {
                    Stat(numbers, Art.icon_ruby, def.Price, 0f);
                }
                Tip(cell, () => "<color=#FFC700>" + T(def.NameKey) + "</color>\n" + T(def.DescKey) + "\n" + T(CompendiumKeys.Price) + N(def.Price));
                break;
            }
            default:
            {
                var def = content.skills[id];
                var template = templates.SkillTemplate(def).GetBehaviour<Skills>()!;
                var s = Skills.MakeDisplay(template, cell, cell.Position + pic);
                s.gameObject.localScale = new Vector3(1.6f, 1.6f, 1);
                Name(cell, T(def.name));
                var cd = def.cdNum switch
                {
                    <= 0 => T(SkillTextKeys.NoCooldown),
                    1 => T(SkillTextKeys.CooldownOne),
                    _ => T(SkillTextKeys.Cooldown).Replace("{0}", N(def.cdNum), StringComparison.Ordinal),
                };
                var t = Ui.Text(cell, cd, new Vector3(0, CompendiumLayout.NumbersY, -0.01f), 0.18f, Palette.Skill, maxWidth: CompendiumLayout.NameWidth, name: "Numbers");
                t.outline = Palette.Ink;
                t.FitLines(0.18f, 0.13f, 1);
                break;
            }
        }
    }

    /// <summary>The thing's own outline in the dark, a "?" for its name, no numbers.</summary>
    private static void Silhouette(GameObject cell, ContentDb content, MetKind kind, string id, Vector3 pic)
    {
        switch (kind)
        {
            case MetKind.Card:
            {
                var def = content.cards[id];
                var size = new Vector2(Templates.CardWidth * Card.RestScale, Templates.CardHeight * Card.RestScale);
                Picture(cell, def.frame, pic, size, Screens.Silhouette);
                break;
            }
            case MetKind.Monster:
                Picture(cell, content.monsters[id].sprite, pic, CompendiumLayout.PictureBox, Screens.Silhouette);
                break;
            case MetKind.Item:
            {
                var def = content.items[int.Parse(id, CultureInfo.InvariantCulture)];
                Ui.Sprite(cell, Art.item_plate, pic + new Vector3(0, 0, 0.01f), new Vector2(1.35f, 1.35f), new Color(70, 60, 52, 255), name: "Plate");
                Picture(cell, def.sprite, pic, new Vector2(1.16f, 1.16f), Screens.Silhouette);
                break;
            }
            case MetKind.Talent:
            {
                var def = content.talents.First(t => N(t.id) == id);
                Ui.Sprite(cell, Art.tal_slot, pic + new Vector3(0, 0, 0.01f), new Vector2(1.4f, 1.4f), new Color(110, 96, 84, 255), name: "Frame");
                Picture(cell, def.icon, pic, new Vector2(0.9f, 0.9f), Screens.Silhouette);
                break;
            }
            default:
            {
                var def = content.skills[id];
                Ui.Sprite(cell, Art.skill_plate, pic + new Vector3(0, 0, 0.01f), new Vector2(1.28f, 1.28f), new Color(70, 60, 52, 255), name: "Plate");
                Picture(cell, def.icon, pic, new Vector2(1.2f, 1.2f), Screens.Silhouette);
                break;
            }
        }
        var name = Ui.Text(cell, "?", new Vector3(0, CompendiumLayout.NameY, -0.01f), 0.3f, Palette.Dim, bold: true, name: "Name");
        name.outline = Palette.Ink;
        HoverTip.Attach(cell, CompendiumKeys.NotMet, CompendiumLayout.PictureBox);
        cell.GetBehaviour<PressTarget>()!.offset = new Vector2(0, CompendiumLayout.PictureY);
    }

    /// <summary>A picture fitted into a box, its shape kept.</summary>
    private static SpriteRenderer Picture(GameObject cell, Sprite sprite, Vector3 pos, Vector2 box, Color color)
    {
        var o = Ui.Node("Picture", cell, pos);
        var r = o.AddBehaviour<SpriteRenderer>();
        r.sprite = sprite;
        var w = MathF.Max(sprite.WorldWidth, 0.01f);
        var h = MathF.Max(sprite.WorldHeight, 0.01f);
        var k = MathF.Min(box.X / w, box.Y / h);
        r.size = new Vector2(w * k, h * k);
        r.color = color;
        return r;
    }

    private static void Name(GameObject cell, string text)
    {
        var t = Ui.Text(cell, text, new Vector3(0, CompendiumLayout.NameY, -0.01f), 0.22f, Palette.Bless, maxWidth: CompendiumLayout.NameWidth, bold: true, name: "Name");
        t.outline = Palette.Ink;
        t.FitLines(0.22f, 0.15f, 1);
    }

    private static void Stat(GameObject parent, string icon, int value, float x)
    {
        Ui.Sprite(parent, icon, new Vector3(x - 0.17f, 0, 0), new Vector2(0.26f, 0.26f));
        var t = Ui.Text(parent, N(value), new Vector3(x + 0.03f, 0, 0), 0.21f, Palette.Parchment, TextAlign.Left, bold: true, name: "Value");
        t.outline = Palette.Ink;
    }

    private static void Tip(GameObject cell, Func<string> text)
    {
        var tip = HoverTip.Attach(cell, "", CompendiumLayout.PictureBox);
        cell.GetBehaviour<PressTarget>()!.offset = new Vector2(0, CompendiumLayout.PictureY);
        tip.text = text;
    }

    private static string MonsterTip(CombatantDef def)
    {
        var lines = new List<string> { "<color=#FFC700>" + T(def.name) + "</color>" };
        var content = GameApp.Session.Content;
        if (def.isBoss || content.chapters.Any(c => ReferenceEquals(c.boss.monster, def)))
        {
            lines.Add(T(CompendiumKeys.Boss));
        }
        lines.Add(string.Join("  ·  ", new[]
        {
            Item.StatName(PlayerMgr.StatType.Hp) + " " + N(def.hp),
            Item.StatName(PlayerMgr.StatType.Attack) + " " + N(def.attack),
            Item.StatName(PlayerMgr.StatType.Def) + " " + N(def.def),
        }));
        if (def.abilities.Count > 0)
        {
            lines.Add(T(CompendiumKeys.Abilities));
            lines.AddRange(def.abilities.Select(a => "· " + T(a.tip)));
        }
        return string.Join("\n", lines);
    }
}
