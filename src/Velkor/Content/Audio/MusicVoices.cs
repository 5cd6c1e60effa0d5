/*
 * Turns note requests into samples mixed into a caller's bus. The public methods differ only in
 * the voice they hand to Play, which finds or renders the note and then adds it at the requested
 * start and gain.
 */
namespace Velkor.Content.Audio;

/// <summary>Plays notes into a bus, rendering each distinct note once and reusing it after.</summary>
internal sealed class MusicVoices
{
    private enum Voice { Pad, Keys, Bass, Lead, Pluck }

    /// <summary>
    /// Later plays reuse these same arrays, so a stored note must not be altered. Dictionary does
    /// not support concurrent writes, so one instance serves one thread at a time.
    /// </summary>
    private readonly Dictionary<(Voice, double, int), float[]> _notes = new();

    public void Pad(float[] bus, int start, int length, double hz, float gain) => Play(bus, start, gain, Voice.Pad, hz, length);

    public void Keys(float[] bus, int start, int length, double hz, float gain) => Play(bus, start, gain, Voice.Keys, hz, length);

    public void Bass(float[] bus, int start, int length, double hz, float gain) => Play(bus, start, gain, Voice.Bass, hz, length);

    public void Lead(float[] bus, int start, int length, double hz, float gain) => Play(bus, start, gain, Voice.Lead, hz, length);

    public void Pluck(float[] bus, int start, double hz, float gain) => Play(bus, start, gain, Voice.Pluck, hz, 0);

    private void Play(float[] bus, int start, float gain, Voice voice, double hz, int length)
    {
        // Start and gain stay out of the key because they matter only when mixing. Frequencies
        // must match exactly to share a note.
        var key = (voice, hz, length);
        if (!_notes.TryGetValue(key, out var note))
        {
            note = voice switch
            {
                Voice.Pad => MusicInstruments.Pad(length, hz),
                Voice.Keys => MusicInstruments.Keys(length, hz),
                Voice.Bass => MusicInstruments.Bass(length, hz),
                Voice.Lead => MusicInstruments.Lead(length, hz),
                _ => MusicInstruments.Pluck(hz),
            };
            _notes.Add(key, note);
        }
        Dsp.AddWrapped(bus, start, note, gain);
    }
}
