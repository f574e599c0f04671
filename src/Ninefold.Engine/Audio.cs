namespace Ninefold.Engine;

public sealed class AudioClip
{
    public string name = "";

    /// <summary>Seconds.</summary>
    public float length;

    /// <summary>Backend payload (the host's sound); the engine never looks inside.</summary>
    public object? data;
}

/// <summary>What the host plugs in to make sound. Headless worlds have none and keep time only.</summary>
public interface IAudioBackend
{
    void Play(AudioSource s);
    void Stop(AudioSource s);
    void SetVolume(AudioSource s);
}

public sealed class AudioSystem
{
    public IAudioBackend? Backend { get; set; }
    public float MasterVolume = 1f;
    public float MusicVolume = 1f;
    public float SfxVolume = 1f;
}

/// <summary>
/// A sound source. Whether it plays is decided by the world clock, not the device: a one-shot plays
/// while <c>UnpausedTime - start &lt; clip.length</c>, so headless tests see the same answer as the
/// game. The unpaused clock, because a pause does not stop a sound already playing on the device.
/// <see cref="playOnAwake"/> starts it on its first frame (fields are set after AddBehaviour).
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public bool loop;
    public float volume = 1f;
    public bool playOnAwake;

    /// <summary>Music follows the music volume, everything else the effects volume.</summary>
    public bool isMusic;

    private bool playing;
    private double startTime;

    public void Play()
    {
        if (!IsAlive || clip == null)
            return;
        playing = true;
        startTime = World.UnpausedTime;
        World.Audio.Backend?.Play(this);
    }

    public void Stop()
    {
        if (!playing)
            return;
        playing = false;
        World.Audio.Backend?.Stop(this);
    }

    public bool isPlaying => playing && IsAlive && clip != null && (loop || World.UnpausedTime - startTime < clip.length);

    /// <summary>Seconds since Play (wrapped for loops); 0 when not playing.</summary>
    public double PlaybackTime
    {
        get
        {
            if (!isPlaying || clip == null)
                return 0;
            double t = World.UnpausedTime - startTime;
            return loop && clip.length > 0 ? t % clip.length : t;
        }
    }

    /// <summary>Tell the backend after changing <see cref="volume"/>.</summary>
    public void SetVolume(float v)
    {
        volume = v;
        World.Audio.Backend?.SetVolume(this);
    }

    protected internal override void Start()
    {
        if (playOnAwake && !playing)
            Play();
    }

    protected internal override void OnDestroy()
    {
        if (playing)
        {
            playing = false;
            World.Audio.Backend?.Stop(this);
        }
    }

    protected internal override void OnCopied(CopyMap map) => playing = false;
}
