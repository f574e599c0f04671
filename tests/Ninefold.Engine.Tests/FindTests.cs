using Ninefold.Engine;

namespace Ninefold.Engine.Tests;

/// <summary>A search by kind answers for the tree as it is now, whatever changed it since the last search.</summary>
public class FindTests : WorldTest
{
    private string Names() => string.Join(" ", W.FindAll<Probe>().Select(p => p.gameObject.name));

    [Fact]
    public void A_search_sees_every_change_to_the_tree_in_tree_order()
    {
        var a = MakeProbe("a");
        var b = MakeProbe("b");
        Assert.Equal("a b", Names());
        // A behaviour added to an object already there.
        var c = W.CreateObject("c");
        Assert.Equal("a b", Names());
        c.AddBehaviour<Probe>();
        Assert.Equal("a b c", Names());
        // Moved under another object: found where it now stands.
        a.gameObject.SetParent(c);
        Assert.Equal("b c a", Names());
        Assert.Same(b, W.Find<Probe>());
        // Marked for destruction: gone at once, before the end of the frame removes it.
        W.Destroy(b.gameObject);
        Assert.Equal("c a", Names());
        W.Step(Dt);
        Assert.Equal("c a", Names());
        // A copy joins with its children.
        W.Instantiate(c, default);
        Assert.Equal("c a c a", Names());
        // The list handed out is the caller's own.
        W.FindAll<Probe>().Clear();
        Assert.Equal("c a c a", Names());
    }
}
