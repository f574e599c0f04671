/*
 * Tests how a world copies object trees, from templates and from live objects. The constructor
 * builds a template whose Holder refers to its own child, to a live manager and to another
 * template, and which owns several collections. The tests instantiate it and check that references
 * within the tree lead to the copy's own parts, that references out of the tree are kept, and that
 * no collection is shared. Holder also journals its callbacks, which shows their order and that a
 * template gets no Awake.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Engine.Tests;

/// <summary>
/// Mixes references into and out of the tree, single and in collections, with plain data, so that
/// one copy has to deal with them all.
/// </summary>
public class Holder : Behaviour
{
    public GameObject? ownChild;
    public Holder? outsideManager;
    public SpriteRenderer? ownRenderer;
    public GameObject? otherTemplate;
    public List<GameObject> mixed = new();
    public Behaviour[] behaviours = Array.Empty<Behaviour>();
    public Dictionary<string, int> counts = new();
    public int[] numbers = Array.Empty<int>();
    public Sprite? sprite;
    public List<string> journal = new();
    /// <summary>
    /// Private and readonly, so it shows that copying also reaches fields which other code cannot
    /// assign.
    /// </summary>
    private readonly List<int> privateList = new();

    public List<int> PrivateList => privateList;

    /// <summary>
    /// Writes "-" if ownChild is null at this moment, so the line shows that the field was already
    /// filled.
    /// </summary>
    protected internal override void OnCopied(CopyMap map) => journal.Add("OnCopied " + (ownChild?.name ?? "-"));

    protected internal override void Awake() => journal.Add("Awake");
}

public class CopyTests : WorldTest
{
    private readonly GameObject template;
    private readonly Holder holder;
    private readonly Holder manager;
    private readonly GameObject otherTemplate;

    public CopyTests()
    {
        manager = W.CreateObject("manager").AddBehaviour<Holder>();
        otherTemplate = W.CreateTemplate("other");
        template = W.CreateTemplate("card");
        // Made under the template, the child becomes part of it and stays outside the scene as
        // well.
        var child = W.CreateObject("face", template);
        child.localPosition = new Vector3(0, 1, 0);
        holder = template.AddBehaviour<Holder>();
        holder.ownChild = child;
        holder.outsideManager = manager;
        holder.ownRenderer = child.AddBehaviour<SpriteRenderer>();
        holder.otherTemplate = otherTemplate;
        // One element from inside the tree, one live object and one other template: the copy has
        // to decide for each element, not for the list as a whole.
        holder.mixed = new List<GameObject> { child, manager.gameObject, otherTemplate };
        holder.behaviours = new Behaviour[] { holder.ownRenderer, manager };
        holder.counts["hp"] = 3;
        holder.numbers = new[] { 1, 2 };
        holder.sprite = new Sprite { name = "s" };
        holder.PrivateList.Add(5);
    }

    [Fact]
    public void Template_is_outside_the_scene_and_never_awoken()
    {
        Assert.True(template.IsTemplate);
        Assert.True(template.FindChild("face")!.IsTemplate);
        Assert.DoesNotContain(template, W.Roots);
        Assert.Empty(holder.journal);
        W.Step(Dt);
        Assert.Empty(holder.journal);
    }

    [Fact]
    public void A_destroyed_part_of_a_copy_leaves_the_copy_and_a_new_part_takes_its_place()
    {
        var copy = W.Instantiate(template, Vector3.Zero);
        var face = copy.FindChild("face")!;
        W.Destroy(face);
        // The part leaves its parent's children at the end of the frame, so a step is needed
        // before the check.
        W.Step(Dt);
        Assert.DoesNotContain(face, copy.Children);
        // A copy of a copy made inside a template (a part placed in a template at set-up) is a part like any other.
        var outer = W.CreateTemplate("outer");
        var inner = W.Instantiate(template, Vector3.Zero, outer);
        var made = W.Instantiate(outer, Vector3.Zero);
        var part = made.Children.Single();
        W.Destroy(part);
        W.Step(Dt);
        Assert.Empty(made.Children);
        _ = inner;
    }

    [Fact]
    public void References_inside_the_tree_point_to_the_copy_and_outside_ones_stay()
    {
        var copy = W.Instantiate(template, new Vector3(2, 3, 0));
        var h = copy.GetBehaviour<Holder>()!;
        var face = copy.FindChild("face")!;

        Assert.False(copy.IsTemplate);
        Assert.Contains(copy, W.Roots);
        Assert.Equal(new Vector3(2, 3, 0), copy.Position);
        // The face sits at (0, 1, 0) under a copy placed at (2, 3, 0), which makes (2, 4, 0).
        Assert.Equal(new Vector3(2, 4, 0), face.Position);
        Assert.Same(face, h.ownChild);
        Assert.Same(face.GetBehaviour<SpriteRenderer>(), h.ownRenderer);
        Assert.Same(manager, h.outsideManager);
        Assert.Same(otherTemplate, h.otherTemplate);
        Assert.Equal(new[] { face, manager.gameObject, otherTemplate }, h.mixed);
        Assert.Equal(new Behaviour[] { h.ownRenderer!, manager }, h.behaviours);
        // A sprite is neither an object nor a behaviour of the tree, and the copy refers to the
        // same instance.
        Assert.Same(holder.sprite, h.sprite);
        Assert.Same(copy, h.gameObject);
    }

    [Fact]
    public void Copies_have_their_own_collections()
    {
        var a = W.Instantiate(template, Vector3.Zero).GetBehaviour<Holder>()!;
        var b = W.Instantiate(template, Vector3.Zero).GetBehaviour<Holder>()!;
        // Changes one copy, then looks at both the template and a second copy: the first would
        // show sharing with the source, the second sharing between copies.
        a.mixed.Clear();
        a.counts["hp"] = 99;
        a.numbers[0] = 99;
        a.PrivateList.Add(6);

        foreach (var h in new[] { holder, b })
        {
            Assert.Equal(3, h.mixed.Count);
            Assert.Equal(3, h.counts["hp"]);
            Assert.Equal(1, h.numbers[0]);
            Assert.Equal(new[] { 5 }, h.PrivateList);
        }
    }

    [Fact]
    public void OnCopied_runs_after_remapping_and_before_Awake()
    {
        // The journal is itself a collection that gets copied. An empty one on the template makes
        // the copy's lines its own, and the last assertion shows that nothing was written back.
        holder.journal = new List<string>();
        var h = W.Instantiate(template, Vector3.Zero).GetBehaviour<Holder>()!;
        Assert.Equal(new[] { "OnCopied face", "Awake" }, h.journal);
        Assert.Empty(holder.journal);
    }

    [Fact]
    public void Copying_a_live_object_remaps_the_same_way_and_places_it_under_a_parent()
    {
        var live = W.Instantiate(template, Vector3.Zero);
        var parent = W.CreateObject("hand");
        parent.localPosition = new Vector3(10, 0, 0);
        var again = W.Instantiate(live, new Vector3(11, 0, 0), parent);
        var h = again.GetBehaviour<Holder>()!;
        Assert.Same(parent, again.Parent);
        // The position given is a world position: 11 under a parent at 10 leaves a local X of 1.
        Assert.Equal(new Vector3(1, 0, 0), again.localPosition);
        Assert.Same(again.FindChild("face"), h.ownChild);
        Assert.NotSame(live.GetBehaviour<Holder>()!.mixed, h.mixed);
    }
}
