/*
 * Turns content definitions into the hidden objects the battle copies. A public method asks Cached
 * for a key such as "card:" plus the id; on a miss the builder makes a root, adds behaviours,
 * hangs pictures and labels on it through Pic and Label, and points the behaviours' fields at
 * them. Templates nest: a monster asks for its abilities, which ask for tile buffs or cards, which
 * may ask for card buffs. Cached stores an object after its builder returns, so definitions must
 * not lead back to themselves. Nested templates are shared references, and a change to one reaches
 * every holder.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Content;

// Battle templates built from content: cards, combatants, abilities, buffs, effects, markers.
// Each is made once per world and copied by the battle.
public sealed partial class Templates
{
    /// <summary>
    /// The size of a card face before scaling. CardTemplate multiplies both by RestScale for the
    /// press area, and its part positions are laid out on this 2 by 2.8 face.
    /// </summary>
    public const float CardWidth = 2f, CardHeight = 2.8f;

    private Sprite Spr(string name) => content.Sprites.Get(name);

    /// <summary>
    /// Leaves the text itself unset, for the caller to fill in. The dark outline is given to every
    /// label, so a label that should have none must clear it afterwards, as the card number does.
    /// </summary>
    private TextRenderer Label(GameObject parent, string name, Vector3 pos, float size, Color color, bool bold = true, TextAlign align = TextAlign.Center, float maxWidth = 0)
    {
        var o = world.CreateObject(name, parent);
        o.localPosition = pos;
        var t = o.AddBehaviour<TextRenderer>();
        t.fontSize = size;
        t.color = color;
        t.bold = bold;
        t.align = align;
        t.maxWidth = maxWidth;
        t.outline = new Color(20, 12, 10, 200);
        return t;
    }

    /// <summary>
    /// Called without a size, it writes a zero size into the renderer, as the tile's body and the
    /// card's frame do.
    /// </summary>
    private SpriteRenderer Pic(GameObject parent, string name, Sprite sprite, Vector3 pos, Vector2 size = default, bool shown = true)
    {
        var r = Part(parent, name, sprite, pos, shown);
        r.size = size;
        return r;
    }

    /// <summary>
    /// Gives null when the sound is not loaded, so a caller can chain a substitute with ??, as the
    /// defence sound in Combatant does.
    /// </summary>
    private AudioSource? Source(GameObject o, string clip, float volume = 1f)
    {
        // Tested before the behaviour is added, so a missing clip leaves no empty AudioSource on
        // the object.
        if (!content.Sounds.Contains(clip))
        {
            return null;
        }
        var s = o.AddBehaviour<AudioSource>();
        s.clip = content.Sounds.Get(clip);
        s.volume = volume;
        return s;
    }

    /// <summary>A board tile whose pictures lie behind the card it holds (cards sit 0.1 behind the tile's own place).</summary>
    public GameObject BattleTile(TileDef def) => Cached("btile:" + def.id, () =>
    {
        var root = world.CreateTemplate("Tile " + def.id);
        var tile = root.AddBehaviour<Tiles>();
        tile.tileType = def.tileType;
        // A smaller z is nearer the viewer. Body 0.5, icon 0.45, mark 0.44, temperature 0.4, ready
        // sign 0.3 and lit picture 0.29 all lie behind a card at 0.1; the hover picture at -0.05
        // lies in front of it. A new part needs a depth that keeps this order.
        Pic(root, "Body", def.sprite, new Vector3(0, 0, 0.5f));
        var press = root.AddBehaviour<PressTarget>();
        // The press area is 96% of the picture, centred, so a tile 2 units wide answers to 1.92
        // and leaves 0.04 free at either side.
        press.size = new Vector2(def.sprite.WorldWidth * 0.96f, def.sprite.WorldHeight * 0.96f);
        if (def.icon != null)
        {
            Pic(root, "Icon", def.icon, new Vector3(0, 0.12f, 0.45f)).color = new Color(255, 255, 255, 200);
        }
        tile.markRd = Pic(root, "Mark", Spr(Art.mark_all), new Vector3(0.62f, -0.62f, 0.44f), new Vector2(0.42f, 0.42f), shown: false);
        tile.indicatorSprRd = Pic(root, "Indicator", Spr(Art.tile_ready), new Vector3(0, 0, 0.3f), shown: false);
        tile.blessRd = Pic(root, "Bless", Spr(Art.tile_lit), new Vector3(0, 0, 0.29f), shown: false);
        tile.bgRd = Pic(root, "Hover", Spr(Art.tile_hover), new Vector3(0, 0, -0.05f), shown: false);
        tile.tempText = Label(root, "Temperature", new Vector3(-0.62f, 0.66f, 0.4f), 0.28f, Palette.Parchment);
        tile.tempText.gameObject.SetActive(false);
        // The same object as markRd's, so showing or hiding one does it to the other.
        tile.hideObj = tile.markRd.gameObject;
        return root;
    });

    public GameObject CardTemplate(CardDef d) => Cached("card:" + d.id, () =>
    {
        var root = world.CreateTemplate("Card " + d.id);
        // The kind picks the behaviour class, and a kind not listed gets the plain Card. Callers
        // fetch the result as Card, so a new class here must derive from it.
        Card card = d.kind switch
        {
            CardKind.Gold => root.AddBehaviour<Card_Skills_Gold>(),
            CardKind.Clear => root.AddBehaviour<Card_Skills_ClearCard>(),
            CardKind.Stat => root.AddBehaviour<Card_Skills_GetStat>(),
            _ => root.AddBehaviour<Card>(),
        };
        // These four fields exist on the stat card alone; the other kinds are complete with the
        // common fields below.
        if (card is Card_Skills_GetStat stat)
        {
            stat.sumNum = d.sumNum;
            stat.targetNum = d.targetNum;
            stat.sType = d.sType;
            stat.sumType = d.sumType;
        }
        card.cardId = d.id;
        card.cardType = d.cardType;
        card.decorType = d.decorType;
        card.effectType = d.effectType;
        card.targetTileType = d.targetTileType;
        card.costMana = d.costMana;
        card.pokerNum = d.pokerNum;
        card.level = d.level;
        var ui = root.AddBehaviour<Card_UI>();
        ui.effectName = d.effectName;
        ui.tipStr = d.tipStr;
        card.colliderC = root.AddBehaviour<PressTarget>();
        // The press area sits on the unscaled root while the pictures sit under the scaled face,
        // so RestScale has to be applied here by hand for the two to match.
        card.colliderC.size = new Vector2(CardWidth * Ninefold.Card.RestScale, CardHeight * Ninefold.Card.RestScale);

        // All that is visible hangs under this child, which scaleT points to: changing its scale
        // resizes pictures, labels and tip together and leaves the root as it is.
        var face = world.CreateObject("Face", root);
        face.localScale = new Vector3(Ninefold.Card.RestScale, Ninefold.Card.RestScale, 1);
        card.scaleT = face;
        Pic(face, "Frame", d.frame, Vector3.Zero);
        var suit = Palette.Of(d.decorType);
        // A card without art of its own takes the picture at its cardType's number, so decorList
        // must follow the order of that enum and cover each type used this way.
        var art = d.art ?? content.decorList[(int)d.cardType];
        ui.decorRd = Pic(face, "Decor", art, new Vector3(0, -0.05f, -0.01f), new Vector2(1.3f, 1.3f));
        ui.miniDecorRd = Pic(face, "Mini decor", art, new Vector3(-0.66f, 0.6f, -0.01f), new Vector2(0.36f, 0.36f));
        // Tested in this order: a curse is parchment even when it has a suit, then a card without
        // a suit is ink, and the rest take the suit's colour.
        var numColor = d.cardType is Ninefold.Card.CardType.Curse ? Palette.Parchment : d.decorType == Ninefold.Card.DecorType.None ? Palette.Ink : suit;
        ui.numText = Label(face, "Number", new Vector3(-0.66f, 1.05f, -0.02f), 0.52f, numColor);
        ui.numText.outline = null;
        // Card and Card_UI share this one label, and likewise the effect picture below, so a
        // change through either shows in both.
        card.numText = ui.numText;
        // Indexed by the number of effectType, with no fallback: effectSprList needs an entry for
        // each value a card can have.
        ui.effectRd = Pic(face, "Effect", content.effectSprList[(int)d.effectType], new Vector3(0.64f, 1.05f, -0.02f), new Vector2(0.5f, 0.5f));
        card.effectRd = ui.effectRd;
        // A card that costs nothing gets neither the mana picture nor the number, so these two
        // parts cannot be counted on to exist.
        if (d.costMana > 0)
        {
            Pic(face, "Cost", Spr(Art.icon_mana), new Vector3(0.64f, -1.06f, -0.02f), new Vector2(0.5f, 0.5f));
            var cost = Label(face, "Cost number", new Vector3(0.64f, -1.07f, -0.03f), 0.3f, Palette.Parchment);
            cost.text = d.costMana.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        var tips = world.CreateObject("Tip", face);
        // The bubble is 1.9 high, so its lower edge is at 2.55 - 0.95 = 1.6, which is 0.2 above
        // the face's top edge at 1.4. These are face units and shrink or grow with RestScale.
        tips.localPosition = new Vector3(0, 2.55f, -1.5f);
        Pic(tips, "Bubble", Spr(Art.tip_bubble), Vector3.Zero, new Vector2(4.6f, 1.9f));
        ui.tipText = Label(tips, "Tip text", new Vector3(0, 0, -0.01f), 0.27f, Palette.Parchment, bold: false, maxWidth: 4.1f);
        ui.showTips = tips;
        tips.SetActive(false);
        return root;
    });

    public GameObject Visual(VisualDef v) => Cached("vfx:" + v.id, () =>
    {
        var root = world.CreateTemplate("Effect " + v.id);
        var r = root.AddBehaviour<SpriteRenderer>();
        r.sprite = v.sprite;
        r.color = v.color;
        var fx = root.AddBehaviour<VisualEffect>();
        fx.life = v.life;
        fx.from = v.from;
        fx.to = v.to;
        fx.rise = v.rise;
        // A silent effect gets no AudioSource at all; one with a sound has playOnAwake set, so
        // nobody has to start it.
        if (v.sound != null)
        {
            var s = root.AddBehaviour<AudioSource>();
            s.clip = v.sound;
            s.playOnAwake = true;
            s.volume = 0.85f;
        }
        return root;
    });

    /// <summary>
    /// Null means the effect has no picture: its number is past the end of the list, or its slot is
    /// empty. The number must be zero or more, as the lower end is not tested.
    /// </summary>
    public GameObject? EffectVisual(int effect) => effect < content.effectVisuals.Count && content.effectVisuals[effect] is { } v ? Visual(v) : null;

    /// <summary>
    /// Any kind other than "double" gives the stat buff. The kind is part of the key, so two such
    /// names make two templates that are alike.
    /// </summary>
    public GameObject CardBuff(string kind) => Cached("cbuff:" + kind, () =>
    {
        var root = world.CreateTemplate(kind == "double" ? "Card buff double" : "Card buff stat");
        if (kind == "double")
        {
            root.AddBehaviour<Card_Buff_Double>().popUP = PopText("x2", Palette.Bless);
        }
        else
        {
            root.AddBehaviour<Card_Buff_Stat>();
        }
        return root;
    });

    /// <summary>A short floating text (doubling pop-up, popped gain numbers, "stunned").</summary>
    public GameObject PopText(string text, Color color, float size = 0.46f) => Cached("pop:" + text + color, () =>
    {
        var root = world.CreateTemplate("Pop " + text);
        var t = root.AddBehaviour<TextRenderer>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.bold = true;
        t.outline = new Color(20, 12, 10, 230);
        var d = root.AddBehaviour<DamageText>();
        // Points at the renderer on this same root, so in a copy it leads to the copy's own text
        // and not to the template's.
        d.numText = t;
        root.AddBehaviour<Animator>().controller = content.animations["float"];
        return root;
    });

    /// <summary>The floating number of a combatant's loss of defence or health.</summary>
    public GameObject DamageNumber() => PopText("", Palette.Parchment, 0.6f);

    /// <summary>
    /// The kind is "col", "o1" or "o2"; any other word gives the level marker for a row.
    /// </summary>
    public GameObject LineMarker(string kind) => Cached("marker:" + kind, () =>
    {
        var root = world.CreateTemplate("Line marker " + kind);
        var r = root.AddBehaviour<SpriteRenderer>();
        r.sprite = Spr(Art.vfx_line);
        r.size = new Vector2(6.6f, 0.9f);
        r.color = new Color(255, 215, 120, 230);
        root.localRotation = kind switch { "col" => 90f, "o1" => -45f, "o2" => 45f, _ => 0f };
        // A square's diagonal is about 1.41 times its side, so the slanted markers are made
        // longer: 8.8 in place of 6.6.
        if (kind is "o1" or "o2")
        {
            r.size = new Vector2(8.8f, 0.9f);
        }
        return root;
    });

    /// <summary>
    /// popVisual must be set by the time this is called. The result is the one Visual keeps for
    /// that definition, shared with whatever else asks for it.
    /// </summary>
    public GameObject LinePop() => Visual(content.popVisual!);

    /// <summary>
    /// Every status buff becomes a Buff_ChangeWeakness; definitions differ in picture, wType and
    /// life.
    /// </summary>
    public GameObject StatusBuff(BuffDef b) => Cached("buff:" + b.id, () =>
    {
        var root = world.CreateTemplate("Buff " + b.id);
        var r = root.AddBehaviour<SpriteRenderer>();
        r.sprite = b.sprite;
        r.size = new Vector2(0.5f, 0.5f);
        var buff = root.AddBehaviour<Buff_ChangeWeakness>();
        buff.wType = b.wType;
        buff.life = b.life;
        return root;
    });

    /// <summary>
    /// The key has no id in it, so all combatants hold this same marker template.
    /// </summary>
    public GameObject StunMarker() => Cached("stun", () =>
    {
        var root = world.CreateTemplate("Stun marker");
        var r = root.AddBehaviour<SpriteRenderer>();
        r.sprite = Spr(Art.vfx_stun);
        r.size = new Vector2(1.3f, 1.3f);
        return root;
    });

    public GameObject TileBuff(TileBuffDef t) => Cached("tbuff:" + t.id, () =>
    {
        var root = world.CreateTemplate("Tile buff " + t.id);
        var r = root.AddBehaviour<SpriteRenderer>();
        r.sprite = t.sprite;
        r.color = new Color(255, 255, 255, 220);
        // A blocking buff carries a life span and nothing more. The other kinds also take an
        // amount, a card buff and a label that shows the amount.
        if (t.kind == TileBuffKind.Block)
        {
            root.AddBehaviour<Tiles_Buff_Vaild>().life = t.life;
        }
        else
        {
            var b = root.AddBehaviour<Tiles_Buff_ChangeStat>();
            b.life = t.life;
            b.num = t.num;
            b.cBuff = CardBuff(t.cBuff);
            var n = Label(root, "Amount", new Vector3(0.6f, 0.62f, -0.01f), 0.34f, t.num < 0 ? Palette.Heart : Palette.Spade);
            // The plus is added by hand because a number prints only its minus: 3 shows as "+3",
            // -2 as "-2" and 0 as "0".
            n.text = (t.num > 0 ? "+" : "") + t.num.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return root;
    });

    public GameObject AbilityTemplate(AbilityDef a) => Cached("ability:" + a.id, () =>
    {
        var root = world.CreateTemplate("Ability " + a.id);
        // A kind not listed becomes the card-adding ability, which then needs a.card to be set.
        MonsterAbility ab = a.kind switch
        {
            AbilityKind.AfterCard => root.AddBehaviour<MonsterAbility_AfterCard>(),
            AbilityKind.BlessCard => root.AddBehaviour<MonsterAbility_BlessCard>(),
            AbilityKind.BlessCard_GiveBuff => root.AddBehaviour<MonsterAbility_BlessCard_GiveBuff>(),
            AbilityKind.BeforeBattle => root.AddBehaviour<MonsterAbility_BeforeBattle>(),
            AbilityKind.BB_NoSpade => root.AddBehaviour<MonsterAbility_BB_NoSpade>(),
            AbilityKind.BB_SumPokerNum => root.AddBehaviour<MonsterAbility_BB_SumPokerNum>(),
            AbilityKind.BB_Stun => root.AddBehaviour<MonsterAbility_BB_Stun>(),
            AbilityKind.Passive => root.AddBehaviour<MonsterAbility_Passive>(),
            AbilityKind.Passive_GiveBuff => root.AddBehaviour<MonsterAbility_Passive_GiveBuff>(),
            _ => root.AddBehaviour<MonsterAbility_AddCard>(),
        };
        ab.num = a.num;
        // The first matching case wins, so the one that sets both cType and the tile buff stands
        // before the general card-typed one, which sets cType alone. An ability that matches no
        // case takes just num, statType and targetType. The two buff-giving kinds need a.tBuff to
        // be set.
        switch (ab)
        {
            case MonsterAbility_BlessCard_GiveBuff bg:
                bg.cType = a.cType;
                bg.tBuff = TileBuff(a.tBuff!);
                break;
            case MonsterAbility_CardTyped ct:
                ct.cType = a.cType;
                break;
            case MonsterAbility_BB_NoSpade ns:
                ns.cBuff = CardBuff(a.cBuff);
                break;
            case MonsterAbility_BB_SumPokerNum sp:
                sp.targetNum = a.targetNum;
                break;
            case MonsterAbility_BB_Stun st:
                st.targetNum = a.targetNum;
                break;
            case MonsterAbility_Passive_GiveBuff pg:
                pg.tileNum = a.tileNum;
                pg.tBuff = TileBuff(a.tBuff!);
                break;
            case MonsterAbility_AddCard add:
                // This is the same template a deck gets for that card id, not one made for the
                // ability.
                add.card = CardTemplate(a.card!);
                break;
        }
        ab.statType = a.statType;
        ab.targetType = a.targetType;
        var icon = root.AddBehaviour<SpriteRenderer>();
        icon.sprite = a.icon;
        icon.size = new Vector2(0.8f, 0.8f);
        root.AddBehaviour<PressTarget>().size = new Vector2(0.8f, 0.8f);
        var ui = root.AddBehaviour<MonsterAbility_UI>();
        ui.sprRd = icon;
        ui.normalSpr = a.icon;
        // Both states use one picture, so selecting an ability does not change its icon.
        ui.selectSpr = a.icon;
        ui.tipStr = a.tip;
        var tips = world.CreateObject("Tip", root);
        // The bubble hangs below and to the left of the icon, turned over so that its tail
        // (drawn at the lower left) points up at the icon from its upper right corner.
        tips.localPosition = new Vector3(-1.95f, -1.5f, -20);
        // Only the bubble is turned; the text is its sibling under the tip and stays upright. The
        // bubble reaches from -4.55 to 0.65 across and from -2.5 to -0.5 in height, just under the
        // icon, whose lower edge is at -0.4.
        Pic(tips, "Bubble", Spr(Art.tip_bubble), Vector3.Zero, new Vector2(5.2f, 2f)).gameObject.localRotation = 180f;
        ui.tipsText = Label(tips, "Tip text", new Vector3(0, 0, -0.01f), 0.28f, Palette.Parchment, bold: false, maxWidth: 4.6f);
        ui.tips = tips;
        tips.SetActive(false);
        return root;
    });

    /// <summary>The common body of a combatant: picture, walking and striking, labels, numbers, sounds.</summary>
    private T Combatant<T>(GameObject root, CombatantDef c, string controller, bool labelsAbove) where T : Player, new()
    {
        // The picture lives on its own child, and the animator runs there: lunges, breathing and the
        // death spin move the body while the name, stats and health bar stay level and in place.
        var bodyObj = world.CreateObject("Body", root);
        var body = bodyObj.AddBehaviour<SpriteRenderer>();
        body.sprite = c.sprite;
        // The scale goes into the picture's size and not into the object's localScale, so
        // body.size holds the real measures that the shadow, labels and number positions are
        // worked out from.
        body.size = new Vector2(c.sprite.WorldWidth * c.scale, c.sprite.WorldHeight * c.scale);
        var p = root.AddBehaviour<T>();
        p.nameStr = c.name;
        p.nameKey = c.name;
        p.hp = c.hp;
        p.maxHp = c.maxHp;
        p.maxMana = c.maxMana;
        // Mana starts full, whereas health is given apart from its maximum, so content can start a
        // combatant wounded.
        p.currentMana = c.maxMana;
        p.handCardNum = c.handCardNum;
        p.attack = c.attack;
        p.def = c.def;
        p.mind = c.mind;
        p.gold = c.gold;
        p.movingSpd = c.movingSpd;
        p.attackPos = c.attackPos;
        p.headSpr = c.head;
        p.animator = bodyObj.AddBehaviour<Animator>();
        bodyObj.AddBehaviour<ParentOperations>();
        p.animator.controller = content.animations[controller];
        // This and the stun marker are shared templates, not children of this root: they have to
        // be copied before they are shown or altered.
        p.damageText = DamageNumber();
        p.stunBuff = StunMarker();
        // Half the body's height, used with dir to stack the labels outward. For a body 3 high h
        // is 1.5, so the health bar is at 1.85, the stats at 2.35 and the name at 2.85, above a
        // player and at the same distances below a monster.
        var h = body.size.Y / 2;
        var dir = labelsAbove ? 1f : -1f;
        // Takes no part in the dir flip: the shadow lies at the feet on either side. It hangs on
        // the root, so the body's animation does not carry it along.
        var shadow = Pic(root, "Shadow", Spr(Art.shadow), new Vector3(0, -h + 0.15f, 0.5f), new Vector2(body.size.X * 0.8f, 0.5f));
        shadow.color = new Color(0, 0, 0, 140);
        var labels = world.CreateObject("Labels", root);
        labels.localPosition = new Vector3(0, dir * (h + 0.35f), -1);
        var bar = world.CreateObject("Hp bar", labels);
        Pic(bar, "Back", Spr(Art.hp_bar_back), Vector3.Zero, new Vector2(2.4f, 0.3f));
        p.hpBarFill = Pic(bar, "Fill", Spr(Art.hp_bar_fill), new Vector3(0, 0, -0.01f), new Vector2(2.4f, 0.3f));
        // Must equal the full width of the fill picture above, and of the back behind it; change
        // the three together.
        p.hpBarWidth = 2.4f;
        var hpFrame = world.CreateObject("Hp frame", bar);
        hpFrame.localPosition = new Vector3(0, 0, -0.02f);
        hpFrame.AddBehaviour<FrameRest>();
        p.hpText = Label(hpFrame, "Hp", Vector3.Zero, 0.26f, Palette.Parchment);
        p.hpPos = world.CreateObject("Hp pos", root);
        // Floating losses start at the top corners of the hit burst and in front of it (it sits at
        // depth -3); a monster has nothing above it, so its numbers start higher, clear of the burst.
        var lossY = labelsAbove ? h * 0.4f : h * 0.75f;
        // Health losses start on the right and defence losses on the left, at one height. With a
        // body 3 high that is 0.6 for a player and 1.125 for a monster.
        p.hpPos.localPosition = new Vector3(1.1f, lossY, -5);
        p.defPos = world.CreateObject("Def pos", root);
        p.defPos.localPosition = new Vector3(-1.1f, lossY, -5);
        p.effectPos = world.CreateObject("Effect pos", root);
        p.effectPos.localPosition = new Vector3(0, 0, -3);
        var row = world.CreateObject("Stats", labels);
        row.localPosition = new Vector3(0, dir * 0.5f, 0);
        TextRenderer Stat(string icon, float x, Color color)
        {
            var frame = world.CreateObject("Frame " + icon, row);
            frame.localPosition = new Vector3(x, 0, 0);
            frame.AddBehaviour<FrameRest>();
            Pic(frame, "Icon", Spr(icon), new Vector3(-0.22f, 0, 0), new Vector2(0.4f, 0.4f));
            return Label(frame, "Value", new Vector3(0.2f, 0, -0.01f), 0.32f, color);
        }
        // Three columns 0.85 apart, in the order attack, defence, mind. Stat returns the value
        // label, and the numbers are not written here.
        p.atkText = Stat(Art.icon_atk, -0.85f, Palette.Spade);
        p.defText = Stat(Art.icon_def, 0, Palette.Diamond);
        p.mindText = Stat(Art.fly_bless, 0.85f, Palette.Bless);
        p.nameText = Label(labels, "Name", new Vector3(0, dir * 1.0f, 0), 0.3f, Palette.Parchment);
        p.levelText = Label(labels, "Level", new Vector3(-1.55f, dir * 1.0f, 0), 0.26f, Palette.Dim, align: TextAlign.Right);
        p.attackAudio = Source(root, Clips.attack);
        // Without the frost sound the damage sound stands in, at full volume and not at half. With
        // neither loaded the field is null.
        p.defAudio = Source(root, Clips.frost, 0.5f) ?? Source(root, Clips.damage);
        p.damageAudio = Source(root, Clips.damage);
        // Here labelsAbove also tells the sides apart: CharacterTemplate passes true and gets the
        // defeat sound, MonsterTemplate passes false and gets the monster's.
        p.deadAudio = Source(root, labelsAbove ? Clips.defeat : Clips.monster_death);
        var hit = root.AddBehaviour<PlayEffect>();
        hit.veObj = Visual(content.hitVisual!);
        hit.offset = new Vector3(0, 0, -3);
        p.hitEffect = hit;
        return p;
    }

    /// <summary>
    /// Used by the event cards as well as the battle: BuildEventCard takes the Monster behaviour
    /// from this same template.
    /// </summary>
    public GameObject MonsterTemplate(CombatantDef m) => Cached("monster:" + m.id, () =>
    {
        var root = world.CreateTemplate("Monster " + m.id);
        var mon = Combatant<Monster>(root, m, "monster", labelsAbove: false);
        mon.monsterId = m.id;
        mon.isBoss = m.isBoss;
        mon.rubyDrop = m.ruby;
        mon.dialogId = m.dialogId;
        mon.deadVEobj = Visual(content.deathVisual!);
        foreach (var a in m.abilities)
        {
            // Kept in content order. The list holds behaviours that sit on the shared ability
            // templates, so two monsters with one ability point at the same object.
            mon.abilityList.Add(AbilityTemplate(a).GetBehaviour<MonsterAbility>()!);
        }
        foreach (var b in m.startBuffs)
        {
            mon.startBuffs.Add(StatusBuff(b));
        }
        return root;
    });

    public GameObject CharacterTemplate(CombatantDef c) => Cached("character:" + c.id, () =>
    {
        var root = world.CreateTemplate("Player " + c.id);
        var p = Combatant<Player>(root, c, "player", labelsAbove: true);
        foreach (var card in c.cards)
        {
            // A card that stands twice in the deck is added twice, both entries being the same
            // template, so the list's length is the deck's size.
            p.cardList.Add(CardTemplate(card).GetBehaviour<Card>()!);
        }
        var own = content.CharacterOf(c);
        // A combatant that belongs to no character gets playerId 0, and the general skill list on
        // the next line.
        p.playerId = own?.playerId ?? 0;
        p.skillList.AddRange((own?.skills ?? content.characterSkills).Select(d => SkillTemplate(d).GetBehaviour<Skills>()!));
        return root;
    });

    public GameObject FlyMarker() => Cached("fly", () =>
    {
        var root = world.CreateTemplate("Gain marker");
        var f = root.AddBehaviour<FlyTips>();
        f.sprRd = root.AddBehaviour<SpriteRenderer>();
        f.sprRd.size = new Vector2(0.55f, 0.55f);
        // The position in this list counts. Club fills both slot 3 and slot 4 and mana is slot 5;
        // dropping the repeat would move mana to 4.
        foreach (var n in new[] { Art.fly_spade, Art.fly_heart, Art.fly_diamond, Art.fly_club, Art.fly_club, Art.fly_mana })
        {
            f.sprList.Add(Spr(n));
        }
        // Has to follow the loop, since the list is empty before it. A marker shows the spade
        // picture until another is set.
        f.sprRd.sprite = f.sprList[0];
        f.tipPop = PopText("", Palette.Bless, 0.42f);
        return root;
    });
}
