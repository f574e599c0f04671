using System.Globalization;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>Sizes of the mirror's parts, in world units.</summary>
public static class MirrorLayout
{
    public const float NodeSize = 0.96f;
    public const float IconSize = 0.62f;
}

/// <summary>Text keys of the mirror screen beyond the talents' own.</summary>
public static class MirrorKeys
{
    public const string Title = "71000";
    public const string Hint = "71001";
    public const string Learn = "71002";
    public const string Requires = "71003";
    public const string Rubies = "71004";
    public const string Price = "113";
    public const string Learned = "114";
}

/// <summary>The info panel: the talent's picture, name, description, price and what it waits for.</summary>
public sealed class AbilityInfo : Behaviour
{
    public Abilitys? sourceAbility;
    public TextRenderer? tipText, nameText, priceText, needText;
    public SpriteRenderer? sprRd;
    /// <summary>The Learn button's face, label and hover look: dimmed while the shown talent cannot be learned.</summary>
    public SpriteRenderer? learnButton;
    public TextRenderer? learnLabel;
    public HandOverDisplay? learnLook;
    /// <summary>The shown talent can be learned now: not yet learned, affordable, its prerequisite learned.</summary>
    public bool learnOpen;

    /// <summary>How the Learn button looks while it would only be refused.</summary>
    public static readonly Color ClosedTint = new(118, 108, 100, 255);

    public void ShowInfo(Abilitys _ability)
    {
        if (!_ability.IsPresent())
        {
            return;
        }
        var loc = LocMgr.Instance;
        string T(string key) => loc?.GetTextById(key) ?? key;
        if (sprRd != null)
        {
            sprRd.sprite = (_ability.sprRd ?? _ability.gameObject.GetBehaviourInChildren<SpriteRenderer>())?.sprite;
        }
        if (nameText != null)
        {
            nameText.text = T(Abilitys.NameKey(_ability.abilityId));
        }
        if (tipText != null)
        {
            tipText.text = T(Abilitys.DescKey(_ability.abilityId));
            if (World != null && GameApp.SessionOf(World)?.Content is { } content && content.talents.FirstOrDefault(t => t.id == _ability.abilityId) is { helps.Count: > 0 } def)
            {
                tipText.text += "\n" + content.HelpsLine(def.helps, T);
            }
        }
        var bought = _ability.isActive || Abilitys.BoughtInRecord(_ability.abilityId);
        if (priceText != null)
        {
            priceText.text = bought ? T(MirrorKeys.Learned) : T(MirrorKeys.Price) + _ability.price.ToString(CultureInfo.InvariantCulture);
            priceText.color = bought ? Palette.Spade : Palette.Gold;
        }
        if (needText != null)
        {
            // What still stands between the player and this talent, so a refusal never surprises.
            needText.text = bought || _ability.PrerequisiteMet() ? "" : T(MirrorKeys.Requires) + T(Abilitys.NameKey(_ability.preAbilityIndex));
        }
        var rubies = GameDataMgr.Instance?.gameData.resData.rubyNum ?? 0;
        learnOpen = !bought && rubies >= _ability.price && _ability.PrerequisiteMet();
        ShowLearnState();
    }

    /// <summary>
    /// The Learn button looks pressable only when a press would learn the talent shown; otherwise
    /// it is dimmed and does not light under the pointer (a press still says why it is refused).
    /// </summary>
    private void ShowLearnState()
    {
        if (learnButton != null)
        {
            learnButton.color = learnOpen ? Color.White : ClosedTint;
            if (!learnOpen && learnLook?.normalSpr != null)
            {
                learnButton.sprite = learnLook.normalSpr;
            }
        }
        if (learnLabel != null)
        {
            learnLabel.color = learnOpen ? Palette.PrimaryLabel : Palette.Ink;
        }
        if (learnLook != null)
        {
            learnLook.enabled = learnOpen;
        }
    }
}

/// <summary>The mirror screen's controller: hands its panel to the talent manager and shows the rubies.</summary>
public sealed class MirrorSet : Behaviour
{
    public AbilityInfo? abilityInfo;
    /// <summary>Selected whenever the screen opens.</summary>
    public Abilitys? currentAb;
    public TextRenderer? rubyText;
    /// <summary>Every talent on the screen, for refreshing their looks after a buy.</summary>
    public List<Abilitys> shown = new();
    /// <summary>The link from each talent to its prerequisite, lit once the talent is learned.</summary>
    public List<(Abilitys To, SpriteRenderer Link)> links = new();
    public Sprite? linkDim, linkLit;

    protected override void Start()
    {
        var mgr = AbilityMgr.Instance;
        if (mgr == null)
        {
            Debug.Log("mirror: no talent manager");
            return;
        }
        mgr.abilityInfo = abilityInfo;
        foreach (var a in shown)
        {
            CompendiumMgr.Met(MetKind.Talent, a.abilityId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        // Whatever was selected when the screen last closed is gone: the opening choice always wins.
        mgr.currentAbility = null;
        mgr.SetAbility(currentAb);
        mgr.mirrorSet = this;
        Refresh();
    }

    public void SetRuby()
    {
        if (rubyText != null)
        {
            rubyText.text = (GameDataMgr.Instance?.gameData.resData.rubyNum ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>After a buy: the ruby count, every talent's look, the lit links and the panel.</summary>
    public void Refresh()
    {
        SetRuby();
        ResourceMgr.Instance?.SetResNum();
        foreach (var a in shown)
        {
            if (a.IsPresent())
            {
                a.Init();
            }
        }
        foreach (var (to, link) in links)
        {
            link.sprite = to.isActive ? linkLit : linkDim;
        }
        var current = AbilityMgr.Instance?.currentAbility;
        if (current.IsPresent())
        {
            AbilityMgr.Instance!.ShowAbilityInfo(current);
        }
    }

    protected override void OnDestroy() => AbilityMgr.Instance?.Forget(this);

    /// <summary>The talent a screen opens on: the cheapest one that can be learned next, else the root.</summary>
    public static Abilitys? OpeningChoice(IReadOnlyList<Abilitys> talents)
    {
        Abilitys? root = null;
        Abilitys? next = null;
        foreach (var a in talents)
        {
            if (a.abilityId == GameData.RootAbilityId)
            {
                root = a;
                continue;
            }
            var bought = a.isActive || Abilitys.BoughtInRecord(a.abilityId);
            if (!bought && a.PrerequisiteMet() && (next == null || Abilitys.PriceOf(a.abilityId) < Abilitys.PriceOf(next.abilityId)))
            {
                next = a;
            }
        }
        return next ?? root ?? talents.FirstOrDefault();
    }
}

/// <summary>The buy button: a press tries to learn the selected talent.</summary>
public sealed class AbilityLevelUp : Behaviour
{
    protected override void OnPress() => AbilityMgr.Instance?.LevelUpAbility();
}
