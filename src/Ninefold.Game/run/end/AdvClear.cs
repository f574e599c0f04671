using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The summary card that closes a run: the outcome, the player's final numbers, the time played,
/// the fireflies and what the run earned. It is handed the run's numbers when it is made and fills
/// itself from them when it starts; everything shown was granted and saved before it came up, so
/// pressing it only leads on.
/// </summary>
public sealed class AdvClear : Behaviour
{
    public const float Depth = -70f;

    public int result;
    public SpriteRenderer? bgSprRd;
    public SpriteRenderer? rewardSprRd;
    public TextRenderer? hpText, atkText, defText, clubText, timeText, rubyText, nameText;
    public SpriteRenderer? headSprRd;
    public SpriteRenderer? resultSprRd;
    public Sprite? vicSpr, failSpr;
    public GameObject? fireflyT;
    /// <summary>The banner's word (victory or defeat) and the total of the run's ruby ledger.</summary>
    public TextRenderer? resultText, earnedText;
    /// <summary>Where the mission's and the boss's rewards are listed (victory only).</summary>
    public GameObject? rewardRow;
    /// <summary>The ledger's lines: where the rubies came from, and what the run spent.</summary>
    public TextRenderer? earnedPartsText;
    /// <summary>The run's seed, to share.</summary>
    public SeedLine? seedLine;

    /// <summary>The firefly row's first icon stands this far right of <see cref="fireflyT"/>; the row ends <see cref="FireflySpan"/> later.</summary>
    public const float FireflyStart = 2.5f, FireflyStep = 0.5f, FireflySpan = 2.9f;
    /// <summary>More fireflies than this would be specks: the number alone tells them then.</summary>
    public const int MaxFireflyIcons = 24;

    /// <summary>The run's numbers, given when the card is made.</summary>
    public RunSummary values = new();
    public BattleMgr? battle;
    public readonly List<SpriteRenderer> fireflies = new();
    private bool settled;

    public static AdvClear Make(BattleMgr battle, RunSummary values)
    {
        var world = battle.World;
        battle.advClear ??= RunEndLayouts.SummaryTemplate(world);
        var o = world.Instantiate(battle.advClear, battle.advClear.Position);
        var card = o.GetBehaviour<AdvClear>()!;
        card.values = values;
        card.result = values.result;
        card.battle = battle;
        return card;
    }

    protected override void Start() => SetUI();

    public void SetUI()
    {
        var v = values;
        hpText.ShowNumber(v.maxHp);
        atkText.ShowNumber(v.startAttack);
        defText.ShowNumber(v.startDef);
        clubText.ShowNumber(v.mind);
        if (timeText != null)
        {
            timeText.text = RunEndLayouts.Minutes(v.minutes);
        }
        if (rubyText != null)
        {
            rubyText.text = v.FirefliesText;
        }
        if (headSprRd != null && v.headSpr != null)
        {
            headSprRd.sprite = v.headSpr;
        }
        MakeFireflies();
        if (seedLine != null)
        {
            var run = RunController.Of(World);
            seedLine.gameObject.SetActive(run != null);
            if (run != null)
            {
                seedLine.Show(run.Seed);
            }
        }
        if (earnedText != null)
        {
            earnedText.text = v.RubiesGainedText;
        }
        if (earnedPartsText != null)
        {
            earnedPartsText.text = RunEndLayouts.RubyParts(v);
        }
        if (result != 0)
        {
            if (resultText != null)
            {
                resultText.text = Lookup(RunEndText.Victory);
            }
            ShowRewards();
            return;
        }
        // A defeat shows only the rubies earned; the mission's promise is not kept.
        if (resultSprRd != null && failSpr != null)
        {
            resultSprRd.sprite = failSpr;
        }
        if (bgSprRd != null)
        {
            bgSprRd.color = new Color(0, 0, 0, 255);
        }
        rewardSprRd?.gameObject.SetActive(false);
        if (resultText != null)
        {
            resultText.text = Lookup(RunEndText.Defeat);
        }
    }

    /// <summary>
    /// One icon for every firefly the number speaks of: the chapter's count, lit as far as caught,
    /// and the caught past the count lit after them. A long row is drawn closer and smaller so it
    /// keeps clear of the number.
    /// </summary>
    private void MakeFireflies()
    {
        if (fireflyT == null)
        {
            return;
        }
        var (n, step) = FireflyRow(values);
        var start = fireflyT.localPosition;
        var size = Math.Min(FireflyStep, step);
        for (var i = 0; i < n; i++)
        {
            var lit = i < values.fireflies;
            var f = Ui.Sprite(gameObject, Art.firefly, new Vector3(start.X + FireflyStart + step * i, start.Y, start.Z - 1), new Vector2(size, size),
                lit ? LitColor : new Color(120, 110, 100, 150), "Firefly");
            fireflies.Add(f);
        }
    }

    public static readonly Color LitColor = new(255, 220, 120, 255);

    /// <summary>How many firefly icons the summary draws and how far apart.</summary>
    public static (int count, float step) FireflyRow(RunSummary v)
    {
        var n = Math.Max(Math.Max(v.fireflyNum, 0), Math.Max(v.fireflies, 0));
        if (n > MaxFireflyIcons)
        {
            return (0, FireflyStep);
        }
        var step = n > 1 ? Math.Min(FireflyStep, FireflySpan / (n - 1)) : FireflyStep;
        return (n, step);
    }

    private void ShowRewards()
    {
        if (rewardRow == null)
        {
            return;
        }
        var items = new List<(string sprite, string text)>();
        foreach (var (type, num) in values.missionRewards)
        {
            items.Add((RunEndLayouts.MissionIcon(type), "+" + num.ToString(CultureInfo.InvariantCulture)));
        }
        for (var i = 0; i < values.bossRewards.Count; i++)
        {
            var picture = i < values.bossRewardPictures.Count ? values.bossRewardPictures[i] : Art.icon_gold;
            items.Add((picture, Lookup(values.bossRewards[i])));
        }
        if (items.Count == 0)
        {
            rewardSprRd?.gameObject.SetActive(false);
            return;
        }
        var (numberSlot, nameSlot, size) = RewardSlots(values.missionRewards.Count, items.Count - values.missionRewards.Count);
        var x = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            var (sprite, text) = items[i];
            var slot = i < values.missionRewards.Count ? numberSlot : nameSlot;
            Ui.Sprite(rewardRow, sprite, new Vector3(x, 0, 0), new Vector2(0.5f, 0.5f));
            // The text keeps clear of the next reward's icon.
            var width = slot - 0.65f;
            var t = Ui.Text(rewardRow, text, new Vector3(x + 0.35f + width / 2, 0, 0), size, Palette.Parchment, TextAlign.Left, width, bold: true, name: "Reward");
            t.outline = new Color(20, 12, 10, 220);
            t.FitLines(size, size * 0.7f, 2);
            x += slot;
        }
    }

    /// <summary>The rewards band's room for its list, from the first icon to the band's inner edge.</summary>
    public const float RewardRowWidth = 6.1f, RewardSlotMax = 2.9f, NumberSlot = 1.6f;

    /// <summary>
    /// The width of a mission reward (an icon and a number) and of a named reward in the band, and
    /// their text size: the numbers take little, the names share the rest, and a long list shares
    /// the band rather than running past its end, in smaller letters.
    /// </summary>
    public static (float numberSlot, float nameSlot, float textSize) RewardSlots(int numbers, int names)
    {
        numbers = Math.Max(0, numbers);
        names = Math.Max(0, names);
        var count = numbers + names;
        if (count == 0)
        {
            return (RewardSlotMax, RewardSlotMax, 0.3f);
        }
        var numberSlot = Math.Min(RewardSlotMax, Math.Min(NumberSlot, RewardRowWidth / count));
        var nameSlot = names == 0 ? numberSlot : Math.Min(RewardSlotMax, (RewardRowWidth - numberSlot * numbers) / names);
        if (nameSlot < numberSlot)
        {
            numberSlot = nameSlot = RewardRowWidth / count;
        }
        var size = nameSlot >= 2.4f || names == 0 && count <= 3 ? 0.3f : nameSlot >= 1.5f ? 0.26f : 0.22f;
        return (numberSlot, nameSlot, size);
    }

    protected override void OnPress()
    {
        if (settled)
        {
            return;
        }
        settled = true;
        if (RunController.Of(World) is { } run)
        {
            run.SummaryPressed(result == 1);
            return;
        }
        var b = battle.IsPresent() ? battle : BattleMgr.Instance;
        if (b == null)
        {
            // The battle screen is gone already: the press still leads to the run's screen.
            World.LoadScreen(result == 1 ? Screens.Victory : Screens.Defeat);
            return;
        }
        if (result == 1)
        {
            b.GotoVictoryScene();
        }
        else
        {
            b.GotoFailScene();
        }
    }

    private static string Lookup(string key) => LocMgr.Instance?.GetTextById(key) ?? key;
}
