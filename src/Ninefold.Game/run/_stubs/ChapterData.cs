namespace Ninefold;

// stand-in until the real one is merged
public class ChapterData
{
    public int chapterDialogId;
    public int chapterName;
    public int chapterTip;
    public int chapterNum;
    public int fireflyNum;
}
