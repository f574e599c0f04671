using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The player roster: the run's combatant, the run-wide numbers (suit and blessing levels,
/// effect strengths, starting attack and defence) and the battle labels that show them.
/// Every change of the player's gold, mana or a stat by kind goes through here.
/// </summary>
public partial class PlayerMgr : Manager<PlayerMgr>
{
    public enum StatType
    {
        Hp = 0, Mana = 1, MaxMana = 2, Attack = 3, Def = 4, Gold = 5, MaxHp = 6, HandNum = 7, StartGold = 8,
        StartAttack = 9, StartDef = 10, SpadeLevel = 11, DiamondLevel = 12, ClubLevel = 13, HeartLevel = 14,
        BlessSpade = 15, BlessClub = 16, BlessDiamond = 17, BlessHeart = 18,
        EffectFire = 19, EffectFrost = 20, EffectThunder = 21, EffectPoison = 22, EffectAction = 23, EffectHeal = 24,
    }

    protected override bool WholeProcess => true;

    public List<Player> playerList = new();
    public List<Card> cardList = new();
    public List<Card> cardInstList = new();
    /// <summary>Every skill template the game has (content).</summary>
    public List<Skills> skillList = new();
    /// <summary>The skill buttons of the current battle (owned: removed by <see cref="ClearSkillList"/>).</summary>
    public List<Skills> skillInstList = new();
    public Player? playerObj;
    public Player? currentPlayer;
    public TextRenderer? manaText, spadeText, clubText, heartText, diamondText, goldText, maxHpText;
    public int currentPlayerIndex;
    public int startGold;
    public int startAttack, startDef;
    public int startAction;
    public int spadeLevel, clubLevel, heartLevel, diamondLevel;
    public int blessLevel;
    public int blessSpade, blessClub, blessHeart, blessDiamond;
    public int fireDamage, frostDamage, thunderDamage;
    public int poisonDamage;
    public int actionEffectNum;
    public int healEffectNum;
    public GameObject? spadeUp, clubUp, heartUp, diamondUp;
    public GameObject? flyObj;
    public Action? healAction, goldAction, manaAction;

    /// <summary>Where the player stands in every battle.</summary>
    public static readonly Vector3 PlayerStartPos = new(-7.35f, -1.05f, 0);

    // Where the run's skills and items join the battle (set by their own managers, with Subscribe).

    /// <summary>Rebuilds the bag from the saved record.</summary>
    public Action? runSetItem;

    /// <summary>Places the player's skills and items for a battle.</summary>
    public Action? runInitSkills;

    /// <summary>Removes the battle's skills and items.</summary>
    public Action? runClearSkillList;

    protected override void Start() => SetItem();

    /// <summary>Rebuilds the bag from the saved record; the bag itself belongs to the items screen.</summary>
    public void SetItem() => runSetItem?.Invoke();

    public void InitText()
    {
        var p = currentPlayer;
        if (p != null)
        {
            p.gameObject.Position = PlayerStartPos;
            p.startPos = PlayerStartPos;
        }
        var b = BattleMgr.Instance;
        if (b != null)
        {
            manaText = b.manaText;
            spadeText = b.spadeText;
            clubText = b.clubText;
            heartText = b.heartText;
            diamondText = b.diamondText;
            goldText = b.goldText;
            maxHpText = b.maxHpText;
        }
        SetLevelData();
        SetBattleData();
        BindLabels();
    }

    // Each battle label shows its number from here on, whoever changes it.
    private void BindLabels()
    {
        BoundNumber.Bind(spadeText, () => spadeLevel);
        BoundNumber.Bind(clubText, () => clubLevel);
        BoundNumber.Bind(diamondText, () => diamondLevel);
        BoundNumber.Bind(heartText, () => heartLevel);
        BoundNumber.Bind(manaText, () => currentPlayer.IsPresent() ? currentPlayer.currentMana : null);
        BoundNumber.Bind(goldText, () => currentPlayer.IsPresent() ? currentPlayer.gold : null);
        BoundNumber.Bind(maxHpText, () => currentPlayer.IsPresent() ? currentPlayer.maxHp : null);
        if (currentPlayer is { } p)
        {
            p.BindLabels();
        }
    }

    public void SetLevelData()
    {
        spadeText.ShowNumber(spadeLevel);
        clubText.ShowNumber(clubLevel);
        diamondText.ShowNumber(diamondLevel);
        heartText.ShowNumber(heartLevel);
        var p = currentPlayer;
        if (p != null)
        {
            manaText.ShowNumber(p.currentMana);
            goldText.ShowNumber(p.gold);
            maxHpText.ShowNumber(p.maxHp);
        }
    }

    public void SetBattleData()
    {
        var p = currentPlayer;
        if (p == null)
        {
            return;
        }
        p.atkText.ShowNumber(p.attack);
        p.defText.ShowNumber(p.def);
        p.hpText.ShowNumber(p.hp);
        p.SetUI();
    }

    public void AddGold(int _num, GameObject? _obj)
    {
        var p = currentPlayer;
        if (p == null)
        {
            return;
        }
        // A rung of the star ladder may keep only a share of every gain.
        _num = Ladder.Gold(World, _num);
        p.gold += _num;
        goldText.ShowNumber(p.gold);
        SfxMgr.Instance?.PlayGold(_num);
        goldAction?.Invoke();
        FlyObj(FlyTips.FlyType.Gold, _num, (_obj ?? gameObject).Position - new Vector3(0, 0, 1));
    }

    public void CostGold(int _num, GameObject? _obj)
    {
        var p = currentPlayer;
        if (p == null)
        {
            return;
        }
        p.gold -= _num;
        goldText.ShowNumber(p.gold);
        SfxMgr.Instance?.PlayGold(-_num);
        goldAction?.Invoke();
    }

    public void CostMana(int _num, GameObject? _obj)
    {
        var p = currentPlayer;
        if (p == null)
        {
            return;
        }
        p.currentMana -= _num;
        manaText.ShowNumber(p.currentMana);
        if (_num < 0)
        {
            FlyObj(FlyTips.FlyType.Mana, _num, (_obj ?? gameObject).Position - new Vector3(0, 0, 1));
        }
    }

    public void Action()
    {
        var p = currentPlayer;
        if (p == null)
        {
            return;
        }
        p.targetPos = p.attackPos;
        p.isMoving = true;
        p.isReadyToAttack = true;
    }

    public void FlyObj(FlyTips.FlyType _ffType, int _num, Vector3 _initPos)
    {
        if (flyObj == null)
        {
            return;
        }
        var o = World.Instantiate(flyObj, _initPos);
        o.GetBehaviour<FlyTips>()?.Active(_ffType, _num);
    }

    /// <summary>
    /// The battle's skill row, one button per skill of the current player, from 1.65 below the
    /// anchor upwards, 1 apart; then the items (made by their own subsystem).
    /// </summary>
    public void InitSkills()
    {
        // A second set-up without a clear in between would stack a second row on the first, each
        // counting down and firing on its own.
        ClearSkills();
        var anchor = BattleMgr.Instance?.skillTrans;
        var p = currentPlayer;
        if (anchor != null && p != null)
        {
            for (var i = 0; i < p.skillList.Count; i++)
            {
                var t = p.skillList[i];
                if (t == null)
                {
                    continue;
                }
                var o = World.Instantiate(t.gameObject, anchor.Position + new Vector3(0, i - 1.65f, -1), anchor);
                if (o.GetBehaviour<Skills>() is { } s)
                {
                    skillInstList.Add(s);
                }
            }
        }
        runInitSkills?.Invoke();
    }

    public void ClearSkillList()
    {
        ClearSkills();
        runClearSkillList?.Invoke();
    }

    private void ClearSkills()
    {
        foreach (var s in skillInstList)
        {
            if (s.IsAlive)
            {
                World.Destroy(s.gameObject);
            }
        }
        skillInstList.Clear();
    }

    public void ChangeStat(StatType _statType, int _num)
    {
        var p = currentPlayer;
        switch (_statType)
        {
            case StatType.Hp: if (p != null) { p.hp += _num; } break;
            case StatType.Mana: if (p != null) { p.currentMana += _num; } break;
            case StatType.MaxMana: if (p != null) { p.maxMana += _num; } break;
            case StatType.Attack: if (p != null) { p.attack += _num; } break;
            case StatType.Def: if (p != null) { p.def += _num; } break;
            case StatType.Gold: if (p != null) { p.gold += _num; } break;
            case StatType.MaxHp:
                if (p != null)
                {
                    if (_num >= 1)
                    {
                        p.hp += _num;
                    }
                    p.maxHp += _num;
                    p.hp = Math.Min(p.hp, p.maxHp);
                }
                break;
            case StatType.HandNum: if (p != null) { p.handCardNum += _num; } break;
            case StatType.StartGold: if (p != null) { p.gold += _num; } break;
            case StatType.StartAttack: startAttack += _num; break;
            case StatType.StartDef: startDef += _num; break;
            case StatType.SpadeLevel: spadeLevel += _num; break;
            case StatType.DiamondLevel: diamondLevel += _num; break;
            case StatType.ClubLevel: clubLevel += _num; break;
            case StatType.HeartLevel: heartLevel += _num; break;
            case StatType.BlessSpade: blessSpade += _num; break;
            case StatType.BlessClub: blessClub += _num; break;
            case StatType.BlessDiamond: blessDiamond += _num; break;
            case StatType.BlessHeart: blessHeart += _num; break;
            case StatType.EffectFire: fireDamage += _num; break;
            case StatType.EffectFrost: frostDamage += _num; break;
            case StatType.EffectThunder: thunderDamage += _num; break;
            case StatType.EffectPoison: poisonDamage += _num; break;
            case StatType.EffectAction: actionEffectNum += _num; break;
            case StatType.EffectHeal: healEffectNum += _num; break;
        }
    }

    public string GetStatName(StatType _statType)
    {
        var id = StatNameKey(_statType);
        return LocMgr.Instance?.GetTextById(id) ?? id;
    }

    /// <summary>The text key of a stat's name: 40001 on, in the kinds' order; none past the 25 kinds.</summary>
    public static string StatNameKey(StatType _statType)
    {
        var v = (int)_statType;
        return v is >= 0 and <= 24 ? (40001 + v).ToString(CultureInfo.InvariantCulture) : "";
    }
}
