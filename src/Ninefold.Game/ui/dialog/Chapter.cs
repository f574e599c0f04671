using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>The chapter's title card when the battle screen opens; a press starts the chapter's opening talk.</summary>
public sealed class Chapter : Behaviour
{
    public TextRenderer? nameText, tipText, chapNumText;
    private bool pressed;

    public static readonly Vector2 CardSize = new(10f, 5.6f);

    public static Chapter Build(GameObject parent, ChapterData? data)
    {
        var root = Ui.Node("Chapter", parent, new Vector3(0, 0.2f, DialogMgr.Depth - 5));
        Ui.Sprite(root, Art.dialog_dim, new Vector3(0, -0.2f, 0.5f), new Vector2(19.4f, 11f), name: "ChapterDim");
        Ui.Sprite(root, Art.chapter_card, Vector3.Zero, CardSize, name: "ChapterCard");
        // The whole screen takes the press, so the card cannot be missed and nothing behind it is pressed.
        Ui.Press(root, new Vector2(19.4f, 11f));
        var c = root.AddBehaviour<Chapter>();
        c.chapNumText = Ui.Text(root, "", new Vector3(0, 1.75f, -0.02f), 0.36f, Palette.Dim, maxWidth: 8f, bold: true, name: "ChapNum");
        c.nameText = Ui.Text(root, "", new Vector3(0, 0.75f, -0.02f), TitleSize, Palette.Bless, maxWidth: 8.6f, bold: true, name: "ChapName");
        c.tipText = Ui.Text(root, "", new Vector3(0, -0.75f, -0.02f), TipSize, Palette.Parchment, maxWidth: 8f, name: "ChapTip");
        Ui.Loc(root, "67001", new Vector3(0, -2.2f, -0.02f), 0.28f, Palette.Dim).gameObject.AddBehaviour<Bob>();
        c.Show(data);
        return c;
    }

    private void Show(ChapterData? data)
    {
        var loc = LocMgr.Instance;
        if (data == null || loc == null)
        {
            Debug.Log("chapter card: no chapter is being played");
            return;
        }
        nameText!.text = loc.GetTextById(data.chapterName.ToString(System.Globalization.CultureInfo.InvariantCulture));
        tipText!.text = loc.GetTextById(data.chapterTip.ToString(System.Globalization.CultureInfo.InvariantCulture));
        chapNumText!.text = ChapterNumber(loc, data.chapterNum);
        // The card's gold rules frame the title (one line) and the tip (two): longer words get a
        // smaller size rather than a line that crosses a rule.
        nameText.FitLines(TitleSize, 0.5f, 1);
        tipText.FitLines(TipSize, 0.28f, 2);
    }

    public const float TitleSize = 0.8f, TipSize = 0.36f;

    /// <summary>Where the card's picture draws its upper and lower gold rules (local heights).</summary>
    public const float UpperRuleY = 1.3f, LowerRuleY = -1.3f;

    /// <summary>"Chapter No." and the number, in the word order of the language shown.</summary>
    public static string ChapterNumber(LocMgr loc, int num) =>
        loc.GetTextById("67002").Replace("{0}", num.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    protected override void OnPress()
    {
        if (pressed)
        {
            return;
        }
        pressed = true;
        DialogMgr.Instance?.InitChapterDialog();
        World.Destroy(gameObject);
    }
}
