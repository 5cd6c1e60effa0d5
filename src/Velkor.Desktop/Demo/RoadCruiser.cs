using System.Numerics;
using Velkor.Platform;

namespace Velkor.Desktop;

/// <summary>Drives its object along the road at a steady speed, wrapping round at the end, and spins its wheels.</summary>
internal sealed class RoadCruiser : Behaviour
{
    public float speed = 6f;
    public float startZ = -70f;
    public float endZ = 70f;
    public float wheelRadius = 0.5f;
    public List<Transform> wheels = new();

    public override void Update()
    {
        var p = transform.position;
        p.Z += speed * Time.deltaTime;
        if (p.Z > endZ) p.Z = startZ;
        transform.position = p;
        float degrees = speed * Time.deltaTime / wheelRadius * 57.29578f;
        for (int i = 0; i < wheels.Count; i++) wheels[i].Rotate(new Vector3(degrees, 0, 0));
    }
}
