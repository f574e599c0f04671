/*
 * Exercises how managers claim their static Instance, on a World with a headless platform, a
 * temporary directory and two empty screens. Two small managers represent the two lifetimes, one
 * bound to its screen and one whose WholeProcess is true. Tests make instances from templates,
 * then change screens or destroy objects, and step the world by a sixtieth of a second before
 * checking what is left. A second class does the same with MapMgr and ResourceMgr, where the
 * newcomer passes on a panel or a position before it is destroyed.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Tests.Foundation;

/// <summary>The manager registry on a bare world: claims, giving way, lifetimes, presence.</summary>
public sealed class RegistryTests : IDisposable
{
    private readonly TempDir dir = new();
    private readonly World world;

    public RegistryTests()
    {
        world = new World(new HeadlessPlatform(dir.Path), 1);
        // The builders do nothing, so the objects in the world are just those a test makes itself;
        // the check on the world's roots further down relies on that.
        world.Screens.Register(1, _ => { });
        world.Screens.Register(2, _ => { });
    }

    public void Dispose()
    {
        // The world goes first because its platform was created on the directory's path.
        world.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// Does not override WholeProcess and so ends with its screen. The counters show whether a copy
    /// that lost the claim ran any of its work.
    /// </summary>
    private sealed class ScreenMgr : Manager<ScreenMgr>
    {
        public int updates;
        public int claimedWork;

        protected override void OnClaimed() => claimedWork++;

        protected override void Update() => updates++;
    }

    /// <summary>
    /// The state field marks one particular instance, so a test can tell the surviving manager from
    /// a freshly made one.
    /// </summary>
    private sealed class ProcessMgr : Manager<ProcessMgr>
    {
        protected override bool WholeProcess => true;

        public int state;
        public int starts;

        protected override void Start() => starts++;
    }

    /// <summary>
    /// Setup changes the template's behaviour before Instantiate copies it, so the values are in
    /// place when the new instance makes its claim. The result is the behaviour on the instance,
    /// not the one on the template.
    /// </summary>
    private T Make<T>(Action<T>? setup = null, Vector3 pos = default, GameObject? parent = null) where T : Behaviour, new()
    {
        var t = world.CreateTemplate(typeof(T).Name);
        var b = t.AddBehaviour<T>();
        setup?.Invoke(b);
        return world.Instantiate(t, pos, parent).GetBehaviour<T>()!;
    }

    [Fact]
    public void A_second_copy_gives_way_before_any_other_operation_runs()
    {
        world.LoadScreen(1);
        var first = Make<ScreenMgr>();
        var second = Make<ScreenMgr>();
        world.Step(1 / 60f);
        world.Step(1 / 60f);

        Assert.Same(first, ScreenMgr.Instance);
        Assert.True(second.GaveWay);
        Assert.Equal(0, second.claimedWork);
        Assert.Equal(0, second.updates);
        Assert.True(second.gameObject.IsDestroyed);
        // Two steps give exactly two updates, so the losing copy has not disturbed the holder.
        Assert.Equal(2, first.updates);
    }

    [Fact]
    public void Screen_managers_die_with_their_screen_and_the_next_one_claims_the_slot()
    {
        world.LoadScreen(1);
        var first = Make<ScreenMgr>();
        world.LoadScreen(2);
        world.Step(1 / 60f);

        Assert.Null(ScreenMgr.Instance);
        Assert.False(first.IsPresent());
        var next = Make<ScreenMgr>();
        // No step lies between Make and these checks, so the claim and its OnClaimed call have to
        // happen during instantiation.
        Assert.Same(next, ScreenMgr.Instance);
        Assert.Equal(1, next.claimedWork);
    }

    [Fact]
    public void Whole_process_managers_keep_their_state_when_their_screen_is_entered_again()
    {
        world.LoadScreen(1);
        var live = Make<ProcessMgr>(m => m.state = 1);
        // The template gave 1, and the later copy is made without setup, so a 42 at the end can
        // only come from this instance.
        live.state = 42;
        world.LoadScreen(2);
        world.Step(1 / 60f);
        world.LoadScreen(1);
        world.Step(1 / 60f);
        var copy = Make<ProcessMgr>();
        world.Step(1 / 60f);

        Assert.Same(live, ProcessMgr.Instance);
        Assert.Equal(42, live.state);
        Assert.Equal(1, live.starts);
        Assert.Equal(0, copy.starts);
    }

    [Fact]
    public void A_whole_process_manager_placed_inside_a_screen_keeps_only_itself_and_what_is_under_it()
    {
        world.LoadScreen(1);
        var screen = world.CreateObject("Screen root");
        // The offset and the uneven scale make a lost transform visible. A child at world (4, -1,
        // 5) has the local place (1.5, -1.5, 2) under this parent, so detaching it without
        // converting would move it.
        screen.localPosition = new Vector3(1, 2, 3);
        screen.localScale = new Vector3(2, 2, 1);
        var label = world.CreateObject("Label", screen);
        var screenOnly = Make<ScreenMgr>(parent: screen);
        var kept = Make<ProcessMgr>(pos: new Vector3(4, -1, 5), parent: screen);
        var ownPart = world.CreateObject("Own part", kept.gameObject);
        ownPart.localPosition = new Vector3(0.5f, 0, 0);
        // Read before the screen changes, as the value to compare with: half a unit at scale 2
        // puts the part at (5, -1, 5).
        var ownPartAt = ownPart.Position;
        world.Step(1 / 60f);

        world.LoadScreen(2);
        world.Step(1 / 60f);

        Assert.Same(kept, ProcessMgr.Instance);
        Assert.Null(kept.gameObject.Parent);
        Assert.Equal(new Vector3(4, -1, 5), kept.gameObject.Position);
        Assert.Equal(new Vector3(2, 2, 1), kept.gameObject.WorldScale);
        Assert.False(ownPart.IsDestroyed);
        Assert.Same(kept.gameObject, ownPart.Parent);
        Assert.Equal(ownPartAt, ownPart.Position);
        // The screen it was placed in dies with its screen: its other managers and interface too.
        Assert.True(screen.IsDestroyed);
        Assert.True(label.IsDestroyed);
        Assert.False(screenOnly.IsPresent());
        Assert.Null(ScreenMgr.Instance);
        // The kept manager must be the only root, which also catches leftovers not checked by name
        // above.
        Assert.Equal(new[] { kept.gameObject }, world.Roots);
    }

    [Fact]
    public void A_destroyed_whole_process_manager_reads_as_absent_until_a_new_one_is_made()
    {
        var live = Make<ProcessMgr>();
        live.state = 5;
        world.Destroy(live.gameObject);
        // Absent at once for lookups, so a replacement made in the same frame can claim the slot;
        // the old one's fields stay readable until the frame ends.
        Assert.Null(ProcessMgr.Instance);
        Assert.Equal(5, live.state);
        world.Step(1 / 60f);

        Assert.Null(ProcessMgr.Instance);
        Assert.False(live.IsPresent());
        var next = Make<ProcessMgr>();
        Assert.Same(next, ProcessMgr.Instance);
    }

    [Fact]
    public void Presence_is_false_for_null_and_for_destroyed_behaviours()
    {
        ScreenMgr? none = null;
        // The call on a null reference works because IsPresent is an extension method, so callers
        // need no null check of their own.
        Assert.False(none.IsPresent());
        var m = Make<ScreenMgr>();
        Assert.True(m.IsPresent());
        world.Destroy(m.gameObject);
        world.Step(1 / 60f);
        Assert.False(m.IsPresent());
    }
}

/// <summary>The two managers that hand something over before a newcomer goes.</summary>
public sealed class HandOverManagerTests : IDisposable
{
    private readonly TempDir dir = new();
    private readonly World world;

    public HandOverManagerTests() => world = new World(new HeadlessPlatform(dir.Path), 1);

    public void Dispose()
    {
        world.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// Setup again works on the template, since a newcomer needs its panel before it meets the kept
    /// manager.
    /// </summary>
    private T Make<T>(Vector3 pos, Action<T>? setup = null) where T : Behaviour, new()
    {
        var t = world.CreateTemplate(typeof(T).Name);
        var b = t.AddBehaviour<T>();
        setup?.Invoke(b);
        return world.Instantiate(t, pos).GetBehaviour<T>()!;
    }

    [Fact]
    public void A_new_map_screen_hands_its_mission_panel_to_the_kept_map_which_returns_to_the_origin()
    {
        var oldPanel = world.CreateObject("old panel");
        var newPanel = world.CreateObject("new panel");
        var live = Make<MapMgr>(Vector3.Zero, m => m.m_set = oldPanel);
        live.gameObject.Position = new Vector3(100, 0, 0); // parked out of view during a battle
        // The newcomer stands at (2, 2, 0), so the origin expected below is neither its place nor
        // the parked one; the map has to be sent there.
        var newcomer = Make<MapMgr>(new Vector3(2, 2, 0), m => m.m_set = newPanel);
        world.Step(1 / 60f);

        Assert.Same(live, MapMgr.Instance);
        Assert.Same(newPanel, live.m_set);
        Assert.Equal(Vector3.Zero, live.gameObject.Position);
        Assert.True(newcomer.gameObject.IsDestroyed);
    }

    [Fact]
    public void A_new_resource_display_moves_the_kept_one_to_its_place()
    {
        var live = Make<ResourceMgr>(new Vector3(-5, 4, 0));
        var newcomer = Make<ResourceMgr>(new Vector3(6, -3, 0));
        world.Step(1 / 60f);

        Assert.Same(live, ResourceMgr.Instance);
        // Unlike the map, the kept display takes over the newcomer's position.
        Assert.Equal(new Vector3(6, -3, 0), live.gameObject.Position);
        Assert.True(newcomer.gameObject.IsDestroyed);
    }
}
