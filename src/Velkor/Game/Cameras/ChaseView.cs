namespace Velkor;

/// <summary>How the follow camera frames this vehicle: a truck wants more distance and height than a car.</summary>
public sealed class ChaseView : Behaviour
{
    public float distance = 5f;
    public float height = 1.5f;
    public float lookAtHeight = 0.5f;
}
