/*
 * Runs small headless scenes and checks which enter, stay and exit notices trigger volumes give. A
 * test makes its HeadlessHost first, builds a zone with TriggerVolume, hangs a NoticeRecorder on
 * each object whose notices matter, steps the host and then reads the recorded kinds, step numbers
 * and other colliders. The push test records no notices and compares two falls instead. Layer
 * changes, disabling and teleports are made between steps, and their effect is read after the next
 * steps.
 */
using System.Numerics;
using Velkor.Platform;

namespace Velkor.Platform.Tests.Dynamics;

/// <summary>Trigger volumes: enter, stay and exit notices, who gets them, and that they never push.</summary>
public class TriggerTests
{
    private const float Dt = PhysicsFixtures.Step;

    /// <summary>
    /// The size is the full extent, so a box 2 m high at y = 5 spans 4 to 6. The recorder is left
    /// to the caller and has to be added before the steps it should hear.
    /// </summary>
    private static GameObject TriggerVolume(Vector3 position, Vector3 size)
    {
        var go = new GameObject("Zone");
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return go;
    }

    [Fact]
    public void FallingBody_ThroughTrigger_EntersOnceStaysEachStepExitsOnce()
    {
        var host = new HeadlessHost();
        var zone = TriggerVolume(new Vector3(0f, 5f, 0f), new Vector3(4f, 2f, 4f));
        var zoneLog = zone.AddComponent<NoticeRecorder>();
        var body = PhysicsFixtures.Box("body", new Vector3(0f, 9f, 0f), Vector3.One);
        var bodyLog = body.gameObject.AddComponent<NoticeRecorder>();
        // The box starts with its underside at 8.5, clear of the zone's top at 6, and leaves the
        // bottom at 4 after falling 5.5 m, about 1.1 s. The run lasts 3 s, so the exit is well
        // inside it.
        host.RunFrames(150, Dt);

        foreach (var log in new[] { zoneLog, bodyLog })
        {
            Assert.Equal(1, log.Count("triggerEnter"));
            Assert.Equal(1, log.Count("triggerExit"));
            int enter = log.notices.Single(n => n.kind == "triggerEnter").step;
            int exit = log.notices.Single(n => n.kind == "triggerExit").step;
            var stays = log.notices.Where(n => n.kind == "triggerStay").Select(n => n.step).ToArray();
            // Enter on step 15 and exit on step 20 ask for stays on exactly 16, 17, 18 and 19:
            // none on the enter or exit step, no gap and no repeat.
            Assert.Equal(Enumerable.Range(enter + 1, exit - enter - 1), stays);
            Assert.True(stays.Length >= 3);
        }
        // Each side is told of the other side's collider, not of its own.
        Assert.Same(body.GetComponent<BoxCollider>(), zoneLog.notices[0].other);
        Assert.Same(zone.GetComponent<BoxCollider>(), bodyLog.notices[0].other);
    }

    [Fact]
    public void Trigger_NeverPushesTheBodyThatCrossesIt()
    {
        // Each call builds its own host, so the two falls share no bodies. The number kept per
        // step mixes height, sideways position and rotation, so that a push on any of them shows.
        float[] Fall(bool withTrigger)
        {
            var host = new HeadlessHost();
            if (withTrigger) TriggerVolume(new Vector3(0f, 5f, 0f), new Vector3(4f, 2f, 4f));
            var body = PhysicsFixtures.Box("body", new Vector3(0.3f, 9f, 0.1f), Vector3.One);
            body.angularVelocity = new Vector3(0.5f, 1f, 0f);
            var ys = new float[80];
            for (int i = 0; i < ys.Length; i++)
            {
                host.Step(Dt);
                ys[i] = body.position.Y + body.position.X + body.rotation.X;
            }
            return ys;
        }
        // Compared without a tolerance: the zone may not change even the last bit of the path.
        // This also needs the simulation to repeat itself exactly from one host to the next.
        Assert.Equal(Fall(false), Fall(true));
    }

    [Fact]
    public void CarEnteringTrigger_NotifiesItsRootItsColliderObjectAndTheTrigger()
    {
        var host = new HeadlessHost();
        PhysicsFixtures.Ground();
        var zone = TriggerVolume(new Vector3(0f, 1f, 10f), new Vector3(20f, 3f, 1f));
        var zoneLog = zone.AddComponent<NoticeRecorder>();
        var car = PhysicsFixtures.Car(new Vector3(0f, 0.8f, 0f));
        var rootLog = car.root.AddComponent<NoticeRecorder>();
        // The car's box collider sits on this child, so the same enter should reach the child and
        // the root above it.
        var bodyPart = car.root.transform.Find("Body")!.gameObject;
        var partLog = bodyPart.AddComponent<NoticeRecorder>();
        // Lets the car settle on its wheels before it drives off; the zone starts only at z = 9.5.
        host.RunFrames(30, Dt);
        car.driver.throttle = 1f;
        // Stops 6 m beyond the zone's middle, so that the tail has left too and the exit has been
        // given.
        host.RunUntil(() => car.position.Z > 16f, 600, Dt);

        // A count of one on the root also shows that no second collider of the car made an enter
        // of its own.
        Assert.Equal(1, rootLog.Count("triggerEnter"));
        Assert.Equal(1, partLog.Count("triggerEnter"));
        Assert.Equal(1, zoneLog.Count("triggerEnter"));
        Assert.Equal(1, zoneLog.Count("triggerExit"));
        Assert.Same(bodyPart.GetComponent<BoxCollider>(), zoneLog.notices[0].other);
        Assert.Same(zone.GetComponent<BoxCollider>(), rootLog.notices[0].other);
    }

    [Fact]
    public void BodyAsleepInsideTrigger_GetsNoExit()
    {
        var host = new HeadlessHost();
        PhysicsFixtures.Ground();
        var zone = TriggerVolume(new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f));
        var zoneLog = zone.AddComponent<NoticeRecorder>();
        // The zone spans y 0 to 2 and the box starts inside it, so the enter comes without any
        // border being crossed.
        var body = PhysicsFixtures.Box("body", new Vector3(0f, 0.6f, 0f), Vector3.One);
        host.RunFrames(300, Dt);
        Assert.True(body.IsSleeping());
        Assert.Equal(1, zoneLog.Count("triggerEnter"));
        Assert.Equal(0, zoneLog.Count("triggerExit"));
        int staysBefore = zoneLog.Count("triggerStay");
        host.RunFrames(10, Dt);
        // A sleeping body still gets one stay per step, so ten steps add exactly ten.
        Assert.Equal(staysBefore + 10, zoneLog.Count("triggerStay"));
    }

    [Fact]
    public void DisabledTrigger_StopsNotifyingWithoutAnExit()
    {
        var host = new HeadlessHost();
        var zone = TriggerVolume(new Vector3(0f, 0f, 0f), new Vector3(4f, 4f, 4f));
        var zoneLog = zone.AddComponent<NoticeRecorder>();
        var body = PhysicsFixtures.Box("body", Vector3.Zero, Vector3.One);
        body.useGravity = false;
        // Without gravity and at 0.01 m/s the body moves only 2 mm in the ten steps, so it can't
        // leave the zone by itself.
        body.velocity = new Vector3(0f, 0f, 0.01f);
        host.RunFrames(5, Dt);
        Assert.Equal(1, zoneLog.Count("triggerEnter"));
        zone.GetComponent<BoxCollider>()!.enabled = false;
        // Counts notices of every kind, so that neither a stay nor an exit may follow the
        // switch-off.
        int seen = zoneLog.notices.Count;
        host.RunFrames(5, Dt);
        Assert.Equal(seen, zoneLog.notices.Count);
    }

    /// <summary>A floating body of two boxes one behind the other, sliding along +Z.</summary>
    private static (Rigidbody body, GameObject front, GameObject back) TwoBoxBody(Vector3 position, float speed)
    {
        var root = new GameObject("Hauler");
        root.transform.position = position;
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 100f;
        rb.useGravity = false;
        GameObject Part(string name, float z)
        {
            var go = new GameObject(name);
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = new Vector3(0f, 0f, z);
            go.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 2f);
            return go;
        }
        // The boxes are 2 m long, so they cover z 0.5 to 2.5 and -2.5 to -0.5, with a gap of 1 m
        // between them.
        var front = Part("Front", 1.5f);
        var back = Part("Back", -1.5f);
        rb.velocity = new Vector3(0f, 0f, speed);
        return (rb, front, back);
    }

    [Fact]
    public void BodyOfSeveralColliders_EachColliderEntersAndExitsOnItsOwn()
    {
        var host = new HeadlessHost();
        var zone = TriggerVolume(new Vector3(0f, 0f, 10f), new Vector3(6f, 4f, 3f));
        var zoneLog = zone.AddComponent<NoticeRecorder>();
        var (body, front, back) = TwoBoxBody(Vector3.Zero, 10f);
        var rootLog = body.gameObject.AddComponent<NoticeRecorder>();
        var frontLog = front.AddComponent<NoticeRecorder>();
        var backLog = back.AddComponent<NoticeRecorder>();
        // The zone covers z 8.5 to 11.5. At 10 m/s the front box reaches it after 6 m, about 0.6
        // s, and the back box is out after 14 m, about 1.4 s, so 3 s hold the whole passage.
        host.RunFrames(150, Dt);

        // The volume hears of each collider; the body's root hears every one of its colliders' notices.
        var frontBox = front.GetComponent<BoxCollider>()!;
        var backBox = back.GetComponent<BoxCollider>()!;
        Assert.Equal([frontBox, backBox], zoneLog.notices.Where(n => n.kind == "triggerEnter").Select(n => n.other));
        Assert.Equal([frontBox, backBox], zoneLog.notices.Where(n => n.kind == "triggerExit").Select(n => n.other));
        Assert.Equal(2, rootLog.Count("triggerEnter"));
        Assert.Equal(2, rootLog.Count("triggerExit"));
        foreach (var log in new[] { frontLog, backLog })
        {
            Assert.Equal(1, log.Count("triggerEnter"));
            Assert.Equal(1, log.Count("triggerExit"));
        }
        // Front in before back, and out before it: the notices follow the boxes, not the body.
        int FirstStep(NoticeRecorder log, string kind) => log.notices.First(n => n.kind == kind).step;
        Assert.True(FirstStep(frontLog, "triggerEnter") < FirstStep(backLog, "triggerEnter"));
        Assert.True(FirstStep(frontLog, "triggerExit") < FirstStep(backLog, "triggerExit"));
        // The zone is 3 m deep and the gap 1 m, so the back box is in before the front one is out:
        // about 0.9 s against 1.1 s.
        Assert.True(FirstStep(backLog, "triggerEnter") < FirstStep(frontLog, "triggerExit"));
    }

    /// <summary>
    /// The zone's layer alone decides the outcome: a body on IgnoreCollision still meets Ground
    /// volumes, but not Default ones.
    /// </summary>
    [Theory]
    [InlineData(LayerMask.Ground, true)]
    [InlineData(LayerMask.Default, false)]
    public void BodyRespawnedOnIgnoreCollision_EntersOnlyVolumesItsLayerMeets(int zoneLayer, bool enters)
    {
        var host = new HeadlessHost();
        var zone = TriggerVolume(new Vector3(50f, 5f, 0f), new Vector3(8f, 4f, 8f));
        zone.layer = zoneLayer;
        var zoneLog = zone.AddComponent<NoticeRecorder>();
        var body = PhysicsFixtures.Box("body", Vector3.Zero, Vector3.One);
        body.useGravity = false;
        // Steps first at the old spot, 50 m from the zone, so that the body is already simulated
        // when it is moved.
        host.RunFrames(3, Dt);

        // A respawn: the car goes onto the no-collision layer and is put down somewhere else.
        body.gameObject.layer = LayerMask.IgnoreCollision;
        body.transform.position = new Vector3(50f, 5f, 0f);
        host.RunFrames(5, Dt);
        Assert.Equal(enters ? 1 : 0, zoneLog.Count("triggerEnter"));
        // Of the five steps inside, the first gives the enter and the other four a stay each.
        Assert.Equal(enters ? 4 : 0, zoneLog.Count("triggerStay"));

        // The body jumps out without crossing the border, and the exit must still come within two
        // steps.
        body.transform.position = new Vector3(0f, 5f, 0f);
        host.RunFrames(2, Dt);
        Assert.Equal(enters ? 1 : 0, zoneLog.Count("triggerExit"));
    }

    [Fact]
    public void BodyLeavingForIgnoreCollision_ExitsADefaultVolumeItIsStillInside()
    {
        var host = new HeadlessHost();
        var zone = TriggerVolume(Vector3.Zero, new Vector3(8f, 8f, 8f));
        zone.layer = LayerMask.Default;
        var zoneLog = zone.AddComponent<NoticeRecorder>();
        var body = PhysicsFixtures.Box("body", Vector3.Zero, Vector3.One);
        body.useGravity = false;
        host.RunFrames(3, Dt);
        Assert.Equal(1, zoneLog.Count("triggerEnter"));

        // Nothing moves here. The layer change alone ends the overlap, and it does so with an
        // exit, whereas disabling the trigger ends it silently.
        body.gameObject.layer = LayerMask.IgnoreCollision;
        host.RunFrames(3, Dt);
        Assert.Equal(1, zoneLog.Count("triggerExit"));
        Assert.Equal(1, zoneLog.Count("triggerEnter"));
    }
}
