/*
 * Checks what each wheel does for the ground it touches, using the stub car, ground and surface
 * table from VehicleFixture. Scene builds the world and lets the car settle, Slide then locks the
 * rear tyres at speed, and the tests read the wheel components and the shared skid-mark ring.
 * Tests that need uneven ground, an airborne wheel or a changed table build their own scene. The
 * table matches by physics material, so the ground must carry one of the two material fields, or
 * one of the same name, to be recognised.
 */
using static Velkor.Tests.Vehicles.VehicleFixture;

namespace Velkor.Tests.Vehicles;

/// <summary>Tyre effects by the surface under each wheel: marks, smoke or dust, sound, penalty.</summary>
public class WheelSurfaceTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so these materials are never shared between
    /// tests.
    /// </summary>
    private readonly PhysicMaterial Asphalt = new("asphalt");
    private readonly PhysicMaterial Grass = new("grass");

    /// <summary>
    /// Pass null for ground without a material, or table: false for a scene with neither a surface
    /// table nor a skid-mark mesh, since Surfaces creates both.
    /// </summary>
    private (HeadlessHost host, Car_Controller car, GameObject ground) Scene(PhysicMaterial? under, bool table = true)
    {
        var host = new HeadlessHost();
        if (table) Surfaces(Asphalt, Grass);
        var ground = Ground(400f, under);
        var car = Car(new Vector3(0f, 0.6f, 0f));
        // The car starts slightly above its rest height; 0.6 s lets it settle and the wheels read
        // the ground before a test looks at them.
        host.RunFrames(30, Dt);
        car.controllable = true;
        return (host, car, ground);
    }

    /// <summary>Throws the car forward with the handbrake pulled: the rear tyres slide locked.</summary>
    private static void Slide(HeadlessHost host, Car_Controller car, int frames = 40)
    {
        // The velocity is set once and then left to decay, unlike Hold, so the slide slows down
        // over the default 0.8 s.
        car.handbrakeInput = 1f;
        car.rigid!.velocity = new Vector3(0f, 0f, 20f);
        host.RunFrames(frames, Dt);
    }

    [Theory]
    [InlineData("asphalt", true, false)]
    [InlineData("ASPHALT", true, false)]
    [InlineData("grass", false, true)]
    [InlineData("lava", false, false)]
    [InlineData(null, false, false)]
    public void Surface_ChosenByTheGroundsPhysicsMaterial(string? material, bool marks, bool penalty)
    {
        // "ASPHALT" falls through to a new material object, so its case passes only if the table
        // compares names without regard to case. "lava" is a material the table does not list.
        var under = material switch { null => null, "asphalt" => Asphalt, "grass" => Grass, _ => new PhysicMaterial(material) };
        var (_, car, _) = Scene(under);
        Assert.All(car.wheelsComponent, w => Assert.Equal(marks, w.useSkidmarks));
        Assert.All(car.wheelsComponent, w => Assert.Equal(penalty, w.wheelOnPenaltySurface));
        Assert.Equal(penalty, car.onPenaltySurface);
    }

    [Fact]
    public void Surface_LeavingIt_DropsTheMarksAndThePenalty()
    {
        var (host, car, ground) = Scene(Grass);
        Assert.True(car.onPenaltySurface);
        // The material is swapped under a standing car, so the wheels have to look at the surface
        // again each time and not only on first contact.
        ground.GetComponent<MeshCollider>()!.sharedMaterial = Asphalt;
        host.RunFrames(2, Dt);
        Assert.False(car.onPenaltySurface);
        Assert.True(car.wheelsComponent[0].useSkidmarks);
        ground.GetComponent<MeshCollider>()!.sharedMaterial = null;
        host.RunFrames(2, Dt);
        Assert.False(car.wheelsComponent[0].useSkidmarks);
    }

    [Theory]
    [InlineData("grass", "asphalt", false)]
    [InlineData("asphalt", "grass", true)]
    public void PenaltySurface_OnlyTheRearRightWheelDecides(string mostWheels, string rearRight, bool penalty)
    {
        var host = new HeadlessHost();
        Surfaces(Asphalt, Grass);
        // The main ground carries three of the wheels; the patch below overrides it for the
        // fourth.
        Ground(400f, mostWheels == "grass" ? Grass : Asphalt);
        // A patch a centimetre proud of the ground under the rear-right wheel only (off its diagonal, where a ray could slip through).
        Ground(1f, rearRight == "grass" ? Grass : Asphalt, new Vector3(0.93f, 0.01f, -1.18f), cells: 1, name: "Patch");
        // The patch spans x 0.43 to 1.43 and z -1.68 to -0.68. The rear-right wheel at (0.8,
        // -1.35) is inside it, the others are at negative x or positive z and so outside.
        var car = Car(new Vector3(0f, 0.6f, 0f));
        host.RunFrames(30, Dt);
        // Exactly three wheels must agree with the main ground, which proves that the patch lies
        // under one wheel only. Without this the result below could come from a misplaced patch.
        Assert.Equal(3, car.wheelsComponent.Count(w => w.wheelOnPenaltySurface == (mostWheels == "grass")));
        Assert.Equal(penalty, car.onPenaltySurface);
    }

    [Fact]
    public void Sliding_OnAsphalt_DrawsMarksAndSmokes()
    {
        var (host, car, _) = Scene(Asphalt);
        var marks = EngineObject.FindObjectOfType<Skidmark>()!;
        Slide(host, car);
        // A lower limit, because the exact number depends on how far the car slides; sections are
        // at least 1 m apart within a strip.
        Assert.True(marks.markIndex >= 4, $"{marks.markIndex} sections");
        // Index 2 is a rear wheel, one of those the handbrake locks.
        var rear = car.wheelsComponent[2];
        // The name shows that the wheel emits from its own copy and not from the template in the
        // table.
        Assert.Equal("Smoke(Clone)", rear.particleToEmit!.name);
        Assert.True(rear.particleToEmit.particleCount > 0);
        Assert.True(rear.skidAudioSource!.isPlaying);
    }

    [Fact]
    public void Sliding_OnGrass_ThrowsDustButLeavesNoMarks()
    {
        var (host, car, _) = Scene(Grass);
        var marks = EngineObject.FindObjectOfType<Skidmark>()!;
        Slide(host, car);
        Assert.Equal(0, marks.markIndex);
        var rear = car.wheelsComponent[2];
        Assert.Equal("Dust(Clone)", rear.particleToEmit!.name);
        Assert.True(rear.particleToEmit.particleCount > 0);
        // -1 means that no strip is open, so returning to asphalt would start a new one and not
        // draw a line across the grass.
        Assert.Equal(-1, rear.lastSkid);
    }

    [Fact]
    public void NoSurfaceTable_TheCarDrivesWithoutAnyTyreEffects()
    {
        var (host, car, _) = Scene(Asphalt, table: false);
        // Added by hand because Surfaces did not run. With the mesh present, a count of zero is
        // due to the missing table alone.
        new GameObject("Skidmarks").AddComponent<Skidmark>();
        host.Step(Dt);
        Slide(host, car);
        Assert.Equal(0, EngineObject.FindObjectOfType<Skidmark>()!.markIndex);
        Assert.All(car.wheelsComponent, w => Assert.Null(w.particleToEmit));
        Assert.All(car.wheelsComponent, w => Assert.False(w.wheelOnPenaltySurface));
        Assert.False(car.wheelsComponent[2].GetComponent<AudioSource>()!.isPlaying);
        // The car is still moving forward at the end, so the effects are absent during a real
        // slide and not because the car stood still.
        Assert.True(car.velocityDir.Z > 5f);
    }

    [Fact]
    public void WheelInTheAir_InterruptsItsStripAndFadesItsSound_EvenWhenMarkedSlipping()
    {
        var host = new HeadlessHost();
        Surfaces(Asphalt, Grass);
        var body = new GameObject("Body");
        body.transform.position = new Vector3(0f, 50f, 0f);
        // Without gravity or ground the wheel stays in the air for the whole test.
        body.AddComponent<Rigidbody>().useGravity = false;
        var wheel = new GameObject("Wheel");
        wheel.transform.SetParent(body.transform, false);
        wheel.AddComponent<WheelCollider>();
        var skid = wheel.AddComponent<AudioSource>();
        skid.clip = Clip("skid");
        var w = wheel.AddComponent<Wheels>();
        host.Step(Dt);
        // Pretends that a strip is open and the sound is at full volume, as if the wheel had just
        // left the ground while sliding.
        w.lastSkid = 5;
        skid.volume = 1f;
        for (int i = 0; i < 10; i++)
        {
            // Set again before each frame so that the wheel is marked as slipping every time it
            // updates; being in the air must win.
            w.shouldEmit = true;
            host.Step(Dt);
        }
        Assert.Equal(-1, w.lastSkid);
        // Ten frames of 0.02 s take off 0.2, so the volume falls by one unit per second.
        Assert.Equal(0.8f, skid.volume, 1e-4f);
        // The sound fades by volume while the source keeps playing. The test itself never starts
        // the source or sets its loop and blend.
        Assert.True(skid.isPlaying);
        Assert.True(skid.loop);
        Assert.Equal(1f, skid.spatialBlend);
    }

    [Fact]
    public void ParticleTemplates_OneCopyPerWheelPerDistinctTemplate()
    {
        var host = new HeadlessHost();
        var table = Surfaces(Asphalt, Grass);
        // A third surface sharing the asphalt's smoke, and a terrain surface with its own.
        table.physicMaterialSurface.Add(new SurfaceManager.PhysicMaterialSurface
        {
            physicMaterial = new PhysicMaterial("concrete"), skidParticle = table.physicMaterialSurface[0].skidParticle,
        });
        // Four surfaces now refer to three distinct templates.
        table.terrainSurfaceTypes.Add(new SurfaceManager.TerrainSurface { skidParticle = Particle("Snow") });
        var car = Car(new Vector3(0f, 5f, 0f));
        host.Step(Dt);
        foreach (var w in car.wheelsComponent)
        {
            // The order matters: terrain surfaces come first, then the physics materials in table
            // order. The concrete entry adds nothing because it shares the smoke object.
            Assert.Equal(["Snow(Clone)", "Smoke(Clone)", "Dust(Clone)"], w.wheelParticleChildren);
            Assert.Equal(3, w.transform.childCount);
            Assert.All(w.GetComponentsInChildren<ParticleEmitter>(), e => Assert.False(e.emissionEnabled));
            // The first child's emitter puffs until a surface says otherwise.
            Assert.Equal("Snow(Clone)", w.particleToEmit!.name);
        }
    }

    [Fact]
    public void SetupWheelCollider_KeepsTheRestPoint()
    {
        var host = new HeadlessHost();
        var go = new GameObject("Wheel");
        var wc = go.AddComponent<WheelCollider>();
        // The three starting values differ, so the result shows which are replaced: 1 and 2 give
        // way to the new spring and damper, 0.7 stays.
        wc.suspensionSpring = new JointSpring(1f, 2f, 0.7f);
        var w = go.AddComponent<Wheels>();
        // Called before any frame has run, so the wheel has to find its collider within this call.
        w.SetupWheelCollider(150f, 60000f, 4500f);
        Assert.Same(wc, w.wheelCollider);
        Assert.Equal(new JointSpring(60000f, 4500f, 0.7f), wc.suspensionSpring);
        Assert.Equal(150f, wc.mass);
        Assert.Equal(1f, wc.wheelDampingRate);
        // A frame after the early setup must also run without an exception.
        host.Step(Dt);
    }
}
