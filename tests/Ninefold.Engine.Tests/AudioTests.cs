/*
 * Checks that an AudioSource decides by the world's clock whether it is playing, and that it tells
 * the backend about starts and stops. Source makes a speaker with a clip of the wanted length, and
 * RecordingBackend writes each call down as a string. Tests that compare calls install the backend
 * before the source plays, so that the start is recorded too.
 */
using Ninefold.Engine;

namespace Ninefold.Engine.Tests;

public class AudioTests : WorldTest
{
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// Reads the clip's name unchecked, so a source without a clip would throw if it got this
        /// far.
        /// </summary>
        public void Play(AudioSource s) => calls.Add("play " + s.clip!.name);
        public void Stop(AudioSource s) => calls.Add("stop " + s.clip!.name);
        public void SetVolume(AudioSource s) => calls.Add("volume " + s.volume);
    }

    private AudioSource Source(float length, bool loop = false)
    {
        var s = W.CreateObject("speaker").AddBehaviour<AudioSource>();
        s.clip = new AudioClip { name = "hit", length = length };
        s.loop = loop;
        return s;
    }

    [Fact]
    public void One_shot_plays_for_its_clip_length_on_the_world_clock()
    {
        var s = Source(0.5f);
        Assert.False(s.isPlaying);
        s.Play();
        Assert.True(s.isPlaying);
        W.Step(0.25f);
        Assert.True(s.isPlaying);
        // The clock now stands at exactly 0.5, the clip's length, and that already ends the sound.
        W.Step(0.25f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Looping_source_plays_until_stopped_and_the_backend_hears_it()
    {
        var backend = new RecordingBackend();
        W.Audio.Backend = backend;
        var s = Source(0.5f, loop: true);
        s.Play();
        // Four clip lengths pass, yet the backend must hear a single play and not one for each
        // round.
        W.Step(2f);
        Assert.True(s.isPlaying);
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(new[] { "play hit", "stop hit" }, backend.calls);
    }

    [Fact]
    public void Play_on_awake_starts_on_the_first_frame_and_destruction_stops_it()
    {
        var backend = new RecordingBackend();
        W.Audio.Backend = backend;
        var s = Source(10f);
        s.playOnAwake = true;
        W.Step(Dt);
        Assert.True(s.isPlaying);
        // The source must read as stopped at once, before any frame runs. The step that follows
        // shows that the end of the frame sends no second stop.
        W.Destroy(s.gameObject);
        Assert.False(s.isPlaying);
        W.Step(Dt);
        Assert.Equal(new[] { "play hit", "stop hit" }, backend.calls);
    }

    [Fact]
    public void Source_without_a_clip_does_not_play()
    {
        var backend = new RecordingBackend();
        W.Audio.Backend = backend;
        var s = W.CreateObject("silent").AddBehaviour<AudioSource>();
        s.Play();
        Assert.False(s.isPlaying);
        W.Step(Dt);
        Assert.False(s.isPlaying);
        Assert.Empty(backend.calls);
    }
}
