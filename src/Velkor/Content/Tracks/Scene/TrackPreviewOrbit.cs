namespace Velkor.Content;

/// <summary>Circles the camera it sits on round a point, looking at it: the track preview's slow fly-round.</summary>
public sealed class TrackPreviewOrbit : Behaviour
{
    public Vector3 center;
    public float radius = 400f;
    public float height = 180f;
    /// <summary>Seconds for one turn.</summary>
    public float period = 60f;
    public float angle;

    public override void LateUpdate()
    {
        if (period > 0) angle += 360f * Time.deltaTime / period;
        float a = angle * EulerMath.Deg2Rad;
        var position = center + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        transform.position = position;
        transform.LookAt(center);
    }
}
