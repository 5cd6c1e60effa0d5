namespace Velkor;

/// <summary>A trigger volume before a corner: computer drivers inside it brake to <see cref="targetSpeed"/>.</summary>
public sealed class Brakezone : Behaviour
{
    public float targetSpeed = 100f;
}
