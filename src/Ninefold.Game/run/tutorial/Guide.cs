using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// A two-page picture guide of the rules: the first press turns to the second page, the next one
/// closes it. The words are drawn over the pictures from the text table, in the language every
/// other text of the screen uses, so the pictures themselves carry no words.
/// </summary>
public sealed class Guide : Behaviour
{
    public int life;
    public SpriteRenderer? sprRd;
    public Sprite? spr1, spr2, engSpr1, engSpr2;
    public TextRenderer? titleText, bodyText, pageText;
    /// <summary>The texts of the two pages (title, then body), by text key.</summary>
    public string[] titleIds = ["", ""];
    public string[] textIds = ["", ""];

    protected override void Start()
    {
        // The same language source as the tips and every label: the language in effect.
        if ((LocMgr.Instance?.languageId ?? SystemLanguage.Other) != 0)
        {
            if (sprRd != null && engSpr1 != null)
            {
                sprRd.sprite = engSpr1;
            }
            spr2 = engSpr2 ?? spr2;
        }
        ShowPage(0);
    }

    protected override void OnPress()
    {
        life += 1;
        if (sprRd != null && spr2 != null)
        {
            sprRd.sprite = spr2;
        }
        if (life > 1)
        {
            World.Destroy(gameObject);
            return;
        }
        ShowPage(1);
    }

    private void ShowPage(int page)
    {
        var loc = LocMgr.Instance;
        string Text(string key) => loc?.GetTextById(key) ?? LocMgr.NotFound + key;
        if (titleText != null)
        {
            titleText.text = Text(titleIds[page]);
        }
        if (bodyText != null)
        {
            bodyText.text = Text(textIds[page]);
        }
        if (pageText != null)
        {
            pageText.text = (page + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " / 2";
        }
    }
}

/// <summary>A button that opens a guide made from its template.</summary>
public sealed class InitGuide : Behaviour
{
    public GameObject? initObj;

    protected override void OnPress() => Open();

    public Guide? Open()
    {
        if (initObj == null)
        {
            return null;
        }
        return World.Instantiate(initObj, initObj.Position).GetBehaviour<Guide>();
    }
}
