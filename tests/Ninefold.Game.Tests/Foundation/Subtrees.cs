using Ninefold.Engine;

namespace Ninefold.Tests.Foundation;

/// <summary>The objects of a world as the tests count them: every live root and all below it.</summary>
public static class Subtrees
{
    /// <summary>Every live root of <paramref name="world"/>, each followed by its subtree, depth first.</summary>
    public static IEnumerable<GameObject> Every(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Roots.SelectMany(Of);
    }

    /// <summary><paramref name="o"/> and everything below it (inactive objects included), depth first.</summary>
    public static IEnumerable<GameObject> Of(GameObject o)
    {
        ArgumentNullException.ThrowIfNull(o);
        yield return o;
        foreach (var c in o.Children)
        {
            foreach (var d in Of(c))
            {
                yield return d;
            }
        }
    }
}
