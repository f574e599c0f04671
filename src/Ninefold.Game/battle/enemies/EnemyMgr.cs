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

    /// <summary>
    /// A normal event's monster: the one at <paramref name="_level"/> in the chapter's level list.
    /// It becomes the next battle's monster, so a restart fights it again.
    /// </summary>
    public void InitMonster(int _level)
    {
        var template = LevelMonster(_level, tell: true);
        if (template == null)
        {
            Debug.Log("no monster in level" + LevelListIndex().ToString(System.Globalization.CultureInfo.InvariantCulture) + ": none made");
            return;
        }
        nextBattleMonster = template;
        var m = Make(template);
        m.isBoss = BattleMgr.Instance?.isBoss ?? false;
    }

    /// <summary>The number of the level list the chapter in play takes its normal events' monsters from (level0 for the first chapter).</summary>
    public int LevelListIndex()
    {
        var i = chapterData?.levelIndex ?? 0;
        return i >= 0 && i < LevelLists().Count && LevelLists()[i].Count > 0 ? i : 0;
    }

    /// <summary>The twelve level lists themselves, in order (not a copy made earlier).</summary>
    public List<List<Monster>> LevelLists() => new() { level0, level1, level2, level3, level4, level5, level6, level7, level8, level9, level10, level11 };

    /// <summary>
    /// The template a normal event fights at <paramref name="_level"/>: that place of the chapter's
    /// level list, or the nearest end of it (a battle with no monster would never start). Null for an empty list.
    /// </summary>
    public Monster? LevelMonster(int _level, bool tell = false)
    {
        var index = LevelListIndex();
        var list = LevelLists()[index];
        if (list.Count == 0)
        {
            return null;
        }
        var at = Math.Clamp(_level, 0, list.Count - 1);
        if (tell && at != _level)
        {
            Debug.Log("level " + _level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is past level" + index.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + ": monster " + at.ToString(System.Globalization.CultureInfo.InvariantCulture) + " taken");
        }
        return list[at];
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
        Ladder.ArmMonster(World, m);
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

    public void AddLevelList() => allLevelList = LevelLists();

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
