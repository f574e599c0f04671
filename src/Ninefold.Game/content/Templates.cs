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

    public static string MarkSprite(Card.DecorType d) => d switch
    {
        Card.DecorType.Diamond => Art.mark_diamond,
        Card.DecorType.Spade => Art.mark_spade,
        Card.DecorType.Club => Art.mark_club,
        Card.DecorType.Heart => Art.mark_heart,
        Card.DecorType.All => Art.mark_all,
        _ => "",
    };
}
