using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The world map's owner, one per map screen. The map is built afresh on every visit (its nodes
/// read the record's unlocks and draw their promised amounts then) and goes with its screen, so a
/// kept map can never point at a panel that is gone or stay drawn over a later screen. What the
/// player chose outlives it in the resource manager.
/// </summary>
public partial class MapMgr : Manager<MapMgr>
{
    /// <summary>The mission panel of the current map screen.</summary>
    public GameObject? m_set;

    /// <summary>The nodes of this map, in content order.</summary>
    public List<MapNode> nodes = new();

    protected override void GiveWay(MapMgr live)
    {
        live.m_set = m_set;
        live.gameObject.Position = Vector3.Zero;
    }
}
