/*
 * Holds an opponent on one spot while its speedometer reads 10, and checks that it is put back on
 * the road after 20 seconds without passing a node, with cases two seconds either side.
 */
namespace Velkor.Tests.Control;

public class OpponentProgressTests
{
    [Theory]
    [InlineData(18f, false)]
    [InlineData(22f, true)]
    public void RockingInPlaceAboveTheStuckSpeed_IsRespawnedAfterTwentySecondsWithoutANode(float seconds, bool respawned)
    {
        var f = new Velkor.Tests.Race.RaceFixture(rm => { rm.totalRacers = 2; rm.countdownDelay = 0.1f; });
        f.Step();
        f.RunToGo();
        var opponent = f.Racers.First(r => !r.CompareTag("Player"));
        var car = opponent.GetComponent<Car_Controller>()!;
        opponent.gameObject.AddComponent<OpponentControl>();
        bool jumped = false;
        for (float t = 0f; t < seconds; t += 0.02f)
        {
            // Caught against something: the speedometer reads 10 but the vehicle goes nowhere.
            f.Place(opponent, 40f);
            car.currentSpeed = 10f;
            f.Step();
            // Noted straight after the step, because the next Place call puts the vehicle back and
            // would hide the jump.
            if (opponent.transform.position.Y > 5f) jumped = true;
        }
        Assert.Equal(respawned, jumped);
    }
}
