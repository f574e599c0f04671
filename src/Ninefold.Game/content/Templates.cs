using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Content;

/// <summary>
/// Template objects built from content, one per definition and world, made on first use.
/// Screens place copies of them; a copy's references into its own tree point to the copy.
/// </summary>
public sealed partial class Templates
{
    private readonly World world;
    private readonly ContentDb content;
    private readonly Dictionary<string, GameObject> built = new(StringComparer.Ordinal);

    public Templates(World world, ContentDb content)
    {
        this.world = world;
        this.content = content;
    }

    private GameObject Cached(string key, Func<GameObject> build)
    {
        if (!built.TryGetValue(key, out var t))
        {
            t = build();
            built[key] = t;
        }
        return t;
    }

    private SpriteRenderer Part(GameObject parent, string name, Sprite sprite, Vector3 pos, bool shown = true)
    {
        var o = world.CreateObject(name, parent);
        o.localPosition = pos;
        var r = o.AddBehaviour<SpriteRenderer>();
        r.sprite = sprite;
        o.SetActive(shown);
        return r;
    }

    public GameObject Tile(TileDef def) => Cached("tile:" + def.id, () =>
    {
        var root = world.CreateTemplate("Tile " + def.id);
        var tile = root.AddBehaviour<Tiles>();
        tile.tileType = def.tileType;
        tile.bodyRd = root.AddBehaviour<SpriteRenderer>();
        tile.bodyRd.sprite = def.sprite;
        var press = root.AddBehaviour<PressTarget>();
        press.size = new Vector2(def.sprite.WorldWidth * 0.96f, def.sprite.WorldHeight * 0.96f);
        if (def.icon != null)
        {
            var icon = Part(root, "Icon", def.icon, new Vector3(0, 0.12f, -0.01f));
            icon.color = new Color(255, 255, 255, 200);
        }
        tile.markRd = Part(root, "Mark", content.Sprites.Get("mark_all"), new Vector3(0.62f, -0.62f, -0.02f), shown: false);
        tile.markRd.size = new Vector2(0.42f, 0.42f);
        tile.indicatorSprRd = Part(root, "Indicator", content.Sprites.Get("tile_ready"), new Vector3(0, 0, -0.03f), shown: false);
        tile.blessRd = Part(root, "Bless", content.Sprites.Get("tile_lit"), new Vector3(0, 0, -0.04f), shown: false);
        tile.bgRd = Part(root, "Hover", content.Sprites.Get("tile_hover"), new Vector3(0, 0, -0.05f), shown: false);
        var temp = world.CreateObject("Temperature", root);
        temp.localPosition = new Vector3(-0.62f, 0.66f, -0.02f);
        tile.tempText = temp.AddBehaviour<TextRenderer>();
        tile.tempText.fontSize = 0.28f;
        temp.SetActive(false);
        tile.hideObj = tile.markRd.gameObject;
        return root;
    });

    public static string MarkSprite(Card.DecorType d) => d switch
    {
        Card.DecorType.Diamond => "mark_diamond",
        Card.DecorType.Spade => "mark_spade",
        Card.DecorType.Club => "mark_club",
        Card.DecorType.Heart => "mark_heart",
        Card.DecorType.All => "mark_all",
        _ => "",
    };
}
