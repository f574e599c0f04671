using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The sound-effect player. Short clips share the general source and cut each other off;
/// each dedicated source has its own clip and is not restarted while it still plays,
/// so two lines completed in one frame sound once.
/// </summary>
public sealed class SfxMgr : Manager<SfxMgr>
{
    protected override bool WholeProcess => true;

    public AudioSource? source;
    public AudioSource? sanLianSource;
    public AudioSource? effectSource;
    public AudioSource? doubleSource;
    public AudioSource? addgoldSource;
    public AudioSource? minusgoldSource;
    public AudioSource? attackSource;
    public AudioSource? damageSource;
    public AudioSource? abilityLevelUpSource;
    public AudioClip? mouseover;
    public AudioClip? mouseclick;
    public AudioClip? onTile;
    public AudioClip? sanlian;
    public AudioClip? effectSanlin;

    // Presses on the settings panel click while it holds the world still.
    protected override void OnClaimed() => gameObject.runsWhilePaused = true;

    protected override void Update()
    {
        if (World.Input.PrimaryDown)
        {
            PlayAudio(mouseclick);
        }
    }

    public void PlayAudio(AudioClip? clip)
    {
        if (source == null || clip == null)
        {
            return;
        }
        source.Stop();
        source.clip = clip;
        source.Play();
    }

    public void PlayAudioSource(AudioSource? s)
    {
        if (s != null && !s.isPlaying)
        {
            s.Play();
        }
    }

    public void PlayOverSound()
    {
        if (source != null && !source.isPlaying)
        {
            PlayAudio(mouseover);
        }
    }

    public void PlayOnTile() => PlayAudio(onTile);

    public void PlayClick() => PlayAudio(mouseclick);

    public void PlaySanLian() => PlayAudioSource(sanLianSource);

    public void PlayEffectSanLian() => PlayAudioSource(effectSource);

    public void PlayDoubleUp() => PlayAudioSource(doubleSource);

    public void PlayAttack() => PlayAudioSource(attackSource);

    public void PlayDamage() => PlayAudioSource(damageSource);

    public void PlayGold(int _num) => PlayAudioSource(_num >= 1 ? addgoldSource : minusgoldSource);

    public void PlayLevelUp() => PlayAudioSource(abilityLevelUpSource);
}

/// <summary>The music owner: plays on its own, stopped when a battle starts, started again by the screens that play music.</summary>
public sealed class MusicMgr : Manager<MusicMgr>
{
    protected override bool WholeProcess => true;

    /// <summary>Starts by itself on its first frame (playOnAwake) and loops.</summary>
    public AudioSource? bgmSource;

    public void StopMusic() => bgmSource?.Stop();

    /// <summary>Starts the music again where a battle stopped it; music already playing goes on.</summary>
    public void PlayMusic()
    {
        if (bgmSource != null && !bgmSource.isPlaying)
        {
            bgmSource.Play();
        }
    }
}

/// <summary>Short calls for elements that only want the shared sounds, whether or not a player exists yet.</summary>
public static class Sound
{
    public static void Hover() => SfxMgr.Instance?.PlayOverSound();

    /// <summary>Plays a named one-off clip on a throwaway source (effects, jingles).</summary>
    public static void Play(string clipName, float volume = 1f)
    {
        var session = GameApp.SessionOf(World.Current!);
        if (session == null || !session.Content.Sounds.Contains(clipName))
        {
            return;
        }
        var host = SfxMgr.Instance;
        if (host == null)
        {
            return;
        }
        var o = session.World.CreateObject($"Sound {clipName}", host.gameObject);
        var s = o.AddBehaviour<AudioSource>();
        s.clip = session.Content.Sounds.Get(clipName);
        s.volume = volume;
        s.Play();
        s.Delay(s.clip.length + 0.1f, () => session.World.Destroy(o), "drop one-off sound");
    }
}
