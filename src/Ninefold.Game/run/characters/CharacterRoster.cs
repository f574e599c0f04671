using System.Globalization;
using System.Numerics;
using Ninefold.Content;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The roster owns the chosen character. A choice makes a fresh combatant from the character's
/// template under the roster and drops the one before it, so <see cref="currentPlayer"/> is always
/// the roster's own live object, whichever screen the player leaves by, and repeated choices never
/// pile up copies. Before any choice the first unlocked character plays.
/// </summary>
public partial class PlayerMgr
{
    /// <summary>Where the character screen keeps the chosen combatant: out of view.</summary>
    public static readonly Vector3 ParkedPos = new(100, 0, 0);

    /// <summary>The playerId chosen on the character screen; -1 while nothing was chosen.</summary>
    private int chosenPlayerId = -1;

    /// <summary>
    /// The chosen character's playerId; while this roster has none, the choice the record keeps
    /// (<see cref="KeptChoice"/>), else the first unlocked character's.
    /// </summary>
    public int currentPlayerId => chosenPlayerId >= 0 ? chosenPlayerId : DefaultId();

    /// <summary>
    /// True while the roster only carries the character screen's choice (made there, or re-made by
    /// a choice): handing it to a run drops no earlier run.
    /// </summary>
    internal bool heldForChoice;

    /// <summary>True once a character was chosen (on the character screen) for this roster.</summary>
    public bool HasChosen => chosenPlayerId >= 0;

    /// <summary>The record's lock of a character; an entry the record lacks counts as a new one (unlocked).</summary>
    public static bool IsUnlocked(int playerId)
    {
        var list = GameDataMgr.Instance?.gameData.charData;
        if (list == null || playerId < 0 || playerId >= list.Count || list[playerId] == null)
        {
            return true;
        }
        return list[playerId].isUnLock;
    }

    /// <summary>The first character (by playerId) the record leaves unlocked; character 0 when it locks them all.</summary>
    public static int FirstUnlockedId()
    {
        var all = GameApp.Session.Content.characters;
        foreach (var c in all)
        {
            if (IsUnlocked(c.playerId))
            {
                return c.playerId;
            }
        }
        Debug.Log("every character is locked: character 0 plays");
        return all.Count > 0 ? all[0].playerId : 0;
    }

    /// <summary>
    /// The character the record keeps as the player's last choice: the record's
    /// <c>characterList</c> marks it with 1 (a new record marks character 0). Null when nothing is
    /// marked or the marked character is gone from the content or locked now.
    /// </summary>
    public static int? KeptChoice()
    {
        var list = GameDataMgr.Instance?.gameData.characterList;
        if (list == null)
        {
            return null;
        }
        var i = Array.IndexOf(list, 1);
        if (i < 0 || GameApp.Session.Content.CharacterById(i) == null || !IsUnlocked(i))
        {
            return null;
        }
        return i;
    }

    /// <summary>The character a run plays with no choice made on this roster: the kept one, else the first unlocked.</summary>
    public static int DefaultId() => KeptChoice() ?? FirstUnlockedId();

    /// <summary>Marks <paramref name="playerId"/> in the record as the choice to keep, and saves when that changed it.</summary>
    private static void KeepChoice(int playerId)
    {
        var owner = GameDataMgr.Instance;
        var list = owner?.gameData.characterList;
        if (owner == null || list == null)
        {
            return;
        }
        if (playerId >= list.Length)
        {
            Debug.Log("character " + playerId.ToString(CultureInfo.InvariantCulture) + " has no place in the record's choice list: the choice lasts until the game closes");
            return;
        }
        if (list[playerId] == 1 && list.Count(v => v != 0) == 1)
        {
            return;
        }
        Array.Clear(list);
        list[playerId] = 1;
        if (!owner.SaveGameData())
        {
            Debug.Log("the chosen character could not be saved; it is kept in memory and the next save tries again");
        }
    }

    /// <summary>The log line of a run start that drops this roster to make its own.</summary>
    internal string RunStartNote() => heldForChoice
        ? "run start: the character screen's roster hands character " + currentPlayerId.ToString(CultureInfo.InvariantCulture) + " to the run"
        : "run start: PlayerMgr of an earlier run dropped";

    /// <summary>
    /// The choice a new roster carries on: the live roster's (it is about to be dropped with its
    /// run), or null when none was made. Read it before dropping the roster.
    /// </summary>
    public static int? CarriedChoice()
    {
        var live = Instance;
        return live.IsPresent() && live.HasChosen ? live.chosenPlayerId : null;
    }

    /// <summary>
    /// The live roster, made (with the first unlocked character, out of view) when there is none:
    /// the character screen's, and the way for a caller without that screen (a scripted player)
    /// to choose a character before a run with <see cref="ChooseCharacter"/>.
    /// </summary>
    public static PlayerMgr Ensure(World world)
    {
        var live = Instance;
        if (live.IsPresent())
        {
            return live;
        }
        var session = GameApp.Session;
        return Screens.Spawn<PlayerMgr>(world, "PlayerMgr", r =>
        {
            r.SetUp(session.Content, session.Templates, null, ParkedPos);
            r.heldForChoice = true;
        });
    }

    /// <summary>
    /// Fills a new roster (its template or the live object) from content: the templates it keeps,
    /// the <paramref name="chosen"/> character's run-wide numbers (the first unlocked one's when
    /// null) and that character's combatant as <see cref="currentPlayer"/>, made at
    /// <paramref name="at"/> under the roster.
    /// </summary>
    internal void SetUp(ContentDb content, Templates t, int? chosen, Vector3 at)
    {
        var playerId = chosen ?? DefaultId();
        chosenPlayerId = chosen ?? -1;
        flyObj = t.FlyMarker();
        var up = content.levelUpVisuals;
        spadeUp = t.Visual(up[0]!);
        clubUp = t.Visual(up[1]!);
        heartUp = t.Visual(up[2]!);
        diamondUp = t.Visual(up[3]!);
        playerList.Clear();
        foreach (var c in content.characters)
        {
            playerList.Add(t.CharacterTemplate(c.body).GetBehaviour<Player>()!);
        }
        // The tutorial plays the first character whoever was chosen.
        playerObj = playerList[0];
        cardList.Clear();
        cardList.AddRange(playerObj.cardList);
        skillList.Clear();
        skillList.AddRange(content.skillList.Select(d => t.SkillTemplate(d).GetBehaviour<Skills>()!));
        Play(content, t, CharacterOrFirst(content, playerId), at);
    }

    /// <summary>
    /// Makes <paramref name="playerId"/> the chosen character: its numbers on the roster, a fresh
    /// combatant of it kept out of view under the roster, the previous one gone. A character that
    /// does not exist or is locked is refused (false) and nothing changes.
    /// </summary>
    public bool ChooseCharacter(int playerId)
    {
        var content = GameApp.Session.Content;
        var def = content.CharacterById(playerId);
        if (def == null)
        {
            Debug.Log("no character " + playerId.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        if (!IsUnlocked(playerId))
        {
            Debug.Log("locked;");
            return false;
        }
        chosenPlayerId = playerId;
        heldForChoice = true;
        // Kept beyond this roster: the run's end drops it, and the next run, a return to the
        // character screen and the next start all play the character chosen last.
        KeepChoice(playerId);
        // Made afresh even for the same character: one left by a run broken off mid-way would
        // show (and carry) that run's wounds.
        Play(content, GameApp.Session.Templates, def, ParkedPos);
        return true;
    }

    private static CharacterDef CharacterOrFirst(ContentDb content, int playerId)
    {
        var def = content.CharacterById(playerId);
        if (def != null)
        {
            return def;
        }
        Debug.Log("no character " + playerId.ToString(CultureInfo.InvariantCulture) + ": the first plays");
        return content.characters[0];
    }

    private void Play(ContentDb content, Templates t, CharacterDef def, Vector3 at)
    {
        ApplyRoster(def.roster);
        var previous = currentPlayer;
        if (previous != null && previous.IsAlive)
        {
            World.Destroy(previous.gameObject);
        }
        var o = World.Instantiate(t.CharacterTemplate(def.body), at, gameObject);
        currentPlayer = o.GetBehaviour<Player>()!;
        currentPlayer.isMoving = false;
        currentPlayer.nameStr = LocMgr.Instance?.GetTextById(def.body.name) ?? def.body.name;
        currentPlayerIndex = def.playerId;
        _ = content;
    }

    private void ApplyRoster(RosterDef s)
    {
        startAttack = s.startAttack;
        startDef = s.startDef;
        startGold = s.startGold;
        startAction = s.startAction;
        spadeLevel = s.spadeLevel;
        clubLevel = s.clubLevel;
        heartLevel = s.heartLevel;
        diamondLevel = s.diamondLevel;
        blessSpade = s.blessSpade;
        blessClub = s.blessClub;
        blessHeart = s.blessHeart;
        blessDiamond = s.blessDiamond;
        fireDamage = s.fireDamage;
        frostDamage = s.frostDamage;
        thunderDamage = s.thunderDamage;
        poisonDamage = s.poisonDamage;
        actionEffectNum = s.actionEffectNum;
        healEffectNum = s.healEffectNum;
    }
}
