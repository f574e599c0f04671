using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The re-roll button on an event card: for <see cref="costNum"/> rubies the card is replaced by a
/// fresh one that keeps the monster and the event, with a newly drawn reward.
/// </summary>
public class ReSelectButton : Behaviour
{
    /// <summary>The event card this button replaces.</summary>
    public EnemySelect? select;
    public SpriteRenderer? sprRd;
    public Sprite? normalSpr, selectSpr;
    public Color redColor = Color.FromHex("#D75339");
    public int costNum;
    public TextRenderer? costText;
    /// <summary>Heard when the card is replaced / when the player cannot pay.</summary>
    public AudioClip? reSelectClip, refuseClip;

    /// <summary>How far above its place a new card starts its fall.</summary>
    public const float DropHeight = 15f;

    protected override void Start()
    {
        if (costText != null)
        {
            costText.text = costNum.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnEnter()
    {
        if (sprRd != null && selectSpr != null)
        {
            sprRd.sprite = selectSpr;
        }
        SetSprColor();
    }

    protected override void OnLeave()
    {
        // Both the light and the price warning belong to the pointer's stay: left on, a button the
        // pointer once crossed read lit (or red) beside its neighbours.
        if (sprRd != null && normalSpr != null)
        {
            sprRd.sprite = normalSpr;
        }
        if (sprRd != null)
        {
            sprRd.color = Color.White;
        }
    }

    protected override void OnPress() => ReSelect();

    /// <summary>Tints the button when the player cannot pay.</summary>
    public void SetSprColor()
    {
        if (sprRd != null)
        {
            sprRd.color = Rubies() < costNum ? redColor : Color.White;
        }
    }

    private static int Rubies()
    {
        var res = ResourceMgr.Instance;
        return res.IsPresent() ? res.rubyNum : 0;
    }

    public void ReSelect()
    {
        var res = ResourceMgr.Instance;
        var adv = AdventureMgr.Instance;
        var rewards = RewardMgr.Instance;
        if (!res.IsPresent() || res.rubyNum < costNum)
        {
            if (sprRd != null)
            {
                sprRd.color = redColor;
            }
            World.Log.Write("ruby not enough;");
            SfxMgr.Instance?.PlayAudio(refuseClip);
            return;
        }
        if (select == null || !select.IsAlive || !adv.IsPresent() || adv.selectObj == null || !rewards.IsPresent())
        {
            World.Log.Write("re-roll: no event card to replace; no ruby spent");
            return;
        }
        // The new card lands in the old one's slot, even if the old one was still falling.
        var oldMover = select.gameObject.GetBehaviour<MoveToPos>();
        var pos = oldMover?.targetPos ?? select.gameObject.Position;
        var o = World.Instantiate(adv.selectObj, pos);
        var mover = o.GetBehaviour<MoveToPos>();
        if (mover != null)
        {
            mover.targetPos = pos;
            mover.spd = oldMover?.spd ?? 15f;
            o.Position = pos + new Vector3(0, DropHeight, 0);
        }
        var card = o.GetBehaviour<EnemySelect>();
        if (card != null)
        {
            // The monster the old card's battle would have brought (a normal event's comes from the
            // level list): the new card shows it and fights it.
            card.monsterObj = select.BattleMonster();
            // The new card stands for the event it replaced: pressing it removes that event from the
            // pool (not whatever sits at the generic template's number), and it takes the old card's place.
            adv.ReplaceCard(select, card);
            var drawn = rewards.GetRewardForAdv();
            if (drawn.Count > 0)
            {
                card.rewardLists.Add(drawn[0]);
            }
        }
        else
        {
            adv.deleteList.Add(o);
            World.Destroy(select.gameObject);
        }
        if (!res.SpendRuby(costNum))
        {
            World.Log.Write("re-roll: the rubies could not be spent");
        }
        adv.SetData();
        // Kept with the new card's prize on it and the rubies paid, not before.
        RunController.Of(World)?.OfferShown();
        SfxMgr.Instance?.PlayAudio(reSelectClip);
    }
}
