using Ninefold.Engine;

namespace Ninefold;

// The owner of the saved record: loads it once when the first one is created, keeps it for the
// whole process, and is the only way to reach it. Other code changes gameData in place and then saves.
public class GameDataMgr : Manager<GameDataMgr>
{
    // The version a new record carries; a stored record survives a restart only when it matches.
    public const string BuildVersion = "v0.521";

    // The version of records this build accepts: a setting, not computed.
    public string version = BuildVersion;
    public GameData gameData = new();
    public int gameOverGoldNum;

    // The player's options, from the settings file beside data.ini.
    public Settings settings = new();

    // The text key of the note the start screen shows when data.ini was left alone unread.
    public const string SaveLeftAloneKey = "65000";

    // True when data.ini exists but was not read (unreadable now, or no regular file): no save of
    // this process may write over it, so the record lives in memory only.
    internal bool savesHeld;
    private bool _noticePending;

    protected override bool WholeProcess => true;

    protected override void OnClaimed()
    {
        // Its keys work while the settings panel holds the world still: Escape closes the panel.
        gameObject.runsWhilePaused = true;
        gameData = SaveSystem.Load(out var state);
        gameOverGoldNum = gameData.goldNum;
        if (state == SaveSystem.LoadState.LeftAlone)
        {
            savesHeld = true;
            _noticePending = true;
        }
        settings = GameApp.SessionOf(World)?.Options.Settings ?? Settings.Load(World.Platform.DataDirectory);
        SystemSetting.ApplyVolumes(World, settings);
        GameSpeed.Choose(World, settings.Speed);
        Debug.Log(settings.Describe());

        // The first start picks the picture language from the system language, once.
        if (!gameData.langueMark)
        {
            gameData.langueMark = true;
            gameData.languageId = SystemLanguage.IsChinese(World.Platform.SystemLanguage)
                ? SystemLanguage.ChineseSimplified
                : SystemLanguage.Other;
            SaveGameData();
        }
    }

    protected override void Update()
    {
        if (_noticePending && World.CurrentScreen == Screens.Start && LocMgr.Instance is { } loc)
        {
            _noticePending = false;
            ShowLeftAloneNote(loc);
        }
        if (World.Input.KeyDown(Key.S))
        {
            Debug.Log("SaveData");
            SaveNote.Show(World, SaveGameData());
        }
        if (World.Input.KeyDown(Key.Escape))
            SystemSetting.Instance?.ShowSetting();
        if (World.Input.KeyDown(Key.Tab))
            SystemSetting.Instance?.ChangeSpeed();
    }

    public bool SaveGameData() => SaveSystem.Save(gameData);

    public bool SaveSettings() => settings.Save(World.Platform.DataDirectory) is null;

    // End-of-run gold: carried over in the record, and remembered as the last run's amount.
    public void GameOverSave(int num_)
    {
        gameData.goldNum = Counter.Add(gameData.goldNum, num_);
        gameOverGoldNum = num_;
        SaveGameData();
    }

    public void ReadGameData()
    {
    }

    // Once, on the first start screen: a small line in the clear sky above the title. It belongs
    // to that screen and goes with it.
    private void ShowLeftAloneNote(LocMgr loc)
    {
        var o = World.CreateObject("Save left alone note");
        o.localPosition = new System.Numerics.Vector3(0, 4.8f, -2);
        var t = o.AddBehaviour<TextRenderer>();
        t.text = loc.GetTextById(SaveLeftAloneKey);
        t.fontSize = 0.26f;
        t.color = Palette.Gold;
        t.outline = Palette.Ink;
        t.maxWidth = 17f;
    }
}
