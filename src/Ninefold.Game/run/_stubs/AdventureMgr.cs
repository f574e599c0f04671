namespace Ninefold;

// stand-in until the real one is merged
public class AdventureMgr : Manager<AdventureMgr>
{
    public ChapterData? currentChapter;
    public int rubyNum;
}
