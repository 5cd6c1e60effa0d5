namespace Velkor;

/// <summary>A marker kept over a racer.</summary>
public partial class RacerPointer : Behaviour
{
    public Transform? target;
}
