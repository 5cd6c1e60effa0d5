/*
 * Checks that VehicleTemplate.Build turns catalogue entries into complete vehicles. One test runs
 * for each catalogue entry and compares the built components with the entry's data, without
 * stepping a frame. The others take the first entry, to check the player variant and to run two
 * instantiated copies beside the template they came from. The catalogue is shared by all the
 * tests, so its entries must only be read.
 */
using Velkor.Content;
using Velkor.Content.VehicleTemplates;

namespace Velkor.Tests.Vehicles;

/// <summary>The playable templates made from vehicles.json.</summary>
public class VehicleTemplateTests
{
    /// <summary>
    /// Static because the member data below must be static, and so it is loaded once although xUnit
    /// creates a new class instance for each test.
    /// </summary>
    private static readonly VehicleCatalog Catalog = VehicleCatalog.Load();

    /// <summary>
    /// Hands out names, not vehicle objects, so that each vehicle is a separate, readable test
    /// case; the test finds the entry again through the catalogue's indexer.
    /// </summary>
    public static TheoryData<string> Vehicles()
    {
        var names = new TheoryData<string>();
        foreach (var v in Catalog.Vehicles) names.Add(v.ResourceName);
        return names;
    }

    /// <summary>
    /// Holds exactly one crash clip, which the single crash sound expected on a car relies on.
    /// </summary>
    private static VehicleClips Clips() => new(VehicleFixture.Clip("engine"), VehicleFixture.Clip("nitro"), VehicleFixture.Clip("skid"), [VehicleFixture.Clip("crash")]);

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Template_CarriesEverythingTheRaceAndTheControllersReachFor(string name)
    {
        // The host is not kept because no frame is run: the values checked below are those Build
        // itself leaves behind.
        new HeadlessHost();
        var data = Catalog[name];
        var template = VehicleTemplate.Build(data, Clips(), player: false);
        Assert.True(template.isTemplate);
        Assert.Equal("Untagged", template.tag);
        Assert.Equal(data.Name, template.GetComponent<Statistics>()!.racerDetails.vehicleName);
        Assert.NotNull(template.GetComponent<ProgressTracker>());
        Assert.NotNull(template.GetComponent<OpponentControl>());
        Assert.Equal(data.Mass, template.GetComponent<Rigidbody>()!.mass);
        Assert.NotEmpty(template.GetComponentsInChildren<ChildCameraPosition>(true));

        var wheels = template.GetComponentsInChildren<WheelCollider>(true);
        // The count comes from the data, so the same check serves two-wheeled and four-wheeled
        // entries.
        Assert.Equal(data.Wheels.Count, wheels.Length);
        foreach (var w in wheels)
        {
            Assert.NotNull(w.GetComponent<Wheels>());
            var skid = w.GetComponent<AudioSource>()!;
            Assert.False(skid.playOnAwake);
            // Wheels start silent; the skid sound is not to be heard before a tyre slides.
            Assert.Equal(0f, skid.volume);
        }

        // The kind decides which tuning block and which controller must be present; the other
        // block is not read, as it may be null.
        if (data.Kind == VehicleKind.Motorbike)
        {
            var bike = template.GetComponent<Motorbike_Controller>()!;
            var t = data.MotorbikeTuning!;
            // Comparing tuples puts several tuning values into one assertion, so keep both sides
            // in the same order when adding one.
            Assert.Equal((t.engineTorque, t.topSpeed, t.leanAmount, t.nitroAddedSpeed), (bike.engineTorque, bike.topSpeed, bike.leanAmount, bike.nitroAddedSpeed));
            Assert.Equal(data.CenterOfMass, bike.centerOfMass);
            Assert.NotNull(bike.chassis);
            Assert.NotNull(bike.MyANim);
            Assert.True(bike.IsAi);
        }
        else
        {
            var car = template.GetComponent<Car_Controller>()!;
            var t = data.Tuning!;
            Assert.Equal((t._propulsion, t.engineTorque, t.brakeForce, t.topSpeed, t.numberOfGears, t.antiRollAmount),
                (car._propulsion, car.engineTorque, car.brakeForce, car.topSpeed, car.numberOfGears, car.antiRollAmount));
            Assert.Equal(data.SpeedUnit, car._speedUnit);
            Assert.Equal(data.CenterOfMass, car.centerOfMass);
            Assert.NotNull(car.FL_WheelCollider);
            Assert.NotNull(car.brakelightGroup);
            Assert.NotEmpty(car.nitroGroup!.GetComponentsInChildren<ParticleEmitter>(true));
            Assert.Single(car.crashSounds);
            Assert.True(car.IsAi);
        }
    }

    [Fact]
    public void PlayersTemplate_IsTaggedAndDrivenByThePlayer()
    {
        new HeadlessHost();
        // The first entry must be a car, since Car_Controller is read from the result below. No
        // clips are needed because nothing is played.
        var template = VehicleTemplate.Build(Catalog.Vehicles[0], VehicleClips.None, player: true);
        Assert.Equal("Player", template.tag);
        Assert.NotNull(template.GetComponent<PlayerControl>());
        Assert.Null(template.GetComponent<OpponentControl>());
        Assert.False(template.GetComponent<Car_Controller>()!.IsAi);
    }

    [Fact]
    public void Copies_SetUpTheirOwnWheelsAndSounds_TheTemplateStaysUntouched()
    {
        var host = new HeadlessHost();
        // Surfaces and ground exist before the copies are made, so the wheels find both from their
        // first frame.
        SurfaceTable.Create(VehicleFixture.Clip("skid"));
        ProvingGround.Create(400f);
        var template = VehicleTemplate.Build(Catalog.Vehicles[0], Clips(), player: false);
        // The copies stand 10 m apart so that they cannot touch while they settle.
        var a = EngineObject.Instantiate(template, new Vector3(-5f, 1f, 0f), Quaternion.Identity).GetComponent<Car_Controller>()!;
        var b = EngineObject.Instantiate(template, new Vector3(5f, 1f, 0f), Quaternion.Identity).GetComponent<Car_Controller>()!;
        // Fifty frames of 0.02 s are one second, enough to start the components and let the cars
        // drop.
        host.RunFrames(50, 0.02f);
        Assert.NotSame(a.wheelcolliderList[0], b.wheelcolliderList[0]);
        Assert.True(a.engineAudioSource!.isPlaying);
        Assert.Equal(25000f, a.wheelcolliderList[0].suspensionSpring.spring);
        // The copies have filled their wheel lists by now. An empty list here shows that the
        // template neither ran nor shares its list with them.
        Assert.Empty(template.GetComponent<Car_Controller>()!.wheelcolliderList);
        // Each wheel carries one copy of each distinct particle look of the surface table.
        Assert.Equal(5, a.wheelsComponent[0].wheelParticleChildren.Count);
        // Lower than the spawn height of 1 m, so physics has moved the copy.
        Assert.True(a.transform.position.Y < 1f);
    }
}
