namespace Ninefold;

// stand-in until the real one is merged
public class ChapterData
{
    public int chapterName;
    public int chapterNum;
    public int fireflyNum;
}
