/*
 * Builds a headless scene of widgets, looping sound sources and smoke emitters, then times single
 * frames of it. Setup keeps the host, the pointer and the emitters in fields, and Frame drives all
 * three on every call. Setup ends by calling Frame itself 300 times, so the benchmark starts from
 * a scene that is already busy.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velkor.Platform;

namespace Velkor.Bench;

/// <summary>
/// One headless frame of a race HUD's widgets under a moving pointer, with engine and music
/// sources playing and tyre-smoke emitters puffing: the steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class WidgetAudioParticleFrameBench
{
    private HeadlessHost _host = null!;
    private MovingPointer _pointer = null!;
    private ParticleEmitter[] _smoke = null!;

    private sealed class MovingPointer : IPointerSource
    {
        public int frame;
        public int pointerCount => 1;
        /// <summary>
        /// The position sweeps x from 100 to 1099 and y from 100 to 599, one unit a frame, then
        /// jumps back. The flag is true for 20 frames and false for the next 20, so the widgets
        /// meet changes of state as well as movement.
        /// </summary>
        public PointerSample GetPointer(int index)
            => new(-1, new Vector2(100 + frame % 1000, 100 + frame % 500), frame % 40 < 20);
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var canvas = new GameObject("HUD").AddComponent<Canvas>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        _pointer = new MovingPointer();
        EventSystem.pointerSource = _pointer;

        var list = new GameObject("Standings");
        list.transform.SetParent(canvas.transform, false);
        RectTransform.For(list).Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -20), new Vector2(300, 10));
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.fitToContent = true;
        for (int i = 0; i < 8; i++)
        {
            var row = new GameObject("Row");
            row.transform.SetParent(list.transform, false);
            RectTransform.For(row).sizeDelta = new Vector2(300, 30);
            row.AddComponent<Image>();
            row.AddComponent<Button>();
            var label = new GameObject("Name");
            label.transform.SetParent(row.transform, false);
            RectTransform.For(label).Stretch();
            label.AddComponent<Text>().text = "Racer";
        }
        for (int i = 0; i < 30; i++)
        {
            var go = new GameObject("Widget");
            go.transform.SetParent(canvas.transform, false);
            // Thirty widgets in a row, 30 apart but 40 wide, so neighbours overlap; x runs from
            // -450 to 420.
            RectTransform.For(go).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(i * 30 - 450, 200), new Vector2(40, 40));
            var img = go.AddComponent<Image>();
            img.type = ImageType.Filled;
            img.fillAmount = 0.5f;
        }

        // 44,100 samples in one channel at 44,100 Hz make a one-second loop, which all 20 sources
        // share.
        var clip = AudioClip.Create("Loop", 44100, 1, 44100);
        new GameObject("Ears").AddComponent<AudioListener>();
        for (int i = 0; i < 20; i++)
        {
            var s = new GameObject("Engine").AddComponent<AudioSource>();
            s.transform.position = new Vector3(i * 5, 0, 10);
            s.spatialBlend = 1f;
            s.loop = true;
            s.clip = clip;
            s.Play();
        }

        _smoke = new ParticleEmitter[4];
        for (int i = 0; i < 4; i++)
        {
            _smoke[i] = new GameObject("Smoke").AddComponent<ParticleEmitter>();
            // One particle a frame with a life of 1.5 s keeps about 90 alive per emitter at 60
            // frames a second, well under this cap.
            _smoke[i].maxParticles = 500;
            _smoke[i].startLifetime = 1.5f;
            _smoke[i].simulationSpace = ParticleSimulationSpace.World;
        }
        // 300 frames are 5 s, more than three particle lifetimes, so the particle count has
        // levelled off before timing begins.
        for (int i = 0; i < 300; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        // The pointer moves before the step, so each step sees a new position.
        _pointer.frame++;
        for (int i = 0; i < _smoke.Length; i++) _smoke[i].Emit(1);
        _host.Step(1f / 60f);
    }
}
