using Microsoft.Xna.Framework.Audio;
using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>Plays the engine's sound sources through MonoGame (OpenAL): one instance per source,
/// clips loaded once by name from content/sound.</summary>
internal sealed class MonoGameAudio : IAudioBackend, IDisposable
{
    private readonly string soundDir;
    private readonly HostLog log;
    private readonly AudioSystem system;
    private readonly record struct Entry(SoundEffectInstance Instance, SoundEffect Effect);
    private readonly Dictionary<AudioSource, Entry> instances = new();
    private readonly Dictionary<string, SoundEffect?> effects = new(StringComparer.Ordinal);
    private readonly List<AudioSource> dead = new();

    private MonoGameAudio(string contentRoot, AudioSystem system, HostLog log)
    {
        soundDir = Path.Combine(contentRoot, "sound");
        this.system = system;
        this.log = log;
    }

    private static Task<Exception?>? probe;

    /// <summary>Asks for the audio device on a worker thread, so the window's thread does not wait
    /// for the sound system (or for its failure) while it starts.</summary>
    public static void StartProbe() => probe ??= Task.Run(Probe);

    // Opening the device happens on the first sound made; a tiny silent one asks early, once,
    // instead of failing on the first click of the game.
    private static Exception? Probe()
    {
        try
        {
            using var silent = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
            return null;
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            return e;
        }
    }

    /// <summary>Null when no audio device opens: the caller leaves the engine silent (clock only).</summary>
    public static MonoGameAudio? TryCreate(string contentRoot, AudioSystem system, HostLog log)
    {
        var failure = probe != null ? probe.GetAwaiter().GetResult() : Probe();
        if (failure != null)
        {
            log.Write("audio: no device, running silent");
            return null;
        }
        return new MonoGameAudio(contentRoot, system, log);
    }

    public void Play(AudioSource s)
    {
        if (s.clip == null) return;
        var effect = Effect(s.clip);
        if (effect == null) return;
        if (!instances.TryGetValue(s, out var entry) || entry.Effect != effect || entry.Instance.IsDisposed)
        {
            // A source given another clip gets an instance of the new one.
            entry.Instance?.Dispose();
            entry = new Entry(effect.CreateInstance(), effect);
            instances[s] = entry;
        }
        var inst = entry.Instance;
        inst.Stop();
        inst.IsLooped = s.loop;
        inst.Volume = VolumeOf(s);
        inst.Play();
    }

    public void Stop(AudioSource s)
    {
        if (instances.TryGetValue(s, out var e) && !e.Instance.IsDisposed) e.Instance.Stop();
    }

    public void SetVolume(AudioSource s)
    {
        if (instances.TryGetValue(s, out var e) && !e.Instance.IsDisposed) e.Instance.Volume = VolumeOf(s);
    }

    /// <summary>Once a frame: follow the master / music / sound sliders and free the instances
    /// of sources whose objects are gone.</summary>
    public void Update()
    {
        dead.Clear();
        foreach (var (source, e) in instances)
        {
            if (!source.IsAlive) { dead.Add(source); continue; }
            var v = VolumeOf(source);
            if (Math.Abs(e.Instance.Volume - v) > 0.001f) e.Instance.Volume = v;
        }
        foreach (var source in dead)
        {
            var inst = instances[source].Instance;
            instances.Remove(source);
            inst.Stop();
            inst.Dispose();
        }
    }

    private float VolumeOf(AudioSource s) =>
        Math.Clamp(s.volume * system.MasterVolume * (s.isMusic ? system.MusicVolume : system.SfxVolume), 0f, 1f);

    private SoundEffect? Effect(AudioClip clip)
    {
        if (clip.data is SoundEffect cached) return cached;
        if (!effects.TryGetValue(clip.name, out var effect))
        {
            var path = Path.Combine(soundDir, clip.name + ".wav");
            try
            {
                using var stream = File.OpenRead(path);
                effect = SoundEffect.FromStream(stream);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or NotSupportedException)
            {
                log.Write($"audio: cannot load content/sound/{clip.name}.wav: {e.Message}");
                effect = null;
            }
            effects[clip.name] = effect;
        }
        if (effect != null) clip.data = effect;
        return effect;
    }

    public void Dispose()
    {
        foreach (var e in instances.Values) e.Instance.Dispose();
        instances.Clear();
        foreach (var e in effects.Values) e?.Dispose();
        effects.Clear();
    }
}
