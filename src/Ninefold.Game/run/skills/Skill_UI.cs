using System.Globalization;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The look of a skill button: its picture (highlighted under the pointer), the gold price, the
/// cool-down shade with the turns left, and the tip (name, effect, price, cool-down) shown in the
/// screen's tip bubble while the pointer rests on it.
/// </summary>
public sealed class Skill_UI : Behaviour
{
    public Skills? sourceSkill;
    public TextRenderer? goldText;
    public TextRenderer? tipText;
    public string tipstr = "";
    public string tipstrId = "";

    /// <summary>Text key of the skill's name (first line of its tip).</summary>
    public string nameId = "";
    public SpriteRenderer? sprRd;
    public Sprite? selectSpr, skillSpr;
    public GameObject? showBg;
    public GameObject? showTip;
    public GameObject? tipObj;

    /// <summary>The turns still to wait, shown on the shade.</summary>
    public TextRenderer? cdText;

    /// <summary>The ring lit under the pointer.</summary>
    public SpriteRenderer? hoverRd;

    /// <summary>The skill's amount, written into its description where it says {0}.</summary>
    public int amount;

    protected override void Start()
    {
        if (gameObject.GetBehaviour<Skills>() is { } skill)
        {
            CompendiumMgr.Met(MetKind.Skill, skill.skillId);
        }
        tipstr = Description();
        SetUI();
        var tip = gameObject.GetBehaviour<HoverTip>() ?? gameObject.AddBehaviour<HoverTip>();
        // The key names the tip (its first line); the text itself is built with the current numbers.
        tip.textId = nameId;
        tip.text = TipText;
    }

    /// <summary>The description in the current language, with the skill's amount written in.</summary>
    public string Description() => Lookup(tipstrId).Replace("{0}", amount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private static string Lookup(string key) => key.Length == 0 ? "" : LocMgr.Instance?.GetTextById(key) ?? key;

    public void SetUI()
    {
        sourceSkill = gameObject.GetBehaviour<Skills>();
        var s = sourceSkill;
        if (s == null)
        {
            return;
        }
        if (goldText != null)
        {
            goldText.text = s.costGold.ToString(CultureInfo.InvariantCulture);
        }
        if (tipText != null)
        {
            tipText.text = tipstr;
        }
        if (cdText != null)
        {
            cdText.text = s.currentCd > 0 ? s.currentCd.ToString(CultureInfo.InvariantCulture) : "";
        }
    }

    public void ShowCd(bool _isShow) => showBg?.SetActive(_isShow);

    public void ShowTip(bool _isShow) => showTip?.SetActive(_isShow);

    /// <summary>The tip: name, what it does, its price and its cool-down (and the turns left, if any).</summary>
    public string TipText()
    {
        var s = sourceSkill ?? gameObject.GetBehaviour<Skills>();
        var name = Lookup(nameId);
        // Looked up afresh, so a language chosen while the skill is shown is the one it speaks.
        tipstr = Description();
        var desc = tipstr;
        if (s == null)
        {
            return name + "\n" + desc;
        }
        var loc = LocMgr.Instance;
        string F(string key, int n) => (loc?.GetTextById(key) ?? key).Replace("{0}", n.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        var lines = new List<string> { "<color=#D6C1A5>" + name + "</color>", desc, F(SkillTextKeys.Price, s.costGold) };
        lines.Add(s.cdNum switch
        {
            <= 0 => Lookup(SkillTextKeys.NoCooldown),
            1 => Lookup(SkillTextKeys.CooldownOne),
            _ => F(SkillTextKeys.Cooldown, s.cdNum),
        });
        if (s.currentCd > 0 && !s.isDisplay)
        {
            lines.Add(s.currentCd == 1 ? Lookup(SkillTextKeys.ReadyNextTurn) : F(SkillTextKeys.TurnsLeft, s.currentCd));
        }
        return string.Join("\n", lines);
    }

    protected override void OnEnter()
    {
        if (sprRd != null && selectSpr != null)
        {
            sprRd.sprite = selectSpr;
        }
        hoverRd?.gameObject.SetActive(true);
        Sound.Hover();
        ShowTip(true);
    }

    protected override void OnLeave()
    {
        if (sprRd != null && skillSpr != null)
        {
            sprRd.sprite = skillSpr;
        }
        hoverRd?.gameObject.SetActive(false);
        ShowTip(false);
    }
}

/// <summary>Text keys of the skills' own labels.</summary>
public static class SkillTextKeys
{
    public const string Price = "66000";
    public const string Cooldown = "66001";
    public const string NoCooldown = "66002";
    public const string TurnsLeft = "66003";
    public const string CooldownOne = "66004";
    public const string ReadyNextTurn = "66005";
}
