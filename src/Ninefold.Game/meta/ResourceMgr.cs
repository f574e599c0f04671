namespace Ninefold;

/// <summary>
/// The between-run resources on screen. Kept for the whole process; a screen that brings its
/// own copy only says where the display should stand, so the kept one moves there.
/// </summary>
public partial class ResourceMgr : Manager<ResourceMgr>
{
    protected override bool WholeProcess => true;

    /// <summary>Cleared when a run ends; nothing reads it.</summary>
    public bool isInited;

    protected override void GiveWay(ResourceMgr live)
    {
        live.gameObject.Position = gameObject.Position;
    }
}
