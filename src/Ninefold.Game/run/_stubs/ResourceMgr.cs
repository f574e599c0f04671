namespace Ninefold;

// stand-in until the real one is merged
public partial class ResourceMgr
{
    public int rubyNum;
    public int mailNum;
    public int hatNum;

    public void SaveResData()
    {
    }
}
