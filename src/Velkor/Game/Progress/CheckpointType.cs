/*
 * Selects whether RegisterCheckpoint adds time or records a trap speed.
 */
namespace Velkor;

public enum CheckpointType
{
    Speedtrap = 0,
    TimeCheckpoint = 1,
}
