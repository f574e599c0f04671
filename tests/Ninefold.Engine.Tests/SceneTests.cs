/*
 * Checks the object tree: how world positions follow from parents, what SetParent keeps, how
 * children are found by name, and the order in which drawables are collected. Position is the
 * world value and localPosition the one relative to the parent; most tests set the one and read
 * the other.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Engine.Tests;

public class SceneTests : WorldTest
{
    [Fact]
    public void World_position_goes_through_parent_position_scale_and_rotation()
    {
        var parent = W.CreateObject("p");
        parent.localPosition = new Vector3(1, 1, 5);
        parent.localScale = new Vector3(2, 2, 1);
        parent.localRotation = 90;
        var child = W.CreateObject("c", parent);
        child.localPosition = new Vector3(1, 0, -1);
        // Scale comes first, then rotation, then the parent's position: (1, 0) becomes (2, 0),
        // turned by 90 degrees (0, 2), and with (1, 1) added (1, 3). For z it is 5 - 1 = 4.
        var p = child.Position;
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(3f, p.Y, 4);
        Assert.Equal(4f, p.Z, 4);
        // Setting the world position has to undo the parent's transform, which leaves small float
        // errors, hence the comparer with a tolerance.
        child.Position = new Vector3(0, 0, 0);
        Assert.Equal(Vector3.Zero, child.Position, new ApproxVector());
    }

    [Fact]
    public void SetParent_keeps_world_position_unless_told_not_to()
    {
        var a = W.CreateObject("a");
        a.localPosition = new Vector3(5, 0, 0);
        var b = W.CreateObject("b");
        b.localPosition = new Vector3(1, 2, 0);
        b.SetParent(a);
        Assert.Equal(new Vector3(1, 2, 0), b.Position);
        // The world position stays at x = 1 under a parent at x = 5, so the local x becomes 1 - 5
        // = -4.
        Assert.Equal(new Vector3(-4, 2, 0), b.localPosition);
        Assert.DoesNotContain(b, W.Roots);
        // Now the local values are kept, so without a parent (-4, 2, 0) becomes the world position
        // and b jumps.
        b.SetParent(null, keepWorldPosition: false);
        Assert.Equal(new Vector3(-4, 2, 0), b.Position);
        Assert.Equal(new[] { a, b }, W.Roots); // roots stay in creation order
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    [Fact]
    public void FindChild_searches_depth_first_and_by_path()
    {
        var root = W.CreateObject("root");
        var panel = W.CreateObject("panel", root);
        var deep = W.CreateObject("label", panel);
        var shallow = W.CreateObject("label", root);
        // The search goes all the way down into panel before it looks at the next child of root,
        // so the deeper label is found although the other is a direct child.
        Assert.Same(deep, root.FindChild("label"));
        Assert.Same(deep, root.FindChild("panel/label"));
        Assert.Null(root.FindChild("missing"));
        Assert.NotSame(shallow, root.FindChild("label"));
    }

    [Fact]
    public void Drawables_come_back_to_front_with_ties_in_creation_order()
    {
        SpriteRenderer Sprite(string name, float z)
        {
            var o = W.CreateObject(name);
            o.localPosition = new Vector3(0, 0, z);
            return o.AddBehaviour<SpriteRenderer>();
        }
        var near = Sprite("near", -1);
        var far = Sprite("far", 5);
        var tieA = Sprite("tieA", 0);
        var hidden = Sprite("hidden", 0);
        hidden.gameObject.SetActive(false);
        var tieB = W.CreateObject("tieB").AddBehaviour<TextRenderer>();
        var template = W.CreateTemplate("t").AddBehaviour<SpriteRenderer>();
        _ = template;

        var list = new List<Behaviour>();
        W.CollectDrawables(list);
        // Larger z comes first. The two at z 0 keep creation order even though one draws a sprite
        // and the other text; the inactive object and the template are left out.
        Assert.Equal(new Behaviour[] { far, tieA, tieB, near }, list);
    }

    private sealed class ApproxVector : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that count as equal here may differ in their bits, so only a constant hash keeps
        /// the rule that equal values have equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
