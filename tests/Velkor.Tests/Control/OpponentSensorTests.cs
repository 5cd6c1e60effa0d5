namespace Velkor.Tests.Control;

/// <summary>The seven ray sensors, the avoidance push and the overtaking manoeuvre.</summary>
public class OpponentSensorTests
{
    /// <summary>Racers and walls around the vehicle (at the origin, facing +Z, 2 m wide, 4 m long).</summary>
    private static void Layout(string layout)
    {
        foreach (var part in layout.Split('+'))
        {
            switch (part)
            {
                // Alongside: seen by the 30° ray and the side ray of that side.
                case "right": DriverFixture.Racer("Right", new Vector3(2.2f, 0f, 0f)); break;
                case "left": DriverFixture.Racer("Left", new Vector3(-2.2f, 0f, 0f)); break;
                // Beside and a little behind: only the side ray reaches it.
                case "rightSideOnly": DriverFixture.Racer("RightSide", new Vector3(2.2f, 0f, -1.5f)); break;
                // Ahead-left, out of the side ray's reach: only the 30° ray sees it.
                case "leftAngleOnly": DriverFixture.Racer("LeftAngle", new Vector3(-3f, 0f, 5.2f)); break;
                case "wallRight": DriverFixture.Box("Barrier", new Vector3(2.2f, 0f, 0f), new Vector3(0.5f, 2f, 10f)); break;
                case "ghostRight":
                    var ghost = DriverFixture.Racer("Ghost", new Vector3(2.2f, 0f, 0f));
                    ghost.layer = LayerMask.IgnoreCollision;
                    break;
                case "ahead": DriverFixture.Racer("Ahead", new Vector3(0f, 0f, 12f)); break;
                case "wallAhead": DriverFixture.Box("Wall", new Vector3(0f, 0f, 12f), new Vector3(10f, 3f, 1f)); break;
                // A post in line with the right outer ray only.
                case "postAheadRight": DriverFixture.Box("Post", new Vector3(1.5f, 0f, 12f), new Vector3(0.3f, 3f, 0.3f)); break;
                case "farAhead": DriverFixture.Racer("Far", new Vector3(0f, 0f, 20.5f)); break;
                case "none": break;
                default: throw new ArgumentException(part);
            }
        }
    }

    [Theory]
    // With the defaults one racer-seeing side ray pushes 0.5 × 0.1 = 0.05, entered twice into the steering.
    [InlineData("right", -0.05f, false, false, true)]
    [InlineData("rightSideOnly", -0.05f, false, false, true)]
    [InlineData("left", 0.05f, false, true, false)]
    [InlineData("leftAngleOnly", 0.05f, false, true, false)]
    // Both sides: the last racer-seeing ray in order decides — the left side ray beats the right one…
    [InlineData("right+left", 0.05f, false, true, true)]
    // …and the right side ray beats the left 30° ray.
    [InlineData("rightSideOnly+leftAngleOnly", -0.05f, false, true, true)]
    // A barrier or a ghost is an obstacle but no racer: no push.
    [InlineData("wallRight", 0f, false, false, true)]
    [InlineData("ghostRight", 0f, false, false, true)]
    [InlineData("wallAhead", 0f, true, false, false)]
    [InlineData("postAheadRight", 0f, true, false, false)]
    [InlineData("farAhead", 0f, false, false, false)]
    [InlineData("none", 0f, false, false, false)]
    public void Sensors_Surroundings_SetFlagsAndAvoidancePush(string layout, float push, bool front, bool left, bool right)
    {
        var f = new DriverFixture();
        f.Steady();
        Layout(layout);
        f.driver.Sensors();
        Assert.Equal(push, f.driver.avoidanceSteer, 5);
        Assert.Equal((front, left, right), (f.driver.somethingFront, f.driver.somethingLeft, f.driver.somethingRight));

        f.driver.FixedUpdate();
        Assert.Equal(2f * push, f.Commands.steer, 5);
    }

    [Fact]
    public void Sensors_RunEveryTenthOfASecondFromOneSecond()
    {
        var f = new DriverFixture();
        Layout("right");
        f.Run(0.9f);
        Assert.Equal(0f, f.driver.avoidanceSteer);
        f.Run(0.14f);
        Assert.Equal(-0.05f, f.driver.avoidanceSteer, 5);

        EngineObject.Destroy(GameObject.Find("Right")!);
        f.Run(0.12f);
        Assert.Equal(0f, f.driver.avoidanceSteer);
    }

    [Fact]
    public void WallAhead_BlocksTheWayButStartsNoOvertake()
    {
        var f = new DriverFixture();
        Layout("wallAhead");
        f.driver.Sensors();
        Assert.True(f.driver.somethingFront);
        Assert.Equal(OpponentControl.AiState.FollowingPath, f.driver.aiState);
        Assert.Null(f.driver.overtakeTarget);
    }

    [Theory]
    // The aim point moves to the side away from the racer being passed.
    [InlineData(0f, -1.5f)]
    [InlineData(0.8f, -1.5f)]
    [InlineData(-0.8f, 1.5f)]
    public void RacerAhead_StartsOvertake_AimPointShiftsAway(float x, float offset)
    {
        var f = new DriverFixture();
        f.Steady();
        var ahead = DriverFixture.Racer("Ahead", new Vector3(x, 0f, 12f));
        f.driver.Sensors();
        Assert.Equal(OpponentControl.AiState.Overtaking, f.driver.aiState);
        Assert.True(f.driver.overtakeNow);
        Assert.Same(ahead, f.driver.overtakeTarget);
        Assert.Equal(offset, f.driver.avoidOffset);

        f.driver.FixedUpdate();
        Assert.Equal(f.target.position + new Vector3(offset, 0f, 0f), f.driver.offsetTargetPos);
    }

    [Theory]
    // Passed and left more than 5 m behind, or more than 20 m away anywhere.
    [InlineData(0f, -6f, true)]
    [InlineData(0f, -4f, false)]
    [InlineData(3f, -3f, false)]
    [InlineData(0f, 21f, true)]
    [InlineData(-21f, 0f, true)]
    [InlineData(0f, 17f, false)]
    public void Overtake_RacerMoves_EndsWhenBehindOrFar(float x, float z, bool ends)
    {
        var f = new DriverFixture();
        var other = DriverFixture.Racer("Other", new Vector3(0f, 0f, 12f));
        f.driver.Sensors();
        f.driver.CancelInvoke(nameof(OpponentControl.Sensors));
        other.transform.position = new Vector3(x, 0f, z);
        f.host.Step(DriverFixture.Dt);
        f.host.Step(DriverFixture.Dt);
        Assert.Equal(ends ? OpponentControl.AiState.FollowingPath : OpponentControl.AiState.Overtaking, f.driver.aiState);
        Assert.Equal(!ends, f.driver.overtakeNow);
    }

    [Fact]
    public void Overtake_LastsAtMostMaxOvertakeTime()
    {
        var f = new DriverFixture();
        var other = DriverFixture.Racer("Other", new Vector3(0f, 0f, 12f));
        f.driver.Sensors();
        // Still near and ahead, but clear of the forward sensors, so nothing restarts the manoeuvre.
        other.transform.position = new Vector3(4f, 0f, 12f);
        f.Run(4.9f);
        Assert.Equal(OpponentControl.AiState.Overtaking, f.driver.aiState);
        f.Run(0.2f);
        Assert.Equal(OpponentControl.AiState.FollowingPath, f.driver.aiState);
        Assert.Equal(0f, f.driver.overtakeCounter);
    }

    [Theory]
    [InlineData(6f, true)]
    [InlineData(-6f, false)]
    public void Collision_WithRacer_OvertakesOnlyOneAhead(float z, bool overtakes)
    {
        var f = new DriverFixture(configure: d => d.forwardDistance = d.angleDistance = d.sidewayDistance = 0.01f);
        f.body.isKinematic = false;
        f.body.useGravity = false;
        f.body.velocity = new Vector3(0f, 0f, MathF.Sign(z) * 8f);
        var other = DriverFixture.Racer("Other", new Vector3(0f, 0f, z));
        f.Run(1f);
        Assert.Equal(overtakes, f.driver.aiState == OpponentControl.AiState.Overtaking);
        Assert.Equal(overtakes ? other : null, f.driver.overtakeTarget);
    }
}
