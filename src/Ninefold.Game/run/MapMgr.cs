using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The world map's owner. It lives for the whole process so the map keeps its state between
/// visits; a map screen entered again brings a fresh copy, which hands its mission panel to
/// the kept map and goes, and the kept map is shown again at the origin.
/// </summary>
public partial class MapMgr : Manager<MapMgr>
{
    protected override bool WholeProcess => true;

    /// <summary>The mission panel of the current map screen.</summary>
    public GameObject? m_set;

    protected override void GiveWay(MapMgr live)
    {
        live.m_set = m_set;
        live.gameObject.Position = Vector3.Zero;
    }
}
