using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

// The reward screen's layout and the re-roll button's look: the run's screen builder calls these.
public partial class RewardMgr
{
    /// <summary>Text keys of the screen.</summary>
    public const string TitleKey = "66200", PrizeLabelKey = "66201", CardsLabelKey = "66202", GoldLabelKey = "66203", ReSelectTipKey = "66204";

    /// <summary>The button that shows the character's cards: the panel's lower left corner, clear of the gold.</summary>
    public static readonly Vector3 DeckButtonPos = new(-4.2f, -4.3f, -0.5f);

    /// <summary>How much nearer the card viewer opens over the reward screen than over the battle (the screen stands at -34 to -40).</summary>
    public const float ViewerShift = -36f;

    /// <summary>
    /// Makes the run's reward manager with the pool, the card-choice template, the gold alternative
    /// and the screen (closed), or starts a new run in the one that lives.
    /// </summary>
    public static RewardMgr Build(GameObject? parent)
    {
        var session = GameApp.Session;
        var content = session.Content;
        var t = session.Templates;
        var world = session.World;
        return Screens.Spawn<RewardMgr>(world, "RewardMgr", m =>
        {
            foreach (var d in content.rewardPool)
            {
                m.rewardPool.Add(t.RewardTemplate(d).GetBehaviour<Reward>()!);
            }
            m.rewardList.Add(t.RewardTemplate(content.rewardChoice!).GetBehaviour<Reward>()!);
            m.rewardGold = t.RewardTemplate(content.rewardGold!).GetBehaviour<Reward>();
            if (content.Sounds.Contains(Clips.abilityLevelUp))
            {
                var src = m.gameObject.AddBehaviour<AudioSource>();
                src.clip = content.Sounds.Get(Clips.abilityLevelUp);
                m.rewardAudio = src;
            }
            m.screenObj = BuildScreen(world, m.gameObject);
            foreach (var v in new[] { "line_pop", "gold" })
            {
                if (content.visuals.TryGetValue(v, out var def))
                {
                    var fx = m.gameObject.AddBehaviour<PlayEffect>();
                    fx.veObj = t.Visual(def);
                    fx.offset = new Vector3(-2.0f, 2.3f, -3);
                    m.effects.Add(fx);
                }
            }
        }, parent);
    }

    private static GameObject BuildScreen(World world, GameObject under)
    {
        var screen = world.CreateObject("Reward screen", under);
        screen.localPosition = Vector3.Zero;
        // A veil over the battle, the panel, the title and the three labels.
        var veil = Ui.Sprite(screen, Art.bg_reward, new Vector3(0, 0, 6), new Vector2(19.2f, 10.8f), new Color(255, 255, 255, 235), "Veil");
        // The veil takes the presses that miss the picks, so nothing of the battle behind it answers.
        Ui.Press(veil.gameObject, new Vector2(19.2f, 10.8f));
        Ui.Sprite(screen, Art.reward_panel, new Vector3(0, -0.35f, 5), new Vector2(12.6f, 10.2f), name: "Panel");
        var title = Ui.Loc(screen, TitleKey, new Vector3(0, 4.3f, 0), 0.56f, Palette.Bless, bold: true, maxWidth: 10f);
        title.outline = new Color(20, 12, 10, 220);
        Ui.Loc(screen, PrizeLabelKey, new Vector3(0, 3.5f, 0), 0.3f, Palette.Dim, maxWidth: 10f);
        Ui.Loc(screen, CardsLabelKey, new Vector3(0, 1.08f, 0), 0.3f, Palette.Dim, maxWidth: 10f);
        Ui.Loc(screen, GoldLabelKey, new Vector3(0, -3.4f, 0), 0.28f, Palette.Dim, maxWidth: 10f);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The re-roll button for one event card, as a child of the card at the given local place;
    /// its price comes from content.
    /// </summary>
    public static ReSelectButton BuildReSelect(EnemySelect select, Vector3 localPos)
    {
        var content = GameApp.Session.Content;
        var body = Ui.Sprite(select.gameObject, Art.btn_reroll, localPos, name: "Re-roll");
        Ui.Press(body.gameObject, new Vector2(body.sprite!.WorldWidth, body.sprite.WorldHeight));
        var b = body.gameObject.AddBehaviour<ReSelectButton>();
        b.select = select;
        b.sprRd = body;
        b.normalSpr = body.sprite;
        b.selectSpr = content.Sprites.Get(Art.btn_reroll_hover);
        b.costNum = content.reSelectCost;
        b.reSelectClip = content.Sounds.Contains(Clips.shuffle) ? content.Sounds.Get(Clips.shuffle) : null;
        b.refuseClip = content.Sounds.Contains(Clips.error) ? content.Sounds.Get(Clips.error) : null;
        Ui.Sprite(body.gameObject, Art.icon_ruby, new Vector3(0.2f, -0.02f, -0.01f), new Vector2(0.34f, 0.34f));
        b.costText = Ui.Text(body.gameObject, "", new Vector3(0.52f, -0.02f, -0.01f), 0.28f, Palette.Parchment, bold: true);
        HoverTip.Attach(body.gameObject, ReSelectTipKey, Vector2.Zero);
        return b;
    }
}
