using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// A combatant: the player's character, and through <see cref="Monster"/> every monster.
/// It walks between its resting and striking places, resolves blows against its defence,
/// takes elemental hits, gains with a flying marker and shows its numbers on its own labels.
/// </summary>
public partial class Player : Behaviour
{
    public List<Card> cardList = new();
    /// <summary>The character's skills for the run: templates, made into buttons for each battle.</summary>
    public List<Skills> skillList = new();
    public TextRenderer? atkText, hpText, defText, mindText, goldText, maxHpText, levelText, nameText;
    public string nameStr = "";
    /// <summary>The text key of the name, when it has one: the shown name follows the language, also when it changes mid-battle.</summary>
    public string nameKey = "";
    public int playerId;
    public int handCardNum = 5;
    public int maxMana, currentMana;
    public int hp, maxHp;
    public int attack;
    public int def;
    public int mind;
    public int gold;
    public float movingSpd = 8f;
    public int level;
    public bool isWudi;
    public bool isMoving, isReadyToAttack;
    public bool isFire, isFrost, isThunder;
    public bool isStun;
    public Animator? animator;
    public Vector3 targetPos, startPos, attackPos;
    public GameObject? damageText;
    public GameObject? defPos, hpPos, effectPos;
    public List<Buff> buffList = new();
    public AudioSource? attackAudio, damageAudio, defAudio, deadAudio;
    public List<GameObject> itemTList = new();
    public GameObject? stunBuff;
    public GameObject? stunInst;
    public Sprite? headSpr;
    /// <summary>The hit effect shown when the combatant is struck.</summary>
    public PlayEffect? hitEffect;
    /// <summary>The health bar's fill; its width follows hp / maxHp (presentation only).</summary>
    public SpriteRenderer? hpBarFill;
    public float hpBarWidth = 2.4f;

    /// <summary>Set once the combatant has died: a second death runs nothing (one ruby, one save, one sequence).</summary>
    public bool isDead;

    protected override void Start() => Init();

    public override Action? GetOperation(string name) => name switch
    {
        "Action" => Action,
        "DamageSound" => DamageSound,
        "DeadDelay" => DeadDelay,
        _ => null,
    };

    public virtual void Init()
    {
        startPos = gameObject.Position;
        ShowName();
        SetUI();
    }

    /// <summary>The name in the current language.</summary>
    public string ShownName() => nameKey.Length > 0 && LocMgr.Instance is { } loc ? loc.GetTextById(nameKey) : nameStr;

    /// <summary>
    /// Shows the name. A name with a key is filled through the text table like every other text, so
    /// a change of language mid-battle renames the hero and the monster with the rest.
    /// </summary>
    protected void ShowName()
    {
        if (nameText == null)
        {
            return;
        }
        if (nameKey.Length > 0 && LocMgr.Instance != null)
        {
            var loc = nameText.gameObject.GetBehaviour<LocText>() ?? nameText.gameObject.AddBehaviour<LocText>();
            loc.textText = nameText;
            loc.SetText(nameKey);
        }
        else
        {
            nameText.text = nameStr;
        }
    }

    protected override void Update()
    {
        if (!isMoving)
        {
            return;
        }
        var pos = gameObject.Position;
        if (!Motion.Arrived(pos, targetPos))
        {
            gameObject.Position = Motion.StepTowards(pos, targetPos, movingSpd * World.DeltaTime);
            World.WakeWithin(movingSpd > 0f ? Vector3.Distance(gameObject.Position, targetPos) / movingSpd : 0f);
            return;
        }
        isMoving = false;
        World.WakeWithin(0f);
        if (isReadyToAttack)
        {
            isReadyToAttack = false;
            BattleMgr.Instance?.ReadyToAttack();
        }
    }

    public void Moving(Vector3 _pos, bool _isAttack)
    {
        targetPos = _pos;
        isMoving = true;
        isReadyToAttack = _isAttack;
    }

    public void Attack(Player _target)
    {
        // The dead neither strike nor are struck: a strike already under way when a death comes does nothing.
        if (isDead || _target.isDead)
        {
            return;
        }
        _target.TakeDamage(this);
        attackAudio?.Play();
    }

    public virtual void TakeDamage(Player _source)
    {
        if (AbsorbedByInvincibility())
        {
            return;
        }
        var d = _source.attack;
        if (def >= 1)
        {
            defAudio?.Play();
        }
        var (shown, left, h) = BattleRules.Blow(d, def);
        MakeDamageText(defPos, shown, 2);
        def = left;
        LoseHp(h, withSound: true);
    }

    public virtual void TakeDamage(int _damage)
    {
        if (!AbsorbedByInvincibility())
        {
            LoseHp(Math.Max(_damage - def, 0), withSound: false);
        }
    }

    public virtual void TakeDamage(Damage _damage)
    {
        if (!AbsorbedByInvincibility())
        {
            LoseHp(_damage.CountDamage(_damage.damageNum, this), withSound: false);
        }
    }

    /// <summary>Invincibility takes one hit of any kind and then ends.</summary>
    private bool AbsorbedByInvincibility()
    {
        if (!isWudi)
        {
            return false;
        }
        isWudi = false;
        return true;
    }

    /// <summary>The common end of every hit: health, its floating number, the burst, death.</summary>
    private void LoseHp(int lost, bool withSound)
    {
        hp -= lost;
        MakeDamageText(hpPos, lost, 1);
        if (withSound && lost >= 1)
        {
            Invoke("DamageSound", defAudio?.clip?.length ?? 0f);
        }
        hitEffect?.Active();
        if (hp < 1)
        {
            Dead();
        }
        SetUI();
    }

    private void MakeDamageText(GameObject? at, int amount, int color)
    {
        if (damageText == null)
        {
            return;
        }
        var pos = at != null ? at.Position : gameObject.Position;
        var o = World.Instantiate(damageText, pos);
        o.GetBehaviour<DamageText>()?.SetUI(amount, color);
    }

    public void DamageSound() => damageAudio?.Play();

    /// <summary>The turn-start reset of the player's character.</summary>
    public void ResetDef()
    {
        hp = Math.Min(hp, maxHp);
        var roster = PlayerMgr.Instance;
        if (roster != null)
        {
            attack = roster.startAttack;
            def = roster.startDef;
        }
        currentMana = maxMana;
        roster?.CostMana(0, gameObject);
    }

    public virtual void Dead()
    {
        if (isDead)
        {
            return;
        }
        isDead = true;
        // The fallen character's run is lost from this moment: it cannot be continued into its battle again.
        RunController.Of(World)?.Settle("the run lost");
        Invoke("DeadDelay", 1f);
    }

    public void DeadDelay() => BattleMgr.Instance?.EndAdventure();

    /// <summary>The player's strike, called by its attack animation at the moment of the hit.</summary>
    public virtual void Action()
    {
        Debug.Log("player行动啦");
        var monster = EnemyMgr.Instance?.currentMonster;
        if (monster.IsPresent())
        {
            Attack(monster);
        }
        BattleMgr.Instance?.playerAttacked?.Invoke();
    }

    public void Heal(int _num, GameObject? _obj)
    {
        if (_num == 0)
        {
            return;
        }
        hp += _num;
        Fly(FlyTips.FlyType.Heart, _num, _obj);
    }

    public void AddAttack(int _num, GameObject? _obj)
    {
        if (_num == 0)
        {
            return;
        }
        attack += _num;
        Fly(FlyTips.FlyType.Spade, _num, _obj);
    }

    public void AddDef(int _num, GameObject? _obj)
    {
        if (_num == 0)
        {
            return;
        }
        def += _num;
        Fly(FlyTips.FlyType.Diamond, _num, _obj);
    }

    private void Fly(FlyTips.FlyType t, int num, GameObject? from)
    {
        var origin = (from ?? gameObject).Position - new Vector3(0, 0, 1);
        PlayerMgr.Instance?.FlyObj(t, num, origin);
    }

    /// <summary>The combatant's own labels follow its numbers (health shown from 0 up).</summary>
    public void BindLabels()
    {
        BoundNumber.Bind(hpText, () => IsAlive ? Math.Max(0, hp) : null);
        BoundNumber.Bind(atkText, () => IsAlive ? attack : null);
        BoundNumber.Bind(defText, () => IsAlive ? def : null);
        BoundNumber.Bind(mindText, () => IsAlive ? mind : null);
    }

    public virtual void SetUI()
    {
        // Health may fall below zero (a last hit larger than what was left); the label stops at 0.
        hpText.ShowNumber(Math.Max(0, hp));
        atkText.ShowNumber(attack);
        defText.ShowNumber(def);
        mindText.ShowNumber(mind);
        SetHpBar();
    }

    protected void SetHpBar()
    {
        if (hpBarFill != null)
        {
            var f = maxHp > 0 ? Math.Clamp(hp / (float)maxHp, 0f, 1f) : 0f;
            hpBarFill.size = new Vector2(Math.Max(hpBarWidth * f, 0.001f), hpBarFill.size.Y);
            hpBarFill.gameObject.localPosition = new Vector3(-hpBarWidth * (1 - f) / 2, hpBarFill.gameObject.localPosition.Y, hpBarFill.gameObject.localPosition.Z);
        }
    }

    public virtual void SetBuffPos()
    {
    }

    public void Stuned()
    {
        if (isStun)
        {
            return;
        }
        isStun = true;
        if (stunBuff != null)
        {
            stunInst = World.Instantiate(stunBuff, gameObject.Position - new Vector3(0, 0, 4), gameObject);
        }
    }

    /// <summary>Lifts a stun and removes its marker.</summary>
    public void Unstun()
    {
        isStun = false;
        if (stunInst != null)
        {
            World.Destroy(stunInst);
            stunInst = null;
        }
    }
}

/// <summary>The floating number that shows a loss of defence or health, or a short text.</summary>
public sealed class DamageText : Behaviour
{
    public TextRenderer? numText;
    public Color defColor = Color.FromHex("#4FAAE4");
    public Color hpColor = Color.FromHex("#D75339");

    public void SetUI(int damage, int color)
    {
        if (damage <= 0)
        {
            World.Destroy(gameObject);
        }
        if (numText != null)
        {
            numText.text = (-damage).ToString(CultureInfo.InvariantCulture);
            if (color == 2)
            {
                numText.color = defColor;
            }
            else if (color == 1)
            {
                numText.color = hpColor;
            }
        }
    }

    public void SetUI(string _text)
    {
        if (numText != null)
        {
            numText.text = _text;
        }
    }

    public void End() => World.Destroy(gameObject);

    public override Action? GetOperation(string name) => name == "End" ? End : null;
}
