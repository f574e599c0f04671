using Ninefold.Engine;

namespace Ninefold;

// stand-in until the real one is merged
public class AdventureMgr : Manager<AdventureMgr>
{
    public ChapterData? currentChapter;
    public int rubyNum;
    public GameObject? selectObj;
    public List<GameObject> deleteList = new();

    public void SetData()
    {
    }
}
