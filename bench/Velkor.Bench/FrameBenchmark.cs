/*
 * Times one 0.02 s step of a HeadlessHost; Setup fills the scene with both kinds of object and
 * Frame then steps that same host on each call, so state carries over from one call to the next.
 */
using BenchmarkDotNet.Attributes;
using Velkor.Platform;

namespace Velkor.Bench;

/// <summary>One frame of a scene with 1,000 behaviours that update and 1,000 that do not.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private HeadlessHost _host = null!;

    public sealed class Spinner : Behaviour
    {
        public float angle;
        public override void Update() => angle += Time.deltaTime;
        public override void FixedUpdate() => angle *= 0.999f;
    }

    public sealed class Prop : Behaviour
    {
        public float value;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (int i = 0; i < 1000; i++)
        {
            new GameObject("spin" + i).AddComponent<Spinner>();
            new GameObject("prop" + i).AddComponent<Prop>();
        }
        // Ten frames run here so that first-frame work stays out of the measurement.
        _host.RunFrames(10);
    }

    [Benchmark]
    public void Frame() => _host.Step(0.02f);
}
