using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Content;

// Item templates: the picture on a small dark plate, and a ring lit under the pointer. One per
// catalogue entry; the bag, the battle, the map's rewards and the shop copy it.
public sealed partial class Templates
{
    public const float ItemSize = 1.0f;

    public GameObject ItemTemplate(ItemDef d) => Cached("item:" + d.id.ToString(System.Globalization.CultureInfo.InvariantCulture), () =>
    {
        var root = world.CreateTemplate("Item " + d.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var item = root.AddBehaviour<Item>();
        item.itemId = d.id;
        item.level = d.level;
        item.itemName = d.name;
        item.helps.AddRange(d.helps);
        foreach (var (stat, num) in d.bonuses)
        {
            item.itemDatas.Add(new ItemData(stat, num));
        }
        item.colliderC = root.AddBehaviour<PressTarget>();
        item.colliderC.size = new Vector2(ItemSize, ItemSize);
        item.bgRd = Pic(root, "Plate", Spr(Art.item_plate), new Vector3(0, 0, 0.02f), new Vector2(ItemSize, ItemSize));
        item.sprRd = Pic(root, "Picture", d.sprite, new Vector3(0, 0, 0.01f), new Vector2(ItemSize * 0.86f, ItemSize * 0.86f));
        item.hoverRd = Pic(root, "Hover", Spr(Art.item_hover), Vector3.Zero, new Vector2(ItemSize * 1.08f, ItemSize * 1.08f), shown: false);
        return root;
    });
}
