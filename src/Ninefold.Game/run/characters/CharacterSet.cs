using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// One portrait of the character screen. It names its character (the template and its texts) and
/// the record's lock; pressing an unlocked portrait shows the character in the panel and makes it
/// the roster's choice. The portrait owns no combatant: the roster makes and keeps the chosen one.
/// </summary>
public sealed class CharacterSet : Behaviour
{
    public CharacterInfo? charInfo;
    /// <summary>The character's template (content).</summary>
    public Player? playerObj;
    public int playerId;
    public string nameStr = "", storyStr = "", memoStr = "";
    public Sprite? headIcon;
    public bool isUnlock = true;
    public Save_Character? _character;
    /// <summary>The hover highlight; locked in its selected look while this portrait is shown.</summary>
    public HandOverDisplay? hover;
    /// <summary>The locked look (veil, padlock, label), shown while the record locks the character.</summary>
    public GameObject? lockObj;
    /// <summary>Shows this portrait's character when the screen opens.</summary>
    public bool showFirst;

    public override Action? GetOperation(string name) => name switch
    {
        "LoadData" => LoadData,
        "ShowFirst" => ShowFirst,
        _ => null,
    };

    protected override void Start()
    {
        var list = GameDataMgr.Instance?.gameData.charData;
        _character = list != null && playerId >= 0 && playerId < list.Count ? list[playerId] : null;
        isUnlock = PlayerMgr.IsUnlocked(playerId);
        lockObj?.SetActive(!isUnlock);
        if (!isUnlock && hover != null)
        {
            // A locked portrait does not light up under the pointer.
            hover.enabled = false;
        }
        if (showFirst)
        {
            Invoke("ShowFirst", 0.1f);
        }
    }

    /// <summary>
    /// The screen's opening look: this portrait's character, unless a press in the first tenth of a
    /// second already chose one (which the opening must not undo).
    /// </summary>
    public void ShowFirst()
    {
        if (charInfo != null && charInfo.currentSet == null)
        {
            LoadData();
        }
    }

    protected override void OnPress() => LoadData();

    /// <summary>Shows this portrait's character, if the record has it unlocked.</summary>
    public void LoadData()
    {
        if (!isUnlock)
        {
            Debug.Log("locked;");
            Sound.Play(Clips.error, 0.6f);
            // A short shudder says no without a word.
            var rest = gameObject.localScale;
            Tween.Scale(gameObject, rest * 0.94f, 0.08f, Ease.OutQuad).OnComplete(() => Tween.Scale(gameObject, rest, 0.12f, Ease.OutQuad));
            return;
        }
        charInfo?.SetInfo(this);
    }

    public void Choosed()
    {
    }
}

/// <summary>
/// The character panel: head icon, name, story, note, the skills of the character shown and its
/// item slots. Showing a portrait here makes its character the roster's choice.
/// </summary>
public sealed class CharacterInfo : Behaviour
{
    /// <summary>How far apart the skills stand in the panel's column.</summary>
    public const float SkillStep = 1.1f;
    /// <summary>Where a skill's name and description start (right of its icon) and how wide they run.</summary>
    public const float SkillTextLeft = 0.95f, SkillTextWidth = 3.35f;

    public SpriteRenderer? iconRd;
    public TextRenderer? nameText, storyText, memoText;
    public CharacterSet? currentSet;
    /// <summary>What this panel made for the portrait shown (skill copies, and what the item hook adds).</summary>
    public List<GameObject> objList = new();
    /// <summary>The item slots of the character shown, in order (empty frames until items fill them).</summary>
    public List<GameObject> itemPosTList = new();
    /// <summary>The anchor named "ItemSlots" that holds the item slots.</summary>
    public GameObject? itemSlots;
    /// <summary>Where the first skill stands; the next ones follow below it.</summary>
    public GameObject? skillPos;
    public ShowPlayerData? playerData;
    /// <summary>How many cards of each suit the shown character's deck holds, and how many others.</summary>
    public TextRenderer? spadeCards, heartCards, diamondCards, clubCards, otherCards;

    /// <summary>
    /// Called at the end of every <see cref="SetInfo"/> with the portrait shown: the items place their
    /// copies in <see cref="itemPosTList"/> and hand each to <see cref="AddShown"/>. Subscribe with
    /// <c>Subscribe</c>, so the hook ends with its owner.
    /// </summary>
    public Action<CharacterSet>? runSetItems;

    /// <summary>Called when a detail window fills, with the window: the items place their copies at its <see cref="CharDetail.itemPos"/>.</summary>
    public Action<CharDetail>? runDetailItems;

    /// <summary>Shows a portrait's character and makes it the roster's choice.</summary>
    public void SetInfo(CharacterSet _char)
    {
        ArgumentNullException.ThrowIfNull(_char);
        foreach (var o in objList)
        {
            if (o != null && !o.IsDestroyed)
            {
                World.Destroy(o);
            }
        }
        objList.Clear();
        if (currentSet.IsPresent() && currentSet.hover is { } was)
        {
            was.isLocked = false;
            was.ResetSprRd();
        }
        currentSet = _char;
        if (_char.hover is { } now)
        {
            now.Selected();
            now.isLocked = true;
        }
        var loc = LocMgr.Instance;
        if (iconRd != null && _char.headIcon != null)
        {
            iconRd.sprite = _char.headIcon;
        }
        SetText(nameText, _char.nameStr, loc);
        SetText(storyText, _char.storyStr, loc);
        SetText(memoText, _char.memoStr, loc);
        var roster = PlayerMgr.Instance;
        if (roster == null || !roster.ChooseCharacter(_char.playerId))
        {
            return;
        }
        var player = roster.currentPlayer;
        if (player != null && skillPos != null)
        {
            var at = skillPos.Position;
            for (var i = 0; i < player.skillList.Count; i++)
            {
                var s = Skills.MakeDisplay(player.skillList[i], skillPos, at + new Vector3(0, -i * SkillStep, 0));
                var row = s.gameObject;
                objList.Add(row);
                if (s.gameObject.GetBehaviour<Skill_UI>() is { } ui)
                {
                    // Name and description stand to the right of the icon, the description's top under the name.
                    Ui.Text(row, SkillName(ui), new Vector3(SkillTextLeft + SkillTextWidth / 2, 0.24f, -0.01f), 0.27f, Palette.Skill, TextAlign.Left, maxWidth: SkillTextWidth, bold: true, name: "Skill name");
                    var text = ui.Description();
                    var h = TipText.MeasureOf(World).Measure(text, 0.2f, SkillTextWidth, false).Y;
                    Ui.Text(row, text, new Vector3(SkillTextLeft + SkillTextWidth / 2, 0.06f - h / 2, -0.01f), 0.2f, Palette.Dim, TextAlign.Left, maxWidth: SkillTextWidth, name: "Skill text");
                }
            }
        }
        if (player != null)
        {
            ShowDeck(player.cardList);
        }
        playerData?.SetUI();
        runSetItems?.Invoke(_char);
    }

    /// <summary>Shows the panel again for the portrait shown (the bag calls it after an item moves).</summary>
    public void Refresh()
    {
        if (currentSet.IsPresent())
        {
            SetInfo(currentSet);
        }
    }

    private void ShowDeck(List<Card> cards)
    {
        int Of(Card.DecorType d) => cards.Count(c => c != null && c.decorType == d);
        spadeCards.ShowNumber(Of(Card.DecorType.Spade));
        heartCards.ShowNumber(Of(Card.DecorType.Heart));
        diamondCards.ShowNumber(Of(Card.DecorType.Diamond));
        clubCards.ShowNumber(Of(Card.DecorType.Club));
        otherCards.ShowNumber(cards.Count(c => c != null && c.decorType is not (Card.DecorType.Spade or Card.DecorType.Heart or Card.DecorType.Diamond or Card.DecorType.Club)));
    }

    internal static string SkillName(Skill_UI ui) => LocMgr.Instance?.GetTextById(ui.nameId) ?? ui.nameId;

    /// <summary>Puts an object among what the panel removes on its next <see cref="SetInfo"/>.</summary>
    public void AddShown(GameObject o) => objList.Add(o);

    private static void SetText(TextRenderer? t, string key, LocMgr? loc)
    {
        if (t != null)
        {
            t.text = loc?.GetTextById(key) ?? key;
        }
    }
}

/// <summary>The head icon of the panel: pressed, it opens the detail window of the character shown.</summary>
public sealed class CharHead : Behaviour
{
    /// <summary>The detail window's template (content).</summary>
    public GameObject? charDetail;
    public CharacterInfo? charInfo;
    /// <summary>The window open now, if any: a second press while it is open opens no second one.</summary>
    public CharDetail? open;

    protected override void OnPress() => InitCharDetail();

    public void InitCharDetail()
    {
        if (charDetail == null || open.IsPresent())
        {
            return;
        }
        var o = World.Instantiate(charDetail, new Vector3(0, 0, -1));
        open = o.GetBehaviour<CharDetail>();
        if (open != null)
        {
            open.charInfo = charInfo;
        }
    }
}

/// <summary>
/// The detail window: every number of the chosen character, read from the fields the battle reads
/// (the combatant's own numbers, the roster's starting attack and defence, element strengths and
/// suit levels), its skills and its items. Filled once, when it opens.
/// </summary>
public sealed class CharDetail : Behaviour
{
    /// <summary>How far apart the skills stand, downwards from <see cref="skillPos"/> (three fit above the items).</summary>
    public const float SkillStep = 0.95f;

    public TextRenderer? hpText, maxhpText, atkText, defText, lightingText, frostText, fireText;
    public TextRenderer? clubText, diamondText, heartText, spadeText, actionText;
    public TextRenderer? nameText, deckText;
    public SpriteRenderer? headRd;
    public GameObject? skillPos, itemPos;
    public CharacterInfo? charInfo;
    /// <summary>What the window made; it goes with the window.</summary>
    public List<GameObject> objList = new();

    public override Action? GetOperation(string name) => name == "Close" ? Close : null;

    protected override void Start() => Init();

    public void Init()
    {
        var roster = PlayerMgr.Instance;
        var p = roster?.currentPlayer;
        if (roster == null || p == null)
        {
            return;
        }
        // The numbers the next run starts with: the character's own, raised by the learned talents
        // and the worn items, computed; the roster's own numbers untouched.
        var n = StartingNumbers.Of(World, roster, p, ItemMgr.CurrentPlayerId());
        Show(hpText, n, PlayerMgr.StatType.Hp);
        Show(maxhpText, n, PlayerMgr.StatType.MaxHp);
        Show(atkText, n, PlayerMgr.StatType.StartAttack);
        Show(defText, n, PlayerMgr.StatType.StartDef);
        // The strengths a fire, frost or thunder card effect deals in battle.
        Show(lightingText, n, PlayerMgr.StatType.EffectThunder);
        Show(frostText, n, PlayerMgr.StatType.EffectFrost);
        Show(fireText, n, PlayerMgr.StatType.EffectFire);
        Show(clubText, n, PlayerMgr.StatType.ClubLevel);
        Show(diamondText, n, PlayerMgr.StatType.DiamondLevel);
        Show(heartText, n, PlayerMgr.StatType.HeartLevel);
        Show(spadeText, n, PlayerMgr.StatType.SpadeLevel);
        Show(actionText, n, PlayerMgr.StatType.MaxMana);
        deckText.ShowNumber(p.cardList.Count);
        if (nameText != null)
        {
            nameText.text = p.ShownName();
        }
        if (headRd != null && p.headSpr != null)
        {
            headRd.sprite = p.headSpr;
        }
        if (skillPos != null)
        {
            var at = skillPos.Position;
            for (var i = 0; i < p.skillList.Count; i++)
            {
                var s = Skills.MakeDisplay(p.skillList[i], gameObject, at + new Vector3(0, -i * SkillStep, 0));
                objList.Add(s.gameObject);
                if (s.gameObject.GetBehaviour<Skill_UI>() is { } ui)
                {
                    // One line in the column beside the icon: a long one-word name gets a smaller size, not the window's edge.
                    Ui.Text(s.gameObject, CharacterInfo.SkillName(ui), new Vector3(0.6f + SkillNameWidth / 2, 0, -0.01f), 0.26f, Palette.Skill, TextAlign.Left, maxWidth: SkillNameWidth, bold: true, name: "Skill name")
                        .FitLines(0.26f, 0.15f, 1);
                }
            }
        }
        charInfo?.runDetailItems?.Invoke(this);
    }

    public void Close() => World.Destroy(gameObject);

    /// <summary>The skill name's column in the detail window: from beside the icon to short of the window's inner frame.</summary>
    public const float SkillNameWidth = 2.0f;

    private static void Show(TextRenderer? t, StartingNumbers n, PlayerMgr.StatType s)
    {
        if (t != null)
        {
            t.text = n.Text(s);
        }
    }

}

/// <summary>The stats panel: the chosen character's starting numbers and the roster's suit levels.</summary>
public sealed class ShowPlayerData : Behaviour
{
    public TextRenderer? manaText, spadeText, clubText, heartText, diamondText, goldText, maxHpText, hpText, handNumText, attackText, defText;
    /// <summary>What the green numbers mean, shown while the equipment raises one.</summary>
    public TextRenderer? legendText;
    /// <summary>What the talent mark means, shown while a learned talent raises a number.</summary>
    public TextRenderer? talentLegendText;

    protected override void Start() => SetUI();

    public void SetUI()
    {
        var roster = PlayerMgr.Instance;
        var p = roster?.currentPlayer;
        if (roster == null)
        {
            return;
        }
        // The numbers the next run starts with, computed: the roster's own numbers stay as they are.
        var n = p != null && p.IsAlive ? StartingNumbers.Of(World, roster, p, ItemMgr.CurrentPlayerId()) : null;
        if (n == null)
        {
            return;
        }
        var name = p!.ShownName();
        foreach (var (t, s) in Labels())
        {
            if (t == null)
            {
                continue;
            }
            t.text = n.Text(s);
            if (t.gameObject.Parent?.GetBehaviour<HoverTip>() is { } tip)
            {
                var key = tipKeys.TryGetValue(tip, out var k) ? k : tipKeys[tip] = tip.textId;
                tip.text = () => n.Breakdown(s, LocMgr.Instance?.GetTextById(key) ?? key, name);
            }
        }
        legendText?.gameObject.SetActive(StartingNumbers.Shown.Any(s => n.FromItems(s) > 0));
        talentLegendText?.gameObject.SetActive(StartingNumbers.Shown.Any(s => n.FromTalents(s) > 0));
    }

    private readonly Dictionary<HoverTip, string> tipKeys = new();

    private IEnumerable<(TextRenderer?, PlayerMgr.StatType)> Labels() =>
    [
        (spadeText, PlayerMgr.StatType.SpadeLevel), (clubText, PlayerMgr.StatType.ClubLevel),
        (diamondText, PlayerMgr.StatType.DiamondLevel), (heartText, PlayerMgr.StatType.HeartLevel),
        (attackText, PlayerMgr.StatType.StartAttack), (defText, PlayerMgr.StatType.StartDef),
        (manaText, PlayerMgr.StatType.MaxMana), (goldText, PlayerMgr.StatType.StartGold),
        (maxHpText, PlayerMgr.StatType.MaxHp), (hpText, PlayerMgr.StatType.Hp),
        (handNumText, PlayerMgr.StatType.HandNum),
    ];
}

/// <summary>Plays its sound a set time after it is made (the character screen's greeting).</summary>
public sealed class DelayMeow : Behaviour
{
    public float delayT = 0.5f;
    public AudioSource? meow;

    public override Action? GetOperation(string name) => name == "PlayMeow" ? PlayMeow : null;

    protected override void Start() => Invoke("PlayMeow", delayT);

    public void PlayMeow() => meow?.Play();
}
