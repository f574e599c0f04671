/*
 * Applies the rewards of a line to the player, the current monster and the battle screen. Both
 * entry points ask BattleRules for a result with a kind and an amount and then switch on the kind,
 * so the numbers are decided there and carried out here. SanLianChengGong starts from the type of
 * the card on one tile, while EffectSanLian starts from one card's effectType and afterwards plays
 * its visual, shrunk by FitToTile if needed. Blessing totals live on this class; draws, buff
 * templates and the monster are reached through the other managers' instances.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

// What a completed line pays: the type effect once per same-type line, and each newly counted
// card's own effect. Called by line detection on the board.
public partial class PlayerMgr
{
    public void SanLianChengGong(Tiles _tiles)
    {
        Debug.Log("sanlianchenggong");
        var sfx = SfxMgr.Instance;
        sfx?.PlayAudioSource(sfx.sanLianSource);
        var battle = BattleMgr.Instance;
        // A tile without a card is looked up as type None, so the rules still get a value to
        // answer for.
        var type = _tiles.sourceCard != null ? _tiles.sourceCard.cardType : Card.CardType.None;
        var e = BattleRules.TypeEffect(type, clubLevel);
        switch (e.Kind)
        {
            case TypeEffectKind.Bless:
                // The suit comes from the rules' answer, not from the tile. The blessing grows
                // even when the marker's template or label is missing, because MakeAt does that
                // null check itself and only skips the marker.
                switch (e.Suit)
                {
                    case Card.CardType.Diamond:
                        blessDiamond += e.Amount;
                        MakeAt(diamondUp, battle?.diamondBlessText);
                        break;
                    case Card.CardType.Spade:
                        blessSpade += e.Amount;
                        MakeAt(spadeUp, battle?.spadeBlessText);
                        break;
                    case Card.CardType.Club:
                        blessClub += e.Amount;
                        MakeAt(clubUp, battle?.clubBlessText);
                        break;
                    case Card.CardType.Heart:
                        blessHeart += e.Amount;
                        MakeAt(heartUp, battle?.heartBlessText);
                        break;
                }
                break;
            case TypeEffectKind.Draw:
                CardMgr.Instance?.DrawNewCard(e.Amount);
                break;
            case TypeEffectKind.Gold:
                AddGold(e.Amount, gameObject);
                break;
        }
        // Both calls come after the switch, so whatever they read already includes this payout.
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

    /// <summary>The strengths the card effects take their numbers from.</summary>
    public EffectStrengths Strengths => new(thunderDamage, fireDamage, frostDamage, actionEffectNum, healEffectNum);

    /// <summary>
    /// A missing monster or player skips the change but not the visual below; only EffectKind.None
    /// returns before it.
    /// </summary>
    public void EffectSanLian(Card _card)
    {
        var monster = EnemyMgr.Instance?.currentMonster;
        var hasMonster = monster.IsPresent();
        var p = currentPlayer;
        var e = BattleRules.Effect(_card.effectType, Strengths);
        switch (e.Kind)
        {
            case EffectKind.None:
                return;
            case EffectKind.Hit:
                if (hasMonster) { monster!.TakeDamage(new Damage(e.Amount, e.Element)); }
                break;
            case EffectKind.Stun:
                if (hasMonster) { monster!.Stuned(); }
                break;
            case EffectKind.Corrosion:
                if (hasMonster) { monster!.def = 0; monster.SetUI(); }
                break;
            case EffectKind.Mana:
                // A gain goes in as a negative cost: an amount of 2 calls CostMana(-2).
                CostMana(-e.Amount, gameObject);
                break;
            case EffectKind.Heal:
                p?.Heal(e.Amount, gameObject);
                break;
            case EffectKind.StatusBuff:
                // Here the amount is an index into CardMgr.buffList, not a strength.
                MakeStatusBuff(e.Amount, monster);
                break;
            case EffectKind.Defence:
                if (p != null) { p.def += e.Amount; }
                break;
            case EffectKind.Attack:
                if (p != null) { p.attack += e.Amount; }
                break;
            case EffectKind.Draw:
                CardMgr.Instance?.DrawNewCard(e.Amount);
                break;
            case EffectKind.Gold:
                if (p != null) { p.gold += e.Amount; }
                break;
        }
        var cards = CardMgr.Instance;
        var i = (int)_card.effectType;
        // An effect type past the end of the list, or one with a null entry, simply plays no
        // visual.
        if (cards != null && i < cards.effectVEOBJ.Count && cards.effectVEOBJ[i] != null)
        {
            var o = World.Instantiate(cards.effectVEOBJ[i]!, _card.gameObject.Position - new Vector3(0, 0, 3));
            FitToTile(o);
        }
    }

    // A card's effect plays over its own tile: centred on the card and, at its largest, no wider
    // than a tile, so it never covers the neighbouring tiles.
    private const float EffectFit = 2.2f;

    private static void FitToTile(GameObject o)
    {
        var fx = o.GetBehaviour<VisualEffect>();
        var sprite = o.GetBehaviour<SpriteRenderer>()?.sprite;
        if (fx == null || sprite == null)
        {
            return;
        }
        // Measures the longer side at the larger of the two scales. A 2 by 1 sprite going from 0.5
        // to 2 gives 4, so k is 0.55 and the peak comes down to 2.2. One that already fits is left
        // as it is, never enlarged.
        var largest = MathF.Max(sprite.WorldWidth, sprite.WorldHeight) * MathF.Max(fx.from, fx.to);
        if (largest > EffectFit)
        {
            var k = EffectFit / largest;
            o.localScale *= k;
            // The rise shrinks by the same factor, so the movement stays in proportion to the
            // smaller picture.
            fx.rise *= k;
        }
    }

    private void MakeStatusBuff(int index, Monster? monster)
    {
        var cards = CardMgr.Instance;
        var battle = BattleMgr.Instance;
        if (!monster.IsPresent() || cards == null || index >= cards.buffList.Count)
        {
            return;
        }
        var parent = battle?.monsterAbilityTrans;
        // The buff goes under the monster's ability holder when the battle has one; otherwise it
        // is placed at the monster with no parent.
        var o = World.Instantiate(cards.buffList[index], parent != null ? parent.Position : monster.gameObject.Position, parent);
        var buff = o.GetBehaviour<Buff>();
        if (buff != null)
        {
            // Buff.Start uses sourcePlayer to join the monster's own buffList and to apply the
            // weakness or stun, so it has to be set before Start runs. With it null, the buff
            // would still count down but change nobody.
            buff.sourcePlayer = monster;
        }
    }
}
