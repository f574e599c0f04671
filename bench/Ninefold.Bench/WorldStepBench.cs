using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ninefold.Engine;

namespace Ninefold.Bench;

/// <summary>
/// One frame of a busy scene: 2,000 objects whose behaviours do a little work each frame, a tenth of
/// them running scale tweens (restarted when done, so tween work never runs out), a tenth keeping a
/// delayed call pending, and some endless timed sequences. Steady state must not allocate.
/// </summary>
[MemoryDiagnoser]
public class WorldStepBench
{
    private const int Objects = 2000;
    private const float Dt = 1f / 60f;

    private HeadlessPlatform platform = null!;
    private World world = null!;
    private readonly List<Behaviour> drawList = new(Objects);

    private sealed class Worker : Behaviour
    {
        public bool tweens;
        public bool delays;
        public int fired;
        private Tween? tween;
        private TimerHandle pending;
        private Action? onDelay;

        protected override void Awake() => onDelay = () => fired++;

        protected override void Update()
        {
            var o = gameObject;
            o.localRotation += 30f * World.DeltaTime;
            if (o.localRotation > 360f)
                o.localRotation -= 360f;
            if (tweens)
            {
                if (tween == null)
                    tween = Tween.Scale(o, new Vector3(1.2f, 1.2f, 1f), 0.4f);
                else if (!tween.IsActive)
                    tween.Restart();
            }
            if (delays && !pending.IsPending)
                pending = Delay(0.3f, onDelay!, "bench tick");
        }
    }

    private sealed class Pulser : Behaviour
    {
        public int beats;

        public IEnumerable<float> Beat()
        {
            while (true)
            {
                beats++;
                yield return 0.25f;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        platform = HeadlessPlatform.CreateTemporary();
        world = new World(platform, 1);
        // 200 groups of a root and nine children: a realistic tree, not a flat list.
        for (int g = 0; g < Objects / 10; g++)
        {
            var root = world.CreateObject("group" + g);
            root.localPosition = new Vector3(g % 20 - 10, g / 20 - 5, g % 7);
            Populate(root, g * 10);
            for (int c = 1; c < 10; c++)
            {
                var child = world.CreateObject("item" + c, root);
                child.localPosition = new Vector3(c * 0.1f, 0, -c * 0.01f);
                Populate(child, g * 10 + c);
            }
        }
        for (int i = 0; i < 500; i++)
            world.Step(Dt);
    }

    private void Populate(GameObject o, int index)
    {
        var w = o.AddBehaviour<Worker>();
        w.tweens = index % 10 == 3;
        w.delays = index % 10 == 7;
        o.AddBehaviour<SpriteRenderer>();
        if (index % 20 == 0)
        {
            var p = o.AddBehaviour<Pulser>();
            p.StartSequence(p.Beat(), "pulse");
        }
        if (index % 4 == 0)
            o.AddBehaviour<PressTarget>().size = new Vector2(0.5f, 0.5f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        platform.Dispose();
    }

    [Benchmark]
    public void Step() => world.Step(Dt);

    [Benchmark]
    public int CollectDrawables()
    {
        world.CollectDrawables(drawList);
        return drawList.Count;
    }
}
