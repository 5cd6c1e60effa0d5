/*
 * Checks how a drift chain earns points, multiplies, banks and fails in a simulated drift race.
 * Most cases build a DriftRace, which takes the race past GO and attaches a status label, then
 * call Run to feed the controller a speed and a sliding flag frame by frame. The assertions read
 * the running points, the banked total and the messages seen. The expected numbers rest on 15 m/s
 * earning 500 points a second, or 10 per frame of 0.02 s.
 */
using Velkor.Tests.Race;

namespace Velkor.Tests.Progress;

public class DriftScoringTests
{
    /// <summary>
    /// Run uses this step both to turn seconds into frames and to advance the race, so frame counts
    /// and simulated time agree.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>A drift race with one player car that floats (no ground in the fixture) and a status line to read.</summary>
    private sealed class DriftRace
    {
        public readonly RaceFixture f;
        public readonly DriftPointController drift;
        public readonly Rigidbody body;
        public readonly Text status;
        /// <summary>
        /// A text is added when it differs from the last one kept, so a message shown for many
        /// frames counts once. Two equal messages in a row would merge as well.
        /// </summary>
        public readonly List<string> messages = new();

        public DriftRace()
        {
            f = new RaceFixture(rm =>
            {
                rm._raceType = RaceType.Drift;
                rm.countdownDelay = 0.1f;
                // The body is added to rm.playerCar during configuration, before the first Step,
                // so f.Player already has one when it is fetched below.
                var rb = rm.playerCar!.AddComponent<Rigidbody>();
                rb.useGravity = false;
                rb.mass = 1500f;
                var box = new GameObject("Body");
                box.transform.SetParent(rm.playerCar.transform, false);
                box.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 4f);
            }, opponents: 0);
            f.Step();
            f.RunToGo();
            drift = f.Player.GetComponent<DriftPointController>()!;
            body = f.Player.GetComponent<Rigidbody>()!;
            status = new GameObject("Status").AddComponent<Text>();
            RaceUI.instance!.driftUI.driftStatus = status;
        }

        /// <summary>Runs for <paramref name="seconds"/> with the car sliding or not at a speed in metres per second.</summary>
        public void Run(float seconds, bool sliding, float speed = 15f)
        {
            // Rounding guards against float error: 2.9 / 0.02 should give 145 frames, and
            // truncation could drop one.
            int frames = (int)MathF.Round(seconds / Dt);
            for (int k = 0; k < frames; k++)
            {
                // The velocity is set again before each step, so the physics cannot wear down the
                // speed that the points depend on.
                body.velocity = new Vector3(speed, 0f, 0f);
                drift.drifting = sliding;
                f.Step(1, Dt);
                if (status.text.Length > 0 && (messages.Count == 0 || messages[^1] != status.text)) messages.Add(status.text);
            }
        }
    }

    /// <summary>
    /// Four seconds at 500 points a second make 2000. After 2.9 s straight nothing is banked yet;
    /// another 0.2 s brings the gap to 3.1 s, past the three-second limit, and the chain moves to
    /// the total.
    /// </summary>
    [Fact]
    public void Slide_ThenThreeSecondsStraight_BanksTheChainOnce()
    {
        var r = new DriftRace();
        r.Run(4f, sliding: true);
        Assert.Equal(2000f, r.drift.currentDriftPoints, 1f);
        r.Run(2.9f, sliding: false);
        Assert.Equal(0f, r.drift.totalDriftPoints);
        r.Run(0.2f, sliding: false);
        Assert.Equal(2000f, r.drift.totalDriftPoints, 1f);
        Assert.Equal(0f, r.drift.currentDriftPoints);
        Assert.Equal(["+ 2,000"], r.messages);
        Assert.Equal(Color.green, r.status.color);
        Assert.Equal(4f, r.drift.longestDrift, 0.05f);
    }

    /// <summary>
    /// The banked value is raw points times multiplier: 5.5 s gives 2750 times 2 = 5500, and 60 s
    /// gives 30000 times 10 = 300000. The multiplier is read before the straight run because
    /// banking puts it back to 1.
    /// </summary>
    [Theory]
    [InlineData(4f, 1, 2000f)]
    [InlineData(5.5f, 2, 5500f)]
    [InlineData(12f, 3, 18000f)]
    [InlineData(60f, 10, 300000f)]
    public void LongerSlides_RaiseTheMultiplier(float seconds, int multiplier, float banked)
    {
        var r = new DriftRace();
        r.Run(seconds, sliding: true);
        Assert.Equal(multiplier, r.drift.driftMultiplier);
        r.Run(3.2f, sliding: false);
        Assert.Equal(banked, r.drift.totalDriftPoints, banked * 0.01f);
        Assert.Equal(1, r.drift.driftMultiplier);
    }

    /// <summary>
    /// The gap is shorter than the three-second limit, so 2 s and 2 s add up to 2000 points and a
    /// single message.
    /// </summary>
    [Fact]
    public void TwoSlidesOneSecondApart_FormOneChain()
    {
        var r = new DriftRace();
        r.Run(2f, sliding: true);
        r.Run(1f, sliding: false);
        r.Run(2f, sliding: true);
        r.Run(3.2f, sliding: false);
        Assert.Equal(2000f, r.drift.totalDriftPoints, 1f);
        Assert.Single(r.messages);
    }

    /// <summary>
    /// Ten miles an hour is about 4.47 m/s, so 3 m/s falls below the limit and 15 m/s lies well
    /// above it.
    /// </summary>
    [Theory]
    [InlineData(3f, false)]
    [InlineData(15f, true)]
    public void OnlySlidesAboveTenMilesAnHourScore(float metresPerSecond, bool scores)
    {
        var r = new DriftRace();
        r.Run(1f, sliding: true, speed: metresPerSecond);
        Assert.Equal(scores, r.drift.currentDriftPoints > 0f);
    }

    /// <summary>
    /// Five seconds is longer than the straight run that banks a chain, so the 1000 points would
    /// have moved to the total if this surface counted as driving straight.
    /// </summary>
    [Fact]
    public void PenaltySurface_NeitherScoresNorAdvancesTheBanking()
    {
        var r = new DriftRace();
        r.Run(2f, sliding: true);
        r.f.Player.GetComponent<Car_Controller>()!.onPenaltySurface = true;
        r.Run(5f, sliding: true);
        Assert.Equal(1000f, r.drift.currentDriftPoints, 1f);
        Assert.Equal(0f, r.drift.totalDriftPoints);
    }

    [Fact]
    public void HardHitDuringASlide_FailsTheChain_AndASecondHitWithinTheSecondIsNotJudged()
    {
        var r = new DriftRace();
        r.Run(2f, sliding: true);
        var at = r.f.Player.transform.position;
        // A wall just ahead along +x: the car is driven into it at 12 m/s.
        var wall = new GameObject("Wall");
        wall.transform.position = at + new Vector3(4f, 0f, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(1f, 5f, 20f);
        float before = r.drift.currentDriftPoints;
        Assert.True(before > 0f);
        // Thirty steps of 0.24 m cover 7.2 m, enough to reach a wall centred 4 m ahead. The loop
        // stops once the drift time is cleared, so the state is read right after the hit.
        for (int k = 0; k < 30 && r.drift.currentDriftTime > 0f; k++)
        {
            r.body.velocity = new Vector3(12f, 0f, 0f);
            r.f.Step(1, Dt);
        }
        Assert.Equal(0f, r.drift.currentDriftPoints);
        Assert.Contains("Drift Failed!", r.status.text);
        Assert.Equal(Color.red, r.status.color);
        // lastcrash holds a time in the future: the end of the window in which further hits are
        // ignored.
        Assert.True(r.drift.lastcrash > Time.time);
        // A second contact within the second is not judged: the window stays where the first set it.
        float window = r.drift.lastcrash;
        r.f.Step(5, Dt);
        r.drift.OnCollisionEnter(new Collision());
        Assert.Equal(window, r.drift.lastcrash);
    }

    /// <summary>
    /// The tolerance of 15 points leaves room for one extra frame, worth 10. A further second of
    /// sliding would add about 500 if the finished racer could still score.
    /// </summary>
    [Fact]
    public void Finish_BanksTheOpenChainOnce()
    {
        var r = new DriftRace();
        r.Run(2f, sliding: true);
        r.f.Player.finishedRace = true;
        r.Run(0.1f, sliding: true);
        Assert.True(r.drift.countedFinalDrift);
        Assert.Equal(1000f, r.drift.totalDriftPoints, 15f);
        r.Run(1f, sliding: true);
        Assert.Equal(1000f, r.drift.totalDriftPoints, 15f);
    }

    [Fact]
    public void NothingScores_OutsideRacing()
    {
        var r = new DriftRace();
        r.f.rm.SwitchRaceState(RaceState.Paused);
        r.Run(2f, sliding: true);
        Assert.Equal(0f, r.drift.currentDriftPoints);
    }

    /// <summary>
    /// The bike is built by hand next to the race, and one Step is enough for its controller to be
    /// disabled. Setting the drifting flag afterwards shows that the flag alone earns nothing over
    /// 100 frames.
    /// </summary>
    [Fact]
    public void Motorbike_ScoresNothing()
    {
        var f = new RaceFixture(rm => { rm._raceType = RaceType.Drift; rm.countdownDelay = 0.1f; }, opponents: 0);
        f.Step();
        f.RunToGo();
        var bike = new GameObject("Bike");
        bike.AddComponent<Motorbike_Controller>();
        var drift = bike.AddComponent<DriftPointController>();
        f.Step();
        Assert.False(drift.enabled);
        drift.drifting = true;
        f.Step(100);
        Assert.Equal(0f, drift.currentDriftPoints);
    }
}
