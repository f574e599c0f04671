using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// Something a won battle grants: the prize promised on an event card, or one of the picks on the
/// reward screen. Kinds say what granting does (<see cref="Active"/>); the base carries the texts,
/// the tips panel and the highlight.
/// </summary>
public class Reward : Behaviour
{
    /// <summary>The amount granted: gold, or the step of a level-up. Tips show it where they write "&lt;num&gt;".</summary>
    public int num;
    public bool isStay;
    public bool isFirstClass;
    public bool isOnce;
    public TextRenderer? nameText, tipsText;
    private float? nameSize;
    public string rewardName = "", tipsStr = "";
    public SpriteRenderer? bgRd;
    public Sprite? normalSpr, selectSpr;
    public GameObject? showTips;
    public GameObject? bgAfterBattle;

    /// <summary>
    /// A copy that only shows the reward (on an event card, or the prize already granted on the
    /// reward screen): it shows its tips but a press never grants it.
    /// </summary>
    public bool isShow;

    /// <summary>The tips stay open without the pointer (the one prize granted on the reward screen).</summary>
    public bool pinTips;

    protected override void Awake()
    {
        if (gameObject.IsTemplate)
        {
            return;
        }
        SetUI();
        Init();
    }

    public virtual void Active()
    {
    }

    /// <summary>
    /// Granting it changes the saved record, so it outlives the run; most rewards change the run's
    /// numbers, deck or skills and go with the run's managers when it ends.
    /// </summary>
    public virtual bool Lasts => false;

    /// <summary>Set once this promised prize has been granted; it is never granted again.</summary>
    public bool granted;

    public virtual void SetUI()
    {
        var name = Lookup(rewardName);
        if (nameText != null)
        {
            nameText.text = name;
            // A long one-word name (German above all) is set smaller rather than cut in two.
            nameSize ??= nameText.fontSize;
            nameText.FitLines(nameSize.Value, nameSize.Value * 0.7f, 2);
        }
        if (tipsText != null)
        {
            tipsText.text = name + " \n" + Lookup(tipsStr);
        }
    }

    public virtual void Init()
    {
    }

    public void ShowTips(bool _isShow) => showTips?.SetActive(_isShow);

    protected string Lookup(string key)
    {
        var loc = LocMgr.Instance;
        var text = loc.IsPresent() ? loc.GetTextById(key) : key;
        return text.Replace("<num>", num.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>Only a pick of the open reward screen grants when pressed; every other copy only shows.</summary>
    protected bool IsLivePick()
    {
        var mgr = RewardMgr.Instance;
        return !isShow && mgr.IsPresent() && mgr.rewardInstList.Contains(this) && !mgr.rewardAfterBattle.Contains(this);
    }

    protected override void OnEnter()
    {
        if (isFirstClass && bgRd != null && selectSpr != null)
        {
            bgRd.sprite = selectSpr;
        }
        Hover(true);
    }

    protected override void OnLeave()
    {
        if (isFirstClass && bgRd != null && normalSpr != null)
        {
            bgRd.sprite = normalSpr;
        }
        Hover(false);
    }

    /// <summary>What the pointer over the reward shows besides the highlight.</summary>
    protected virtual void Hover(bool over)
    {
        if (isShow || IsLivePick())
        {
            ShowTips(over || pinTips);
        }
    }

    protected override void OnPress()
    {
        if (!IsLivePick())
        {
            return;
        }
        Pick();
    }

    /// <summary>The player took this reward on the reward screen.</summary>
    protected virtual void Pick()
    {
    }

    /// <summary>Every object of the reward screen goes; with a stay pick they only move out of view.</summary>
    protected static void ClearScreen(RewardMgr mgr, bool park)
    {
        foreach (var r in mgr.rewardInstList)
        {
            if (!r.IsAlive)
            {
                continue;
            }
            if (park)
            {
                r.gameObject.Position = new Vector3(100, 0, 0);
            }
            else
            {
                r.World.Destroy(r.gameObject);
            }
        }
        if (!park)
        {
            mgr.rewardInstList.Clear();
        }
    }
}

/// <summary>Teaches the current player a skill for the rest of the run.</summary>
public class Reward_AddSkill : Reward
{
    public Skills? rSkill;

    public override void Active() => RewardGrants.GiveSkill(rSkill, this);
}

/// <summary>A card choice: its card joins the current player's deck list for the next battles.</summary>
public class Reward_Card : Reward
{
    public SpriteRenderer? sprRd;
    public Card? sourceCard;
    public Card? cardInst;
    /// <summary>A card choice shows the card itself; a card promised on an event shows its picture on a plate.</summary>
    public bool showCard = true;

    public override void Active()
    {
        var p = PlayerMgr.Instance?.currentPlayer;
        if (sourceCard == null || p == null)
        {
            World.Log.Write($"reward card: {(sourceCard == null ? "no card" : "no current player")}; nothing granted");
            return;
        }
        p.cardList.Add(sourceCard);
    }

    public override void Init()
    {
        CompendiumMgr.Met(sourceCard);
        if (sourceCard == null || !showCard)
        {
            return;
        }
        if (cardInst.IsPresent())
        {
            World.Destroy(cardInst.gameObject);
        }
        var pos = gameObject.Position;
        var o = World.Instantiate(sourceCard.gameObject, new Vector3(pos.X, pos.Y, pos.Z + 0.1f), gameObject);
        cardInst = o.GetBehaviour<Card>();
        if (cardInst == null)
        {
            return;
        }
        cardInst.isOnTile = true;
        // The reward takes the pointer; the shown card only shows.
        if (cardInst.colliderC != null)
        {
            cardInst.colliderC.enabled = false;
        }
        if (cardInst.scaleT != null)
        {
            cardInst.scaleT.localScale = Vector3.One;
        }
    }

    protected override void Hover(bool over)
    {
        if (cardInst == null)
        {
            base.Hover(over);
            return;
        }
        base.Hover(false);
        cardInst.cardUI?.ShowTip(over);
    }

    protected override void Pick()
    {
        var mgr = RewardMgr.Instance!;
        if (isStay)
        {
            ClearScreen(mgr, park: true);
            Active();
            return;
        }
        Active();
        SfxMgr.Instance?.PlayClick();
        ClearScreen(mgr, park: false);
        World.Destroy(gameObject);
        if (mgr.enemyEventType != EnemySelect.EventType.BossEvent)
        {
            mgr.BackInBattle();
        }
    }
}

/// <summary>Gold, paid at once; the reward screen's alternative to a card.</summary>
public class Reward_Gold : Reward
{
    public override void Active() => RewardGrants.Gold(num, gameObject);

    protected override void Pick()
    {
        var mgr = RewardMgr.Instance!;
        if (isStay)
        {
            ClearScreen(mgr, park: true);
            Active();
            return;
        }
        Active();
        ClearScreen(mgr, park: false);
        mgr.BackInBattle();
        World.Destroy(gameObject);
    }
}

/// <summary>Raises one of the run's numbers, by <see cref="ability"/>.</summary>
public class Reward_LevelUp : Reward
{
    public enum LevelUpAbility
    {
        MaxHp = 0, Spade = 1, Diamond = 2, HandNum = 3, Mana = 4, Club = 5, Bless = 6, Gold = 7, Skill = 8,
        Fire = 9, Frost = 10, Thunder = 11, GoldCard = 12, RubyNum = 13, MailNum = 14, HatNum = 15,
    }

    public LevelUpAbility ability;

    /// <summary>The resources are the record's: rubies, mail and hats stay after the run.</summary>
    public override bool Lasts => ability is LevelUpAbility.RubyNum or LevelUpAbility.MailNum or LevelUpAbility.HatNum;

    public TextRenderer? showText;
    public Skills? rSkill;
    public Card? rCard;

    public override void Init()
    {
        if (ability == LevelUpAbility.Skill && rSkill != null)
        {
            // The offered skill on the picture's place; it only shows, so it takes no pointer.
            var pos = gameObject.Position;
            var o = World.Instantiate(rSkill.gameObject, new Vector3(pos.X - 0.85f, pos.Y, pos.Z - 0.1f), gameObject);
            foreach (var p in o.GetBehavioursInChildren<PressTarget>())
            {
                p.enabled = false;
            }
        }
    }

    public override void Active()
    {
        var roster = PlayerMgr.Instance;
        var p = roster?.currentPlayer;
        switch (ability)
        {
            case LevelUpAbility.MaxHp: if (p != null) { p.maxHp = Counter.Add(p.maxHp, num); } break;
            case LevelUpAbility.Spade: if (roster != null) { roster.spadeLevel += num; } break;
            case LevelUpAbility.Diamond: if (roster != null) { roster.diamondLevel += num; } break;
            case LevelUpAbility.Club: if (roster != null) { roster.clubLevel += num; } break;
            case LevelUpAbility.HandNum:
                if (p != null) { p.handCardNum += num; }
                SetFlag(m => m.isHandNumUp = true);
                break;
            case LevelUpAbility.Mana:
                if (p != null) { p.maxMana += num; }
                SetFlag(m => m.isMaxManaUP = true);
                break;
            case LevelUpAbility.Bless:
                if (roster != null)
                {
                    roster.blessSpade += num;
                    roster.blessClub += num;
                    roster.blessHeart += num;
                    roster.blessDiamond += num;
                }
                break;
            case LevelUpAbility.Gold: RewardGrants.Gold(num, gameObject); break;
            case LevelUpAbility.Skill: RewardGrants.GiveSkill(rSkill, this); break;
            case LevelUpAbility.Fire: if (roster != null) { roster.fireDamage += num; } break;
            case LevelUpAbility.Frost: if (roster != null) { roster.frostDamage += num; } break;
            case LevelUpAbility.Thunder: if (roster != null) { roster.thunderDamage += num; } break;
            case LevelUpAbility.GoldCard:
                if (rCard == null || p == null)
                {
                    World.Log.Write($"reward card: {(rCard == null ? "no card" : "no current player")}; nothing granted");
                }
                else
                {
                    p.cardList.Add(rCard);
                }
                break;
            case LevelUpAbility.RubyNum: RewardGrants.Resource(r => r.AddRuby(num), World); break;
            case LevelUpAbility.MailNum: RewardGrants.Resource(r => r.AddMail(num), World); break;
            case LevelUpAbility.HatNum: RewardGrants.Resource(r => r.AddHat(num), World); break;
        }
        roster?.SetLevelData();
    }

    private static void SetFlag(Action<RewardMgr> set)
    {
        var mgr = RewardMgr.Instance;
        if (mgr.IsPresent())
        {
            set(mgr);
        }
    }
}

/// <summary>What several kinds grant alike.</summary>
internal static class RewardGrants
{
    public static void Gold(int num, GameObject source)
    {
        var roster = PlayerMgr.Instance;
        if (roster == null)
        {
            source.World.Log.Write("reward gold: no player roster; nothing granted");
            return;
        }
        roster.AddGold(num, source);
    }

    /// <summary>The skill stays with the current player for the rest of the run.</summary>
    public static void GiveSkill(Skills? skill, Reward from)
    {
        var p = PlayerMgr.Instance?.currentPlayer;
        if (skill == null || p == null)
        {
            from.World.Log.Write($"reward skill: {(skill == null ? "no skill template" : "no current player")}; nothing granted");
            return;
        }
        // One button per skill: a skill the player has is not learned twice.
        if (RewardMgr.Owns(p, skill))
        {
            from.World.Log.Write($"reward skill: skill {skill.skillId} is known already; nothing granted");
            return;
        }
        p.skillList.Add(skill);
    }

    /// <summary>The between-run counts keep one value, the saved one, so every change is saved at once.</summary>
    public static void Resource(Action<ResourceMgr> change, World world)
    {
        var res = ResourceMgr.Instance;
        if (!res.IsPresent())
        {
            world.Log.Write("reward resource: no resource manager; nothing granted");
            return;
        }
        change(res);
        res.SaveResData();
    }
}
