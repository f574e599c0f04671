/*
 * Turns rewards.json into checked RewardDef records and builds the game objects that show them.
 * LoadRewards passes the card choice, the gold alternative and each pool entry through
 * RewardEntry, which enforces what each kind needs. RewardTemplate later relies on those checks:
 * it picks a behaviour by kind, fills it from the record and lays out its pictures and labels.
 * Skills must be loaded before the rewards, since SkillRef looks ids up in the skills dictionary.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Content;

/// <summary>What a reward entry grants when it is taken.</summary>
public enum RewardKind { Card, Gold, LevelUp, AddSkill }

/// <summary>One reward as content gives it: the kind, what it grants, its texts and picture.</summary>
public sealed class RewardDef
{
    public required string id;
    public RewardKind kind;
    /// <summary>
    /// At least 1 for gold and for level-ups that raise a number; other rewards may leave it at 0.
    /// </summary>
    public int num;
    /// <summary>
    /// Read from content only for a LevelUp; other kinds keep the enum's default value, so check
    /// kind first.
    /// </summary>
    public Reward_LevelUp.LevelUpAbility ability;
    /// <summary>The card a card reward or a Gold-card level-up adds to the deck.</summary>
    public CardDef? card;
    /// <summary>The skill a skill reward teaches (a skill id).</summary>
    public int skillId = -1;
    public required string rewardName;
    public required string tipsStr;
    public required Sprite picture;
    public bool isFirstClass = true;
}

// The run's rewards: the pool events draw from, the card-choice template and the gold alternative.
public sealed partial class ContentDb
{
    /// <summary>The pool, in file order; a reward's id is its place in this list.</summary>
    public readonly List<RewardDef> rewardPool = new();
    /// <summary>
    /// The one reward allowed to have no card; RewardTemplate takes that null as the sign to build
    /// the large choice layout.
    /// </summary>
    public RewardDef? rewardChoice;
    public RewardDef? rewardGold;
    /// <summary>Rubies one re-roll of an event card costs.</summary>
    public int reSelectCost;
    /// <summary>The ids a reward may name a skill by; each must also exist in skills.json.</summary>
    public static readonly IntRange SkillId = new(0, 99);
    public readonly HashSet<string> rewardTextKeys = new(StringComparer.Ordinal);

    private void LoadRewards()
    {
        var file = DataFile.Open(Root, "rewards.json");
        reSelectCost = file.Int("reSelectCost", 0, 99);
        rewardChoice = RewardEntry(file.Object("cardChoice"), "cardChoice");
        if (rewardChoice.kind != RewardKind.Card)
        {
            throw file.Error("cardChoice", "the card choice must be of kind Card");
        }
        rewardGold = RewardEntry(file.Object("goldAlternative"), "goldAlternative");
        if (rewardGold.kind != RewardKind.Gold || rewardGold.num < 1)
        {
            throw file.Error("goldAlternative", "the gold alternative must be of kind Gold with num of at least 1");
        }
        var i = 0;
        foreach (var e in file.Entries("rewards"))
        {
            var id = e.Int("id", Ranges.RowId);
            // RewardTemplate(int) indexes rewardPool directly, so an id that differed from its
            // place would show another reward. The third entry, for example, must have id 2.
            if (id != i)
            {
                throw e.Error("id", $"is {id}, but a reward's id is its place in the list ({i})");
            }
            rewardPool.Add(RewardEntry(e, id.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            i++;
        }
        if (rewardPool.Count < 3)
        {
            throw file.Error("rewards", $"an offer shows three rewards: the pool needs at least 3, found {rewardPool.Count}");
        }
    }

    /// <summary>
    /// The caller supplies the id: a pool entry's number as text, or the fixed names "cardChoice"
    /// and "goldAlternative". The name decides whether a card may be missing, and the id later
    /// forms the template's cache key.
    /// </summary>
    private RewardDef RewardEntry(Entry e, string id)
    {
        var kind = e.String("kind");
        // TryParse also accepts numbers, so "1" would be read as Gold; the digit test refuses it,
        // and IsDefined refuses a value with no name, such as "-7". An empty string already fails
        // TryParse, so kind[0] is never reached for it.
        if (!Enum.TryParse<RewardKind>(kind, out var k) || !Enum.IsDefined(k) || char.IsDigit(kind[0]))
        {
            throw e.Error("kind", $"'{kind}' is not one of {string.Join(", ", Enum.GetNames<RewardKind>())}");
        }
        var d = new RewardDef
        {
            id = id,
            kind = k,
            num = e.Int("num", 0, new IntRange(0, Ranges.Gold.Max)),
            rewardName = e.String("rewardName"),
            tipsStr = e.String("tipsStr"),
            picture = Sprites.Get(e, "picture", e.String("picture")),
            isFirstClass = e.Bool("isFirstClass", true),
        };
        rewardTextKeys.Add(d.rewardName);
        rewardTextKeys.Add(d.tipsStr);
        NoteTextKey(e, "rewardName", d.rewardName);
        NoteTextKey(e, "tipsStr", d.tipsStr);
        switch (k)
        {
            case RewardKind.Card:
                // A choice entry may still name a card, and then it is built as an ordinary card
                // reward.
                if (e.Has("card"))
                {
                    d.card = CardRef(e, "card", e.String("card"));
                }
                else if (id != "cardChoice")
                {
                    throw e.Error("card", "missing: a card reward names the card it adds");
                }
                break;
            case RewardKind.Gold:
                if (d.num < 1)
                {
                    throw e.Error("num", "a gold reward pays at least 1");
                }
                break;
            case RewardKind.AddSkill:
                d.skillId = SkillRef(e, e.Int("skill", SkillId));
                break;
            case RewardKind.LevelUp:
                // The ability decides which field matters: Skill needs an existing skill, GoldCard
                // needs a card, and the rest need an amount. For the first two, num is not checked
                // here beyond its range.
                d.ability = e.Enum<Reward_LevelUp.LevelUpAbility>("ability");
                if (d.ability == Reward_LevelUp.LevelUpAbility.Skill)
                {
                    d.skillId = SkillRef(e, e.Int("skill", SkillId));
                }
                else if (d.ability == Reward_LevelUp.LevelUpAbility.GoldCard)
                {
                    d.card = CardRef(e, "card", e.String("card"));
                }
                else if (d.num < 1)
                {
                    throw e.Error("num", $"a {d.ability} level-up raises by at least 1");
                }
                break;
        }
        return d;
    }
}

public sealed partial class Templates
{
    public const float RewardWidth = 2.9f, RewardHeight = 1.5f;

    /// <summary>A reward of the pool by id (its place in content/data/rewards.json).</summary>
    public GameObject RewardTemplate(int id) => RewardTemplate(content.rewardPool[id]);

    /// <summary>
    /// The cache key is built from the id alone, for example "reward:0" or "reward:cardChoice", so
    /// two different records must not share an id.
    /// </summary>
    public GameObject RewardTemplate(RewardDef d) => Cached("reward:" + d.id, () =>
    {
        var root = world.CreateTemplate("Reward " + d.id);
        // The last arm takes whatever the others leave, which today is only LevelUp; a new
        // RewardKind needs its own arm here and in the switch below.
        Reward r = d.kind switch
        {
            RewardKind.Card => root.AddBehaviour<Reward_Card>(),
            RewardKind.Gold => root.AddBehaviour<Reward_Gold>(),
            RewardKind.AddSkill => root.AddBehaviour<Reward_AddSkill>(),
            _ => root.AddBehaviour<Reward_LevelUp>(),
        };
        r.num = d.num;
        r.rewardName = d.rewardName;
        r.tipsStr = d.tipsStr;
        r.isFirstClass = d.isFirstClass;
        switch (r)
        {
            case Reward_Card c:
                // With no card to promise, sourceCard stays null and showCard is set instead.
                c.sourceCard = d.card != null ? CardTemplate(d.card).GetBehaviour<Card>() : null;
                c.showCard = d.card == null;
                break;
            case Reward_AddSkill s:
                s.rSkill = SkillTemplate(d.skillId)?.GetBehaviour<Skills>();
                break;
            case Reward_LevelUp l:
                l.ability = d.ability;
                l.rCard = d.card != null ? CardTemplate(d.card).GetBehaviour<Card>() : null;
                // skillId stays -1 unless the ability is Skill, so the test avoids looking up a
                // skill that was never named.
                l.rSkill = d.skillId >= 0 ? SkillTemplate(d.skillId)?.GetBehaviour<Skills>() : null;
                break;
        }
        // Picks between the two layouts for everything below: a card-sized panel with the name
        // near its bottom edge, or a 2.9 by 1.5 plate with picture and name side by side.
        var choice = d.kind == RewardKind.Card && d.card == null;
        var size = choice ? new Vector2(CardWidth + 0.5f, CardHeight + 1.2f) : new Vector2(RewardWidth, RewardHeight);
        Ui.Press(root, size);
        r.normalSpr = Spr(choice ? Art.reward_card_bg : Art.reward_bg);
        r.selectSpr = Spr(choice ? Art.reward_card_bg_hover : Art.reward_bg_hover);
        r.bgRd = Pic(root, "Background", r.normalSpr, new Vector3(0, 0, 0.2f), size);
        if (choice)
        {
            r.nameText = Label(root, "Name", new Vector3(0, -size.Y / 2 + 0.32f, -0.05f), 0.27f, Palette.Parchment, maxWidth: size.X - 0.2f);
        }
        else
        {
            var at = new Vector3(-0.85f, 0, -0.05f);
            // Relies on the switch above having set sourceCard. A card whose MarkSprite is null or
            // empty falls through to the reward's own picture.
            if (d.kind == RewardKind.Card && r is Reward_Card { sourceCard: { } promised } && MarkSprite(promised.decorType) is { Length: > 0 } mark)
            {
                // A promised card shows its own suit on a blank card, not the generic picture's heart.
                Pic(root, "Picture frame", Spr(Art.card_frame), at + new Vector3(0, 0, 0.01f), new Vector2(0.8f, 1.1f));
                Pic(root, "Picture", Spr(mark), at, new Vector2(0.62f, 0.62f));
            }
            else
            {
                Pic(root, "Picture", d.picture, at, new Vector2(1.1f, 1.1f));
            }
            r.nameText = Label(root, "Name", new Vector3(0.5f, 0, -0.05f), 0.3f, Palette.Parchment, maxWidth: 1.7f);
        }
        var tips = world.CreateObject("Tips", root);
        // Placed from the panel's top edge so that it follows the layout: an ordinary reward gives
        // y = 1.5 / 2 + 0.95 = 1.7.
        tips.localPosition = choice ? new Vector3(0, size.Y / 2 + 1.1f, -2f) : new Vector3(0.9f, size.Y / 2 + 0.95f, -2f);
        Pic(tips, "Bubble", Spr(Art.tip_bubble), Vector3.Zero, new Vector2(4.6f, 1.6f));
        r.tipsText = Label(tips, "Tip text", new Vector3(0, 0, -0.01f), 0.25f, Palette.Parchment, bold: false, maxWidth: 4.2f);
        // Built hidden; the reference in showTips lets the reward reach it later.
        tips.SetActive(false);
        r.showTips = tips;
        var frame = world.CreateObject("After battle", root);
        frame.localPosition = new Vector3(0, 0, 0.1f);
        // Half a unit larger than the panel in each direction, so an ordinary reward's frame is
        // 3.4 by 2.0; its z of 0.1 lies between the background's 0.2 and the contents.
        Pic(frame, "Frame", Spr(Art.reward_frame_won), Vector3.Zero, size + new Vector2(0.5f, 0.5f));
        frame.SetActive(false);
        r.bgAfterBattle = frame;
        return root;
    });
}
