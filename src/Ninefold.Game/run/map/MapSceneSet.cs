using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>On a button that leaves the map: the map goes out of view before the next screen comes.</summary>
public sealed class MapSceneSet : Behaviour
{
    public static readonly Vector3 Away = new(0, 100, 0);

    protected override void OnPress()
    {
        var map = MapMgr.Instance;
        if (map.IsPresent())
        {
            map.gameObject.Position = Away;
        }
    }
}
