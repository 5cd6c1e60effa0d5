/*
 * Synthesises one-shot sounds straight into float buffers, keeping no state between calls. Each
 * public method sizes a buffer from its length constant, fills it, and returns it through Finish,
 * which sets edges and level. The beeps and the click compute every sample directly, while the
 * layered sounds mix notes in through Bell and Brass, which add to what the buffer already holds.
 * Sums may therefore run well past 1 until Finish scales them. The sounds with noise in them take
 * a seed for their generator.
 */
namespace Velkor.Content.Audio;

/// <summary>Beeps, chimes and jingles of the menus and the race.</summary>
internal static class InterfaceSounds
{
    /// <summary>
    /// Lengths are in seconds. Start times and decays inside the methods are fixed separately, so
    /// changing a length does not stretch the sound.
    /// </summary>
    public const double CountdownSeconds = 0.28;
    public const double GoSeconds = 0.8;
    public const double CheckpointSeconds = 1.0;
    public const double SpeedTrapSeconds = 0.75;
    public const double ButtonSeconds = 0.06;
    public const double WinSeconds = 2.8;
    public const double FailSeconds = 2.4;

    /// <summary>A short electronic beep for each count of the count-down.</summary>
    public static float[] Countdown()
    {
        int n = Dsp.Samples(CountdownSeconds);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Dsp.Rate;
            float env = (float)Math.Exp(-t / 0.09);
            // Sin takes its phase in cycles, so seconds times hertz goes in directly, with no
            // factor of two pi.
            s[i] = env * (Dsp.Sin(t * 880) + 0.3f * Dsp.Sin(t * 1760) + 0.1f * Dsp.Sin(t * 2640));
        }
        return Finish(s, 0.003, 0.02, 0.8f);
    }

    /// <summary>"GO": a bright, held major chord an octave above the count.</summary>
    public static float[] Go()
    {
        int n = Dsp.Samples(GoSeconds);
        var s = new float[n];
        double[] notes = [880, 1108.73, 1318.51, 1760];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Dsp.Rate;
            // The decay is measured from 0.45 s, so it starts at exactly 1 and joins the held part
            // without a step.
            float env = t < 0.45 ? 1f : (float)Math.Exp(-(t - 0.45) / 0.1);
            float v = 0;
            foreach (var hz in notes) v += Dsp.Sin(t * hz) + 0.2f * Dsp.Sin(t * hz * 2);
            s[i] = env * v;
        }
        return Finish(s, 0.004, 0.04, 0.85f);
    }

    /// <summary>Two rising bell strokes.</summary>
    public static float[] Checkpoint()
    {
        var s = new float[Dsp.Samples(CheckpointSeconds)];
        Bell(s, 0, 1318.51, 0.55, 0.9f);
        Bell(s, Dsp.Samples(0.11), 1975.53, 0.6, 0.8f);
        return Finish(s, 0.002, 0.05, 0.8f);
    }

    /// <summary>A camera-flash zap, then three quick notes climbing.</summary>
    public static float[] SpeedTrap(int seed)
    {
        var rng = new SynthRandom(seed);
        var s = new float[Dsp.Samples(SpeedTrapSeconds)];
        var zap = Dsp.Noise(rng, Dsp.Samples(0.12));
        // Filtering comes before the sweep is mixed in, since the sweep falls below 2500 Hz and
        // would be thinned too.
        Dsp.HighPass(zap, 2500, loop: false);
        for (int i = 0; i < zap.Length; i++)
        {
            double t = i / (double)Dsp.Rate;
            // The sweep's pitch is the slope of its phase, 3000 - 24000t: it falls to 120 Hz at
            // 0.12 s, where the zap ends, just before it would reach zero and turn back.
            zap[i] = zap[i] * (float)Math.Exp(-t / 0.03) + 0.5f * (float)Math.Exp(-t / 0.04) * Dsp.Sin(t * (3000 - 12000 * t));
        }
        Dsp.Add(s, 0, zap, 0.7f);
        double[] notes = [1046.5, 1318.51, 1567.98];
        // Notes start at 0.05, 0.12 and 0.19 s; the last decays more slowly, so it rings on as the
        // ending.
        for (int k = 0; k < notes.Length; k++) Bell(s, Dsp.Samples(0.05 + 0.07 * k), notes[k], k == 2 ? 0.4 : 0.15, 0.6f);
        return Finish(s, 0.001, 0.04, 0.8f);
    }

    /// <summary>A crisp, short click.</summary>
    public static float[] Button(int seed)
    {
        var rng = new SynthRandom(seed);
        int n = Dsp.Samples(ButtonSeconds);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Dsp.Rate;
            s[i] = (float)Math.Exp(-t / 0.008) * (Dsp.Sin(t * 1900) + 0.5f * Dsp.Sin(t * 3100)) + 0.4f * (float)Math.Exp(-t / 0.002) * rng.Signed();
        }
        return Finish(s, 0.0005, 0.01, 0.7f);
    }

    /// <summary>A fanfare: a climbing arpeggio over a bass and a held final chord, with a cymbal.</summary>
    public static float[] Win(int seed)
    {
        var rng = new SynthRandom(seed);
        var s = new float[Dsp.Samples(WinSeconds)];
        (int Note, double At, double Len)[] lead = [(72, 0, 0.14), (76, 0.15, 0.14), (79, 0.3, 0.14), (84, 0.45, 0.3), (79, 0.8, 0.14), (84, 0.95, 1.5)];
        foreach (var (note, at, len) in lead) Brass(s, Dsp.Samples(at), Dsp.NoteHz(note), len, 0.5f);
        foreach (int note in new[] { 60, 64, 67 }) Brass(s, Dsp.Samples(0.95), Dsp.NoteHz(note), 1.5, 0.25f);
        Brass(s, 0, Dsp.NoteHz(48), 0.75, 0.35f);
        // Bass, chord, top note and cymbal share the 0.95 s start. Notes held 1.5 s end at 2.45 s,
        // leaving room for Brass's 0.3 s tail within 2.8 s.
        Brass(s, Dsp.Samples(0.95), Dsp.NoteHz(36), 1.5, 0.4f);
        var cymbal = Dsp.Noise(rng, Dsp.Samples(1.6));
        Dsp.HighPass(cymbal, 5000, loop: false);
        for (int i = 0; i < cymbal.Length; i++) cymbal[i] *= (float)Math.Exp(-i / (0.5 * Dsp.Rate));
        Dsp.Add(s, Dsp.Samples(0.95), cymbal, 0.25f);
        return Finish(s, 0.003, 0.25, 0.85f);
    }

    /// <summary>A slumping "wah-wah": four notes falling, the last one sagging, over a minor chord.</summary>
    public static float[] Fail()
    {
        var s = new float[Dsp.Samples(FailSeconds)];
        (int Note, double At, double Len)[] fall = [(67, 0, 0.32), (66, 0.36, 0.32), (65, 0.72, 0.32), (64, 1.08, 1.1)];
        for (int k = 0; k < fall.Length; k++)
        {
            var (note, at, len) = fall[k];
            // Only the last note sags, by 6 per cent or about a semitone, against a chord that
            // holds its pitch.
            Brass(s, Dsp.Samples(at), Dsp.NoteHz(note), len, 0.55f, bend: k == fall.Length - 1 ? -0.06 : 0, wah: true);
        }
        foreach (int note in new[] { 40, 47, 52 }) Brass(s, Dsp.Samples(1.08), Dsp.NoteHz(note), 1.1, 0.2f);
        return Finish(s, 0.003, 0.2, 0.8f);
    }

    /// <summary>A struck bell: inharmonic partials dying at their own rates.</summary>
    private static void Bell(float[] s, int start, double hz, double decay, float gain)
    {
        double[] ratios = [1, 2.76, 5.4, 8.93];
        float[] levels = [1f, 0.45f, 0.25f, 0.12f];
        for (int i = start; i < s.Length; i++)
        {
            double t = (i - start) / (double)Dsp.Rate;
            float v = 0;
            // Partial k fades 1 + k times as fast, so a decay of 0.6 gives 0.6, 0.3, 0.2 and 0.15
            // s. Partials near or above half the sample rate are skipped, as they would alias to
            // false pitches.
            for (int k = 0; k < ratios.Length; k++)
                if (hz * ratios[k] < Dsp.Rate * 0.45) v += levels[k] * (float)Math.Exp(-t * (1 + k) / decay) * Dsp.Sin(t * hz * ratios[k]);
            s[i] += gain * v;
        }
    }

    /// <summary>A brassy note: a softened saw with a swell, a little vibrato and an optional sag in pitch.</summary>
    private static void Brass(float[] s, int start, double hz, double seconds, float gain, double bend = 0, bool wah = false)
    {
        // The extra 0.3 s holds the release, cut short at the buffer's end: Fail's last note wants
        // 1.4 s but gets 1.32. A start past the end gives an empty note.
        int n = Math.Min(Dsp.Samples(seconds + 0.3), s.Length - start);
        var note = new float[Math.Max(n, 0)];
        double phase = 0;
        for (int i = 0; i < note.Length; i++)
        {
            double t = i / (double)Dsp.Rate;
            double f = hz * (1 + 0.006 * Dsp.Sin(t * 5.5) + bend * Math.Min(t / seconds, 1));
            double inc = f / Dsp.Rate;
            // Phase is summed step by step because the pitch moves; multiplying time by the
            // current pitch would exaggerate each change as the note goes on.
            phase += inc;
            float attack = (float)Math.Min(t / 0.03, 1);
            float release = t < seconds ? 1f : (float)Math.Exp(-(t - seconds) / 0.05);
            // The wah starts at its low of 0.1, peaks near 0.23 s and is low again near 0.45 s, so
            // a 0.32 s note gets one opening.
            float swell = wah ? 0.55f + 0.45f * Dsp.Sin(t * 2.2 - 0.25) : 1f;
            note[i] = attack * release * swell * Dsp.Saw(phase, inc);
        }
        // The cutoffs follow the pitch up to a cap. Filtering the separate note leaves earlier
        // layers in the buffer untouched.
        Dsp.LowPass(note, Math.Min(hz * 4, 5000), loop: false);
        Dsp.LowPass(note, Math.Min(hz * 6, 6000), loop: false);
        Dsp.Add(s, start, note, gain);
    }

    /// <summary>
    /// Works in place and returns the same array. The offset goes first, because shifting the
    /// samples after the fades would lift the silent edges off zero; the level comes last, so the
    /// peak is that of the finished shape.
    /// </summary>
    private static float[] Finish(float[] s, double fadeIn, double fadeOut, float peak)
    {
        Dsp.RemoveDc(s);
        Dsp.FadeEdges(s, Dsp.Samples(fadeIn), Dsp.Samples(fadeOut));
        Dsp.Normalize(s, peak);
        return s;
    }
}
