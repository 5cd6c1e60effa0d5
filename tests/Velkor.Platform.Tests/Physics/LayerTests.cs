/*
 * Checks layer names and masks, the matrix that decides which layers collide, and how bodies
 * behave under it. The table tests query LayerMask and Physics directly; the others build a scene,
 * let it settle, sometimes change a layer while bodies touch, and read the resting heights. The
 * matrix is static and a new host restores its defaults, so a test creates a host before it reads
 * or changes the matrix.
 */
using System.Numerics;
using Velkor.Platform;

namespace Velkor.Platform.Tests.Dynamics;

/// <summary>Layer names, masks and the collision matrix, as bodies feel them.</summary>
public class LayerTests
{
    private const float Dt = PhysicsFixtures.Step;

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("Ground", 8)]
    [InlineData("IgnoreCollision", 9)]
    [InlineData("ignorecollision", -1)]
    [InlineData("", -1)]
    public void LayerMask_NameToLayer_KnowsTheBuiltInLayers(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        // The way back is checked only for known names; -1 marks an unknown one, and
        // "ignorecollision" is unknown because case counts.
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void LayerMask_GetMask_AddsKnownNamesOnly()
    {
        // Bits 8 and 4 give 256 + 16 = 272. The unknown name has to be skipped: its -1 used as a
        // shift count would set bit 31 in C#.
        Assert.Equal((1 << 8) | (1 << 4), LayerMask.GetMask("Ground", "Water", "NoSuchLayer"));
        Assert.Equal("", LayerMask.LayerToName(3));
        // Layer 3 has no name and 40 lies beyond the last layer, 31; neither may throw.
        Assert.Equal("", LayerMask.LayerToName(40));
    }

    [Theory]
    [InlineData(9, 0, true)]
    [InlineData(9, 9, true)]
    [InlineData(0, 9, true)]
    [InlineData(9, 8, false)]
    [InlineData(9, 4, false)]
    [InlineData(0, 0, false)]
    [InlineData(0, 8, false)]
    public void DefaultMatrix_IgnoreCollision_MeetsOnlyTheTrack(int a, int b, bool ignored)
    {
        // Created only for its side effect of restoring the default matrix, so a case doesn't
        // depend on what ran before.
        new HeadlessHost();
        Assert.Equal(ignored, Velkor.Platform.Physics.GetIgnoreLayerCollision(a, b));
    }

    [Fact]
    public void IgnoreLayerCollision_IsSymmetricAndResetWithTheEngine()
    {
        new HeadlessHost();
        Velkor.Platform.Physics.IgnoreLayerCollision(4, 8);
        Assert.True(Velkor.Platform.Physics.GetIgnoreLayerCollision(8, 4));
        // In the mask a set bit means that the layers meet, so ignoring layer 4 clears bit 4 in
        // the mask of layer 8.
        Assert.Equal(0, Velkor.Platform.Physics.GetLayerCollisionMask(8) & (1 << 4));
        new HeadlessHost();
        Assert.False(Velkor.Platform.Physics.GetIgnoreLayerCollision(8, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => Velkor.Platform.Physics.IgnoreLayerCollision(32, 0));
    }

    [Theory]
    [InlineData(LayerMask.Default, true)]
    [InlineData(LayerMask.IgnoreCollision, false)]
    public void DroppedBody_OnVehicle_RestsOnItOnlyIfTheirLayersMeet(int droppedLayer, bool restsOnVehicle)
    {
        var host = new HeadlessHost();
        PhysicsFixtures.Ground();
        var vehicle = PhysicsFixtures.Box("vehicle", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f), 1500f);
        // Only this box takes the layer under test. It starts with its underside at 2.5 m, clear
        // of the vehicle's top at 1 m.
        var dropped = PhysicsFixtures.Box("dropped", new Vector3(0f, 3f, 0f), Vector3.One, 100f, droppedLayer);
        host.RunFrames(150, Dt);
        // On the vehicle its centre sits at 1.5 m; through it, on the ground, at 0.5 m.
        Assert.Equal(restsOnVehicle ? 1.5f : 0.5f, dropped.position.Y, 0.03f);
        Assert.Equal(0.5f, vehicle.position.Y, 0.03f);
    }

    [Fact]
    public void LayerChange_WhileResting_TakesEffectAtTheNextStep()
    {
        var host = new HeadlessHost();
        PhysicsFixtures.Ground();
        PhysicsFixtures.Box("vehicle", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f), 1500f);
        var top = PhysicsFixtures.Box("top", new Vector3(0f, 1.5f, 0f), Vector3.One, 100f);
        host.RunFrames(100, Dt);
        Assert.Equal(1.5f, top.position.Y, 0.03f);
        // Nothing but the layer changes. The contact that carries the box already exists, so it
        // has to be dropped and not merely kept from forming again.
        top.gameObject.layer = LayerMask.IgnoreCollision;
        host.RunFrames(2, Dt);
        Assert.True(top.velocity.Y < -0.1f, "the body should start to fall through");
        host.RunFrames(100, Dt);
        Assert.Equal(0.5f, top.position.Y, 0.03f);
    }

    [Fact]
    public void Car_OnIgnoreCollision_DrivesOnTheTrackThroughAnotherCar()
    {
        var host = new HeadlessHost();
        PhysicsFixtures.Ground(cells: 20, cell: 20f);
        var ghost = PhysicsFixtures.Car(new Vector3(0f, 0.8f, -20f));
        // The ghost starts 20 m behind the parked car on the same line, so it can reach z = 15
        // only by passing through it.
        ghost.MoveChildrenToLayer(LayerMask.IgnoreCollision);
        var parked = PhysicsFixtures.Car(new Vector3(0f, 0.8f, 0f), name: "Parked");
        parked.driver.handbrake = 1f;
        // Lets both cars settle on their wheels before the throttle opens.
        host.RunFrames(60, Dt);
        ghost.driver.throttle = 1f;
        // The wait ends after 600 frames even if the car never gets there, so the position is
        // asserted afterwards.
        host.RunUntil(() => ghost.position.Z > 15f, 600, Dt);
        Assert.True(ghost.position.Z > 15f, $"the car stopped at z = {ghost.position.Z}");
        // Grounded wheels show that the layer still meets the track, and the unmoved parked car
        // shows that nothing pushed it.
        Assert.True(ghost.wheels.All(w => w.isGrounded));
        Assert.Equal(0f, parked.position.Z, 0.01f);
    }

    [Fact]
    public void LayerChange_OfBothCollidersOfAContact_DropsItOnce()
    {
        var host = new HeadlessHost();
        PhysicsFixtures.Ground();
        var vehicle = PhysicsFixtures.Box("vehicle", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f), 1500f);
        var top = PhysicsFixtures.Box("top", new Vector3(0f, 1.5f, 0f), Vector3.One, 100f);
        host.RunFrames(100, Dt);
        // Two knocked-out racers touching each other both leave the field in the same step.
        vehicle.gameObject.layer = LayerMask.IgnoreCollision;
        // IgnoreCollision ignores both Default and itself, so either change alone would end this
        // contact. With both, one contact is due for removal from two sides and must go only once.
        top.gameObject.layer = LayerMask.IgnoreCollision;
        host.RunFrames(120, Dt);
        // The vehicle rests on the ground too, so the box ends up inside it at the same height.
        Assert.Equal(0.5f, top.position.Y, 0.05f);
    }
}
