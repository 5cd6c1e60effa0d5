using System.Globalization;

namespace Velkor;

// Turning slides into points: a chain grows while the car slides fast enough, is banked multiplied
// once the car has run straight for a while, and is lost on a hard hit during the slide.
public partial class DriftPointController
{
    /// <summary>Points a second of sliding is worth before the multiplier.</summary>
    internal const float PointsPerSecond = 500f;

    /// <summary>Body speed in metres per second to miles per hour.</summary>
    internal const float MilesPerHour = 2.237f;

    /// <summary>Impact speed at and above which a running chain is lost.</summary>
    internal const float CrashSpeed = 5f;

    public override void OnEnable()
    {
        // Scoring slides is for cars; a bike leans through its corners.
        if (GetComponent<Motorbike_Controller>() != null) enabled = false;
    }

    public override void Start()
    {
        controller = GetComponent<Car_Controller>();
        stats = GetComponent<Statistics>();
        rigid = GetComponent<Rigidbody>();
        countedLastDrift = true;
        driftMultiplier = 1;
        lastMultiply = multiplyRate;
    }

    public override void Update()
    {
        var rm = RaceManager.instance;
        if (rm == null || rm._raceState != RaceState.Racing) return;
        float dt = Time.deltaTime;
        float speed = rigid != null ? rigid.velocity.Length() * MilesPerHour : 0f;
        bool wrongWay = stats != null && stats.goingWrongway;

        if (drifting && speed > minDriftSpeed && !wrongWay)
        {
            if (controller != null && controller.onPenaltySurface) return;
            countedLastDrift = false;
            currentDriftPoints += PointsPerSecond * dt;
            currentDriftTime += dt;
            driftSuccessCounter = 0f;
            CountDriftMultiplier();
        }
        else if (driftSuccessCounter < driftSuccessTime) driftSuccessCounter += dt;
        else if (!countedLastDrift)
        {
            countedLastDrift = true;
            SuccessfulDrift();
        }
        else return;

        if (stats != null && stats.finishedRace && currentDriftPoints > 0f && !countedFinalDrift)
        {
            countedFinalDrift = true;
            SuccessfulDrift();
        }
    }

    public void CountDriftMultiplier()
    {
        if (driftMultiplier < maxMultiply && currentDriftTime > lastMultiply)
        {
            driftMultiplier++;
            lastMultiply += multiplyRate;
        }
    }

    public void SuccessfulDrift()
    {
        if (currentDriftPoints <= 0f) return;
        if (currentDriftTime > longestDrift) longestDrift = currentDriftTime;
        float m = currentDriftPoints * driftMultiplier;
        if (bestDrift < currentDriftPoints) bestDrift = m;
        Announce("+ " + m.ToString("N0", CultureInfo.InvariantCulture), Color.green);
        totalDriftPoints += MathF.Truncate(currentDriftPoints) * driftMultiplier;
        ResetChain();
    }

    public void FailedDrift()
    {
        Announce("Drift Failed!", Color.red);
        ResetChain();
    }

    private void ResetChain()
    {
        driftMultiplier = 1;
        currentDriftPoints = 0f;
        currentDriftTime = 0f;
        lastMultiply = multiplyRate;
    }

    private void Announce(string message, Color colour)
    {
        var ui = RaceUI.instance;
        if (ui != null) StartCoroutine(ui.ShowDriftRaceInfo(message, colour));
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (Time.time <= lastcrash) return;
        lastcrash = Time.time + 1f;
        if (currentDriftTime > 0f && collision.relativeVelocity.Length() >= CrashSpeed) FailedDrift();
    }
}
