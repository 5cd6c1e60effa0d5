namespace Velkor;

/// <summary>A track marker on a trigger volume: a time checkpoint or a speed trap.</summary>
public sealed class Checkpoint : Behaviour
{
    public CheckpointType checkpointType = CheckpointType.TimeCheckpoint;
    public float timeToAdd = 10f;
}
