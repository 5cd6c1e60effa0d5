namespace Velkor.Content.Audio;

/// <summary>
/// The music playlist: three looping tracks, each a chord progression with pads or keys, a bass
/// line, drums and a lead melody written from a seed. Every note that rings past the end wraps
/// round to the start, so each track loops without a seam.
/// </summary>
internal static class MusicComposer
{
    public const int TrackCount = 3;

    private enum Groove { Rock, Dance, HalfTime }

    private sealed record Style(
        int Bpm, int Bars, int[][] Chords, int[] BassRoots, int[] Scale, Groove Groove,
        bool Keys, int LeadFrom, int LeadTo, int ArpFrom, int BreakFrom, double PadCutoff);

    private static readonly Style[] Styles =
    [
        // Driving, in A minor: Am F C G, a melody in the middle, a breakdown before the loop.
        new(124, 20, [[57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62]], [45, 41, 48, 43],
            [9, 0, 2, 4, 7], Groove.Rock, Keys: false, LeadFrom: 8, LeadTo: 16, ArpFrom: 16, BreakFrom: 16, PadCutoff: 1800),
        // Bright, in D major: D A Bm G on a four-to-the-floor beat with a running arpeggio.
        new(132, 24, [[62, 66, 69], [61, 64, 69], [62, 66, 71], [62, 67, 71]], [38, 45, 47, 43],
            [2, 4, 6, 9, 11], Groove.Dance, Keys: false, LeadFrom: 12, LeadTo: 20, ArpFrom: 4, BreakFrom: 24, PadCutoff: 2400),
        // Night drive, in C: Dm7 G7 Cmaj7 Am7 on electric piano, half-time with a swing.
        new(96, 16, [[62, 65, 69, 72], [59, 62, 65, 67], [60, 64, 67, 71], [57, 60, 64, 67]], [38, 43, 36, 45],
            [0, 2, 4, 7, 9], Groove.HalfTime, Keys: true, LeadFrom: 4, LeadTo: 12, ArpFrom: 99, BreakFrom: 99, PadCutoff: 1200),
    ];

    private static double SamplesPerBeat(Style style) => Dsp.Rate * 60.0 / style.Bpm;

    /// <summary>A track's length in samples: its bars of four beats.</summary>
    public static int TrackLength(int index)
    {
        var style = Styles[index];
        return (int)Math.Round(style.Bars * 4 * SamplesPerBeat(style));
    }

    public static float[] Track(int index, int seed)
    {
        var style = Styles[index];
        var rng = new SynthRandom(seed * 31 + index);
        double spb = SamplesPerBeat(style);
        int length = TrackLength(index);
        int At(double beat) => (int)Math.Round(beat * spb);
        int Len(double beatsLong) => Math.Max(1, (int)Math.Round(beatsLong * spb));

        var voices = new MusicVoices();
        var pad = new float[length];
        var bass = new float[length];
        var lead = new float[length];
        var drums = new float[length];

        var kick = MusicInstruments.Kick();
        var snare = MusicInstruments.Snare(rng);
        var clap = MusicInstruments.Clap(rng);
        var hat = MusicInstruments.Hat(rng, 0.025);
        var openHat = MusicInstruments.Hat(rng, 0.12);

        for (int bar = 0; bar < style.Bars; bar++)
        {
            int chord = bar % style.Chords.Length;
            double b0 = bar * 4;
            bool breakdown = bar >= style.BreakFrom;
            bool fill = bar % 4 == 3 && !breakdown;

            // Harmony.
            foreach (int note in style.Chords[chord])
            {
                if (style.Keys)
                {
                    voices.Keys(pad, At(b0), Len(1.4), Dsp.NoteHz(note), 0.22f);
                    voices.Keys(pad, At(b0 + 2.5), Len(1.3), Dsp.NoteHz(note), 0.16f);
                }
                else voices.Pad(pad, At(b0), Len(3.9), Dsp.NoteHz(note), 0.2f);
            }

            // Bass.
            int root = style.BassRoots[chord];
            switch (style.Groove)
            {
                case Groove.Rock:
                    for (int e = 0; e < 8; e++)
                    {
                        int n = e == 3 || e == 7 ? root + 12 : root;
                        if (breakdown && e % 2 == 1) continue;
                        voices.Bass(bass, At(b0 + e * 0.5), Len(0.42), Dsp.NoteHz(n), 0.55f);
                    }
                    break;
                case Groove.Dance:
                    for (int e = 0; e < 4; e++)
                        voices.Bass(bass, At(b0 + e + 0.5), Len(0.4), Dsp.NoteHz(e == 3 ? root + 12 : root), 0.6f);
                    break;
                default:
                    // A walk: root, fifth, octave, then a step toward the next chord's root.
                    int next = style.BassRoots[(chord + 1) % style.BassRoots.Length];
                    int[] walk = [root, root + 7, root + 12, next + (next > root ? -1 : 1)];
                    for (int e = 0; e < 4; e++) voices.Bass(bass, At(b0 + e), Len(0.9), Dsp.NoteHz(walk[e]), 0.6f);
                    break;
            }

            // Drums.
            switch (style.Groove)
            {
                case Groove.Rock:
                    Hit(drums, kick, At(b0), 0.9f);
                    Hit(drums, kick, At(b0 + 2), 0.9f);
                    if (!breakdown)
                    {
                        Hit(drums, kick, At(b0 + 2.5), 0.6f);
                        Hit(drums, snare, At(b0 + 1), 0.7f);
                        Hit(drums, snare, At(b0 + 3), 0.7f);
                        for (int e = 0; e < 8; e++) Hit(drums, hat, At(b0 + e * 0.5), e % 2 == 0 ? 0.3f : 0.2f);
                    }
                    if (fill) for (int k = 0; k < 4; k++) Hit(drums, snare, At(b0 + 3 + k * 0.25), 0.35f + 0.1f * k);
                    break;
                case Groove.Dance:
                    for (int q = 0; q < 4; q++)
                    {
                        Hit(drums, kick, At(b0 + q), 0.9f);
                        Hit(drums, openHat, At(b0 + q + 0.5), 0.22f);
                        Hit(drums, hat, At(b0 + q + 0.25), 0.1f);
                        Hit(drums, hat, At(b0 + q + 0.75), 0.1f);
                    }
                    Hit(drums, clap, At(b0 + 1), 0.55f);
                    Hit(drums, clap, At(b0 + 3), 0.55f);
                    if (fill) Hit(drums, clap, At(b0 + 3.5), 0.35f);
                    break;
                default:
                    Hit(drums, kick, At(b0), 0.85f);
                    Hit(drums, kick, At(b0 + 2.62), 0.5f);
                    Hit(drums, snare, At(b0 + 2), 0.6f);
                    for (int q = 0; q < 4; q++)
                    {
                        Hit(drums, hat, At(b0 + q), 0.2f);
                        Hit(drums, hat, At(b0 + q + 0.62), 0.13f);
                    }
                    break;
            }

            // Arpeggio up and down the chord in sixteenths.
            if (bar >= style.ArpFrom)
            {
                var tones = style.Chords[chord];
                for (int k = 0; k < 16; k++)
                {
                    int step = k % 6 < 4 ? k % 6 : 6 - k % 6;
                    int note = tones[step % tones.Length] + 12 * (step / tones.Length) + 12;
                    voices.Pluck(lead, At(b0 + k * 0.25), Dsp.NoteHz(note), 0.14f);
                }
            }
        }

        Melody(style, rng, voices, lead, At, Len);

        Dsp.LowPass(pad, style.PadCutoff, loop: true);
        var mix = new float[length];
        for (int i = 0; i < length; i++) mix[i] = pad[i] + bass[i] + lead[i] + drums[i];
        Dsp.HighPass(mix, 25, loop: true);
        // Round off the loudest drum hits a little, then set the level.
        Dsp.SoftClip(mix, 1.3f / MathF.Max(Dsp.Peak(mix), 1e-6f));
        Dsp.Normalize(mix, 0.9f);
        return mix;
    }

    /// <summary>
    /// A melody over the lead bars: a walk along the scale, landing on a chord tone at the start of
    /// every bar and holding the last note of each four-bar phrase.
    /// </summary>
    private static void Melody(Style style, SynthRandom rng, MusicVoices voices, float[] lead, Func<double, int> at, Func<double, int> len)
    {
        double[][] rhythms = [[0, 1, 2, 3], [0, 1.5, 2, 3], [0, 0.5, 1, 2, 2.5, 3], [0, 2, 3], [0, 1, 1.5, 2.5, 3.5], [0, 0.75, 1.5, 2, 3]];
        var scale = new List<int>();
        for (int n = 64; n <= 88; n++)
            if (Array.IndexOf(style.Scale, n % 12) >= 0) scale.Add(n);
        int pos = scale.Count / 2;
        for (int bar = style.LeadFrom; bar < style.LeadTo; bar++)
        {
            var chord = style.Chords[bar % style.Chords.Length];
            bool phraseEnd = bar % 4 == 3;
            var rhythm = phraseEnd ? [0, 1, 2] : rhythms[rng.Next(rhythms.Length)];
            for (int k = 0; k < rhythm.Length; k++)
            {
                if (k == 0) pos = NearestChordTone(scale, pos, chord);
                else pos = Math.Clamp(pos + (rng.Next(5) - 2), 0, scale.Count - 1);
                double end = k + 1 < rhythm.Length ? rhythm[k + 1] : 4;
                double dur = Math.Min(end - rhythm[k], 1.5) * 0.9;
                if (phraseEnd && k == rhythm.Length - 1) dur = 1.8;
                voices.Lead(lead, at(bar * 4 + rhythm[k]), len(dur), Dsp.NoteHz(scale[pos]), 0.32f);
            }
        }
    }

    private static int NearestChordTone(List<int> scale, int pos, int[] chord)
    {
        int best = pos, bestDistance = int.MaxValue;
        for (int i = 0; i < scale.Count; i++)
        {
            bool tone = false;
            foreach (int c in chord) tone |= scale[i] % 12 == c % 12;
            if (!tone) continue;
            int d = Math.Abs(i - pos);
            if (d < bestDistance) { best = i; bestDistance = d; }
        }
        return best;
    }

    private static void Hit(float[] bus, float[] sample, int start, float gain) => Dsp.AddWrapped(bus, start, sample, gain);
}
