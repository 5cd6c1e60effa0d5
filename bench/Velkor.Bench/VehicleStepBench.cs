using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velkor.Content;
using Velkor.Content.VehicleTemplates;
using Velkor.Platform;

namespace Velkor.Bench;

/// <summary>
/// One frame with one physics step of a field of copies of one shipped vehicle, each circling
/// on the proving ground with its wheels, tyre effects and controller at work (skid marks and
/// smoke included). Time per vehicle: the frame's time less the empty scene's (count 0), over
/// <see cref="Count"/>.
/// </summary>
[MemoryDiagnoser]
public class VehicleStepBench
{
    private HeadlessHost _host = null!;

    public static IEnumerable<string> Vehicles()
    {
        foreach (var v in VehicleCatalog.Load().Vehicles) yield return v.ResourceName;
    }

    [ParamsSource(nameof(Vehicles))]
    public string Vehicle { get; set; } = "";

    [Params(0, 1, 8)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        RandomSource.InitState(5);
        SurfaceTable.Create();
        ProvingGround.Create();
        var data = VehicleCatalog.Load()[Vehicle];
        var template = VehicleTemplate.Build(data, VehicleClips.None, player: false);
        for (int i = 0; i < Count; i++)
        {
            var at = new Vector3((i % 4) * 300f - 450f, 0.3f, (i / 4) * 300f - 150f);
            var copy = EngineObject.Instantiate(template, at, Quaternion.Identity);
            _host.RunFrames(1, 0.02f);
            // Fixed inputs, not the computer driver: the same work every step.
            copy.GetComponent<OpponentControl>()!.enabled = false;
            var car = copy.GetComponent<Car_Controller>();
            if (car != null) (car.controllable, car.motorInput, car.steerInput) = (true, 0.7f, 0.35f);
            var bike = copy.GetComponent<Motorbike_Controller>();
            if (bike != null) (bike.controllable, bike.motorInput, bike.steerInput) = (true, 0.7f, 0.35f);
        }
        // Up to speed and into a steady circle.
        _host.RunFrames(1500, 0.02f);
    }

    [Benchmark]
    public void PhysicsStep() => _host.Step(0.02f);
}
