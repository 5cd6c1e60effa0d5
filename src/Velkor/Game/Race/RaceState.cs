/*
 * Phases of a race; ReplayControls takes replay keys only in Replay.
 */
namespace Velkor;

public enum RaceState
{
    StartingGrid = 0,
    Racing = 1,
    Paused = 2,
    Complete = 3,
    KnockedOut = 4,
    Replay = 5,
}
