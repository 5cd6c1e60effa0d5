namespace Velkor.Platform;

/// <summary>A shape of a rigid body or a static object; a trigger only reports overlaps.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}
