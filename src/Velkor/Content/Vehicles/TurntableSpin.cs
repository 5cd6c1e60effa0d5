namespace Velkor.Content.Vehicles;

/// <summary>Turns its object about the vertical axis at a steady rate: the vehicle stand's platter.</summary>
public sealed class TurntableSpin : Behaviour
{
    /// <summary>Degrees per second; positive turns clockwise seen from above.</summary>
    public float degreesPerSecond = 20f;

    public override void Update() => transform.Rotate(new Vector3(0, degreesPerSecond * Time.deltaTime, 0));
}
