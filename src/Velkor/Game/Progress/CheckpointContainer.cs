namespace Velkor;

/// <summary>Marks the object that holds a track's checkpoints.</summary>
public sealed class CheckpointContainer : Behaviour
{
}
