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

    protected override bool WholeProcess => true;

    protected override void OnClaimed()
    {
        gameData = SaveSystem.Load();
        gameOverGoldNum = gameData.goldNum;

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
        if (World.Input.KeyDown(Key.S))
        {
            Debug.Log("SaveData");
            SaveNote.Show(World, SaveGameData());
        }
        if (World.Input.KeyDown(Key.Escape))
            SystemSetting.Instance?.ShowSetting();
    }

    public bool SaveGameData() => SaveSystem.Save(gameData);

    // End-of-run gold: carried over in the record, and remembered as the last run's amount.
    public void GameOverSave(int num_)
    {
        gameData.goldNum += num_;
        gameOverGoldNum = num_;
        SaveGameData();
    }

    public void ReadGameData()
    {
    }
}
