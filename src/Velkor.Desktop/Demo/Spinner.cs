using System.Numerics;
using Velkor.Platform;

namespace Velkor.Desktop;

/// <summary>Turns its object about an axis at a steady rate.</summary>
internal sealed class Spinner : Behaviour
{
    public Vector3 degreesPerSecond = new(0, 45, 0);

    public override void Update() => transform.Rotate(degreesPerSecond * Time.deltaTime);
}
