using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

// The language button: each press moves to the next language (0, 2, 3, ..., 10, 0), for the texts
// and pictures from now on and at every later start (the choice goes into the settings file), and
// for the record. Id 1, the fallback for other system languages, is English like id 3: the button
// takes it as 3, so each language shows once in the cycle.
public class SetLanguage : Behaviour
{
    public int languageId;
    public TextRenderer? langText;
    public SpriteRenderer? sprRd;
    public Sprite? chiSpr;
    public Sprite? engSpr;

    // Where the flag sits for each flag picture (local to the flag's parent); a layout may move them.
    public Vector3 chiPos = Vector3.Zero;
    public Vector3 engPos = new(5, -2, 0);

    protected override void Awake()
    {
        languageId = AsShown(LocMgr.Instance?.languageId ?? SystemLanguage.Other);
        Refresh();
    }

    // For a button built in code: its label and flag are made after it.
    public void Bind(TextRenderer label, SpriteRenderer flag)
    {
        langText = label;
        sprRd = flag;
        Refresh();
    }

    protected override void OnPress() => Press();

    public void Press()
    {
        languageId = Next(languageId);
        Choose(languageId);
        Refresh();
        ShowEverywhere(World, languageId);
    }

    /// <summary>
    /// After a change of language: every text still showing its key's text, and every language
    /// button, speaks the new one at once, wherever it is (the settings panel, hidden or not, lives
    /// across screens and is not laid out again with a screen).
    /// </summary>
    public static void ShowEverywhere(World world, int id)
    {
        foreach (var t in world.FindAll<LocText>())
            t.Refill();
        foreach (var b in world.FindAll<SetLanguage>())
        {
            b.languageId = id;
            b.Refresh();
        }
    }

    // The language from now on and at every later start: for the texts, in the record, and in the
    // settings file. The language button and the settings panel both choose through it.
    public static void Choose(int id)
    {
        var loc = LocMgr.Instance;
        if (loc is not null)
            loc.languageId = id;
        var data = GameDataMgr.Instance;
        if (data is not null)
        {
            data.gameData.languageId = id;
            data.SaveGameData();
            data.settings.languageId = id;
            data.SaveSettings();
        }
    }

    public static int Next(int id)
    {
        id = AsShown(id);
        int next = id == SystemLanguage.ChineseSimplified ? SystemLanguage.ChineseTraditional : id + 1;
        return next >= SystemLanguage.Count ? SystemLanguage.ChineseSimplified : next;
    }

    private static int AsShown(int id) => id == SystemLanguage.Other ? SystemLanguage.English : id;

    public void Refresh()
    {
        if (langText is not null && LocMgr.Instance is { } loc)
            langText.text = loc.GetTextById("0");
        if (sprRd is null)
            return;
        bool chinese = languageId is SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional;
        sprRd.sprite = chinese ? chiSpr : engSpr;
        sprRd.gameObject.localPosition = chinese ? chiPos : engPos;
    }
}
