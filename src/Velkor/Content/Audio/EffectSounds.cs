namespace Velkor.Content.Audio;

/// <summary>The race's noises: the nitro's roar, the tyres' squeal and the crashes.</summary>
internal static class EffectSounds
{
    public const double NitroSeconds = 2.0;
    public const double SkidSeconds = 1.5;
    public const double ImpactLightSeconds = 0.35;

    /// <summary>A rushing, fluttering roar: band-passed noise over a low rumble, looping.</summary>
    public static float[] Nitro(int seed)
    {
        var rng = new SynthRandom(seed);
        int n = Dsp.Samples(NitroSeconds);
        var hiss = Dsp.Noise(rng, n);
        Dsp.BandPass(hiss, 1800, 0.9f, loop: true);
        var roar = Dsp.Noise(rng, n);
        Dsp.LowPass(roar, 220, loop: true);
        Dsp.LowPass(roar, 220, loop: true);
        float hissPeak = Dsp.Peak(hiss), roarPeak = Dsp.Peak(roar);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)n;
            // Whole numbers of wobbles per loop keep the seam invisible.
            float flutter = 0.75f + 0.15f * Dsp.Sin(t * 3) + 0.1f * Dsp.Sin(t * 37 + 0.3);
            s[i] = flutter * (0.6f * hiss[i] / hissPeak + 0.8f * roar[i] / roarPeak);
        }
        Dsp.HighPass(s, 40, loop: true);
        Dsp.RemoveDc(s);
        Dsp.Normalize(s, 0.7f);
        return s;
    }

    /// <summary>Tyre squeal: a wavering cluster of tones over a scrubbing noise, looping.</summary>
    public static float[] Skid(int seed)
    {
        var rng = new SynthRandom(seed);
        int n = Dsp.Samples(SkidSeconds);
        var s = new float[n];
        double[] partials = [Dsp.Fit(820, n), Dsp.Fit(1240, n), Dsp.Fit(1690, n), Dsp.Fit(2470, n)];
        float[] gains = [1f, 0.6f, 0.35f, 0.2f];
        // Vibrato and tremolo with whole cycles per loop: the phase comes back to where it began.
        int vibCycles = 11, tremCycles = 7;
        for (int p = 0; p < partials.Length; p++)
        {
            double depth = 0.03 * partials[p] * n / Dsp.Rate / (Math.Tau * vibCycles);
            double offset = rng.Next();
            for (int i = 0; i < n; i++)
            {
                double t = i / (double)n;
                double phase = partials[p] * i / Dsp.Rate + depth * Dsp.Sin(vibCycles * t + offset + 0.25) + offset;
                float trem = 0.7f + 0.3f * Dsp.Sin(tremCycles * t + offset * 2);
                s[i] += gains[p] * trem * Dsp.Sin(phase);
            }
        }
        var scrub = Dsp.Noise(rng, n);
        Dsp.BandPass(scrub, 2200, 1.5f, loop: true);
        float scrubPeak = Dsp.Peak(scrub), tonePeak = Dsp.Peak(s);
        for (int i = 0; i < n; i++) s[i] = s[i] / tonePeak + 0.5f * scrub[i] / scrubPeak;
        Dsp.RemoveDc(s);
        Dsp.Normalize(s, 0.7f);
        return s;
    }

    /// <summary>A light knock: a thud, a plastic clack and a short scrape.</summary>
    public static float[] ImpactLight(int seed, double clackHz)
    {
        var rng = new SynthRandom(seed);
        int n = Dsp.Samples(ImpactLightSeconds);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Dsp.Rate;
            s[i] = 0.8f * (float)Math.Exp(-t / 0.04) * Dsp.Sin(t * (120 - 300 * t))
                 + 0.5f * (float)Math.Exp(-t / 0.015) * Dsp.Sin(t * clackHz)
                 + 0.25f * (float)Math.Exp(-t / 0.01) * Dsp.Sin(t * clackHz * 2.41);
        }
        var crack = Dsp.Noise(rng, n);
        Dsp.LowPass(crack, 3000, loop: false);
        for (int i = 0; i < n; i++) s[i] += 0.9f * (float)Math.Exp(-i / (0.02 * Dsp.Rate)) * crack[i];
        Dsp.FadeEdges(s, Dsp.Samples(0.001), Dsp.Samples(0.03));
        Dsp.Normalize(s, 0.8f);
        return s;
    }

    /// <summary>A heavy crash: a low boom, a metal crunch ringing with bent panels, flying debris.</summary>
    public static float[] ImpactHeavy(int seed, double seconds, int debris)
    {
        var rng = new SynthRandom(seed);
        int n = Dsp.Samples(seconds);
        var s = new float[n];
        double[] metal = [rng.Range(190, 230), rng.Range(330, 370), rng.Range(500, 560), rng.Range(760, 820), rng.Range(1130, 1250)];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Dsp.Rate;
            float v = 1.0f * (float)Math.Exp(-t / 0.12) * Dsp.Sin(t * (85 - 90 * Math.Min(t, 0.3)));
            for (int k = 0; k < metal.Length; k++)
                v += 0.22f / (k + 1) * (float)Math.Exp(-t / (0.35 - 0.05 * k)) * Dsp.Sin(t * metal[k]);
            s[i] = v;
        }
        var crunch = Dsp.Noise(rng, n);
        Dsp.LowPass(crunch, 1600, loop: false);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Dsp.Rate;
            // A grinding crunch: noise in bursts that die away.
            float bursts = 0.6f + 0.4f * Dsp.Sin(t * 31);
            s[i] += 1.4f * bursts * (float)Math.Exp(-t / 0.09) * crunch[i];
        }
        // Bits of glass and trim landing after the hit.
        var ping = new float[Dsp.Samples(0.08)];
        for (int k = 0; k < debris; k++)
        {
            double hz = rng.Range(2500, 5200);
            for (int i = 0; i < ping.Length; i++)
            {
                double t = i / (double)Dsp.Rate;
                ping[i] = (float)Math.Exp(-t / 0.012) * Dsp.Sin(t * hz);
            }
            int at = Dsp.Samples(rng.Range(0.06f, (float)seconds * 0.55f));
            Dsp.Add(s, at, ping, rng.Range(0.08f, 0.2f));
        }
        Dsp.FadeEdges(s, Dsp.Samples(0.001), Dsp.Samples(0.08));
        Dsp.Normalize(s, 0.9f);
        return s;
    }
}
