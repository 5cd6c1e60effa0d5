namespace Velkor;

/// <summary>
/// A race pauses itself when the game goes to the background (the window loses the focus or is
/// minimised), as its pause button would, so the player comes back to the pause panel rather than
/// to a race that drove on without him. Coming back leaves it paused: the player resumes.
/// </summary>
public sealed class RaceFocusPause : Behaviour
{
    public override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        var race = RaceManager.instance;
        if (race == null || race.raceCompleted || race._raceState != RaceState.Racing) return;
        race.PauseRace();
    }
}
