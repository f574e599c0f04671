using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The enemy roster: makes each battle's monster from a template, knows the current monster,
/// holds the run's monster level and sends the monster forward in the exchange of blows.
/// </summary>
public sealed class EnemyMgr : Manager<EnemyMgr>
{
    public static readonly Vector3 MonsterStartPos = new(7.8f, 3.2f, -2);

    protected override bool WholeProcess => true;

    public Action? enemyActived;
    public List<GameObject> monsterObjList = new();
    public List<Monster> allMonsterList = new();
    public List<Monster> enemyList = new();
    public List<Monster> monsterInstList = new();
    public List<Monster> bossList = new();
    public List<Monster> level0 = new(), level1 = new(), level2 = new(), level3 = new(), level4 = new(), level5 = new();
    public List<Monster> level6 = new(), level7 = new(), level8 = new(), level9 = new(), level10 = new(), level11 = new();
    public List<List<Monster>> allLevelList = new();
    public Monster? nextBattleMonster;
    public Monster? currentMonster;
    public int monsterLevel;
    public GameObject? skillTrans;
    /// <summary>The chapter being played: the run's own copy of its events, its firefly count and texts.</summary>
    public ChapterData? chapterData;

    // Where the run joins the enemy side (set by the run's own managers, with Subscribe).

    /// <summary>The difficulty the run sets; shown as the monster's level (0 without a run).</summary>
    public Func<int>? runDifficulty;

    /// <summary>The run's event offer forgets the events already used.</summary>
    public Action? runResetEventId;

    /// <summary>A monster has died: the adventure's ruby count for this run.</summary>
    public Action<Monster>? runRuby;

    /// <summary>The dialog after a monster is beaten; true when a dialog manager took it.</summary>
    public Func<Monster, bool>? runMonsterDialog;

    public void InitMonster()
    {
        if (nextBattleMonster != null)
        {
            Make(nextBattleMonster);
        }
    }

    public void InitMonster(int _level)
    {
        if (level0.Count == 0)
        {
            Debug.Log("no monster in level0: none made");
            return;
        }
        var at = _level;
        if (_level < 0 || _level >= level0.Count)
        {
            // A battle with no monster would never start: the nearest end of the list stands in.
            at = Math.Clamp(_level, 0, level0.Count - 1);
            Debug.Log("level " + _level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is past level0: monster " + at.ToString(System.Globalization.CultureInfo.InvariantCulture) + " taken");
        }
        var m = Make(level0[at]);
        m.isBoss = BattleMgr.Instance?.isBoss ?? false;
    }

    private Monster Make(Monster template)
    {
        monsterInstList.Clear();
        var o = World.Instantiate(template.gameObject, gameObject.Position - new Vector3(0, 0, 2));
        var m = o.GetBehaviour<Monster>()!;
        monsterInstList.Add(m);
        m.startPos = MonsterStartPos;
        m.level = runDifficulty?.Invoke() ?? ResourceMgr.Instance?.diffcult ?? 0;
        // The mission's stars make every monster of the run stronger by the content's rule.
        if (GameApp.SessionOf(World)?.Content.difficulty is { } rule)
        {
            Difficulty.Apply(m, rule, m.level);
        }
        currentMonster = m;
        return m;
    }

    public void ActiveEnemyList()
    {
        Debug.Log("enemy move");
        var m = currentMonster;
        if (m.IsPresent())
        {
            m.Moving(m.attackPos, true);
        }
    }

    public void ResetEventId()
    {
        chapterData?.ResetEventId();
        runResetEventId?.Invoke();
    }

    public void AddLevelList() => allLevelList = new List<List<Monster>> { level0, level1, level2, level3, level4, level5, level6, level7, level8, level9, level10, level11 };

    public void SetEnemyList(List<Monster> _mList) => enemyList = new List<Monster>(_mList);

    public void InitMonsters()
    {
        monsterInstList.Clear();
        if (monsterLevel < 0 || monsterLevel >= allLevelList.Count || allLevelList[monsterLevel].Count == 0)
        {
            return;
        }
        var pool = allLevelList[monsterLevel];
        foreach (var _ in enemyList)
        {
            var t = pool[World.Random.Range(0, pool.Count)];
            var o = World.Instantiate(t.gameObject, gameObject.Position - new Vector3(0, 0, 2), skillTrans);
            monsterInstList.Add(o.GetBehaviour<Monster>()!);
        }
        currentMonster = monsterInstList.Count > 0 ? monsterInstList[0] : null;
    }

    public List<Monster> GetMonsterListForAdv()
    {
        var result = new List<Monster>();
        if (monsterLevel < 0 || monsterLevel >= allLevelList.Count)
        {
            return result;
        }
        var pool = allLevelList[monsterLevel];
        var drawn = new List<int>();
        while (drawn.Count < 3 && drawn.Count < pool.Count)
        {
            var i = World.Random.Range(0, pool.Count);
            if (!drawn.Contains(i))
            {
                drawn.Add(i);
                result.Add(pool[i]);
            }
        }
        return result;
    }

    public IEnumerable<float> EnemyMove()
    {
        EnemyAttackEnd();
        yield return 0.5f;
    }

    public void EnemyAttackEnd()
    {
        if (monsterInstList.Count == 0)
        {
            BattleMgr.Instance?.BattleEnd();
            enemyActived?.Invoke();
        }
        foreach (var m in monsterInstList.ToArray())
        {
            m.Action();
        }
        enemyActived?.Invoke();
        Debug.Log("enemy moved");
    }
}
