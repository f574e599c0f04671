using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

public static partial class Screens
{
    /// <summary>
    /// Makes a manager from a template so its fields are filled before its creation runs,
    /// as a screen's content would have them.
    /// </summary>
    internal static T Spawn<T>(World world, string name, Action<T>? setup = null, GameObject? parent = null) where T : Behaviour, new()
    {
        var t = world.CreateTemplate(name);
        var b = t.AddBehaviour<T>();
        setup?.Invoke(b);
        var o = world.Instantiate(t, Vector3.Zero, parent);
        return o.GetBehaviour<T>()!;
    }

    private static void BuildBoot(World world)
    {
        var session = GameApp.Session;
        var content = session.Content;
        // The record's owner first: it reads the settings file, which the camera set-up obeys.
        Spawn<GameDataMgr>(world, "GameDataMgr");
        Spawn<CameraSetting>(world, "CameraSetting");
        Spawn<CompendiumMgr>(world, "CompendiumMgr");
        Spawn<LocMgr>(world, "LocMgr", l => l.locTextAsset = content.TextTable);
        Spawn<SystemSetting>(world, "SystemSetting");
        Spawn<SfxMgr>(world, "SfxMgr", s => BuildSfxSources(world, s));
        MusicOwner(world);
        ItemMgr.Ensure(world);
        var boot = world.CreateObject("Boot");
        boot.AddBehaviour<BootSequence>().nextScreen = session.Options.StartScreen ?? Start;
    }

    /// <summary>
    /// The live music owner, or a new one when none is alive: the end of a run destroys it, so every
    /// screen that plays music brings its own and the registry keeps whichever came first.
    /// </summary>
    internal static MusicMgr MusicOwner(World world)
    {
        var live = MusicMgr.Instance;
        if (live.IsPresent())
        {
            return live;
        }
        var sounds = GameApp.Session.Content.Sounds;
        return Spawn<MusicMgr>(world, "MusicMgr", m =>
        {
            if (sounds.Contains(Clips.bgm_menu))
            {
                var src = m.gameObject.AddBehaviour<AudioSource>();
                src.clip = sounds.Get(Clips.bgm_menu);
                src.loop = true;
                src.volume = 0.55f;
                src.playOnAwake = true;
                src.isMusic = true;
                m.bgmSource = src;
            }
        });
    }

    /// <summary>The sound player's sources: one general source and one per dedicated clip.</summary>
    private static void BuildSfxSources(World world, SfxMgr s)
    {
        var sounds = GameApp.Session.Content.Sounds;
        AudioSource Source(string name, string? clip)
        {
            // All sources sit on the manager's own object: it is still a template here.
            var src = s.gameObject.AddBehaviour<AudioSource>();
            if (clip != null && sounds.Contains(clip))
            {
                src.clip = sounds.Get(clip);
            }
            return src;
        }
        AudioClip? Clip(string name) => sounds.Contains(name) ? sounds.Get(name) : null;

        s.source = Source("General", null);
        s.sanLianSource = Source("Line", Clips.sanlian);
        s.effectSource = Source("Effect", Clips.effectSanlin);
        s.doubleSource = Source("Double", Clips.@double);
        s.addgoldSource = Source("Gold gained", Clips.addgold);
        s.minusgoldSource = Source("Gold lost", Clips.minusgold);
        s.attackSource = Source("Attack", Clips.attack);
        s.damageSource = Source("Damage", Clips.damage);
        s.abilityLevelUpSource = Source("Level up", Clips.abilityLevelUp);
        s.mouseover = Clip(Clips.mouseover);
        s.mouseclick = Clip(Clips.mouseclick);
        s.onTile = Clip(Clips.onTile);
        s.sanlian = Clip(Clips.sanlian);
        s.effectSanlin = Clip(Clips.effectSanlin);
    }
}
