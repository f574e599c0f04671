using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Content;

// Skill buttons: the icon on a round plate, the gold price on a badge below, and the cool-down
// shade with the turns left. One template per skill; the battle row and the display copies copy it.
public sealed partial class Templates
{
    public const float SkillSize = 0.8f;

    /// <summary>The template of a skill named by its number (rewards name skills so); every such
    /// number was checked against skills.json at load.</summary>
    public GameObject? SkillTemplate(int skillId) =>
        content.skills.TryGetValue(skillId.ToString(System.Globalization.CultureInfo.InvariantCulture), out var d) ? SkillTemplate(d) : null;

    public GameObject SkillTemplate(SkillDef d) => Cached("skill:" + d.id, () =>
    {
        var root = world.CreateTemplate("Skill " + d.id);
        Skills s = d.kind switch
        {
            SkillKind.AddMana => root.AddBehaviour<Skill_AddMana>(),
            SkillKind.DrawCard => root.AddBehaviour<Skill_DrawCard>(),
            SkillKind.Exchange => root.AddBehaviour<Skill_Exchange>(),
            SkillKind.Raise => root.AddBehaviour<Skill_Raise>(),
            _ => root.AddBehaviour<Skill_AddNum>(),
        };
        switch (s)
        {
            case Skill_AddMana m: m.manaNum = d.num; break;
            case Skill_DrawCard c: c.cardNum = d.num; break;
            case Skill_Raise r: r.raiseNum = d.num; break;
            case Skill_AddNum n: n.addType = d.addType; n.addNum = d.num; break;
        }
        s.skillId = d.id;
        s.sType = d.sType;
        s.cdNum = d.cdNum;
        s.currentCd = d.currentCd;
        s.costGold = d.costGold;
        s.useSound = d.sound;
        s.c2d = root.AddBehaviour<PressTarget>();
        s.c2d.size = new Vector2(SkillSize, SkillSize);

        var ui = root.AddBehaviour<Skill_UI>();
        ui.nameId = d.name;
        ui.tipstrId = d.tip;
        ui.amount = d.num;
        var plate = Pic(root, "Plate", Spr(Art.skill_plate), new Vector3(0, 0, 0.02f), new Vector2(SkillSize, SkillSize));
        _ = plate;
        ui.sprRd = Pic(root, "Icon", d.icon, new Vector3(0, 0, 0.01f), new Vector2(SkillSize * 0.95f, SkillSize * 0.95f));
        ui.skillSpr = d.icon;
        ui.selectSpr = d.icon;
        ui.hoverRd = Pic(root, "Hover", Spr(Art.skill_plate_hover), new Vector3(0, 0, 0), new Vector2(SkillSize, SkillSize), shown: false);

        // The price hangs on a small tag at the lower right, beside the plate, so the column keeps its pitch.
        var badge = world.CreateObject("Price", root);
        badge.localPosition = new Vector3(0.5f, -0.28f, -0.03f);
        Pic(badge, "Tag", Spr(Art.label_frame), Vector3.Zero, new Vector2(0.66f, 0.3f));
        Pic(badge, "Coin", Spr(Art.coin), new Vector3(-0.17f, 0, -0.01f), new Vector2(0.24f, 0.24f));
        ui.goldText = Label(badge, "Gold", new Vector3(0.1f, -0.005f, -0.01f), 0.21f, Palette.Gold);

        var shade = world.CreateObject("Cool-down", root);
        shade.localPosition = new Vector3(0, 0, -0.01f);
        var dark = shade.AddBehaviour<SpriteRenderer>();
        dark.sprite = Spr(Art.skill_plate);
        dark.size = new Vector2(SkillSize, SkillSize);
        dark.color = new Color(10, 6, 5, 190);
        ui.cdText = Label(shade, "Turns left", new Vector3(0, 0.02f, -0.01f), 0.4f, Palette.Parchment);
        ui.showBg = shade;
        shade.SetActive(false);
        ui.tipObj = PopText("", Palette.Skill, 0.36f);
        return root;
    });
}
