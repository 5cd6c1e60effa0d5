using System.Numerics;
using Velkor.Platform;

namespace Velkor.Desktop;

/// <summary>Swings slowly round a target, looking at it from a height.</summary>
internal sealed class OrbitCamera : Behaviour
{
    public Transform? target;
    public float distance = 14f;
    public float height = 5f;
    public float degreesPerSecond = 6f;
    public float startDegrees = -35f;
    public Vector3 lookOffset = new(0, 1.2f, 3f);

    private float _angle;

    public override void Start() => _angle = startDegrees;

    public override void LateUpdate()
    {
        if (target == null) return;
        _angle += degreesPerSecond * Time.deltaTime;
        float a = _angle * MathF.PI / 180f;
        var centre = target.position;
        // Angle 0 is straight behind the target (towards −Z), growing clockwise seen from above.
        transform.position = centre + new Vector3(MathF.Sin(a) * distance, height, -MathF.Cos(a) * distance);
        transform.LookAt(centre + lookOffset);
    }
}
