using Velkor.Tests.Race;
using static Velkor.Tests.Vehicles.VehicleFixture;

namespace Velkor.Tests.Vehicles;

/// <summary>Nitro, slipstream, impact sounds and the drift race's set-up.</summary>
public class CarExtrasTests
{
    private const float Mph = 2.237f;

    private static (HeadlessHost host, Car_Controller car, RaceUI ui) NitroCar(Action<Car_Controller>? rig = null)
    {
        var host = new HeadlessHost();
        var ui = new GameObject("UI").AddComponent<RaceUI>();
        ui.ZeroNitro = false;
        var car = Car(new Vector3(0f, 50f, 0f));
        car.rigid = car.GetComponent<Rigidbody>();
        car.rigid!.useGravity = false;
        car.enableNitro = true;
        rig?.Invoke(car);
        host.Step(Dt);
        car.controllable = true;
        return (host, car, ui);
    }

    [Theory]
    // using, throttle, tank at start, tank after 1 s, burning
    [InlineData(true, 1f, 1f, 0.95f, true)]
    [InlineData(true, 0f, 0.5f, 0.5f, false)]
    [InlineData(true, 1f, 0f, 0f, false)]
    [InlineData(false, 1f, 0.5f, 0.51f, false)]
    [InlineData(false, 0f, 0.995f, 1f, false)]
    public void Nitro_BurnsOnlyWithThrottleAndFuel_RefillsOnlyWhenNotRequested(bool usingNitro, float throttle, float tank, float after, bool burning)
    {
        var (host, car, ui) = NitroCar();
        car.nitroCapacity = tank;
        car.usingNitro = usingNitro;
        car.motorInput = throttle;
        host.RunFrames(50, Dt);
        Assert.Equal(after, car.nitroCapacity, 0.002f);
        Assert.Equal(burning ? 162f : 150f, car.topSpeed);
        Assert.Equal(burning, ui.ZeroNitro);
    }

    [Fact]
    public void Nitro_FullTankBurnsForTwentySeconds_ThenTheTopSpeedDropsBack()
    {
        var (host, car, _) = NitroCar();
        car.nitroCapacity = 1f;
        car.usingNitro = true;
        car.motorInput = 1f;
        host.RunFrames(995, Dt);
        Assert.True(car.nitroCapacity > 0f);
        Assert.Equal(162f, car.topSpeed);
        host.RunFrames(10, Dt);
        Assert.Equal(0f, car.nitroCapacity);
        Assert.Equal(150f, car.topSpeed);
        Assert.Equal(150f, car.speedLimit);
    }

    [Fact]
    public void Nitro_ForThePlayer_RaisesTheBlurAndAirEffect_FlamesAndSound()
    {
        ParticleEmitter emitter = null!;
        var (host, car, ui) = NitroCar(car =>
        {
            var group = new GameObject("NitroGroup");
            group.transform.SetParent(car.transform, false);
            group.SetActive(false);
            var flame = new GameObject("Flame");
            flame.transform.SetParent(group.transform, false);
            emitter = flame.AddComponent<ParticleEmitter>();
            car.nitroGroup = group;
            car.nitroAudioSource = car.gameObject.AddComponent<AudioSource>();
            car.nitroSound = Clip("nitro");
            car.IsAi = false;
        });
        ui.MotionObject = new GameObject("Camera").AddComponent<MotionBlur>();
        ui.MotionObject.blurAmount = 0f;
        ui.AirEffect = new GameObject("Air");
        ui.AirEffect.SetActive(false);
        Assert.True(car.nitroGroup!.activeSelf);
        Assert.False(emitter.emissionEnabled);
        Assert.False(car.nitroAudioSource!.isPlaying);

        car.nitroCapacity = 1f;
        car.usingNitro = true;
        car.motorInput = 1f;
        host.RunFrames(25, Dt);
        Assert.Equal(0.55f, ui.MotionObject.blurAmount, 0.001f);
        Assert.True(ui.AirEffect.activeSelf);
        Assert.True(emitter.particleCount > 0);
        Assert.True(car.nitroAudioSource.isPlaying);
        Assert.True(car.nitroAudioSource.pitch > 1.2f);

        car.usingNitro = false;
        host.RunFrames(100, Dt);
        // The emitter keeps playing, silenced.
        Assert.True(car.nitroAudioSource.isPlaying);
        Assert.True(car.nitroAudioSource.volume < 0.05f);
    }

    [Fact]
    public void Nitro_ForAComputerCar_LeavesThePlayersEffectsAlone()
    {
        var (host, car, ui) = NitroCar();
        ui.MotionObject = new GameObject("Camera").AddComponent<MotionBlur>();
        ui.MotionObject.blurAmount = 0f;
        ui.AirEffect = new GameObject("Air");
        ui.AirEffect.SetActive(false);
        car.nitroCapacity = 1f;
        car.usingNitro = true;
        car.motorInput = 1f;
        host.RunFrames(10, Dt);
        Assert.Equal(0f, ui.MotionObject.blurAmount);
        Assert.False(ui.AirEffect.activeSelf);
        Assert.True(ui.ZeroNitro);
    }

    [Theory]
    // target carries statistics, target layer, speed (mph), throttle, pulled
    [InlineData(true, LayerMask.Default, 60f, 1f, true)]
    [InlineData(false, LayerMask.Default, 60f, 1f, false)]
    [InlineData(true, LayerMask.IgnoreCollision, 60f, 1f, false)]
    [InlineData(true, LayerMask.Default, 35f, 1f, false)]
    [InlineData(true, LayerMask.Default, 60f, 0f, false)]
    public void Slipstream_OnlyBehindARacer_AboveFortyWithThrottle(bool racer, int layer, float mph, float throttle, bool pulled)
    {
        var host = new HeadlessHost();
        var car = FloatingCar(host);
        car.enableSlipstream = true;
        car.slipstreamRayHeight = 0.5f;
        car.motorInput = throttle;
        car.boost = 0f;
        var target = new GameObject("Ahead") { layer = layer };
        target.transform.position = car.transform.position + new Vector3(0f, 0.5f, 12f);
        target.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 1f);
        // A vehicle ahead is a body of its own, held still here.
        var held = target.AddComponent<Rigidbody>();
        held.isKinematic = true;
        held.useGravity = false;
        if (racer) target.AddComponent<Statistics>();

        var body = car.rigid!;
        float v = mph / Mph;
        Hold(host, body, new Vector3(0f, 0f, v), 2);
        body.velocity = new Vector3(0f, 0f, v);
        host.Step(Dt);
        float gained = body.velocity.Z - v / (1f + 0.01f * Dt);
        Assert.Equal(pulled ? 2.5f * Dt : 0f, gained, 0.004f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(5f, 0f)]
    [InlineData(52.5f, 0.5f)]
    [InlineData(100f, 1f)]
    [InlineData(180f, 1f)]
    public void ImpactVolume_RisesFromFiveToAHundred(float speed, float volume)
    {
        Assert.Equal(volume, Car_Controller.ImpactVolume(speed), 0.0001f);
    }

    [Theory]
    [InlineData(3f, 0)]
    [InlineData(12f, 1)]
    public void Impact_BelowFiveMetresPerSecondIsSilent(float speed, int minimumClips)
    {
        var host = new HeadlessHost();
        new GameObject("Sound").AddComponent<SoundManager>();
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, 50f, 6f);
        wall.AddComponent<BoxCollider>().size = new Vector3(10f, 10f, 1f);
        var car = FloatingCar(host);
        car.crashSounds.Add(Clip("crash"));
        car.rigid!.velocity = new Vector3(0f, 0f, speed);
        int clips = 0;
        for (int i = 0; i < 150; i++)
        {
            host.Step(Dt);
            clips = Math.Max(clips, EngineObject.FindObjectsOfType<AudioSource>().Count(a => a.name == "One shot audio" && a.isPlaying));
        }
        if (minimumClips == 0) Assert.Equal(0, clips);
        else Assert.True(clips >= minimumClips, "no impact sound");
    }

    /// <summary>A race with the stub car as the player's vehicle, front-wheel drive.</summary>
    private static (RaceFixture race, CaptureLogSink log) Race(RaceType type)
    {
        var log = new CaptureLogSink();
        var race = new RaceFixture(rm =>
        {
            rm._raceType = type;
            var template = Car(Vector3.Zero, template: true, name: "Front Driver");
            template.gameObject.tag = "Player";
            template.gameObject.AddComponent<Statistics>();
            template._propulsion = Propulsion.FWD;
            rm.playerCar = template.gameObject;
        }, opponents: 0);
        Log.AddSink(log);
        race.Step();
        return (race, log);
    }

    [Fact]
    public void DriftRace_FrontDriveBecomesRearDrive_WithoutAssistOrExtraTraction()
    {
        var (race, log) = Race(RaceType.Drift);
        var car = GameObject.FindWithTag("Player")!.GetComponent<Car_Controller>()!;
        Assert.Equal(Propulsion.RWD, car._propulsion);
        Assert.Equal(0f, car.steerHelper);
        Assert.Equal(0f, car.traction);
        Assert.True(log.Contains(LogLevel.Information, "Setting propulsion to RWD for the drift race"));
        Assert.False(car.controllable);

        car.controllable = true;
        car.motorInput = 1f;
        race.Step(5);
        Assert.Equal(800f, car.RL_WheelCollider!.motorTorque);
        Assert.Equal(0f, car.FL_WheelCollider!.motorTorque);
        Assert.Equal(1f, car.RL_WheelCollider.sidewaysFriction.stiffness);
    }

    [Fact]
    public void CircuitRace_KeepsTheCarsOwnDriveAndAssist_AndLogsNothing()
    {
        var (race, log) = Race(RaceType.Circuit);
        var car = GameObject.FindWithTag("Player")!.GetComponent<Car_Controller>()!;
        Assert.Equal(Propulsion.FWD, car._propulsion);
        Assert.Equal(0.8f, car.steerHelper);
        Assert.Equal(0.5f, car.traction);
        Assert.False(log.Contains(LogLevel.Information, "propulsion"));
        Assert.False(car.controllable);
        race.RunToGo();
        Assert.True(car.controllable);
    }
}
