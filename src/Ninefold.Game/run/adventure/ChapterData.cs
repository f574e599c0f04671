using Ninefold.Content;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The chapter a run plays. A run gets its own copy of the chapter's event pool when it starts
/// (<see cref="ForRun"/>), so playing events never consumes content: the next run in the same
/// process meets the whole pool again.
/// </summary>
public sealed class ChapterData
{
    public List<EnemySelect> keyEventList = new();
    public List<EnemySelect> zEventList = new();
    /// <summary>Not used by the run.</summary>
    public EnemySelect? secretEvet;
    public EnemySelect? bossEvent;
    public int chapterDialogId;
    public int chapterName;
    public int chapterTip;
    public int chapterNum;
    public int fireflyNum;
    /// <summary>The chapter's look: the adventure's background.</summary>
    public Sprite? background;
    /// <summary>The chapter's place in content: its normal events fight the monsters of the roster's level list of that number.</summary>
    public int levelIndex;

    /// <summary>A run's chapter: fresh lists of the chapter's event templates.</summary>
    public static ChapterData ForRun(ChapterDef def, Templates templates) => new()
    {
        keyEventList = def.keyEvents.Select(e => templates.EventCard(e).GetBehaviour<EnemySelect>()!).ToList(),
        bossEvent = templates.EventCard(def.boss).GetBehaviour<EnemySelect>(),
        chapterDialogId = def.dialogId,
        chapterName = int.Parse(def.name, System.Globalization.CultureInfo.InvariantCulture),
        chapterTip = int.Parse(def.tip, System.Globalization.CultureInfo.InvariantCulture),
        chapterNum = def.chapterNum,
        fireflyNum = def.fireflyNum,
        background = def.background,
    };

    /// <summary>A uniformly random key event; its <c>eventId</c> is set to its index first. Null for an empty pool.</summary>
    public EnemySelect? GetKeyEvent()
    {
        if (keyEventList.Count == 0)
        {
            return null;
        }
        var k = World.Current!.Random.Range(0, keyEventList.Count);
        keyEventList[k].eventId = k;
        return keyEventList[k];
    }

    public EnemySelect? GetZEvent() => zEventList.Count == 0 ? null : zEventList[World.Current!.Random.Range(0, zEventList.Count)];

    /// <summary>Every key event's <c>eventId</c> becomes its index.</summary>
    public void ResetEventId()
    {
        for (var i = 0; i < keyEventList.Count; i++)
        {
            keyEventList[i].eventId = i;
        }
    }
}
