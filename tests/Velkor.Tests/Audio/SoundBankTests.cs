/*
 * Synthesises one SoundBank in a class fixture and measures its samples with SoundChecks for
 * length, level, clicks and engine pitch. The tests read that shared bank and do not change it;
 * those that need another seed, a single-core run or a bank with nothing made yet build their own.
 * The last two tests turn a bank into clips and check that the names, lengths and samples carry
 * over, and that an unread clip costs no synthesis.
 */
using Velkor.Content;
using Velkor.Content.Audio;

namespace Velkor.Tests.Audio;

/// <summary>Made once for the whole class: synthesis is the slow part.</summary>
public sealed class SoundBankFixture
{
    public SoundBank Bank { get; } = SoundBank.Synthesize();
}

/// <summary>The synthesised sounds: all there, clean, the right lengths, and the same every time.</summary>
public class SoundBankTests(SoundBankFixture fixture) : IClassFixture<SoundBankFixture>
{
    private readonly SoundBank _bank = fixture.Bank;

    /// <summary>Jumps this far above their surroundings are clicks.</summary>
    private const float ClickRatio = 10f;

    /// <summary>
    /// Both per-sound theories take their rows from here. The length bounds are used by the first
    /// only, but the second must accept them too because a row supplies four arguments.
    /// </summary>
    public static TheoryData<string, bool, float, float> Expected => new()
    {
        // name, loops, shortest and longest length in seconds
        { SoundNames.EngineTruck, true, 0.5f, 2f },
        { SoundNames.EngineCar, true, 0.5f, 2f },
        { SoundNames.EngineMotorbike, true, 0.5f, 2f },
        { SoundNames.Nitro, true, 1f, 3f },
        { SoundNames.Skid, true, 1f, 3f },
        { SoundNames.ImpactLight1, false, 0.1f, 0.6f },
        { SoundNames.ImpactLight2, false, 0.1f, 0.6f },
        { SoundNames.ImpactHeavy1, false, 0.5f, 1.5f },
        { SoundNames.ImpactHeavy2, false, 0.5f, 1.5f },
        { SoundNames.Countdown, false, 0.1f, 0.5f },
        { SoundNames.Go, false, 0.3f, 1.2f },
        { SoundNames.Checkpoint, false, 0.3f, 1.5f },
        { SoundNames.SpeedTrap, false, 0.3f, 1.5f },
        { SoundNames.Button, false, 0.02f, 0.12f },
        { SoundNames.Win, false, 1.5f, 4f },
        { SoundNames.Fail, false, 1.5f, 4f },
        { "Music1", true, 30f, 60f },
        { "Music2", true, 30f, 60f },
        { "Music3", true, 30f, 60f },
    };

    [Theory]
    [MemberData(nameof(Expected))]
    public void Sound_Synthesised_HasItsLengthAndLevelWithoutClipping(string name, bool loop, float shortest, float longest)
    {
        var s = _bank[name];

        Assert.Equal(loop, s.Loop);
        Assert.Equal(SoundBank.SampleRate, s.SampleRate);
        Assert.InRange(s.Seconds, shortest, longest);
        // The finite test comes first in meaning as well as order: NaN or infinity would spoil the
        // RMS below, and the 0.95 limit leaves headroom under full scale.
        Assert.All(s.Samples, x => Assert.True(float.IsFinite(x) && MathF.Abs(x) <= 0.95f));
        Assert.True(SoundChecks.Rms(s.Samples) > 0.05f, $"{name} is nearly silent");
    }

    [Theory]
    [MemberData(nameof(Expected))]
    public void Sound_Synthesised_StartsQuietAndHasNoClickAnywhere(string name, bool loop, float shortest, float longest)
    {
        _ = (shortest, longest);
        var s = _bank[name].Samples;

        // A source starting the sound from its first sample must not click; a loop must also come
        // round its seam as smoothly as it runs anywhere else.
        Assert.True(MathF.Abs(s[0]) < 0.02f, $"{name} starts at {s[0]}");
        // Only a one-shot has to end near zero. A loop may end at any value, as long as the step
        // back to its first sample is smooth, which WorstClick measures when loop is true.
        if (!loop) Assert.True(MathF.Abs(s[^1]) < 0.001f, $"{name} ends at {s[^1]}");
        // The ratio compares one step with the steps up to 44 samples either side, so a loud but
        // busy passage passes while a lone jump does not. The index is turned into seconds for the
        // message, so the spot can be found in the sound.
        var (ratio, at) = SoundChecks.WorstClick(s, loop);
        Assert.True(ratio < ClickRatio, $"{name}: a click at {at / (float)SoundBank.SampleRate:0.0000} s ({ratio:0.0} times its surroundings)");
    }

    [Fact]
    public void ClickCheck_LoopWithABrokenSeam_IsCaught()
    {
        // 440.5 cycles in a second: the wave is cut mid-cycle where the loop comes round.
        var s = new float[SoundBank.SampleRate];
        // The phase offset of 0.8 keeps the seam away from a zero crossing. The wave starts at 0.5
        // * sin(0.8), about 0.36, and half a cycle too many brings it round to about -0.36, so the
        // seam jumps by roughly 0.72.
        for (int i = 0; i < s.Length; i++) s[i] = 0.5f * MathF.Sin(MathF.Tau * 440.5f * i / SoundBank.SampleRate + 0.8f);

        Assert.True(SoundChecks.WorstClick(s, loop: true).Ratio > ClickRatio);
        // The same buffer passes as a one-shot, because then no step into the first sample is
        // counted. This shows that the seam alone caused the failure above.
        Assert.True(SoundChecks.WorstClick(s, loop: false).Ratio < ClickRatio);
    }

    [Fact]
    public void EngineLoops_ByClass_TrucksRumbleLowestAndBikesHighest()
    {
        // The three searches share the range of 20 to 120 Hz, so the pitches are comparable.
        // Fundamental falls back to about the lowest rate when no period qualifies, so an engine
        // pitched outside the range would give a misleading figure here.
        float truck = SoundChecks.Fundamental(_bank.EngineFor(VehicleKind.Truck).Samples, SoundBank.SampleRate, 20, 120);
        float car = SoundChecks.Fundamental(_bank.EngineFor(VehicleKind.Car).Samples, SoundBank.SampleRate, 20, 120);
        float bike = SoundChecks.Fundamental(_bank.EngineFor(VehicleKind.Motorbike).Samples, SoundBank.SampleRate, 20, 120);

        Assert.True(truck < car && car < bike, $"truck {truck:0} Hz, car {car:0} Hz, bike {bike:0} Hz");
    }

    [Fact]
    public void Bank_Playlists_HoldTheMusicInOrderAndImpactsLightToHeavy()
    {
        Assert.Equal(["Music1", "Music2", "Music3"], _bank.Music.Select(m => m.Name));
        Assert.Equal(SoundNames.Impacts, _bank.Impacts.Select(s => s.Name));
        // Compares only the first and last impacts, so the lengths between them are free to vary.
        Assert.True(_bank.Impacts[0].Seconds < _bank.Impacts[^1].Seconds);
        // The two lookups differ on an unknown name: the indexer throws, while TryGet returns
        // false.
        Assert.Throws<KeyNotFoundException>(() => _bank["Horn"]);
        Assert.False(_bank.TryGet("Horn", out _));
    }

    [Fact]
    public void Synthesize_SameSeed_GivesTheSameSamplesOnOneCoreOrMany()
    {
        // Passes the default seed explicitly and turns parallel work off. The samples are then
        // compared exactly, without tolerance, so a random sequence shared between sounds and
        // drawn in a varying order would show up here.
        var again = SoundBank.Synthesize(SoundBank.DefaultSeed, parallel: false);

        Assert.Equal(_bank.Sounds.Select(s => s.Name), again.Sounds.Select(s => s.Name));
        for (int i = 0; i < again.Sounds.Count; i++)
            Assert.True(_bank.Sounds[i].Samples.AsSpan().SequenceEqual(again.Sounds[i].Samples), _bank.Sounds[i].Name);
    }

    [Fact]
    public void Synthesize_OtherSeed_WritesOtherMusic()
    {
        var other = SoundBank.Synthesize(SoundBank.DefaultSeed + 1);

        Assert.False(_bank["Music1"].Samples.AsSpan().SequenceEqual(other["Music1"].Samples));
        // A new seed may change the notes but not the length of the track.
        Assert.Equal(_bank["Music1"].Samples.Length, other["Music1"].Samples.Length);
    }

    [Fact]
    public void Clips_FromTheBank_AreMonoCopiesByName()
    {
        // The host is built before any clip is created and its reference is dropped, as no frame
        // needs to run.
        new HeadlessHost();
        var clips = _bank.CreateClips();

        foreach (var s in _bank.Sounds)
        {
            var clip = clips[s.Name];
            Assert.Equal(s.Name, clip.name);
            Assert.Equal(1, clip.channels);
            Assert.Equal(SoundBank.SampleRate, clip.frequency);
            Assert.Equal(s.Samples.Length, clip.samples);
            Assert.True(clip.data.SequenceEqual(s.Samples));
        }
        Assert.Equal(_bank.Music.Count, clips.Music.Count);
        // The lookup by vehicle kind must hand back the very clip found by name, not a second one
        // with equal samples.
        Assert.Same(clips[SoundNames.EngineTruck], clips.EngineFor(VehicleKind.Truck));
        Assert.Same(clips[SoundNames.EngineMotorbike], clips.EngineFor(VehicleKind.Motorbike));
        Assert.Equal(4, clips.Impacts.Count);
    }

    [Fact]
    public void Create_BeforeAnySynthesis_KnowsEveryLengthAndMakesOnlyWhatIsRead()
    {
        new HeadlessHost();
        // Unlike Synthesize, Create leaves the samples unmade, so lengths must be known without
        // them.
        var bank = SoundBank.Create();
        var clips = bank.CreateClips();

        Assert.Equal(_bank.Sounds.Select(s => s.Name), bank.Sounds.Select(s => s.Name));
        for (int i = 0; i < bank.Sounds.Count; i++)
        {
            // The lengths are read before IsMade and IsLoaded are checked, so the loop also proves
            // that asking for a length does not start synthesis. The expected lengths come from
            // the fixture's finished bank.
            var s = bank.Sounds[i];
            Assert.Equal(_bank.Sounds[i].Samples.Length, s.Length);
            Assert.Equal(s.Length, clips[s.Name].samples);
            Assert.False(s.IsMade, s.Name);
            Assert.False(clips[s.Name].IsLoaded, s.Name);
        }

        var go = clips[SoundNames.Go];
        // Reading data is what makes the samples. They must equal the fixture's, so making one
        // sound alone gives the same result as making the whole bank.
        Assert.True(go.data.SequenceEqual(_bank[SoundNames.Go].Samples));
        Assert.Equal(1, clips.All.Count(c => c.IsLoaded));
        // The clip's samples were made for it alone; the bank keeps none of them.
        Assert.DoesNotContain(bank.Sounds, s => s.IsMade);
    }
}
