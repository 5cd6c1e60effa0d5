namespace Velkor.Content.Audio;

/// <summary>
/// Engine loops, one per class of vehicle, at a low engine speed for the controller to pitch up.
/// Each is a train of firing pulses — a thump through the block's resonances and a burst of
/// exhaust noise — a whole number of engine cycles long, so the loop has no seam.
/// </summary>
internal static class EngineSounds
{
    private readonly record struct Engine(
        double FiringHz, int Cylinders, double Seconds,
        double[] Resonances, double[] Decays, float[] Gains,
        float NoiseGain, double NoiseDecay, double LowPassHz,
        float CylinderSpread, float Jitter, double WhineHz, float WhineGain, float SubGain);

    /// <summary>A six-cylinder diesel: low, lumpy, a clatter on every stroke and a faint turbo whistle.</summary>
    private static readonly Engine TruckEngine = new(
        FiringHz: 34, Cylinders: 6, Seconds: 1.2,
        Resonances: [95, 210, 520, 2300], Decays: [0.02, 0.012, 0.006, 0.0015], Gains: [1.0f, 0.7f, 0.35f, 0.18f],
        NoiseGain: 0.45f, NoiseDecay: 0.008, LowPassHz: 2400,
        CylinderSpread: 0.35f, Jitter: 0.12f, WhineHz: 2100, WhineGain: 0.015f, SubGain: 0.12f);

    /// <summary>A four-cylinder petrol engine: smoother and brighter, with an exhaust rasp.</summary>
    private static readonly Engine CarEngine = new(
        FiringHz: 52, Cylinders: 4, Seconds: 1.0,
        Resonances: [130, 340, 900, 1800], Decays: [0.012, 0.008, 0.004, 0.002], Gains: [1.0f, 0.8f, 0.45f, 0.25f],
        NoiseGain: 0.3f, NoiseDecay: 0.005, LowPassHz: 3800,
        CylinderSpread: 0.15f, Jitter: 0.06f, WhineHz: 0, WhineGain: 0, SubGain: 0.06f);

    /// <summary>A high-revving four: quick, buzzy pulses with a bright edge.</summary>
    private static readonly Engine MotorbikeEngine = new(
        FiringHz: 78, Cylinders: 4, Seconds: 0.8,
        Resonances: [180, 520, 1400, 3100], Decays: [0.007, 0.005, 0.0025, 0.0012], Gains: [0.9f, 1.0f, 0.55f, 0.3f],
        NoiseGain: 0.35f, NoiseDecay: 0.0035, LowPassHz: 5200,
        CylinderSpread: 0.06f, Jitter: 0.04f, WhineHz: 0, WhineGain: 0, SubGain: 0f);

    public static float[] Truck(int seed) => Make(TruckEngine, seed);
    public static float[] Car(int seed) => Make(CarEngine, seed);
    public static float[] Motorbike(int seed) => Make(MotorbikeEngine, seed);

    public static int TruckLength => Length(TruckEngine);
    public static int CarLength => Length(CarEngine);
    public static int MotorbikeLength => Length(MotorbikeEngine);

    private static int Period(in Engine e) => (int)Math.Round(Dsp.Rate / e.FiringHz);

    /// <summary>A whole number of engine cycles: the firing pattern repeats exactly at the seam.</summary>
    private static int Firings(in Engine e) => Math.Max(1, (int)Math.Round(e.Seconds * Dsp.Rate / Period(e) / e.Cylinders)) * e.Cylinders;

    private static int Length(in Engine e) => Firings(e) * Period(e);

    private static float[] Make(Engine e, int seed)
    {
        var rng = new SynthRandom(seed);
        int period = Period(e);
        int firings = Firings(e);
        int length = firings * period;
        var s = new float[length];

        var cylinderGain = new float[e.Cylinders];
        for (int c = 0; c < e.Cylinders; c++) cylinderGain[c] = 1f + e.CylinderSpread * rng.Signed();

        int pulseLength = period * 3;
        var pulse = new float[pulseLength];
        for (int k = 0; k < firings; k++)
        {
            Array.Clear(pulse);
            float gain = cylinderGain[k % e.Cylinders] * (1f + e.Jitter * rng.Signed());
            for (int r = 0; r < e.Resonances.Length; r++)
            {
                // Each stroke rings the resonances a little differently.
                double hz = e.Resonances[r] * (1 + 0.04 * rng.Signed());
                float ring = (float)Math.Exp(-1.0 / (e.Decays[r] * Dsp.Rate));
                double phase = rng.Next() * 0.25, inc = hz / Dsp.Rate;
                float amp = e.Gains[r];
                for (int i = 0; i < pulseLength; i++)
                {
                    pulse[i] += amp * Dsp.Sin(phase + inc * i);
                    amp *= ring;
                }
            }
            float noise = e.NoiseGain, noiseK = (float)Math.Exp(-1.0 / (e.NoiseDecay * Dsp.Rate));
            for (int i = 0; i < pulseLength; i++)
            {
                pulse[i] += noise * rng.Signed();
                noise *= noiseK;
            }
            // A quick swell rather than a step: the stroke thumps without a click.
            int swell = Math.Min(24, pulseLength);
            for (int i = 0; i < swell; i++) pulse[i] *= i / (float)swell;
            int start = k * period + (int)(e.Jitter * 0.2f * period * rng.Signed());
            Dsp.AddWrapped(s, start, pulse, gain);
        }

        // The firing rate itself, felt as a hum under the pulses, and the lope of a slow engine below it.
        double hum = Dsp.Fit(e.FiringHz, length);
        double sub = Dsp.Fit(e.FiringHz * 0.5, length);
        for (int i = 0; i < length; i++)
            s[i] += 0.25f * Dsp.Sin(hum * i / Dsp.Rate) + e.SubGain * Dsp.Sin(sub * i / Dsp.Rate);
        if (e.WhineGain > 0)
        {
            double whine = Dsp.Fit(e.WhineHz, length);
            float peak = Dsp.Peak(s);
            for (int i = 0; i < length; i++) s[i] += e.WhineGain * peak * Dsp.Sin(whine * i / Dsp.Rate);
        }

        Dsp.LowPass(s, e.LowPassHz, loop: true);
        Dsp.HighPass(s, 20, loop: true);
        Dsp.RemoveDc(s);
        Dsp.Normalize(s, 0.85f);
        return s;
    }
}
