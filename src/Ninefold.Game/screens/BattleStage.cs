using System.Numerics;
using Ninefold.Content;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// What the run's battle screen and the tutorial share: the board under its frame, the card
/// manager, the turn controller with its labels, piles and end-turn button, the spirit turn's veil
/// and the anchors the monster's abilities, buffs and the skills hang on. The two screens differ
/// only in who makes the roster and the monsters, and in what they add on top.
/// </summary>
public static partial class Screens
{
    private static (TilesMgr Tiles, Animator FieldAnimator) BuildField(World world, GameObject root, ContentDb content)
    {
        var tiles = BuildBoard(world, content);
        var field = Ui.Node("Field", root, BattleLayout.FieldPos);
        Ui.Sprite(field, Art.panel, content.board.centre + new Vector3(0, 0, 2), new Vector2(6.75f, 6.75f), new Color(255, 255, 255, 170), "Board frame");
        field.AddBehaviour<TurnTrigger>();
        var fieldAnimator = field.AddBehaviour<Animator>();
        fieldAnimator.controller = content.animations["field"];
        return (tiles, fieldAnimator);
    }

    /// <param name="tour">The tutorial's battle: no restart button, and the spirit turn's
    /// instruction is the lesson's tip in the tip box rather than a line over the board.</param>
    private static BattleMgr BuildBattleFloor(World world, GameObject root, SpriteRenderer bg, ContentDb content, Templates t,
        TilesMgr tiles, Animator fieldAnimator, bool tour)
    {
        var area = Ui.Node("Battle area", root, Vector3.Zero);
        var areaAnimator = area.AddBehaviour<Animator>();
        areaAnimator.controller = content.animations["area"];

        var cards = Spawn<CardMgr>(world, "CardMgr", c =>
        {
            foreach (var d in content.fourCardList)
            {
                c.fourCardList.Add(t.CardTemplate(d));
            }
            c.effectCardList.AddRange(content.effectCardList.Select(t.CardTemplate));
            c.skillCardList.AddRange(content.skillCardList.Select(t.CardTemplate));
            c.normalCardList.AddRange(content.normalCardList.Select(t.CardTemplate));
            c.decorList.AddRange(content.decorList);
            c.effectSprList.AddRange(content.effectSprList);
            c.buffList.AddRange(content.buffList.Select(t.StatusBuff));
            for (var i = 0; i < content.effectVisuals.Count; i++)
            {
                c.effectVEOBJ.Add(t.EffectVisual(i));
            }
            c.drawCardPos = content.drawCardPos;
        }, root);

        var battle = Spawn<BattleMgr>(world, "BattleMgr", b =>
        {
            b.isTour = tour;
            b.normalBg = content.Sprites.Get(Art.bg_battle);
            b.battleBg = content.Sprites.Get(Art.bg_battle);
            b.blessBg = content.Sprites.Get(Art.bg_battle);
            b.rewardBg = content.Sprites.Get(Art.bg_victory);
            b.quitBless = QuitButtonTemplate(world, content);
            if (!tour)
            {
                b.resetButtonObj = RestartButtonTemplate(world, content);
            }
            b.stunnedText = t.PopText("", Palette.Bless, 0.5f);
        }, root);
        battle.bgRd = bg;
        battle.fieldAnimator = fieldAnimator;
        battle.handAnimator = tiles.gameObject.GetBehaviour<Animator>();
        battle.battleAnimator = areaAnimator;

        BuildLabels(area, root, battle, cards);
        BuildPiles(world, area, cards, content);
        var endTurn = Ui.Sprite(area, Art.btn_end_turn, BattleLayout.EndTurnPos, name: "End turn");
        endTurn.gameObject.localScale = new Vector3(0.78f, 0.78f, 1);
        Ui.Press(endTurn.gameObject, new Vector2(2.4f, 2.4f));
        endTurn.gameObject.AddBehaviour<EndTheTurn>();
        var endTip = HoverTip.Attach(endTurn.gameObject, BattleTipKeys.EndTurn, Vector2.Zero);
        endTip.keyName = BattleKeys.SpaceNameKey;
        endTip.keyNameIsText = true;
        var hover = endTurn.gameObject.AddBehaviour<HandOverDisplay>();
        hover.sprRd = endTurn;
        hover.normalSpr = endTurn.sprite;
        hover.selectSpr = endTurn.sprite;
        // Wraps rather than running off the screen's edge in the longer languages.
        var endLabel = Ui.Loc(endTurn.gameObject, "90010", new Vector3(0, -1.55f, -0.01f), 0.4f, Palette.Parchment, bold: true, maxWidth: 3.0f);
        endLabel.outline = new Color(20, 12, 10, 220);

        // The spirit turn's decoration: a golden veil and the instruction over the board.
        var bless = Ui.Node("Spirit decoration", root, new Vector3(0, 0, 40));
        Ui.Sprite(bless, Art.bg_reward, Vector3.Zero, color: new Color(255, 214, 110, 120));
        if (!tour)
        {
            var hint = Ui.Loc(bless, "90018", new Vector3(1.3f, 4.62f, -60), 0.34f, Palette.Bless, bold: true, maxWidth: 6.6f);
            hint.outline = new Color(20, 12, 10, 220);
        }
        bless.SetActive(false);
        battle.blessObj = bless;

        // Anchors: the monster's ability row, its buffs, the skills.
        battle.monsterAbilityTrans = Ui.Node("Monster abilities", root, Vector3.Zero);
        foreach (var p in BattleLayout.AbilityPlaces)
        {
            battle.monsterSkillTList.Add(Ui.Node("Ability place", battle.monsterAbilityTrans, p));
        }
        battle.buffStart = Ui.Node("Buff start", battle.monsterAbilityTrans, BattleLayout.BuffStart);
        battle.skillTrans = Ui.Node("Skills", root, BattleLayout.SkillAnchor);
        root.AddBehaviour<BattleTips>();
        root.AddBehaviour<BattleKeys>();
        root.AddBehaviour<SkipBlows>();
        return battle;
    }
}
