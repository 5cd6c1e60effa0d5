using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velkor.Platform.Raylib;

/// <summary>
/// The platform's voices played on the sound device through one stream. Our mixer fills a ring
/// once per frame; the device's own thread takes from it through the stream's callback, so the
/// game's thread never waits on the library's audio lock. A device that turns out never to wait
/// for its sound is closed again and the game runs silent. Without a device the backend is never
/// installed and the game runs silent too.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const int SampleRate = 44100;

    /// <summary>About 0.37 s: more than the mixer ever keeps ahead.</summary>
    private const int RingFrames = 16384;

    /// <summary>The ring the device's thread reads; the library's callback carries no context of its own.</summary>
    private static AudioRing? _playing;

    private readonly RingDevice _device;
    private readonly AudioMixer _mixer;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private Rl.AudioStream _stream;
    private double _last;
    private bool _open = true;

    private RaylibAudioBackend()
    {
        _device = new RingDevice(new AudioRing(RingFrames));
        _mixer = new AudioMixer(_device);
        _playing = _device.Ring;
        _stream = LoadAudioStream(SampleRate, 32, 2);
        SetAudioStreamCallback(_stream, &Fill);
        PlayAudioStream(_stream);
    }

    /// <summary>Opens the sound device; null (and one line in the log) when there is none.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            Log.Warning("No sound device could be opened; the game runs silent");
            return null;
        }
        return new RaylibAudioBackend();
    }

    /// <summary>Whether sound still reaches a device.</summary>
    public bool IsOpen => _open;

    public void StartVoice(int voiceId, AudioClip clip, in AudioVoiceState state)
    {
        if (_open) _mixer.StartVoice(voiceId, clip, state);
    }

    public void UpdateVoice(int voiceId, in AudioVoiceState state)
    {
        if (_open) _mixer.UpdateVoice(voiceId, state);
    }

    public void StopVoice(int voiceId)
    {
        if (_open) _mixer.StopVoice(voiceId);
    }

    /// <summary>Once per frame: the next stretch of sound mixed and handed to the device.</summary>
    public void Pump()
    {
        if (!_open) return;
        double now = _clock.Elapsed.TotalSeconds;
        _mixer.Pump(now - _last);
        _last = now;
        if (!_mixer.NeverBlocks) return;
        // Its thread spins without rest; closing it gives that core back.
        Close();
        if (ReferenceEquals(AudioOutput.backend, this)) AudioOutput.backend = NullAudioBackend.Instance;
    }

    private void Close()
    {
        if (!_open) return;
        _open = false;
        StopAudioStream(_stream);
        UnloadAudioStream(_stream);
        CloseAudioDevice();
        _playing = null;
    }

    public void Dispose() => Close();

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var out_ = new Span<float>(buffer, (int)frames * 2);
        var ring = _playing;
        if (ring != null) ring.Read(out_);
        else out_.Clear();
    }

    /// <summary>The device as the mixer sees it: what it wrote, and how far the device's thread has read.</summary>
    private sealed class RingDevice(AudioRing ring) : IAudioStreamDevice
    {
        public AudioRing Ring { get; } = ring;
        public int SampleRate => RaylibAudioBackend.SampleRate;
        public long FramesPlayed => Ring.FramesRead;
        public void Write(ReadOnlySpan<float> stereo) => Ring.Write(stereo);
    }
}
