/*
 * Checks what track zones do to the computer driver: a brake zone lowers its top speed while it is
 * inside, and a nitro zone may start a five second burst on entry. Tests usually call the trigger
 * handlers by hand. The stay handler notes the zone's speed in brakeSpeed, and the following
 * FixedUpdate turns it into topSpeed and requiredSpeed. One test lets the physics step raise the
 * triggers instead, to cover the same path with a moving vehicle. Nitro is read from the
 * usingNitro flag on the vehicle, which the driver clears again as time runs on.
 */
namespace Velkor.Tests.Control;

/// <summary>Brake zones and nitro zones on the track, and the knocked-out driver.</summary>
public class OpponentZoneTests
{
    [Fact]
    public void BrakeZone_Inside_TopSpeedIsTheZoneTarget_KeptAfterLeaving()
    {
        var f = new DriverFixture();
        // Same unit as the zone's, so 60 arrives as 60 without conversion.
        f.car!._speedUnit = SpeedUnit.KPH;
        var zone = DriverFixture.Zone("Corner", new Vector3(0f, 0f, 50f), new Vector3(10f, 4f, 10f));
        zone.gameObject.AddComponent<Brakezone>().targetSpeed = 60f;

        f.driver.OnTriggerStay(zone);
        f.driver.FixedUpdate();
        Assert.True(f.driver.brakezone);
        Assert.Equal(60f, f.driver.topSpeed);
        Assert.Equal(60f, f.driver.requiredSpeed);

        // Leaving only clears the flag: topSpeed returns to 150 on the next FixedUpdate, while
        // brakeSpeed still holds the last zone's 60.
        f.driver.OnTriggerExit(zone);
        f.driver.FixedUpdate();
        Assert.False(f.driver.brakezone);
        Assert.Equal(150f, f.driver.topSpeed);
        Assert.Equal(60f, f.driver.brakeSpeed);
    }

    /// <summary>
    /// At 45° caution asks for 30 % of 150, which is 45: below a zone of 60, so it wins, but above
    /// a zone of 40, so it loses. Taken from the zone's 60 instead, it would ask for 18. At 22.5°
    /// it asks for 97.5 and the zone decides.
    /// </summary>
    [Theory]
    // The zone's speed caps the desired speed; caution still works from the vehicle's own top
    // speed (150) and only counts where it asks for less than the zone.
    [InlineData(60f, 0f, 60f)]
    [InlineData(60f, 45f, 45f)]
    [InlineData(60f, 22.5f, 60f)]
    [InlineData(40f, 45f, 40f)]
    public void BrakeZone_CornerAhead_DesiredSpeedIsTheLowerOfZoneAndCaution(float zoneKph, float corner, float required)
    {
        var f = new DriverFixture();
        f.car!._speedUnit = SpeedUnit.KPH;
        var zone = DriverFixture.Zone("Corner", new Vector3(0f, 0f, 50f), new Vector3(10f, 4f, 10f));
        zone.gameObject.AddComponent<Brakezone>().targetSpeed = zoneKph;
        f.TurnTarget(corner);
        f.driver.OnTriggerStay(zone);
        f.driver.FixedUpdate();
        Assert.Equal(required, f.driver.requiredSpeed, 3);
    }

    [Theory]
    // Zones are laid out in km/h; a vehicle that counts in mph brakes to the same real speed.
    [InlineData(SpeedUnit.KPH, 80f)]
    [InlineData(SpeedUnit.MPH, 49.71f)]
    public void BrakeZone_SpeedInKph_ConvertedToTheVehiclesUnit(SpeedUnit unit, float brakeSpeed)
    {
        var f = new DriverFixture();
        f.car!._speedUnit = unit;
        var zone = DriverFixture.Zone("Corner", new Vector3(0f, 0f, 50f), new Vector3(10f, 4f, 10f));
        zone.gameObject.AddComponent<Brakezone>().targetSpeed = 80f;
        // The conversion happens in the trigger handler itself, so no FixedUpdate is needed before
        // the check: 80 km/h divided by 1.609 is 49.71 mph.
        f.driver.OnTriggerStay(zone);
        Assert.Equal(brakeSpeed, f.driver.brakeSpeed, 2);
    }

    [Fact]
    public void Zones_DrivenThrough_BrakeWhileInsideNitroOnEntry()
    {
        var f = new DriverFixture();
        f.car!._speedUnit = SpeedUnit.KPH;
        f.driver.nitroProbability = 1f;
        f.body.isKinematic = false;
        // Without gravity the vehicle keeps its height and passes through both zones.
        f.body.useGravity = false;
        var corner = DriverFixture.Zone("Corner", new Vector3(0f, 0f, 20f), new Vector3(10f, 4f, 6f));
        corner.gameObject.AddComponent<Brakezone>().targetSpeed = 40f;
        DriverFixture.Zone("Boost", new Vector3(0f, 0f, 40f), new Vector3(10f, 4f, 2f), OpponentControl.NitroTag);
        f.body.velocity = new Vector3(0f, 0f, 10f);

        bool braked = false;
        for (int i = 0; i < 250; i++)
        {
            f.host.Step(DriverFixture.Dt);
            float z = f.vehicle.transform.position.Z;
            // The vehicle is 4 m long: well inside the zone its nose and tail are both in.
            if (z > 19f && z < 21f)
            {
                braked = true;
                Assert.True(f.driver.brakezone);
                Assert.Equal(40f, f.driver.topSpeed);
            }
            // The corner zone spans 17 to 23 m and the boost zone 39 to 41 m. With 2 m of vehicle
            // on each side of its centre, from 27 to 36 m it touches neither.
            if (z > 27f && z < 36f) Assert.False(f.driver.brakezone);
        }
        // Guards the checks inside the loop, which would pass unseen if the vehicle never came
        // between 19 and 21 m.
        Assert.True(braked);
        Assert.True(f.car!.usingNitro);
    }

    /// <summary>
    /// Certain and impossible must be exact. The other ranges leave room for chance: 0.5 over 400
    /// entries expects 200 with a spread of about 10, and 0.1 expects 40 with a spread of 6, so the
    /// bounds sit three spreads or more away. The fixed seed makes the count repeatable.
    /// </summary>
    [Theory]
    [InlineData(1f, 400, 400)]
    [InlineData(0f, 0, 0)]
    [InlineData(0.5f, 170, 230)]
    [InlineData(0.1f, 20, 60)]
    public void NitroZone_Entries_FireWithTheDriversProbability(float probability, int min, int max)
    {
        var f = new DriverFixture(seed: 3);
        f.driver.nitroProbability = probability;
        var zone = DriverFixture.Zone("Boost", new Vector3(0f, 0f, 40f), new Vector3(10f, 4f, 2f), OpponentControl.NitroTag);
        int fired = 0;
        for (int i = 0; i < 400; i++)
        {
            f.driver.OnTriggerEnter(zone);
            if (!f.car!.usingNitro) continue;
            fired++;
            // No time passes in this loop, so the burst would not end by itself; left on, the flag
            // would count later entries that did not fire.
            f.car.usingNitro = false;
        }
        Assert.InRange(fired, min, max);
    }

    [Fact]
    public void NitroBurst_HoldsFiveSecondsThenClears()
    {
        var f = new DriverFixture();
        f.driver.nitroProbability = 1f;
        f.driver.OnTriggerEnter(DriverFixture.Zone("Boost", Vector3.Zero, Vector3.One, OpponentControl.NitroTag));
        Assert.True(f.car!.usingNitro);
        // 4.9 s and then 5.1 s after the start close in on the five seconds from both sides.
        f.Run(4.9f);
        Assert.True(f.car.usingNitro);
        f.Run(0.2f);
        Assert.False(f.car.usingNitro);
    }

    [Fact]
    public void NitroBurst_DriverSwitchedOffMeanwhile_StillClearsAfterFiveSeconds()
    {
        var f = new DriverFixture();
        f.driver.nitroProbability = 1f;
        f.driver.OnTriggerEnter(DriverFixture.Zone("Boost", Vector3.Zero, Vector3.One, OpponentControl.NitroTag));
        f.Run(1f);
        f.driver.enabled = false;
        f.Run(2f);
        f.driver.enabled = true;
        // 1 + 2 + 1.9 makes 4.9 s, with the two switched-off seconds counted in. A timer that
        // paused with the driver would have reached only 3.1 s at the last check and nitro would
        // still be on.
        f.Run(1.9f);
        Assert.True(f.car!.usingNitro);
        f.Run(0.2f);
        Assert.False(f.car.usingNitro);
    }

    // Bursts, overtakes and reversing start and end many times a race: none may make garbage.
    [Fact]
    public void Manoeuvres_StartedAndEndedAgainAndAgain_AllocateNothing()
    {
        var f = new DriverFixture();
        f.driver.nitroProbability = 1f;
        var zone = DriverFixture.Zone("Boost", Vector3.Zero, Vector3.One, OpponentControl.NitroTag);
        void Round()
        {
            f.driver.OnTriggerEnter(zone);
            // Longer than the five second burst, so each round both starts and ends one.
            f.Run(5.5f);
        }
        // A first round outside the measurement takes the one-time cost of first use, such as
        // compiling the methods.
        Round();
        // The counter covers the current thread only, which is where the rounds run.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) Round();
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(f.car!.usingNitro);
        Assert.Equal(0, made);
    }

    [Theory]
    [InlineData("clear", false, true)]
    [InlineData("somethingAhead", false, false)]
    [InlineData("somethingAhead", true, true)]
    [InlineData("knockedOut", false, false)]
    [InlineData("knockedOut", true, false)]
    [InlineData("untagged", false, false)]
    [InlineData("switchedOff", false, false)]
    public void NitroZone_Entered_FiresOnlyWhenFree(string situation, bool motorbike, bool fires)
    {
        var f = new DriverFixture(motorbike: motorbike);
        // With a certain chance, a burst that fails to start can only be due to the situation
        // under test.
        f.driver.nitroProbability = 1f;
        var zone = DriverFixture.Zone("Boost", Vector3.Zero, Vector3.One, situation == "untagged" ? "Untagged" : OpponentControl.NitroTag);
        switch (situation)
        {
            // A car keeps nitro off with an obstacle ahead; a motorbike does not look.
            case "somethingAhead": f.driver.somethingFront = true; break;
            case "knockedOut": f.stats.knockedOut = true; break;
            // The handler is called directly here, so the driver has to check for itself that it
            // is switched on.
            case "switchedOff": f.driver.enabled = false; break;
        }
        f.driver.OnTriggerEnter(zone);
        bool on = motorbike ? f.bike!.usingNitro : f.car!.usingNitro;
        Assert.Equal(fires, on);
    }

    /// <summary>
    /// topSpeed drops from 150 to 50, and the usual pedal rule works against that: 49.5 leaves 0.5
    /// of throttle, while 80 is 30 over and brakes with 1.
    /// </summary>
    [Fact]
    public void KnockedOut_DrivesOnAtBrakeSpeed()
    {
        var f = new DriverFixture();
        f.Steady();
        f.stats.knockedOut = true;
        f.Speed = 49.5f;
        f.driver.FixedUpdate();
        Assert.Equal(50f, f.driver.topSpeed);
        Assert.Equal(0.5f, f.Commands.motor, 4);
        f.Speed = 80f;
        f.driver.FixedUpdate();
        Assert.Equal(1f, f.Commands.brake);
    }
}
