/*
 * Decides whether SpawnRacers draws opponent templates at random or in list order.
 */
namespace Velkor;

public enum AISpawnType
{
    Randomized = 0,
    Order = 1,
}
