/*
 * Turns a line's card type into a blessing level, drawn cards or gold, and a single card's effect
 * type into a hit, a status or a gain. Both paths work on the roster's shared numbers and the
 * current combatant, and skip whatever target or manager is absent. Elemental strengths come from
 * the roster's damage fields, while lasting weaknesses are spawned as buff objects that then run
 * by themselves. A card's effect ends with a visual scaled to fit its tile.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

// What a completed line pays: the type effect once per same-type line, and each newly counted
// card's own effect. Called by line detection on the board.
public partial class PlayerMgr
{
    /// <summary>
    /// The type is read from the card on the given tile; with no card it counts as None, which pays
    /// nothing but still plays the sound and refreshes the labels.
    /// </summary>
    public void SanLianChengGong(Tiles _tiles)
    {
        Debug.Log("sanlianchenggong");
        var sfx = SfxMgr.Instance;
        sfx?.PlayAudioSource(sfx.sanLianSource);
        var battle = BattleMgr.Instance;
        var type = _tiles.sourceCard != null ? _tiles.sourceCard.cardType : Card.CardType.None;
        switch (type)
        {
            case Card.CardType.Diamond:
                blessDiamond += 1;
                MakeAt(diamondUp, battle?.diamondBlessText);
                break;
            case Card.CardType.Spade:
                blessSpade += 1;
                MakeAt(spadeUp, battle?.spadeBlessText);
                break;
            case Card.CardType.Club:
                blessClub += 1;
                MakeAt(clubUp, battle?.clubBlessText);
                break;
            case Card.CardType.Heart:
                blessHeart += 1;
                MakeAt(heartUp, battle?.heartBlessText);
                break;
            case Card.CardType.Skill:
                CardMgr.Instance?.DrawNewCard(3);
                break;
            case Card.CardType.Gold:
                // At clubLevel 2 this pays 3 * 2 + 12 = 18.
                AddGold(3 * clubLevel + 12, gameObject);
                break;
        }
        // The blessing counts above are plain field writes, so the labels are refreshed only after
        // the switch.
        battle?.SetBlessUI();
        SetLevelData();
    }

    private void MakeAt(GameObject? template, TextRenderer? label)
    {
        if (template != null && label != null)
        {
            World.Instantiate(template, label.gameObject.Position);
        }
    }

    /// <summary>
    /// Only None leaves early. An effect that needs a monster does nothing without one, yet its
    /// visual below still plays.
    /// </summary>
    public void EffectSanLian(Card _card)
    {
        var monster = EnemyMgr.Instance?.currentMonster;
        var hasMonster = monster.IsPresent();
        var p = currentPlayer;
        switch (_card.effectType)
        {
            case Card.EffectType.None:
                return;
            case Card.EffectType.Thunder:
                if (hasMonster) { monster!.TakeDamage(new Damage(thunderDamage, Damage.DamageType.Thunder)); }
                break;
            case Card.EffectType.Fire:
                if (hasMonster) { monster!.TakeDamage(new Damage(fireDamage, Damage.DamageType.Fire)); }
                break;
            case Card.EffectType.Frost:
                if (hasMonster) { monster!.TakeDamage(new Damage(frostDamage, Damage.DamageType.Frost)); }
                break;
            case Card.EffectType.Stun:
                if (hasMonster) { monster!.Stuned(); }
                break;
            case Card.EffectType.Corrosion:
                // The defence is written directly rather than through a hit, so the labels need
                // their own refresh.
                if (hasMonster) { monster!.def = 0; monster.SetUI(); }
                break;
            case Card.EffectType.Magic:
                // A negative cost is a gain: with actionEffectNum 2, CostMana(-2) raises
                // currentMana by 2, and the negative amount is also what makes it launch the mana
                // marker.
                CostMana(-actionEffectNum, gameObject);
                break;
            case Card.EffectType.Heal:
                p?.Heal(healEffectNum, gameObject);
                break;
            case Card.EffectType.Burn:
                MakeStatusBuff(0, monster);
                break;
            case Card.EffectType.Ice:
                MakeStatusBuff(1, monster);
                break;
            case Card.EffectType.Lighting:
                MakeStatusBuff(2, monster);
                break;
            case Card.EffectType.DefUp:
                if (p != null) { p.def += 3; }
                break;
            case Card.EffectType.AttackUp:
                if (p != null) { p.attack += 3; }
                break;
            case Card.EffectType.DrawCard:
                CardMgr.Instance?.DrawNewCard(1);
                break;
            case Card.EffectType.Gold:
                if (p != null) { p.gold += 3; }
                break;
        }
        var cards = CardMgr.Instance;
        var i = (int)_card.effectType;
        // The visuals are indexed by the effect type's number, so the list order must match the
        // enum; a short list or an empty slot just shows nothing.
        if (cards != null && i < cards.effectVEOBJ.Count && cards.effectVEOBJ[i] != null)
        {
            var o = World.Instantiate(cards.effectVEOBJ[i]!, _card.gameObject.Position - new Vector3(0, 0, 3));
            FitToTile(o);
        }
    }

    // A card's effect plays over its own tile: centred on the card and, at its largest, no wider
    // than a tile, so it never covers the neighbouring tiles.
    private const float EffectFit = 2.2f;

    /// <summary>
    /// Must run before VisualEffect.Start, which reads localScale and rise to set up its tweens;
    /// changes made after that would not reach them.
    /// </summary>
    private static void FitToTile(GameObject o)
    {
        var fx = o.GetBehaviour<VisualEffect>();
        var sprite = o.GetBehaviour<SpriteRenderer>()?.sprite;
        if (fx == null || sprite == null)
        {
            return;
        }
        // The peak size counts, whether the effect grows or shrinks. A 2 by 1 sprite going from
        // 0.5 to 1.3 peaks at 2.6, so k is 2.2 / 2.6, about 0.85, and the lift shrinks in step.
        var largest = MathF.Max(sprite.WorldWidth, sprite.WorldHeight) * MathF.Max(fx.from, fx.to);
        if (largest > EffectFit)
        {
            var k = EffectFit / largest;
            o.localScale *= k;
            fx.rise *= k;
        }
    }

    /// <summary>
    /// The index picks the template in the card manager's buffList, where callers use 0 for Burn, 1
    /// for Ice and 2 for Lighting. Without an anchor the buff is placed at the monster, unparented.
    /// </summary>
    private void MakeStatusBuff(int index, Monster? monster)
    {
        var cards = CardMgr.Instance;
        var battle = BattleMgr.Instance;
        if (!monster.IsPresent() || cards == null || index >= cards.buffList.Count)
        {
            return;
        }
        var parent = battle?.monsterAbilityTrans;
        var o = World.Instantiate(cards.buffList[index], parent != null ? parent.Position : monster.gameObject.Position, parent);
        var buff = o.GetBehaviour<Buff>();
        if (buff != null)
        {
            // Buff.Start uses sourcePlayer to register the buff and apply its weakness, so it has
            // to be set before Start runs.
            buff.sourcePlayer = monster;
        }
    }
}
