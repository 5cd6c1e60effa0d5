namespace Velkor.Content.VehicleTemplates;

/// <summary>Free drive's way back onto the wheels: R sets the vehicle upright where it is, at rest.</summary>
public sealed class FreeDriveRecovery : Behaviour
{
    public KeyCode key = KeyCode.R;

    public override void Update()
    {
        if (!Input.GetKeyDown(key)) return;
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        transform.SetPositionAndRotation(transform.position + Vector3.UnitY, EulerMath.FromEuler(0f, transform.eulerAngles.Y, 0f));
    }
}
