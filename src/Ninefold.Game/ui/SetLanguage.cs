using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

// The language button: each press moves to the next language (0, 2, 3, ..., 10, 0; id 1 is only
// ever the system-language fallback), for the texts looked up from now on and for the record.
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
        languageId = LocMgr.Instance?.languageId ?? SystemLanguage.Other;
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
        var loc = LocMgr.Instance;
        if (loc is not null)
            loc.languageId = languageId;
        var data = GameDataMgr.Instance;
        if (data is not null)
        {
            data.gameData.languageId = languageId;
            data.SaveGameData();
        }
        Refresh();
    }

    public static int Next(int id)
    {
        int next = id == 0 ? 2 : id + 1;
        return next >= SystemLanguage.Count ? 0 : next;
    }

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
