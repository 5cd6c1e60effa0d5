/*
 * Checks the audio mixer against a fake stream device, at two levels. The Pump tests install the
 * mixer as the global audio backend and drive audio sources through Frame, which steps the host,
 * lets the device play and then pumps the mixer. The Mix tests start voices by id on a mixer that
 * is not installed and read the samples it writes into an interleaved stereo buffer. Clips with
 * samples hold one constant value, so the expected output follows from gain, pan and the number of
 * voices. The backend and the log sinks are static state, so a test that changes them relies on
 * their being put back afterwards.
 */
using System.Numerics;

namespace Velkor.Platform.Tests.Audio;

/// <summary>The mixer between the sources and one device stream: what it costs per frame and what comes out.</summary>
public sealed class AudioMixerTests : IDisposable
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// At 60 steps a second one step plays about 133.3 frames, not a whole number, so checks over
    /// time compare running totals.
    /// </summary>
    private const int Rate = 8000;

    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The backend outlives the test instance; resetting it keeps later tests from feeding this
    /// test's mixer.
    /// </summary>
    public void Dispose() => AudioOutput.backend = NullAudioBackend.Instance;

    /// <summary>
    /// The length is in frames per channel, so a stereo clip of 100 frames holds 200 samples.
    /// </summary>
    private static AudioClip Constant(string name, float value, int frames, int channels = 1)
        => AudioClip.Create(name, Enumerable.Repeat(value, frames * channels).ToArray(), channels, Rate);

    private static (FakeStreamDevice device, AudioMixer mixer) Install(bool neverBlocks = false)
    {
        var device = new FakeStreamDevice(Rate, neverBlocks);
        var mixer = new AudioMixer(device);
        AudioOutput.backend = mixer;
        return (device, mixer);
    }

    private void Frame(FakeStreamDevice device, AudioMixer mixer)
    {
        // The order matters: sources update first, the device then uses up one step of sound, and
        // the pump sees the room that left.
        _host.Step(Dt);
        device.Play(Dt);
        mixer.Pump(Dt);
    }

    private static AudioSource Speaker(AudioClip clip, Vector3 at = default, bool loop = true)
    {
        var go = new GameObject("Speaker");
        go.transform.position = at;
        var s = go.AddComponent<AudioSource>();
        // Only the explicit Play below starts the voice, once clip and loop are set.
        s.playOnAwake = false;
        s.clip = clip;
        s.loop = loop;
        s.Play();
        return s;
    }

    /// <summary>
    /// Attenuation stays at 1, so gain and pan alone set the level, with no distance involved.
    /// </summary>
    private static AudioVoiceState Voice(float gain = 1f, float pan = 0f, float rate = 1f, bool loop = false) => new()
    {
        volume = gain,
        attenuation = 1f,
        pan = pan,
        pitch = rate,
        rate = rate,
        loop = loop,
    };

    [Fact]
    public void Pump_FortyVoicesPlaying_OneReadAndAtMostOneWritePerFrame()
    {
        var (device, mixer) = Install();
        var hum = Constant("Hum", 0.01f, Rate / 3);
        // Five seconds of sound outlast the 180 steps, which cover three, so the one-shots still
        // count at the end.
        var shot = Constant("Shot", 0.01f, Rate * 5);
        for (int i = 0; i < 40; i++)
        {
            var s = Speaker(hum, new Vector3(i, 0, 0));
            s.spatialBlend = i % 2;
            s.PlayOneShot(shot, 0.5f);
        }

        for (int frame = 0; frame < 180; frame++)
        {
            int writes = device.writes, reads = device.reads;
            Frame(device, mixer);
            Assert.Equal(1, device.reads - reads);
            // A step may pass without a write, but 80 voices must never cost more than one.
            Assert.InRange(device.writes - writes, 0, 1);
            // The device is never left without sound while the game keeps up.
            Assert.True(device.Written >= (frame + 1) * Dt * Rate, $"starved at frame {frame}");
        }
        // 40 looping sources and 40 one-shots make 80 voices.
        Assert.Equal(80, mixer.VoiceCount);
        Assert.Equal(80, mixer.VoicesMixed);
        Assert.Contains(device.output, x => x > 0f);
    }

    public static TheoryData<string, int> Hearing => new()
    {
        { "audible", 1 },
        { "muted", 0 },
        { "volume zero", 0 },
        { "listener volume zero", 0 },
        { "beyond the linear roll-off", 0 },
        { "paused", 0 },
    };

    [Theory]
    [MemberData(nameof(Hearing))]
    public void Pump_VoiceThatCannotBeHeard_IsNotMixed(string how, int mixedVoices)
    {
        var (device, mixer) = Install();
        new GameObject("Ears").AddComponent<AudioListener>();
        // 60 units out is inside the 100 set below, so the voice is audible until a case lowers
        // that to 50.
        var s = Speaker(Constant("Hum", 0.5f, Rate), new Vector3(0, 0, 60));
        s.spatialBlend = 1f;
        s.rolloffMode = AudioRolloffMode.Linear;
        s.maxDistance = 100f;
        switch (how)
        {
            case "muted": s.mute = true; break;
            case "volume zero": s.volume = 0f; break;
            case "listener volume zero": AudioListener.volume = 0f; break;
            case "beyond the linear roll-off": s.maxDistance = 50f; break;
            case "paused": s.Pause(); break;
        }

        for (int i = 0; i < 30; i++) Frame(device, mixer);

        Assert.Equal(mixedVoices, mixer.VoicesMixed);
        Assert.Equal(mixedVoices > 0, device.output.Any(x => x != 0f));
        // Leaving a voice out of the mix must not stop its source: apart from the paused case it
        // still reports playing.
        Assert.True(s.isPlaying || how == "paused");
    }

    [Fact]
    public void Pump_DeviceThatNeverBlocks_RunsSilentSaysSoOnceAndIsFedNoMore()
    {
        var log = new CaptureLogSink();
        Log.AddSink(log);
        try
        {
            var (device, mixer) = Install(neverBlocks: true);
            Speaker(Constant("Hum", 0.5f, Rate));
            int writesAtVerdict = -1;
            for (int i = 0; i < 240; i++)
            {
                Frame(device, mixer);
                // Taken after the frame that brought the verdict, so a write within that frame is
                // counted and only later ones fail the test.
                if (mixer.NeverBlocks && writesAtVerdict < 0) writesAtVerdict = device.writes;
            }

            Assert.True(mixer.NeverBlocks);
            Assert.Equal(writesAtVerdict, device.writes);
            Assert.Equal(0, mixer.VoicesMixed);
            Assert.Single(log.Lines, l => l.level == LogLevel.Warning && l.message.Contains("runs silent", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void Pump_RealDeviceTakingItsWholeBufferAtStart_KeepsPlaying()
    {
        var log = new CaptureLogSink();
        Log.AddSink(log);
        try
        {
            var (device, mixer) = Install();
            Speaker(Constant("Hum", 0.5f, Rate));
            // The device runs 0.2 s ahead, 1600 frames or twelve steps' worth, before the first
            // pump; that early gulp must not pass for a device that never blocks.
            device.Play(0.2);
            for (int i = 0; i < 240; i++) Frame(device, mixer);

            Assert.False(mixer.NeverBlocks);
            Assert.Equal(0, log.Count(LogLevel.Warning));
            Assert.Equal(1, mixer.VoicesMixed);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Theory]
    [InlineData(0f, 0.4f, 0.4f)]
    [InlineData(1f, 0f, 0.4f)]
    [InlineData(-0.5f, 0.4f, 0.2f)]
    public void Mix_PannedVoice_FarSideTurnedDown(float pan, float left, float right)
    {
        var mixer = new AudioMixer(new FakeStreamDevice(Rate));
        mixer.StartVoice(1, Constant("Hum", 0.5f, 100), Voice(gain: 0.8f, pan: pan, loop: true));
        var buffer = new float[40];

        mixer.Mix(buffer);

        for (int f = 0; f < 20; f++)
        {
            Assert.Equal(left, buffer[2 * f], 4);
            Assert.Equal(right, buffer[2 * f + 1], 4);
        }
    }

    [Theory]
    [InlineData(1f, false, 100)]
    [InlineData(2f, false, 50)]
    [InlineData(0.5f, false, 200)]
    [InlineData(2f, true, 400)]
    public void Mix_VoiceAtRate_LastsItsLengthOverRateUnlessLooping(float rate, bool loop, int soundingFrames)
    {
        var mixer = new AudioMixer(new FakeStreamDevice(Rate));
        mixer.StartVoice(1, Constant("Blip", 0.5f, 100), Voice(rate: rate, loop: loop));
        var buffer = new float[800];

        mixer.Mix(buffer);

        int sounding = 0;
        for (int f = 0; f < 400; f++)
            if (buffer[2 * f] > 0f) sounding++;
        Assert.Equal(soundingFrames, sounding);
    }

    [Fact]
    public void Mix_VoicesAddingUpBeyondFullScale_AreClampedAndStoppedOnesGone()
    {
        var mixer = new AudioMixer(new FakeStreamDevice(Rate));
        var clip = Constant("Hum", 0.6f, 100, channels: 2);
        for (int id = 1; id <= 3; id++) mixer.StartVoice(id, clip, Voice(loop: true));
        var buffer = new float[20];

        mixer.Mix(buffer);
        // Three voices of 0.6 add up to 1.8, which must come out as exactly 1.
        Assert.All(buffer, x => Assert.Equal(1f, x));

        mixer.StopVoice(1);
        mixer.StopVoice(3);
        mixer.Mix(buffer);
        Assert.Equal(1, mixer.VoiceCount);
        // The buffer is reused while full of ones, so 0.6 also shows that mixing overwrites what
        // was there.
        Assert.All(buffer, x => Assert.Equal(0.6f, x, 5));
    }

    [Fact]
    public void Mix_ClipNotMadeYet_SilentUntilItsSamplesExist()
    {
        using var gate = new ManualResetEventSlim(false);
        int made = 0;
        var clip = AudioClip.CreateDeferred("Later", 100, 1, Rate, () =>
        {
            // Holds the samples back until the test opens the gate; a Mix that waited for them
            // would hang here.
            gate.Wait();
            Interlocked.Increment(ref made);
            return Enumerable.Repeat(0.5f, 100).ToArray();
        });
        var mixer = new AudioMixer(new FakeStreamDevice(Rate));
        mixer.StartVoice(1, clip, Voice(loop: true));
        var buffer = new float[20];

        mixer.Mix(buffer);
        Assert.Equal(0, mixer.VoicesMixed);
        Assert.All(buffer, x => Assert.Equal(0f, x));

        gate.Set();
        clip.Load();
        mixer.Mix(buffer);
        Assert.Equal(1, mixer.VoicesMixed);
        Assert.All(buffer, x => Assert.Equal(0.5f, x, 5));
        // However often the samples were asked for, they were made once.
        Assert.Equal(1, made);
    }

    private sealed class SignalSink : ILogSink
    {
        public readonly ManualResetEventSlim written = new(false);
        public string last = "";

        public void Write(LogLevel level, string message)
        {
            if (level != LogLevel.Error) return;
            // Stored before the event is set, so the waiting test reads the message that woke it.
            last = message;
            written.Set();
        }
    }

    [Fact]
    public void Mix_ClipWhoseSamplesCannotBeMade_StaysSilentAndTheLogSaysWhy()
    {
        var sink = new SignalSink();
        Log.AddSink(sink);
        try
        {
            var clip = AudioClip.CreateDeferred("Broken", 100, 1, Rate, () => throw new InvalidOperationException("no recipe"));
            var mixer = new AudioMixer(new FakeStreamDevice(Rate));
            mixer.StartVoice(1, clip, Voice(loop: true));

            // No Mix has run yet, so the failure must be reported without one. The wait allows for
            // it arriving from another thread.
            Assert.True(sink.written.Wait(TimeSpan.FromSeconds(30)), "the failure was never reported");
            Assert.Contains("Broken", sink.last, StringComparison.Ordinal);
            Assert.Contains("no recipe", sink.last, StringComparison.Ordinal);
            var buffer = new float[20];
            mixer.Mix(buffer);
            Assert.False(clip.IsLoaded);
            Assert.All(buffer, x => Assert.Equal(0f, x));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
