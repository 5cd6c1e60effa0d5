/*
 * Plays clips through a SoundManager and judges the result by searching the scene for audio
 * sources named "One shot audio". Scene builds a host and a sound manager and runs one frame
 * before a test plays anything. The tests then advance time by 0.02 s frames, because which voice
 * is free or oldest depends on what has been played and how long ago.
 */
namespace Velkor.Tests.Audio;

/// <summary>Crash sounds play on the sound manager's fixed set of voices, each where and as loud as asked.</summary>
public class CrashVoiceTests
{
    private static List<AudioSource> Voices() =>
        EngineObject.FindObjectsOfType<AudioSource>().Where(a => a.name == "One shot audio").ToList();

    private static (HeadlessHost host, SoundManager sound) Scene()
    {
        var host = new HeadlessHost();
        var sound = new GameObject("Sound").AddComponent<SoundManager>();
        host.Step(0.02f);
        return (host, sound);
    }

    [Fact]
    public void PileUp_MoreClipsThanVoices_ReusesTheVoicesOldestFirst()
    {
        var (host, sound) = Scene();
        var clip = AudioClip.Create("crash", 44100, 1, 44100);
        // The clip lasts one second, and the frame after each call gives the starts an order, so
        // the voice at x = 0 is the oldest.
        for (int i = 0; i < SoundManager.ClipVoices; i++)
        {
            sound.PlayClip(clip, new Vector3(i, 0f, 0f), 0.5f, 2f);
            host.Step(0.02f);
        }
        // Looked up before the extra clip, since reuse moves the voice away from x = 0.
        var first = Voices().Single(v => v.transform.position.X == 0f);
        sound.PlayClip(clip, new Vector3(99f, 1f, 2f), 0.25f, 3f);

        var voices = Voices();
        Assert.Equal(SoundManager.ClipVoices, voices.Count);
        Assert.All(voices, v => Assert.True(v.isPlaying));
        Assert.Equal(new Vector3(99f, 1f, 2f), first.transform.position);
        Assert.Equal(0.25f, first.volume);
        Assert.Equal(3f, first.minDistance);
        Assert.Equal(1f, first.spatialBlend);
    }

    [Fact]
    public void ClipEnded_ItsVoiceIsFreeAgain_AndNothingIsMade()
    {
        var (host, sound) = Scene();
        // 2205 samples at 44100 Hz last 0.05 s and 441000 last 10 s, so the 0.4 s run below
        // outlasts only the knock.
        var shortClip = AudioClip.Create("knock", 2205, 1, 44100);
        var longClip = AudioClip.Create("crash", 441000, 1, 44100);
        sound.PlayClip(longClip, Vector3.Zero, 1f, 1f);
        sound.PlayClip(shortClip, Vector3.UnitX, 1f, 1f);
        host.RunFrames(20, 0.02f);
        Assert.Equal(1, Voices().Count(v => v.isPlaying));

        // The count covers the frames as well as PlayClip, so neither may allocate on this thread.
        // Voices() builds lists and therefore stays outside the measured stretch.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3 * SoundManager.ClipVoices; i++)
        {
            sound.PlayClip(shortClip, new Vector3(i, 0f, 0f), 1f, 1f);
            host.RunFrames(10, 0.02f);
        }
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        // The long crash plays on: the short knocks took the free voices in turn.
        Assert.Contains(Voices(), v => v.isPlaying && v.clip == longClip);
        Assert.Equal(SoundManager.ClipVoices, Voices().Count);
        Assert.Equal(0, made);
    }

    [Fact]
    public void NoClip_PlaysNothing()
    {
        var (_, sound) = Scene();
        sound.PlayClip(null, Vector3.Zero, 1f, 1f);
        Assert.DoesNotContain(Voices(), v => v.isPlaying);
    }
}
