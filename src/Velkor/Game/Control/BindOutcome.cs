namespace Velkor;

/// <summary>What a rebinding did: <see cref="other"/> is the action that gave up the key in a swap.</summary>
public readonly record struct BindOutcome(BindResult result, ControlAction other, string reason)
{
    public static BindOutcome Refuse(string reason) => new(BindResult.Refused, default, reason);
}
