using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The enemy combatant: a <see cref="Player"/> with abilities, a boss mark and a dialog after its
/// defeat. Its death pays one ruby, saves, plays its death and ends the battle.
/// </summary>
public class Monster : Player
{
    public bool isBoss;
    public List<MonsterAbility> abilityList = new();
    public List<MonsterAbility> abInstList = new();
    public GameObject? deadVEobj;
    public int dialogId;
    /// <summary>The rubies its kill gives, saved at once (content: a stronger monster pays more).</summary>
    public int rubyDrop = 1;
    /// <summary>The content id of the template this monster was made from.</summary>
    public string monsterId = "";
    /// <summary>Status buffs the monster carries from the start: its own weaknesses, shown in its buff row.</summary>
    public List<GameObject> startBuffs = new();

    public override Action? GetOperation(string name) => name switch
    {
        "Action" => Action,
        "InitDeadVE" => InitDeadVE,
        "BattleEnd" => BattleEnd,
        "DamageSound" => DamageSound,
        _ => null,
    };

    public override void Init()
    {
        CompendiumMgr.Met(MetKind.Monster, monsterId);
        SetBuffPos();
        nameStr = LocMgr.Instance?.GetTextById(nameStr) ?? nameStr;
        ShowName();
        var battle = BattleMgr.Instance;
        for (var i = 0; i < abilityList.Count; i++)
        {
            var pos = AbilityPlace(battle, i) - new Vector3(0, 0, 0.1f);
            var o = World.Instantiate(abilityList[i].gameObject, pos, battle?.monsterAbilityTrans);
            o.localRotation = 0;
            var ab = o.GetBehaviour<MonsterAbility>();
            if (ab != null)
            {
                ab.sourceMonster = this;
                abInstList.Add(ab);
            }
        }
        foreach (var b in startBuffs)
        {
            var parent = battle?.monsterAbilityTrans;
            var o = World.Instantiate(b, parent != null ? parent.Position : gameObject.Position, parent);
            var buff = o.GetBehaviour<Buff>();
            if (buff != null)
            {
                buff.sourcePlayer = this;
            }
        }
        SetUI();
        BindLabels();
    }

    /// <summary>
    /// Where the i-th ability stands: its place in the battle's row, or past the row's end at the
    /// row's own step (a star of the ladder may give a monster one more than the row holds; left on
    /// the monster it would lie over the board and take the presses meant for a tile).
    /// </summary>
    private Vector3 AbilityPlace(BattleMgr? battle, int i)
    {
        var row = battle?.monsterSkillTList;
        if (row == null || row.Count == 0 || row.Any(p => p == null))
        {
            return gameObject.Position;
        }
        if (i < row.Count)
        {
            return row[i]!.Position;
        }
        var step = row.Count >= 2 ? row[^1]!.Position - row[^2]!.Position : new Vector3(1, 0, 0);
        return row[^1]!.Position + step * (i - row.Count + 1);
    }

    public override void Action()
    {
        Debug.Log("怪物行动啦");
        var player = PlayerMgr.Instance?.currentPlayer;
        if (player != null)
        {
            Attack(player);
        }
        BattleMgr.Instance?.playerAttacked?.Invoke();
    }

    /// <summary>Chooses between the delayed strike and the stun recovery.</summary>
    public void PreAttack()
    {
        if (isStun)
        {
            StartSequence(EndAttack(), "EndAttack");
        }
        else
        {
            StartSequence(TriggerAttack(), "TriggerAttack");
        }
    }

    public IEnumerable<float> TriggerAttack()
    {
        yield return 0.8f;
        if (hp > 0)
        {
            animator?.SetTrigger("Attack");
        }
    }

    /// <summary>The stun recovery: a second later the monster is itself again and its marker goes.</summary>
    public IEnumerable<float> EndAttack()
    {
        yield return 1f;
        if (isStun)
        {
            Unstun();
        }
    }

    public override void Dead()
    {
        // A monster already below 1 health that is hit again does not die again.
        if (isDead)
        {
            return;
        }
        isDead = true;
        var battle = BattleMgr.Instance;
        if (battle != null)
        {
            battle.attackedCount = -1;
        }
        StartSequence(AfterDead(), "AfterDead");
        CardMgr.Instance?.DiscardHandList();
        EnemyMgr.Instance?.monsterInstList.Remove(this);
        EnemyMgr.Instance?.runRuby?.Invoke(this);
        var data = GameDataMgr.Instance;
        if (data != null)
        {
            data.gameData.resData.rubyNum = Counter.Add(data.gameData.resData.rubyNum, rubyDrop);
            data.SaveGameData();
        }
        if (isBoss && battle != null)
        {
            battle.isVictory = true;
        }
    }

    public IEnumerable<float> AfterDead()
    {
        yield return 0.5f;
        deadAudio?.Play();
        animator?.SetTrigger("Dead");
    }

    public void InitDeadVE()
    {
        if (deadVEobj != null)
        {
            var o = World.Instantiate(deadVEobj, gameObject.Position + new Vector3(0, -0.2f, -4));
            o.localRotation = deadVEobj.localRotation;
        }
    }

    public void BattleEnd()
    {
        var battle = BattleMgr.Instance;
        battle?.BattleEnd();
        var handled = EnemyMgr.Instance?.runMonsterDialog?.Invoke(this) ?? false;
        if (handled && battle != null && battle.isVictory)
        {
            return;
        }
        World.Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        foreach (var ab in abInstList)
        {
            if (ab.IsAlive)
            {
                World.Destroy(ab.gameObject);
            }
        }
        abInstList.Clear();
        // Status buffs sit under the ability row, not under the monster: they go with it.
        foreach (var b in buffList.ToArray())
        {
            if (b.IsAlive)
            {
                World.Destroy(b.gameObject);
            }
        }
        var enemies = EnemyMgr.Instance;
        if (enemies != null && enemies.currentMonster == this)
        {
            enemies.currentMonster = null;
        }
    }

    public override void SetUI()
    {
        atkText.ShowNumber(attack);
        hpText.ShowNumber(Math.Max(0, hp));
        defText.ShowNumber(def);
        mindText.ShowNumber(mind);
        if (levelText != null)
        {
            // The mission's stars, which raised this monster's numbers (0 stars: nothing shown).
            levelText.text = level > 0 ? new string('\u2605', Math.Min(level, 9)) : "";
        }
        if (nameText != null && nameKey.Length == 0)
        {
            nameText.text = nameStr;
        }
        SetHpBar();
    }

    public override void SetBuffPos()
    {
        var start = BattleMgr.Instance?.buffStart;
        if (start == null)
        {
            return;
        }
        for (var i = 0; i < buffList.Count; i++)
        {
            buffList[i].gameObject.Position = start.Position + new Vector3(0.55f * i, 0, -2);
        }
    }
}
