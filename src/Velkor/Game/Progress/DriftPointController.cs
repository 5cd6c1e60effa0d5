namespace Velkor;

/// <summary>Scores the player's sustained slides in a drift race.</summary>
public partial class DriftPointController : Behaviour
{
    public Statistics? stats;
    public Car_Controller? controller;
    public Rigidbody? rigid;
    /// <summary>Written by the car controller every frame: the car is sliding.</summary>
    public bool drifting;
    /// <summary>Slowest speed, in miles per hour, at which a slide scores.</summary>
    public float minDriftSpeed = 10f;
    public float driftSuccessTime = 3f;
    public float multiplyRate = 5f;
    public int maxMultiply = 10;
    public int driftMultiplier = 1;
    public float lastMultiply = 5f;
    public float totalDriftPoints;
    public float currentDriftPoints;
    public float currentDriftTime;
    public float bestDrift;
    public float longestDrift;
    public float driftSuccessCounter;
    public float lastcrash;
    public bool countedLastDrift = true;
    public bool countedFinalDrift;
}
