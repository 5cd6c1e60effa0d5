/*
 * Decides whether SpawnRacers draws the player's slot or keeps playerStartRank.
 */
namespace Velkor;

public enum PlayerSpawnPosition
{
    Randomized = 0,
    Selected = 1,
}
