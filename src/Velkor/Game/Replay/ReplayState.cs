/*
 * Steers ReplayManager's FixedUpdate: Recording adds frames, Playing replays them, NONE does
 * neither.
 */
namespace Velkor;

public enum ReplayState
{
    Recording = 0,
    Playing = 1,
    NONE = 2,
}
