using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

public static partial class Screens
{
    /// <summary>
    /// A small button in the start screen's bottom corner, leading to a screen of its own, with its
    /// tip. A long word ("Энциклопедия") keeps clear of the button's ornaments.
    /// </summary>
    private static UiButton StartCornerButton(GameObject root, Vector3 pos, Action onClick, string labelKey, string tipKey, string name)
    {
        var b = Ui.Button(root, Art.btn_secondary, pos, onClick, labelKey, 0.32f, name: name);
        HoverTip.Attach(b.gameObject, tipKey, Vector2.Zero);
        foreach (var label in b.gameObject.GetBehavioursInChildren<TextRenderer>())
        {
            label.maxWidth = 2.4f;
            label.FitLines(0.32f, 0.24f, 1);
        }
        return b;
    }

    /// <summary>Where the start screen's adventure button leads; later screens set the real entry.</summary>
    internal static int AdventureEntry = Battle;

    /// <summary>The adventure button's tips: it sets out at once, or (tutorial not played) it teaches first.</summary>
    internal const string SetOutTip = "72700", TutorialFirstTip = "72710";

    private static void BuildStart(World world)
    {
        MusicOwner(world).PlayMusic();
        // A kept run that cannot be continued is set aside here, named in the log and on the
        // screen, before anything could start from it; one that reads back whole can be continued.
        var kept = RunFile.Load(world.Platform.DataDirectory, GameApp.SessionOf(world)?.Content, world.Log.Write);
        var root = Ui.Node("Start screen", null, Vector3.Zero);
        Ui.Sprite(root, Art.bg_start, new Vector3(0, 0, 100));
        AddFireflies(world, root, 14);

        Ui.Sprite(root, Art.logo_ninefold, new Vector3(0, 2.75f, 0));
        Ui.Loc(root, "90005", new Vector3(0, 1.35f, 0), 0.42f, Palette.Skill);

        var menu = Ui.Node("Menu", root, new Vector3(0, -0.1f, -1));
        _ = ResourceMgr.Instance ?? Spawn<ResourceMgr>(world, "ResourceMgr");
        // The adventure button begins a run; until the tutorial has been played it leads there first.
        // Beside a kept run's Continue, the way to a new run stands to its right.
        var play = Ui.Button(menu, Art.btn_primary, kept.Run != null ? NewRunBesideContinue : Vector3.Zero, () => { }, "90001", 0.4f, Art.btn_primary_hover);
        var jump = play.gameObject.AddBehaviour<JumpScene>();
        jump.index = AdventureEntry;
        jump.isTour = true;
        // Beside the adventure world, a player should know which way leads where. A record that has
        // not played the tutorial yet is taken there first, so its tip says so; the screen is built
        // again when the player comes back, and then the tip tells the run.
        var firstTime = GameDataMgr.Instance is { } data && !data.gameData.isToured;
        HoverTip.Attach(play.gameObject, firstTime ? TutorialFirstTip : SetOutTip, Vector2.Zero);
        Ui.Button(menu, Art.btn_secondary, new Vector3(0, -1.2f, 0), () => SystemSetting.Instance?.ShowSetting(), "90003", 0.34f);
        Ui.Button(menu, Art.btn_secondary, new Vector3(0, -2.12f, 0), () => world.Platform.Quit(), "90004", 0.34f);

        if (kept.Run is { } run)
        {
            world.Log.Write("run: a kept run to continue, at " + run.phase);
            BuildContinue(world, root, run);
        }
        else if (kept.Note == null)
        {
            world.Log.Write("run: no kept run to continue");
        }
        else
        {
            var note = Ui.Loc(root, ContinueText.SetAside, ContinueNotePos, 0.24f, Palette.Heart, maxWidth: 9f);
            note.outline = new Color(20, 12, 10, 220);
        }
        BuildWorlds(world, root);
        BuildLanguageButton(world, root, new Vector3(7.9f, -4.5f, -1));
        BuildCompendiumButton(world, root);
        BuildHistoryButton(world, root);
        Ui.Text(root, GameDataMgr.Instance?.version ?? "", new Vector3(-9.3f, -5.1f, -1), 0.22f, Palette.Dim, TextAlign.Left);
    }

    internal static readonly Vector3 ContinuePos = new(-1.95f, -0.1f, -1), ContinueNotePos = new(0, 0.62f, -1);
    internal static readonly Vector3 NewRunBesideContinue = new(1.95f, 0, 0);

    /// <summary>
    /// The kept run's way back: the Continue button above the others, the character, the chapter
    /// and the fireflies caught under it. The battle screen takes the run up at its phase.
    /// </summary>
    private static void BuildContinue(World world, GameObject root, RunFile run)
    {
        var content = GameApp.Session.Content;
        var loc = LocMgr.Instance;
        string T(string key) => loc?.GetTextById(key) ?? key;
        var go = Ui.Button(root, Art.btn_primary, ContinuePos, () =>
        {
            world.Log.Write("run: continued from the start screen at " + run.phase);
            RunResume.Hand(world, run);
            world.LoadScreen(Battle);
        }, ContinueText.Continue, 0.4f, Art.btn_primary_hover, name: "Continue");
        HoverTip.Attach(go.gameObject, ContinueText.ContinueTip, Vector2.Zero);
        var who = content.CharacterById(run.character) is { } c ? T(c.body.name) : "";
        var chapter = content.chapters[run.chapter];
        var line = who + "  ·  " + T(chapter.name) + "  ·  " + T(RunEndText.Fireflies) + " " + run.fireflies.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " / " + chapter.fireflyNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var text = Ui.Text(root, line, ContinueNotePos, 0.26f, Palette.Parchment, maxWidth: 9f, name: "Kept run");
        text.outline = new Color(20, 12, 10, 220);
    }

    /// <summary>The language button: flag, current language's own name, cycles on press.</summary>
    private static void BuildLanguageButton(World world, GameObject parent, Vector3 pos)
    {
        var content = GameApp.Session.Content;
        var t = world.CreateTemplate("Language button");
        var body = t.AddBehaviour<SpriteRenderer>();
        body.sprite = content.Sprites.Get(Art.btn_secondary);
        t.AddBehaviour<PressTarget>().size = new Vector2(body.sprite.WorldWidth, body.sprite.WorldHeight);
        var lang = t.AddBehaviour<SetLanguage>();
        lang.chiSpr = content.Sprites.Get(Art.flag_chi);
        lang.engSpr = content.Sprites.Get(Art.flag_eng);
        lang.chiPos = lang.engPos = new Vector3(-0.95f, 0, -0.01f);
        // Texts already shown keep their language, so the screen is laid out again in the new one.
        t.AddBehaviour<ReloadScreenOnPress>();
        var o = world.Instantiate(t, pos, parent);
        var setLanguage = o.GetBehaviour<SetLanguage>()!;
        // The flag and the label are children of the live button; the button refreshes them itself.
        var flag = Ui.Sprite(o, Art.flag_chi, new Vector3(-0.95f, 0, -0.01f), new Vector2(0.6f, 0.4f));
        var label = Ui.Text(o, "", new Vector3(0.35f, 0, -0.01f), 0.32f, Palette.Parchment, bold: true);
        setLanguage.Bind(label, flag);
    }

    /// <summary>Slow drifting lights that make the title screen feel alive.</summary>
    internal static void AddFireflies(World world, GameObject parent, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var x = world.Random.Range(-9f, 9f);
            var y = world.Random.Range(-5f, 5f);
            var fly = Ui.Sprite(parent, Art.firefly, new Vector3(x, y, 60 - i * 0.1f), color: new Color(255, 230, 160, 200));
            var s = world.Random.Range(0.4f, 0.9f);
            fly.gameObject.localScale = new Vector3(s, s, 1);
            fly.gameObject.AddBehaviour<Drift>();
        }
    }
}

/// <summary>Lays the current screen out again after a press (the language button's texts).</summary>
public sealed class ReloadScreenOnPress : Behaviour
{
    protected override void OnPress() => World.LoadScreen(World.CurrentScreen);
}

/// <summary>Wanders along gentle curves for ever; purely decorative.</summary>
public sealed class Drift : Behaviour
{
    protected override void Start() => Next();

    private void Next()
    {
        var r = World.Random;
        var p0 = gameObject.Position;
        var p3 = new Vector3(Math.Clamp(p0.X + r.Range(-2.5f, 2.5f), -9.4f, 9.4f), Math.Clamp(p0.Y + r.Range(-1.6f, 1.6f), -5.2f, 5.2f), p0.Z);
        var c1 = p0 + new Vector3(r.Range(-1.5f, 1.5f), r.Range(-1f, 1f), 0);
        var c2 = p3 + new Vector3(r.Range(-1.5f, 1.5f), r.Range(-1f, 1f), 0);
        Tween.Path(gameObject, p0, c1, c2, p3, r.Range(4f, 8f)).OnComplete(Next);
    }
}
