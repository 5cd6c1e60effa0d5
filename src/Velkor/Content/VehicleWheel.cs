namespace Velkor.Content;

/// <summary>One wheel: its name (FL, FR, RL, RR; F, R on a motorbike) and its centre at rest.</summary>
public sealed class VehicleWheel
{
    public static readonly string[] CarIds = ["FL", "FR", "RL", "RR"];
    public static readonly string[] MotorbikeIds = ["F", "R"];

    public string Id { get; init; } = "";
    public Vector3 Position { get; init; }

    public bool IsFront => Id[0] == 'F';
    public bool IsLeft => Id.Length > 1 && Id[1] == 'L';
    public bool IsRight => Id.Length > 1 && Id[1] == 'R';
}
