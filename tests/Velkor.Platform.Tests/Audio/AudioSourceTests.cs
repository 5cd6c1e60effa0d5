/*
 * Plays clips through AudioSource on a HeadlessHost and checks both the source's own state and
 * what reached the backend. Start installs a new RecordingBackend in the static
 * AudioOutput.backend, Tone and Source build the clip and the speaker, and the test then advances
 * time in 10 ms frames. No sound is rendered, so the end of a clip follows from its length, its
 * pitch and the stepped time.
 */
using System.Numerics;

namespace Velkor.Platform.Tests.Audio;

public class AudioSourceTests
{
    private const float Dt = 0.01f;

    private static (HeadlessHost host, RecordingBackend device) Start()
    {
        var host = new HeadlessHost();
        var device = new RecordingBackend();
        AudioOutput.backend = device;
        return (host, device);
    }

    /// <summary>
    /// The samples are all zero and mono, since only the length matters here: 0.5 s at a rate of
    /// 1000 gives 500 samples.
    /// </summary>
    private static AudioClip Tone(string name, float seconds, int rate = 1000)
        => AudioClip.Create(name, (int)(seconds * rate), 1, rate, new float[(int)(seconds * rate)]);

    /// <summary>
    /// playOnAwake is cleared so that a test decides for itself when the voice starts.
    /// </summary>
    private static AudioSource Source(AudioClip? clip = null)
    {
        var s = new GameObject("Speaker").AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        return s;
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(0.6f, 0.5f)]
    public void OneShot_EndsAfterLengthOverPitch(float length, float pitch)
    {
        var (host, device) = Start();
        var s = Source(Tone("Beep", length));
        s.pitch = pitch;
        s.Play();
        float expected = length / pitch;

        // Time is a position in the clip, so it moves at the pitch. For 0.6 s at pitch 0.5 the end
        // is due at 1.2 s; about 108 frames in, the position is near 0.54, inside the range 0.48
        // to 0.6.
        host.RunFrames((int)(expected * 0.9f / Dt), Dt);
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, expected * 0.8f * pitch, length);
        // The two extra frames make up for the casts to int, which round down, and carry the run
        // clearly past the end.
        host.RunFrames((int)(expected * 0.2f / Dt) + 2, Dt);
        Assert.False(s.isPlaying);
        Assert.Equal(new[] { "start Beep", "stop Beep" }, device.calls);
    }

    [Fact]
    public void Looping_NeverEnds_PositionWraps()
    {
        var (host, device) = Start();
        var s = Source(Tone("Engine", 0.5f));
        s.loop = true;
        s.Play();
        // Ten seconds are twenty passes over the half-second clip. The device gets one start with
        // the loop flag set, not a new start for each pass.
        host.RunFrames(1000, Dt);
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0f, 0.5f);
        Assert.True(device.Only().loop);
        Assert.Equal(new[] { "start Engine" }, device.calls);
    }

    [Fact]
    public void PlayOneShot_PlaysAlongsideMain_AndEndsAlone()
    {
        var (host, device) = Start();
        var s = Source(Tone("Music", 5f));
        s.Play();
        s.PlayOneShot(Tone("Click", 0.1f), 0.5f);
        host.RunFrames(5, Dt);
        Assert.Equal(2, device.live.Count);
        // By now 0.25 s have passed, so the 0.1 s click has ended by itself while the main clip
        // goes on and keeps isPlaying true.
        host.RunFrames(20, Dt);
        Assert.Single(device.live);
        Assert.True(s.isPlaying);
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Empty(device.live);
    }

    /// <summary>
    /// The gain is the global volume times the source's own, 0.5 * 0.8 = 0.4, and mute forces it to
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.8f, false, 0.8f)]
    [InlineData(0.5f, 0.8f, false, 0.4f)]
    [InlineData(0f, 0.8f, false, 0f)]
    [InlineData(1f, 0.8f, true, 0f)]
    public void GlobalVolumeAndMute_Apply(float global, float volume, bool mute, float heard)
    {
        var (host, device) = Start();
        AudioListener.volume = global;
        var s = Source(Tone("Music", 5f));
        s.volume = volume;
        s.mute = mute;
        s.Play();
        host.RunFrames(3, Dt);
        Assert.Equal(heard, device.Only().gain, 5);
        // Silence does not end a voice: at zero gain or muted, it keeps its place and goes on
        // playing.
        Assert.True(s.isPlaying);
    }

    /// <summary>
    /// Music gives 0.5 * 0.4 * 0.8 = 0.16 and effects 0.5 * 0.9 * 0.8 = 0.36. The two channel
    /// volumes differ so that using the wrong one shows up.
    /// </summary>
    [Theory]
    [InlineData(AudioChannel.Music, 0.5f * 0.4f * 0.8f)]
    [InlineData(AudioChannel.Effects, 0.5f * 0.9f * 0.8f)]
    public void ChannelVolume_UnderTheGlobalVolume_ScalesOnlyItsOwnSources(AudioChannel channel, float heard)
    {
        var (host, device) = Start();
        AudioListener.volume = 0.5f;
        AudioListener.musicVolume = 0.4f;
        AudioListener.effectsVolume = 0.9f;
        var s = Source(Tone("Tone", 5f));
        s.volume = 0.8f;
        s.channel = channel;
        s.Play();
        host.RunFrames(3, Dt);
        Assert.Equal(heard, device.Only().gain, 5);
    }

    [Fact]
    public void SpatialSource_AttenuatedAndPannedFromListener()
    {
        var (host, device) = Start();
        new GameObject("Ears").AddComponent<AudioListener>();
        var s = Source(Tone("Crash", 5f));
        // The listener stays at the origin, so the source is 6 units straight along +X: fully to
        // one side, and at 3 / 6 = 0.5 of full level given the minimum distance of 3.
        s.transform.position = new Vector3(6, 0, 0);
        s.minDistance = 3f;
        s.spatialBlend = 1f;
        s.Play();
        host.RunFrames(2, Dt);
        var v = device.Only();
        Assert.Equal(0.5f, v.attenuation, 4);
        Assert.Equal(1f, v.pan, 4);

        // With no spatial blend the position stops counting: full level and centred, from the next
        // frame on.
        s.spatialBlend = 0f;
        host.Step(Dt);
        Assert.Equal((1f, 0f), (device.Only().attenuation, device.Only().pan));
    }

    [Fact]
    public void Clock_GameTimeHoldsAtTimeScaleZero_UnlessIgnoringPause()
    {
        var (host, device) = Start();
        var race = Source(Tone("Engine", 5f));
        var menu = new GameObject("Menu").AddComponent<AudioSource>();
        menu.playOnAwake = false;
        menu.clip = Tone("Jingle", 5f);
        menu.ignoreListenerPause = true;
        race.Play();
        menu.Play();
        // This step starts both voices but does not move them on, which is why menu reads 0.5 and
        // not 0.51 after the next fifty frames.
        host.Step(Dt);

        Time.timeScale = 0f;
        host.RunFrames(50, Dt);
        Assert.Equal(0f, race.time, 5);
        Assert.Equal(0.5f, menu.time, 3);
        // A held voice stays live on the device with rate 0 rather than being stopped, so it can
        // resume from where it was.
        Assert.Contains(device.live.Values, v => v.rate == 0f);

        // Time runs again here, so it is the listener's pause alone that now holds race at zero,
        // while menu gains another 0.1 s.
        Time.timeScale = 1f;
        AudioListener.pause = true;
        host.RunFrames(10, Dt);
        Assert.Equal(0f, race.time, 5);
        Assert.Equal(0.6f, menu.time, 3);
    }

    [Fact]
    public void PlayClipAtPoint_TemporaryObjectRemovedWhenClipEnds()
    {
        var (host, device) = Start();
        AudioSource.PlayClipAtPoint(Tone("Impact", 0.3f), new Vector3(1, 2, 3), 0.7f);
        var temp = GameObject.Find("One shot audio");
        Assert.NotNull(temp);
        Assert.Equal(new Vector3(1, 2, 3), temp!.transform.position);
        Assert.Equal(1f, temp.GetComponent<AudioSource>()!.spatialBlend);

        // The clip lasts 0.3 s: at 0.25 s the temporary object must still be there, at 0.35 s it
        // must be gone.
        host.RunFrames(25, Dt);
        Assert.True(temp.IsAlive);
        Assert.Equal(0.7f, device.Only().volume, 5);
        host.RunFrames(10, Dt);
        // The variable still holds a reference; a destroyed object compares equal to null through
        // its own operator, which Assert.Null would not use.
        Assert.True(temp == null);
        Assert.Null(GameObject.Find("One shot audio"));
        Assert.Equal(new[] { "start Impact", "stop Impact" }, device.calls);
    }

    [Fact]
    public void Source_DisabledOrReset_StopsItsVoices()
    {
        var (host, device) = Start();
        var s = Source(Tone("Music", 5f));
        s.playOnAwake = true;
        // The component was enabled before playOnAwake was set, so it is switched off and on to
        // make the automatic start happen.
        s.enabled = false;
        s.enabled = true;
        host.Step(Dt);
        Assert.True(s.isPlaying);
        s.gameObject.SetActive(false);
        Assert.False(s.isPlaying);
        Assert.Empty(device.live);

        var log = new CaptureLogSink();
        Log.AddSink(log);
        // Playing on an inactive object only logs a warning. The sink is attached for this one
        // call, so the message can come from nowhere else.
        s.Play();
        Log.RemoveSink(log);
        Assert.True(log.Contains(LogLevel.Warning, "disabled"));

        s.gameObject.SetActive(true);
        host.Step(Dt);
        Assert.Single(device.live);
        // Building another host resets the platform, and that must stop the running voice on the
        // device too, as live shrinks only through StopVoice.
        _ = new HeadlessHost();
        Assert.Empty(device.live);
    }

    [Fact]
    public void Playlist_AdvancesHeadless()
    {
        var (host, _) = Start();
        var tracks = new[] { Tone("A", 0.2f), Tone("B", 0.3f) };
        var bgm = Source();
        int index = 0;
        var played = new List<string>();
        bgm.clip = tracks[0];
        bgm.Play();
        played.Add(bgm.clip!.name);
        for (int frame = 0; frame < 120; frame++)
        {
            // The end is polled after each step, so the next track starts in the frame that finds
            // the last one finished. Over 1.2 s the starts fall near 0, 0.2, 0.5, 0.7 and 1.0 s.
            host.Step(Dt);
            if (bgm.isPlaying) continue;
            index = (index + 1) % tracks.Length;
            bgm.clip = tracks[index];
            bgm.Play();
            played.Add(bgm.clip.name);
        }
        Assert.Equal(new[] { "A", "B", "A", "B", "A" }, played);
    }

    [Fact]
    public void Clip_FromSamples_LengthAndData()
    {
        // Four values in two channels make two frames, which at a rate of 2 last one second. The
        // offset given to GetData counts frames too, so 1 skips the first pair.
        var stereo = AudioClip.Create("Stereo", [0.1f, 0.2f, 0.3f, 0.4f], 2, 2);
        Assert.Equal(2, stereo.samples);
        Assert.Equal(1f, stereo.length);
        var buf = new float[2];
        Assert.True(stereo.GetData(buf, 1));
        Assert.Equal(new[] { 0.3f, 0.4f }, buf);
        Assert.Throws<ArgumentException>(() => AudioClip.Create("Short", 10, 1, 100, new float[5]));
    }

    [Fact]
    public void DeferredClip_PlayedWithoutDevice_NeverMadeAndStillEndsOnTime()
    {
        var host = new HeadlessHost();
        AudioOutput.backend = NullAudioBackend.Instance;
        int made = 0;
        // The declared 50 samples at a rate of 100 give 0.5 s, enough to time the end without
        // calling the factory. Only GetData needs real samples and runs it, once.
        var clip = AudioClip.CreateDeferred("Later", 50, 1, 100, () =>
        {
            made++;
            return new float[50];
        });
        var s = Source(clip);
        s.Play();

        host.RunFrames(45, Dt);
        Assert.True(s.isPlaying);
        host.RunFrames(10, Dt);
        Assert.False(s.isPlaying);
        Assert.Equal(0, made);
        Assert.False(clip.IsLoaded);

        var buf = new float[50];
        Assert.True(clip.GetData(buf, 0));
        Assert.Equal(1, made);
        Assert.True(clip.IsLoaded);
    }
}
