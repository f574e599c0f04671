using System.Numerics;
using Ninefold.Content;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The talent manager: holds a template of every talent, applies the bought ones to a run's
/// starting numbers, and runs the mirror screen's selection and buying. Kept for the whole process.
/// </summary>
public sealed class AbilityMgr : Manager<AbilityMgr>
{
    protected override bool WholeProcess => true;

    /// <summary>One template per talent, in content order: the order their effects apply.</summary>
    public List<Abilitys> abilityList = new();
    public AbilityInfo? abilityInfo;
    public Abilitys? currentAbility;
    public MirrorSet? mirrorSet;

    // The character the talents were last applied to. A run has one character, made fresh for it,
    // so a second call for the same one is the same run asking twice and must not add again.
    private Player? appliedTo;

    /// <summary>The live manager, made with a template of every talent when none is alive yet.</summary>
    public static AbilityMgr Live(World world)
    {
        var live = Instance;
        if (live.IsPresent())
        {
            return live;
        }
        var content = GameApp.Session.Content;
        return Screens.Spawn<AbilityMgr>(world, "AbilityMgr", m => m.abilityList.AddRange(content.talents.Select(d => Template(world, d))));
    }

    /// <summary>A talent's template: its effect, picture and price tag; the mirror copies it.</summary>
    public static Abilitys Template(World world, TalentDef d)
    {
        var sprites = GameApp.Session.Content.Sprites;
        var o = world.CreateTemplate("Talent " + d.id);
        var bg = o.AddBehaviour<SpriteRenderer>();
        bg.sprite = sprites.Get(Art.tal_slot);
        bg.size = new Vector2(MirrorLayout.NodeSize, MirrorLayout.NodeSize);
        o.AddBehaviour<PressTarget>().size = new Vector2(MirrorLayout.NodeSize, MirrorLayout.NodeSize);
        var a = o.AddBehaviour<Abilitys>();
        a.abilityId = d.id;
        a.preAbilityIndex = d.pre;
        a.isActive = d.isActive;
        a.bgRd = bg;
        a.bgSpr0 = sprites.Get(Art.tal_slot);
        a.bgSpr1 = sprites.Get(Art.tal_slot_lit);
        a.selSpr0 = sprites.Get(Art.tal_slot_sel);
        a.selSpr1 = sprites.Get(Art.tal_slot_lit_sel);
        var hover = o.AddBehaviour<HandOverDisplay>();
        hover.sprRd = bg;
        hover.normalSpr = a.bgSpr0;
        hover.selectSpr = sprites.Get(Art.tal_slot_sel);
        a.hover = hover;
        a.ab_active = Abilitys_Active.Attach(o, d.effect, d.num);
        var icon = world.CreateObject("Icon", o);
        icon.localPosition = new Vector3(0, 0, -0.01f);
        a.sprRd = icon.AddBehaviour<SpriteRenderer>();
        a.sprRd.sprite = d.icon;
        a.sprRd.size = new Vector2(MirrorLayout.IconSize, MirrorLayout.IconSize);
        var tag = world.CreateObject("Price", o);
        tag.localPosition = new Vector3(0, -MirrorLayout.NodeSize / 2 - 0.12f, -0.02f);
        var plate = tag.AddBehaviour<SpriteRenderer>();
        plate.sprite = sprites.Get(Art.tal_price);
        plate.size = new Vector2(0.86f, 0.34f);
        var gem = world.CreateObject("Ruby", tag);
        gem.localPosition = new Vector3(-0.22f, 0, -0.01f);
        var gemRd = gem.AddBehaviour<SpriteRenderer>();
        gemRd.sprite = sprites.Get(Art.icon_ruby);
        gemRd.size = new Vector2(0.26f, 0.26f);
        var num = world.CreateObject("Number", tag);
        num.localPosition = new Vector3(0.12f, 0, -0.01f);
        var t = num.AddBehaviour<TextRenderer>();
        t.fontSize = 0.24f;
        t.bold = true;
        t.color = Palette.Parchment;
        a.priceTag = tag;
        a.priceText = t;
        a.tipObj = GameApp.Session.Templates.PopText("", Palette.Bless, Abilitys.TipSize);
        return a;
    }

    /// <summary>Is talent <paramref name="id"/> learned: marked in the record, or active from the start as content.</summary>
    public static bool IsBought(int id)
    {
        if (Abilitys.BoughtInRecord(id))
        {
            return true;
        }
        return GameApp.Session.Content.talents.Any(t => t.id == id && t.isActive);
    }

    /// <summary>
    /// Applies every learned talent to the run's current character and the roster's numbers, once:
    /// called at the start of every run. Returns how many talents gave their effect.
    /// </summary>
    public int ActiveAbilitys()
    {
        // The tutorial teaches with its own fixed numbers; talents would change what it shows.
        if (BattleMgr.Instance is { isTour: true })
        {
            Debug.Log("talents: the tutorial plays without them");
            return 0;
        }
        var roster = PlayerMgr.Instance;
        return roster?.currentPlayer is { } p ? ApplyTalents(p) : NoPlayer();
    }

    private static int NoPlayer()
    {
        Debug.Log("talents: no player to apply them to");
        return 0;
    }

    /// <summary>
    /// Applies every learned talent to <paramref name="player"/> and the live roster. A second call
    /// for the same character does nothing (and says so): each run gets its talents exactly once.
    /// </summary>
    public int ApplyTalents(Player player)
    {
        var roster = PlayerMgr.Instance;
        if (roster == null)
        {
            Debug.Log("talents: no roster to apply them to");
            return 0;
        }
        if (ReferenceEquals(appliedTo, player))
        {
            Debug.Log("talents: already applied to this run");
            return 0;
        }
        appliedTo = player;
        return ApplyLearned(roster, player);
    }

    /// <summary>
    /// Gives every learned talent's effect to <paramref name="roster"/> and <paramref name="player"/>,
    /// in content order. The run's start and the character screen's preview of it both go through
    /// here, so what the screen promises is what the run gets. Returns how many gave their effect.
    /// </summary>
    public int ApplyLearned(PlayerMgr roster, Player player, bool logged = true)
    {
        var n = 0;
        foreach (var a in abilityList)
        {
            if (a == null || !(a.isActive || Abilitys.BoughtInRecord(a.abilityId)))
            {
                continue;
            }
            var effect = a.gameObject.GetBehaviour<Abilitys_Active>();
            if (effect == null)
            {
                continue;
            }
            effect.Apply(roster, player);
            if (logged)
            {
                Debug.Log("active " + a.gameObject.name);
            }
            n++;
        }
        return n;
    }

    /// <summary>Selects a talent on the mirror: its highlight stays on, the panel shows it.</summary>
    public void SetAbility(Abilitys? _ability)
    {
        if (_ability == null || ReferenceEquals(_ability, currentAbility))
        {
            return;
        }
        if (currentAbility.IsPresent() && currentAbility.hover is { } old)
        {
            old.isLocked = false;
            old.ResetSprRd();
        }
        if (_ability.hover is { } h)
        {
            h.isLocked = true;
            h.Selected();
        }
        if (abilityInfo != null)
        {
            abilityInfo.sourceAbility = _ability;
        }
        currentAbility = _ability;
        ShowAbilityInfo(_ability);
    }

    public void ShowAbilityInfo(Abilitys _ability) => abilityInfo?.ShowInfo(_ability);

    /// <summary>The buy button: tries to buy the selected talent, then the counts and looks follow.</summary>
    public Abilitys.BuyOutcome? LevelUpAbility()
    {
        var a = currentAbility;
        if (!a.IsPresent())
        {
            return null;
        }
        var outcome = a.LevelUp();
        mirrorSet?.Refresh();
        return outcome;
    }

    public void InitAbilitys()
    {
    }

    /// <summary>The mirror screen is gone: nothing of it is kept.</summary>
    internal void Forget(MirrorSet set)
    {
        if (ReferenceEquals(mirrorSet, set))
        {
            mirrorSet = null;
            abilityInfo = null;
            currentAbility = null;
        }
    }
}
