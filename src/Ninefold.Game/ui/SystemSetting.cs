using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The settings panel (Escape, on every screen): window size, full screen, volumes, game speed,
/// language, the keys and quitting. It is a whole-process manager, so every screen has it without code of its own. While
/// it is open the world is paused (the game clock, the battle's turns, tweens and input to
/// everything under it stand still) and it is drawn and hit above every screen's objects, whatever
/// their depth. Every choice is written to the settings file at once and rules later starts.
/// Pages are moved in and out of view rather than hidden, so each keeps its state while another
/// is shown.
/// </summary>
public sealed class SystemSetting : Manager<SystemSetting>
{
    protected override bool WholeProcess => true;

    private static readonly Vector3 Away = new(100, 0, 0);

    /// <summary>The draw layer of the panel: above the screens' layer 0 and anything they place at any z.</summary>
    public const int OverlayLayer = 10;

    /// <summary>One size for the title and one for every other word of the panel, on every page.</summary>
    public const float TitleSize = 0.5f, TextSize = 0.30f;
    private const float BackScale = 0.8f;

    // Text keys of the panel's own words.
    public const string LanguageKey = "72000", OnKey = "72001", OffKey = "72002", WindowOnlyKey = "72003";
    public const string QuitKey = "90004", QuitQuestionKey = ContinueText.QuitKept, KeepPlayingKey = "72011";
    public const string SpeedKey = "91500", KeysKey = "91502";

    /// <summary>The keys page's lines, top to bottom: what each key of a battle does.</summary>
    public static readonly string[] KeyLineKeys = ["91503", "91504", "91505", "91506", "91507", "91508", "91509", "91510", "91511", "91512"];

    /// <summary>The quit question of a run whose last keeping failed: quitting now loses it, and it says so.</summary>
    public const string QuitLosesRunKey = "72010";

    /// <summary>Where the quit question stands: in front of the panel, which it may cover.</summary>
    private static readonly Vector3 QuestionPos = new(0, 0, -80);

    public List<(int width, int height)> resultionArr = new();
    public int currentIndex;
    public GameObject? mainSet;
    public GameObject? screenSet;
    public GameObject? soundSet;
    public GameObject? keysSet;
    public GameObject? panel;
    private TextRenderer? sizeText;
    private LocText? fullText;
    private TextRenderer? windowOnlyNote;
    private TextRenderer? musicText;
    private TextRenderer? sfxText;
    private TextRenderer? speedText;
    private GameObject? quitQuestion, quitQuestionLoses;
    private GameObject? quitAsked;
    private Func<bool>? mayClose;

    protected override void OnClaimed()
    {
        resultionArr = new List<(int, int)> { (1920, 1080), (1280, 720), (960, 640) };
        // The panel goes on while it holds the world still, and lies above every screen.
        gameObject.runsWhilePaused = true;
        gameObject.layer = OverlayLayer;
        if (Chosen?.windowSize is { } size)
        {
            int i = resultionArr.IndexOf(size);
            currentIndex = i < 0 ? 0 : i;
        }
        BuildPanel();
        // Closing the window is a quit the player did not press on the panel: it asks the same.
        mayClose = MayClose;
        World.Platform.MayClose = mayClose;
    }

    // The player's options; none in a world without the record's owner (a bare test world).
    private static Settings? Chosen => GameDataMgr.Instance?.settings;

    public bool IsShown => panel != null && panel.activeSelf;

    /// <summary>The quit question is open.</summary>
    public bool IsAsking => quitAsked != null && !quitAsked.IsDestroyed;

    /// <summary>
    /// A run is being played and has not ended yet: quitting asks first, and says the run is kept to
    /// continue (or, when its file could not be written, that it is lost). The tutorial and a run
    /// whose end is reached have nothing to keep.
    /// </summary>
    public static bool RunInPlay =>
        BattleMgr.Instance is { } battle && battle.IsPresent() && !battle.isTour
        && battle.gameObject.GetBehaviour<RunEnd>() is { joined: true, ended: false };

    /// <summary>The panel's quit: at once, except during a run, which asks first.</summary>
    public void Quit()
    {
        if (RunInPlay)
        {
            AskToQuit();
            return;
        }
        Debug.Log("quit");
        World.Platform.Quit();
    }

    // The host's question when the player closes the window.
    private bool MayClose()
    {
        if (!RunInPlay)
        {
            return true;
        }
        Debug.Log("the window was closed during a run: asking first");
        AskToQuit();
        return false;
    }

    private void AskToQuit()
    {
        if (IsAsking || quitQuestion == null)
        {
            return;
        }
        LetGoOfHeld();
        // The run is kept at every boundary, so quitting loses nothing, unless its file could not be written.
        var loses = RunController.Of(World) is { LastKeepFailed: true } && quitQuestionLoses != null;
        quitAsked = World.Instantiate(loses ? quitQuestionLoses! : quitQuestion, QuestionPos, gameObject);
        quitAsked.localPosition = QuestionPos;
    }

    // A card held or an item carried is let go of, back where it came from: a pause or a question
    // over the screen takes the pointer, so its release would never reach it.
    private void LetGoOfHeld()
    {
        var cards = CardMgr.Instance;
        if (cards.IsPresent() && cards.handList.Any(c => c.isCasting))
        {
            foreach (var c in cards.handList.Where(c => c.isCasting).ToList())
            {
                c.CancelCast();
            }
            cards.SetHandListPos();
        }
        var bag = BagMgr.Instance;
        if (bag.IsPresent())
        {
            bag.CancelCarry();
        }
    }

    public void ShowSetting()
    {
        // Escape closes an open pile viewer, or lets go of a card held by a click or a key, first;
        // the next press opens the panel.
        if (panel == null || (!panel.activeSelf && (ShowCardList.CloseOpen(World) || Card.LetGoOfClickHeld())))
        {
            return;
        }
        bool open = !panel.activeSelf;
        panel.SetActive(open);
        if (open)
        {
            LetGoOfHeld();
            World.Pause(this);
            GotoSetting(0);
            ShowSeed();
        }
        else
        {
            World.Resume(this);
        }
    }

    // Leaves the world paused by no one when the panel goes (the end of the process, a test world).
    protected override void OnManagerDestroyed()
    {
        World.Resume(this);
        if (World.Platform.MayClose == mayClose)
        {
            World.Platform.MayClose = null;
        }
    }

    public void SetResolution(int index_)
    {
        if ((uint)index_ >= (uint)resultionArr.Count)
        {
            return;
        }
        // The size is the player's window, whether the screen is in a window now or not.
        Remember(s => s.windowSize = resultionArr[index_]);
        if (World.Display.FullScreen)
        {
            Debug.Log(FormattableString.Invariant($"settings: window size {resultionArr[index_].width} x {resultionArr[index_].height}, for when the game runs in a window"));
            Refresh();
            return;
        }
        var (w, h) = resultionArr[index_];
        World.Display.SetResolution(w, h, false);
        Debug.Log(FormattableString.Invariant($"settings: window {w} x {h}"));
        Refresh();
    }

    public void ChangeResolution()
    {
        currentIndex++;
        if (currentIndex >= resultionArr.Count)
        {
            currentIndex = 0;
        }
        SetResolution(currentIndex);
    }

    public void SwapWindowAndFullScreen()
    {
        var d = World.Display;
        if (d.FullScreen)
        {
            // Back to the window size last chosen (not the display's size, which full screen had).
            var (w, h) = resultionArr[currentIndex];
            d.SetResolution(w, h, false);
        }
        else
        {
            d.SetResolution(resultionArr[0].width, resultionArr[0].height, true);
        }
        Remember(s => s.fullScreen = d.FullScreen);
        Debug.Log("settings: " + (d.FullScreen ? "full screen" : FormattableString.Invariant($"window {d.Width} x {d.Height}")));
        Refresh();
    }

    public void GotoSetting(int _index)
    {
        if (mainSet == null || screenSet == null || soundSet == null)
        {
            return;
        }
        switch (_index)
        {
            case 0:
                mainSet.localPosition = Vector3.Zero;
                screenSet.localPosition = Away;
                soundSet.localPosition = Away;
                if (keysSet != null)
                {
                    keysSet.localPosition = Away;
                }
                break;
            case 1:
                mainSet.localPosition = Away;
                screenSet.localPosition = Vector3.Zero;
                break;
            case 2:
                mainSet.localPosition = Away;
                soundSet.localPosition = Vector3.Zero;
                break;
            case 3:
                mainSet.localPosition = Away;
                if (keysSet != null)
                {
                    keysSet.localPosition = Vector3.Zero;
                }
                break;
        }
        Refresh();
    }

    /// <summary>The volumes as the settings file holds them (percent), or full volume.</summary>
    public static void ApplyVolumes(World world, Settings s)
    {
        world.Audio.MusicVolume = (s.musicVolume ?? 100) / 100f;
        world.Audio.SfxVolume = (s.soundVolume ?? 100) / 100f;
    }

    private void ChangeVolume(bool music, float delta)
    {
        var a = World.Audio;
        float v = Math.Clamp(MathF.Round(((music ? a.MusicVolume : a.SfxVolume) + delta) * 10) / 10, 0, 1);
        int percent = (int)MathF.Round(v * 100);
        if (music)
        {
            a.MusicVolume = v;
            Remember(s => s.musicVolume = percent);
        }
        else
        {
            a.SfxVolume = v;
            Remember(s => s.soundVolume = percent);
        }
        Debug.Log(FormattableString.Invariant($"settings: {(music ? "music" : "sound")} volume {percent}%"));
        Refresh();
    }

    /// <summary>
    /// The next game speed (1×, 2×, 4×, then 1× again), at once and for every later start; the panel's
    /// button and the speed key both come here. Outside the panel a short note says the new speed.
    /// </summary>
    public void ChangeSpeed()
    {
        int speed = GameSpeed.Next(GameSpeed.Chosen(World));
        GameSpeed.Choose(World, speed);
        Remember(s => s.speed = speed);
        Debug.Log(FormattableString.Invariant($"settings: speed {speed}x"));
        Refresh();
        if (!IsShown && LocMgr.Instance is { } loc)
        {
            SaveNote.ShowText(World, loc.GetTextById(GameSpeed.NoteKey).Replace("{0}", GameSpeed.Label(speed), StringComparison.Ordinal), Palette.Parchment);
        }
    }

    /// <summary>The next language, for the texts from now on and every later start (as the start screen's language button).</summary>
    public void ChangeLanguage()
    {
        int id = SetLanguage.Next(LocMgr.Instance?.languageId ?? SystemLanguage.Other);
        SetLanguage.Choose(id);
        Debug.Log("settings: language " + id);
        SetLanguage.ShowEverywhere(World, id);
        Refresh();
    }

    // Changes the player's options and writes them at once; a failed write is logged by the file.
    private static void Remember(Action<Settings> change)
    {
        var data = GameDataMgr.Instance;
        if (data == null)
        {
            return;
        }
        change(data.settings);
        data.SaveSettings();
    }

    private void Refresh()
    {
        var d = World.Display;
        var (w, h) = resultionArr.Count > 0 ? resultionArr[Math.Clamp(currentIndex, 0, resultionArr.Count - 1)] : (d.Width, d.Height);
        if (!d.FullScreen)
        {
            (w, h) = (d.Width, d.Height);
        }
        if (sizeText != null)
        {
            sizeText.text = FormattableString.Invariant($"{w} × {h}");
        }
        fullText?.SetText(d.FullScreen ? OnKey : OffKey);
        windowOnlyNote?.gameObject.SetActive(d.FullScreen);
        if (musicText != null)
        {
            musicText.text = $"{MathF.Round(World.Audio.MusicVolume * 100)}%";
        }
        if (sfxText != null)
        {
            sfxText.text = $"{MathF.Round(World.Audio.SfxVolume * 100)}%";
        }
        if (speedText != null)
        {
            speedText.text = GameSpeed.Label(GameSpeed.Chosen(World));
        }
    }

    private void BuildPanel()
    {
        if (GameApp.SessionOf(World) == null)
        {
            return;
        }
        panel = Ui.Node("Settings panel", gameObject, new Vector3(0, 0, -60));
        // A veil over the screen catches presses so nothing behind the panel reacts.
        var veil = Ui.Sprite(panel, Art.panel, new Vector3(0, 0, 1), new Vector2(19.2f, 10.8f), new Color(0, 0, 0, 170), "Veil");
        Ui.Press(veil.gameObject, new Vector2(19.2f, 10.8f));
        Ui.Sprite(panel, Art.panel, Vector3.Zero, new Vector2(8.4f, 6.6f));
        Ui.Loc(panel, "90050", new Vector3(0, 2.55f, -0.1f), TitleSize, Palette.Bless, bold: true);

        mainSet = Ui.Node("Main page", panel, Vector3.Zero);
        Ui.Button(mainSet, Art.btn_secondary, new Vector3(-1.65f, 1.75f, -0.2f), () => GotoSetting(1), "90051", TextSize);
        Ui.Button(mainSet, Art.btn_secondary, new Vector3(1.65f, 1.75f, -0.2f), () => GotoSetting(2), "90052", TextSize);
        Ui.Loc(mainSet, SpeedKey, new Vector3(-1.9f, 0.8f, -0.2f), TextSize, maxWidth: 3.6f);
        Ui.Button(mainSet, Art.btn_secondary, new Vector3(1.9f, 0.8f, -0.2f), ChangeSpeed, name: "Button speed");
        speedText = Ui.Text(mainSet, "", new Vector3(1.9f, 0.82f, -0.3f), TextSize, Palette.Parchment, bold: true);
        Ui.Loc(mainSet, LanguageKey, new Vector3(-1.9f, -0.15f, -0.2f), TextSize, maxWidth: 3.6f);
        // The language's own name (key 0) on the button.
        Ui.Button(mainSet, Art.btn_secondary, new Vector3(1.9f, -0.15f, -0.2f), ChangeLanguage, "0", TextSize, name: "Button language");
        Ui.Button(mainSet, Art.btn_secondary, new Vector3(-1.65f, -1.1f, -0.2f), () => GotoSetting(3), KeysKey, TextSize);
        // The way out of the game: the demo tip's exit, the only one of its kinds built here.
        var quit = Ui.Button(mainSet, Art.btn_secondary, new Vector3(1.65f, -1.1f, -0.2f), null, QuitKey, TextSize);
        quit.gameObject.AddBehaviour<DemoTip>().type = DemoTip.Type.Exit;
        quitQuestion = Confirm.Template(World, "Quit question", QuitQuestionKey, QuitKey, KeepPlayingKey, out var quitNow);
        quitNow.AddBehaviour<QuitNow>();
        quitQuestionLoses = Confirm.Template(World, "Quit question (run not kept)", QuitLosesRunKey, QuitKey, KeepPlayingKey, out var quitAnyway);
        quitAnyway.AddBehaviour<QuitNow>();
        BackButton(mainSet, ShowSetting, "90057", -2.4f);

        screenSet = Ui.Node("Screen page", panel, Away);
        Ui.Loc(screenSet, "90053", new Vector3(-1.9f, 1.3f, -0.2f), TextSize, maxWidth: 3.6f);
        Ui.Button(screenSet, Art.btn_secondary, new Vector3(1.9f, 1.3f, -0.2f), ChangeResolution, name: "Button window size");
        sizeText = Ui.Text(screenSet, "", new Vector3(1.9f, 1.32f, -0.3f), TextSize, Palette.Parchment, bold: true);
        Ui.Loc(screenSet, "90054", new Vector3(-1.9f, 0.2f, -0.2f), TextSize, maxWidth: 3.6f);
        fullText = Ui.Button(screenSet, Art.btn_secondary, new Vector3(1.9f, 0.2f, -0.2f), SwapWindowAndFullScreen, OnKey, TextSize, name: "Button full screen")
            .gameObject.GetBehaviourInChildren<LocText>();
        windowOnlyNote = Ui.Loc(screenSet, WindowOnlyKey, new Vector3(0, -0.9f, -0.2f), TextSize, Palette.Dim, maxWidth: 7.6f);
        BackButton(screenSet, () => GotoSetting(0), "90023", -2.3f);

        soundSet = Ui.Node("Sound page", panel, Away);
        musicText = VolumeRow(soundSet, "90055", 1.1f, true);
        sfxText = VolumeRow(soundSet, "90056", -0.1f, false);
        BackButton(soundSet, () => GotoSetting(0), "90023", -2.3f);

        // What every key of a battle does, one line each: the key in gold, then its use.
        keysSet = Ui.Node("Keys page", panel, Away);
        for (var i = 0; i < KeyLineKeys.Length; i++)
        {
            // Left-aligned in a box as wide as the panel, centred on it.
            Ui.Loc(keysSet, KeyLineKeys[i], new Vector3(0, 2.0f - 0.4f * i, -0.2f), TextSize, align: TextAlign.Left, maxWidth: 7.4f);
        }
        BackButton(keysSet, () => GotoSetting(0), "90023", -2.3f);

        seedStrip = Ui.Node("Seed strip", panel, SeedStripPos);
        Ui.Sprite(seedStrip, Art.panel, Vector3.Zero, new Vector2(SeedLine.Width + 0.8f, 1.45f));
        seedLine = SeedLine.Build(seedStrip, new Vector3(0, 0.2f, -0.1f), TextSize);

        panel.SetActive(false);
        Refresh();
    }

    private GameObject? seedStrip;
    private SeedLine? seedLine;

    /// <summary>Under the panel, clear of its pages: the run's seed, to share.</summary>
    public static readonly Vector3 SeedStripPos = new(0, -4.15f, -0.2f);

    // The seed of the run on the screen, under the panel; nothing on a screen without a run.
    private void ShowSeed()
    {
        var run = RunController.Of(World);
        seedStrip?.SetActive(run != null);
        if (run != null)
        {
            seedLine?.Show(run.Seed);
        }
    }

    // The back and close buttons are drawn smaller; their labels are set larger by as much, so they
    // read at the panel's one text size.
    private static void BackButton(GameObject page, Action onClick, string key, float y) =>
        Ui.Button(page, Art.btn_primary, new Vector3(0, y, -0.2f), onClick, key, TextSize / BackScale, Art.btn_primary_hover)
            .gameObject.localScale = new Vector3(BackScale, BackScale, 1);

    private TextRenderer VolumeRow(GameObject page, string key, float y, bool music)
    {
        Ui.Loc(page, key, new Vector3(-1.9f, y, -0.2f), TextSize, maxWidth: 3.6f);
        string which = music ? "music" : "sound";
        Ui.Button(page, Art.btn_round, new Vector3(0.6f, y, -0.2f), () => ChangeVolume(music, -0.1f), name: $"Button {which} down").gameObject.localScale = new Vector3(0.6f, 0.6f, 1);
        var t = Ui.Text(page, "", new Vector3(1.7f, y, -0.2f), TextSize, Palette.Parchment, bold: true);
        Ui.Button(page, Art.btn_round, new Vector3(2.8f, y, -0.2f), () => ChangeVolume(music, 0.1f), name: $"Button {which} up").gameObject.localScale = new Vector3(0.6f, 0.6f, 1);
        Ui.Text(page, "−", new Vector3(0.6f, y, -0.3f), 0.45f, Palette.Parchment, bold: true);
        Ui.Text(page, "+", new Vector3(2.8f, y, -0.3f), 0.45f, Palette.Parchment, bold: true);
        return t;
    }
}

/// <summary>A button of the demo tip; only its exit is built (the game links to nothing outside it).</summary>
public sealed class DemoTip : Behaviour
{
    public enum Type
    {
        Exit = 2,
    }

    public Type type = Type.Exit;

    protected override void OnPress()
    {
        if (type != Type.Exit)
        {
            return;
        }
        if (SystemSetting.Instance is { } panel)
        {
            panel.Quit();
            return;
        }
        Debug.Log("quit");
        World.Platform.Quit();
    }
}

/// <summary>The quit question's answer that quits: the player has been told whether the run is kept.</summary>
public sealed class QuitNow : Behaviour
{
    protected override void OnPress()
    {
        Debug.Log(RunController.Of(World) is { LastKeepFailed: true } ? "quit, the run in play given up (it could not be kept)" : "quit, the run in play kept to continue");
        World.Platform.Quit();
    }
}
