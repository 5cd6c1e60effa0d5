/*
 * Plays audio sources and particle emitters in a headless host with Presentation.Enabled on or
 * off, and compares what the game reads with what a recording device was told. The first test runs
 * one scripted scene twice through Play, which has Seen write a line of text per frame, and then
 * compares the two lists. The other two tests switch presentation while voices or particles are
 * live. Presentation.Enabled and AudioOutput.backend are static, so Dispose puts both back after
 * each test.
 */
using System.Numerics;
using Velkor.Platform.Tests.Audio;

namespace Velkor.Platform.Tests.Core;

/// <summary>
/// With presentation off the device hears nothing and no particle is made, while everything the
/// game can read of its sources (playing or not, the play position, a one-shot object's end) runs
/// exactly as it does when heard.
/// </summary>
public sealed class PresentationTests : IDisposable
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// xUnit disposes the class after each test, failed ones included, so no recorder or disabled
    /// presentation leaks into the next test.
    /// </summary>
    public void Dispose()
    {
        Presentation.Enabled = true;
        AudioOutput.backend = NullAudioBackend.Instance;
    }

    /// <summary>
    /// The clip is silent. Its sample count is seconds times rate cut to a whole number, so 5 s at
    /// 1000 gives 5000 samples, and the data array is sized by the same expression so that the two
    /// agree.
    /// </summary>
    private static AudioClip Tone(string name, float seconds, int rate = 1000)
        => AudioClip.Create(name, (int)(seconds * rate), 1, rate, new float[(int)(seconds * rate)]);

    /// <summary>
    /// With playOnAwake off, a source starts only where the test calls Play.
    /// </summary>
    private static AudioSource Source(string name, AudioClip clip, bool loop = false)
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        s.loop = loop;
        return s;
    }

    /// <summary>
    /// An engine loop whose pitch follows a throttle, a jingle paused and resumed, a one-shot over
    /// it, a menu sound through the listener's pause, a playlist that moves on, and an impact whose
    /// object goes when it ends: what the game could read of them, frame by frame.
    /// </summary>
    private static List<string> Play(bool presented, RecordingBackend device)
    {
        var host = new HeadlessHost();
        AudioOutput.backend = device;
        Presentation.Enabled = presented;
        var engine = Source("Engine", Tone("Loop", 0.37f), loop: true);
        var jingle = Source("Jingle", Tone("Win", 1.1f));
        var menu = Source("Menu", Tone("Blip", 0.45f));
        menu.ignoreListenerPause = true;
        var tracks = new[] { Tone("TrackA", 0.7f), Tone("TrackB", 0.55f) };
        var music = Source("Music", tracks[0]);
        int track = 0;
        engine.Play();
        jingle.Play();
        menu.Play();
        music.Play();

        var seen = new List<string>();
        for (int frame = 0; frame < 240; frame++)
        {
            // Pitch swings between 0.8 and 1.7, so the play position advances unevenly; an unheard
            // clock that ignored pitch would drift away from the heard one.
            engine.pitch = 0.8f + 0.9f * MathF.Abs(MathF.Sin(frame * 0.05f));
            if (frame == 20) jingle.Pause();
            if (frame == 50) jingle.UnPause();
            if (frame == 30) jingle.PlayOneShot(Tone("Click", 0.2f));
            if (frame == 60) AudioListener.pause = true;
            if (frame == 80) AudioListener.pause = false;
            if (frame == 90) AudioSource.PlayClipAtPoint(Tone("Impact", 0.3f), new Vector3(4f, 0f, 2f));
            if (frame == 100) menu.time = 0.1f;
            // The script reacts to isPlaying as a game would: if an unheard track ended on another
            // frame, its successor would start on another frame too and the lists would differ.
            if (!music.isPlaying)
            {
                track = (track + 1) % tracks.Length;
                music.clip = tracks[track];
                music.Play();
            }
            Time.timeScale = frame is >= 150 and < 170 ? 0.5f : 1f;
            host.Step(Dt);
            Seen(seen, frame, engine, jingle, menu, music);
        }
        return seen;
    }

    private static void Seen(List<string> seen, int frame, params AudioSource[] sources)
    {
        // The round-trip format "R" keeps the full float, so even a last-bit difference in
        // position makes two lines unequal.
        var line = new System.Text.StringBuilder().Append(frame);
        foreach (var s in sources)
            line.Append(' ').Append(s.name).Append(s.isPlaying ? '+' : '-').Append(s.time.ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Append(s.clip?.name);
        // The impact's source is made inside PlayClipAtPoint and is not among the sources passed
        // in, so its object is looked up by name.
        line.Append(GameObject.Find("One shot audio") != null ? " impact" : "");
        seen.Add(line.ToString());
    }

    [Fact]
    public void UnheardSources_DeviceHearsNothing_GameReadsTheSameAsHeard()
    {
        var heard = new RecordingBackend();
        var unheard = new RecordingBackend();
        var shown = Play(presented: true, heard);
        var quiet = Play(presented: false, unheard);

        // The heard run is checked first to prove that the impact ended and the playlist moved on;
        // two runs in which nothing happened would also compare equal.
        Assert.Contains(heard.calls, c => c == "stop Impact");
        Assert.Contains(shown, l => l.Contains(" impact"));
        Assert.Contains(shown, l => l.Contains("TrackB"));
        Assert.Empty(unheard.calls);
        Assert.Empty(unheard.live);
        Assert.Equal(shown, quiet);
    }

    [Fact]
    public void PresentationOffMidPlay_DeviceStopsTheVoices_OnAgainHearsThemWhereTheyAre()
    {
        var device = new RecordingBackend();
        var host = new HeadlessHost();
        AudioOutput.backend = device;
        var engine = Source("Engine", Tone("Loop", 5f), loop: true);
        engine.Play();
        engine.PlayOneShot(Tone("Horn", 3f));
        host.RunFrames(10, Dt);
        Assert.Equal(2, device.live.Count);

        Presentation.Enabled = false;
        // No frame is stepped after the switch, so setting Enabled must itself stop the voices.
        Assert.Empty(device.live);
        Assert.Equal(new[] { "start Loop", "start Horn", "stop Loop", "stop Horn" }, device.calls);
        host.RunFrames(30, Dt);
        Assert.Equal(4, device.calls.Count);
        Assert.True(engine.isPlaying);

        Presentation.Enabled = true;
        host.Step(Dt);
        Assert.Equal(2, device.live.Count);
        // By now 41 frames, about 0.68 s, have passed, so a voice restarted from zero would fail
        // here.
        Assert.Contains(device.live.Values, v => MathF.Abs(v.position - engine.time) < 1e-5f && v.loop);
        host.RunFrames(5, Dt);
        // The 3 s horn is still sounding after 46 frames, about 0.77 s, so Stop has to end both
        // voices.
        engine.Stop();
        Assert.Empty(device.live);
    }

    [Fact]
    public void PresentationOff_Emitters_MakeAndMoveNoParticles_AndANewHostPresentsAgain()
    {
        var host = new HeadlessHost();
        var smoke = new GameObject("Smoke").AddComponent<ParticleEmitter>();
        smoke.rateOverTime = 50f;
        smoke.startLifetime = 0.5f;
        var burst = new GameObject("Burst").AddComponent<ParticleEmitter>();
        // With emission off, the burst's count changes only through Emit and expiry.
        burst.emissionEnabled = false;
        burst.startLifetime = 0.5f;
        burst.Emit(4);
        host.RunFrames(10, Dt);
        Assert.True(smoke.particleCount > 0);

        using (Presentation.Off())
        {
            smoke.Clear();
            burst.Reserve();
            burst.Emit(3);
            // One second is twice the 0.5 s lifetime, so the first four particles would be gone
            // had they aged. A count of 4 also shows that Emit(3) added none.
            host.RunFrames(60, Dt);
            Assert.Equal(0, smoke.particleCount);
            // Nothing moves either: the burst's particles are as old as they were.
            Assert.Equal(4, burst.particleCount);
        }
        Assert.True(Presentation.Enabled);
        host.RunFrames(10, Dt);
        Assert.True(smoke.particleCount > 0);

        Presentation.Enabled = false;
        _ = new HeadlessHost();
        Assert.True(Presentation.Enabled);
    }
}
