using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Content;

public sealed partial class Templates
{
    /// <summary>
    /// In world units. The frame picture and the press area both take this size, so the whole
    /// visible card answers a press.
    /// </summary>
    public static readonly Vector2 EventCardSize = new(4.6f, 6.2f);

    /// <summary>The firefly of the panel, the event cards and the run summary: unlit until caught.</summary>
    public GameObject FireFlyTemplate() => Cached("firefly", () =>
    {
        var root = world.CreateTemplate("Firefly");
        var r = root.AddBehaviour<SpriteRenderer>();
        r.sprite = content.Sprites.Get(Art.firefly_unlit);
        r.size = new Vector2(0.55f, 0.55f);
        var f = root.AddBehaviour<FireFly>();
        f.sprRd = r;
        f.unFire = r.sprite;
        f.inFire = content.Sprites.Get(Art.firefly_lit);
        return root;
    });

    /// <summary>The card of one chapter event, as the offer drops it onto the panel.</summary>
    public GameObject EventCard(EventDef e) => Cached("event:" + e.id, () =>
    {
        var root = BuildEventCard("Event " + e.id, e, e.type, e.name, e.story, e.keyNum, e.nextDialog);
        // The event's own prizes come first; the offer adds the one it draws.
        var card = root.GetBehaviour<EnemySelect>()!;
        foreach (var id in e.rewardIds)
        {
            card.rewardLists.Add(RewardTemplate(content.rewardPool.First(r => r.id == id)).GetBehaviour<Reward>()!);
        }
        return root;
    });

    /// <summary>
    /// The generic event card a re-roll makes: the chapter's look, its own words, one firefly, a key
    /// event that fights the monster the re-roll gives it, and no prize but the one the re-roll draws.
    /// </summary>
    public GameObject GenericEventCard(ChapterDef c) => Cached("event-generic:" + c.id, () =>
        BuildEventCard("Event generic " + c.id, c.keyEvents[0], EnemySelect.EventType.KeyEvent, AdventureKeys.GenericName, AdventureKeys.GenericStory, 1, c.dialogId + AdventureKeys.GenericFollowUp));

    private GameObject BuildEventCard(string name, EventDef e, EnemySelect.EventType type, string nameKey, string storyKey, int keyNum, int nextDialog)
    {
        var root = world.CreateTemplate(name);
        var frame = root.AddBehaviour<SpriteRenderer>();
        frame.sprite = content.Sprites.Get(type switch
        {
            EnemySelect.EventType.BossEvent => Art.event_card_boss,
            EnemySelect.EventType.NormalEvent => Art.event_card_normal,
            _ => Art.event_card,
        });
        frame.size = EventCardSize;
        root.AddBehaviour<PressTarget>().size = EventCardSize;
        root.AddBehaviour<MoveToPos>();
        var card = root.AddBehaviour<EnemySelect>();
        card.eventType = type;
        card.monsterObj = MonsterTemplate(e.monster).GetBehaviour<Monster>();
        card.textId = storyKey;
        card.nameId = nameKey;
        card.keyNum = keyNum;
        card.nextDialog = nextDialog;
        card.fireflyObj = FireFlyTemplate();
        card.fireflyPos = new Vector3(1.75f, 1.95f, 0);

        TextRenderer Text(string n, Vector3 pos, float size, Color color, float maxWidth, bool bold)
        {
            var o = world.CreateObject(n, root);
            o.localPosition = pos;
            var t = o.AddBehaviour<TextRenderer>();
            t.fontSize = size;
            t.color = color;
            t.maxWidth = maxWidth;
            t.bold = bold;
            return t;
        }
        card.nameText = Text("Name", new Vector3(0, 2.5f, -0.05f), 0.34f, Palette.Bless, 3.9f, true);
        card.nameText.outline = new Color(20, 12, 10, 220);
        var kind = Text("Kind", new Vector3(-1.5f, 1.95f, -0.05f), 0.2f, Palette.Dim, 1.6f, true);
        kind.gameObject.AddBehaviour<LocText>().textId = type switch
        {
            EnemySelect.EventType.BossEvent => AdventureKeys.KindBoss,
            EnemySelect.EventType.NormalEvent => AdventureKeys.KindNormal,
            EnemySelect.EventType.SecretEvent => AdventureKeys.KindSecret,
            _ => AdventureKeys.KindKey,
        };
        // The card shows the monster its battle brings (a normal event's is known once the card is dealt).
        var pic = Part(root, "Monster", e.monster.head ?? e.monster.sprite, new Vector3(0, 0.75f, -0.05f));
        pic.size = new Vector2(2.0f, 2.0f);
        card.monsterPic = pic;
        card.storyText = Text("Story", new Vector3(0, -0.85f, -0.05f), 0.2f, Palette.Parchment, 3.9f, false);
        card.storyText.align = TextAlign.Left;
        return root;
    }
}

/// <summary>The adventure's own text keys (panel labels, the generic event, the kinds of event).</summary>
public static class AdventureKeys
{
    public const string GenericName = "68002";
    public const string GenericStory = "68003";
    public const string KindKey = "68004";
    public const string KindNormal = "68005";
    public const string KindBoss = "68006";
    public const string KindSecret = "68007";
    public const string Fireflies = "68008";
    public const string Choose = "68009";
    public const string Ruby = "68010";
    /// <summary>A re-rolled event's follow-up: the chapter's opening dialog id plus this.</summary>
    public const int GenericFollowUp = 90;

    /// <summary>
    /// Kept by hand: a text key added above must be added here too. GenericFollowUp stays out
    /// because it is a dialog offset, not a key.
    /// </summary>
    public static readonly string[] All = { GenericName, GenericStory, KindKey, KindNormal, KindBoss, KindSecret, Fireflies, Choose, Ruby };
}
