using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>The text keys of the run's end.</summary>
public static class RunEndText
{
    public const string Victory = "68500";
    public const string Defeat = "68501";
    public const string Initiative = "68502";
    public const string TimePlayed = "68503";
    public const string MinutesFormat = "68504";
    public const string Fireflies = "68505";
    /// <summary>The label of the run's ruby ledger, whose total can be below zero.</summary>
    public const string RubiesGained = "72604";
    public const string Rewards = "68507";
    public const string PressToGoOn = "68508";
    public const string VictoryLine = "68509";
    public const string DefeatLine = "68510";
    public const string Chapter = "68511";
    public const string BattlesWon = "68512";
    public const string BackToStart = "68513";
    public const string LeaveRun = "68514";
    public const string LeaveQuestion = "68515";
    public const string Yes = "68516";
    public const string No = "68517";
    public const string ChapterFormat = "68518";
    public const string FromBattles = "72600";
    public const string FromRewards = "72601";
    public const string FromMission = "72602";
    public const string SpentOnSwaps = "72603";
    public const string MaxHealth = "40007";
    public const string Attack = "40004";
    public const string Defence = "40005";
}

/// <summary>Builders of the run's end: the summary card, the victory and defeat screens, the leave-run button.</summary>
public static class RunEndLayouts
{
    public static readonly Vector3 SummaryPos = new(0, 0.1f, AdvClear.Depth);
    public static readonly Vector3 ConfirmPos = new(0, 0, -90);
    /// <summary>The run's seed under the summary card, relative to it.</summary>
    public static readonly Vector3 SummarySeedPos = new(0, -4.75f, -0.3f);

    /// <summary>The ruby ledger's lines under its total on the summary card: one line in every language.</summary>
    public const float PartsSize = 0.2f, PartsWidth = 8.0f;

    /// <summary>
    /// With no LocMgr alive, or when it returns null, the key itself is shown, so callers never get
    /// null.
    /// </summary>
    private static string Lookup(string key) => LocMgr.Instance?.GetTextById(key) ?? key;

    /// <summary>"75 min" in the language in effect.</summary>
    public static string Minutes(int minutes) => Lookup(RunEndText.MinutesFormat).Replace("{0}", minutes.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>
    /// Gives the filled chapter pattern, then two spaces and the name. With the pattern "Chapter
    /// {0}", number 2 and a name "Marsh", the result is "Chapter 2  Marsh"; without a usable name
    /// it is "Chapter 2".
    /// </summary>
    public static string ChapterLine(RunSummary s)
    {
        var number = Lookup(RunEndText.ChapterFormat).Replace("{0}", s.chapterNum.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        var name = s.chapterNameKey.Length > 0 ? Lookup(s.chapterNameKey) : "";
        // A failed lookup can come back as a text starting with LocMgr.NotFound rather than as
        // null, so the prefix is tested too and that marker is kept off the screen.
        return name.Length == 0 || name.StartsWith(LocMgr.NotFound, StringComparison.Ordinal) ? number : number + "  " + name;
    }

    /// <summary>
    /// "Battles +4 · Rewards +2 · Mission +10 · Event swaps −3": the ruby ledger's lines (the
    /// battles always, the others when they gave or took something); they add up to its total.
    /// </summary>
    public static string RubyParts(RunSummary s)
    {
        // The sign travels inside the amount, so the translated pattern needs no sign of its own.
        static string Part(string key, string amount) => Lookup(key).Replace("{0}", amount, StringComparison.Ordinal);
        static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
        // The battles' part is added unconditionally, so the line is never empty: a run without
        // gains still reads "+0" here.
        var parts = new List<string> { Part(RunEndText.FromBattles, "+" + N(s.rubiesFromBattles)) };
        if (s.rubiesFromRewards > 0)
        {
            parts.Add(Part(RunEndText.FromRewards, "+" + N(s.rubiesFromRewards)));
        }
        if (s.rubiesFromMission > 0)
        {
            parts.Add(Part(RunEndText.FromMission, "+" + N(s.rubiesFromMission)));
        }
        if (s.rubiesSpent > 0)
        {
            // rubiesSpent is held as a positive count, so the minus (U+2212, the typographic one)
            // is added here. With 4 from battles, 2 from rewards, none from the mission and 3
            // spent, the amounts read +4, +2, −3, while rubiesEarned stays 6.
            parts.Add(Part(RunEndText.SpentOnSwaps, "\u2212" + N(s.rubiesSpent)));
        }
        return string.Join(" \u00b7 ", parts);
    }

    public static string MissionIcon(Mission_Reward.ResourceType type) => type switch
    {
        Mission_Reward.ResourceType.Ruby => Art.icon_ruby,
        Mission_Reward.ResourceType.Mail => Art.icon_mail,
        Mission_Reward.ResourceType.Hat => Art.icon_hat,
        _ => Art.icon_bag,
    };

    /// <summary>The summary card's template: a veil over the battle and the card itself, which takes the press.</summary>
    public static GameObject SummaryTemplate(World world)
    {
        var t = world.CreateTemplate("Run summary");
        t.localPosition = SummaryPos;
        var card = t.AddBehaviour<AdvClear>();
        Ui.Press(t, new Vector2(9.6f, 8.6f));
        var veil = Ui.Node("Veil", t, new Vector3(0, -SummaryPos.Y, 6));
        var veilRd = veil.AddBehaviour<SpriteRenderer>();
        veilRd.size = new Vector2(19.2f, 10.8f);
        veilRd.color = new Color(12, 8, 6, 190);
        // Nothing of the battle behind can be pressed while the card is up.
        Ui.Press(veil, new Vector2(19.2f, 10.8f));
        Ui.Sprite(t, Art.bg_reward, new Vector3(0, 0, 4), new Vector2(14f, 10.8f), new Color(255, 220, 150, 150), "Glow");

        card.bgSprRd = Ui.Sprite(t, Art.summary_card, Vector3.Zero, new Vector2(9.6f, 8.6f), name: "Card");
        card.vicSpr = GameApp.Session.Content.Sprites.Get(Art.banner_victory);
        card.failSpr = GameApp.Session.Content.Sprites.Get(Art.banner_defeat);
        card.resultSprRd = Ui.Sprite(t, Art.banner_victory, new Vector3(0, 4.05f, -0.2f), new Vector2(7.6f, 1.8f), name: "Result banner");
        card.resultText = Ui.Text(t, "", new Vector3(0, 4.15f, -0.3f), 0.62f, Palette.Parchment, bold: true, name: "Result");
        card.resultText.outline = new Color(30, 18, 10, 235);

        card.headSprRd = Ui.Sprite(t, Art.portrait_hero_0, new Vector3(-2.75f, 1.4f, -0.2f), new Vector2(2.3f, 2.3f), name: "Portrait");
        card.nameText = Ui.Text(t, "", new Vector3(-2.75f, -0.1f, -0.2f), 0.3f, Palette.Parchment, name: "Name");

        // A row: icon and label from its left end, the value ending at its right end.
        TextRenderer Row(float y, string icon, string key, Color color, float x = 0.95f, float width = 3.4f)
        {
            var row = Ui.Node("Row " + key, t, new Vector3(x, y, -0.2f));
            Ui.Sprite(row, icon, new Vector3(-0.55f, 0, 0), new Vector2(0.5f, 0.5f));
            // A wrapped left-aligned text is laid out in a box centred on its position.
            Ui.Loc(row, key, new Vector3(-0.15f + (width - 0.6f) / 2, 0, 0), 0.3f, Palette.Parchment, TextAlign.Left, width - 0.6f);
            var value = Ui.Text(row, "0", new Vector3(width, 0, 0), 0.36f, color, TextAlign.Right, bold: true, name: "Value");
            value.outline = new Color(20, 12, 10, 220);
            return value;
        }
        card.hpText = Row(2.55f, Art.icon_maxhp, RunEndText.MaxHealth, Palette.Heart);
        card.atkText = Row(1.85f, Art.icon_atk, RunEndText.Attack, Palette.Spade);
        card.defText = Row(1.15f, Art.icon_def, RunEndText.Defence, Palette.Diamond);
        card.clubText = Row(0.45f, Art.icon_turn, RunEndText.Initiative, Palette.Club);

        Ui.Sprite(t, Art.summary_rule, new Vector3(0, -0.3f, -0.15f), new Vector2(8.4f, 0.12f), name: "Rule");
        card.timeText = Row(-0.78f, Art.icon_turn, RunEndText.TimePlayed, Palette.Parchment, -3.55f, 7.9f);
        card.rubyText = Row(-1.38f, Art.firefly, RunEndText.Fireflies, Palette.Bless, -3.55f, 7.9f);
        // The icons stand between the label and the number (see AdvClear.FireflyRow).
        card.fireflyT = Ui.Node("Firefly row", t, new Vector3(-2.9f, -1.38f, -0.2f));

        var earned = Ui.Node("Rubies earned", t, new Vector3(-3.55f, -1.98f, -0.2f));
        Ui.Sprite(earned, Art.icon_ruby, new Vector3(-0.55f, 0, 0), new Vector2(0.5f, 0.5f));
        Ui.Loc(earned, RunEndText.RubiesGained, new Vector3(-0.15f + 2.25f, 0, 0), 0.3f, Palette.Parchment, TextAlign.Left, 4.5f);
        card.earnedText = Ui.Text(earned, "+0", new Vector3(7.9f, 0, 0), 0.36f, Palette.Heart, TextAlign.Right, bold: true, name: "Earned");
        card.earnedText.outline = new Color(20, 12, 10, 220);
        card.earnedPartsText = Ui.Text(earned, "", new Vector3(-0.15f + PartsWidth / 2, -0.38f, 0), PartsSize, Palette.Dim, TextAlign.Left, PartsWidth, name: "Earned parts");

        card.rewardSprRd = Ui.Sprite(t, Art.summary_band, new Vector3(0, -3.1f, -0.15f), new Vector2(8.8f, 1.0f), name: "Rewards band");
        var band = card.rewardSprRd.gameObject;
        Ui.Loc(band, RunEndText.Rewards, new Vector3(-4.1f + 1.1f, 0, -0.1f), 0.28f, Palette.Bless, TextAlign.Left, 2.2f, bold: true);
        card.rewardRow = Ui.Node("Reward row", band, new Vector3(-1.7f, 0, -0.1f));

        Ui.Loc(t, RunEndText.PressToGoOn, new Vector3(0, -3.72f, -0.2f), 0.26f, Palette.Dim, maxWidth: 8.6f);
        // Below the card, on the veil: a press on it selects or copies, and does not lead on.
        card.seedLine = SeedLine.Build(t, SummarySeedPos);
        return t;
    }

    /// <summary>Screens 4 and 5: the outcome, the run's numbers and the way back to the start screen.</summary>
    public static void BuildOutcomeScreen(World world, bool victory)
    {
        var s = LastRun.Instance?.summary;
        var root = Ui.Node(victory ? "Victory screen" : "Defeat screen", null, Vector3.Zero);
        Ui.Sprite(root, victory ? Art.bg_victory : Art.bg_defeat, new Vector3(0, 0, 100));
        if (victory)
        {
            Screens.AddFireflies(world, root, 18);
        }
        Sound.Play(victory ? Clips.victory : Clips.defeat, 0.8f);

        Ui.Sprite(root, victory ? Art.banner_victory : Art.banner_defeat, new Vector3(0, 3.45f, -1), new Vector2(9.5f, 2.25f), name: "Banner");
        var title = Ui.Loc(root, victory ? RunEndText.Victory : RunEndText.Defeat, new Vector3(0, 3.6f, -2), 0.8f, Palette.Parchment, bold: true);
        title.outline = new Color(30, 18, 10, 235);
        var line = Ui.Loc(root, victory ? RunEndText.VictoryLine : RunEndText.DefeatLine, new Vector3(0, 2.05f, -2), 0.36f, victory ? Palette.Gold : Palette.Skill, maxWidth: 12f);
        line.outline = new Color(20, 12, 10, 220);

        var panel = Ui.Node("Run numbers", root, new Vector3(0, -0.7f, -1));
        Ui.Sprite(panel, Art.outcome_panel, Vector3.Zero, new Vector2(8.8f, 4.6f));
        var rows = new (string icon, string key, string value, Color color)[]
        {
            (Art.mark_all, RunEndText.Chapter, s != null ? ChapterLine(s) : "–", Palette.Parchment),
            (Art.icon_atk, RunEndText.BattlesWon, Number(s?.battlesWon), Palette.Spade),
            (Art.firefly, RunEndText.Fireflies, s != null ? s.FirefliesText : "–", Palette.Bless),
            (Art.icon_ruby, RunEndText.RubiesGained, s != null ? s.RubiesGainedText : "–", Palette.Heart),
            (Art.icon_turn, RunEndText.TimePlayed, s != null ? Minutes(s.minutes) : "–", Palette.Parchment),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            var (icon, key, value, color) = rows[i];
            var row = Ui.Node("Row " + key, panel, new Vector3(0, 1.62f - 0.78f * i, -0.1f));
            Ui.Sprite(row, icon, new Vector3(-3.7f, 0, 0), new Vector2(0.5f, 0.5f));
            Ui.Loc(row, key, new Vector3(-3.3f + 1.6f, 0, 0), 0.32f, Palette.Dim, TextAlign.Left, 3.2f);
            var v = Ui.Text(row, value, new Vector3(3.9f, 0, 0), 0.36f, color, TextAlign.Right, bold: true, name: "Value");
            v.outline = new Color(20, 12, 10, 220);
            if (key == RunEndText.RubiesGained && s != null)
            {
                Ui.Text(row, RubyParts(s), new Vector3(3.9f, -0.36f, 0), 0.22f, Palette.Dim, TextAlign.Right, name: "Parts");
            }
        }

        var back = Ui.Button(root, Art.btn_primary, new Vector3(0, -3.7f, -1), () => { }, RunEndText.BackToStart, 0.36f, Art.btn_primary_hover);
        var jump = back.gameObject.AddBehaviour<JumpScene>();
        jump.index = Screens.Start;
    }

    /// <summary>
    /// The leave-run button at <paramref name="pos"/> under <paramref name="parent"/>: a press opens a
    /// confirmation; its Yes ends the run and goes to the start screen, its No keeps playing.
    /// </summary>
    public static GameObject BuildLeaveButton(GameObject parent, Vector3 pos)
    {
        var world = parent.World;
        var body = Ui.Sprite(parent, Art.btn_round, pos, new Vector2(0.85f, 0.85f), name: "Leave run");
        var o = body.gameObject;
        Ui.Sprite(o, Art.icon_leave, new Vector3(0, 0, -0.01f), new Vector2(0.55f, 0.55f));
        Ui.Press(o, new Vector2(0.85f, 0.85f));
        var hover = o.AddBehaviour<UiButton>();
        hover.body = body;
        HoverTip.Attach(o, RunEndText.LeaveRun, Vector2.Zero);
        var jump = o.AddBehaviour<JumpScene>();
        jump.isDoubleCheck = true;
        jump.checkObj = ConfirmTemplate(world);
        return o;
    }

    /// <summary>The confirmation of the leave-run button: the question, Yes (leave) and No (keep playing, the prominent one).</summary>
    public static GameObject ConfirmTemplate(World world)
    {
        var t = Confirm.Template(world, "Leave confirmation", RunEndText.LeaveQuestion, RunEndText.Yes, RunEndText.No, out var yes);
        t.localPosition = ConfirmPos;
        var leave = yes.AddBehaviour<JumpScene>();
        leave.isBattleEnd = true;
        leave.index = Screens.Start;
        return t;
    }

    /// <summary>
    /// Takes a nullable so that s?.battlesWon can be passed straight in: null gives the dash, while
    /// a real 0 gives "0".
    /// </summary>
    private static string Number(int? n) => n?.ToString(CultureInfo.InvariantCulture) ?? "–";
}

/// <summary>Removes an object (a confirmation) when pressed.</summary>
public sealed class CloseOnPress : Behaviour
{
    public GameObject? target;

    protected override void OnPress()
    {
        // A press with no target, or with one already destroyed, does nothing.
        if (target != null && !target.IsDestroyed)
        {
            World.Destroy(target);
        }
    }
}
